/*
 * Drives a battle roster through turns, front swaps, enemy choices, auto battle and hiring, and
 * checks the state and signals that result. Each test builds its own BattleBed, adds units through
 * it, calls the roster or its static policy, and reads the bed's counts such as Loads and
 * EndWaves. A normal turn takes two NextTurn calls: the first lets the front enemy act, the second
 * ends the turn. When the front enemy is dead or passes, the first call already ends it. Swaps and
 * the auto battle pause run on game time, so their results show only after StepSeconds.
 */
using System.Numerics;
using _Project.Script.SO;
using _Project.Script.UI;
using _Project.Script.Unit;
using Xunit;

namespace Game.Tests.Battle;

public class RosterTests
{
    // Fronts after turns 1..6, from the rotation table; "-B" marks B as dead from the start.
    [Theory]
    [InlineData("AB", "BABABA")]
    [InlineData("ABC", "BCACBA")]
    [InlineData("ABC-B", "CAACAA")]
    public void The_front_rotates_through_the_living_units(string setup, string fronts)
    {
        // The front trades places with another slot: "ABC" becomes BAC, CAB, ACB, CAB, BAC, ABC,
        // whose first letters read BCACBA. With B dead, C and A trade on turns 1, 2, 4 and 5, and
        // A stays in front on turns 3 and 6.
        using var bed = new BattleBed();
        string names = setup.Split('-')[0];
        var units = names.Select((n, i) => bed.Player(n.ToString(), x: -2f - i)).ToList();
        if (setup.Contains('-')) BattleBed.Kill(units[names.IndexOf(setup.Split('-')[1][0])]);

        var seen = "";
        for (int turn = 1; turn <= 6; turn++)
        {
            // No time is stepped between turns, so the list must take its new order in the call
            // itself, not when the motion ends.
            bed.Roster.SwitchUnit(bed.Roster.Players, turn);
            seen += bed.Roster.Players[0].name;
        }
        Assert.Equal(fronts, seen);
    }

    /// <summary>
    /// EndTurn reorders the list and raises both indices from 1 to 2 at once, while the load signal
    /// waits for the motion. The checks at 0.2 and 0.3 seconds bracket the quarter second.
    /// </summary>
    [Fact]
    public void A_swap_exchanges_places_in_a_quarter_second_and_the_player_is_asked_once_it_has_ended()
    {
        using var bed = new BattleBed();
        var a = bed.Player("A", x: -2f);
        var b = bed.Player("B", x: -4f);
        bed.Enemy("E");

        bed.Roster.EndTurn();

        Assert.Equal(0, bed.Loads);                 // the panel waits for the swap
        Assert.True(bed.Roster.IsSwapping);
        Assert.False(bed.Roster.IsWaitingForPlayer);
        Assert.Same(b, bed.Roster.Players[0]);
        Assert.Equal((2, 2), (bed.Roster.indexSwitchPlayer, bed.Roster.indexSwitchEnemy));
        bed.StepSeconds(0.2f);
        Assert.Equal(0, bed.Loads);
        bed.StepSeconds(0.1f);
        Assert.Equal(1, bed.Loads);
        Assert.True(bed.Roster.IsWaitingForPlayer);
        Assert.Equal(new Vector3(-4f, 0, 0), a.transform.position);
        Assert.Equal(new Vector3(-2f, 0, 0), b.transform.position);
    }

    /// <summary>
    /// A is destroyed 0.1 seconds into the motion. The swap must still end, because the load signal
    /// hangs on its end and the battle would otherwise stall.
    /// </summary>
    [Fact]
    public void A_swap_whose_unit_is_destroyed_midway_still_lets_the_player_act()
    {
        using var bed = new BattleBed();
        var a = bed.Player("A", x: -2f);
        bed.Player("B", x: -4f);
        bed.Enemy("E");

        bed.Roster.EndTurn();
        bed.StepSeconds(0.1f);
        Engine.EngineObject.Destroy(a.gameObject);
        bed.StepSeconds(0.3f);

        Assert.False(bed.Roster.IsSwapping);
        Assert.Equal(1, bed.Loads);
    }

