// stub: the inventory code fills this in
using Engine;

namespace Utilities.Bag
{
    public class InventoryGrid : Behaviour
    {
        public List<InventoryItem> items = new();

        public void ShowAddSlot(bool show) { }
        public void RandomDirections(int maxX, int maxY) { }
        public void AddSlot() { }
    }
}
