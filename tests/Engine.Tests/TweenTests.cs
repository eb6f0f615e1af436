/*
 * Pins down the behaviour of tweens: easing, timing, start values, callbacks, killing,
 * replacement, links to objects and failures. Each test creates a TestEngine, starts tweens and
 * steps time by chosen amounts, then compares positions or values with numbers worked out from the
 * ease. Many tests set a linear ease so that those numbers are simple shares of the distance, and
 * use steps that land on the moments of interest. A tween's handle outlives the tween, and
 * IsActive tells whether it still refers to a running one.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class TweenTests
{
    const float Tol = 1e-4f;

    /// <summary>
    /// OutQuad is 1 - (1 - t)², so 0.25 gives 1 - 0.5625 = 0.4375. InOutQuad is 2t² in its first
    /// half, so 0.25 gives 0.125. OutBack passes 1 on the way and returns to it. The last three
    /// rows hold the limits: input below 0 or above 1 is clamped, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 0.25f, 0.8174097f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.75f, 1.0641366f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutBack, -1f, 0f)]
    [InlineData(Ease.OutBack, 2f, 1f)]
    [InlineData(Ease.OutQuad, float.NaN, 0f)]
    public void Eases_at_sample_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, ease.Evaluate(t), 5);

    [Fact]
    public void A_move_uses_ease_out_quad_by_default_and_ends_exactly_then_is_discarded()
    {
        using var t = new TestEngine();
        var go = new GameObject("mover");
        var tween = go.transform.MoveTo(new Vector3(10, 20, 0), 1f);
        Assert.Equal(1, t.Engine.Tweens.Count);

        t.Step(0.25f);
        // A quarter of the time is 0.4375 of the way with the default ease: 4.375 of 10 here and
        // 8.75 of 20 for Y.
        Assert.Equal(4.375f, go.transform.position.X, 4);
        Assert.Equal(8.75f, go.transform.position.Y, 4);

        t.StepFrames(3, 0.25f);
        // Compared without a tolerance: the last step must write the target itself, not a value
        // computed close to it.
        Assert.Equal(new Vector3(10, 20, 0), go.transform.position);
        Assert.False(tween.IsActive);
        Assert.Equal(0, t.Engine.Tweens.Count);
    }

    [Fact]
    public void Move_x_local_move_and_scale_write_only_their_own_property()
    {
        using var t = new TestEngine();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(100, 0, 0);
        var child = new GameObject("child");
        // With false the child keeps its local values, so its local and world positions differ by
        // the parent's 100 on X.
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var other = new GameObject("other");
        other.transform.position = new Vector3(0, 5, 7);

        other.transform.MoveX(4, 0.5f).SetEase(Ease.Linear);
        // Runs on the same transform as the scale below; the two write different properties, so
        // neither replaces the other.
        child.transform.LocalMoveTo(new Vector3(0, 0, 3), 0.5f);
        child.transform.ScaleTo(2f, 0.5f).SetEase(Ease.Linear);
        t.Step(0.25f);
        // Halfway from 0 to 4 on X, while Y and Z keep the 5 and 7 they had.
        Assert.Equal(new Vector3(2, 5, 7), other.transform.position);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), child.transform.localScale);
        t.Step(0.25f);

        Assert.Equal(new Vector3(4, 5, 7), other.transform.position);
        Assert.Equal(new Vector3(0, 0, 3), child.transform.localPosition);
        Assert.Equal(new Vector3(100, 0, 3), child.transform.position);
        Assert.Equal(new Vector3(2, 2, 2), child.transform.localScale);
    }

    /// <summary>
    /// With SetSpeedBased the second argument is read as units per second: 6 units at 2 per second
    /// take 3 seconds, and 36.6 at 0.5 take 73.2.
    /// </summary>
    [Theory]
    [InlineData(6f, 2f, 3f)]
    [InlineData(36.6f, 0.5f, 73.2f)]
    public void A_speed_based_tween_lasts_distance_over_speed(float distance, float speed, float seconds)
    {
        using var t = new TestEngine();
        var go = new GameObject("tile");
        bool done = false;
        go.transform.MoveX(-distance, speed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);

        t.StepSeconds(seconds - 0.1f, 0.05f);
        Assert.False(done);
        // A tenth of a second before the end, the first row stands at -6 * 2.9 / 3 = -5.8. The
        // target is negative, so the duration must come from the size of the distance and not its
        // sign.
        Assert.Equal(-distance * (seconds - 0.1f) / seconds, go.transform.position.X, 2);
        t.StepSeconds(0.1f, 0.05f);
        Assert.True(done);
        Assert.Equal(-distance, go.transform.position.X);
    }

    [Fact]
    public void A_delayed_tween_writes_nothing_during_its_delay_and_starts_from_the_value_it_then_finds()
    {
        using var t = new TestEngine();
        float value = 0;
        int writes = 0;
        var tween = Tween.To(() => value, v => { value = v; writes++; }, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        t.StepSeconds(0.25f, 0.25f);
        // Changed from outside during the delay; a tween that had read its start value on creation
        // would later jump back to 0.
        value = 6;
        t.StepSeconds(0.25f, 0.25f);
        // The step that uses up the delay makes the first write, which puts back the 6 it has just
        // read.
        Assert.Equal(1, writes);
        Assert.Equal(6f, value);
        Assert.True(tween.IsActive);

        t.StepSeconds(0.5f, 0.25f);
        // Half of the way from 6 to 10; from the original 0 it would have been 5.
        Assert.Equal(8f, value, 4);
        t.StepSeconds(0.5f, 0.25f);
        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_keeps_one_completion_callback_the_last_one_set()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        var go = new GameObject("a");
        var tween = go.transform.ScaleTo(0f, 0.3f).OnComplete(() => calls.Add("first"));
        // Replaces the first callback and does not add to it, so callers who need both must
        // combine them in one action.
        tween.OnComplete(() => calls.Add("second"));

        t.StepSeconds(1f);
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end_and_calls_back()
    {
        using var t = new TestEngine();
        var a = new GameObject("a");
        var b = new GameObject("b");
        int aDone = 0, bDone = 0;
        var ta = a.transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => aDone++);
        var tb = b.transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => bDone++);
        // Both tweens stand at 5 when they are killed, so staying and jumping to the end can be
        // told apart.
        t.StepFrames(2, 0.25f);

        ta.Kill();
        tb.Kill(complete: true);
        // Stepped past the original end, to show that the plain kill left nothing running and that
        // the completed one does not call back again.
        t.StepSeconds(1f);

        Assert.Equal(5f, a.transform.position.X, 4);
        Assert.Equal(0, aDone);
        Assert.Equal(10f, b.transform.position.X);
        Assert.Equal(1, bDone);
        Assert.False(ta.IsActive);
        Assert.False(tb.IsActive);
    }

    [Fact]
    public void A_new_move_on_a_transform_kills_the_older_move_without_its_callback()
    {
        using var t = new TestEngine();
        var go = new GameObject("unit");
        var calls = new List<string>();
        var older = go.transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("older"));
        // A scale is not a move, so the newer move must leave it running to its own end.
        var scale = go.transform.ScaleTo(3f, 1f).OnComplete(() => calls.Add("scale"));
        t.StepFrames(2, 0.25f);

        var newer = go.transform.MoveX(-4, 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("newer"));
        // A tiny step lets the newer move begin. It also puts the clock slightly ahead, so the
        // full second stepped below surely reaches the end despite rounding.
        t.Step(0.001f);
        Assert.False(older.IsActive);
        Assert.True(scale.IsActive);

        t.StepSeconds(1f, 0.1f);
        Assert.False(newer.IsActive);
        Assert.Equal(-4f, go.transform.position.X);
        // The scale has half a second left and the move a whole one, which fixes this order; the
        // replaced move is absent.
        Assert.Equal(new[] { "scale", "newer" }, calls);
    }

    [Fact]
    public void A_newer_move_still_in_its_delay_lets_the_older_one_run_until_it_begins()
    {
        using var t = new TestEngine();
        var tray = new GameObject("tray");
        tray.transform.localPosition = new Vector3(0, -1600, 0);
        tray.transform.LocalMoveTo(new Vector3(0, -840, 0), 0.3f);
        t.Step(0.1f);

        // Both moves write the local position, but replacement happens when the newer one begins
        // to run and not when it is created.
        tray.transform.LocalMoveTo(new Vector3(0, -1600, 0), 0.4f).SetDelay(0.5f);
        t.StepSeconds(0.3f, 0.1f);
        // The older move ended 0.3 seconds after its start while the newer one still had 0.2 of
        // its delay left.
        Assert.Equal(-840f, tray.transform.localPosition.Y, 3);

        // Brings the newer move to 0.9 seconds, its 0.5 of delay plus its 0.4 of duration.
        t.StepSeconds(0.6f, 0.1f);
        Assert.Equal(-1600f, tray.transform.localPosition.Y);
    }

    [Fact]
    public void Two_value_tweens_on_one_property_both_run_to_their_end_and_the_newer_value_shows()
    {
        // A bar tweened twice: the older tween keeps its completion (a level-up waits on it).
        using var t = new TestEngine();
        float bar = 0;
        var calls = new List<string>();
        var first = Tween.To(() => bar, v => bar = v, 1f, 0.4f).SetEase(Ease.Linear).OnComplete(() => calls.Add("first"));
        t.Step(0.2f);
        Assert.Equal(0.5f, bar, 4);

        // Unlike moves on a transform, value tweens know nothing of the property behind their
        // setters, so the second does not replace the first.
        var second = Tween.To(() => bar, v => bar = v, 0f, 0.4f).SetEase(Ease.Linear).OnComplete(() => calls.Add("second"));
        t.Step(0.2f);
        Assert.Equal(new[] { "first" }, calls);
        // The first tween runs first in this step and writes 1. The second then reads 1 as its
        // start and writes half of the way to 0, which is 0.5; had it started from the earlier
        // 0.5, the bar would show 0.25.
        Assert.Equal(0.5f, bar, 4);
        t.Step(0.2f);

        Assert.Equal(0f, bar);
        Assert.Equal(new[] { "first", "second" }, calls);
        Assert.False(first.IsActive || second.IsActive);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_without_its_callback()
    {
        using var t = new TestEngine();
        var go = new GameObject("doomed");
        bool done = false;
        var tween = go.transform.MoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => done = true);
        float seen = 0;
        // Writes only to a local, so without the link it would have no object whose destruction
        // could stop it.
        var linked = Tween.To(() => seen, v => seen = v, 5f, 1f, link: go.transform);
        t.Step(0.25f);

        EngineObject.Destroy(go);
        // Checked before the next step: destroying the object ends its tweens at once.
        Assert.False(tween.IsActive);
        Assert.False(linked.IsActive);
        float frozen = seen;
        t.StepSeconds(2f);

        Assert.False(done);
        Assert.Equal(frozen, seen);
        Assert.Equal(0, t.Engine.Tweens.Count);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_tweens_and_delayed_calls_but_not_real_time_ones()
    {
        using var t = new TestEngine();
        var scaled = new GameObject("scaled");
        var real = new GameObject("real");
        var calls = new List<string>();
        scaled.transform.MoveTo(new Vector3(1, 0, 0), 0.5f).OnComplete(() => calls.Add("scaled tween"));
        real.transform.MoveTo(new Vector3(1, 0, 0), 0.5f).SetUpdate(realTime: true).OnComplete(() => calls.Add("real tween"));
        Tween.DelayedCall(0.5f, () => calls.Add("scaled call"));
        Tween.DelayedCall(0.5f, () => calls.Add("real call"), realTime: true);

        // Stepping still passes real time at scale zero, so only the entries marked realTime move
        // on.
        Time.timeScale = 0;
        t.StepSeconds(1f);
        Assert.Equal(new[] { "real tween", "real call" }, calls);
        Assert.Equal(0f, scaled.transform.position.X);

        Time.timeScale = 1;
        // The scaled pair had gained nothing during the stopped second and needs its full half
        // second now.
        t.StepSeconds(0.5f);
        Assert.Equal(new[] { "real tween", "real call", "scaled tween", "scaled call" }, calls);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        using var t = new TestEngine();
        int calls = 0;
        var call = Tween.DelayedCall(0.5f, () => calls++);
        // Nine steps of 0.05 stop just short of the delay; the long stretch afterwards shows that
        // the call does not repeat.
        t.StepSeconds(0.45f, 0.05f);
        Assert.Equal(0, calls);
        Assert.True(call.IsActive);
        t.StepSeconds(1f, 0.05f);
        Assert.Equal(1, calls);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_record()
    {
        using var t = new TestEngine();
        var go = new GameObject("a");
        var old = go.transform.ScaleTo(2f, 0.1f);
        t.StepSeconds(0.2f);
        Assert.False(old.IsActive);

        bool done = false;
        var fresh = go.transform.ScaleTo(3f, 0.1f).OnComplete(() => done = true);
        // The old handle must do nothing once its tween is over. Had it reached the record now
        // used by the new tween, Kill would have stopped that one, and OnComplete would have
        // swapped its callback for the throwing one.
        old.Kill();
        old.OnComplete(() => throw new InvalidOperationException("stale"));
        t.StepSeconds(0.2f);

        Assert.True(done);
        Assert.Equal(new Vector3(3, 3, 3), go.transform.localScale);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void A_failing_setter_or_callback_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestEngine();
        t.ExpectErrors("setter broke", "callback broke");
        var holder = new GameObject("holder");
        var ok = new GameObject("ok");
        // Lasts a full second while only 0.2 are stepped, so it can be inactive afterwards only
        // because its setter threw.
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f, link: holder.transform);
        ok.transform.MoveTo(Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("callback broke"));
        // Ends in the same step as the move with the throwing callback and is created after it, so
        // its result shows that the frame was carried through.
        var after = ok.transform.ScaleTo(2f, 0.1f);

        t.StepSeconds(0.2f);

        Assert.False(broken.IsActive);
        // The link gives the log an object name, which is how a broken value tween can be traced
        // to its owner.
        Assert.Contains(t.Lines(LogLevel.Error), l => l.Contains("'holder'") && l.Contains("setter broke"));
        Assert.True(t.Logged("callback broke"));
        Assert.Equal(Vector3.One, ok.transform.position);
        Assert.Equal(new Vector3(2, 2, 2), ok.transform.localScale);
        Assert.False(after.IsActive);
    }
}
