/*
 * Builds a BattleBed for each test, then works on the shared sets behind Commands.Current,
 * Channels.Current and Roster.Current. The tests check that the authored data passes
 * BattleValidation, that deliberate faults come back as named problems, that a description changes
 * only in its tagged number, and that a flee reaches the end-of-wave channel through the built
 * scene.
 */
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.Unit;
using Content.Assets;
using Content.Scene;
using Content.Validation;
using Xunit;

namespace Game.Tests.Battle;

public class BattleContentTests
{
    [Fact]
    public void The_authored_battle_data_validates_clean()
    {
        using var bed = new BattleBed();
        ProjectSortingLayers.Apply();
        var problems = new List<string>();
        BattleValidation.Validate(problems);
        Assert.Empty(problems);
    }

    [Fact]
    public void Broken_battle_data_is_named_in_the_problems()
    {
        using var bed = new BattleBed();
        var commands = Commands.Current;
        // Three actions get one fault each, of three different kinds, so each message below can
        // come from only one of them.
        commands.gun.gunBullet = null;
        commands.melee.description = "Punch for 3";
        commands.flee.onWinWave = null;
        var problems = new List<string>();
        BattleValidation.Validate(problems);
        Assert.Contains("Action 'GunAttack' has no bullet template.", problems);
        Assert.Contains("Action 'MeleeAttack': its description has no tagged span for its number.", problems);
        Assert.Contains("Action 'Flee' has no win-wave channel.", problems);
    }

    [Fact]
    public void Every_authored_description_rewrites_only_its_number()
    {
        using var bed = new BattleBed();
        var unit = bed.Player("P", damage: 2);
        foreach (var command in Commands.Current.All())
        {
            // Modify writes into the command's own description, so the text has to be kept before
            // the call.
            string before = command.description;
            if (command is IModifierDesciption m) m.Modify(unit);
            // The first line is the action's name and stays; only the tagged number changes.
            Assert.Equal(before.Split('\n')[0], command.description.Split('\n')[0]);
            // The brackets of the tags bound the number, so this matches a bare zero but not the
            // zero in >30%< or >10<.
            Assert.DoesNotContain(">0<", command.description);
            Assert.DoesNotContain(">0%<", command.description);
        }
        Assert.Contains(">5<", Commands.Current.melee.description);         // Damage 2 + 3
        Assert.Contains(">30%<", Commands.Current.flee.description);
    }

    [Fact]
    public void A_successful_flee_ends_the_wave_as_won_through_the_scene()
    {
        using var bed = new BattleBed();
        var parts = BattleScene.Build(null, null);
        bed.Step();
        int endWaves = 0;
        Channels.Current.onEndWave.OnEventRaised += () => endWaves++;
        var unit = bed.Player("P");
        var flee = Commands.Current.flee;
        // A full chance takes luck out of the single Execute below, whose end of wave must arrive
        // with no frame stepped.
        flee.chanceRate = 1f;

        flee.Execute(unit);

        Assert.Equal(1, endWaves);
        Assert.Same(Roster.Current.unitContainer, parts.roster);
        Assert.Same(parts.formation, parts.roster.sortBattle);
    }
}
