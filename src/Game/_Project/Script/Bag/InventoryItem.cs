// stub: the inventory code fills this in
using Engine;

namespace Utilities.Bag
{
    public class InventoryItem : Behaviour
    {
        public ItemVisual? itemVisual { get; set; }
    }
}
