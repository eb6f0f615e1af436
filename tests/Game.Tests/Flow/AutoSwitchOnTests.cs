/*
 * Plays three waves in a row from the real scene and checks when auto battle comes on, that it
 * acts and that it stays on until the wave is over. Each round presses start, steps to the cut,
 * watches the flag, plays the wave out and calls GoOn to return to equipping. Time moves only
 * through StepOnce, which also takes level-up cards so that they do not hold up the wave. Step
 * repeats it until a condition holds or its time runs out.
 */
using _Project.Script;
using _Project.Script.Unit;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>
/// Auto battle switching itself on at a wave's start, from the real scene, wave after wave, with
/// the player touching nothing in battle (a level-up card is taken when offered), at whatever
/// frame rate the game is stepped.
/// </summary>
public class AutoSwitchOnTests
{
    /// <summary>
    /// Applies only after the first wave; later waves go on with Continue.
    /// </summary>
    public enum Between { Continue, Hire, RestartAfterDefeat }

    const int Waves = 3;

    [Theory]
    [InlineData(1, 60, Between.Continue)]
    [InlineData(2, 60, Between.Hire)]
    [InlineData(3, 120, Between.Hire)]
    [InlineData(4, 144, Between.Continue)]
    [InlineData(5, 30, Between.RestartAfterDefeat)]
    [InlineData(6, 0, Between.Hire)]
    [InlineData(7, 0, Between.RestartAfterDefeat)]
    [InlineData(8, 120, Between.RestartAfterDefeat)]
    public void Every_wave_switches_auto_battle_on_about_a_second_after_its_cut_and_keeps_it_on_to_the_end(int seed, int fps, Between between)
    {
        using var bed = new GameBed(seed);
        // Zero: frames of uneven length, as a busy window gives.
        var jitter = new Random(seed);
        // For uneven frames each call draws a new length, from 1/30 down to 1/159 of a second, and
        // the seed makes the sequence repeatable.
        float Dt() => fps > 0 ? 1f / fps : (float)(1.0 / jitter.Next(30, 160));

        // The first wave has to end in defeat for this case, and GoOn fails if it does not.
        if (between == Between.RestartAfterDefeat) MakeFrail(bed.Roster.Players[0]);
        int ownedBefore = bed.Squad.AllPlayers.Count;

        for (int wave = 0; wave < Waves; wave++)
        {
            string at = $"wave {wave + 1} (seed {seed}, {(fps > 0 ? fps + " fps" : "uneven frames")}, {between})";
            Assert.True(bed.Equipping, $"{at}: not on the equipping screen ({bed.Model.StateGame})");
            int turns = bed.Counters.turn.value;
            bed.Flow.StartWaveButton.Press();
            Assert.True(Step(bed, Dt, () => bed.InBattle, 60f), $"{at}: the wave never reached its cut point");

            float sinceCut = 0f;
            // The flag is checked before each step, from the cut itself up to 0.85 seconds. The
            // 0.4 seconds allowed next put the switch between roughly 0.85 and 1.25 seconds.
            while (sinceCut < 0.85f)
            {
                Assert.False(bed.Roster.HaveAuto, $"{at}: auto battle came on {sinceCut:F2} s after the cut");
                sinceCut += StepOnce(bed, Dt);
            }
            Assert.True(Step(bed, Dt, () => bed.Roster.HaveAuto, 0.4f), $"{at}: auto battle did not switch itself on ({Where(bed)})");
            Assert.True(bed.Flow.AutoButton.isAuto);
            // The flag alone does not show that a unit acts, so the turn counter must rise too,
            // unless the wave is already over.
            Assert.True(Step(bed, Dt, () => bed.Counters.turn.value > turns || Over(bed), 5f), $"{at}: auto battle is on but nothing acts ({Where(bed)})");

            // Nothing switches it off again: the wave plays itself out.
            Assert.True(Step(bed, Dt, () =>
            {
                // Sits inside the condition so that it runs in each frame; the flag may drop only
                // once the wave is over.
                Assert.True(bed.Roster.HaveAuto || Over(bed), $"{at}: auto battle went off during the wave ({Where(bed)})");
                return Over(bed);
            }, 600f), $"{at}: the wave did not end ({Where(bed)})");

            GoOn(bed, wave == 0 ? between : Between.Continue);
            Assert.True(Step(bed, Dt, () => bed.Equipping, 120f), $"{at}: the equipping screen did not come back");
            if (wave == 0 && between == Between.Hire) Assert.Equal(ownedBefore + 1, bed.Squad.AllPlayers.Count);
        }
    }

