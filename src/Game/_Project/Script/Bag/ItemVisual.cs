// stub: the inventory code fills this in
using Engine;

namespace Utilities.Bag
{
    public class ItemVisual : Behaviour
    {
        public void SetSortingLayer(string layerName) { }
    }
}
