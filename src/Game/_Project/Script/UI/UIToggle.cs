// stub: the squad-view code fills this in
using _Project.Script.Unit;
using Engine;
using Engine.UI;

namespace _Project.Script.UI
{
    public class UIToggle : Behaviour
    {
        public UnitMonolithic? unit;
        public UnitSquadCtrl? unitSquadCtrl;
        public Toggle? toggle;
        public bool IsSelected;

        public void SetInteractable(bool interact)
        {
            if (toggle != null) toggle.interactable = interact;
        }
    }
}
