/*
 * Checks how rich text is parsed and how a Label turns into text draw commands. Spans calls
 * RichText.Parse directly and writes the result as one string, while the label tests build a
 * canvas, draw a frame and read the text commands through Texts. Expected positions follow from
 * the headless measurer's fixed character widths, a line height of 1.2 times the font size, and a
 * screen canvas centred at (540, 960) with y growing downwards.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Xunit;
using static Engine.Tests.PresentationModel.Scene2D;

namespace Engine.Tests.PresentationModel;

public class TextTests
{
    /// <summary>Each span as "text|colour|b", colour as #RRGGBBAA or "-".</summary>
    static string Spans(string source)
    {
        var spans = new List<TextSpan>();
        // Parse returns the text without its tags and fills the list. The spans' start and length
        // count in that visible text, not in the source, so Substring must be taken from visible.
        var visible = RichText.Parse(source, spans);
        return string.Join(" / ", spans.Select(s =>
            $"{visible.Substring(s.start, s.length)}|{(s.color is { } c ? c.ToHex() : "-")}{(s.bold ? "|b" : "")}"));
    }

    /// <summary>
    /// Colours nest: closing blue returns to red, not to the default. An unknown tag or an
    /// unreadable colour, such as one with five hex digits, stays in the text as written, while a
    /// stray closing tag is dropped. A tag left open lasts to the end of the text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-")]
    [InlineData("<color=green>+1.5</color>", "+1.5|#00FF00FF")]
    [InlineData("Deal <color=#FF8000>3</color> damage", "Deal |- / 3|#FF8000FF /  damage|-")]
    [InlineData("<color=#11223344>a</color>", "a|#11223344")]
    [InlineData("<color=\"red\">a</color>b", "a|#FF0000FF / b|-")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "a|#FF0000FF / b|#0000FFFF / c|#FF0000FF")]
    [InlineData("<b>Bold <color=green>+2</color></b> after", "Bold |-|b / +2|#00FF00FF|b /  after|-")]
    [InlineData("a <i>b</i> <size=3>c", "a <i>b</i> <size=3>c|-")]
    [InlineData("<color=nope>x</color>", "<color=nope>x|-")]
    [InlineData("<color=#12345>x", "<color=#12345>x|-")]
    [InlineData("2 < 3 and 4 > 1", "2 < 3 and 4 > 1|-")]
    [InlineData("</color></b>left over", "left over|-")]
    [InlineData("<color=green>never closed", "never closed|#00FF00FF")]
    [InlineData("<COLOR=GREEN>x</COLOR>", "x|#00FF00FF")]
    public void Rich_text_tags_are_read_and_anything_else_is_shown(string source, string expected)
    {
        Assert.Equal(expected, Spans(source));
    }

    static Label MakeLabel(Canvas canvas, string text, Vector2 size)
    {
        var label = Rect("label", canvas.transform, Vector2.Zero, size).gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = 40;
        return label;
    }

    /// <summary>
    /// Each call draws anew, so changes made to a label since the last call show up in the result.
    /// </summary>
    static List<DrawCommand> Texts(TestEngine t) => Draw(t).Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();

    [Fact]
    public void A_label_draws_one_run_per_colour_with_the_tag_colours()
    {
        using var t = new TestEngine();
        Camera();
        var canvas = ScreenCanvas();
        var label = MakeLabel(canvas, "Heal <color=green>+2</color> now", new Vector2(1000, 100));
        label.color = new Color(1, 1, 1, 0.5f);
        var runs = Texts(t);
        Assert.Equal(new[] { "Heal ", "+2", " now" }, runs.Select(r => r.Text));
        // The tag replaces the label's red, green and blue, but the label's alpha of 0.5 still
        // applies, so a faded label fades its coloured words too.
        Assert.Equal(new Color(0, 1, 0, 0.5f), runs[1].Tint);
        Assert.Equal(label.color, runs[0].Tint);
        Assert.True(runs[1].Position.X > runs[0].Position.X && runs[2].Position.X > runs[1].Position.X);
        Assert.Equal(40, runs[0].FontSize, 3);
        Assert.Equal(runs[0].Position.Y, runs[2].Position.Y, 3);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_alignment_places_each_line()
    {
        using var t = new TestEngine();
        Camera();
        var canvas = ScreenCanvas();
        // The headless measurer gives 22 units per character at size 40: ten characters are 220 wide.
        var label = MakeLabel(canvas, "aaaa bbbb cccc", new Vector2(230, 300));
        label.alignment = TextAnchor.UpperLeft;
        var runs = Texts(t);
        // "aaaa bbbb" is nine characters, 198 wide, and fits in 230; with " cccc" it would be
        // fourteen, or 308. The space at the break belongs to neither line.
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, runs.Select(r => r.Text));
        // The 230 by 300 rectangle is centred on the screen, so its top-left corner is half of
        // each size away from (540, 960).
        float left = 540 - 115, top = 960 - 150;
        Assert.Equal(left, runs[0].Position.X, 2);
        Assert.Equal(top, runs[0].Position.Y, 2);
        Assert.Equal(top + 48, runs[1].Position.Y, 2);

        label.alignment = TextAnchor.MiddleCenter;
        runs = Texts(t);
        // Each line is centred by its own width: 198 / 2 = 99 and 88 / 2 = 44. The two lines are
        // 96 tall together, so the block starts 48 above the middle.
        Assert.Equal(540 - 99, runs[0].Position.X, 2);
        Assert.Equal(540 - 44, runs[1].Position.X, 2);
        Assert.Equal(960 - 48, runs[0].Position.Y, 2);

        // Turning wrapping off stops breaks at spaces only; a newline in the text still starts a
        // new line.
        label.wrap = false;
        Assert.Single(Texts(t));
        label.text = "one\ntwo";
        Assert.Equal(new[] { "one", "two" }, Texts(t).Select(r => r.Text));
    }

    [Fact]
    public void A_label_sizes_to_its_text_in_a_fitter()
    {
        using var t = new TestEngine();
        Camera();
        var canvas = ScreenCanvas();
        var label = MakeLabel(canvas, "<b>Wave: 3/5</b>", new Vector2(10, 10));
        var fitter = label.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Runs the layout now, so the rectangle can be read before any frame is drawn. Without it
        // the label could still have its starting size of 10 by 10.
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)label.transform);
        var rt = (RectTransform)label.transform;
        // The tags don't count towards the width: "Wave: 3/5" has nine characters, giving 216 in
        // bold against 198 at the normal 0.55 of the font size.
        Assert.Equal(9 * 40 * 0.6f, rt.rect.width, 2);   // bold measures wider
        Assert.Equal(48, rt.rect.height, 2);
        Assert.Equal(TextStyle.Bold, Texts(t)[0].Style);
    }

    [Fact]
    public void Text_over_the_world_gets_its_outline_and_shadow_scaled_to_the_screen()
    {
        using var t = new TestEngine();
        Camera(1000, 1000, 5f);   // 100 px per world unit
        var world = WorldCanvas("hp", new Vector3(0, 2, 0), new Vector2(2, 0.5f));
        var label = Rect("text", world.transform, Vector2.Zero, new Vector2(2, 0.5f)).gameObject.AddComponent<Label>();
        label.text = "-2.5";
        label.fontSize = 0.4f;
        label.outlineWidth = 0.05f;
        label.shadowOffset = new Vector2(0.02f, -0.02f);
        var runs = Texts(t);
        // The shadow is a text command of its own and comes first, so the text covers it.
        Assert.Equal(2, runs.Count);
        var shadow = runs[0]; var text = runs[1];
        Assert.Equal(40, text.FontSize, 2);
        Assert.Equal(5, text.OutlineWidth, 2);
        // World y points up and screen y down, so the offset (0.02, -0.02) at 100 pixels per unit
        // becomes (2, 2).
        Assert.Equal(new Vector2(2, 2), shadow.Position - text.Position);
        Assert.Equal(0, shadow.OutlineWidth);
    }
}
