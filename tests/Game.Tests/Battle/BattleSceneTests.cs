/*
 * Plays battles in a GameBed through the skill buttons and the AUTO button, and checks turns, auto
 * battle, formation, cooldowns and the enemy's choice of action. The usual path is to raise the
 * player's health, start the wave, raise the enemies' health, tap AUTO to keep manual control,
 * then step frames until the panel asks. The turn counter counts actions and onLoadSkillUnit
 * counts asks, and comparing the two shows whether a turn was lost or played twice. Waits have a
 * frame cap, so a stalled battle fails instead of hanging.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.UI;
using _Project.Script.Unit;
using Content.Assets;
using Engine;
using Engine.Input;
using Game.Tests.Flow;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>Battles of the authored scene, built as the app builds it, driven as a player would.</summary>
public class BattleSceneTests
{
    static readonly PointerEventData Pointer = new();

    /// <summary>
    /// Being out of battle counts as ended, so this tells something only after StartWave. The
    /// reward screen is checked as well, because it can mark the end by itself.
    /// </summary>
    static bool Ended(GameBed bed) => !bed.InBattle || bed.Flow.Reward.gameObject.activeSelf;

    // A long fight: both sides get far more health than any blow takes.
    static void Sturdy(UnitMonolithic unit, float hp = 400f)
    {
        unit.UnitStats.AddModifyStat(new UpdateModifier(StatType.Health, new Modifier(hp, ModifierType.Additive)));
        // The health system keeps its own maximum, so the raised stat has to be handed over to it
        // after the modifier is added.
        unit.HealthSystem.SetMaxHealth(unit.UnitStats.GetValueBy(StatType.Health), true, false);
    }

    /// <summary>
    /// Reaches only the enemies in the roster at the time of the call, so call it after StartWave.
    /// </summary>
    static void SturdyEnemies(GameBed bed)
    {
        foreach (var e in bed.Roster.Enemies) Sturdy(e);
    }

    /// <summary>A completed hold of the AUTO button, as a finger would make it.</summary>
    static void HoldAuto(GameBed bed)
    {
        bed.Flow.AutoButton.OnPointerDown(Pointer);
        // The extra 0.05 s carries the hold past its threshold before the release. The battle runs
        // on meanwhile, so actions can play during this call.
        bed.Test.StepSeconds(bed.Flow.AutoButton.requiredHoldTime + 0.05f);
        bed.Flow.AutoButton.OnPointerUp(Pointer);
    }

    /// <summary>A tap that ends the hold the wave starts by itself, so the player keeps control.</summary>
    static void TapAuto(GameBed bed)
    {
        // No frame is stepped between press and release, so this hold gathers no time and cannot
        // switch auto battle on.
        bed.Flow.AutoButton.OnPointerDown(Pointer);
        bed.Flow.AutoButton.OnPointerUp(Pointer);
    }

    /// <summary>
    /// A visible panel is not enough: the roster must also be waiting for the player's choice.
    /// </summary>
    bool PanelAsks(GameBed bed) => bed.Flow.SkillPanel.VisibleSkill && bed.Roster.IsWaitingForPlayer;

    /// <summary>
    /// Each value is the time in seconds from auto battle switching on to the start of the hold, so
    /// the switch-off falls at different points of the running turns.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(1.1f)]
    [InlineData(1.6f)]
    [InlineData(2.3f)]
    public void Auto_battle_switched_on_by_the_wave_can_be_switched_off_at_any_moment_and_the_player_gets_the_panel(float after)
    {
        using var bed = new GameBed(seed: 5);
        Sturdy(bed.Roster.Players[0]);
        bed.StartWave();
        SturdyEnemies(bed);
        Assert.True(bed.Test.StepUntil(() => bed.Roster.HaveAuto, 240), "auto battle never switched itself on");
        Assert.True(bed.Flow.AutoButton.isAuto);
        bed.Test.StepSeconds(after);

        HoldAuto(bed);

        Assert.False(bed.Roster.HaveAuto);
        Assert.False(bed.Flow.AutoButton.isAuto);
        // At the front unit's next turn the panel asks the player, and nothing acts for them.
        Assert.True(bed.Test.StepUntil(() => PanelAsks(bed), 60 * 5), "the skill panel never came back");
        int turns = bed.Counters.turn.value;
        // Three seconds without input give a leftover automatic action time to show up as a higher
        // turn count.
        bed.Test.StepSeconds(3f);
        Assert.True(PanelAsks(bed));
        Assert.Equal(turns, bed.Counters.turn.value);
        Assert.True(bed.Flow.SkillPanel.UISkills[0].Button.interactable);

        bed.Flow.SkillPanel.UISkills[0].Button.Press();
        // The count is read with no frame stepped after the press, so the turn must be counted
        // within the press itself.
        Assert.Equal(turns + 1, bed.Counters.turn.value);
        Assert.False(Ended(bed));
    }

    [Fact]
    public void Auto_battle_switched_on_while_an_action_plays_waits_for_the_next_ask_and_never_acts_twice_in_a_turn()
    {
        using var bed = new GameBed(seed: 5);
        Sturdy(bed.Roster.Players[0]);
        bed.StartWave();
        SturdyEnemies(bed);
        TapAuto(bed);
        // Starts at 1 to allow for the wave's opening ask, since the listener is attached only
        // after StartWave.
        int asks = 1;
        bed.Roster.onLoadSkillUnit!.OnEventRaised += () => asks++;
        // Waits for canFight too, so that the press comes when the unit is able to act.
        Assert.True(bed.Test.StepUntil(() => PanelAsks(bed) && bed.Roster.Players[0].canFight, 240));

        // Off, then on again while the player's own action plays: nothing may act until the next ask.
        bed.Flow.SkillPanel.UISkills[0].Button.Press();
        Assert.Equal(1, bed.Counters.turn.value);
        HoldAuto(bed);
        Assert.True(bed.Roster.HaveAuto);
        // The hold has switched auto battle on, yet the count is still 1: the player's own action
        // is the only one so far.
        Assert.Equal(1, bed.Counters.turn.value);

        // Auto battle plays on; a second hold while it plays switches it off again, and so on.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            bed.Test.Step();
            Assert.True(bed.Counters.turn.value <= asks, $"{bed.Counters.turn.value} actions for {asks} asks");
        }
        // A stalled battle would also keep the count below the asks, so this floor proves that
        // turns really went on.
        Assert.True(bed.Counters.turn.value >= 4);
        Assert.True(bed.Flow.AutoButton.isAuto);
    }

    [Fact]
    public void With_two_units_every_action_starts_from_and_returns_to_its_formation_point()
    {
        using var bed = new GameBed(seed: 5);
        Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
        bed.Test.Step();
        Assert.Equal(2, bed.Roster.Players.Count);
        foreach (var p in bed.Roster.Players) Sturdy(p);
        bed.StartWave();
        SturdyEnemies(bed);
        TapAuto(bed);
        var points = bed.Roster.sortBattle!.GetPoints(bed.Roster.sortBattle.parentPointPlayers);

        // True when each player stands within 0.01 of a formation point and no two share one.
        // Which unit holds which point is left open: units on points 0 and 1 pass in either order,
        // while two on point 0 fail at the second Add.
        bool OnDistinctPoints()
        {
            var taken = new HashSet<int>();
            foreach (var u in bed.Roster.Players)
            {
                int at = points.FindIndex(p => Vector3.Distance(p, u.transform.position) < 0.01f);
                if (at < 0 || !taken.Add(at)) return false;
            }
            return true;
        }

        // The player taps the first skill the very frame it can.
        Assert.True(bed.Test.StepUntil(() => PanelAsks(bed) && bed.Roster.Players[0].canFight, 240));
        int taps = 0;
        for (int frame = 0; frame < 60 * 40 && taps < 8; frame++)
        {
            if (bed.Flow.SkillPanel.VisibleSkill && bed.Flow.SkillPanel.LoadedCount > 0)
            {
                // Checked before the press, because the action it starts moves the attacker off
                // its point.
                Assert.True(OnDistinctPoints(), $"before tap {taps + 1}: " + string.Join(", ", bed.Roster.Players.Select(u => u.transform.position)));
                bed.Flow.SkillPanel.UISkills[0].Button.Press();
                taps++;
            }
            bed.Test.Step();
        }

        Assert.Equal(8, taps);
        // No tap follows the eighth action, so its return to the formation is checked here, once
        // the panel is back.
        Assert.True(bed.Test.StepUntil(() => bed.Flow.SkillPanel.VisibleSkill, 60 * 5));
        Assert.True(OnDistinctPoints(), string.Join(", ", bed.Roster.Players.Select(u => u.transform.position)));
    }

    [Fact]
    public void An_attacker_destroyed_mid_strike_still_hands_the_turn_on_and_the_wave_ends_with_the_reason_logged()
    {
        using var bed = new GameBed(seed: 5);
        // A second unit keeps the player's side in the battle after the attacker is gone.
        var second = Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false)!;
        bed.Test.Step();
        bed.StartWave();
        TapAuto(bed);
        Assert.True(bed.Test.StepUntil(() => PanelAsks(bed) && bed.Roster.Players[0].canFight, 240));
        var attacker = bed.Roster.Players[0];

        bed.Flow.SkillPanel.UISkills[0].Button.Press();
        bed.Test.StepSeconds(0.1f);
        // The attacker leaves the battle on its way to the enemy.
        bed.Roster.Players.Remove(attacker);
        // It has already left the roster here, so the turn must be handed on without the unit that
        // began it.
        EngineObject.Destroy(attacker.gameObject);
        bed.Test.StepSeconds(0.2f);

        Assert.Contains(bed.Test.Lines(LogLevel.Warning), l => l.Contains("was cut short (the attacker was destroyed)", StringComparison.Ordinal));
        // The enemy answers and the battle goes on to its end with the unit that is left.
        for (int frame = 0; frame < 60 * 240 && !Ended(bed); frame++)
        {
            if (bed.Flow.SkillPanel.VisibleSkill && bed.Flow.SkillPanel.LoadedCount > 0) bed.Flow.SkillPanel.UISkills[0].Button.Press();
            bed.Test.Step();
        }
        // Win or loss is not checked, only that the wave came to its end; the message shows where
        // it stood if it did not.
        Assert.True(bed.Flow.Reward.gameObject.activeSelf || bed.Model.StateGame == StateGame.Reward,
            $"state {bed.Model.StateGame}, auto {bed.Roster.HaveAuto}, players {bed.Roster.Players.Count}, enemies alive {bed.Roster.Enemies.Count(e => e.HealthSystem.IsAlive)}");
    }

    [Fact]
    public void A_killed_strike_motion_still_hands_the_turn_on_exactly_once_and_the_wave_plays_to_its_end()
    {
        using var bed = new GameBed(seed: 5);
        bed.StartWave();
        TapAuto(bed);
        Assert.True(bed.Test.StepUntil(() => PanelAsks(bed) && bed.Roster.Players[0].canFight, 240));
        var attacker = bed.Roster.Players[0];
        var start = attacker.transform.position;
        // The listener is attached after the panel's first ask, so this counts only the asks that
        // follow the strike.
        int asks = 0;
        bed.Roster.onLoadSkillUnit!.OnEventRaised += () => asks++;

        bed.Flow.SkillPanel.UISkills[0].Button.Press();
        bed.Test.StepSeconds(0.1f);
        // Something stops the slide halfway.
        Assert.Equal(1, bed.Test.Engine.Motions.CancelOn(attacker.transform));

        Assert.True(bed.Test.StepUntil(() => asks > 0, 60 * 5), "the turn was never handed on");
        // Nobody presses a button in these seconds, so a second hand-over of the same turn would
        // show as a second ask.
        bed.Test.StepSeconds(3f);
        Assert.Equal(1, asks);
        // The comparison is exact: the unit must be back on its starting position, not just near
        // it.
        Assert.Equal(start, attacker.transform.position);
        Assert.Contains(bed.Test.Lines(LogLevel.Warning), l => l.Contains("was cut short (its motion was stopped)", StringComparison.Ordinal));

        for (int frame = 0; frame < 60 * 240 && !Ended(bed); frame++)
        {
            if (bed.Flow.SkillPanel.VisibleSkill && bed.Flow.SkillPanel.LoadedCount > 0) bed.Flow.SkillPanel.UISkills[0].Button.Press();
            bed.Test.Step();
        }
        Assert.True(Ended(bed), "the wave never ended");
    }

    /// <summary>Waits for the panel to ask, then taps the button of <paramref name="command"/>.</summary>
    static void Use(GameBed bed, Command command)
    {
        Assert.True(bed.Test.StepUntil(() => PanelAsksStatic(bed), 60 * 8), $"the panel never asked for '{command.name}'");
        var button = Button(bed, command);
        Assert.True(button.Button.interactable, $"'{command.name}' cannot be used");
        button.Button.Press();
    }

    /// <summary>
    /// The same condition as PanelAsks, static so that the static helpers can call it.
    /// </summary>
    static bool PanelAsksStatic(GameBed bed) => bed.Flow.SkillPanel.VisibleSkill && bed.Roster.IsWaitingForPlayer;

    static UISkill Button(GameBed bed, Command command)
    {
        var panel = bed.Flow.SkillPanel;
        // Only the first LoadedCount slots are searched, and by reference, so the unit must have
        // been given the very instance passed in; an equal copy would not be found.
        for (int i = 0; i < panel.LoadedCount; i++)
            if (ReferenceEquals(panel.UISkills[i].Command, command)) return panel.UISkills[i];
        throw new Xunit.Sdk.XunitException($"no button for '{command.name}'");
    }

    /// <summary>
    /// Adds the instances from Commands.Current themselves, which lets Button find them by
    /// reference. The tests call it before StartWave.
    /// </summary>
    static void GrantCooldownAttacks(UnitMonolithic unit)
    {
        var c = Commands.Current;
        unit.UnitSkill.AddCommand(c.bomb);
        unit.UnitSkill.AddCommand(c.rocket);
        unit.UnitSkill.AddCommand(c.gun);
    }

    /// <summary>Bomb, rocket, then the gun; the gun's shot ends the wave.</summary>
    static void UseEveryCooldownThenEnd(GameBed bed, Action finish)
    {
        var c = Commands.Current;
        Use(bed, c.bomb);
        Use(bed, c.rocket);
        Use(bed, c.gun);
        // Runs with no frame stepped after the gun's press, so the three attacks fill the player's
        // last three turns and have the least time to cool down before the wave ends.
        finish();
        bed.PlayUntilEnd(() => Ended(bed), 60 * 20);
    }

    static void AssertEveryCooldownAttackUsable(GameBed bed, string when)
    {
        Assert.True(bed.Test.StepUntil(() => PanelAsksStatic(bed), 60 * 8), when + ": the panel never asked");
        // All three are checked within one ask and none is pressed, since using one would spend
        // turns in which the others could cool down.
        foreach (var attack in new Command[] { Commands.Current.bomb, Commands.Current.rocket, Commands.Current.gun })
            Assert.True(Button(bed, attack).Button.interactable, $"{when}: '{attack.name}' still cools down from before");
    }

    [Fact]
    public void Cooldowns_used_in_one_wave_are_not_carried_into_the_next_wave_or_across_a_restart()
    {
        using var bed = new GameBed(seed: 5);
        var unit = bed.Roster.Players[0];
        Sturdy(unit);
        GrantCooldownAttacks(unit);

        // Wave 1: every cooldown attack used in the last turns, then won.
        bed.StartWave();
        SturdyEnemies(bed);
        TapAuto(bed);
        // The damage is far above the health that Sturdy gives, so one hit is enough for each
        // enemy.
        UseEveryCooldownThenEnd(bed, () => { foreach (var e in bed.Roster.Enemies) e.HealthSystem.TakeDamage(10_000f); });
        Assert.Equal(StateGame.Reward, bed.Model.StateGame);
        bed.Flow.EndWave.HandleContinue();
        Assert.True(bed.Test.StepUntil(() => bed.Equipping, 120));

        // Wave 2 with the same squad: everything is ready again.
        bed.StartWave();
        SturdyEnemies(bed);
        TapAuto(bed);
        AssertEveryCooldownAttackUsable(bed, "wave 2");

        // Used again, then the wave is lost and the run starts again.
        UseEveryCooldownThenEnd(bed, () => unit.HealthSystem.TakeDamage(10_000f));
        Assert.Equal(UIReward.UIRewardType.Defeat, bed.Flow.Reward.rewardType);
        bed.Flow.ContinueButton.Press();
        Assert.True(bed.Test.StepUntil(() => bed.Equipping, 120));
        var fresh = Assert.Single(bed.Roster.Players);
        // The attacks were granted to the unit of the lost run, so the new run's unit needs them
        // again before its first ask.
        GrantCooldownAttacks(fresh);

        bed.StartWave();
        TapAuto(bed);
        AssertEveryCooldownAttackUsable(bed, "after the restart");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.9f, false)]
    public void The_front_enemy_turns_to_its_support_action_only_when_its_real_health_is_low(float share, bool heals)
    {
        using var bed = new GameBed(seed: 7);
        Sturdy(bed.Roster.Players[0]);
        bed.StartWave();
        TapAuto(bed);
        var enemy = bed.Roster.Enemies[0];
        // With only melee and healing left, a rise in health can be told apart from an attack.
        enemy.UnitSkill.commands.Clear();
        enemy.UnitSkill.commands.Add(Commands.Current.melee);
        enemy.UnitSkill.commands.Add(Commands.Current.healing);
        Sturdy(enemy, 1000f);
        // Set after Sturdy, so the share is taken of the raised maximum: with 1000 added, 0.2
        // leaves at least 200 health. The listener comes later still, so this write is not
        // counted.
        enemy.HealthSystem.currentHealth = share * enemy.HealthSystem.maxHealth;
        int healed = 0;
        float last = enemy.HealthSystem.currentHealth;
        // Compares with the last value and not with the start, so a heal counts even when earlier
        // hits outweigh it: from 250 down to 245 adds nothing, then up to 248 adds one.
        enemy.HealthSystem.OnChangeHealth.AddListener((now, _) => { if (now > last) healed++; last = now; });

        for (int turn = 0; turn < 10; turn++) Use(bed, Commands.Current.melee);
        // Lets the enemy answer the tenth blow before the heals are counted.
        Assert.True(bed.Test.StepUntil(() => PanelAsksStatic(bed), 60 * 8));

        // Over ten rounds the hurt enemy must heal more than once but not in every round, so a
        // range is checked and not one exact count.
        if (heals) Assert.InRange(healed, 2, 8);
        else Assert.Equal(0, healed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_holds_of_auto_and_taps_on_skills_at_any_frame_never_stall_a_wave_or_act_twice_for_one_ask(int seed)
    {
        // One seed drives both the game and the input below, so a failing case can be played
        // again.
        using var bed = new GameBed(seed);
        for (int i = 0; i < 2; i++) Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
        bed.Test.Step();
        bed.StartWave();
        int asks = 1;
        bed.Roster.onLoadSkillUnit!.OnEventRaised += () => asks++;
        var random = new Random(seed);
        var button = bed.Flow.AutoButton;
        int holdLeft = 0;

        for (int frame = 0; frame < 60 * 240 && !Ended(bed); frame++)
        {
            // One roll decides both inputs: 0 and 1 start a hold, 90 to 99 tap a skill. The ranges
            // do not meet, so no frame starts a hold and taps a skill, though a tap can fall
            // within a running hold.
            int roll = random.Next(100);
            if (holdLeft == 0 && roll < 2) { button.OnPointerDown(Pointer); holdLeft = random.Next(2) == 0 ? 10 : 40; }
            // The frame of the press already counts down: a hold of 10 is released nine steps
            // later, before the tenth step. At zero the button is up, and a new hold may start.
            if (holdLeft > 0 && --holdLeft == 0) button.OnPointerUp(Pointer);
            var panel = bed.Flow.SkillPanel;
            if (roll >= 90 && panel.VisibleSkill && panel.LoadedCount > 0)
                panel.UISkills[random.Next(panel.LoadedCount)].Button.Press();
            bed.Test.Step();
            // Checked after each step, so a failure names the very frame in which an action ran
            // without an ask.
            Assert.True(bed.Counters.turn.value <= asks, $"frame {frame}: {bed.Counters.turn.value} actions for {asks} asks");
        }

        Assert.True(Ended(bed), "the wave never ended");
    }
}