    /// <summary>
    /// With nobody to trade with, A keeps its position, yet both indices go from 1 to 2: they count
    /// turns, not swaps.
    /// </summary>
    [Fact]
    public void One_unit_per_side_does_not_move_but_the_indices_still_rise()
    {
        using var bed = new BattleBed();
        var a = bed.Player("A", x: -2f);
        bed.Enemy("E");
        bed.Roster.EndTurn();
        bed.StepSeconds(0.3f);
        Assert.Equal(new Vector3(-2f, 0, 0), a.transform.position);
        Assert.Equal((2, 2), (bed.Roster.indexSwitchPlayer, bed.Roster.indexSwitchEnemy));
    }

    /// <summary>
    /// The flag nextedTurn tells the two calls apart: it is true while the enemy's action plays,
    /// and the second call clears it and loads without making the enemy act again.
    /// </summary>
    [Fact]
    public void A_turn_is_the_players_action_then_the_enemys_then_the_end()
    {
        using var bed = new BattleBed();
        bed.Player("P");
        bed.Enemy("E");

        bed.Roster.NextTurn();                      // the player's action has played out
        Assert.Equal(1, bed.EnemyProbe.count);
        Assert.True(bed.Roster.nextedTurn);
        Assert.Equal(0, bed.Loads);

        bed.Roster.NextTurn();                      // the enemy's action has played out
        Assert.False(bed.Roster.nextedTurn);
        Assert.Equal(1, bed.Loads);
        Assert.Equal(1, bed.EnemyProbe.count);
    }

    /// <summary>
    /// With the enemies gone, the first NextTurn ends the wave. With an enemy alive, that call
    /// still lets it act, even against dead players, and the second call ends the wave. No load is
    /// raised in either case.
    /// </summary>
    [Theory]
    [InlineData(false, true, UIReward.UIRewardType.Victory)]    // player killed the last enemy
    [InlineData(true, false, UIReward.UIRewardType.Defeat)]     // enemy killed the last player unit
    [InlineData(true, true, UIReward.UIRewardType.Defeat)]      // both gone: a defeat
    public void A_wiped_out_side_ends_the_wave(bool playersGone, bool enemiesGone, UIReward.UIRewardType outcome)
    {
        using var bed = new BattleBed();
        var a = bed.Player("A", x: -2f);
        var b = bed.Player("B", x: -4f);
        var e = bed.Enemy("E");
        if (playersGone) { BattleBed.Kill(a); BattleBed.Kill(b); }
        if (enemiesGone) BattleBed.Kill(e);

        bed.Roster.NextTurn();
        if (!enemiesGone) bed.Roster.NextTurn();

        Assert.Equal(1, bed.EndWaves);
        Assert.Equal(0, bed.Loads);
        Assert.Equal(enemiesGone ? 0 : 1, bed.EnemyProbe.count);   // a living front enemy still answers
        Assert.Equal(outcome, bed.Reward.rewardType);
        Assert.Same(a, bed.Roster.Players[0]);      // no rotation
        Assert.Equal(1, bed.Roster.indexSwitchPlayer);
    }

    /// <summary>
    /// A dead front enemy does not act, so one NextTurn ends the turn. E2 then moves to the front,
    /// and the load waits for that motion although the only player unit stays put.
    /// </summary>
    [Fact]
    public void Killing_the_front_enemy_of_three_skips_its_answer_and_the_rotation_skips_it()
    {
        using var bed = new BattleBed();
        bed.Player("P");
        var e1 = bed.Enemy("E1", x: 2f);
        var e2 = bed.Enemy("E2", x: 3f);
        var e3 = bed.Enemy("E3", x: 4f);
        BattleBed.Kill(e1);

        bed.Roster.NextTurn();

        Assert.Equal(0, bed.EnemyProbe.count);
        bed.StepSeconds(0.3f);                      // the panel comes once the swap has ended
        Assert.Equal(1, bed.Loads);
        Assert.Same(e2, bed.Roster.Enemies[0]);
        Assert.Contains(e3, bed.Roster.Enemies);
    }

