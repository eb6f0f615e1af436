using _Project.Script;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>
/// What the engine keeps about the tree instead of walking up it on every read (whether an object
/// is active in the hierarchy, a canvas's parent canvas, a rectangle's size) answers as the walk
/// would in every frame of real waves: units made and destroyed, items moved between tray and
/// backpacks, panels shown and hidden, hires and level-up cards.
/// </summary>
public class KeptTreeTests
{
    static bool Walked(GameObject go) =>
        !go.IsDestroyed && go.activeSelf && (go.transform.parent is null || Walked(go.transform.parent.gameObject));

    static bool WalkedRoot(Canvas canvas)
    {
        for (var t = canvas.transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled) return false;
        }
        return true;
    }

    static System.Numerics.Vector2 WalkedSize(RectTransform rt)
    {
        var parent = rt.parent is RectTransform p ? WalkedSize(p) : System.Numerics.Vector2.Zero;
        return (rt.anchorMax - rt.anchorMin) * parent + rt.sizeDelta;
    }

    static string? Mismatch(EngineInstance engine)
    {
        string? found = null;
        engine.Scene.Visit(go =>
        {
            if (found is not null) return;
            if (go.activeInHierarchy != Walked(go)) { found = $"'{go.name}' activeInHierarchy {go.activeInHierarchy}, walked {Walked(go)}"; return; }
            foreach (var c in go.GetComponents<Canvas>())
                if (c.isRootCanvas != WalkedRoot(c)) { found = $"canvas on '{go.name}' isRootCanvas {c.isRootCanvas}, walked {WalkedRoot(c)}"; return; }
            if (go.transform is RectTransform rt)
            {
                var kept = rt.rect.size; var walked = WalkedSize(rt);
                if (MathF.Abs(kept.X - walked.X) > 1e-3f || MathF.Abs(kept.Y - walked.Y) > 1e-3f) found = $"'{go.name}' is {kept}, walked {walked}";
            }
        }, activeOnly: false);
        return found;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Kept_tree_answers_match_a_walk_in_every_frame_of_real_waves(int seed)
    {
        using var bed = new GameBed(seed);
        int frame = 0;
        for (int wave = 0; wave < 2; wave++)
        {
            Assert.True(bed.Equipping, $"wave {wave}: not on the equipping screen");
            bed.Flow.StartWaveButton.Press();
            bool Over() => bed.Flow.Reward.gameObject.activeSelf || (bed.Model.StateGame == StateGame.Reward && bed.Flow.EndWave.Choosing);
            bool Checked()
            {
                frame++;
                var wrong = Mismatch(bed.Test.Engine);
                Assert.True(wrong is null, $"wave {wave}, frame {frame}: {wrong}");
                var cards = bed.Manager.uiLevelUp?.uiCardCtrl;
                if (cards != null && cards.gameObject.activeSelf)
                    foreach (var c in cards.uiCards)
                        if (c != null && c.gameObject.activeSelf && c.button != null) { c.button.Press(); break; }
                return Over();
            }
            Assert.True(bed.Test.StepUntil(Checked, 60 * 300), $"wave {wave} did not end");
            // Go on: a hire where the squad has room, else continue; a defeat or a stage's end starts again.
            if (bed.Flow.Reward.gameObject.activeSelf) bed.Flow.ContinueButton.Press();
            else if (bed.Roster.Players.Count < 3) bed.Flow.EndWave.HandleHire();
            else bed.Flow.EndWave.HandleContinue();
            Assert.True(bed.Test.StepUntil(() => { Assert.Null(Mismatch(bed.Test.Engine)); return bed.Equipping; }, 60 * 120), $"wave {wave}: the equipping screen did not come back");
        }
    }
}
