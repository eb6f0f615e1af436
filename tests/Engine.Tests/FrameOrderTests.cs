/*
 * Checks the order in which one engine frame runs its phases and in which frame newly made work
 * first runs. Probe components and PhaseProbe systems write to the shared t.Calls list, and
 * Probe's hook lets a test act from inside a chosen callback. Tests set up the objects, often
 * clear the list to drop the wake-up calls, step one or more frames and compare what was logged.
 * Work made in a phase that is already running generally has to wait for the next frame, with
 * components made during Start as the exception.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class FrameOrderTests
{
    /// <summary>
    /// A frame system that only logs its phase, so the place of each phase can be read among the
    /// component callbacks.
    /// </summary>
    sealed class PhaseProbe(FramePhase phase, List<string> calls) : IFrameSystem
    {
        public FramePhase Phase => phase;
        public void Run(EngineInstance engine) => calls.Add($"system:{phase}");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        using var t = new TestEngine();
        // Added in reverse, so the expected order can only come from the phases and not from the
        // order of adding.
        foreach (var phase in Enum.GetValues<FramePhase>().Reverse()) t.Engine.AddSystem(new PhaseProbe(phase, t.Calls));
        var p = new GameObject("p").AddComponent<Probe>();
        var doomed = new GameObject("doomed").AddComponent<Probe>();
        // Destroyed from p's Update, before its own: doomed still gets Update and LateUpdate, and
        // OnDisable and OnDestroy come only after the AfterLateUpdate systems.
        p.hook = (_, c) => { if (c == "Update") EngineObject.Destroy(doomed.gameObject); };
        IEnumerator Routine() { yield return null; t.Calls.Add("routine"); }
        p.StartRoutine(Routine());
        p.Invoke(() => t.Calls.Add("delayed call"), 0f);
        bool tweened = false, moved = false;
        // The flag lets only the first write into the list, since both the tween and the motion
        // could write more than once.
        Tween.To(() => 0f, _ => { if (!tweened) t.Calls.Add("tween"); tweened = true; }, 1f, 1f);
        Motion.Create(0f, 1f, 1f).Bind(_ => { if (!moved) t.Calls.Add("motion"); moved = true; });
        async Task Task() { await Wait.UntilAsync(() => true); t.Calls.Add("task"); }
        Task().Forget();
        // Drops the wake-up calls and anything that ran at once. "task" is still expected below,
        // so an await on a condition that is already true has to resume inside the frame.
        t.Calls.Clear();

        t.Step();

        Assert.Equal(new[]
        {
            "system:Input", "system:AfterClock",
            "p.Start", "doomed.Start",
            "p.Update", "doomed.Update", "system:AfterUpdate",
            "task", "routine", "delayed call",
            "tween", "motion", "system:AfterTweens",
            "p.LateUpdate", "doomed.LateUpdate", "system:AfterLateUpdate",
            "doomed.OnDisable", "doomed.OnDestroy",
            "system:Draw",
        }, t.Calls);
    }

    [Fact]
    public void A_routine_started_in_update_that_waits_a_frame_resumes_next_frame()
    {
        using var t = new TestEngine();
        var p = new GameObject("p").AddComponent<Probe>();
        IEnumerator Body()
        {
            t.Calls.Add($"routine begins {Time.frameCount}");
            yield return null;
            t.Calls.Add($"routine resumes {Time.frameCount}");
        }
        // The routine phase comes after Update in the same frame, yet the one-frame wait must not
        // end there: the body begins in frame 1 and resumes in frame 2.
        p.hook = (self, c) => { if (c == "Update" && Time.frameCount == 1) self.StartRoutine(Body()); };
        t.Calls.Clear();

        t.StepFrames(2);

        Assert.Equal(new[]
        {
            "p.Start", "p.Update", "routine begins 1", "p.LateUpdate",
            "p.Update", "routine resumes 2", "p.LateUpdate",
        }, t.Calls);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_component_made_during_a_frame_wakes_at_once_and_starts_next_frame(string madeIn)
    {
        using var t = new TestEngine();
        var maker = new GameObject("maker").AddComponent<Probe>();
        maker.hook = (_, c) => { if (c == madeIn && Time.frameCount == 1) new GameObject("made").AddComponent<Probe>(); };

        t.Step();
        // ToList takes a copy now; a lazy query would read t.Calls only after it has been cleared.
        var frame1 = t.Calls.Where(c => c.StartsWith("made.", StringComparison.Ordinal)).ToList();
        t.Calls.Clear();
        t.Step();

        // A component made in Start is in time for its own Start and both updates in frame 1. One
        // made in Update or LateUpdate only wakes there and starts in frame 2.
        if (madeIn == "Start")
            Assert.Equal(new[] { "made.Awake", "made.OnEnable", "made.Start", "made.Update", "made.LateUpdate" }, frame1);
        else
        {
            Assert.Equal(new[] { "made.Awake", "made.OnEnable" }, frame1);
            Assert.Equal(new[] { "made.Start", "made.Update", "made.LateUpdate" },
                t.Calls.Where(c => c.StartsWith("made.", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_tween_made_in_update_writes_its_first_value_in_the_same_frames_tween_step()
    {
        using var t = new TestEngine();
        var p = new GameObject("p").AddComponent<Probe>();
        var writes = new List<float>();
        p.hook = (_, c) =>
        {
            if (c == "Update" && Time.frameCount == 1) Tween.To(() => 2f, writes.Add, 4f, 1f);
            // LateUpdate comes after the tween step, so it sees one write in frame 1 and two in
            // frame 2.
            if (c == "LateUpdate") t.Calls.Add($"writes {writes.Count}");
        };

        t.StepFrames(2);

        Assert.Equal(new[] { "writes 1", "writes 2" }, t.Calls.Where(c => c.StartsWith("writes", StringComparison.Ordinal)));
        // The first value written is the start that the getter gave, before any progress towards
        // 4.
        Assert.Equal(2f, writes[0]);
    }

    [Fact]
    public void Work_scheduled_inside_the_tween_motion_and_delayed_call_phases_runs_next_frame()
    {
        using var t = new TestEngine();
        var p = new GameObject("p").AddComponent<Probe>();
        var seen = new List<string>();
        // Durations are zero, so each item finishes in the first phase that runs it. If a
        // follow-up made in the callback joined the same pass, it would log frame 1 instead of 2.
        Tween.DelayedCall(0f, () =>
        {
            seen.Add($"tween done {Time.frameCount}");
            Tween.To(() => 0f, _ => seen.Add($"next tween {Time.frameCount}"), 1f, 0f);
        });
        Motion.Create(0f, 1f, 0f).OnComplete(() =>
        {
            seen.Add($"motion done {Time.frameCount}");
            Motion.Create(0f, 1f, 0f).OnComplete(() => seen.Add($"next motion {Time.frameCount}")).RunWithoutBinding();
        }).RunWithoutBinding();
        p.Invoke(() =>
        {
            seen.Add($"call {Time.frameCount}");
            p.Invoke(() => seen.Add($"next call {Time.frameCount}"), 0f);
        }, 0f);

        // A third frame shows that nothing runs a second time.
        t.StepFrames(3);

        Assert.Equal(new[] { "call 1", "tween done 1", "motion done 1", "next call 2", "next tween 2", "next motion 2" }, seen);
    }

    [Fact]
    public void Destroy_outside_a_frame_takes_effect_at_once()
    {
        using var t = new TestEngine();
        var go = new GameObject("a");
        // Inside a frame the removal waits for the frame's end; with no frame running there is
        // nothing to wait for.
        EngineObject.Destroy(go);
        Assert.True(go.IsDestroyed);
    }
}
