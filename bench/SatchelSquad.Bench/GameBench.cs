using _Project.Script;
using _Project.Script.Unit;
using Content.Scene;
using Engine;
using Engine.Rendering;

namespace SatchelSquad.Bench;

/// <summary>The game scene run headless with a fixed step, shared by the benchmarks that play it.</summary>
internal sealed class GameBench
{
    /// <summary>The step most runs take: the game's own frame rate.</summary>
    public const float Dt = 1f / 60f;
    // Same cap as the flow tests: four minutes of game time.
    const float CapSeconds = 240f;
    // Frames that wake the built scene; the starting unit is made when the flow starts.
    const int WakeFrames = 3;

    public EngineInstance Engine { get; }
    public GameSceneParts Scene { get; private set; } = null!;
    /// <summary>Length of each step; <see cref="Dt"/> unless asked otherwise.</summary>
    public float FrameTime { get; }
    /// <summary>Frames in four minutes of game time at <see cref="FrameTime"/>.</summary>
    public int FrameCap => (int)MathF.Ceiling(CapSeconds / FrameTime);
    readonly AutoKeeper auto = new();
    readonly SynchronizationContext? previousContext;

    /// <param name="drawn">Write each frame's draw list as for a window; off, as a headless run does.</param>
    /// <param name="frameTime">Length of each step in seconds (1/120 plays as a 120 fps window does).</param>
    public GameBench(int seed, bool drawn = false, float frameTime = Dt)
    {
        FrameTime = frameTime > 0f && float.IsFinite(frameTime) ? frameTime : Dt;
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
        Engine.StepFrames(WakeFrames, FrameTime);
        return this;
    }

    public bool WaveOver => State is StateGame.Reward or StateGame.Hire or StateGame.LootItem || Scene.flow.Reward.gameObject.activeSelf;

    /// <summary>Fields <paramref name="side"/> units, starts the wave (auto battle comes on by itself) and steps <paramref name="into"/> frames into the battle.</summary>
    public void IntoBattle(int side, int into)
    {
        Field(side);
        Scene.flow.StartWaveButton.Press();
        for (int f = 0; State != StateGame.Battle; f++)
        {
            if (f * FrameTime > 10f) throw new InvalidOperationException("The wave never reached the battle.");
            Engine.Step(FrameTime);
        }
        // The auto button switches itself on by the squad's first turn, as the game's own hold.
        auto.Reset();
        for (int f = 0; !Roster.HaveAuto; f++)
        {
            if (f * FrameTime > 10f) throw new InvalidOperationException("Auto battle did not switch on.");
            KeepAuto();
            Engine.Step(FrameTime);
        }
        Engine.StepFrames(into, FrameTime);
        if (Roster.Players.Count != side || Roster.Enemies.Count != side)
            throw new InvalidOperationException($"The wave fielded {Roster.Players.Count} against {Roster.Enemies.Count}, not {side} a side.");
    }

    /// <summary>Before each step of a battle: a card on offer is picked, and auto battle kept on (<see cref="AutoKeeper"/>).</summary>
    public int AutoPresses => auto.Presses;

    public void KeepAuto()
    {
        PickCard();
        auto.Tick(Engine, Scene);
    }

    /// <summary>A level-up card on offer is picked as a player would: the first one.</summary>
    public void PickCard()
    {
        var cards = Scene.flow.Manager.uiLevelUp?.uiCardCtrl;
        if (cards == null || !cards.gameObject.activeSelf) return;
        foreach (var c in cards.uiCards)
            if (c != null && c.gameObject.activeSelf && c.button != null) { c.button.Press(); CardsPicked++; return; }
    }

    /// <summary>Hires units until the squad fields <paramref name="side"/>.</summary>
    public void Field(int side)
    {
        for (int i = Roster.Players.Count; i < side; i++)
            Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
    }

    /// <summary>Level-up cards picked so far.</summary>
    public int CardsPicked { get; private set; }

    /// <summary>Plays to the end of the wave; the frames it took.</summary>
    public int PlayWave(Action<int>? everyFrame = null)
    {
        Scene.flow.StartWaveButton.Press();
        auto.Reset();
        for (int frame = 0; frame < FrameCap; frame++)
        {
            if (WaveOver) return frame;
            KeepAuto();
            everyFrame?.Invoke(frame);
            Engine.Step(FrameTime);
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
            Engine.Step(FrameTime);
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

/// <summary>
/// Keeps auto battle on as a player would, the same at any frame rate. The auto button's own hold
/// at a wave's start switches it on by the squad's first turn; only when the squad has been asked
/// to act for a second of game time with auto battle off, and no hold of the button is under way,
/// is it switched on by hand. Counting frames instead raced that hold at high frame rates: a press
/// just before the hold completed was undone by it.
/// </summary>
internal sealed class AutoKeeper
{
    /// <summary>Game time the squad waits for orders before auto battle is switched on by hand.</summary>
    public const float Patience = 1f;
    float waited;

    /// <summary>Times the switch was pressed by hand.</summary>
    public int Presses { get; private set; }

    public void Reset() => waited = 0f;

    /// <summary>Called once before each step; counts the game time of the frame just run.</summary>
    public void Tick(EngineInstance engine, GameSceneParts scene)
    {
        var manager = scene.flow.Manager;
        var roster = manager.unitContainer;
        var button = scene.flow.AutoButton;
        bool holding = button != null && button.pointerDown && button.isActiveAndEnabled;
        bool asked = manager.modelGame.StateGame == StateGame.Battle && roster.IsWaitingForPlayer && !roster.HaveAuto && !holding;
        waited = asked ? waited + engine.Clock.DeltaTime : 0f;
        if (waited < Patience) return;
        roster.AutoBattle();
        Presses++;
        waited = 0f;
    }
}
