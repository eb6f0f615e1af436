using System.Globalization;
using System.Numerics;
using _Project.Script.UI;
using Content.Art;
using Engine;
using Engine.UI;
using static Content.Templates.FlowWidgets;

namespace Content.Templates;

/// <summary>The level bar's own parts on the top bar's slider: the level number on a star beside its end, and the card choice it opens.</summary>
public static class LevelBar
{
    public const float BadgeSize = 88f, BadgeGap = 8f;

    public static Label Complete(UILevelUp bar, UICardCtrl cards)
    {
        var rect = (RectTransform)bar.transform;
        // Beside the bar's right end rather than over it, so the whole bar shows.
        var badge = Rect(rect, "LevelBadge", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(BadgeGap, 0), new Vector2(BadgeSize, BadgeSize), new Vector2(0, 0.5f));
        Image(badge, UiArt.Star);
        var number = Rect(badge, "Level", Vector2.Zero, Vector2.One, new Vector2(0, -2), Vector2.Zero);
        var text = Label(number, "1", 38, color: Palette.White, outline: 5f);

        bar.text = text;
        bar.uiCardCtrl = cards;
        // The bar starts where the counters stand; later changes tween.
        if (bar.level is { } level) text.text = level.value.ToString(CultureInfo.InvariantCulture);
        if (bar.slider != null && bar.experience is { } exp && bar.experienceMax is { } max && max.value > 0)
            bar.slider.value = (float)exp.value / max.value;
        return text;
    }
}