    /// <summary>
    /// Support is chosen when the ratio is at most 0.3, the roll at most 0.5 and a support action
    /// exists. Otherwise attacks are picked until one can execute, within a limited number of
    /// tries; null means the enemy passes.
    /// </summary>
    public static IEnumerable<object[]> Choices()
    {
        // ratio, roll, actions ("A" attack, "a" attack that cannot execute, "S" support) -> chosen index or -1
        yield return new object[] { 0.3f, 0.5f, "AS", 1 };     // both boundaries are inclusive
        yield return new object[] { 0.31f, 0.0f, "AS", 0 };    // above 30 %: never support
        yield return new object[] { 0.3f, 0.51f, "AS", 0 };    // roll above one half: attack
        yield return new object[] { 0.2f, 0.4f, "A", 0 };      // no support to take: attack
        yield return new object[] { 0.9f, 0.9f, "SS", -1 };    // only support above 30 %: pass
        yield return new object[] { 0.9f, 0.9f, "", -1 };      // no actions: pass
        yield return new object[] { 0.9f, 0.9f, "aa", -1 };    // no attack can execute: pass
        yield return new object[] { 0.9f, 0.9f, "aAS", 1 };    // retries find the one that can
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_enemy_policy_picks_by_health_roll_and_condition(float ratio, float roll, string actions, int expected)
    {
        using var bed = new BattleBed();
        var unit = bed.Enemy("E");
        var commands = actions.Select(c => (Command)new ProbeCommand(c == 'S' ? CommandType.Support : CommandType.Attack) { can = c != 'a' }).ToList();
        // Picks walk the candidates in order, so every candidate gets its turn within the tries.
        int next = 0;
        // For "aAS" the attacks are a and A: the first pick is 0 % 2 = 0, which cannot execute,
        // the second 1 % 2 = 1, which can. An empty range would divide by zero, so "SS" and ""
        // also check that nothing is picked from an empty list.
        int Range(int min, int max) => min + next++ % (max - min);

        var chosen = UnitContainer.ChooseAction(unit, commands, ratio, roll, Range, new List<Command>());

        Assert.Equal(expected < 0 ? null : commands[expected], chosen);
    }

    /// <summary>
    /// The pick indexes the attacks alone, melee 0 and gun 1; in the whole list index 1 is heal.
    /// The limit comes from the whole list, so three actions give three tries. All three land on
    /// the gun, which cannot execute, and the result is null.
    /// </summary>
    [Fact]
    public void Attack_picks_repeat_at_most_as_many_times_as_the_unit_has_actions()
    {
        using var bed = new BattleBed();
        var unit = bed.Enemy("E");
        var melee = new ProbeCommand();
        var gun = new ProbeCommand { can = false };
        var heal = new ProbeCommand(CommandType.Support);
        var commands = new List<Command> { melee, heal, gun };
        int picks = 0;
        int AlwaysGun(int min, int max) { picks++; return 1; }   // the gun is the second attack

        Assert.Null(UnitContainer.ChooseAction(unit, commands, 0.9f, 0.9f, AlwaysGun, new List<Command>()));
        Assert.Equal(3, picks);
    }

    /// <summary>
    /// A sole action runs although can is false, whereas ChooseAction returns null when none of the
    /// attacks can execute.
    /// </summary>
    [Fact]
    public void A_single_action_enemy_uses_it_even_when_it_cannot_execute()
    {
        using var bed = new BattleBed();
        bed.Player("P");
        bed.Enemy("E");
        bed.EnemyProbe.can = false;
        bed.Roster.NextTurn();
        Assert.Equal(1, bed.EnemyProbe.count);
    }

    /// <summary>
    /// Two support actions are given because a sole action would be used regardless. With no attack
    /// to pick the enemy passes, and the same NextTurn call ends the turn.
    /// </summary>
    [Fact]
    public void An_enemy_that_passes_ends_the_turn()
    {
        using var bed = new BattleBed();
        bed.Player("P");
        var support = new ProbeCommand(CommandType.Support);
        bed.Enemy("E", commands: new Command[] { support, new ProbeCommand(CommandType.Support) });
        bed.Roster.NextTurn();
        Assert.Equal(0, support.count);
        Assert.Equal(1, bed.Loads);
        Assert.False(bed.Roster.nextedTurn);
    }

    /// <summary>
    /// Both handlers write to one list so that the order across the two channels can be checked:
    /// after the pause the load must come before the press. The checks at 0.45 and 0.55 seconds
    /// bracket the half second.
    /// </summary>
    [Fact]
    public void Auto_battle_reloads_half_a_second_after_the_turn_and_then_presses()
    {
        using var bed = new BattleBed();
        bed.Player("P");
        bed.Enemy("E");
        bed.Roster.ResetAutoBattle();
        var order = new List<string>();
        bed.OnLoadSkillUnit.OnEventRaised += () => order.Add("load");
        bed.OnAutoBattle.OnEventRaised += () => order.Add("auto");

        bed.Roster.AutoBattle();                    // on while the player is asked: acts at once
        Assert.Equal(new[] { "auto" }, order);
        bed.TurnCounter.value++;                    // the press counted the player's action
        bed.Roster.AutoBattle();                    // off: nothing raised
        bed.Roster.AutoBattle();                    // on again, the action is already under way
        Assert.Equal(new[] { "auto" }, order);

        bed.Roster.NextTurn();
        bed.Roster.NextTurn();
        Assert.Equal(new[] { "auto" }, order);
        bed.StepSeconds(0.45f);
        Assert.Equal(new[] { "auto" }, order);
        bed.StepSeconds(0.1f);
        Assert.Equal(new[] { "auto", "load", "auto" }, order);
    }

    /// <summary>
    /// Three toggles leave auto battle on. None presses at once, because the player is not being
    /// asked; the end of the pause then gives a single load and a single press.
    /// </summary>
    [Fact]
    public void Auto_battle_switched_on_during_the_enemys_action_or_the_pause_gives_one_action_per_turn()
    {
        using var bed = new BattleBed();
        bed.Player("P");
        bed.Enemy("E");
        bed.Roster.ResetAutoBattle();

        bed.Roster.NextTurn();                      // the enemy acts
        bed.Roster.AutoBattle();                    // on while the enemy's action plays
        Assert.Equal(0, bed.AutoRaises);
        bed.Roster.NextTurn();                      // end of turn: the pause begins
        bed.Roster.AutoBattle();                    // off during the pause
        bed.Roster.AutoBattle();                    // and on again
        Assert.Equal(0, bed.AutoRaises);
        bed.StepSeconds(0.6f);
        Assert.Equal(1, bed.AutoRaises);
        Assert.Equal(1, bed.Loads);
    }

    /// <summary>
    /// The pause began with auto battle on, but the switch counts as it stands when the pause ends,
    /// so the player is asked instead.
    /// </summary>
    [Fact]
    public void Auto_battle_switched_off_during_the_pause_reloads_for_the_player_and_presses_nothing()
    {
        using var bed = new BattleBed();
        bed.Player("P");
        bed.Enemy("E");
        bed.Roster.ResetAutoBattle();
        bed.Roster.NextTurn();
        bed.Roster.AutoBattle();
        bed.Roster.NextTurn();
        bed.Roster.AutoBattle();                    // off during the pause
        bed.StepSeconds(0.6f);
        Assert.Equal(1, bed.Loads);
        Assert.Equal(0, bed.AutoRaises);
        Assert.True(bed.Roster.IsWaitingForPlayer);
    }

    /// <summary>
    /// The first NextTurn leaves the turn half done. If nextedTurn stayed true, the next wave's
    /// first NextTurn would end a turn instead of letting the enemy act, and the probe would stay
    /// at 1.
    /// </summary>
    [Fact]
    public void A_wave_start_clears_what_a_flee_left_behind()
    {
        using var bed = new BattleBed();
        bed.Player("P");
        bed.Enemy("E");
        bed.Roster.NextTurn();
        Assert.True(bed.Roster.nextedTurn);         // a flee ended the wave here
        bed.Roster.indexSwitchPlayer = 5;

        bed.Roster.ResetAutoBattle();

        Assert.False(bed.Roster.nextedTurn);
        Assert.False(bed.Roster.HaveAuto);
        Assert.Equal((1, 1), (bed.Roster.indexSwitchPlayer, bed.Roster.indexSwitchEnemy));
        bed.Roster.NextTurn();
        Assert.Equal(2, bed.EnemyProbe.count);      // the next wave's enemy answers normally
    }

    /// <summary>
    /// The other units keep their order, and sorting the first list again changes nothing. With two
    /// starting units the later one in the list wins: c, x, c2 becomes c2, c, x.
    /// </summary>
    [Fact]
    public void Sort_for_equipping_brings_the_last_starting_unit_to_the_front()
    {
        using var bed = new BattleBed();
        var x = bed.Player("X");
        var c = bed.Player("Character(Clone)");
        var y = bed.Player("Y");
        var list = new List<UnitMonolithic> { x, c, y };
        bed.Roster.SortUnitForEquip(list);
        Assert.Equal(new[] { c, x, y }, list);
        bed.Roster.SortUnitForEquip(list);
        Assert.Equal(new[] { c, x, y }, list);

        var c2 = bed.Player("Character 2");
        list = new List<UnitMonolithic> { c, x, c2 };
        bed.Roster.SortUnitForEquip(list);
        Assert.Equal(new[] { c2, c, x }, list);
    }

    /// <summary>
    /// The bed has already listed both units, so the extra AddUnit takes the enemy to two entries
    /// and leaves the player at one.
    /// </summary>
    [Fact]
    public void Membership_lists_an_enemy_as_often_as_added_and_a_player_once()
    {
        using var bed = new BattleBed();
        var p = bed.Player("P");
        var e = bed.Enemy("E");
        bed.Roster.AddUnit(e);
        bed.Roster.AddUnit(p);
        Assert.Equal(2, bed.Roster.Enemies.Count(u => u == e));
        Assert.Single(bed.Roster.Players);
        Assert.Same(p, bed.Roster.unitTarget);      // the first player unit takes the focus
    }

    /// <summary>
    /// The benched unit is created but not fielded, so emptying the roster's own lists would not be
    /// enough to remove it.
    /// </summary>
    [Fact]
    public void A_new_run_removes_the_fielded_units_the_benched_ones_and_the_enemies()
    {
        using var bed = new BattleBed();
        var fielded = bed.Player("P");
        var benched = bed.Units.CreateUnit(bed.Units.Definition(name: "Bench"));
        bed.Enemy("E");

        bed.Roster.ResetAllUnitsForPlayAgaint();
        bed.Step();

        Assert.Empty(bed.Roster.Players);
        Assert.Empty(bed.Roster.Enemies);
        // The variable still holds a reference; the engine's own == makes a destroyed object equal
        // to null, so Assert.Null would fail here.
        Assert.True(fielded == null);
        Assert.True(benched == null);
        Assert.Empty(bed.Units.Squad.AllPlayers);
        Assert.Empty(bed.Units.Squad.CurrentPlayers);
    }

    /// <summary>
    /// The hired unit is a new object at the end of the squad. It shares the enemy's layout array,
    /// but its damage reads the base 3 and its mirrored x scale of -1 becomes 1.
    /// </summary>
    [Fact]
    public void A_hired_enemy_comes_back_as_a_player_unit_with_base_stats_facing_the_players_way()
    {
        using var bed = new BattleBed();
        bed.Player("P");
        var enemy = bed.Enemy("E", hp: 7, damage: 3);
        enemy.UnitVisual.visual!.localScale = new Vector3(-1f, 1f, 1f);
        var layout = new[] { new Vector2(0, 0), new Vector2(1, 0) };
        enemy.InventoryGrid.lastDirections = layout;
        enemy.UnitStats.AddModifyStat(new _Project.Script.UpdateModifier(_Project.Script.StatType.Damage, new _Project.Script.Modifier(5f, _Project.Script.ModifierType.Additive)));
        int before = bed.Units.Squad.AllPlayers.Count;

        bed.Roster.GetEnemyForPlayer(enemy);

        var hired = bed.Units.Squad.AllPlayers[^1];
        Assert.Equal(before + 1, bed.Units.Squad.AllPlayers.Count);
        Assert.NotSame(enemy, hired);
        Assert.Equal(UnitTeam.Player, hired.UnitTeam);
        Assert.Equal(3f, hired.UnitStats.GetValueBy(_Project.Script.StatType.Damage));   // no modifier carried over
        Assert.Same(layout, hired.InventoryGrid.lastDirections);
        Assert.Equal(new Vector3(1f, 1f, 1f), hired.UnitVisual.visual!.localScale);
    }
}
