using Engine;
using Utilities.Bag;

/// <summary>The item tray: one widget for every item unlocked at the current stage.</summary>
public class UILoadItems : Behaviour
{
    public ModelItem? modelItem;
    public CtrlItem? ctrlItem;
    public Template<InventoryItem>? prefabItem;
    public Transform? parentItem;
    public List<InventoryItem> items = new();

    readonly List<Transform> scratch = new();

    protected override void Awake()
    {
        if (ctrlItem is not null) ctrlItem.uiLoadItems = this;
        else Debug.LogError($"{gameObject.name}: the item tray has no tray control.");
    }

    protected override void Start() => LoadItems();

    /// <summary>Rebuilds the tray for the current stage.</summary>
    public void LoadItems()
    {
        // A widget in the backpack of a unit that lives on stays there with its grant; the unit
        // owns it from now on. Widgets of units being destroyed go with their unit.
        foreach (var item in items)
        {
            if (item == null) continue;
            if (item.PlacedGrid != null) continue;
            EngineObject.Destroy(item.gameObject);
        }
        if (parentItem != null)
        {
            scratch.Clear();
            for (int i = 0; i < parentItem.childCount; i++)
            {
                var child = parentItem.GetChild(i);
                // A widget kept in a living unit's backpack keeps its place to come back to.
                var place = child.gameObject.GetComponent<TrayPlace>();
                if (place != null && place.HeldElsewhere) continue;
                scratch.Add(child);
            }
            foreach (var child in scratch) EngineObject.Destroy(child.gameObject);
            scratch.Clear();
        }
        items.Clear();
        if (modelItem is null || ctrlItem is null)
        {
            Debug.LogError($"{gameObject.name}: the item tray has no catalogue or tray control.");
            return;
        }
        foreach (var config in modelItem.items)
        {
            if (config is null || !config.Unlocked) continue;
            var widget = ctrlItem.SpawnItem(config);
            if (widget != null) items.Add(widget);
        }
    }
}
