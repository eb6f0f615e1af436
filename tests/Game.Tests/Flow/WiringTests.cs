/*
 * Asks SceneWiring for its report on the scene and expects it to be empty, first straight after
 * GameScene.Build and then at four moments of one played wave. Both tests go through AssertWired,
 * whose failure message names the moment and lists the reported lines.
 */
using _Project.Script;
using Content.Scene;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The authored scene leaves no required reference empty, at launch and while it plays.</summary>
public class WiringTests
{
    static void AssertWired(EngineInstance engine, string when)
    {
        var report = SceneWiring.Report(engine.Scene);
        Assert.True(report.Count == 0, when + ":\n" + string.Join("\n", report));
    }

    [Fact]
    public void The_scene_is_wired_as_soon_as_it_is_built()
    {
        // No frame is stepped before the report, so a reference that is filled only during play
        // would show up here.
        using var t = new TestEngine(sortingLayers: Content.Assets.ProjectSortingLayers.Names);
        Engine.Rendering.Presentation.Current.SetScreenSize(1080, 1920);
        GameScene.Build();
        AssertWired(t.Engine, "built");
    }

    [Fact]
    public void The_scene_stays_wired_through_a_wave_and_its_end()
    {
        using var bed = new GameBed(seed: 5);
        AssertWired(bed.Test.Engine, "equipping");
        bed.StartWave();
        bed.Test.StepSeconds(1f);
        AssertWired(bed.Test.Engine, "in battle");
        bed.PlayUntilEnd(() => !bed.InBattle || bed.Flow.Reward.gameObject.activeSelf);
        AssertWired(bed.Test.Engine, "after the wave");
        bed.Flow.EndWave.HandleContinue();
        bed.Test.StepSeconds(1f);
        AssertWired(bed.Test.Engine, "back to equipping");
    }
}
