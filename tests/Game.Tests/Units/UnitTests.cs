/*
 * Checks a unit as a whole: set-up from a definition, reset, death and experience, the fight delay
 * and the reaction to a press. Tests create units through the bed, which also supplies the squad,
 * the roster and the experience channel that units report to, and then call the unit or one of its
 * components. Anything that takes time, such as the sinking or the delay, moves only when the bed
 * is stepped.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Units;

public class UnitTests
{
    /// <summary>
    /// The same definition serves both units, so the team argument alone decides where each is
    /// registered: players in the squad, enemies in the roster.
    /// </summary>
    [Fact]
    public void Initialise_gives_six_stats_and_full_health_and_registers_by_team()
    {
        using var bed = new UnitTestBed();
        var config = bed.Definition(hp: 12, damage: 3, armor: 1);
        var player = bed.CreateUnit(config);
        var enemy = bed.CreateUnit(config, UnitTeam.Enemy);

        Assert.Same(config, player.UnitConfig);
        Assert.Equal(12f, player.HealthSystem.maxHealth);
        Assert.Equal(12f, player.HealthSystem.currentHealth);
        // The expected values follow the numeric order of the StatType members. Adding or
        // renumbering a member changes what this array has to hold.
        Assert.Equal(new[] { 12f, 3f, 1f, 0f, 1f, 0f },
            Enum.GetValues<StatType>().Select(t => player.UnitStats.GetValueBy(t)).ToArray());
        Assert.Contains(player, bed.Squad.AllPlayers);
        Assert.DoesNotContain(player, bed.Roster.Enemies);
        Assert.Equal(UnitTeam.Enemy, enemy.UnitTeam);
        Assert.Contains(enemy, bed.Roster.Enemies);
    }

    [Fact]
    public void A_template_stat_wins_over_the_definition_while_health_still_comes_from_it()
    {
        using var bed = new UnitTestBed();
        var tpl = new Template<UnitMonolithic>("Preset", root =>
        {
            // The unit is built first, since the next line needs the UnitStats component to be
            // there.
            bed.BuildUnit(root);
            root.GetComponent<UnitStats>()!.SetStat(StatType.Damage, new Stat(9));
        });
        // The definition also has a damage of 2, but the template's 9 was set earlier and the
        // first stat of a type stays. The template sets no health stat, so health is taken from
        // the definition as 7.
        var unit = bed.CreateUnit(bed.Definition(hp: 7, damage: 2, prefab: tpl));
        Assert.Equal(9f, unit.UnitStats.GetValueBy(StatType.Damage));
        Assert.Equal(7f, unit.HealthSystem.maxHealth);
    }

    /// <summary>
    /// With a null definition the health of the template, 5, is left alone, and registration must
    /// not depend on having a definition.
    /// </summary>
    [Fact]
    public void Initialise_without_a_definition_keeps_the_template_and_still_registers()
    {
        using var bed = new UnitTestBed();
        var unit = EngineObject.Instantiate(bed.Template);
        unit.Initialize(null, false, false);
        Assert.Null(unit.UnitConfig);
        Assert.Equal(5f, unit.HealthSystem.maxHealth);
        Assert.Contains(unit, bed.Squad.AllPlayers);
    }

    /// <summary>
    /// The health stat is 10 + 3 = 13, and the reset copies it into both maximum and current
    /// health. The damage and the raise by 4 were made on the health system and not on the stat, so
    /// neither survives.
    /// </summary>
    [Fact]
    public void A_reset_sets_health_from_the_health_stat_without_an_event()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit(hp: 10);
        unit.UnitStats.AddModifyStat(new UpdateModifier(StatType.Health, new Modifier(3, ModifierType.Additive)));
        unit.HealthSystem.TakeDamage(6);
        unit.HealthSystem.GianHealthMax(4); // a card's raise lasts only until the reset
        int changes = 0;
        // Attached after the damage and the raise, so it counts only events from the reset itself.
        unit.HealthSystem.OnChangeHealth.AddListener((_, _) => changes++);

        unit.ResetUnit(false);

        Assert.Equal(13f, unit.HealthSystem.maxHealth);
        Assert.Equal(13f, unit.HealthSystem.currentHealth);
        Assert.Equal(0, changes);
        Assert.False(unit.canFight);
    }

    [Fact]
    public void A_reset_stands_a_fallen_unit_back_on_its_feet()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit(hp: 10);
        var death = unit.GetComponent<UnitHandleDeath>()!;
        death.Death();
        bed.StepSeconds(0.5f);
        Assert.True(death.target!.position.Y < unit.transform.position.Y - 0.9f);

        unit.ResetUnit(false);
        // Waits again after the reset: a sinking that was still running would pull the body down
        // during this time and fail the check.
        bed.StepSeconds(0.5f);

        Assert.Equal(unit.transform.position, death.target.position);
    }

    /// <summary>
    /// The end of a death reaches the unit either by event name or by a direct call, and both must
    /// raise the channel for an enemy. A player's death raises nothing.
    /// </summary>
    [Fact]
    public void Only_an_enemy_death_animation_end_raises_the_experience_channel()
    {
        using var bed = new UnitTestBed();
        var player = bed.CreateUnit();
        var enemy = bed.CreateUnit(bed.Definition(), UnitTeam.Enemy);
        var other = bed.CreateUnit(bed.Definition(), UnitTeam.Enemy);
        int raised = 0;
        bed.OnChangeExp.OnEventRaised += () => raised++;

        player.EventAnimator.OnAnimationEvent(EventAnimator.EventEndDeath);
        Assert.Equal(0, raised);
        enemy.EventAnimator.OnAnimationEvent(EventAnimator.EventEndDeath);
        other.EventAnimator.EndDeathAnimation();
        Assert.Equal(2, raised);

        // One enemy gives one point: a second end of its death raises nothing.
        enemy.EventAnimator.EndDeathAnimation();
        other.EndAnimDead();
        Assert.Equal(2, raised);

        var third = bed.CreateUnit(bed.Definition(), UnitTeam.Enemy);
        // Without a channel the end of the death is still accepted and does not throw.
        third.onChangeExp = null;
        third.EndAnimDead();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void The_attack_event_sets_the_firing_flag()
    {
        using var bed = new UnitTestBed();
        var events = bed.CreateUnit().EventAnimator;
        events.OnAnimationEvent(EventAnimator.EventPlayAttack);
        Assert.True(events.IsPlayAttacked);
        events.SetIsPlayAttacked(false);
        // An unknown event name is ignored: the flag stays as it was and nothing is thrown.
        events.OnAnimationEvent("SomethingElse");
        Assert.False(events.IsPlayAttacked);
    }

    /// <summary>
    /// Gives the routine an object to run on that is not the unit.
    /// </summary>
    sealed class Runner : Behaviour { }

    [Fact]
    public void The_fight_delay_runs_on_game_time()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit();
        unit.canFight = false;
        new GameObject("Manager").AddComponent<Runner>().StartRoutine(unit.CanFightAfterDelay(0.5f));
        // Checked on both sides of the limit, at 0.45 and 0.55 seconds, so the result does not
        // hang on which frame lands on 0.5.
        bed.StepSeconds(0.45f);
        Assert.False(unit.canFight);
        bed.StepSeconds(0.1f);
        Assert.True(unit.canFight);
    }

    [Fact]
    public void The_unit_sinks_one_unit_over_its_death_duration()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit();
        unit.transform.position = new Vector3(2f, 1f, 0f);
        var sink = unit.GetComponent<UnitHandleDeath>()!;
        sink.Death();
        bed.StepSeconds(0.25f);
        // From y = 1 down to 0, with x and z untouched. There is no tolerance, so the sinking has
        // to end exactly on its goal and not merely near it.
        Assert.Equal(new Vector3(2f, 0f, 0f), sink.target!.position);
    }

    [Fact]
    public void A_press_focuses_the_unit_switches_player_colliders_off_and_shows_the_close_up()
    {
        using var bed = new UnitTestBed();
        var a = bed.CreateUnit();
        var b = bed.CreateUnit();
        bed.Roster.Players.Add(a);
        bed.Roster.Players.Add(b);
        // The press handler finds the roster through this shared instance, so it must be set
        // before the press.
        ManagerEvent.Instance.unitContainer = bed.Roster;
        var vcams = new GameObject("Vcams").AddComponent<VcamsManager>();
        // Both the first and the fifth camera are checked below, so the list needs at least five
        // entries.
        for (int i = 0; i < 5; i++) vcams.allVcams.Add(new GameObject("Vcam" + i).AddComponent<VirtualCamera>());
        b.transform.position = new Vector3(2f, -13f, 0f);

        ((IColliderPressHandler)b).OnColliderPressed();

        Assert.Same(b, bed.Roster.unitTarget);
        Assert.False(a.unitCollider!.enabled);
        // The colliders of all players go off, including that of the pressed unit, not just those
        // of the others.
        Assert.False(b.unitCollider!.enabled);
        // The close-up camera is placed relative to the pressed unit: 1.5 above it, as -13 + 1.5 =
        // -11.5, and at -10 in depth.
        Assert.Equal(new Vector3(2f, -11.5f, -10f), vcams.allVcams[0].transform.position);
        Assert.True(vcams.allVcams[0].gameObject.activeSelf);
        Assert.False(vcams.allVcams[4].gameObject.activeSelf);
    }
}
