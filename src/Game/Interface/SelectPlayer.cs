using System.Numerics;
using _Project.Script.Unit;
using Engine;
using Engine.UI;

namespace _Project.Script.UI
{
    /// <summary>
    /// The squad view: every owned unit on its own place while equipping, a carousel of the owned
    /// units in a unit's close-up (two arrows), and the back button that leaves the close-up.
    /// </summary>
    public class SelectPlayer : Behaviour
    {
        /// <summary>World x where a sliding unit enters or leaves the view.</summary>
        public const float SlideX = 15f;
        public const float SlideSeconds = 0.25f;

        public UnitSquadCtrl? unitSquadCtrl;
        public UnitContainer? unitContainer;
        /// <summary>The arrow buttons' objects.</summary>
        public Transform[] tfs = Array.Empty<Transform>();
        /// <summary>Owned unit i stands on entry i.</summary>
        public Transform[] sortPlayerPoints = Array.Empty<Transform>();
        /// <summary>More places the scene may carry; the controller does not read them.</summary>
        public Transform[] otherPoints = Array.Empty<Transform>();
        public Button? backButton;
        public Label? titleText;
        public bool isProcessing;

        Action? onPlayerChange, endSlide;
        MotionHandle incomingSlide, outgoingSlide;
        UnitMonolithic? sliding;

        protected override void Start()
        {
            if (backButton != null) backButton.onClick.AddListener(BackToTeamView);
        }

        protected override void OnEnable()
        {
            if (unitSquadCtrl is null) return;
            unitSquadCtrl.OnPlayerChange += onPlayerChange ??= OnPlayerChange;
            // Units become owned while the view is hidden (a hire, a restart): catch up on showing.
            OnPlayerChange();
        }

        protected override void OnDisable()
        {
            if (unitSquadCtrl is not null && onPlayerChange is not null) unitSquadCtrl.OnPlayerChange -= onPlayerChange;
            // The toggles belong to the squad view: a wave hides them with it.
            ShowToggles(false);
        }

        /// <summary>
        /// Shows every owned unit, benched ones too, each on its own place with its selection toggle:
        /// owned unit i on place i, or, with more owned units than places, the row squeezed between
        /// the outermost places in the order the units became owned.
        /// </summary>
        public void ShowAllUnitInTeam()
        {
            if (unitSquadCtrl is null) return;
            var owned = unitSquadCtrl.AllPlayers;
            int n = owned.Count;
            float toggleScale = ToggleScale(n);
            for (int i = 0; i < n; i++)
            {
                var unit = owned[i];
                if (unit == null) continue;
                unit.gameObject.SetActive(true);
                if (PlaceOf(i, n) is { } place) unit.transform.position = place;
                ShowToggle(unit, true, toggleScale);
            }
        }

        /// <summary>Where owned unit <paramref name="i"/> of <paramref name="n"/> stands in the squad view; none without places.</summary>
        public Vector3? PlaceOf(int i, int n)
        {
            int places = 0;
            for (int k = 0; k < sortPlayerPoints.Length; k++) if (sortPlayerPoints[k] != null) places++;
            if (places == 0) return null;
            if (n <= places)
            {
                for (int k = 0, seen = 0; k < sortPlayerPoints.Length; k++)
                {
                    if (sortPlayerPoints[k] == null) continue;
                    if (seen++ == i) return sortPlayerPoints[k].position;
                }
            }
            RowSpan(out float left, out float right, out float front);
            float step = n > 1 ? (right - left) / (n - 1) : 0f;
            // Every other unit a little behind, so close neighbours still read apart.
            return new Vector3(left + step * i, front + (i % 2 == 1 ? RowStagger : 0f), 0f);
        }

        /// <summary>How far back every other unit of a squeezed row stands.</summary>
        public const float RowStagger = 0.3f;

        /// <summary>How far past the outermost places a squeezed row may reach on each side.</summary>
        public const float SqueezedRowReach = 0.15f;

        void RowSpan(out float left, out float right, out float front)
        {
            RawSpan(out left, out right, out front);
            left -= SqueezedRowReach;
            right += SqueezedRowReach;
        }

        void RawSpan(out float left, out float right, out float front)
        {
            left = float.MaxValue; right = float.MinValue; front = float.MaxValue;
            for (int k = 0; k < sortPlayerPoints.Length; k++)
            {
                var p = sortPlayerPoints[k];
                if (p == null) continue;
                var at = p.position;
                left = MathF.Min(left, at.X);
                right = MathF.Max(right, at.X);
                front = MathF.Min(front, at.Y);
            }
        }

        // Toggles shrink only when a squeezed row would make neighbours' toggles overlap.
        float ToggleScale(int n)
        {
            int places = 0;
            for (int k = 0; k < sortPlayerPoints.Length; k++) if (sortPlayerPoints[k] != null) places++;
            if (n <= places || n < 2) return 1f;
            RowSpan(out float left, out float right, out _);
            float step = (right - left) / (n - 1);
            return MathF.Min(1f, step / ToggleWidth);
        }

        /// <summary>The room a toggle needs across, a little more than its own width.</summary>
        public const float ToggleWidth = 1.45f;

