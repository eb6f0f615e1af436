/*
 * Launches the whole game on a store folder prepared to be out of range, already in use or
 * impossible to write, and checks the counters, the log and the warning in the top bar. StoreWith
 * writes the file before the bed is made, since the launch reads it. The store's files are plain
 * JSON objects from counter name to integer.
 */
using System.Text.Json;
using Engine;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The authored scene launched on a store that is damaged, shared or cannot be written.</summary>
public class StoreLaunchTests
{
    /// <summary>
    /// The reward screen counts as an end too, because it may show while the battle flag is still
    /// set.
    /// </summary>
    static bool Ended(GameBed bed) => !bed.InBattle || bed.Flow.Reward.gameObject.activeSelf;

    static string StoreWith(string json)
    {
        // A new folder per call keeps tests from reading or locking one another's store.
        var dir = Path.Combine(Path.GetTempPath(), "satchel-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "store.json"), json);
        return dir;
    }

    /// <summary>
    /// Stage and level are raised to at least 1, experience to at least 0 and its maximum to at
    /// least 1; both experience values are cut to 1,000,000.
    /// </summary>
    [Theory]
    // stored stage, level, experience, experience max -> what the launch reads
    [InlineData(-1, -1, -5, 0, 1, 1, 0, 1)]
    [InlineData(0, 0, 0, -3, 1, 1, 0, 1)]
    [InlineData(2, 3, 2_000_000_000, 2_000_000_000, 2, 3, 1_000_000, 1_000_000)]
    public void Stored_counters_outside_their_range_are_held_to_it_with_a_line_each(
        int stage, int level, int exp, int expMax, int wantStage, int wantLevel, int wantExp, int wantExpMax)
    {
        var dir = StoreWith(JsonSerializer.Serialize(new Dictionary<string, int>
        {
            ["Stage"] = stage,
            ["Level"] = level,
            ["Experience"] = exp,
            ["ExperienceMax"] = expMax,
        }));
        using var bed = new GameBed(storeDir: dir);

        Assert.Equal(wantStage, bed.Counters.stage.value);
        Assert.Equal(wantLevel, bed.Counters.level.value);
        Assert.Equal(wantExp, bed.Counters.experience.value);
        Assert.Equal(wantExpMax, bed.Counters.experienceMax.value);
        Assert.Equal($"Lv. {wantLevel}", bed.Flow.TopBar.Level.text.text);
        // One warning is due per changed counter: four in the first row, three in the second, and
        // two in the third, where stage and level pass unchanged.
        int heldBack = new[] { stage != wantStage, level != wantLevel, exp != wantExp, expMax != wantExpMax }.Count(x => x);
        Assert.Equal(heldBack, bed.Test.Lines(LogLevel.Warning).Count(l => l.StartsWith("Saved counter", StringComparison.Ordinal)));
        // The bar still works from what was read.
        bed.Flow.TopBar.LevelBar.OnChangeLevel();
        bed.Test.StepSeconds(1f);
        // OnChangeLevel is expected to add one experience and to raise the level when the maximum
        // is reached. The first row has 0 + 1 >= 1 and goes from level 1 to 2; the last goes from
        // 3 to 4.
        Assert.Equal(wantExp + 1 >= wantExpMax ? wantLevel + 1 : wantLevel, bed.Counters.level.value);
    }

    [Fact]
    public void A_restart_reloads_the_counters_held_to_their_range()
    {
        var dir = StoreWith("{\"Level\": -7, \"ExperienceMax\": 0}");
        using var bed = new GameBed(storeDir: dir);
        // Values held only in memory. The restart must drop them for the stored ones, limited as
        // at launch: -7 becomes 1, and the 0 becomes 1.
        bed.Counters.level.value = 5;
        bed.Counters.experienceMax.value = 9;

        bed.Manager.OnStartAgain();

        Assert.Equal(1, bed.Counters.level.value);
        Assert.Equal(1, bed.Counters.experienceMax.value);
        Assert.Equal("Lv. 1", bed.Flow.TopBar.Level.text.text);
    }

    [Fact]
    public void A_second_copy_tells_the_player_on_screen_that_progress_is_not_saved()
    {
        using var first = new GameBed();
        Assert.False(first.Flow.TopBar.SaveWarning.text.gameObject.activeInHierarchy);

        // Opened on the same folder while the first bed is still alive, which is what makes it the
        // second copy.
        using var second = new GameBed(storeDir: first.Test.StoreDir);

        var line = second.Flow.TopBar.SaveWarning.text;
        Assert.True(line.gameObject.activeInHierarchy);
        Assert.Equal("Progress cannot be saved: another copy is running.", line.text);
        Assert.False(first.Flow.TopBar.SaveWarning.text.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_victory_whose_save_fails_says_so_on_screen_and_the_last_good_stage_is_kept()
    {
        var dir = StoreWith("{\"Stage\": 1}");
        using (var bed = new GameBed(seed: 5, storeDir: dir))
        {
            bed.Test.ExpectErrors("could not be written");
            Assert.False(bed.Flow.TopBar.SaveWarning.text.gameObject.activeInHierarchy);
            // On the last wave a win ends the stage, so the stage counter goes up and has to be
            // saved.
            bed.Counters.wave.value = bed.Manager.maxWave;
            bed.StartWave();
            // The store is swapped for a folder while the wave is fought: the stage cannot be written.
            File.Move(bed.Test.StorePath, bed.Test.StorePath + ".held");
            Directory.CreateDirectory(bed.Test.StorePath);
            bed.PlayUntilEnd(() => Ended(bed));

            Assert.Equal("Victory", bed.Flow.Reward.textTitle!.text);
            // The stage in memory still moves on to 2; only the stored one stays behind.
            Assert.Equal(2, bed.Counters.stage.value);
            var line = bed.Flow.TopBar.SaveWarning.text;
            bed.Test.StepFrames(2);
            Assert.True(line.gameObject.activeInHierarchy);
            Assert.StartsWith("Progress cannot be saved", line.text, StringComparison.Ordinal);
            // Read from the moved file, because the store's own path is now a directory.
            Assert.Equal(1, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(bed.Test.StorePath + ".held"))!["Stage"]);
        }
    }
}
