/*
 * Lives on the unit's own object, where UnitMonolithic.FillParts looks it up if the template left
 * it unwired.
 */
using _Project.Script.UI;
using Engine;

namespace _Project.Script.Unit
{
    /// <summary>Holder of the unit's selection toggle.</summary>
    public class UnitUI : Behaviour
    {
        public UIToggle? uiToggle;
        public UnitSquadCtrl? unitSquadCtrl;

        public void ShowSelect(bool show) { }
        public void SetIsSelected(bool isSelected) { }
    }
}
