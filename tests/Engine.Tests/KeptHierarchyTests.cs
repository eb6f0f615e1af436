/*
 * Compares values the engine keeps with the same values worked out afresh after each random
 * change. Every test builds a small tree from a seed, then loops: pick an object, apply one random
 * operation, and check the whole tree or the whole grid. Walked, WalkedParentCanvas and WalkedSize
 * are the plain recomputations, and the grid test counts its cells anew in the loop. Checking
 * after each step means a stale value is reported with the operation that left it behind, through
 * the op number and the what label. The same seed gives the same run, so a failure can be
 * repeated.
 */
using Engine.Tests.Support;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

/// <summary>
/// What the engine keeps instead of walking up the parents each time it is asked (an object's
/// activeInHierarchy, a canvas's parent canvas, a rectangle's size) always answers as the walk
/// would, through random switching, moving, destroying, canvas and rectangle changes on a small tree;
/// a grid that keeps the children it lays out places them as a fresh count of them would.
/// </summary>
public class KeptHierarchyTests
{
    /// <summary>
    /// Active means not destroyed and switched on, along with each parent up to the root; a single
    /// parent that is off makes the whole branch below it inactive.
    /// </summary>
    static bool Walked(GameObject go) =>
        !go.IsDestroyed && go.activeSelf && (go.transform.parent is null || Walked(go.transform.parent.gameObject));

    /// <summary>
    /// Starts at the parent, so the canvas never finds itself. A disabled canvas is passed over and
    /// the walk goes on above it; null means that this canvas is a root. Whether the objects are
    /// active plays no part.
    /// </summary>
    static Canvas? WalkedParentCanvas(Canvas canvas)
    {
        for (var t = canvas.transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled) return c;
        }
        return null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Kept_activity_and_parent_canvases_match_a_walk_up_the_tree(int seed)
    {
        using var t = new TestEngine(seed);
        var rng = new Random(seed);
        var all = new List<GameObject>();
        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject("n" + i, rect: true);
            // Three in four go under an earlier object. The new one is not in the list yet, so it
            // cannot become its own parent.
            if (i > 0 && rng.Next(4) > 0) go.transform.SetParent(all[rng.Next(all.Count)].transform, rng.Next(2) == 0);
            if (rng.Next(3) == 0) go.AddComponent<Canvas>();
            all.Add(go);
        }

