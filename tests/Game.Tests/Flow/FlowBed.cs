using _Project.Script;
using _Project.Script.SO;
using _Project.Script.UI;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Content.Templates;
using Engine;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Flow;

/// <summary>An action that records what it was asked and never hands the turn on by itself.</summary>
public sealed class ProbeCommand : Command
{
    public bool canExecute = true;
    public readonly List<UnitMonolithic> executedOn = new();

    public ProbeCommand(string name, CommandType type, bool canExecute = true)
    {
        this.name = name;
        CommandType = type;
        description = name;
        this.canExecute = canExecute;
    }

    public override bool CanExecute(UnitMonolithic unit) => canExecute;
    public override void Execute(UnitMonolithic unit) => executedOn.Add(unit);
    public override void EditorResetData() { }
}

/// <summary>
/// The unit test bed with the squad record tied to the roster, a turn counter and a skill panel
/// built from the game's own template on a screen canvas.
/// </summary>
public sealed class FlowBed : IDisposable
{
    public UnitTestBed Bed { get; }
    public UnitContainer Roster => Bed.Roster;
    public UnitSquadCtrl Squad => Bed.Squad;
    public IntVariable Turns { get; } = new() { name = "Turn" };
    public UILoadSkill Panel { get; }

    public FlowBed(int seed = 1)
    {
        Bed = new UnitTestBed(seed);
        Squad.unitContainer = Roster;
        Roster.unitSquadCtrl = Squad;
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        Panel = SkillPanel.Build(canvas.transform, Roster, Turns);
    }

    /// <summary>A player unit with the given actions (fielded when the squad has room).</summary>
    public UnitMonolithic Player(params Command[] commands)
    {
        var unit = Bed.CreateUnit(Bed.Definition(hp: 10), UnitTeam.Player, step: false);
        unit.UnitSkill.commands.Clear();
        unit.UnitSkill.commands.AddRange(commands);
        Bed.Step();
        return unit;
    }

    public void Step() => Bed.Step();
    public void StepSeconds(float s) => Bed.StepSeconds(s);
    public void Dispose() => Bed.Dispose();
}
