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
        MotionHandle incomingSlide;
        bool warnedPlaces;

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
        }

        /// <summary>Shows every owned unit, owned unit i on place i.</summary>
        public void ShowAllUnitInTeam()
        {
            if (unitSquadCtrl is null) return;
            var owned = unitSquadCtrl.AllPlayers;
            for (int i = 0; i < owned.Count; i++)
            {
                var unit = owned[i];
                if (unit == null) continue;
                unit.gameObject.SetActive(true);
                if (i < sortPlayerPoints.Length && sortPlayerPoints[i] != null) unit.transform.position = sortPlayerPoints[i].position;
                else if (!warnedPlaces)
                {
                    warnedPlaces = true;
                    Debug.LogWarning($"The squad view has {sortPlayerPoints.Length} places for {owned.Count} owned units; the others keep where they stand.");
                }
            }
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

        void OnPlayerChange() => SetArrows(OwnedCount > 1);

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

            Motion.Create(place, new Vector3(-enterX, place.Y, place.Z), SlideSeconds).BindPosition(outgoing.transform);
            incomingSlide = Motion.Create(enter, place, SlideSeconds)
                .OnComplete(endSlide ??= EndSlide)
                .BindPosition(incoming.transform);
        }

        void EndSlide() => isProcessing = false;

        // Leaves a unit's close-up for the squad view.
        void BackToTeamView()
        {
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
                    if (unit.unitHireLoot != null && unit.unitHireLoot.slotsHolderObj != null) unit.unitHireLoot.slotsHolderObj.SetActive(false);
                }
            }
            VcamsManager.Instance.EnableThisCam(VcamsManager.SquadView);
        }
    }
}
