using System.Numerics;
using Content.Art;
using Content.Assets;
using Engine;
using Engine.UI;
using Utilities.UI;

namespace Content.Templates;

/// <summary>The item detail popup: picture, shape, name, what it grants, description and a close button; hidden until shown.</summary>
public static class DetailPopup
{
    public static readonly Vector2 PanelSize = new(860f, 1080f);

    public static PopupItemDetails Build(Transform screenCanvas)
    {
        // The dim covers the whole window, whatever its shape.
        var root = UiBits.Rect(screenCanvas, "PopupItemDetails", Vector2.Zero, Vector2.Zero);
        root.anchorMin = Vector2.Zero;
        root.anchorMax = Vector2.One;
        UiBits.Overlay(root, screenCanvas, WeaponCatalogue.OverlayOrder + 100);
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.5f);
        dim.raycastTarget = true;

        // A tap on the dim around the panel closes it; the panel itself takes its taps.
        var closer = root.gameObject.AddComponent<Button>();

        var panel = UiBits.Image(root, "Panel", UiArt.Panel, PanelSize, new Vector2(0f, 60f), sliced: true, raycast: true);
        panel.gameObject.AddComponent<Button>();
        // Opaque inside its rim, so the controls under it do not show through.
        UiBits.Image(panel.transform, "Backing", UiArt.Rounded, PanelSize - new Vector2(16f, 16f), Vector2.Zero, Palette.Panel, sliced: true);
        float top = PanelSize.Y / 2f;
        var title = UiBits.Label(panel.transform, "Name", "", 72f, new Vector2(780f, 100f), new Vector2(0f, top - 90f), bold: true, color: Palette.Gold);
        // The picture at the left, the shape as it lies in a backpack at the right.
        UiBits.Image(panel.transform, "IconFrame", UiArt.PanelSlim, new Vector2(300f, 300f), new Vector2(-180f, top - 330f), sliced: true);
        var icon = UiBits.Image(panel.transform, "Icon", null, new Vector2(250f, 250f), new Vector2(-180f, top - 330f));
        // A locked item's picture carries the catalogue's lock with the stage that unlocks it.
        var locked = UiBits.Image(panel.transform, "Lock", UiArt.PanelSlim, new Vector2(300f, 110f), new Vector2(-180f, top - 425f), new Color(0.08f, 0.09f, 0.15f, 0.86f), sliced: true);
        UiBits.Image(locked.transform, "LockIcon", UiArt.Lock, new Vector2(64f, 64f), new Vector2(-100f, 0f));
        var unlock = UiBits.Label(locked.transform, "Unlock", "", 44f, new Vector2(200f, 60f), new Vector2(36f, 0f), bold: true, color: Palette.Gold);
        locked.gameObject.SetActive(false);
        UiBits.Image(panel.transform, "ShapeFrame", UiArt.PanelSlim, new Vector2(300f, 300f), new Vector2(180f, top - 330f), sliced: true);
        var shape = UiBits.Image(panel.transform, "Shape", null, new Vector2(240f, 240f), new Vector2(180f, top - 330f));
        UiBits.Label(panel.transform, "ShapeCaption", "Shape", 32f, new Vector2(300f, 44f), new Vector2(180f, top - 505f), color: Palette.DisabledText);
        var grants = UiBits.Label(panel.transform, "Grants", "", 44f, new Vector2(780f, 120f), new Vector2(0f, top - 600f), bold: true, color: Palette.Good);
        var body = UiBits.Label(panel.transform, "Description", "", 44f, new Vector2(760f, 170f), new Vector2(0f, top - 750f), color: Color.white);

        var close = UiBits.Image(panel.transform, "Close", UiArt.ButtonSecondary, new Vector2(360f, 130f), new Vector2(0f, -top + 110f), sliced: true, raycast: true);
        UiBits.Label(close.transform, "Text", "Close", 56f, new Vector2(360f, 130f), Vector2.Zero, bold: true, color: Color.white);
        var button = close.gameObject.AddComponent<Button>();
        button.targetGraphic = close;

        var popup = root.gameObject.AddComponent<PopupItemDetails>();
        popup.textNameItem = title;
        popup.iconItem = icon;
        popup.textDescriptionItem = body;
        popup.iconShape = shape;
        popup.textGrants = grants;
        popup.shapeBox = 240f;
        popup.containerLock = locked.gameObject;
        popup.textUnlock = unlock;
        button.onClick.AddBinding(() => popup.Show(false));
        closer.onClick.AddBinding(() => popup.Show(false));
        ItemCatalogue.Current.popupItemDetailsCtrl.SetPopupItemDetails(popup);
        root.gameObject.SetActive(false);
        return popup;
    }
}