        /// <summary>Hides the selection toggles while a unit is looked at up close; the back button shows them again.</summary>
        public void EnterCloseUp()
        {
            if (backButton != null) backButton.gameObject.SetActive(true);
            if (titleText != null) titleText.gameObject.SetActive(false);
            ShowToggles(false);
        }

        void ShowToggles(bool show)
        {
            if (unitSquadCtrl is null) return;
            var owned = unitSquadCtrl.AllPlayers;
            float scale = ToggleScale(owned.Count);
            for (int i = 0; i < owned.Count; i++)
                if (owned[i] != null) ShowToggle(owned[i], show, scale);
        }

        void ShowToggle(UnitMonolithic unit, bool show, float scale)
        {
            var ui = unit.UnitUI != null ? unit.UnitUI.uiToggle : null;
            if (ui == null) return;
            if (show)
            {
                ui.Sync();
                ui.transform.localScale = new Vector3(scale, scale, 1f);
            }
            ui.Show(show);
        }

        /// <summary>The next owned unit slides in from the right.</summary>
        public void GoLeft() => Slide(1, SlideX);

        /// <summary>The previous owned unit slides in from the left.</summary>
        public void GoRight() => Slide(-1, -SlideX);

        /// <summary>Shows or hides the arrows; with at most one owned unit a show does nothing.</summary>
        public void Show(bool isShow)
        {
            if (isShow && OwnedCount <= 1) return;
            SetArrows(isShow);
        }

        int OwnedCount => unitSquadCtrl is null ? 0 : unitSquadCtrl.AllPlayers.Count;

        void OnPlayerChange()
        {
            SetArrows(OwnedCount > 1);
            // A unit owned while the squad view is on takes its place in the row at once.
            if (isActiveAndEnabled && !InCloseUp) ShowAllUnitInTeam();
        }

        bool InCloseUp => backButton != null && backButton.gameObject.activeSelf;

        void SetArrows(bool show)
        {
            for (int i = 0; i < tfs.Length; i++)
                if (tfs[i] != null) tfs[i].gameObject.SetActive(show);
        }

        // The incoming unit enters at world x = enterX and takes the outgoing unit's place; the
        // outgoing one leaves to x = -enterX and stays there.
        void Slide(int direction, float enterX)
        {
            if (unitSquadCtrl is null || unitContainer is null) return;
            var owned = unitSquadCtrl.AllPlayers;
            int n = owned.Count;
            // A slide whose unit vanished never completes; it must not lock the arrows.
            if (n < 2 || (isProcessing && incomingSlide.IsActive)) return;

            var outgoing = unitContainer.unitTarget;
            if (outgoing == null)
            {
                Debug.LogWarning("The squad view has no unit in view to slide out.");
                return;
            }
            int i = unitSquadCtrl.GetIndex();
            var incoming = owned[((i + direction) % n + n) % n];
            if (incoming == null) return;
            isProcessing = true;

            var place = outgoing.transform.position;
            var enter = new Vector3(enterX, place.Y, place.Z);
            incoming.transform.position = enter;
            unitContainer.SetTarget(incoming);
            incoming.gameObject.SetActive(true);
            // The close-up holds still on the place while the units slide, then frames the newcomer
            // with its own backpack: it must not ride off with the unit that leaves.
            VcamsManager.Instance.SetPlayerToFollow(null);
            ShowBackpack(outgoing, false);
            ShowBackpack(incoming, true);
            if (incoming.unitCollider != null) incoming.unitCollider.enabled = false;
            sliding = incoming;

            outgoingSlide = Motion.Create(place, new Vector3(-enterX, place.Y, place.Z), SlideSeconds).BindPosition(outgoing.transform);
            incomingSlide = Motion.Create(enter, place, SlideSeconds)
                .OnComplete(endSlide ??= EndSlide)
                .BindPosition(incoming.transform);
        }

        void EndSlide()
        {
            isProcessing = false;
            if (sliding != null) VcamsManager.Instance.SetPlayerToFollow(sliding.transform);
            sliding = null;
        }

        static void ShowBackpack(UnitMonolithic unit, bool show)
        {
            if (unit.unitHireLoot != null && unit.unitHireLoot.slotsHolderObj != null) unit.unitHireLoot.slotsHolderObj.SetActive(show);
        }

        void StopSlides()
        {
            incomingSlide.Cancel();
            outgoingSlide.Cancel();
            isProcessing = false;
            sliding = null;
        }

        // Leaves a unit's close-up for the squad view, every owned unit back on its place.
        void BackToTeamView()
        {
            StopSlides();
            if (backButton != null) backButton.gameObject.SetActive(false);
            if (titleText != null) titleText.gameObject.SetActive(true);
            if (unitSquadCtrl is not null)
            {
                var owned = unitSquadCtrl.AllPlayers;
                for (int i = 0; i < owned.Count; i++)
                {
                    var unit = owned[i];
                    if (unit == null) continue;
                    if (unit.unitCollider != null) unit.unitCollider.enabled = true;
                    ShowBackpack(unit, false);
                }
            }
            ShowAllUnitInTeam();
            VcamsManager.Instance.EnableThisCam(VcamsManager.SquadView);
        }
    }
}
