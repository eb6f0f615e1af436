using _Project.Script;
using _Project.Script.Unit;
using Content.Assets;
using Engine;
using Engine.UI;
using Game.Tests.Flow;
using Xunit;

namespace Game.Tests.Runs;

/// <summary>
/// Whole runs through the scene the app builds: several waves with one squad, a stage to its
/// victory, a defeat and a restart. Each step checks what the player sees then.
/// </summary>
public class WholeRunTests
{
    // With an overlay of its own the scene keeps one transition for every wave (made on demand, a
    // new one plays each time): a cut listener left behind would run the setup again next wave.
    [Theory]
    [InlineData(1, 5, false)]
    [InlineData(3, 11, false)]
    [InlineData(1, 7, true)]
    public void A_stage_played_wave_by_wave_reaches_its_victory_and_opens_the_next_stage(int fielded, int seed, bool sceneOverlay)
    {
        using var bed = new GameBed(seed, sceneOverlay ? _ => new GameObject("Overlay").AddComponent<ScreenTransition>() : null);
        for (int i = 1; i < fielded; i++) Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
        bed.Test.Step();
        foreach (var u in bed.Roster.Players) Run.Equip(bed, u);
        int maxWave = bed.Manager.maxWave;
        Assert.True(maxWave >= 2, "the first stage has one wave only: this run shows nothing");

        for (int wave = 1; wave <= maxWave; wave++)
        {
            string when = $"wave {wave}";
            Run.AssertEquipping(bed, wave, maxWave, when);
            // The second wave is started from a unit's close-up, as a player who has just equipped it would.
            if (wave == 2) bed.Manager.selectPlayer.EnterCloseUp();
            var before = Run.Experience(bed);
            int turnBefore = bed.Counters.turn.value;
            Run.StartAndCheck(bed, when);
            int enemies = bed.Roster.Enemies.Count;

            Run.PlayToEnd(bed);
            Run.Settle(bed, 1f);
            Assert.True(bed.Counters.turn.value > turnBefore, when + ": no turn was counted");
            Assert.Equal(enemies, Run.EarnedSince(bed, before));

            if (wave < maxWave)
            {
                // The after-wave choices, and the label already on the next wave.
                Run.AssertChoices(bed, when);
                Assert.Equal($"Wave: {wave + 1}/{maxWave}", bed.Flow.TopBar.Wave.text.text);
                Assert.Equal(1, bed.Counters.stage.value);
                bed.Flow.EndWave.HandleContinue();
                Run.UntilEquipping(bed, when);
                Assert.Equal(fielded, bed.Roster.Players.Count);
            }
            else
            {
                Assert.True(bed.Flow.Reward.gameObject.activeSelf, "the stage's last wave shows no end screen");
                Assert.Equal("Victory", bed.Flow.Reward.textTitle!.text);
                Assert.Equal(2, bed.Counters.stage.value);
                Assert.Equal(1, bed.Counters.wave.value);
                Assert.Equal($"Wave: 1/{bed.Manager.maxWave}", bed.Flow.TopBar.Wave.text.text);
                Assert.True(bed.Flow.ContinueButton.gameObject.activeInHierarchy && bed.Flow.ContinueButton.interactable);
            }
        }

        // Continue opens the next stage on the equipping screen, and its first wave starts.
        var expBefore = Run.Experience(bed);
        bed.Flow.ContinueButton.Press();
        Run.UntilEquipping(bed, "the next stage");
        Run.AssertEquipping(bed, 1, bed.Manager.maxWave, "the next stage");
        foreach (var u in bed.Roster.Players) Run.Equip(bed, u);
        Run.StartAndCheck(bed, "the next stage's first wave");
        Assert.True(bed.Counters.experience.value <= expBefore.exp || bed.Counters.level.value <= expBefore.level);
        Assert.Empty(bed.Test.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_defeat_then_a_restart_then_a_won_wave_shows_the_choices_of_a_win_with_the_stored_experience()
    {
        using var bed = new GameBed(seed: 5);
        Run.Equip(bed, bed.Roster.Players[0]);
        var stored = Run.Experience(bed);

        // Wave 1 won: its experience counts in this run.
        Run.StartAndCheck(bed, "wave 1");
        Run.PlayToEnd(bed);
        Run.Settle(bed, 1f);
        Assert.Equal(StateGame.Reward, bed.Model.StateGame);
        Assert.True(Run.EarnedSince(bed, stored) > 0, "the won wave earned nothing");
        bed.Flow.EndWave.HandleContinue();
        Run.UntilEquipping(bed, "after wave 1");

        // Wave 2 lost.
        Run.StartAndCheck(bed, "wave 2");
        Run.Frail(bed);
        Run.PlayToEnd(bed);
        Assert.True(bed.Flow.Reward.gameObject.activeSelf);
        Assert.Equal(UIReward.UIRewardType.Defeat, bed.Flow.Reward.rewardType);
        Assert.Equal("Defeat", bed.Flow.Reward.textTitle!.text);
        Assert.Equal("Wave: 1/3", bed.Flow.TopBar.Wave.text.text);
        Assert.True(bed.Flow.ContinueButton.interactable);

        // The restart: the lost run's experience is gone, the stored values are back and shown.
        bed.Flow.ContinueButton.Press();
        Run.UntilEquipping(bed, "after the restart");
        Run.AssertEquipping(bed, 1, 3, "after the restart");
        Assert.Equal(stored, Run.Experience(bed));
        Assert.Equal($"Lv. {stored.level}", bed.Flow.TopBar.Level.text.text);
        Run.Settle(bed, 0.5f);
        Assert.Equal((float)stored.exp / stored.max, bed.Manager.uiLevelUp.slider!.value, 3);
        var fresh = Assert.Single(bed.Roster.Players);
        Run.Equip(bed, fresh);

        // The next won wave is a win: the choices, not an end screen titled "Defeat".
        Run.StartAndCheck(bed, "wave 1 again");
        Run.PlayToEnd(bed);
        Run.Settle(bed, 1f);
        Run.AssertChoices(bed, "the won wave after a restart");
        Assert.Equal("Wave: 2/3", bed.Flow.TopBar.Wave.text.text);
        bed.Flow.EndWave.HandleContinue();
        Run.UntilEquipping(bed, "after the won wave");
        Run.StartAndCheck(bed, "wave 2 again");
    }
}
