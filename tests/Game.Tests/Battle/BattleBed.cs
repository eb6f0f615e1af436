using System.Numerics;
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.UI;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Engine;
using Engine.Tests.Support;
using Game.Tests.Support;

namespace Game.Tests.Battle;

/// <summary>An action that only counts its uses; it hands the turn on when told to.</summary>
public sealed class ProbeCommand : Command
{
    public int count;
    public bool can = true;
    public bool handOn;
    public readonly List<UnitMonolithic> actors = new();
    public Action<UnitMonolithic>? onExecute;

    public ProbeCommand(CommandType type = CommandType.Attack, string name = "Probe")
    {
        CommandType = type;
        this.name = name;
    }

    public override void EditorResetData() { }
    public override bool CanExecute(UnitMonolithic unit) => can;

    public override void Execute(UnitMonolithic unit)
    {
        count++;
        actors.Add(unit);
        onExecute?.Invoke(unit);
        if (handOn) unit.NextTurn();
    }
}

/// <summary>
/// A battle on top of the unit bed: the roster with its channels, the reward screen, the turn
/// counter, and helpers to field units. Every hand-over the roster receives shows up either as
/// the front enemy's action or as a raised channel, so <see cref="HandOvers"/> counts them when the
/// front enemy holds one <see cref="ProbeCommand"/>.
/// </summary>
public sealed class BattleBed : IDisposable
{
    public UnitTestBed Units { get; }
    public TestEngine Test => Units.Test;
    public UnitContainer Roster => Units.Roster;

    public VoidEventChannel OnLoadSkillUnit { get; } = new() { name = "onLoadSkillUnit" };
    public VoidEventChannel OnEndWave { get; } = new() { name = "onEndWave" };
    public VoidEventChannel OnAutoBattle { get; } = new() { name = "onAutoBattle" };
    public VoidEventChannel OnWinWave { get; } = new() { name = "onWinWave" };
    public GameCtrl GameCtrl { get; } = new() { name = "GameCtrl" };
    public IntVariable TurnCounter { get; } = new() { name = "TurnCounter" };
    public UIReward Reward { get; }

    public int Loads, EndWaves, AutoRaises, WinWaves;

    /// <summary>The enemy's probe; its uses are the first hand-overs of turns.</summary>
    public ProbeCommand EnemyProbe { get; } = new(CommandType.Attack, "EnemyProbe");

    public int HandOvers => EnemyProbe.count + Loads + EndWaves;

    public BattleBed(int seed = 1)
    {
        Units = new UnitTestBed(seed);
        Roster.onLoadSkillUnit = OnLoadSkillUnit;
        Roster.onEndWave = OnEndWave;
        Roster.onAutoBattle = OnAutoBattle;
        Roster.gameCtrl = GameCtrl;
        Roster.turnCounter = TurnCounter;
        Roster.unitSquadCtrl = Units.Squad;
        OnLoadSkillUnit.OnEventRaised += () => Loads++;
        OnEndWave.OnEventRaised += () => EndWaves++;
        OnAutoBattle.OnEventRaised += () => AutoRaises++;
        OnWinWave.OnEventRaised += () => WinWaves++;

        var screen = new GameObject("UIReward");
        Reward = screen.AddComponent<UIReward>();
        GameCtrl.UIReward = Reward;
        Reward.rewardType = UIReward.UIRewardType.Victory;
    }

    /// <summary>A player unit in the roster at <paramref name="x"/>, with the given actions.</summary>
    public UnitMonolithic Player(string name, float x = -2f, int hp = 10, int damage = 0, params Command[] commands) =>
        Field(name, UnitTeam.Player, x, hp, damage, commands);

    /// <summary>An enemy in the roster at <paramref name="x"/>; with no action given it holds the probe.</summary>
    public UnitMonolithic Enemy(string name, float x = 2f, int hp = 10, int damage = 0, params Command[] commands) =>
        Field(name, UnitTeam.Enemy, x, hp, damage, commands.Length == 0 ? new Command[] { EnemyProbe } : commands);

    UnitMonolithic Field(string name, UnitTeam team, float x, int hp, int damage, Command[] commands)
    {
        var unit = Units.CreateUnit(Units.Definition(hp, damage, name: name), team);
        unit.gameObject.name = name;
        unit.transform.position = new Vector3(x, 0f, 0f);
        // The squad record is not part of this bed: players join the roster directly.
        if (team == UnitTeam.Player) Roster.AddUnit(unit);
        foreach (var c in commands) unit.UnitSkill.commands.Add(c);
        return unit;
    }

    public static void Kill(UnitMonolithic unit) => unit.HealthSystem.currentHealth = 0f;

    public void Step(float dt = TestEngine.Dt) => Test.Step(dt);
    public void StepSeconds(float seconds) => Test.StepSeconds(seconds);
    public bool StepUntil(Func<bool> condition, int maxFrames = 2000) => Test.StepUntil(condition, maxFrames);
    public TestEngine ExpectErrors(params string[] fragments) => Test.ExpectErrors(fragments);

    public void Dispose() => Units.Dispose();
}
