/*
 * Checks which component Singleton hands out as Instance when there are duplicates, reads before
 * waking, destroyed objects and several engine runs. Probe is a bare subclass, so the behaviour
 * seen comes from the base class.
 */
using _Project.Script;
using Engine;
using Engine.Tests.Support;
using Utilities;
using Xunit;

namespace Game.Tests.Core;

public class SingletonTests
{
    public sealed class Probe : Singleton<Probe> { }

    [Fact]
    public void The_first_to_wake_stays_and_a_duplicate_removes_its_own_object()
    {
        using var t = new TestEngine();
        var first = new GameObject("First").AddComponent<Probe>();
        var second = new GameObject("Second").AddComponent<Probe>();
        t.Step();
        Assert.Same(first, Probe.Instance);
        Assert.True(first.gameObject.activeInHierarchy);
        Assert.True(second.gameObject.IsDestroyed);
    }

    /// <summary>
    /// The read happens inside the template's build, before Probe wakes. Waking must then recognise
    /// itself as the registered instance, or it would remove its own object as a duplicate.
    /// </summary>
    [Fact]
    public void A_read_finds_an_unwoken_component_and_it_is_not_destroyed_when_it_wakes()
    {
        using var t = new TestEngine();
        Probe? built = null;
        Probe? read = null;
        EngineObject.Instantiate(new Template("Holder", root =>
        {
            built = root.AddComponent<Probe>();
            read = Probe.Instance; // during the build: not awake yet
        }));
        t.Step();
        Assert.Same(built, read);
        Assert.Same(built, Probe.Instance);
        Assert.False(built!.gameObject.IsDestroyed);
    }

    /// <summary>
    /// No other Probe is left to find, so the read creates an object named after the type and
    /// returns the same one next time.
    /// </summary>
    [Fact]
    public void After_the_registered_object_is_destroyed_a_read_searches_then_creates()
    {
        using var t = new TestEngine();
        var first = new GameObject("First").AddComponent<Probe>();
        EngineObject.Destroy(first.gameObject);
        t.Step();

        var made = Probe.Instance;
        Assert.NotSame(first, made);
        Assert.Equal(nameof(Probe), made.gameObject.name);
        Assert.Same(made, Probe.Instance);
    }

    /// <summary>
    /// The instance outlives its engine in the variable old, yet a read in the second run must not
    /// return it.
    /// </summary>
    [Fact]
    public void A_new_run_never_sees_the_instance_of_an_earlier_one()
    {
        Probe old;
        using (var t = new TestEngine()) old = new GameObject("Old").AddComponent<Probe>();
        using var t2 = new TestEngine();
        Assert.NotSame(old, Probe.Instance);
    }
}
