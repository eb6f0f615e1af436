/*
 * Holds the engine to zero garbage in steady play: running animations and routines, labels
 * switching between known strings, and trees being hidden, shown and destroyed. Each test first
 * runs the same paths uncounted, then compares the current thread's allocated bytes before and
 * after the measured steps. Each also asserts a result of the work, so a zero can't come from an
 * engine that did nothing.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

[Collection(CountedAllocations.Name)]
public class AllocationTests
{
    /// <summary>
    /// Writes its transform in both update passes, so every measured frame has changed transforms
    /// to process.
    /// </summary>
    sealed class Spinner : Behaviour
    {
        float angle;
        protected internal override void Update() { angle += Time.deltaTime; transform.localEulerZ = angle; }
        protected internal override void LateUpdate() => transform.localScale = Vector3.One;
    }

    /// <summary>
    /// Never finishes, so the routines are still being resumed throughout the measurement.
    /// </summary>
    static IEnumerator EveryFrame() { while (true) yield return null; }

    [Fact]
    public void Steady_frames_with_running_tweens_motions_and_routines_allocate_nothing()
    {
        using var t = new TestEngine();
        var objects = new List<GameObject>();
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("o" + i);
            var s = go.AddComponent<Spinner>();
            objects.Add(go);
            // The duration of 1000 far outlasts the 360 frames stepped, so no animation completes
            // and drops out while bytes are counted.
            go.transform.MoveTo(new Vector3(i, 100, 0), 1000f).SetEase(Ease.Linear);
            go.transform.ScaleTo(2f, 1000f);
            Motion.Create(0f, 1f, 1000f).RunWithoutBinding();
            s.StartRoutine(EveryFrame());
        }
        float bar = 0;
        Tween.To(() => bar, v => bar = v, 1f, 1000f);
        Motion.Create(Vector3.Zero, Vector3.One, 1000f).BindPosition(objects[0].transform);
        // Warm-up: first-time compilation and growing buffers allocate here, outside the count.
        t.StepFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.StepFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 50 objects with a move and a scale tween each, plus the bar's tween, make 101. The
        // motions are not in this count.
        Assert.Equal(101, t.Engine.Tweens.Count);
    }

    // A health label or a skill description changes text each hit or turn; with the strings already
    // made (as the game keeps them), laying the new text out and drawing it allocates nothing.
    [Theory]
    [InlineData("7/10", "6/10", false)]
    [InlineData("Deal <color=#FF8000>3</color> damage", "Deal <color=#FF8000>4</color> damage", false)]
    [InlineData("<b>Wave: 3/5</b>", "<b>Wave: 4/5</b>", false)]
    [InlineData("a line that wraps across the label's width", "another line that wraps across its width", true)]
    public void A_label_whose_text_changes_between_known_strings_allocates_nothing(string a, string b, bool wrap)
    {
        using var t = new TestEngine();
        PresentationModel.Scene2D.Camera();
        var canvas = PresentationModel.Scene2D.ScreenCanvas();
        var label = PresentationModel.Scene2D.Rect("label", canvas.transform, Vector2.Zero, new Vector2(wrap ? 300 : 1000, 200)).gameObject.AddComponent<Engine.UI.Label>();
        label.fontSize = 40;
        label.wrap = wrap;
        // Each string is laid out and drawn five times before counting, so anything made on first
        // use already exists.
        for (int i = 0; i < 10; i++) { label.text = i % 2 == 0 ? a : b; t.Step(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) { label.text = i % 2 == 0 ? a : b; t.Step(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the frames really produced draw commands.
        Assert.True(t.Engine.GetService<Engine.Rendering.DrawList>()!.Count > 0);
    }
    sealed class Toggled : Behaviour
    {
        public int enables, disables;
        protected internal override void OnEnable() => enables++;
        protected internal override void OnDisable() => disables++;
    }

    /// <summary>
    /// Every object carries a Toggled to count callbacks, and the children also a Spinner, so the
    /// walk meets several components on one object.
    /// </summary>
    static GameObject Tree(string name, int children)
    {
        var root = new GameObject(name);
        root.AddComponent<Toggled>();
        for (int i = 0; i < children; i++)
        {
            var c = new GameObject(name + i);
            c.transform.SetParent(root.transform);
            c.AddComponent<Toggled>();
            c.AddComponent<Spinner>();
        }
        return root;
    }

    // A health bar shows on every hit and hides again, units fall and are destroyed: walking the
    // tree's components and children for that makes no garbage, and every callback still runs.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_showing_and_destroying_a_tree_allocates_nothing(bool destroy)
    {
        using var t = new TestEngine();
        var trees = new List<GameObject>();
        for (int i = 0; i < 12; i++) trees.Add(Tree("t" + i, 4));
        t.Step();
        // Warm-up: once through each path.
        trees[0].SetActive(false); t.Step(); trees[0].SetActive(true); t.Step();
        // Uses up the last tree to warm the destroy path, leaving 11 for the measurement.
        EngineObject.Destroy(trees[^1]); trees.RemoveAt(trees.Count - 1); t.Step();

        // Taken from the second tree because the first was already toggled in the warm-up and its
        // counts would be one higher.
        var leaf = trees[1].transform.GetChild(3).gameObject.GetComponent<Toggled>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 5; round++)
        {
            foreach (var go in trees) go.SetActive(false);
            t.Step();
            foreach (var go in trees) go.SetActive(true);
            t.Step();
        }
        // The step after Destroy belongs to the measurement, so work put off to the frame is
        // counted too.
        if (destroy) { foreach (var go in trees) EngineObject.Destroy(go); t.Step(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Enables: one on creation and one for each of 5 rounds, 6 in all. Disables: 5 from the
        // rounds, and a sixth when the tree is destroyed while active.
        Assert.Equal((6, destroy ? 6 : 5), (leaf.enables, leaf.disables));
        Assert.Equal(destroy, trees.TrueForAll(go => go.IsDestroyed));
    }
}
