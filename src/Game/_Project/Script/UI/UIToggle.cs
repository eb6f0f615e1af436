using _Project.Script.Unit;
using Engine;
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

        /// <summary>The toggle's value-changed handler; the unit template binds it.</summary>
        public void OnToggleChanged(bool isOn)
        {
            IsSelected = isOn;
            if (unitSquadCtrl is null || unit == null)
            {
                Debug.LogWarning($"Selection toggle '{name}' has no squad record or unit; the switch selects nothing.");
                return;
            }
            unitSquadCtrl.HandleSelectedUnit(unit, isOn);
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
    }
}
