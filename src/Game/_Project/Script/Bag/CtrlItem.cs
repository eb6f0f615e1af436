using System.Numerics;
using _Project.Script;
using Engine;

namespace Utilities.Bag;

/// <summary>Makes new item widgets in the item tray: for the tray rebuild and for loot claims.</summary>
public class CtrlItem : ScriptableData
{
    public Template<InventoryItem>? prefabItem;
    /// <summary>The tray loader; it registers itself here when it is created.</summary>
    public UILoadItems? uiLoadItems;

    const float PopInSeconds = 0.3f;

    /// <summary>A new widget of the definition in the tray, popping in from scale 0.</summary>
    public InventoryItem? SpawnItem(ItemConfig config)
    {
        if (prefabItem is null || uiLoadItems == null || uiLoadItems.parentItem == null)
        {
            Debug.LogError($"{name}: no item template or tray to make {config?.name ?? "an item"} in.");
            return null;
        }
        if (config is null)
        {
            Debug.LogError($"{name}: asked to make an item without a definition.");
            return null;
        }
        var item = EngineObject.Instantiate(prefabItem, uiLoadItems.parentItem);
        item.Initialize(config);
        item.transform.localScale = Vector3.Zero;
        item.transform.ScaleTo(Vector3.One, PopInSeconds).SetEase(Ease.OutBack);
        return item;
    }

    public override void EditorResetData() => uiLoadItems = null;
}
