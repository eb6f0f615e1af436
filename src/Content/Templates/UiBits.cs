/*
 * Creates named interface objects under a parent, with size, position and look set in one call.
 * Image and Label both start from Rect and add their component to its object, while Overlay adds a
 * canvas to a panel that already exists.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Content.Templates;

/// <summary>Small builders for the inventory's interface pieces.</summary>
internal static class UiBits
{
    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position)
    {
        // The rect flag gives the object a RectTransform, which the cast below relies on.
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        // Anchors and pivot are not set here; a caller that needs particular ones sets them on the
        // returned rect.
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 position, Color? color = null, bool sliced = false, bool raycast = false)
    {
        var rt = Rect(parent, name, size, position);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        // A null colour keeps the component's own default.
        if (color is { } c) image.color = c;
        if (sliced) image.type = Engine.UI.Image.Type.Sliced;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// Gives a panel a canvas of its own, on its screen canvas's layer and <paramref name="above"/>
    /// orders higher, so it covers the item widgets, which sort on canvases of their own.
    /// </summary>
    public static Canvas Overlay(RectTransform panel, Transform screenCanvas, int above)
    {
        var screen = screenCanvas.GetComponent<Canvas>();
        var canvas = panel.gameObject.AddComponent<Canvas>();
        canvas.sortingLayerName = screen != null ? screen.sortingLayerName : "Top";
        // Read once: a screen at order 10 with above 200 gives 210, and later changes to the
        // screen's order are not followed. Without a screen canvas the base is 0.
        canvas.sortingOrder = (screen != null ? screen.sortingOrder : 0) + above;
        return canvas;
    }

    public static Label Label(Transform parent, string name, string text, float size, Vector2 box, Vector2 position,
        bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Rect(parent, name, box, position);
        var label = rt.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.bold = bold;
        label.alignment = alignment;
        label.wrap = true;
        if (color is { } c) label.color = c;
        return label;
    }
}
