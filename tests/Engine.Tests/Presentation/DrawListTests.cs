/*
 * Checks how DrawList.LooksLike compares two frames. The theory builds the same two-command list
 * twice, alters the second as the case text says, and compares it with the first at a tolerance of
 * 0.5. The names in Changes have to match the switch labels exactly, because a name without a
 * label leaves both lists equal.
 */
using System.Numerics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.PresentationModel;

public class DrawListTests
{
    static readonly Sprite Art = new("a", 10, 10, _ => { });
    static readonly Sprite Other = new("b", 10, 10, _ => { });

    /// <summary>
    /// Gives a new list on each call, so changing one leaves the other alone. Both share the Art
    /// instance, so an unchanged sprite compares equal.
    /// </summary>
    static DrawList One()
    {
        var list = new DrawList();
        ref var s = ref list.Add(DrawKind.Sprite);
        s.Sprite = Art; s.Position = new Vector2(100, 200); s.Size = new Vector2(300, 300);
        ref var t = ref list.Add(DrawKind.Text);
        t.Text = "7/10"; t.Position = new Vector2(10, 10); t.FontSize = 40;
        return list;
    }

    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", true },
        { "moved under half a pixel", true },
        { "moved a pixel", false },
        { "turned a degree (a corner moves five pixels)", false },
        { "other art", false },
        { "other text", false },
        { "faded", false },
        { "one command more", false },
    };

    // A frame is drawn again only when it would look different: what is drawn, in what colour, or
    // where, beyond half a pixel.
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_looks_like_the_last_unless_something_visible_changed(string change, bool looksSame)
    {
        var shown = One();
        var next = One();
        ref var s = ref next[0];
        ref var t = ref next[1];
        switch (change)
        {
            // Neither axis moves more than 0.4, although the whole move is 0.5 long, right at the
            // tolerance.
            case "moved under half a pixel": s.Position += new Vector2(0.3f, -0.4f); break;
            case "moved a pixel": s.Position += new Vector2(1f, 0); break;
            // Position and Size stay equal here, so the difference has to be found through
            // Rotation.
            case "turned a degree (a corner moves five pixels)": s.Rotation = 1f; break;
            case "other art": s.Sprite = Other; break;
            case "other text": t.Text = "6/10"; break;
            case "faded": s.Tint = s.Tint.WithAlpha(0.9f); break;
            case "one command more": next.Add(DrawKind.Rect); break;
        }
        Assert.Equal(looksSame, next.LooksLike(shown.Commands, 0.5f));
    }
}
