using _Project.Script;
using _Project.Script.Unit;
using Content.Scene;
using Engine;
using Engine.Rendering;

namespace SatchelSquad.Bench;

/// <summary>The game scene run headless with a fixed step, shared by the benchmarks that play it.</summary>
internal sealed class GameBench
{
    public const float Dt = 1f / 60f;
    // Same cap as the flow tests: four minutes of game time.
    public const int FrameCap = 60 * 240;
    // Frames that wake the built scene; the starting unit is made when the flow starts.
    const int WakeFrames = 3;

    public EngineInstance Engine { get; }
    public GameSceneParts Scene { get; private set; } = null!;
    readonly SynchronizationContext? previousContext;

    /// <param name="drawn">Write each frame's draw list as for a window; off, as a headless run does.</param>
    public GameBench(int seed, bool drawn = false)
    {
        // In-memory store: no disk work in the measured part, and no saved run leaks between runs.
        Engine = new EngineInstance(Program.Options(seed, null, logToConsole: false));
        Engine.MakeCurrent();
        // Awaits started outside a frame (the button press) resume inside one, as in the game.
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.SyncContext);
        Presentation.Of(Engine).SetScreenSize(1080, 1920);
        Presentation.Of(Engine).PresentsFrames = drawn;
    }

    public static StateGame State => Content.Assets.GameState.Current.modelGame.StateGame;
    static UnitContainer Roster => Content.Assets.Roster.Current.unitContainer;

    public GameBench Build()
    {
        Scene = GameScene.Build(Engine);
        Engine.StepFrames(WakeFrames, Dt);
        return this;
    }

    public bool WaveOver => State is StateGame.Reward or StateGame.Hire or StateGame.LootItem || Scene.flow.Reward.gameObject.activeSelf;

    /// <summary>Fields <paramref name="side"/> units, starts the wave (auto battle comes on by itself) and steps <paramref name="into"/> frames into the battle.</summary>
    public void IntoBattle(int side, int into)
    {
        for (int i = Roster.Players.Count; i < side; i++)
            Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
        Scene.flow.StartWaveButton.Press();
        for (int f = 0; State != StateGame.Battle; f++)
        {
            if (f > 600) throw new InvalidOperationException("The wave never reached the battle.");
            Engine.Step(Dt);
        }
        // The auto button switches itself on by the squad's first turn, as the game's own hold.
        int waited = 0;
        for (int f = 0; !Roster.HaveAuto; f++)
        {
            if (f > 600) throw new InvalidOperationException("Auto battle did not switch on.");
            KeepAuto(ref waited);
            Engine.Step(Dt);
        }
        Engine.StepFrames(into, Dt);
        if (Roster.Players.Count != side || Roster.Enemies.Count != side)
            throw new InvalidOperationException($"The wave fielded {Roster.Players.Count} against {Roster.Enemies.Count}, not {side} a side.");
    }

    /// <summary>
    /// The auto button usually switches itself on by the squad's first turn; when the squad has been
    /// asked to act for a second with auto battle off, it is switched on as a player would.
    /// </summary>
    public void KeepAuto(ref int waited)
    {
        PickCard();
        waited = State == StateGame.Battle && Roster.IsWaitingForPlayer && !Roster.HaveAuto ? waited + 1 : 0;
        if (waited > 60) { Roster.AutoBattle(); waited = 0; }
    }

    /// <summary>A level-up card on offer is picked as a player would: the first one.</summary>
    public void PickCard()
    {
        var cards = Scene.flow.Manager.uiLevelUp?.uiCardCtrl;
        if (cards == null || !cards.gameObject.activeSelf) return;
        foreach (var c in cards.uiCards)
            if (c != null && c.gameObject.activeSelf && c.button != null) { c.button.Press(); return; }
    }

    /// <summary>Plays to the end of the wave; the frames it took.</summary>
    public int PlayWave(Action<int>? everyFrame = null)
    {
        Scene.flow.StartWaveButton.Press();
        int waited = 0;
        for (int frame = 0; frame < FrameCap; frame++)
        {
            if (WaveOver) return frame;
            KeepAuto(ref waited);
            everyFrame?.Invoke(frame);
            Engine.Step(Dt);
        }
        throw new InvalidOperationException($"The wave did not end within {FrameCap} frames ({Describe()}).");
    }

    /// <summary>On an after-wave screen, goes on as the player would without taking anything: continue after a wave, start again after a stage's end or a defeat.</summary>
    public void PressAnyEndButton()
    {
        if (!WaveOver || State == StateGame.Equipment) return;
        if (Scene.flow.Reward.gameObject.activeSelf) Scene.flow.ContinueButton.Press();
        else if (State is StateGame.Reward or StateGame.Hire or StateGame.LootItem) Scene.flow.EndWave.HandleContinue();
    }

    /// <summary>Steps until the equipping screen answers its start button again.</summary>
    public void BackToEquipping()
    {
        for (int f = 0; !(State == StateGame.Equipment && Scene.flow.StartWaveButton.gameObject.activeInHierarchy); f++)
        {
            if (f > FrameCap) throw new InvalidOperationException($"The game never came back to the equipping screen (state {State}, reward {Scene.flow.Reward.gameObject.activeSelf} {Scene.flow.Reward.rewardType}).");
            PickCard();
            PressAnyEndButton();
            Engine.Step(Dt);
        }
    }

    /// <summary>Where the game stands, for a message when a run does not end as expected.</summary>
    public string Describe() =>
        $"state {State}, auto {Roster.HaveAuto}, waiting for the player {Roster.IsWaitingForPlayer}, " +
        $"players {string.Join(",", Roster.Players.Select(u => u == null ? "-" : $"{u.HealthSystem?.currentHealth}"))}, " +
        $"enemies {string.Join(",", Roster.Enemies.Select(u => u == null ? "-" : $"{u.HealthSystem?.currentHealth}"))}, " +
        $"last log: {(Engine.Log.Entries.Count > 0 ? Engine.Log.Entries[^1].Message : "")}";

    public IReadOnlyList<string> Errors => Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public void Release() => SynchronizationContext.SetSynchronizationContext(previousContext);
}
