using Engine.RaylibBackend;
using Xunit;

namespace Desktop.Tests;

/// <summary>When the frame loop draws and how long it waits, on a clock the test moves.</summary>
public sealed class FramePacingTests
{
    const int Fps = 120;
    static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / Fps);
    static readonly TimeSpan IdleFrame = TimeSpan.FromSeconds(1.0 / FramePacing.IdleDrawRate);

    static TimeSpan Ms(double ms) => TimeSpan.FromMilliseconds(ms);

    // Runs frames at the engine's rate (or as the pacing asks), each looking so, from t = 0 with a
    // touch at 0; returns how many were drawn in the window [from, to).
    static int Drawn(FramePacing pacing, Func<TimeSpan, FrameLook> look, TimeSpan from, TimeSpan to, ref TimeSpan t)
    {
        int drawn = 0;
        while (t < to)
        {
            var start = t;
            if (pacing.ShouldDraw(t, look(t)))
            {
                pacing.Drawn(t);
                if (t >= from) drawn++;
            }
            t = pacing.NextFrame(start, t, Fps);
        }
        return drawn;
    }

    [Theory]
    // Touched a moment ago: every change is drawn at once; an unchanged frame waits for the refresh.
    [InlineData(0.0, 10.0, FrameLook.Small, true)]
    [InlineData(0.0, 10.0, FrameLook.Large, true)]
    [InlineData(0.0, 10.0, FrameLook.Same, false)]
    [InlineData(0.0, 260.0, FrameLook.Same, true)]
    // Nobody touching: small moves wait for the idle draw rate, larger changes are drawn at once.
    [InlineData(5000.0, 10.0, FrameLook.Small, false)]
    [InlineData(5000.0, 10.0, FrameLook.Large, true)]
    [InlineData(5000.0, 70.0, FrameLook.Small, true)]
    [InlineData(5000.0, 70.0, FrameLook.Large, true)]
    [InlineData(5000.0, 70.0, FrameLook.Same, false)]
    public void A_frame_is_drawn_by_how_it_looks_and_how_long_nobody_touched(double sinceTouch, double sinceDrawn, FrameLook look, bool drawn)
    {
        var pacing = new FramePacing();
        var now = Ms(100_000);
        pacing.Input(now - Ms(sinceTouch));
        pacing.Drawn(now - Ms(sinceDrawn));
        Assert.Equal(drawn, pacing.ShouldDraw(now, look));
    }

    // Left alone, a breathing pose is drawn at the idle rate and the loop steps at that rate too;
    // a touch after a long idle brings every frame back at once, drawn at the engine's rate.
    [Fact]
    public void A_touch_after_a_long_idle_is_answered_at_the_engines_rate_at_once()
    {
        var pacing = new FramePacing();
        var t = TimeSpan.Zero;
        pacing.Input(t);
        Drawn(pacing, _ => FrameLook.Small, TimeSpan.Zero, TimeSpan.FromSeconds(60), ref t);
        Assert.True(pacing.Quiet(t));
        var start = t;
        Assert.Equal(start + IdleFrame, pacing.NextFrame(start, t, Fps));
        int idle = Drawn(pacing, _ => FrameLook.Small, t, t + TimeSpan.FromSeconds(1), ref t);
        Assert.InRange(idle, FramePacing.IdleDrawRate - 1, FramePacing.IdleDrawRate + 1);

        // The touch: the frame that hears it is drawn, and so is every changed frame after it.
        pacing.Input(t);
        Assert.False(pacing.Quiet(t));
        Assert.True(pacing.ShouldDraw(t, FrameLook.Small));
        pacing.Drawn(t);
        Assert.Equal(t + Frame, pacing.NextFrame(t, t, Fps));
        var touched = t;
        t += Frame;
        int active = Drawn(pacing, _ => FrameLook.Small, t, touched + Ms(500), ref t);
        Assert.InRange(active, Fps / 2 - 2, Fps / 2);
    }

    // Idle, a larger change (a battle playing by itself) is drawn at once and brings back the
    // engine's rate of steps for a while.
    [Fact]
    public void Idle_steps_slow_down_only_while_nothing_larger_than_a_small_move_happens()
    {
        var pacing = new FramePacing();
        var t = TimeSpan.FromSeconds(10);
        pacing.Input(TimeSpan.Zero);
        pacing.Drawn(t - Ms(10));
        Assert.True(pacing.Quiet(t));
        Assert.True(pacing.ShouldDraw(t, FrameLook.Large));
        Assert.False(pacing.Quiet(t));
        Assert.Equal(t + Frame, pacing.NextFrame(t, t, Fps));
        var later = t + FramePacing.QuietAfter;
        Assert.True(pacing.Quiet(later));
        Assert.Equal(later + IdleFrame, pacing.NextFrame(later, later, Fps));
    }

    // A battle left to auto battle with nobody touching: every frame of it is drawn.
    [Fact]
    public void A_battle_watched_without_a_touch_is_drawn_at_the_engines_rate()
    {
        var pacing = new FramePacing();
        var t = TimeSpan.FromSeconds(30);
        pacing.Input(TimeSpan.Zero);
        int drawn = Drawn(pacing, _ => FrameLook.Large, t, t + TimeSpan.FromSeconds(1), ref t);
        Assert.InRange(drawn, Fps - 1, Fps + 1);
    }
}
