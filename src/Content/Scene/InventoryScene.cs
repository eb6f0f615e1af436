using _Project.Script;
using Content.Assets;
using Content.Templates;
using Utilities.Bag;
using Engine;
using _Project.Script.UI;
using Utilities.UI;

namespace Content.Scene;

/// <summary>
/// The inventory's scene objects on the screen canvas: the item tray (also the discard area), the
/// detail popup and the weapon catalogue (hidden; <c>Shop.gameObject</c> is its panel).
/// </summary>
public static class InventoryScene
{
    public sealed record Parts(UILoadItems Loader, RectTransform Tray, GameObject DiscardArea, PopupItemDetails Popup, UILoadShop Shop,
        ModelItem Catalogue, PopupItemDetailsCtrl PopupCtrl);

    public static Parts Build(Transform screenCanvas)
    {
        var tray = ItemTray.Build(screenCanvas);
        var shop = WeaponCatalogue.Build(screenCanvas);
        var popup = DetailPopup.Build(screenCanvas);
        shop.hideWhileOpen = new[] { tray.Tray.gameObject };
        var catalogue = ItemCatalogue.Current;
        return new Parts(tray.Loader, tray.Tray, tray.DiscardArea, popup, shop, catalogue.modelItem, catalogue.popupItemDetailsCtrl);
    }
}
