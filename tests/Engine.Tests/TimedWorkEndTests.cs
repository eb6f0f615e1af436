/*
 * Runs tweens, motions, scheduled calls and routines to each possible end and compares what their
 * completion and end callbacks report. Start hides the differences between the kinds behind one
 * shape: work of one second tied to an owner, plus an action that kills it, so that one theory can
 * cover every pairing of kind and ending. The remaining tests cover what that shape cannot
 * express, such as replacement, failures, late callbacks, unknown yields and allocation. Time
 * moves only when a test steps its TestEngine.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

/// <summary>
/// Every kind of timed work tells its end callback exactly once how it ended, while its completion
/// keeps its meaning (only work that ran to its end completes).
/// </summary>
[Collection(CountedAllocations.Name)]
public class TimedWorkEndTests
{
    /// <summary>
    /// Each kind has its own case in Start except Routine, which is the default branch; a kind
    /// added here without a case would be run as a routine.
    /// </summary>
    public enum Kind { Move, ValueTween, TweenDelayedCall, Motion, BoundMotion, Invoke, SchedulerDelay, Routine }
    public enum Ending { RunsOut, Killed, OwnerDestroyed }

    /// <summary>Starts one piece of work tied to <paramref name="owner"/>, lasting one second; returns what kills it.</summary>
    static Action Start(Kind kind, Probe owner, Action complete, Action<WorkEnd> end)
    {
        var t = owner.transform;
        switch (kind)
        {
            case Kind.Move:
                {
                    var tw = t.MoveTo(new Vector3(5, 0, 0), 1f).OnComplete(complete).OnEnd(end);
                    return () => tw.Kill();
                }
            case Kind.ValueTween:
                {
                    float v = 0;
                    // The tween drives the local v from 0 to 1. It has no transform of its own, so
                    // the owner passed last is what ties its life to an object.
                    var tw = Tween.To(() => v, x => v = x, 1f, 1f, owner).OnComplete(complete).OnEnd(end);
                    return () => tw.Kill();
                }
            case Kind.TweenDelayedCall:
                {
                    // A delayed call has no separate completion here: the action it runs is the
                    // completion, and SetLink ties it to the owner.
                    var tw = Tween.DelayedCall(1f, complete).SetLink(owner).OnEnd(end);
                    return () => tw.Kill();
                }
            case Kind.Motion:
                {
                    // The callbacks go on before Bind, because Bind returns the handle and the
                    // motion's settings are finished by then.
                    var m = Motion.Create(0f, 1f, 1f).OnComplete(complete).OnEnd(end).Bind(_ => { }, owner);
                    return m.Cancel;
                }
            case Kind.BoundMotion:
                {
                    var m = Motion.Create(Vector3.Zero, Vector3.One, 1f).OnComplete(complete).OnEnd(end).BindPosition(t);
                    return m.Cancel;
                }
            case Kind.Invoke:
                {
                    var h = owner.Invoke(complete, 1f).OnEnd(end);
                    return h.Cancel;
                }
            case Kind.SchedulerDelay:
                {
                    var h = owner.gameObject.Engine.Scheduler.Delay(1f, complete, owner).OnEnd(end);
                    // Killed through the owner instead of the handle, so this case also shows that
                    // CancelInvoke reaches a delay which was made on the scheduler with this
                    // owner.
                    return owner.CancelInvoke;
                }
            default:
                {
                    // The body itself calls complete after its wait, so a routine stopped during
                    // the wait does not get to that call.
                    IEnumerator Body() { yield return Wait.Seconds(1f); complete(); }
                    var r = owner.StartRoutine(Body()).OnEnd(end);
                    return r.Stop;
                }
        }
    }

    public static TheoryData<Kind, Ending> Cases()
    {
        // Eight kinds times three endings give 24 cases, and a new enum value joins them without a
        // change here.
        var data = new TheoryData<Kind, Ending>();
        foreach (var k in Enum.GetValues<Kind>())
            foreach (var e in Enum.GetValues<Ending>())
                data.Add(k, e);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_end_callback_runs_once_and_says_how_the_work_ended(Kind kind, Ending ending)
    {
        using var t = new TestEngine();
        var owner = new GameObject("owner").AddComponent<Probe>();
        var calls = new List<string>();
        var kill = Start(kind, owner, () => calls.Add("complete"), how => calls.Add("end " + how));

        // Half of the one-second duration, so the work is under way and neither callback may have
        // run.
        t.StepSeconds(0.5f);
        Assert.Empty(calls);
        switch (ending)
        {
            case Ending.Killed: kill(); break;
            case Ending.OwnerDestroyed: EngineObject.Destroy(owner.gameObject); break;
        }
        // Far past the remaining half second, so killed or orphaned work that was still running
        // would show itself by completing.
        t.StepSeconds(2f);
        // A second kill after the end changes nothing.
        kill();
        t.StepSeconds(0.5f);

        // Completion comes before the end callback, and only when the work ran out; the other two
        // endings report the end alone.
        var expected = ending switch
        {
            Ending.RunsOut => new[] { "complete", "end Completed" },
            Ending.Killed => new[] { "end Killed" },
            _ => new[] { "end Destroyed" },
        };
        Assert.Equal(expected, calls);
        // The kinds live in four different stores, so the sum is zero only if whichever one held
        // the work has released it.
        Assert.Equal(0, t.Engine.Tweens.Count + t.Engine.Motions.Count + t.Engine.Scheduler.Count + t.Engine.Routines.Count);
    }

    [Fact]
    public void A_move_replaced_by_a_newer_one_ends_as_killed_and_a_kill_with_complete_ends_as_completed()
    {
        using var t = new TestEngine();
        var go = new GameObject("mover");
        var ends = new List<WorkEnd>();
        int completions = 0;
        go.transform.MoveTo(new Vector3(5, 0, 0), 1f).OnComplete(() => completions++).OnEnd(ends.Add);
        t.StepSeconds(0.2f);
        // MoveX and MoveTo both write the position, which is why the newer one replaces the older
        // although it drives X alone.
        var newer = go.transform.MoveX(-5, 1f).OnComplete(() => completions++).OnEnd(ends.Add);
        t.Step();
        Assert.Equal(new[] { WorkEnd.Killed }, ends);

        newer.Kill(complete: true);
        Assert.Equal(new[] { WorkEnd.Killed, WorkEnd.Completed }, ends);
        // Only the newer move counts: the replaced one ended as killed, without its completion.
        Assert.Equal(1, completions);
        Assert.Equal(-5f, go.transform.position.X, 4);
    }

    [Fact]
    public void A_failing_binding_ends_its_motion_as_failed_and_a_failing_end_callback_is_logged()
    {
        using var t = new TestEngine().ExpectErrors("binding broke", "end broke");
        var ends = new List<WorkEnd>();
        // Only this motion adds to the list, so a single Failed entry shows that the exception
        // ended it and that it was told so once.
        Motion.Create(0f, 1f, 1f).OnEnd(ends.Add).Bind(_ => throw new InvalidOperationException("binding broke"));
        Motion.Create(0f, 1f, 0.1f).OnEnd(_ => throw new InvalidOperationException("end broke")).RunWithoutBinding();
        int later = 0;
        // Outlasts the motion whose end callback throws at 0.1 seconds; its completion shows that
        // the exception did not stop the motions after it.
        Motion.Create(0f, 1f, 0.2f).OnComplete(() => later++).RunWithoutBinding();

        t.StepSeconds(0.5f);

        Assert.Equal(new[] { WorkEnd.Failed }, ends);
        Assert.True(t.Logged("Motion end callback"));
        Assert.Equal(1, later);
    }

    [Theory]
    [InlineData(false, WorkEnd.Killed)]
    [InlineData(true, WorkEnd.Destroyed)]
    public void A_routine_ends_as_killed_when_its_object_is_deactivated_and_destroyed_when_it_is_destroyed(bool destroy, WorkEnd expected)
    {
        using var t = new TestEngine();
        var p = new GameObject("owner").AddComponent<Probe>();
        // Has no end of its own, so whatever ending is reported must come from the owner.
        IEnumerator Forever() { while (true) yield return null; }
        var ends = new List<WorkEnd>();
        var r = p.StartRoutine(Forever()).OnEnd(ends.Add);
        t.StepFrames(3);
        if (destroy) EngineObject.Destroy(p.gameObject); else p.gameObject.SetActive(false);
        t.StepFrames(3);
        Assert.Equal(new[] { expected }, ends);
        Assert.False(r.IsRunning);
        Assert.Equal(expected, r.EndedAs);
    }

    [Fact]
    public void A_routine_that_ends_while_it_starts_still_tells_an_end_callback_set_afterwards()
    {
        using var t = new TestEngine();
        var p = new GameObject("owner").AddComponent<Probe>();
        IEnumerator Nothing() { yield break; }
        var ends = new List<WorkEnd>();
        // StartRoutine runs the body up to its first yield, and this one has none, so the routine
        // is over before OnEnd is called. The callback must then run at once, without a step.
        p.StartRoutine(Nothing()).OnEnd(ends.Add);
        Assert.Equal(new[] { WorkEnd.Completed }, ends);
    }

    [Fact]
    public void A_routine_that_yields_something_unknown_is_logged_with_the_type_and_goes_on_next_frame()
    {
        using var t = new TestEngine().ExpectErrors("System.Threading.Tasks.Task");
        var p = new GameObject("waiter").AddComponent<Probe>();
        int steps = 0;
        // The ten-second delay is not waited for: one step later the second increment has run,
        // because an unknown yield counts as a wait of one frame.
        IEnumerator Body() { steps++; yield return Task.Delay(10_000); steps++; }
        var r = p.StartRoutine(Body());
        Assert.Equal(1, steps);
        t.Step();
        Assert.Equal(2, steps);
        Assert.False(r.IsRunning);
        var line = Assert.Single(t.Lines(LogLevel.Error));
        Assert.Contains("'waiter'", line, StringComparison.Ordinal);
        // A substring is enough, since the runtime type of the yielded object may be one derived
        // from Task or nested in it.
        Assert.Contains("System.Threading.Tasks.Task", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Pooled_tweens_and_motions_that_end_and_restart_every_frame_with_end_callbacks_allocate_nothing()
    {
        using var t = new TestEngine();
        var go = new GameObject("loop");
        int ends = 0;
        // Declared as null first because each lambda refers to its own variable when it starts the
        // next round.
        Action<WorkEnd>? again = null;
        Action<WorkEnd>? againMotion = null;
        Action<float> sink = _ => { };
        var target = new Vector3(1, 0, 0);
        // Half a frame long, so it ends within the next step and starts its successor from its own
        // end callback. The delegates and the sink are created once and reused, as a new lambda
        // per round would itself allocate.
        again = _ => { ends++; go.transform.MoveTo(target, TestEngine.Dt * 0.5f).OnEnd(again); };
        againMotion = _ => { ends++; Motion.Create(0f, 1f, TestEngine.Dt * 0.5f).OnEnd(againMotion).Bind(sink); };
        again(WorkEnd.Completed);
        againMotion(WorkEnd.Completed);
        // Warm-up, so that pools have grown and the code has been run before the bytes are
        // counted.
        t.StepFrames(60);

        int before = ends;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        t.StepFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
        // Guards against an empty success: zero bytes would mean nothing if the loops had stopped.
        // Two loops share the counter, so 300 is an average of one end per loop every two frames.
        Assert.True(ends - before >= 300, $"only {ends - before} ends in 300 frames");
    }
}
