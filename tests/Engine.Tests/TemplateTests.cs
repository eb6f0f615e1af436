/*
 * Checks how a Template turns a builder function into live objects: wiring, layout, placement,
 * activation and the error for a missing component. Body and Hand each look for the other in Awake
 * and store what they find, so the stored references reveal whether Awake ran before or after the
 * tree was complete. The two static templates are shared by the tests and hold only builders;
 * Instantiate runs them against the TestEngine that the test created first.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class TemplateTests
{
    sealed class Body : Behaviour
    {
        public Hand? hand;
        /// <summary>
        /// Found by a search during Awake, whereas hand is assigned by the builder; the two agree
        /// only if Awake runs after the hand has been attached.
        /// </summary>
        public Hand? handSeenAtAwake;
        public int hp = 10;
        protected internal override void Awake() => handSeenAtAwake = GetComponentInChildren<Hand>();
    }

    sealed class Hand : Behaviour
    {
        public Body? bodySeenAtAwake;
        protected internal override void Awake() => bodySeenAtAwake = GetComponentInParent<Body>();
    }

    static readonly Template<Hand> HandTemplate = new("Hand", go => go.AddComponent<Hand>());

    // The body is added before its hand exists: Awake must still find the hand.
    static readonly Template<Body> UnitTemplate = new("Unit", root =>
    {
        var body = root.AddComponent<Body>();
        root.transform.localPosition = new Vector3(1, 2, 0);
        root.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        root.transform.localEulerZ = 45;
        // A template may instantiate another while it is being built. The hand goes directly under
        // the root, which is where its own upward search meets the Body.
        body.hand = EngineObject.Instantiate(HandTemplate, root.transform);
        body.hand.transform.localPosition = new Vector3(0, 1, 0);
    });

    [Fact]
    public void Each_instantiation_builds_a_fresh_wired_tree_that_wakes_once_it_is_complete()
    {
        using var t = new TestEngine();
        var a = EngineObject.Instantiate(UnitTemplate);
        var b = EngineObject.Instantiate(UnitTemplate);
        // Changing one copy must leave the other at 10, since the builder runs anew for each copy.
        a.hp = 3;

        Assert.NotSame(a, b);
        Assert.NotSame(a.hand, b.hand);
        Assert.Equal(10, b.hp);
        Assert.Same(a.hand, a.handSeenAtAwake);
        Assert.Same(a, a.hand!.bodySeenAtAwake);
        Assert.Same(a.transform, a.hand.transform.parent);
        Assert.Equal("Unit", a.name);
    }

    [Fact]
    public void Under_a_parent_the_template_keeps_its_local_layout()
    {
        using var t = new TestEngine();
        var parent = new GameObject("grid");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);

        var unit = EngineObject.Instantiate(UnitTemplate, parent.transform);

        Assert.Equal(new Vector3(1, 2, 0), unit.transform.localPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), unit.transform.localScale);
        Assert.Equal(45f, unit.transform.localEulerZ, 3);
        // The parent's position plus its scale times the local position: 10 + 2 * 1 = 12 for X and
        // 0 + 2 * 2 = 4 for Y.
        Assert.Equal(12f, unit.transform.position.X, 4);
        Assert.Equal(4f, unit.transform.position.Y, 4);
    }

    [Fact]
    public void At_a_position_the_copy_stands_there_with_no_rotation()
    {
        using var t = new TestEngine();
        var parent = new GameObject("rotated");
        parent.transform.localEulerZ = 30;
        var at = new Vector3(-3, 5, 0);

        var alone = EngineObject.Instantiate(UnitTemplate, at);
        // The parent is turned by 30 degrees and the template's root by 45, yet the world angle
        // must come out as 0, so neither may show through.
        var under = EngineObject.Instantiate(UnitTemplate, at, parent.transform);

        foreach (var u in new[] { alone, under })
        {
            Assert.Equal(at.X, u.transform.position.X, 4);
            Assert.Equal(at.Y, u.transform.position.Y, 4);
            Assert.Equal(0f, u.transform.eulerZ, 3);
        }
        Assert.Same(parent.transform, under.transform.parent);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_gets_no_callbacks_until_it_is_activated()
    {
        using var t = new TestEngine();
        var template = new Template("Text", root =>
        {
            root.AddComponent<Probe>();
            var child = new GameObject("label");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<Probe>();
            // Deactivating comes last, after both probes were added; the empty call list later
            // shows that adding them did not wake them.
            root.SetActive(false);
        });

        var copy = EngineObject.Instantiate(template);
        t.Step();
        Assert.Empty(t.Calls);
        Assert.False(copy.activeSelf);

        copy.SetActive(true);
        t.Step();
        // Activation goes from the root down, with Awake and OnEnable of one object before those
        // of its child. Only the first four calls are compared because Start and the frame
        // callbacks follow.
        Assert.Equal(new[] { "Text.Awake", "Text.OnEnable", "label.Awake", "label.OnEnable" }, t.Calls.Take(4));
        Assert.Contains("label.Start", t.Calls);
    }

    [Fact]
    public void A_template_missing_its_component_says_so()
    {
        using var t = new TestEngine();
        // The builder adds no Body, so the typed template has nothing to return; the message must
        // name both the template and the missing type.
        var broken = new Template<Body>("Broken", _ => { });
        var ex = Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(broken));
        Assert.Contains("Broken", ex.Message);
        Assert.Contains(nameof(Body), ex.Message);
    }
}
