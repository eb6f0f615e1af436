/*
 * Calls ManagerEvent.OnAutoBattle directly and checks which skill button it presses. In each round
 * LoadSkillOfUnit first fills the panel from the front unit, then OnAutoBattle chooses among those
 * buttons, and a ProbeCommand notes its execution in executedOn, which the tests count. The unit
 * and its commands must be in place before the panel loads.
 */
using _Project.Script;
using _Project.Script.SO;
using _Project.Scripts.Variables;
using Engine;
using Xunit;

namespace Game.Tests.Flow;

public class AutoBattleTests
{
    /// <summary>
    /// Fills in the panel, wave data and stage counter before stepping, so the manager has them by
    /// its first stepped frame.
    /// </summary>
    static ManagerEvent Manager(FlowBed bed)
    {
        var go = new GameObject("ManagerEvent");
        var manager = go.AddComponent<ManagerEvent>();
        manager.uiLoadSkill = bed.Panel;
        manager.levelWaveData = new LevelWaveData();
        manager.stageCounter = new IntVariable { name = "Stage", value = 1 };
        bed.Step();
        return manager;
    }

    [Theory]
    [InlineData(2.5f, true)]   // a quarter of its health: support half the time
    [InlineData(3.1f, false)]  // above 30 %: always an attack
    public void The_game_presses_support_only_for_a_badly_hurt_front_unit_and_then_about_half_the_time(float health, bool supportExpected)
    {
        // A fixed seed keeps the random choices, and so the counts, the same from run to run.
        using var bed = new FlowBed(seed: 3);
        var attack = new ProbeCommand("Attack", CommandType.Attack);
        var heal = new ProbeCommand("Heal", CommandType.Support);
        var unit = bed.Player(attack, heal);
        var manager = Manager(bed);
        unit.HealthSystem.currentHealth = health;

        const int presses = 60;
        for (int i = 0; i < presses; i++)
        {
            bed.Panel.LoadSkillOfUnit();
            manager.OnAutoBattle();
        }

        Assert.Equal(presses, attack.executedOn.Count + heal.executedOn.Count);
        // Half of 60 presses is 30, and the band of 15 to 45 leaves room for chance.
        if (supportExpected) Assert.InRange(heal.executedOn.Count, 15, 45);
        else Assert.Empty(heal.executedOn);
        // Each press must use up exactly one turn, whichever command it ran.
        Assert.Equal(presses, bed.Turns.value);
    }

    [Fact]
    public void Only_the_buttons_of_the_current_front_units_actions_are_candidates()
    {
        using var bed = new FlowBed();
        var a = new ProbeCommand("A", CommandType.Attack);
        var b = new ProbeCommand("B", CommandType.Attack);
        var c = new ProbeCommand("C", CommandType.Attack);
        var unit = bed.Player(a, b, c);
        var manager = Manager(bed);
        bed.Panel.LoadSkillOfUnit();
        // Leaves only A, after the panel has already shown all three, so buttons kept from the
        // first load would show up as runs of B or C.
        unit.UnitSkill.commands.RemoveRange(1, 2);

        // If the choice were still random among three, A would come up 20 times running about once
        // in 3.5 billion.
        for (int i = 0; i < 20; i++)
        {
            bed.Panel.LoadSkillOfUnit();
            manager.OnAutoBattle();
        }
        Assert.Equal(20, a.executedOn.Count);
        Assert.Empty(b.executedOn);
        Assert.Empty(c.executedOn);
    }

    [Fact]
    public void Without_an_attack_a_support_is_pressed_and_without_any_button_nothing_is_pressed_and_it_is_logged()
    {
        using var bed = new FlowBed();
        var heal = new ProbeCommand("Heal", CommandType.Support);
        var unit = bed.Player(heal);
        var manager = Manager(bed);

        bed.Panel.LoadSkillOfUnit();
        manager.OnAutoBattle();
        Assert.Single(heal.executedOn);

        // With no commands the panel has nothing to offer, so the count of one from the first
        // press must not move.
        unit.UnitSkill.commands.Clear();
        bed.Panel.LoadSkillOfUnit();
        manager.OnAutoBattle();
        Assert.Single(heal.executedOn);
        Assert.Contains(bed.Bed.Lines(LogLevel.Warning), l => l.Contains("Auto battle found no skill button", StringComparison.Ordinal));
    }
}
