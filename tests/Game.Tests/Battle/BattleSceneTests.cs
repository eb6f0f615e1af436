using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Engine.Input;
using Game.Tests.Flow;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>Battles of the authored scene, built as the app builds it, driven as a player would.</summary>
public class BattleSceneTests
{
    static readonly PointerEventData Pointer = new();

    static bool Ended(GameBed bed) => !bed.InBattle || bed.Flow.Reward.gameObject.activeSelf;

    // A long fight: both sides get far more health than any blow takes.
    static void Sturdy(UnitMonolithic unit, float hp = 400f)
    {
        unit.UnitStats.AddModifyStat(new UpdateModifier(StatType.Health, new Modifier(hp, ModifierType.Additive)));
        unit.HealthSystem.SetMaxHealth(unit.UnitStats.GetValueBy(StatType.Health), true, false);
    }

    static void SturdyEnemies(GameBed bed)
    {
        foreach (var e in bed.Roster.Enemies) Sturdy(e);
    }

    /// <summary>A completed hold of the AUTO button, as a finger would make it.</summary>
    static void HoldAuto(GameBed bed)
    {
        bed.Flow.AutoButton.OnPointerDown(Pointer);
        bed.Test.StepSeconds(bed.Flow.AutoButton.requiredHoldTime + 0.05f);
        bed.Flow.AutoButton.OnPointerUp(Pointer);
    }

    /// <summary>A tap that ends the hold the wave starts by itself, so the player keeps control.</summary>
    static void TapAuto(GameBed bed)
    {
        bed.Flow.AutoButton.OnPointerDown(Pointer);
        bed.Flow.AutoButton.OnPointerUp(Pointer);
    }

    bool PanelAsks(GameBed bed) => bed.Flow.SkillPanel.VisibleSkill && bed.Roster.IsWaitingForPlayer;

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
        bed.Test.StepSeconds(3f);
        Assert.True(PanelAsks(bed));
        Assert.Equal(turns, bed.Counters.turn.value);
        Assert.True(bed.Flow.SkillPanel.UISkills[0].Button.interactable);

        bed.Flow.SkillPanel.UISkills[0].Button.Press();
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
        int asks = 1;
        bed.Roster.onLoadSkillUnit!.OnEventRaised += () => asks++;
        Assert.True(bed.Test.StepUntil(() => PanelAsks(bed) && bed.Roster.Players[0].canFight, 240));

        // Off, then on again while the player's own action plays: nothing may act until the next ask.
        bed.Flow.SkillPanel.UISkills[0].Button.Press();
        Assert.Equal(1, bed.Counters.turn.value);
        HoldAuto(bed);
        Assert.True(bed.Roster.HaveAuto);
        Assert.Equal(1, bed.Counters.turn.value);

        // Auto battle plays on; a second hold while it plays switches it off again, and so on.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            bed.Test.Step();
            Assert.True(bed.Counters.turn.value <= asks, $"{bed.Counters.turn.value} actions for {asks} asks");
        }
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
                Assert.True(OnDistinctPoints(), $"before tap {taps + 1}: " + string.Join(", ", bed.Roster.Players.Select(u => u.transform.position)));
                bed.Flow.SkillPanel.UISkills[0].Button.Press();
                taps++;
            }
            bed.Test.Step();
        }

        Assert.Equal(8, taps);
        Assert.True(bed.Test.StepUntil(() => bed.Flow.SkillPanel.VisibleSkill, 60 * 5));
        Assert.True(OnDistinctPoints(), string.Join(", ", bed.Roster.Players.Select(u => u.transform.position)));
    }

    [Fact]
    public void An_attacker_destroyed_mid_strike_still_hands_the_turn_on_and_the_wave_ends_with_the_reason_logged()
    {
        using var bed = new GameBed(seed: 5);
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
        EngineObject.Destroy(attacker.gameObject);
        bed.Test.StepSeconds(0.2f);

        Assert.Contains(bed.Test.Lines(LogLevel.Warning), l => l.Contains("was cut short (the attacker was destroyed)", StringComparison.Ordinal));
        // The enemy answers and the battle goes on to its end with the unit that is left.
        for (int frame = 0; frame < 60 * 240 && !Ended(bed); frame++)
        {
            if (bed.Flow.SkillPanel.VisibleSkill && bed.Flow.SkillPanel.LoadedCount > 0) bed.Flow.SkillPanel.UISkills[0].Button.Press();
            bed.Test.Step();
        }
        Assert.True(bed.Flow.Reward.gameObject.activeSelf || bed.Model.StateGame == StateGame.Reward,
            $"state {bed.Model.StateGame}, auto {bed.Roster.HaveAuto}, players {bed.Roster.Players.Count}, enemies alive {bed.Roster.Enemies.Count(e => e.HealthSystem.IsAlive)}");
    }

    [Fact]
    public void A_killed_strike_motion_still_hands_the_turn_on_exactly_once()
    {
        using var bed = new GameBed(seed: 5);
        Sturdy(bed.Roster.Players[0]);
        bed.StartWave();
        SturdyEnemies(bed);
        TapAuto(bed);
        Assert.True(bed.Test.StepUntil(() => PanelAsks(bed) && bed.Roster.Players[0].canFight, 240));
        var attacker = bed.Roster.Players[0];
        var start = attacker.transform.position;
        int asks = 0;
        bed.Roster.onLoadSkillUnit!.OnEventRaised += () => asks++;

        bed.Flow.SkillPanel.UISkills[0].Button.Press();
        bed.Test.StepSeconds(0.1f);
        // Something stops the slide halfway.
        Assert.Equal(1, bed.Test.Engine.Motions.CancelOn(attacker.transform));

        Assert.True(bed.Test.StepUntil(() => asks > 0, 60 * 5), "the turn was never handed on");
        bed.Test.StepSeconds(3f);
        Assert.Equal(1, asks);
        Assert.Equal(start, attacker.transform.position);
        Assert.Contains(bed.Test.Lines(LogLevel.Warning), l => l.Contains("was cut short (its motion was stopped)", StringComparison.Ordinal));
    }
}
