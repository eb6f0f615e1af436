/*
 * Builds an inventory item from a one-by-one root, which carries the canvas and item logic, and a
 * child that holds the image; the references set last tie them to each other and to the shared
 * game objects.
 */
using System.Numerics;
using Content.Assets;
using Engine;
using Engine.UI;
using Utilities.Bag;

namespace Content.Templates;

/// <summary>The item widget: one cell-sized rectangle on the anchor cell, with the item picture drawn across its shape.</summary>
public static class ItemWidgets
{
    public static readonly Template<InventoryItem> Item = new("Item", root =>
    {
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = Vector2.One;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 5;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<LayoutElement>();

        var picture = new GameObject("Picture", rect: true);
        picture.transform.SetParent(root.transform, false);
        var image = picture.AddComponent<Image>();
        image.raycastTarget = true;

        var visual = root.AddComponent<ItemVisual>();
        visual.canvas = canvas;
        // This is the child's rect, not the root's, so resizing or moving the picture through it
        // leaves the root's one-by-one rect alone.
        visual.rectTransform = (RectTransform)picture.transform;

        var item = root.AddComponent<InventoryItem>();
        // Read when the builder runs, so the Current of GameState, Roster and ItemCatalogue must
        // be set by then.
        var state = GameState.Current;
        item.modelGame = state.modelGame;
        item.statCtrl = state.statCtrl;
        item.hintCtrl = state.hintCtrl;
        item.unitContainer = Roster.Current.unitContainer;
        var popup = ItemCatalogue.Current.popupItemDetailsCtrl;
        item.popupDetailsCtrl = popup;
        item.onTap.AddBinding(popup.ShowPopup);
        item.canvas = canvas;
        item.itemVisual = visual;
    }, rect: true);
}
