// stub: the game-flow code fills this in
using _Project.Script.UI;
using _Project.Script.Unit;
using Utilities;
using Utilities.Bag;

namespace _Project.Script
{
    public class ManagerEvent : Singleton<ManagerEvent>
    {
        public SelectPlayer? selectPlayer;
        public UnitContainer? unitContainer;
        public InventoryItem? selectedItemToClaim;
    }
}
