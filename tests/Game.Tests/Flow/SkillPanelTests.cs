/*
 * Exercises the skill panel through a FlowBed whose front unit carries ProbeCommands, which record
 * the units they were executed on. LoadSkillOfUnit fills the panel from the front unit's commands,
 * and Button.Press then stands in for a tap. Buttons are pooled: a later load rebinds the first
 * ones and hides the surplus, so the list of buttons can be longer than the list of loaded
 * actions.
 */
using _Project.Script.SO;
using _Project.Script.Unit;
using Xunit;

namespace Game.Tests.Flow;

public class SkillPanelTests
{
    [Fact]
    public void The_front_units_actions_are_shown_last_first_and_surplus_buttons_stay_hidden_with_their_old_binding()
    {
        using var bed = new FlowBed();
        var a = new ProbeCommand("A", CommandType.Attack);
        var b = new ProbeCommand("B", CommandType.Support);
        var c = new ProbeCommand("C", CommandType.Attack, canExecute: false);
        var unit = bed.Player(a, b, c);

        bed.Panel.LoadSkillOfUnit();
        bed.Step();

        Assert.True(bed.Panel.VisibleSkill);
        var skills = bed.Panel.UISkills;
        // UISkills keeps the order of the unit's commands, while the children on screen run the
        // other way. An index into one is therefore not an index into the other.
        Assert.Equal(new Command[] { a, b, c }, skills.Select(s => s.Command));
        var content = bed.Panel.parent;
        Assert.Equal(new[] { "C", "B", "A" }, Enumerable.Range(0, content.childCount).Select(i => content.GetChild(i).gameObject.GetComponent<_Project.Script.UI.UISkill>()!.Command!.name));
        // C was made with canExecute: false, and its button is still shown but cannot be pressed.
        Assert.False(skills[2].Button.interactable);
        Assert.True(skills[0].Button.interactable);

        // A front unit with fewer actions reuses the first buttons and hides the rest.
        unit.UnitSkill.commands.RemoveRange(1, 2);
        bed.Panel.LoadSkillOfUnit();
        Assert.Equal(3, skills.Count);
        Assert.True(skills[0].gameObject.activeSelf);
        Assert.False(skills[1].gameObject.activeSelf);
        // A hidden button still holds its former command, so a bound Command does not mean the
        // action is on offer; LoadedCount gives the real number.
        Assert.Same(b, skills[1].Command);
        Assert.Equal(1, bed.Panel.LoadedCount);
    }

    [Fact]
    public void A_front_unit_without_actions_shows_an_empty_panel()
    {
        using var bed = new FlowBed();
        bed.Player();
        bed.Panel.LoadSkillOfUnit();
        bed.Step();
        Assert.True(bed.Panel.VisibleSkill);
        Assert.Empty(bed.Panel.UISkills);
    }

    [Theory]
    [InlineData(CommandType.Attack, 1)]
    [InlineData(CommandType.Support, 0)]
    public void A_tap_runs_the_action_on_the_front_unit_then_its_per_turn_actions_after_an_attack_and_counts_the_turn_silently(
        CommandType type, int perTurnRuns)
    {
        using var bed = new FlowBed();
        var action = new ProbeCommand("Act", type);
        // Made unable to execute on purpose: it still runs once after an attack, so per-turn
        // actions are not held back by that flag.
        var perTurn = new ProbeCommand("Knife", CommandType.Attack, canExecute: false);
        var unit = bed.Player(action);
        unit.UnitSkill.commandsAttackPerTurn.Add(perTurn);
        int announced = 0;
        // Counts change events only. The turn counter must reach 1 while this stays at 0.
        bed.Turns.OnValueChanged += _ => announced++;

        bed.Panel.LoadSkillOfUnit();
        bed.Panel.UISkills[0].Button.Press();

        Assert.Equal(new[] { unit }, action.executedOn);
        Assert.Equal(perTurnRuns, perTurn.executedOn.Count);
        Assert.False(bed.Panel.VisibleSkill);
        Assert.Equal(1, bed.Turns.value);
        Assert.Equal(0, announced);
    }

    [Fact]
    public void A_button_made_in_the_frame_of_an_automatic_press_already_answers_it()
    {
        using var bed = new FlowBed();
        var first = new ProbeCommand("First", CommandType.Attack);
        var second = new ProbeCommand("Second", CommandType.Attack);
        bed.Player(first, second);

        // No frame runs between making the buttons and the press.
        bed.Panel.LoadSkillOfUnit();
        bed.Panel.UISkills[1].Button.Press();

        Assert.Single(second.executedOn);
    }
}
