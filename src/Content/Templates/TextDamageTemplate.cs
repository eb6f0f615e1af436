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
    public const float FontSize = 0.12f;
    /// <summary>
    /// How far the label stands above the text's own place (times its scale): a text starts 2
    /// above the unit's feet, and this keeps even its first frame clear of the health bar there.
    /// </summary>
    public const float Lift = 0.12f;
    /// <summary>As wide as the longest number ("-22.0", "+1.00") at scale 1.</summary>
    const float Width = 0.45f;

    public static readonly Template<TextDamage> Text = new("TextDamage", root =>
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = Assets.ProjectSortingLayers.Top;
        canvas.sortingOrder = 50;
        var rt = (RectTransform)root.transform;
        // As tall as the glyphs and as wide as the longest number ("-22.0", "+1.00").
        rt.sizeDelta = new Vector2(Width, FontSize * 1.15f);

        var label = Widgets.Text(root.transform, "Value", "", FontSize, Color.white, TextAnchor.MiddleCenter, bold: true);
        Widgets.Stretch((RectTransform)label.transform);
        ((RectTransform)label.transform).anchoredPosition = new Vector2(0f, Lift);
        label.outlineWidth = 0.012f;
        label.outlineColor = Palette.Outline;
        label.wrap = false;

        var text = root.AddComponent<TextDamage>();
        text.text = label;
        root.AddComponent<FloatingNumberSpacing>().label = (RectTransform)label.transform;
        root.SetActive(false);
    }, rect: true);
}

/// <summary>
/// Keeps floating numbers that play at the same time apart: each frame a number that meets one
/// shown before it moves its label up until they no longer meet. Its label goes back to its own
/// place when the number is shown again.
/// </summary>
public sealed class FloatingNumberSpacing : Behaviour
{
    public RectTransform? label;

    [ThreadStatic] static List<FloatingNumberSpacing>? shown;
    const float Gap = 0.02f;

    protected override void OnEnable()
    {
        if (label != null) label.anchoredPosition = new Vector2(0f, TextDamageTemplate.Lift);
        (shown ??= new List<FloatingNumberSpacing>()).Add(this);
    }

    protected override void OnDisable() => shown?.Remove(this);

    // The oldest number spaces them all, in the order they were shown.
    protected override void LateUpdate()
    {
        if (shown is not { Count: > 1 } list || !ReferenceEquals(FirstOfMyEngine(list), this)) return;
        for (int j = 1; j < list.Count; j++)
        {
            var later = list[j];
            if (later.label == null || !ReferenceEquals(later.gameObject.Engine, gameObject.Engine)) continue;
            for (int pass = 0; pass < 4; pass++)
            {
                bool moved = false;
                for (int i = 0; i < j; i++)
                {
                    var earlier = list[i];
                    if (earlier.label == null || !ReferenceEquals(earlier.gameObject.Engine, gameObject.Engine)) continue;
                    var a = Box(earlier.label);
                    var b = Box(later.label);
                    if (!(a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y)) continue;
                    float scale = later.label.lossyScale.Y;
                    if (scale <= 0f) continue;
                    later.label.anchoredPosition += new Vector2(0f, (a.max.Y - b.min.Y + Gap) / scale);
                    moved = true;
                }
                if (!moved) break;
            }
        }
    }

    FloatingNumberSpacing? FirstOfMyEngine(List<FloatingNumberSpacing> list)
    {
        foreach (var s in list) if (ReferenceEquals(s.gameObject.Engine, gameObject.Engine)) return s;
        return null;
    }

    static (Vector2 min, Vector2 max) Box(RectTransform rt)
    {
        var r = rt.rect;
        var a = rt.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        var b = rt.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }
}
