/*
 * Checks how UnitSkill keeps its two lists of commands: the normal actions, which are counted by
 * grant, and the actions that run after each attack. Probe commands stand in for real ones and
 * record the unit they ran on. Tests call the add, remove, execute and reset methods and then read
 * the public lists, which can also be filled directly, as a template would.
 */
using _Project.Script.SO;
using _Project.Script.Unit;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Units;

public class SkillTests
{
    /// <summary>
    /// A command with no effect of its own: it notes each run and lets the test choose what
    /// CanExecute answers.
    /// </summary>
    sealed class Probe : Command
    {
        public readonly List<UnitMonolithic> runs = new();
        public bool can = true;
        public Probe(CommandType type, string name) { CommandType = type; this.name = name; }
        public override void EditorResetData() { }
        public override bool CanExecute(UnitMonolithic unit) => can;
        public override void Execute(UnitMonolithic unit) => runs.Add(unit);
    }

    static Probe Attack(string n = "Attack") => new(CommandType.Attack, n);
    static Probe Support(string n = "Support") => new(CommandType.Support, n);

    /// <summary>
    /// Two grants give one entry, and each removal takes one grant away. Thus two items can give
    /// the same action, and losing one of them does not take it from the unit.
    /// </summary>
    [Fact]
    public void An_action_granted_twice_is_listed_once_and_stays_until_the_last_grant_goes()
    {
        using var bed = new UnitTestBed();
        var skill = bed.CreateUnit().UnitSkill;
        var sword = Attack("SwordAttack");
        skill.AddCommand(sword);
        skill.AddCommand(sword);
        Assert.Single(skill.commands);

        skill.RemoveCommand(sword);
        Assert.Same(sword, Assert.Single(skill.commands));
        skill.RemoveCommand(sword);
        Assert.Empty(skill.commands);
        skill.RemoveCommand(sword); // not listed: nothing
        Assert.Empty(skill.commands);
    }

    [Fact]
    public void An_authored_action_counts_as_its_own_grant()
    {
        using var bed = new UnitTestBed();
        var skill = bed.CreateUnit().UnitSkill;
        var melee = Attack("MeleeAttack");
        // Put straight into the list, so no AddCommand call counted it. The later grant must count
        // this entry as one already held, or the single removal would delete the unit's own
        // action.
        skill.commands.Add(melee); // on the template
        skill.AddCommand(melee);   // and granted by an item
        skill.RemoveCommand(melee);
        Assert.Single(skill.commands);
    }

    [Fact]
    public void Per_turn_actions_run_after_an_attack_only_and_ignore_their_condition()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit();
        var skill = unit.UnitSkill;
        var knife = Attack("KnifeAttack");
        var upgrade = Support("UpgradeStat");
        // The condition says no, yet the command is expected to run, so the per-turn path must not
        // ask CanExecute.
        upgrade.can = false;
        skill.AddCommandPerTurn(knife);
        skill.AddCommandPerTurn(upgrade);
        skill.AddCommandPerTurn(knife);

        // A support action triggers nothing. The later check that upgrade ran once covers both
        // calls.
        skill.ExecuteCommandsPerTurn(unit, Support());
        Assert.Empty(knife.runs);

        skill.ExecuteCommandsPerTurn(unit, Attack());
        // Knife was added twice but runs once per attack.
        Assert.Single(knife.runs);
        Assert.Same(unit, Assert.Single(upgrade.runs));

        skill.RemoveCommandPerTurn(knife);
        // Removing knife once leaves two entries, as one of its two grants is still held.
        Assert.Equal(2, skill.commandsAttackPerTurn.Count);
    }

    /// <summary>
    /// The reset must clear the grant counts as well as the lists. If the two old grants survived,
    /// the new one would make three, and the single removal at the end would leave the action
    /// listed.
    /// </summary>
    [Fact]
    public void The_list_reset_empties_both_lists_and_adds_nothing_when_no_melee_asset_is_found()
    {
        using var bed = new UnitTestBed();
        var skill = bed.CreateUnit().UnitSkill;
        var a = Attack();
        skill.AddCommand(a);
        skill.AddCommand(a);
        skill.AddCommandPerTurn(Attack("Knife"));
        skill.ResetCommands();
        Assert.Empty(skill.commands);
        Assert.Empty(skill.commandsAttackPerTurn);

        skill.AddCommand(a); // the earlier grants are forgotten
        skill.RemoveCommand(a);
        Assert.Empty(skill.commands);
    }
}
