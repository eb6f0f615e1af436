/*
 * Exercises awaiting inside the engine's frame loop: condition waits, timed waits, ordinary .NET
 * tasks and failures in tasks that nobody awaits. Each test creates its TestEngine first, starts
 * an async function or a wait without awaiting it, and then steps the engine, because conditions
 * are tested during steps and not when the wait is made. The outcome is read from captured locals,
 * the engine's call list or its log.
 */
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class TaskTests
{
    [Fact]
    public void A_wait_tests_its_condition_once_per_frame_after_update_and_resumes_before_late_update()
    {
        using var t = new TestEngine();
        var p = new GameObject("unit").AddComponent<Probe>();
        bool arrived = false;
        int tests = 0;
        // The flag turns true during Update of frame 3, so the tests in frames 1 and 2 fail and
        // the third passes; frames 4 and 5 add none, as the wait is gone by then.
        p.hook = (_, c) => { if (c == "Update" && Time.frameCount == 3) arrived = true; };
        async Task Flow()
        {
            await Wait.UntilAsync(() => { tests++; return arrived; });
            t.Calls.Add($"resumed {Time.frameCount}");
        }

        Flow().Forget();
        Assert.Equal(0, tests);
        t.StepFrames(5);

        Assert.Equal(3, tests);
        int resumed = t.Calls.IndexOf("resumed 3");
        Assert.True(resumed > 0);
        Assert.Equal("unit.Update", t.Calls[resumed - 1]);
        Assert.Equal("unit.LateUpdate", t.Calls[resumed + 1]);
    }

    [Fact]
    public void A_wait_made_while_waits_complete_is_first_tested_next_frame()
    {
        using var t = new TestEngine();
        var frames = new List<int>();
        async Task Flow()
        {
            await Wait.UntilAsync(() => true);
            frames.Add(Time.frameCount);
            // Made while frame 1 is completing its waits. Were it tested in that same pass, the
            // list would read 1, 1 instead of 1, 2.
            await Wait.UntilAsync(() => true);
            frames.Add(Time.frameCount);
        }

        Flow().Forget();
        t.StepFrames(3);

        Assert.Equal(new[] { 1, 2 }, frames);
    }

    [Fact]
    public void An_async_method_continues_on_the_main_thread_inside_a_frame()
    {
        using var t = new TestEngine();
        var p = new GameObject("loader").AddComponent<Probe>();
        int mainThread = Environment.CurrentManagedThreadId;
        int continuedOn = -1;
        bool inFrame = false;
        bool done = false;
        async Task Flow()
        {
            await Task.Run(() => Thread.Sleep(5));
            continuedOn = Environment.CurrentManagedThreadId;
            inFrame = t.Engine.InFrame;
            done = true;
        }
        p.hook = (_, c) => { if (c == "Start") Flow().Forget(); };

        // The worker sleeps in real time, so the loop steps until the flag is set; the ten-second
        // limit turns a lost continuation into a failed assertion instead of a hang.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done && DateTime.UtcNow < deadline) { t.Step(); Thread.Sleep(1); }

        Assert.True(done);
        Assert.Equal(mainThread, continuedOn);
        Assert.True(inFrame);
    }

    [Fact]
    public void A_failure_inside_a_forgotten_task_is_logged_never_lost()
    {
        using var t = new TestEngine();
        t.ExpectErrors("task broke", "condition broke");
        async Task Broken()
        {
            await Wait.UntilAsync(() => Time.frameCount >= 2);
            throw new InvalidOperationException("task broke");
        }

        Broken().Forget();
        Wait.UntilAsync(() => throw new InvalidOperationException("condition broke")).Forget();
        t.StepFrames(3);

        Assert.True(t.Logged("task broke"));
        Assert.True(t.Logged("condition broke"));
        // Both waits must have left the list, the one whose condition was met and the one whose
        // condition threw.
        Assert.Equal(0, t.Engine.Waits.Count);
    }

    [Fact]
    public void A_timed_task_waits_scaled_seconds()
    {
        using var t = new TestEngine();
        var task = Wait.SecondsAsync(0.5f);
        Time.timeScale = 0;
        // Sixty frames at scale zero add no scaled time, so the half second is still wholly to run
        // afterwards.
        t.StepFrames(60);
        Assert.False(task.IsCompleted);
        Time.timeScale = 1;
        t.StepSeconds(0.5f);
        Assert.True(task.IsCompletedSuccessfully);
    }
}
