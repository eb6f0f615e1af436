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
        // Each widget gets a place of its own in the tray's list, which stays when the widget leaves.
        var place = new GameObject("Place_" + config.name, rect: true);
        place.transform.SetParent(uiLoadItems.parentItem, false);
        var spot = place.AddComponent<TrayPlace>();
        place.transform.localScale = new Vector3(TrayFit(config));
        var item = EngineObject.Instantiate(prefabItem, place.transform);
        spot.item = item;
        item.Initialize(config);
        // The picture sits in the middle of its place.
        item.trayPosition = -config.pointIcon;
        if (item.rectTransform != null)
        {
            item.rectTransform.anchorMin = item.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
            item.rectTransform.anchoredPosition = item.trayPosition;
        }
        item.transform.localScale = Vector3.Zero;
        item.transform.ScaleTo(Vector3.One, PopInSeconds).SetEase(Ease.OutBack);
        return item;
    }

    /// <summary>Cells across a tray place; a longer shape is drawn smaller to fit it.</summary>
    public const float TrayPlaceCells = 2.2f;

    static float TrayFit(ItemConfig config)
    {
        if (config.directions.Length == 0) return 1f;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var d in config.directions)
        {
            minX = MathF.Min(minX, d.X); maxX = MathF.Max(maxX, d.X);
            minY = MathF.Min(minY, d.Y); maxY = MathF.Max(maxY, d.Y);
        }
        float extent = MathF.Max(maxX - minX, maxY - minY) + 1f;
        return MathF.Min(1f, TrayPlaceCells / extent);
    }

    public override void EditorResetData() => uiLoadItems = null;
}
