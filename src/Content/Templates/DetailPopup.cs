using System.Numerics;
using Content.Art;
using Content.Assets;
using Engine;
using Engine.UI;
using Utilities.UI;

namespace Content.Templates;

/// <summary>The item detail popup: picture, name, description and a close button; hidden until shown.</summary>
public static class DetailPopup
{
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

        var panel = UiBits.Image(root, "Panel", UiArt.Panel, new Vector2(820f, 900f), new Vector2(0f, 60f), sliced: true, raycast: true);
        // Opaque inside its rim, so the controls under it do not show through.
        UiBits.Image(panel.transform, "Backing", UiArt.Rounded, new Vector2(804f, 884f), Vector2.Zero, Palette.Panel, sliced: true);
        var icon = UiBits.Image(panel.transform, "Icon", null, new Vector2(300f, 300f), new Vector2(0f, 200f));
        var title = UiBits.Label(panel.transform, "Name", "", 72f, new Vector2(740f, 100f), new Vector2(0f, -20f), bold: true, color: Palette.Gold);
        var body = UiBits.Label(panel.transform, "Description", "", 44f, new Vector2(700f, 220f), new Vector2(0f, -190f), color: Color.white);

        var close = UiBits.Image(panel.transform, "Close", UiArt.ButtonSecondary, new Vector2(360f, 130f), new Vector2(0f, -360f), sliced: true, raycast: true);
        UiBits.Label(close.transform, "Text", "Close", 56f, new Vector2(360f, 130f), Vector2.Zero, bold: true, color: Color.white);
        var button = close.gameObject.AddComponent<Button>();
        button.targetGraphic = close;

        var popup = root.gameObject.AddComponent<PopupItemDetails>();
        popup.textNameItem = title;
        popup.iconItem = icon;
        popup.textDescriptionItem = body;
        button.onClick.AddBinding(() => popup.Show(false));
        ItemCatalogue.Current.popupItemDetailsCtrl.SetPopupItemDetails(popup);
        root.gameObject.SetActive(false);
        return popup;
    }
}
