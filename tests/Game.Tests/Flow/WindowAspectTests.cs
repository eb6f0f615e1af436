using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>
/// Every window shape from 9:21 to 4:3 shows finished scenery: each point on the edge of the view
/// of the authored scene is covered by the scenery that view belongs to, never by the clear colour
/// or by the other view's scenery (the equipping views lie just below the battle).
/// </summary>
public class WindowAspectTests
{
    public static TheoryData<int, int> Shapes => new() { { 1080, 2520 }, { 1080, 1920 }, { 1440, 1080 } };

    static void Covered(GameBed bed, string root, string view)
    {
        var cam = Camera.main!;
        var p = Presentation.Current;
        float w = p.ScreenWidth, h = p.ScreenHeight;
        var scenery = EngineObject.FindAll<SpriteRenderer>()
            .Where(r => r.enabled && r.sprite != null && Under(r.transform, root)).ToList();
        Assert.NotEmpty(scenery);
        // Above the top of the sky the clear colour shows, which is the sky's own top colour.
        float skyTop = scenery.Max(r => r.bounds.max.Y);
        bool clearIsSky = cam.backgroundColor == Content.Art.Palette.SkyTop;
        for (int i = 0; i <= 8; i++)
        {
            float f = i / 8f;
            foreach (var screen in new[] { new Vector2(f * w, 0f), new Vector2(f * w, h - 1f), new Vector2(0f, f * h), new Vector2(w - 1f, f * h) })
            {
                var world = cam.ScreenToWorldPoint(screen);
                if (clearIsSky && world.Y >= skyTop) continue;
                Assert.True(scenery.Any(r => r.bounds.Contains2D(new Vector2(world.X, world.Y))),
                    $"{view} at {w}x{h}: screen point {screen} (world {world.X:0.##}, {world.Y:0.##}) shows no {root}");
            }
        }
    }

    static bool Under(Transform t, string root)
    {
        for (var x = t; x != null; x = x.parent) if (x.gameObject.name == root) return true;
        return false;
    }

    static GameBed Bed(int w, int h)
    {
        var bed = new GameBed(seed: 5);
        Presentation.Current.SetScreenSize(w, h);
        bed.Test.StepSeconds(1.5f);
        return bed;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_squad_view_and_the_close_up_show_the_equipping_scenery_to_every_edge(int w, int h)
    {
        using var bed = Bed(w, h);
        Covered(bed, "EquipBackdrop", "the squad view");
        bed.Roster.Players[0].OnColliderPressed();
        bed.Test.StepSeconds(1.5f);
        Covered(bed, "EquipBackdrop", "the close-up");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_battle_the_hire_and_the_loot_views_show_the_battle_scenery_to_every_edge(int w, int h)
    {
        using var bed = Bed(w, h);
        bed.StartWave();
        bed.Test.StepSeconds(1.5f);
        Covered(bed, "BattleScenery", "the battle");
        bed.PlayUntilEnd(() => bed.Model.StateGame == _Project.Script.StateGame.Reward);
        bed.Test.StepSeconds(1.5f);
        Covered(bed, "BattleScenery", "the hire view");
        bed.Roster.Enemies[0].unitHireLoot!.lootButton!.Press();
        bed.Test.StepSeconds(1.5f);
        Covered(bed, "BattleScenery", "an enemy's loot view");
        bed.Roster.Enemies[0].unitHireLoot!.backButton!.Press();
        bed.Test.StepSeconds(0.5f);
        bed.Flow.EndWave.HandleLoot();
        bed.Test.StepSeconds(1.5f);
        Covered(bed, "BattleScenery", "the shared loot view");
    }
}
