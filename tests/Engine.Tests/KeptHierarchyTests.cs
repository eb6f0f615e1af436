using Engine.Tests.Support;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

/// <summary>
/// What the engine keeps instead of walking up the parents each time it is asked (an object's
/// activeInHierarchy, a canvas's parent canvas) always answers as the walk would, through random
/// switching, moving, destroying and canvas changes on a small tree.
/// </summary>
public class KeptHierarchyTests
{
    static bool Walked(GameObject go) =>
        !go.IsDestroyed && go.activeSelf && (go.transform.parent is null || Walked(go.transform.parent.gameObject));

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
            if (i > 0 && rng.Next(4) > 0) go.transform.SetParent(all[rng.Next(all.Count)].transform, rng.Next(2) == 0);
            if (rng.Next(3) == 0) go.AddComponent<Canvas>();
            all.Add(go);
        }

        for (int op = 0; op < 400; op++)
        {
            var live = all.Where(g => !g.IsDestroyed).ToList();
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
                    if (go.GetComponent<Canvas>() is { } gone) { EngineObject.Destroy(gone); t.Engine.FlushDestroyed(); }
                    what = "canvas removed";
                    break;
                case 5:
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

            foreach (var g in all)
            {
                Assert.True(Walked(g) == g.activeInHierarchy, $"op {op} ({what} '{go.name}'): '{g.name}' activeInHierarchy {g.activeInHierarchy}, walked {Walked(g)}");
                if (g.IsDestroyed) continue;
                foreach (var c in g.GetComponents<Canvas>())
                {
                    var walked = WalkedParentCanvas(c);
                    Assert.True(walked is null == c.isRootCanvas, $"op {op} ({what} '{go.name}'): canvas on '{g.name}' isRootCanvas {c.isRootCanvas}, walked parent {walked?.name ?? "none"}");
                }
            }
        }
    }
}
