// stub: the squad-view code fills this in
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
        public bool IsSelected;

        public void OnToggleChanged(bool isOn)
        {
            IsSelected = isOn;
            if (unitSquadCtrl != null && unit != null) unitSquadCtrl.HandleSelectedUnit(unit, isOn);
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
