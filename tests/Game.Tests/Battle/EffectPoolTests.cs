using System.Numerics;
using _Project.Script;
using Engine;
using Engine.Rendering;
using Game.Tests.Flow;
using Xunit;

namespace Game.Tests.Battle;

// A heal's effect is kept hidden when it ends and shown again for the next heal: it must play
// as a new copy would, under the unit it plays on, and make no new objects.
public class EffectPoolTests
{
    // Frame by frame, the sparkle's local pose and alpha while the effect plays, until it ends.
    static List<(Vector3 position, Vector3 scale, float alpha)> Play(GameBed bed, Transform under)
    {
        EffectPool.Play(Content.Templates.Effects.Heal, under);
        var effect = under.GetChild(under.childCount - 1);
        Assert.Equal("HealEffect", effect.gameObject.name);
        var sparkle = effect.Find("Sparkle")!;
        var renderer = sparkle.GetComponent<SpriteRenderer>()!;
        var poses = new List<(Vector3, Vector3, float)>();
        for (int f = 0; f < 120 && effect.gameObject.activeSelf; f++)
        {
            poses.Add((sparkle.localPosition, sparkle.localScale, renderer.color.a));
            bed.Test.Step();
        }
        Assert.False(effect.gameObject.activeSelf, "The effect did not end itself.");
        Assert.NotSame(under, effect.parent);
        return poses;
    }

    [Fact]
    public void A_heal_effect_played_again_plays_as_a_new_one_and_makes_no_object()
    {
        using var bed = new GameBed(seed: 2);
        var unit = bed.Roster.Players[0].transform;
        var pool = EffectPool.Of(bed.Test.Engine);
        int children = unit.childCount;

        var first = Play(bed, unit);
        Assert.Equal(children, unit.childCount);
        Assert.Equal(1, pool.IdleCount);
        int objects = bed.Test.Engine.Scene.FindAll<Transform>(true).Count;

        // Moved and played on another unit in between: it still starts from its rest pose there.
        var other = Content.Assets.Units.Character.CreateUnit(_Project.Script.Unit.UnitTeam.Player, false, false)!.transform;
        bed.Test.StepFrames(3);
        objects = bed.Test.Engine.Scene.FindAll<Transform>(true).Count;
        var onOther = Play(bed, other);
        var again = Play(bed, unit);

        Assert.Equal(first, onOther);
        Assert.Equal(first, again);
        Assert.Equal(objects, bed.Test.Engine.Scene.FindAll<Transform>(true).Count);
        Assert.Equal(1, pool.IdleCount);
        Assert.Equal(3, pool.Plays);
        Assert.Empty(bed.Test.Lines(LogLevel.Error));
    }
}
