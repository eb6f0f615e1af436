using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Content.Templates;

/// <summary>Small builders for the game-flow screens: anchored rectangles, images, labels and buttons.</summary>
internal static class FlowWidgets
{
    public static readonly Color Ink = Color.FromHex("#1E1E2E");

    /// <summary>A rectangle under <paramref name="parent"/>: anchors, pivot, anchored position and size.</summary>
    public static RectTransform Rect(Transform? parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        if (parent is not null) rt.SetParent(parent, worldPositionStays: false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle centred in its parent.</summary>
    public static RectTransform Centered(Transform? parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public static Image Image(RectTransform rt, Sprite sprite, Color? color = null, bool sliced = false, bool raycast = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.type = sliced ? Engine.UI.Image.Type.Sliced : Engine.UI.Image.Type.Simple;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>A read-only bar on <paramref name="rt"/>: its back, and a fill the slider stretches from 0 to 1.</summary>
    public static Slider ProgressBar(RectTransform rt, Sprite back, Sprite fill)
    {
        Image(rt, back, sliced: true);
        var fillRect = Stretch(Stretch(rt, "FillArea"), "Fill");
        Image(fillRect, fill, sliced: true);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.interactable = false;
        return slider;
    }

    public static Label Label(RectTransform rt, string text, float size, bool bold = true, TextAnchor align = TextAnchor.MiddleCenter,
        Color? color = null, float outline = 4f)
    {
        var label = rt.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.bold = bold;
        label.alignment = align;
        label.color = color ?? Color.white;
        label.outlineColor = Ink;
        label.outlineWidth = outline;
        return label;
    }

    /// <summary>
    /// Seconds a choice that opens when a wave ends ignores presses: the finger that was on a battle
    /// control (the auto button) when the wave ended does not pick a choice that appeared under it.
    /// </summary>
    public const float ChoiceArmSeconds = 0.35f;

    /// <summary>A button with a face sprite and a centred caption.</summary>
    public static Button Button(RectTransform rt, Sprite face, string caption, float textSize = 56f)
    {
        var img = Image(rt, face, sliced: true, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var text = Rect(rt, "Text", Vector2.Zero, Vector2.One, new Vector2(0, 6), new Vector2(-24, -12));
        LookDisabledWhenOff(button, Label(text, caption, textSize));
        return button;
    }

    /// <summary>While not interactable the button shows the grey face and its caption the grey text.</summary>
    public static void LookDisabledWhenOff(Button button, Label caption)
    {
        button.disabledSprite = UiArt.ButtonDisabled;
        button.disabledCaptionColor = Palette.DisabledText;
        button.AddCaption(caption);
    }

    /// <summary>A screen canvas at the reference resolution, drawn at <paramref name="order"/>.</summary>
    public static Canvas ScreenCanvas(string name, int order)
    {
        var go = new GameObject(name, rect: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.sortingLayerName = "Top";
        canvas.sortingOrder = order;
        return canvas;
    }
}
