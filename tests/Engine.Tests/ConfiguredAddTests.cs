/*
 * Checks that the action given to AddComponent runs before the new component's Awake and OnEnable,
 * and what happens when that action interferes with the object or throws. ReadsAtWake records what
 * its fields held when each hook ran, while the other tests compare the hook names that Probe
 * leaves in the engine's Calls list. On an inactive object the hooks wait for activation, but the
 * configuration is applied all the same.
 */
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

/// <summary>Adding a component with its fields set before it wakes.</summary>
public class ConfiguredAddTests
{
    sealed class ReadsAtWake : Behaviour
    {
        public int[] list = Array.Empty<int>();
        /// <summary>
        /// -1 means the hook has not run yet; 0 would mean that it ran and found the default empty
        /// list.
        /// </summary>
        public int seenAtAwake = -1, seenAtEnable = -1;
        protected internal override void Awake() => seenAtAwake = list.Length;
        protected internal override void OnEnable() => seenAtEnable = list.Length;
    }

    public enum Where { ActiveRoot, InactiveRoot, ChildOfInactive, InTemplateBuild }

    [Theory]
    [InlineData(Where.ActiveRoot)]
    [InlineData(Where.InactiveRoot)]
    [InlineData(Where.ChildOfInactive)]
    [InlineData(Where.InTemplateBuild)]
    public void Awake_and_enable_see_the_configured_fields_wherever_the_object_is(Where where)
    {
        using var t = new TestEngine();
        ReadsAtWake? c = null;
        // One action serves all the places, and c keeps the component for the asserts after the
        // switch.
        Action<GameObject> add = o => c = o.AddComponent<ReadsAtWake>(r => r.list = new[] { 1, 2, 3 });
        switch (where)
        {
            case Where.InTemplateBuild:
                EngineObject.Instantiate(new Template("Built", add));
                break;
            case Where.ChildOfInactive:
                var parent = new GameObject("parent");
                parent.SetActive(false);
                var go = new GameObject("child");
                go.transform.SetParent(parent.transform);
                add(go);
                // Under an inactive parent the component exists, but its Awake is held back until
                // the parent is switched on.
                Assert.Equal(-1, c!.seenAtAwake);
                parent.SetActive(true);
                break;
            case Where.InactiveRoot:
                var off = new GameObject("o");
                off.SetActive(false);
                add(off);
                Assert.Equal(-1, c!.seenAtAwake);
                off.SetActive(true);
                break;
            default:
                add(new GameObject("o"));
                break;
        }
        Assert.Equal(3, c!.seenAtAwake);
        Assert.Equal(3, c.seenAtEnable);
    }

    [Fact]
    public void A_configuration_that_toggles_the_object_wakes_the_component_once()
    {
        using var t = new TestEngine();
        var go = new GameObject("o");
        var p = go.AddComponent<Probe>(p =>
        {
            // Off and on again while the component is still being added: the expected calls hold
            // one Awake, one OnEnable and no OnDisable.
            p.gameObject.SetActive(false);
            p.gameObject.SetActive(true);
        });
        t.Step();
        Assert.Equal(new[] { "o.Awake", "o.OnEnable", "o.Start", "o.Update", "o.LateUpdate" }, t.Calls);
        Assert.Same(p, go.GetComponent<Probe>());
    }

    [Fact]
    public void A_component_disabled_by_its_configuration_wakes_but_is_not_enabled()
    {
        using var t = new TestEngine();
        // Awake depends on the object being active and OnEnable also on enabled, so the rest of
        // the calls come only after enabled is set.
        var p = new GameObject("o").AddComponent<Probe>(p => p.enabled = false);
        t.Step();
        Assert.Equal(new[] { "o.Awake" }, t.Calls);
        p.enabled = true;
        t.Step();
        Assert.Equal(new[] { "o.Awake", "o.OnEnable", "o.Start", "o.Update", "o.LateUpdate" }, t.Calls);
    }

    [Fact]
    public void A_configuration_that_throws_leaves_no_component_behind()
    {
        using var t = new TestEngine();
        var go = new GameObject("o");
        // The exception reaches the caller of AddComponent, and the half-added component must be
        // neither found on the object nor woken by the next frame.
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Probe>(_ => throw new InvalidOperationException("bad")));
        t.Step();
        Assert.Null(go.GetComponent<Probe>());
        Assert.Empty(t.Calls);
    }
}