    /// <summary>
    /// A wave ends either on the reward panel or at the hire choice. The checks on "how" make a
    /// case fail when it lands on the wrong one, so that a hire or restart case cannot pass without
    /// hiring or restarting.
    /// </summary>
    static void GoOn(GameBed bed, Between how)
    {
        if (bed.Flow.Reward.gameObject.activeSelf)
        {
            // A stage's end or a defeat: the continue button starts again.
            if (how == Between.RestartAfterDefeat) Assert.Equal(UIReward.UIRewardType.Defeat, bed.Flow.Reward.rewardType);
            Assert.NotEqual(Between.Hire, how);
            bed.Flow.ContinueButton.Press();
            return;
        }
        Assert.NotEqual(Between.RestartAfterDefeat, how);
        if (how == Between.Hire) bed.Flow.EndWave.HandleHire(); else bed.Flow.EndWave.HandleContinue();
    }

    /// <summary>
    /// The Reward state alone is not enough: the end-of-wave screen must also be offering its
    /// choice, or GoOn would act too early.
    /// </summary>
    static bool Over(GameBed bed) =>
        bed.Flow.Reward.gameObject.activeSelf || (bed.Model.StateGame == StateGame.Reward && bed.Flow.EndWave.Choosing);

    // One frame of the given length; a level-up card on offer is taken first. The game time stepped.
    static float StepOnce(GameBed bed, Func<float> dt)
    {
        var cards = bed.Manager.uiLevelUp.uiCardCtrl;
        if (cards != null && cards.gameObject.activeInHierarchy)
        {
            var card = cards.uiCards.FirstOrDefault(c => c != null && c.button != null && c.gameObject.activeInHierarchy && c.button.IsInteractable());
            card?.button!.Press();
        }
        // Drawn once and returned, so the time counted by callers equals the time stepped; a
        // second call could give another length.
        float step = dt();
        bed.Test.Step(step);
        return step;
    }

    /// <summary>
    /// Tests the condition before each step and once more after the last, so a condition that
    /// already holds costs no frame. The time may run over by about one frame.
    /// </summary>
    static bool Step(GameBed bed, Func<float> dt, Func<bool> until, float seconds)
    {
        for (float t = 0f; t <= seconds; t += StepOnce(bed, dt))
            if (until()) return true;
        return until();
    }

    /// <summary>
    /// Lowers the health stat to 1 whatever it was: from 10, the additive modifier is -(10 - 1) =
    /// -9.
    /// </summary>
    static void MakeFrail(UnitMonolithic unit) =>
        unit.UnitStats.AddModifyStat(new UpdateModifier(StatType.Health, new Modifier(-(unit.UnitStats.GetValueBy(StatType.Health) - 1f), ModifierType.Additive)));

    /// <summary>
    /// The messages that use this are built even when the check passes, often once per frame, so it
    /// has to work in any state of the game and must change nothing.
    /// </summary>
    static string Where(GameBed bed) =>
        $"state {bed.Model.StateGame}, auto {bed.Roster.HaveAuto}, asked {bed.Roster.IsWaitingForPlayer}, hold pending {bed.Flow.AutoButton.pointerDown}, " +
        $"turn {bed.Counters.turn.value}, may fight {string.Join(",", bed.Roster.Players.Select(p => p.canFight))}";
}
