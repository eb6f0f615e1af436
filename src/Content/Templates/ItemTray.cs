using System.Numerics;
using Content.Art;
using Content.Assets;
using Engine;
using Engine.UI;

namespace Content.Templates;

/// <summary>
/// The item tray at the bottom of the screen: a panel with a grid of item widgets. The panel
/// itself is the discard area (tagged "GameController"): a placed item dropped on it goes back.
/// </summary>
public static class ItemTray
{
    public const string DiscardTag = "GameController";
    /// <summary>Reference pixels per cell of an item in the tray.</summary>
    public const float CellPixels = 64f;
    public static readonly Vector2 PanelSize = new(1000f, 540f);
    /// <summary>The tray's place while equipping (the game manager slides it by this local y).</summary>
    public const float EquipY = -550f;
    /// <summary>The panel's lower strip that holds no items: the raised bottom tab rises over it.</summary>
    public const float FooterHeight = 80f;
    const float Padding = 24f;
    /// <summary>A tray place and the gaps between places, in item cells.</summary>
    public const float PlaceCells = 2.3f;
    public static readonly Vector2 PlaceSpacing = new(0.15f, 0.1f);

    public sealed record Parts(UILoadItems Loader, RectTransform Tray, GameObject DiscardArea, RectTransform List);

    public static Parts Build(Transform screenCanvas)
    {
        var tray = UiBits.Rect(screenCanvas, "ItemTray", PanelSize, new Vector2(0f, EquipY));
        var back = tray.gameObject.AddComponent<Image>();
        back.sprite = UiArt.Panel;
        back.type = Image.Type.Sliced;
        back.raycastTarget = true;
        tray.gameObject.tag = DiscardTag;
        // Opaque inside its rim, so the ground behind never shows through between the tiles.
        var backing = UiBits.Image(tray, "Backing", UiArt.Rounded, PanelSize - new Vector2(16f, 16f), Vector2.Zero, Palette.Panel, sliced: true);
        backing.raycastTarget = false;

        var listSize = new Vector2(PanelSize.X - 2 * Padding, PanelSize.Y - 2 * Padding - FooterHeight);
        var list = UiBits.Rect(tray, "Items", listSize / CellPixels, new Vector2(0f, FooterHeight / 2f));
        list.localScale = new Vector3(CellPixels, CellPixels, 1f);
        var grid = list.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(PlaceCells, PlaceCells);
        grid.spacing = PlaceSpacing;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 6;
        grid.childAlignment = TextAnchor.MiddleCenter;
        var wrap = tray.gameObject.AddComponent<TrayWrap>();
        wrap.list = list;
        wrap.grid = grid;
        wrap.area = listSize;

        // The loader wakes with its references.
        var catalogue = ItemCatalogue.Current;
        var loader = tray.gameObject.AddComponent<UILoadItems>(l =>
        {
            l.modelItem = catalogue.modelItem;
            l.ctrlItem = catalogue.ctrlItem;
            l.prefabItem = ItemWidgets.Item;
            l.parentItem = list;
        });
        return new Parts(loader, tray, tray.gameObject, list);
    }
}

/// <summary>
/// Keeps every tray place on the panel: as places are added the rows wrap, and once the rows no
/// longer fit the whole list is drawn smaller, so no item ever lies out of reach.
/// </summary>
public sealed class TrayWrap : Behaviour
{
    public RectTransform? list;
    public GridLayoutGroup? grid;
    /// <summary>The list's room on the panel, in reference pixels.</summary>
    public Vector2 area;
    const float SmallestScale = 0.25f;
    int laidOut = -1;

    /// <summary>How much smaller than full size the list is drawn now.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void LateUpdate()
    {
        if (list == null || grid == null) return;
        int n = list.childCount;
        if (n == laidOut) return;
        laidOut = n;
        Fit(n);
    }

    void Fit(int n)
    {
        float cell = ItemTray.PlaceCells, sx = ItemTray.PlaceSpacing.X, sy = ItemTray.PlaceSpacing.Y;
        float scale = 1f;
        int columns = 1;
        for (; scale >= SmallestScale; scale -= 0.02f)
        {
            float w = area.X / (ItemTray.CellPixels * scale), h = area.Y / (ItemTray.CellPixels * scale);
            columns = Math.Max(1, (int)MathF.Floor((w + sx) / (cell + sx)));
            int rows = Math.Max(1, (n + columns - 1) / columns);
            if (rows * cell + (rows - 1) * sy <= h) break;
        }
        scale = MathF.Max(scale, SmallestScale);
        Scale = scale;
        grid!.constraintCount = columns;
        list!.localScale = new Vector3(ItemTray.CellPixels * scale, ItemTray.CellPixels * scale, 1f);
        list.sizeDelta = area / (ItemTray.CellPixels * scale);
    }
}
