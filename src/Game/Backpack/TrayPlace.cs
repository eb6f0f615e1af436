using Engine;

namespace Utilities.Bag;

/// <summary>
/// One widget's own place in the item tray. It keeps its spot while the widget lies in a backpack,
/// so placing an item leaves the rest of the tray where it was, and a discarded item comes home to it.
/// </summary>
public class TrayPlace : Behaviour
{
    public InventoryItem? item;

    /// <summary>True while the place's widget lies in the backpack of a unit that lives on.</summary>
    public bool HeldElsewhere
    {
        get
        {
            if (item == null || item.PlacedGrid == null) return false;
            // A widget going away with its unit (a restart) needs no place to come back to.
            for (var t = item.transform; t != null; t = t.parent)
                if (t.gameObject.IsGoingAway) return false;
            return true;
        }
    }
}
