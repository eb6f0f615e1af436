/*
 * Checks the screen transition overlay in two ways: by the moments at which it raises its events,
 * and by the draw commands it leaves in the frame's draw list. Tests get the overlay from
 * ScreenTransition.Instance, start it with Play and step a TestEngine through the cover, hold and
 * reveal times. The overlay's commands are picked out by their colour, so the settings and the
 * Overlay helper must go on using the same Ink.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Animation;

public class ScreenTransitionTests
{
    static readonly Color Ink = Color.FromHex("#123456");

    /// <summary>
    /// The three durations add up to 1 s and, like a step of 1/16 s, are exact in binary. Sums of
    /// steps therefore land on the boundaries without rounding error.
    /// </summary>
    static TransitionSettings Settings(TransitionShape shape = TransitionShape.Iris) => new()
    {
        name = "into battle",
        color = Ink,
        shape = shape,
        coverDuration = 0.375f,
        holdDuration = 0.25f,
        revealDuration = 0.375f,
    };

    /// <summary>The overlay's own commands in this frame's draw list.</summary>
    static List<DrawCommand> Overlay(TestEngine t)
    {
        var list = t.Engine.GetService<DrawList>();
        var mine = new List<DrawCommand>();
        if (list is null) return mine;
        // Matches red, green and blue exactly but leaves alpha out, because a fade draws the same
        // colour at changing alpha.
        foreach (var c in list.Commands)
            if (c.Tint.r == Ink.r && c.Tint.g == Ink.g && c.Tint.b == Ink.b) mine.Add(c);
        return mine;
    }

    // Rects only: the iris sprite is see-through in its middle.
    static bool Covers(List<DrawCommand> commands, Vector2 p) =>
        commands.Any(c => c.Kind == DrawKind.Rect && c.Tint.a >= 0.999f && p.X >= c.Position.X - c.Origin.X && p.X <= c.Position.X - c.Origin.X + c.Size.X &&
                          p.Y >= c.Position.Y - c.Origin.Y && p.Y <= c.Position.Y - c.Origin.Y + c.Size.Y);

    [Fact]
    public void The_cut_point_comes_once_on_real_time_while_the_game_is_paused_and_the_overlay_then_removes_itself()
    {
        using var t = new TestEngine();
        Time.timeScale = 0f;
        var overlay = ScreenTransition.Instance;
        var cutAt = new List<float>();
        // Removes itself while the event is being raised, so this also covers changing the
        // listeners during a call. With the handler gone, cutAt cannot show a second cut; the
        // tests that count cuts do that.
        void OnCut() { cutAt.Add(Time.unscaledTime); overlay.onCut.RemoveListener(OnCut); }
        overlay.onCut.AddListener(OnCut);
        overlay.Play(Settings(), startDelay: 0.125f);
        const float dt = 1f / 16f;

        // Seven steps make 0.4375 s. The cut is due at 0.125 of delay plus 0.375 of covering,
        // which is 0.5 s and so the eighth step.
        t.StepFrames(7, dt);
        Assert.Empty(cutAt);
        Assert.True(overlay.IsPlaying);
        t.Step(dt);
        Assert.Equal(new[] { 0.5f }, cutAt);
        Assert.Equal(1f, overlay.coverage);

        // Seventeen steps in all, or 1.0625 s. The end comes at 0.125 + 1 = 1.125 s, on the
        // eighteenth.
        t.StepFrames(9, dt);
        Assert.True(overlay.IsPlaying);
        Assert.NotEmpty(Overlay(t));
        t.Step(dt);
        Assert.False(overlay.IsPlaying);
        Assert.Single(cutAt);
        // The variable still holds the object, which was used just above, so this relies on the
        // type's own == treating a removed object as null.
        Assert.True(overlay == null);
        Assert.Empty(Overlay(t));
        Assert.Equal(0f, Time.time);

        // The next wave gets a fresh overlay.
        Assert.NotSame(overlay, ScreenTransition.Instance);
    }

    [Fact]
    public void A_second_play_during_a_transition_is_ignored_so_the_cut_still_comes_once()
    {
        using var t = new TestEngine();
        var overlay = ScreenTransition.Instance;
        int cuts = 0;
        overlay.onCut.AddListener(() => cuts++);
        overlay.Play(Settings());
        // Still inside the 0.375 s of covering, so the second Play arrives before the cut.
        t.StepSeconds(0.2f);
        overlay.Play(Settings());
        // Leaves time for a second full transition after the first, so a queued Play would show up
        // as another cut.
        t.StepSeconds(2f);
        Assert.Equal(1, cuts);
        Assert.Single(t.Lines(LogLevel.Warning), l => l.Contains("already playing", StringComparison.Ordinal));
    }

    [Fact]
    public void One_long_frame_still_raises_the_cut_once_and_finishes()
    {
        using var t = new TestEngine();
        var overlay = ScreenTransition.Instance;
        int cuts = 0, finished = 0;
        overlay.onCut.AddListener(() => cuts++);
        overlay.onFinished.AddListener(() => finished++);
        overlay.Play(new TransitionSettings { coverDuration = 0.05f, holdDuration = 0f, revealDuration = 0.05f });
        t.Step();
        // Longer than the whole 0.1 s transition: cover, an empty hold and reveal must all be
        // passed within one step, and their events still raised.
        t.Step(0.3f);
        Assert.Equal(1, cuts);
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(TransitionShape.Fade)]
    [InlineData(TransitionShape.WipeHorizontal)]
    [InlineData(TransitionShape.WipeVertical)]
    [InlineData(TransitionShape.Iris)]
    public void Every_shape_hides_the_whole_screen_at_the_cut_and_only_part_of_it_half_way(TransitionShape shape)
    {
        using var t = new TestEngine();
        var list = Presentation.Of(t.Engine).DrawList;
        var overlay = ScreenTransition.Instance;
        List<DrawCommand>? atCut = null;
        overlay.Play(Settings(shape));
        t.Step();
        // Roughly half of the 0.375 s cover time.
        t.StepSeconds(0.2f);
        var half = Overlay(t);
        overlay.onCut.AddListener(() => { });
        t.StepUntil(() => overlay.stage == ScreenTransition.Stage.Covered, 100);
        atCut = Overlay(t);

        float w = list.ScreenWidth, h = list.ScreenHeight;
        // The corners, one pixel in, and the centre. Covers accepts a probe only if a single
        // rectangle at nearly full alpha contains it, so a half-way fade counts as uncovered even
        // though it spans the screen.
        var probes = new[] { new Vector2(1, 1), new Vector2(w - 1, 1), new Vector2(w / 2, h / 2), new Vector2(1, h - 1), new Vector2(w - 1, h - 1) };
        Assert.All(probes, p => Assert.True(Covers(atCut, p), $"{shape} leaves {p} uncovered at the cut"));
        Assert.NotEmpty(half);
        Assert.False(probes.All(p => Covers(half, p)), $"{shape} already covers everything half way");
    }
}
