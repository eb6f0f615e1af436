using _Project.Script;
using System.Linq;
using Engine;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>A launch of the authored scene on a store that an earlier run wrote.</summary>
public class LaunchTests
{
    static bool Ended(GameBed bed) => !bed.InBattle || bed.Flow.Reward.gameObject.activeSelf;

    [Theory]
    // stage, level, experience, experience max -> the stage's wave count
    [InlineData(2, 4, 1, 5, 8)]
    [InlineData(3, 7, 0, 8, 10)]
    [InlineData(1, 2, 2, 4, 3)]
    public void A_launch_shows_the_stored_stage_and_level_from_the_first_frame(int stage, int level, int exp, int expMax, int waves)
    {
        using var bed = new GameBed(beforeBuild: _ =>
        {
            Prefs.SetInt("Stage", stage);
            Prefs.SetInt("Level", level);
            Prefs.SetInt("Experience", exp);
            Prefs.SetInt("ExperienceMax", expMax);
        });

        Assert.Equal(stage, bed.Counters.stage.value);
        Assert.Equal(level, bed.Counters.level.value);
        Assert.Equal(exp, bed.Counters.experience.value);
        Assert.Equal(expMax, bed.Counters.experienceMax.value);
        Assert.Equal(waves, bed.Manager.maxWave);
        Assert.Equal($"Wave: 1/{waves}", bed.Flow.TopBar.Wave.text.text);
        Assert.Equal($"Lv. {level}", bed.Flow.TopBar.Level.text.text);
        // The tray offers what the stored stage has unlocked.
        var unlocked = Content.Assets.Items.Current.All.Where(i => i.stageUnlock <= stage).Select(i => i.name).ToList();
        Assert.Equal(unlocked, bed.Manager.uiLoadItems!.items.Select(i => i.config!.name).ToList());
    }

    [Fact]
    public void A_cleared_stage_is_where_the_next_launch_begins()
    {
        // The first run's store file is kept for the next launch (each bed removes its own folder).
        var store = Path.Combine(Path.GetTempPath(), "satchel-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(store);
        using (var first = new GameBed(seed: 5))
        {
            first.Counters.wave.value = first.Manager.maxWave;
            first.StartWave();
            first.PlayUntilEnd(() => Ended(first));
            Assert.Equal("Victory", first.Flow.Reward.textTitle!.text);
            File.Copy(first.Test.StorePath, Path.Combine(store, "store.json"));
        }

        using var next = new GameBed(seed: 5, storeDir: store);
        int waves = Content.Assets.WaveTable.LevelWaves.GetWavesForLevel(2);
        Assert.Equal(2, next.Counters.stage.value);
        Assert.Equal(waves, next.Manager.maxWave);
        Assert.Equal($"Wave: 1/{waves}", next.Flow.TopBar.Wave.text.text);

        // The stage's own waves are played: a won wave that is not its last goes on to wave 2.
        next.StartWave();
        next.PlayUntilEnd(() => Ended(next));
        Assert.Equal(2, next.Counters.wave.value);
        Assert.Equal(2, next.Counters.stage.value);
        Assert.Equal($"Wave: 2/{waves}", next.Flow.TopBar.Wave.text.text);
    }
}
