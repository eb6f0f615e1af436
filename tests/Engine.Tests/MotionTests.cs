/*
 * Tests value motions: how they interpolate, ease, wait, complete, cancel and fail. Motion.Create
 * returns a description, the With and OnComplete calls refine it, and a Bind call or
 * RunWithoutBinding starts it and returns a handle. Nothing is written until the engine steps, so
 * the tests choose step lengths that make the expected values easy to work out. Several also read
 * t.Engine.Motions.Count to see that a finished or cancelled motion is no longer held.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class MotionTests
{
    [Fact]
    public void A_float_motion_is_linear_unless_set_writes_its_end_exactly_and_calls_back_once()
    {
        using var t = new TestEngine();
        var values = new List<float>();
        int done = 0;
        var m = Motion.Create(0f, 10f, 1f).OnComplete(() => done++).Bind(values.Add);

        t.Step(0.25f);
        t.Step(0.25f);
        Assert.Equal(new[] { 2.5f, 5f }, values);
        Assert.True(m.IsActive);

        t.StepSeconds(2f, 0.25f);
        Assert.Equal(10f, values[^1]);
        // The values are 2.5, 5, 7.5 and 10. The long run holds eight steps of 0.25, but only its
        // first two write, as the motion is over after one second.
        Assert.Equal(4, values.Count);
        Assert.Equal(1, done);
        Assert.False(m.IsActive);
        Assert.Equal(0, t.Engine.Motions.Count);
    }

    [Fact]
    public void An_eased_motion_follows_its_curve()
    {
        using var t = new TestEngine();
        float v = -1;
        Motion.Create(0f, 8f, 1f).WithEase(Ease.OutQuad).Bind(x => v = x);
        t.Step(0.25f);
        // OutQuad is 1 - (1 - t)², so a quarter of the way gives 1 - 0.5625 = 0.4375 and half way
        // gives 0.75, which is 6 out of 8.
        Assert.Equal(8f * 0.4375f, v, 4);
        t.Step(0.25f);
        Assert.Equal(6f, v, 4);
    }

    [Fact]
    public void Int_and_vector_motions_interpolate_their_own_kind()
    {
        using var t = new TestEngine();
        var ints = new List<int>();
        Vector2 v2 = default;
        Motion.Create(0, 3, 1f).Bind(ints.Add);
        Motion.Create(Vector2.Zero, new Vector2(0, -350), 0.5f).Bind(v => v2 = v);

        t.Step(0.25f);
        Assert.Equal(new Vector2(0, -175), v2);
        // The vector motion lasts 0.5 seconds and ends on the first of these steps; the other two
        // finish the integer one and must leave the vector at its end value.
        t.StepFrames(3, 0.25f);

        Assert.Equal(new[] { 1, 2, 2, 3 }, ints); // 0.75, 1.5 (rounded away from zero), 2.25, 3
        Assert.Equal(new Vector2(0, -350), v2);
    }

    [Fact]
    public void Position_and_local_scale_bindings_write_the_transform()
    {
        using var t = new TestEngine();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var unit = new GameObject("unit");
        unit.transform.SetParent(parent.transform, false);
        // BindPosition writes the world position, not the local one. With the parent at x = 10,
        // ending at world x = 0 leaves a local x of -10, which the last checks rely on.
        Motion.Create(new Vector3(0, 0, 0), new Vector3(0, -1, 0), 0.5f).BindPosition(unit.transform);
        Motion.Create(new Vector3(3, 3, 3), new Vector3(5, 5, 5), 0.5f).BindLocalScale(unit.transform);

        t.Step(0.25f);
        Assert.Equal(new Vector3(0, -0.5f, 0), unit.transform.position);
        Assert.Equal(new Vector3(4, 4, 4), unit.transform.localScale);
        t.Step(0.25f);
        Assert.Equal(new Vector3(-10, -1, 0), unit.transform.localPosition);
        Assert.Equal(new Vector3(5, 5, 5), unit.transform.localScale);
    }

    [Fact]
    public void A_start_delay_is_applied_once_and_writes_nothing_while_it_runs()
    {
        using var t = new TestEngine();
        var values = new List<float>();
        bool done = false;
        Motion.Create(0f, 1f, 0.5f).WithDelay(0.75f).OnComplete(() => done = true).Bind(values.Add);

        t.StepSeconds(0.5f, 0.25f);
        Assert.Empty(values);
        t.Step(0.25f);
        // The third step brings the clock to exactly 0.75, where the delay ends with no motion
        // time used, so the start value 0 is written. Two more steps then give 0.5 and 1.
        Assert.Equal(new[] { 0f }, values);
        t.StepSeconds(0.5f, 0.25f);

        Assert.Equal(new[] { 0f, 0.5f, 1f }, values);
        Assert.True(done);
    }

    [Fact]
    public void A_plain_timer_completes_after_its_duration_and_waits_while_time_is_paused()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        // Without a binding, the motion serves only to call back after its duration.
        Motion.Create(0f, 1f, 0.375f).OnComplete(() => calls.Add("timer")).RunWithoutBinding();
        Motion.Create(new Vector3(0.8f), Vector3.One, 0.1f).RealTime().OnComplete(() => calls.Add("pop-in")).Bind(_ => { });

        Time.timeScale = 0;
        // A whole second passes at time scale 0. The motion marked RealTime completes regardless,
        // while the scaled timer gains nothing.
        t.StepSeconds(1f);
        Assert.Equal(new[] { "pop-in" }, calls);

        Time.timeScale = 1;
        // Seven steps of 0.05 reach 0.35 and the next one reaches 0.4. The duration of 0.375 lies
        // midway, so rounding in the summed steps cannot change which step completes the timer.
        t.StepSeconds(0.35f, 0.05f);
        Assert.Equal(new[] { "pop-in" }, calls);
        t.Step(0.05f);
        Assert.Equal(new[] { "pop-in", "timer" }, calls);
    }

    [Fact]
    public void A_description_starts_only_once_a_second_start_is_logged_and_ignored()
    {
        using var t = new TestEngine();
        t.ExpectErrors("started only once");
        var values = new List<float>();
        var builder = Motion.Create(0f, 1f, 1f);
        // Only the first start takes effect. The later two return handles that are already
        // inactive and log one error apiece, and the single 0.25 in the list shows that the second
        // binding was never attached.
        var first = builder.Bind(values.Add);
        var second = builder.Bind(values.Add);
        var third = builder.RunWithoutBinding();

        t.Step(0.25f);

        Assert.Equal(new[] { 0.25f }, values);
        Assert.True(first.IsActive);
        Assert.False(second.IsActive);
        Assert.False(third.IsActive);
        Assert.Equal(1, t.Engine.Motions.Count);
        Assert.Equal(2, t.Lines(LogLevel.Error).Count(l => l.Contains("started only once")));
    }

    [Fact]
    public void A_finished_description_cannot_start_the_motion_that_reuses_its_record()
    {
        using var t = new TestEngine();
        t.ExpectErrors("started only once");
        var old = Motion.Create(0f, 1f, 0.1f);
        old.RunWithoutBinding();
        // Runs past the 0.1 second duration, so the old motion has ended and its record is free
        // for the next Create.
        t.StepSeconds(0.2f);

        float v = 0;
        var fresh = Motion.Create(0f, 2f, 1f).Bind(x => v = x);
        // The old description now tries to change and start something it no longer owns. Had these
        // calls reached the new motion, the delay of 5 would have left v at 0 and the binding
        // would have thrown. Instead v is 0.5, a quarter of the way from 0 to 2.
        old.WithEase(Ease.OutBack).WithDelay(5).Bind(_ => throw new InvalidOperationException("stale"));
        t.Step(0.25f);

        Assert.Equal(0.5f, v, 4);
        Assert.True(fresh.IsActive);
        Assert.True(t.Logged("started only once"));
    }

    [Fact]
    public void Cancel_stops_a_motion_without_its_callback()
    {
        using var t = new TestEngine();
        float v = 0;
        bool done = false;
        var m = Motion.Create(0f, 1f, 1f).OnComplete(() => done = true).Bind(x => v = x);
        t.Step(0.25f);
        m.Cancel();
        t.StepSeconds(2f);

        // The value stays where the last step before Cancel put it; cancelling does not jump to
        // the end.
        Assert.Equal(0.25f, v, 4);
        Assert.False(done);
        Assert.False(m.IsActive);
        Assert.Equal(0, t.Engine.Motions.Count);
    }

    [Fact]
    public void A_motion_bound_to_a_destroyed_object_stops_without_its_callback()
    {
        using var t = new TestEngine();
        var go = new GameObject("text");
        var holder = new GameObject("holder");
        int done = 0;
        // BindPosition ties the motion to the transform's object without a link argument, while
        // the plain Bind below needs link to name the object it depends on.
        var pos = Motion.Create(Vector3.Zero, Vector3.One, 1f).OnComplete(() => done++).BindPosition(go.transform);
        float seen = 0;
        var linked = Motion.Create(0f, 1f, 1f).OnComplete(() => done++).Bind(x => seen = x, link: holder);
        t.Step(0.25f);

        EngineObject.Destroy(go);
        EngineObject.Destroy(holder);
        // Both handles are inactive straight after Destroy, before another step runs.
        Assert.False(pos.IsActive);
        Assert.False(linked.IsActive);
        t.StepSeconds(2f);

        Assert.Equal(0, done);
        Assert.Equal(0.25f, seen, 4);
    }

    [Fact]
    public void A_failing_binding_is_logged_with_its_object_and_other_motions_go_on()
    {
        using var t = new TestEngine();
        t.ExpectErrors("binding broke");
        var holder = new GameObject("holder");
        float v = 0;
        // The link also supplies the object name that appears in the error line. After the throw
        // the motion is stopped, not retried on the next step.
        var broken = Motion.Create(0f, 1f, 1f).Bind(_ => throw new InvalidOperationException("binding broke"), link: holder);
        Motion.Create(0f, 1f, 0.5f).Bind(x => v = x);

        t.StepSeconds(0.5f);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, v);
        Assert.Contains(t.Lines(LogLevel.Error), l => l.Contains("'holder'") && l.Contains("binding broke"));
    }
}
