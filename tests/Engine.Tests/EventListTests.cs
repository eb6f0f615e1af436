/*
 * Checks how EventList keeps and calls its two kinds of entry: bindings, which RemoveAllListeners
 * leaves in place, and listeners, which it drops. Tests add entries that write to a list of
 * strings, invoke the event and compare that list, so both the order and the number of calls
 * count. An engine is made only where a game object or the log is needed.
 */
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class EventListTests
{
    [Fact]
    public void Remove_all_listeners_keeps_the_authored_bindings()
    {
        var calls = new List<string>();
        var list = new EventList();
        list.AddBinding(() => calls.Add("bound"));
        list.AddListener(() => calls.Add("runtime"));
        list.Invoke();

        list.RemoveAllListeners();
        list.Invoke();

        Assert.Equal(new[] { "bound", "runtime", "bound" }, calls);
        Assert.Equal(1, list.BindingCount);
        Assert.Equal(0, list.ListenerCount);
    }

    [Fact]
    public void A_list_changed_during_its_dispatch_finishes_the_dispatch_it_began()
    {
        var calls = new List<string>();
        var list = new EventList();
        Action late = () => calls.Add("late");
        Action added = () => calls.Add("added");
        list.AddListener(() =>
        {
            calls.Add("first");
            // Both changes are made in mid-dispatch. The running Invoke still calls late and does
            // not call added; they take effect from the next Invoke.
            list.RemoveListener(late);
            list.AddListener(added);
        });
        list.AddListener(late);

        list.Invoke();
        Assert.Equal(new[] { "first", "late" }, calls);

        calls.Clear();
        // The first listener adds added once more here, but that second entry would only be heard
        // in a third Invoke, so one "added" is expected.
        list.Invoke();
        Assert.Equal(new[] { "first", "added" }, calls);
    }

    [Fact]
    public void Lists_with_arguments_pass_them_to_bindings_and_listeners()
    {
        var health = new EventList<float, float>();
        var died = new EventList<GameObject>();
        var seen = new List<string>();
        health.AddBinding((cur, max) => seen.Add($"bar {cur}/{max}"));
        health.AddListener((cur, max) => seen.Add($"text {cur}/{max}"));
        using var t = new TestEngine();
        var unit = new GameObject("unit");
        died.AddListener(u => seen.Add($"died {u.name}"));

        health.Invoke(2.5f, 10f);
        died.Invoke(unit);
        // Drops the "text" listener, so the next Invoke reaches only the "bar" binding.
        health.RemoveAllListeners();
        health.Invoke(0f, 10f);

        Assert.Equal(new[] { "bar 2.5/10", "text 2.5/10", "died unit", "bar 0/10" }, seen);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        using var t = new TestEngine();
        t.ExpectErrors("listener broke");
        int after = 0;
        var list = new EventList();
        // The throwing listener comes first, so the count from the second proves that the dispatch
        // went on past the exception.
        list.AddListener(() => throw new InvalidOperationException("listener broke"));
        list.AddListener(() => after++);

        list.Invoke();

        Assert.Equal(1, after);
        Assert.True(t.Logged("listener broke"));
    }
}
