/*
 * Checks the engine's clock and the things that wait on it: routines, delayed calls and delayed
 * destruction. Each test makes a TestEngine and advances it by hand with Step, StepFrames or
 * StepSeconds, so that waits end at known frames. Routines and Invoke calls are started through a
 * Probe component, which ties them to its game object, while the real-time call goes straight to
 * the engine's Scheduler. Setting Time.timeScale to 0 holds back scaled waits while frames and
 * real time go on, which is how the tests tell the two kinds of time apart.
 */
using System.Collections;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class ClockAndRoutineTests
{
    [Fact]
    public void The_clock_keeps_scaled_and_real_time_apart()
    {
        using var t = new TestEngine();
        t.Step(0.1f);
        Time.timeScale = 0.5f;
        // Half speed adds 0.05 s to the 0.1 s already counted, giving 0.15 s scaled against 0.2 s
        // real. The last argument of these asserts is the number of decimals compared.
        t.Step(0.1f);
        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        Assert.Equal(0.15f, Time.time, 5);
        Assert.Equal(0.2f, Time.unscaledTime, 5);
        Assert.Equal(2, Time.frameCount);

        Time.timeScale = 0;
        t.Step(0.1f);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.15f, Time.time, 5);
        Assert.Equal(0.3f, Time.unscaledTime, 5);

        // A negative scale is stored as 0, so scaled time cannot run backwards.
        Time.timeScale = -2;
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_target_frame_rate_the_game_asks_for_is_kept_on_its_engine()
    {
        using var t = new TestEngine();
        // Set through the static Application and read back from this engine's own clock, which
        // shows where the value is kept.
        Application.targetFrameRate = 120;
        Assert.Equal(120, t.Engine.Clock.TargetFrameRate);
        Assert.Equal(120, Application.targetFrameRate);
    }

    /// <summary>
    /// Logs the frame in which it begins and the frame in which each wait ends, so a test can
    /// compare whole timings as one list. The waits are yielded as given, null included.
    /// </summary>
    static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add($"begin {Time.frameCount}");
        foreach (var w in waits)
        {
            yield return w;
            log.Add($"after {Time.frameCount}");
        }
    }

    [Fact]
    public void A_routine_waits_one_frame_or_scaled_seconds_and_stands_still_while_time_is_paused()
    {
        using var t = new TestEngine();
        var p = new GameObject("r").AddComponent<Probe>();
        var log = new List<string>();
        // The body runs up to its first yield inside StartRoutine, which is why "begin 0" is
        // logged before any frame has been stepped.
        var r = p.StartRoutine(Steps(log, Wait.Frame, Wait.Seconds(0.5f), null));
        Assert.Equal(new[] { "begin 0" }, log);

        t.Step(0.1f);                       // frame 1: the one-frame wait ends
        Time.timeScale = 0;
        // Paused frames still count in frameCount but add no scaled seconds, so the 0.5 s wait
        // begun in frame 1 gets no nearer its end.
        t.StepFrames(10, 0.1f);             // frames 2-11: paused
        Time.timeScale = 1;
        t.StepFrames(4, 0.1f);              // frames 12-15: 0.4 s of the 0.5 s
        Assert.Equal(new[] { "begin 0", "after 1" }, log);
        t.Step(0.1f);                       // frame 16: 0.5 s reached
        t.Step(0.1f);                       // frame 17: the last one-frame wait
        Assert.Equal(new[] { "begin 0", "after 1", "after 16", "after 17" }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Routines_nest_wait_for_each_other_and_for_a_condition()
    {
        using var t = new TestEngine();
        var p = new GameObject("r").AddComponent<Probe>();
        var log = new List<string>();
        bool open = false;
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine and resumes here once it has
            // ended.
            yield return Inner();
            log.Add("outer resumed");
            yield return Wait.Until(() => open);
            log.Add("door open");
        }
        // Yields the handle of a routine that is already running, so it waits for that routine's
        // end without running the body again.
        IEnumerator Waiter(Routine other) { yield return other; log.Add("waiter saw the end"); }

        var outer = p.StartRoutine(Outer());
        p.StartRoutine(Waiter(outer));
        // Enough frames for Inner to finish and Outer to resume; Outer then holds at the
        // condition, and the waiter with it, for as long as open is false.
        t.StepFrames(3);
        Assert.Equal(new[] { "inner", "inner done", "outer resumed" }, log);

        open = true;
        t.StepFrames(2);
        Assert.Equal(new[] { "inner", "inner done", "outer resumed", "door open", "waiter saw the end" }, log);
    }

    /// <summary>
    /// Ways to end a routine from outside. DeactivateParent leaves the owner's own switch on, so it
    /// shows that activity in the hierarchy is what counts.
    /// </summary>
    public enum Interruption { DeactivateSelf, DeactivateParent, Destroy, StopRoutine, StopAll }

    [Theory]
    [InlineData(Interruption.DeactivateSelf)]
    [InlineData(Interruption.DeactivateParent)]
    [InlineData(Interruption.Destroy)]
    [InlineData(Interruption.StopRoutine)]
    [InlineData(Interruption.StopAll)]
    public void A_routine_stops_for_good_when_its_object_is_deactivated_destroyed_or_it_is_stopped(Interruption how)
    {
        using var t = new TestEngine();
        var parent = new GameObject("parent");
        var go = new GameObject("owner");
        go.transform.SetParent(parent.transform);
        var p = go.AddComponent<Probe>();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return Wait.Seconds(0.1f); } }
        var r = p.StartRoutine(Tick());
        // Ticks come at the start, at 0.1 s and at 0.2 s, so 0.25 s gives three.
        t.StepSeconds(0.25f, 0.05f);
        Assert.Equal(3, ticks);

        switch (how)
        {
            case Interruption.DeactivateSelf: go.SetActive(false); break;
            case Interruption.DeactivateParent: parent.SetActive(false); break;
            case Interruption.Destroy: EngineObject.Destroy(go); break;
            case Interruption.StopRoutine: p.StopRoutine(r); break;
            case Interruption.StopAll: p.StopAllRoutines(); break;
        }
        t.StepSeconds(0.5f, 0.05f);
        // Switching everything back on must not revive the routine. In the Destroy case the call
        // reaches a destroyed object and has to pass without throwing.
        go.SetActive(true);
        parent.SetActive(true);
        t.StepSeconds(0.5f, 0.05f);

        Assert.Equal(3, ticks);
        Assert.False(r.IsRunning);
        // The engine must also have let go of the routine, not just marked its handle as ended.
        Assert.Equal(0, t.Engine.Routines.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var t = new TestEngine();
        var go = new GameObject("off");
        var p = go.AddComponent<Probe>();
        go.SetActive(false);
        var ran = false;
        IEnumerator Body() { ran = true; yield break; }

        // A handle comes back even though the start is refused, so callers can read IsRunning
        // without a null check; the refusal shows up as a warning that names the object.
        var r = p.StartRoutine(Body());

        Assert.False(ran);
        Assert.False(r.IsRunning);
        Assert.Contains(t.Lines(LogLevel.Warning), l => l.Contains("'off'"));
    }

    [Fact]
    public void A_failing_routine_is_logged_with_its_object_and_stops_while_the_others_go_on()
    {
        using var t = new TestEngine();
        t.ExpectErrors("routine broke");
        var p = new GameObject("faulty").AddComponent<Probe>();
        int ticks = 0;
        IEnumerator Broken() { yield return null; throw new InvalidOperationException("routine broke"); }
        IEnumerator Fine() { while (true) { ticks++; yield return null; } }
        // Started before Fine, so an exception that escaped the routine step could keep Fine from
        // running.
        var broken = p.StartRoutine(Broken());
        p.StartRoutine(Fine());

        t.StepFrames(3);

        Assert.False(broken.IsRunning);
        // One tick at the start and one in each of the three frames.
        Assert.Equal(4, ticks);
        Assert.Contains(t.Lines(LogLevel.Error), l => l.Contains("'faulty'") && l.Contains("routine broke"));
    }

    /// <summary>
    /// What happens to the caller between asking for the call and its due time. Nothing has no case
    /// in the switch below, so the call is left to run undisturbed.
    /// </summary>
    public enum Meanwhile { Nothing, Deactivated, ParentDeactivated, ComponentDisabled, Destroyed, Cancelled }

    [Theory]
    [InlineData(Meanwhile.Nothing, true)]
    [InlineData(Meanwhile.Deactivated, true)]
    [InlineData(Meanwhile.ParentDeactivated, true)]
    [InlineData(Meanwhile.ComponentDisabled, true)]
    [InlineData(Meanwhile.Destroyed, false)]
    [InlineData(Meanwhile.Cancelled, false)]
    public void A_delayed_call_runs_in_scaled_time_unless_its_object_was_destroyed(Meanwhile meanwhile, bool runs)
    {
        using var t = new TestEngine();
        var parent = new GameObject("panel");
        var go = new GameObject("hire");
        go.transform.SetParent(parent.transform);
        var p = go.AddComponent<Probe>();
        int calls = 0;
        // Due after 0.5 scaled seconds: 0.2 s pass before the change, the paused second adds none,
        // 0.25 s bring it to 0.45 s, and the last 0.1 s carry it past the mark.
        p.Invoke(() => calls++, 0.5f);
        t.StepSeconds(0.2f, 0.05f);

        switch (meanwhile)
        {
            case Meanwhile.Deactivated: go.SetActive(false); break;
            case Meanwhile.ParentDeactivated: parent.SetActive(false); break;
            case Meanwhile.ComponentDisabled: p.enabled = false; break;
            case Meanwhile.Destroyed: EngineObject.Destroy(go); break;
            case Meanwhile.Cancelled: p.CancelInvoke(); break;
        }
        Time.timeScale = 0;
        t.StepSeconds(1f, 0.05f);
        Assert.Equal(0, calls);

        Time.timeScale = 1;
        t.StepSeconds(0.25f, 0.05f);
        Assert.Equal(0, calls);
        t.StepSeconds(0.1f, 0.05f);
        Assert.Equal(runs ? 1 : 0, calls);
        // Another second shows that the call runs once and does not repeat.
        t.StepSeconds(1f, 0.05f);
        Assert.Equal(runs ? 1 : 0, calls);
    }

    [Fact]
    public void A_real_time_delayed_call_runs_while_the_game_is_paused()
    {
        using var t = new TestEngine();
        int calls = 0;
        t.Engine.Scheduler.Delay(0.5f, () => calls++, realTime: true);
        Time.timeScale = 0;
        // Nine frames reach 0.45 s of real time; the tenth reaches 0.5 s and runs the call,
        // although scaled time has not moved.
        t.StepSeconds(0.45f, 0.05f);
        Assert.Equal(0, calls);
        t.Step(0.05f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Cancelling_from_inside_a_delayed_call_also_drops_calls_due_in_the_same_frame()
    {
        using var t = new TestEngine();
        var p = new GameObject("a").AddComponent<Probe>();
        var calls = new List<string>();
        // Both calls fall due in the same frame, so the second must be dropped even though its
        // time has come when the first cancels it.
        p.Invoke(() => { calls.Add("first"); p.CancelInvoke(); }, 0.1f);
        p.Invoke(() => calls.Add("second"), 0.1f);

        t.StepSeconds(0.5f);

        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_scaled_seconds()
    {
        using var t = new TestEngine();
        var go = new GameObject("star");
        EngineObject.Destroy(go, 0.3f);
        // Five frames give 0.25 s, short of the 0.3 s delay; the sixth reaches it, and the object
        // is gone by the end of that step.
        t.StepSeconds(0.25f, 0.05f);
        Assert.False(go.IsDestroyed);
        t.StepSeconds(0.05f, 0.05f);
        Assert.True(go.IsDestroyed);
    }
}
