using System.Numerics;
using Content.Art;
using Engine;
using Engine.UI;
using Utilities.UI;

namespace Content.Templates;

/// <summary>The floating number shown over a unit: a small world canvas, built inactive for the pool.</summary>
public static class TextDamageTemplate
{
    /// <summary>Font size in world units at scale 1; the text grows from 3 to 5 times that.</summary>
    public const float FontSize = 0.2f;

    public static readonly Template<TextDamage> Text = new("TextDamage", root =>
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = Assets.ProjectSortingLayers.Top;
        canvas.sortingOrder = 50;
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(2.4f, 0.5f);

        var label = Widgets.Text(root.transform, "Value", "", FontSize, Color.white, TextAnchor.MiddleCenter, bold: true);
        Widgets.Stretch((RectTransform)label.transform);
        label.outlineWidth = 0.02f;
        label.outlineColor = Palette.Outline;
        label.wrap = false;

        var text = root.AddComponent<TextDamage>();
        text.text = label;
        root.SetActive(false);
    }, rect: true);
}
