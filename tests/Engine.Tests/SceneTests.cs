/*
 * Checks transforms, child order, component lookup and destruction on a live scene. Each test
 * first builds a TestEngine, which makes its engine the current one, so the objects created after
 * it belong to that engine. The tests then change objects and read the result straight back
 * without stepping a frame, so they depend on these operations taking effect at once.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// An empty component that only gives the upward search a type other than Probe to look for.
    /// </summary>
    sealed class Marker : Behaviour { }

    [Fact]
    public void World_and_local_placement_compose_through_the_parent()
    {
        using var t = new TestEngine();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localEulerZ = 90;
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        // The parent scales, then rotates, then moves: (1, 0, 0) becomes (2, 0, 0), then (0, 2, 0)
        // after the 90 degree turn, then (10, 2, 0) in the world.
        child.transform.localPosition = new Vector3(1, 0, 0);

        Assert.Equal(10f, child.transform.position.X, 4);
        Assert.Equal(2f, child.transform.position.Y, 4);
        Assert.Equal(90f, child.transform.eulerZ, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.transform.lossyScale);

        // Setting a world position has to solve for the local one. Here (4, 4) less the parent's
        // (10, 0) is (-6, 4), turned back it is (4, 6), and halved (2, 3). TransformPoint must
        // lead from there to (4, 4) again.
        child.transform.position = new Vector3(4, 4, 0);
        var back = parent.transform.TransformPoint(child.transform.localPosition);
        Assert.Equal(4f, back.X, 4);
        Assert.Equal(4f, back.Y, 4);

        child.transform.SetParent(null, worldPositionStays: true);
        Assert.Equal(4f, child.transform.position.X, 4);
        Assert.Equal(90f, child.transform.eulerZ, 3);
    }

    [Fact]
    public void Children_keep_their_order_and_can_move_to_either_end()
    {
        using var t = new TestEngine();
        var root = new GameObject("root").transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).transform.SetParent(root);

        // From a, b, c the moves give c, a, b and then b, c, a. Moving the child at index 2,
        // already the last, must change nothing.
        root.Find("c")!.SetAsFirstSibling();
        root.Find("b")!.SetAsFirstSibling();
        root.GetChild(2).SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).gameObject.name));
        Assert.Equal(1, root.Find("c")!.GetSiblingIndex());
        root.Find("b")!.SetAsLastSibling();
        Assert.Equal(new[] { "c", "a", "b" }, Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).gameObject.name));
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_its_parents_and_in_the_scene()
    {
        using var t = new TestEngine();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        mid.transform.SetParent(root.transform);
        var leaf = new GameObject("leaf") { tag = "GameController" };
        leaf.transform.SetParent(mid.transform);
        var onRoot = root.AddComponent<Marker>();
        var onLeaf = leaf.AddComponent<Probe>();

        Assert.Same(onLeaf, root.GetComponentInChildren<Probe>());
        Assert.Same(onRoot, leaf.GetComponentInParent<Marker>());
        Assert.Same(onLeaf, EngineObject.FindFirst<Probe>());
        Assert.True(leaf.CompareTag("GameController"));
        Assert.False(mid.CompareTag("GameController"));

        // Only mid's own flag changes. The leaf keeps activeSelf but is inactive through its
        // parent, so default searches skip its Probe.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(onLeaf, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(EngineObject.FindFirst<Probe>());
        Assert.False(leaf.activeInHierarchy);
        Assert.True(leaf.activeSelf);

        // The inactive Probe on leaf still exists, so the search must pass over it to reach this
        // one.
        var made = new GameObject("made").AddComponent<Probe>();
        Assert.Same(made, EngineObject.FindFirst<Probe>());
    }

    [Fact]
    public void A_destroyed_object_reads_as_gone_while_its_reference_stays_usable()
    {
        using var t = new TestEngine();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Assert.True(EngineObject.Exists(go));
        Assert.True(go);

        EngineObject.Destroy(go);

        Assert.True(go.IsDestroyed);
        Assert.Equal("a", go.name);
        Assert.DoesNotContain(go, t.Engine.Scene.Roots);
        Assert.False(EngineObject.Exists(p));
        Assert.False(go);
        // The variable still holds a reference, so this passes only through the engine's own
        // equality. Assert.Null would test the bare reference and fail.
        Assert.True(p == null);
        Assert.True(go == null);
    }
}
