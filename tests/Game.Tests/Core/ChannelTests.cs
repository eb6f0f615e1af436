/*
 * Pins down how an event channel calls its subscribers and how VoidEventListeners connects
 * channels to responses. The first tests use bare channels and need no engine: they cover order,
 * duplicates, removal, and changes or nested raises during a raise. The later ones start a
 * TestEngine and build listener components through the helpers Listeners and Entry, since waking
 * and destroying an object is what subscribes and unsubscribes its entries.
 */
using _Project.Script;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Game.Tests.Core;

public class ChannelTests
{
    sealed class Recorder
    {
        public readonly List<string> calls = new();
        public void A() => calls.Add("A");
        public void B() => calls.Add("B");
    }

    [Fact]
    public void Raise_runs_subscribers_in_order_once_per_subscription()
    {
        var ch = new VoidEventChannel();
        var r = new Recorder();
        ch.OnEventRaised += r.A;
        ch.OnEventRaised += r.B;
        ch.OnEventRaised += r.A;
        ch.RaiseEvent();
        Assert.Equal(new[] { "A", "B", "A" }, r.calls);
    }

    /// <summary>
    /// Removal compares target and method, not the delegate object, and takes the last match: A, B,
    /// A becomes A, B, where removing the first would leave B, A. B of another Recorder has a
    /// different target and so matches nothing.
    /// </summary>
    [Fact]
    public void Unsubscribing_removes_the_last_equal_subscription()
    {
        var ch = new VoidEventChannel();
        var r = new Recorder();
        ch.OnEventRaised += r.A;
        ch.OnEventRaised += r.B;
        ch.OnEventRaised += r.A;
        ch.OnEventRaised -= new Action(r.A); // a fresh delegate of the same target and handler
        ch.OnEventRaised -= new Recorder().B; // not subscribed: nothing changes
        ch.RaiseEvent();
        Assert.Equal(new[] { "A", "B" }, r.calls);
    }

    /// <summary>
    /// Second still runs in the raise that removes it, and Late does not run in the raise that adds
    /// it. First is then unsubscribed, so the second raise calls Late alone and does not add it
    /// again.
    /// </summary>
    [Fact]
    public void Changes_made_during_a_raise_count_from_the_next_raise()
    {
        var ch = new VoidEventChannel();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void First()
        {
            calls.Add("first");
            ch.OnEventRaised += Late;
            ch.OnEventRaised -= Second;
        }
        void Second() => calls.Add("second");
        ch.OnEventRaised += First;
        ch.OnEventRaised += Second;

        ch.RaiseEvent();
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        ch.OnEventRaised -= First;
        ch.RaiseEvent();
        Assert.Equal(new[] { "late" }, calls);
    }

    [Fact]
    public void A_subscriber_may_raise_another_channel_nested()
    {
        var outer = new VoidEventChannel();
        var inner = new VoidEventChannel();
        var calls = new List<string>();
        outer.OnEventRaised += () => { calls.Add("outer"); inner.RaiseEvent(); calls.Add("outer-end"); };
        inner.OnEventRaised += () => calls.Add("inner");
        outer.RaiseEvent();
        Assert.Equal(new[] { "outer", "inner", "outer-end" }, calls);
    }

    /// <summary>
    /// The object is inactive while the component is added, so the entries are in place before it
    /// wakes and subscribes.
    /// </summary>
    static VoidEventListeners Listeners(params EventListener[] entries)
    {
        var go = new GameObject("Listeners");
        go.SetActive(false);
        var l = go.AddComponent<VoidEventListeners>();
        l.eventListeners = entries;
        go.SetActive(true);
        return l;
    }

    static EventListener Entry(VoidEventChannel? ch, Action response)
    {
        var e = new EventListener { eventChannel = ch };
        e.response.AddBinding(response);
        return e;
    }

    [Fact]
    public void Listener_entries_on_one_channel_run_in_array_order_every_raise()
    {
        using var t = new TestEngine();
        var ch = new VoidEventChannel { name = "onEndWave" };
        var calls = new List<int>();
        Listeners(Entry(ch, () => calls.Add(1)), Entry(ch, () => calls.Add(2)));
        ch.RaiseEvent();
        ch.RaiseEvent();
        Assert.Equal(new[] { 1, 2, 1, 2 }, calls);
    }

    /// <summary>
    /// Disabling the component does not end its subscriptions; destroying its object does, and
    /// after the next step the channel has no subscribers left.
    /// </summary>
    [Fact]
    public void A_disabled_listener_still_responds_and_a_destroyed_one_does_not()
    {
        using var t = new TestEngine();
        var ch = new VoidEventChannel();
        int calls = 0;
        var l = Listeners(Entry(ch, () => calls++));
        l.enabled = false;
        ch.RaiseEvent();
        Assert.Equal(1, calls);

        EngineObject.Destroy(l.gameObject);
        t.Step();
        ch.RaiseEvent();
        Assert.Equal(1, calls);
        Assert.Equal(0, ch.SubscriberCount);
    }

    /// <summary>
    /// Both the entry with a null channel and the null entry give a warning, hence two. The 100
    /// would show in the count if the first response ran.
    /// </summary>
    [Fact]
    public void An_entry_without_a_channel_is_skipped_with_a_warning_and_the_rest_still_run()
    {
        using var t = new TestEngine();
        var ch = new VoidEventChannel();
        int calls = 0;
        Listeners(Entry(null, () => calls += 100), null!, Entry(ch, () => calls++));
        ch.RaiseEvent();
        Assert.Equal(1, calls);
        Assert.Equal(2, t.Lines(LogLevel.Warning).Count(l => l.Contains("has no channel", StringComparison.Ordinal)));
    }
}
