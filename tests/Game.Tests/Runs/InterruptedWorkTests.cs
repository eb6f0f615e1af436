/*
 * Checks that game steps interrupted partway still lead to a playable state, by stepping the game
 * through a test bed that each case creates and disposes. One test breaks a hired enemy's walk,
 * then expects equipping to return and the next wave to start. The other presses Continue after a
 * defeat while a level-up is pending, and expects the stored progress back with the earned card
 * still offered.
 */
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Game.Tests.EndWave;
using Game.Tests.Flow;
using Xunit;

namespace Game.Tests.Runs;

/// <summary>Timed steps of the wave cycle that are cut short still lead the game on.</summary>
public class InterruptedWorkTests
{
    public enum WalkBreak { NewerMove, UnitDestroyed }

    [Theory]
    [InlineData(WalkBreak.NewerMove, 0.1f)]
    [InlineData(WalkBreak.NewerMove, 0.5f)]
    [InlineData(WalkBreak.UnitDestroyed, 0.1f)]
    public void A_hire_walk_cut_short_still_takes_the_squad_on_to_equipping(WalkBreak how, float after)
    {
        using var bed = new EndWaveBed(fielded: 1);
        var hired = bed.Beaten[0];
        var config = hired.UnitConfig;
        bed.Tap(bed.Panels(hired).hireButton!);
        Assert.True(hired.isHired);
        bed.StepSeconds(after);

        // The newer move targets the unit's current position, so it competes with the walk without
        // leading anywhere else.
        if (how == WalkBreak.NewerMove) hired.transform.MoveTo(hired.transform.position, 0.05f);
        else EngineObject.Destroy(hired.gameObject);

        Assert.True(bed.Game.Test.StepUntil(() => bed.Game.Equipping, 60 * 10), "the hire flow never went on");
        Assert.Empty(bed.Roster.Enemies);
        if (how == WalkBreak.NewerMove)
        {
            // One unit fielded at the start plus the hire makes two; a destroyed hire leaves one.
            Assert.Equal(2, bed.Roster.Players.Count);
            Assert.Contains(bed.Roster.Players, p => p.UnitConfig == config && p.UnitTeam == UnitTeam.Player);
        }
        else Assert.Single(bed.Roster.Players);
        bed.Game.StartWave();
        Assert.Equal(bed.Roster.Players.Count, bed.Roster.Enemies.Count);
    }

    // The point belongs to the run that earned it: how soon Continue is pressed changes nothing.
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void A_level_up_earned_just_before_a_restart_completes_in_the_lost_run_whenever_continue_is_pressed(float beforeContinue)
    {
        using var bed = new GameBed(seed: 2);
        // Taken before the wave, as this is the progress the game must return to after the defeat.
        var stored = Run.Experience(bed);
        bed.StartWave();
        Run.Frail(bed);
        bed.PlayUntilEnd(() => bed.Flow.Reward.gameObject.activeSelf);
        Assert.Equal(UIReward.UIRewardType.Defeat, bed.Flow.Reward.rewardType);

        var bar = bed.Manager.uiLevelUp;
        bed.Counters.experience.value = bed.Counters.experienceMax.value - 1;
        bar.OnChangeLevel();
        Assert.True(bar.LevelUpPending);
        bed.Test.StepSeconds(beforeContinue);
        bed.Flow.ContinueButton.Press();
        bed.Test.StepSeconds(1f);

        Assert.False(bar.LevelUpPending);
        // Level, experience and maximum compare as one tuple, so the late level-up may change none
        // of them.
        Assert.Equal(stored, Run.Experience(bed));
        Assert.Equal($"Lv. {stored.level}", bed.Flow.TopBar.Level.text.text);
        // The card earned in the lost run is offered once the defeat screen is gone.
        Assert.True(bar.uiCardCtrl!.gameObject.activeSelf);
        Assert.Equal(0, bar.ChoicesOwed);
    }
}
