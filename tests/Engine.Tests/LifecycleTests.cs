/*
 * Checks when component callbacks run: on activation, enabling, reparenting, the first frame,
 * destruction and exceptions. A test creates a TestEngine, builds objects, drives frames with Step
 * and then reads t.Calls, where Probe components log entries such as "a.Awake". Callbacks tied to
 * activation appear as soon as the state changes, while Start, Update and LateUpdate need a step.
 * The engine must therefore exist before the first GameObject, and the position of a Step between
 * two assertions is part of what is tested.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Awake replaces the default 0 with 7, so a reader can tell whether this component had woken
    /// before it looked.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int loaded;
        protected internal override void Awake() => loaded = 7;
    }

    /// <summary>
    /// Reads the other component in Start. The initial -1 separates "Start never ran" from 0, which
    /// would mean the counter had not woken yet. The counter field must be set before the first
    /// step, or Start dereferences null.
    /// </summary>
    sealed class ReadsCounterAtStart : Behaviour
    {
        public Counter? counter;
        public int seen = -1;
        protected internal override void Start() => seen = counter!.loaded;
    }

    /// <summary>
    /// Switches the object off before adding the Probe, so no callback has run when the caller
    /// receives it. That leaves time to set fields such as throwIn that must be in place before
    /// Awake.
    /// </summary>
    static Probe Inactive(string name, out GameObject go)
    {
        go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<Probe>();
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_the_object_first_becomes_active()
    {
        using var t = new TestEngine();
        var p = Inactive("a", out var go);
        t.Step();
        // The step ran with the object inactive, and not even Awake was logged.
        Assert.Empty(t.Calls);

        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, t.Calls);
        t.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, t.Calls);
        Assert.Equal(1, p.updates);
    }

    [Fact]
    public void Enable_and_disable_follow_real_changes_of_active_in_hierarchy_only()
    {
        using var t = new TestEngine();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var p = child.AddComponent<Probe>();
        var elsewhere = new GameObject("off");
        elsewhere.SetActive(false);
        // Drops the Awake and OnEnable entries logged while building the scene, leaving only the
        // transitions made below.
        t.Calls.Clear();

        child.SetActive(true);                       // already active: nothing
        parent.SetActive(false);                     // child leaves the hierarchy
        child.SetActive(false);                      // was not active in hierarchy: nothing
        parent.SetActive(true);                      // child still off itself: nothing
        child.SetActive(true);                       // back on
        p.enabled = false;                           // component alone
        p.enabled = false;                           // no change
        child.SetActive(false);
        p.enabled = true;                            // object inactive: nothing yet
        child.SetActive(true);
        // Reparenting counts as a change of active state too: the child's own flag stays on, but
        // the inactive parent takes it out of the hierarchy, and detaching it brings it back.
        // These two calls give the last OnDisable and OnEnable pair.
        child.transform.SetParent(elsewhere.transform); // under an inactive parent
        child.transform.SetParent(null);

        Assert.Equal(new[]
        {
            "child.OnDisable", "child.OnEnable", "child.OnDisable", "child.OnEnable", "child.OnDisable", "child.OnEnable",
        }, t.Calls);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_after_everything_made_that_frame_has_woken()
    {
        using var t = new TestEngine();
        // The reader is made before the counter it depends on and gets its reference only
        // afterwards. This works because Start waits for the step, by which time the counter's
        // Awake has stored 7.
        var reader = new GameObject("reader").AddComponent<ReadsCounterAtStart>();
        var counter = new GameObject("counter").AddComponent<Counter>();
        reader.counter = counter;
        var p = new GameObject("p").AddComponent<Probe>();
        t.Step();
        Assert.Equal(7, reader.seen);

        // Re-enabling the component and reactivating its object both pass through OnEnable again,
        // which must not queue a second Start. The update count is one step before this point plus
        // three after it, so 4.
        p.enabled = false;
        p.enabled = true;
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        t.StepFrames(3);
        Assert.Equal(1, t.Calls.Count(c => c == "p.Start"));
        Assert.Equal(4, p.updates);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_it_is_enabled()
    {
        using var t = new TestEngine();
        var p = new GameObject("p").AddComponent<Probe>();
        p.enabled = false;
        t.StepFrames(2);
        Assert.DoesNotContain("p.Start", t.Calls);

        p.enabled = true;
        t.Step();
        Assert.Equal(1, t.Calls.Count(c => c == "p.Start"));
        // The two frames spent disabled count for nothing: only the step after enabling updates
        // the component.
        Assert.Equal(1, p.updates);
    }

    /// <summary>
    /// Destroys a parent in the middle of a frame and checks three things: it survives until that
    /// frame's LateUpdate is over, its child goes with it, and its routine, delayed call, transform
    /// tween and linked motion stop without completing.
    /// </summary>
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_stops_the_objects_timed_work()
    {
        using var t = new TestEngine();
        var doomed = new GameObject("doomed");
        var child = new GameObject("child");
        child.transform.SetParent(doomed.transform);
        var dp = doomed.AddComponent<Probe>();
        child.AddComponent<Probe>();
        var watcher = new GameObject("watcher").AddComponent<Probe>();
        int routineSteps = 0, invoked = 0, tweenDone = 0, motionDone = 0;
        // Never ends by itself, so a counter that stops rising can only mean the engine dropped
        // the routine.
        IEnumerator<object?> Loop() { while (true) { routineSteps++; yield return null; } }
        dp.StartRoutine(Loop());
        dp.Invoke(() => invoked++, 0.2f);
        doomed.transform.MoveTo(Vector3.One, 0.2f).OnComplete(() => tweenDone++);
        Motion.Create(0f, 1f, 0.2f).OnComplete(() => motionDone++).Bind(_ => { }, link: doomed);
        bool stillThereInLateUpdate = false;
        // The watcher is a separate object, so it can request the destruction during Update of
        // frame 2 and still look at the doomed object in LateUpdate of the same frame.
        watcher.hook = (_, c) =>
        {
            if (c == "Update" && Time.frameCount == 2) EngineObject.Destroy(doomed);
            if (c == "LateUpdate" && Time.frameCount == 2) stillThereInLateUpdate = doomed != null && !doomed.IsDestroyed;
        };
        t.Step();
        t.Calls.Clear();
        // Taken after frame 1, so the later check does not depend on how many times the routine
        // had advanced by then.
        int stepsBefore = routineSteps;

        t.Step();
        Assert.True(stillThereInLateUpdate);
        Assert.True(doomed.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(doomed == null);
        Assert.False(EngineObject.Exists(dp));
        // Checked before the order, because IndexOf gives -1 for a missing entry and -1 would pass
        // the "less than" test below.
        Assert.Contains("doomed.OnDisable", t.Calls);
        Assert.True(t.Calls.IndexOf("doomed.OnDisable") < t.Calls.IndexOf("doomed.OnDestroy"));
        Assert.Contains("child.OnDestroy", t.Calls);
        Assert.True(t.Calls.IndexOf("watcher.LateUpdate") < t.Calls.IndexOf("doomed.OnDisable"));

        t.StepSeconds(1f);
        // The routine still advanced once in frame 2, since destruction waited for the end of that
        // frame. The extra second outlasts the 0.2 second timers, so a surviving one would have
        // raised its counter.
        Assert.Equal(stepsBefore + 1, routineSteps);
        Assert.Equal(0, invoked + tweenDone + motionDone);
        // Compares by reference because a destroyed object equals null under the overloaded
        // operator, which would blur which object was found.
        Assert.DoesNotContain(EngineObject.FindAll<Probe>(includeInactive: true), p => ReferenceEquals(p, dp));
        Assert.DoesNotContain("doomed.Update", t.Calls.Skip(t.Calls.IndexOf("doomed.OnDestroy")));
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        using var t = new TestEngine();
        var go = new GameObject("a");
        var first = go.AddComponent<Probe>();
        var second = go.AddComponent<Counter>();
        bool seenInFrame = false;
        // The component destroys itself from its own Update and then looks itself up, showing that
        // GetComponent still returns it for the rest of the frame.
        first.hook = (p, c) =>
        {
            if (c != "Update") return;
            EngineObject.Destroy(p);
            seenInFrame = ReferenceEquals(go.GetComponent<Probe>(), p);
        };
        t.Step();

        Assert.True(seenInFrame);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Same(second, go.GetComponent<Counter>());
        Assert.False(go.IsDestroyed);
        Assert.True(first.IsDestroyed);
    }

    /// <summary>
    /// Repeats one scenario with the exception placed in a different callback. Activation reaches
    /// Awake and OnEnable, the two steps reach Start, Update and LateUpdate, and Destroy reaches
    /// OnDisable and OnDestroy, so the chosen callback is hit whichever it is.
    /// </summary>
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void An_exception_in_a_callback_is_logged_with_the_objects_name_and_the_frame_goes_on(string callback)
    {
        using var t = new TestEngine();
        // Announces the error text up front, as the fixture fails a test that logs an error it was
        // not told about.
        t.ExpectErrors($"{callback} broke");
        var p = Inactive("faulty", out var go);
        p.throwIn = callback;
        var other = new GameObject("other").AddComponent<Probe>();
        go.SetActive(true);
        t.StepFrames(2);
        EngineObject.Destroy(go);
        t.Step();

        Assert.Contains(t.Lines(LogLevel.Error), l => l.Contains(callback) && l.Contains("'faulty'") && l.Contains($"{callback} broke"));
        // Two steps before the destruction and one after make 3, so the neighbour lost no frame to
        // the exception.
        Assert.Equal(3, other.updates);
    }
}
