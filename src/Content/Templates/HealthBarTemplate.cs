using System.Numerics;
using _Project.Scripts.UI;
using Content.Art;
using Engine;
using Engine.UI;

namespace Content.Templates;

/// <summary>The health bar over a unit: a world canvas with the trailing bar, the bar and the label.</summary>
public static class HealthBarTemplate
{
    /// <summary>
    /// About 145 by 36 reference pixels in the battle: as wide as a unit's column allows, so a
    /// point of health is a visible step, and tall enough for a 32-pixel number.
    /// </summary>
    public static readonly Vector2 Size = new(1.35f, 0.34f);
    public const float FontSize = 0.3f;

    // The bar's art has pixel borders; on a world canvas they would span world units.
    const float BorderScale = 2.5f;

    /// <summary>Builds the bar under <paramref name="parent"/>, <paramref name="height"/> above its feet.</summary>
    public static Healthbar Build(Transform parent, float height, Color fill)
    {
        var go = new GameObject("Healthbar", rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = Size;
        rt.localPosition = new Vector3(0f, height, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = Assets.ProjectSortingLayers.Top;
        canvas.sortingOrder = 10;

        var back = Widgets.Image(rt, "Back", UiArt.BarBack, Color.white);
        Widgets.Stretch(back.rectTransform);
        back.type = Image.Type.Sliced;
        back.pixelsPerUnitMultiplier = BorderScale;

        var ease = Bar(rt, "EaseSlider", Palette.Gold.WithAlpha(0.85f), out _);
        var main = Bar(rt, "Slider", fill, out var fillImage);

        var label = Widgets.Text(rt, "TextHp", "", FontSize, Color.white, TextAnchor.MiddleCenter, bold: true);
        Widgets.Stretch((RectTransform)label.transform);
        label.wrap = false;
        label.outlineWidth = 0.03f;
        label.outlineColor = Palette.Outline;

        var bar = go.AddComponent<Healthbar>();
        bar.slider = main;
        bar.easeSlider = ease;
        bar.fillImage = fillImage;
        bar.textHp = label;
        bar.color = fill;
        bar.showText = true;
        return bar;
    }

    static Slider Bar(RectTransform parent, string name, Color color, out Image fillImage)
    {
        var area = Widgets.Rect(parent, name);
        Widgets.Stretch(area, 0.03f);
        var slider = area.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        fillImage = Widgets.Image(area, "Fill", UiArt.BarFill, color);
        fillImage.type = Image.Type.Sliced;
        fillImage.pixelsPerUnitMultiplier = BorderScale;
        fillImage.raycastTarget = false;
        var f = fillImage.rectTransform;
        f.sizeDelta = Vector2.Zero;
        slider.fillRect = f;
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}
