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
        grid.cellSize = new Vector2(2.3f, 2.3f);
        grid.spacing = new Vector2(0.15f, 0.1f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 6;
        grid.childAlignment = TextAnchor.MiddleCenter;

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
