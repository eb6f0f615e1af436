using Content.Templates;
using Engine;
using _Project.Script.UI;
using Utilities.UI;

namespace Content.Scene;

/// <summary>The inventory's scene objects on the screen canvas: the item tray (also the discard area), the detail popup and the weapon catalogue.</summary>
public static class InventoryScene
{
    public sealed record Parts(UILoadItems Loader, RectTransform Tray, GameObject DiscardArea, PopupItemDetails Popup, UILoadShop Shop);

    public static Parts Build(Transform screenCanvas)
    {
        var tray = ItemTray.Build(screenCanvas);
        var shop = WeaponCatalogue.Build(screenCanvas);
        var popup = DetailPopup.Build(screenCanvas);
        return new Parts(tray.Loader, tray.Tray, tray.DiscardArea, popup, shop);
    }
}
