using _Project.Script.Unit;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace _Project.Script.UI
{
    /// <summary>The selection toggle on a unit: fields or benches it through the squad record.</summary>
    public class UIToggle : Behaviour
    {
        public UnitMonolithic? unit;
        public UnitSquadCtrl? unitSquadCtrl;
        public Toggle? toggle;
        /// <summary>The last value the switch reported.</summary>
        public bool IsSelected;

        /// <summary>The switch's face and caption, which tell fielded from benched at a glance.</summary>
        public Image? face;
        public Label? caption;
        public Sprite? onFace, offFace;
        public string onText = "", offText = "";

        /// <summary>The toggle's value-changed handler; the unit template binds it.</summary>
        public void OnToggleChanged(bool isOn)
        {
            IsSelected = isOn;
            ShowState();
            if (unitSquadCtrl is null || unit == null)
            {
                Debug.LogWarning($"Selection toggle '{name}' has no squad record or unit; the switch selects nothing.");
                return;
            }
            unitSquadCtrl.HandleSelectedUnit(unit, isOn);
            // A refused fielding (the squad is full) leaves the unit benched: the switch says so.
            Sync();
        }

        public void SetInteractable(bool interact)
        {
            if (toggle != null) toggle.interactable = interact;
        }

        public void Show(bool show) => gameObject.SetActive(show);

        public void SetOn(bool on)
        {
            if (toggle != null) toggle.isOn = on;
        }

        /// <summary>Puts the switch on exactly while its unit is fielded, without fielding or benching anything.</summary>
        public void Sync()
        {
            if (toggle == null || unitSquadCtrl is null || unit == null) return;
            bool fielded = unitSquadCtrl.CurrentPlayers.Contains(unit);
            toggle.SetIsOnWithoutNotify(fielded);
            IsSelected = fielded;
            SetInteractable(fielded || unitSquadCtrl.CanAddCurrentPlayer());
            ShowState();
        }

        void ShowState()
        {
            bool on = toggle != null && toggle.isOn;
            if (face != null)
            {
                var sprite = on ? onFace : offFace;
                if (sprite != null) face.sprite = sprite;
            }
            if (caption != null) caption.text = on ? onText : offText;
        }
    }
}