        for (int op = 0; op < 400; op++)
        {
            var live = all.Where(g => !g.IsDestroyed).ToList();
            // Destruction can thin out the tree, and with fewer than four objects left the run
            // ends early.
            if (live.Count < 4) break;
            var go = live[rng.Next(live.Count)];
            string what;
            switch (rng.Next(8))
            {
                case 0: case 1: go.SetActive(!go.activeSelf); what = "switched"; break;
                case 2:
                    {
                        // A move under another object that is not below it, or to the root.
                        var to = live[rng.Next(live.Count)];
                        // A target below the moved object would close the tree into a loop, so it
                        // is replaced by null, which makes the object a root. One move in five
                        // goes to the root in any case.
                        if (to.transform.IsChildOf(go.transform) || rng.Next(5) == 0) to = null;
                        go.transform.SetParent(to?.transform, rng.Next(2) == 0);
                        what = "moved";
                        break;
                    }
                case 3:
                    if (go.GetComponent<Canvas>() is { } c) c.enabled = !c.enabled; else go.AddComponent<Canvas>();
                    what = "canvas switched or added";
                    break;
                case 4:
                    // Flushed at once, so the checks below see the finished removal and not one
                    // still pending.
                    if (go.GetComponent<Canvas>() is { } gone) { EngineObject.Destroy(gone); t.Engine.FlushDestroyed(); }
                    what = "canvas removed";
                    break;
                case 5:
                    // Only one pick in four destroys, since an object may take a branch with it
                    // and the tree has to last for many operations.
                    if (rng.Next(4) == 0) { EngineObject.Destroy(go); t.Engine.FlushDestroyed(); }
                    what = "destroyed";
                    break;
                case 6:
                    all.Add(new GameObject("late" + op, rect: true));
                    all[^1].transform.SetParent(go.transform, false);
                    what = "child made";
                    break;
                default: t.Step(); what = "stepped"; break;
            }

            // Goes over destroyed objects too: they must report themselves inactive, although
            // their canvases are no longer looked at.
            foreach (var g in all)
            {
                Assert.True(Walked(g) == g.activeInHierarchy, $"op {op} ({what} '{go.name}'): '{g.name}' activeInHierarchy {g.activeInHierarchy}, walked {Walked(g)}");
                if (g.IsDestroyed) continue;
                foreach (var c in g.GetComponents<Canvas>())
                {
                    var walked = WalkedParentCanvas(c);
                    // "is" binds tighter than "==", so this compares (walked is null) with
                    // isRootCanvas. It checks whether there is a parent canvas, not which one it
                    // is.
                    Assert.True(walked is null == c.isRootCanvas, $"op {op} ({what} '{go.name}'): canvas on '{g.name}' isRootCanvas {c.isRootCanvas}, walked parent {walked?.name ?? "none"}");
                }
            }
        }
    }

    /// <summary>
    /// Size is the anchors' share of the parent's size plus sizeDelta. With anchors from 0.25 to
    /// 0.75, a parent 200 wide and a sizeDelta of 30, the width is 0.5 * 200 + 30 = 130. A root, or
    /// a rectangle under a plain transform, takes its parent as zero and so has just its sizeDelta.
    /// </summary>
    static System.Numerics.Vector2 WalkedSize(RectTransform rt)
    {
        var parent = rt.parent is RectTransform p ? WalkedSize(p) : System.Numerics.Vector2.Zero;
        return (rt.anchorMax - rt.anchorMin) * parent + rt.sizeDelta;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kept_rectangle_sizes_match_a_walk_up_the_tree(int seed)
    {
        using var t = new TestEngine(seed);
        var rng = new Random(seed);
        // A number from 0 to 1, rounded to two decimals.
        float R() => (float)Math.Round(rng.NextDouble(), 2);
        var all = new List<RectTransform>();
        for (int i = 0; i < 20; i++)
        {
            var rt = (RectTransform)new GameObject("r" + i, rect: true).transform;
            // Now and then under a plain transform: a rectangle there has no parent rectangle.
            if (i > 0 && rng.Next(5) > 0) rt.SetParent(i % 7 == 4 ? new GameObject("plain").transform : all[rng.Next(all.Count)], rng.Next(2) == 0);
            // Added only after its parent was picked, so it cannot have drawn itself.
            all.Add(rt);
        }
        for (int op = 0; op < 400; op++)
        {
            var rt = all[rng.Next(all.Count)];
            string what;
            switch (rng.Next(7))
            {
                case 0: rt.sizeDelta = new(rng.Next(0, 300), rng.Next(0, 300)); what = "sized"; break;
                // Minimum anchors are drawn from 0 to 0.5 and maximum ones from 0.5 to 1, so a
                // drawn pair never crosses.
                case 1: rt.anchorMin = new(R() * 0.5f, R() * 0.5f); what = "anchor min"; break;
                case 2: rt.anchorMax = new(0.5f + R() * 0.5f, 0.5f + R() * 0.5f); what = "anchor max"; break;
                // This setter and the next may change sizeDelta; WalkedSize reads anchors and
                // sizeDelta anew, so it follows whatever they wrote.
                case 3: rt.offsetMin = new(rng.Next(-50, 50), rng.Next(-50, 50)); what = "offset min"; break;
                case 4: rt.SetSizeWithCurrentAnchors((RectTransform.Axis)rng.Next(2), rng.Next(10, 200)); what = "size on an axis"; break;
                case 5:
                    {
                        var to = all[rng.Next(all.Count)];
                        if (to.IsChildOf(rt) || rng.Next(5) == 0) to = null;
                        rt.SetParent(to, rng.Next(2) == 0);
                        what = "moved";
                        break;
                    }
                // The pivot has no part in WalkedSize, so changing it must leave the kept size as
                // it was.
                default: rt.pivot = new(R(), R()); what = "pivot"; break;
            }
            // Checks all rectangles, as a new size also reaches those below that stretch with
            // their parent. The small tolerance allows for float rounding.
            foreach (var r in all)
            {
                var walked = WalkedSize(r);
                var kept = r.rect.size;
                Assert.True(MathF.Abs(walked.X - kept.X) < 1e-3f && MathF.Abs(walked.Y - kept.Y) < 1e-3f,
                    $"op {op} ({what} '{rt.name}'): '{r.name}' is {kept}, walked {walked}");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_grid_places_its_children_as_a_fresh_count_would_after_every_change(int seed)
    {
        using var t = new TestEngine(seed);
        var rng = new Random(seed);
        var gridRect = (RectTransform)new GameObject("grid", rect: true).transform;
        gridRect.sizeDelta = new(400, 400);
        var grid = gridRect.gameObject.AddComponent<GridLayoutGroup>();
        // Cells of 10 by 10 with gaps of 2 and 3 give steps of 12 across and 13 down, the numbers
        // used in the check below.
        grid.cellSize = new(10, 10);
        grid.spacing = new(2, 3);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        var elsewhere = new GameObject("elsewhere", rect: true).transform;
        var made = new List<RectTransform>();
        // Adds a child at the grid. Destroyed children stay in the made list, so its count gives
        // each new one an unused name.
        RectTransform Make()
        {
            var c = (RectTransform)new GameObject("c" + made.Count, rect: true).transform;
            c.SetParent(gridRect, false);
            made.Add(c);
            return c;
        }
        for (int i = 0; i < 6; i++) Make();

        for (int op = 0; op < 300; op++)
        {
            var live = made.Where(c => !c.IsDestroyed).ToList();
            // When all children have been destroyed a new one is made, so there is something to
            // work on. The pick may also be switched off or sitting under elsewhere.
            var c = live.Count > 0 ? live[rng.Next(live.Count)] : Make();
            string what;
            switch (rng.Next(9))
            {
                case 0: Make(); what = "added"; break;
                case 1: c.gameObject.SetActive(!c.gameObject.activeSelf); what = "switched"; break;
                case 2:
                    var le = c.gameObject.GetComponent<LayoutElement>() ?? c.gameObject.AddComponent<LayoutElement>();
                    // A child is left out only while its LayoutElement is both enabled and
                    // ignoring layout, so either switch can take it out or bring it back.
                    if (rng.Next(3) == 0) le.enabled = !le.enabled; else le.ignoreLayout = !le.ignoreLayout;
                    what = "left out or back";
                    break;
                case 3: c.SetSiblingIndex(rng.Next(gridRect.childCount)); what = "reordered"; break;
                case 4: c.SetParent(c.parent == gridRect ? elsewhere : gridRect, rng.Next(2) == 0); what = "moved out or back"; break;
                case 5: EngineObject.Destroy(c.gameObject); t.Engine.FlushDestroyed(); what = "destroyed"; break;
                // Nothing about the set of children changes here, yet the rebuild has to put the
                // pushed child back in its cell.
                case 6: c.anchoredPosition += new System.Numerics.Vector2(7, -5); what = "pushed"; break;
                case 7:
                    // The grid itself switched off and on, as a component or with its object.
                    if (rng.Next(2) == 0) grid.enabled = !grid.enabled; else grid.gameObject.SetActive(!grid.gameObject.activeSelf);
                    what = "grid switched";
                    break;
                default: t.Step(); what = "stepped"; break;
            }
            if (!grid.isActiveAndEnabled)
            {
                // Switched off it leaves its children where they are.
                var at = c.IsDestroyed ? default : c.anchoredPosition;
                LayoutRebuilder.ForceRebuildLayoutImmediate(gridRect);
                if (!c.IsDestroyed) Assert.Equal(at, c.anchoredPosition);
                // A grid that is off promises no cell positions, so the check below is skipped;
                // changes made meanwhile are tested once it is on again.
                continue;
            }
            // Lays out at once, so positions can be read without stepping a frame.
            LayoutRebuilder.ForceRebuildLayoutImmediate(gridRect);
            int index = 0;
            for (int i = 0; i < gridRect.childCount; i++)
            {
                var child = (RectTransform)gridRect.GetChild(i);
                var le = child.gameObject.GetComponent<LayoutElement>();
                // Children left out use up no cell, and those after them move up. The child's own
                // switch is enough to test, because the grid above it is known to be active here.
                if (!child.gameObject.activeSelf || (le is not null && le.enabled && le.ignoreLayout)) continue;
                int col = index % 4, row = index / 4;
                index++;
                // Each step is a cell plus its gap, and 5 is half a cell; rows go down, so Y is
                // negative. Index 5 is column 1, row 1, which gives (12 + 5, -13 - 5) = (17, -18).
                var want = new System.Numerics.Vector2(col * 12 + 5, -(row * 13) - 5);
                Assert.True(System.Numerics.Vector2.Distance(want, child.anchoredPosition) < 1e-3f,
                    $"op {op} ({what} '{c.name}'): '{child.name}', cell {index - 1}, is at {child.anchoredPosition}, not {want}");
            }
        }
    }
}
