using _Project.Script;
using _Project.Script.Unit;
using Content.Assets;
using Content.Scene;
using Engine;
using Engine.Tests.Support;

namespace Game.Tests.Flow;

/// <summary>
/// The whole game scene, headless, seeded, on a portrait screen. Waves are played by pressing the
/// start button and stepping frames up to a cap; the player side can be left to auto battle or
/// driven by the skill buttons. Frames are not drawn (as in a headless run) unless asked for.
/// </summary>
public sealed class GameBed : IDisposable
{
    public TestEngine Test { get; }
    public GameSceneParts Scene { get; }
    public FlowSceneParts Flow => Scene.flow;
    public ManagerEvent Manager => Flow.Manager;
    public UnitContainer Roster => Roster_.unitContainer;
    static Roster Roster_ => Content.Assets.Roster.Current;
    public Counters Counters => Counters.Current;
    public ModelGame Model => GameState.Current.modelGame;

    /// <param name="storeDir">A store folder to launch on (a previous run's), else a fresh one.</param>
    public GameBed(int seed = 1, Action<TestEngine>? beforeBuild = null, string? storeDir = null, bool presents = false)
    {
        Test = new TestEngine(seed, storeDir, ProjectSortingLayers.Names, presents);
        Engine.Rendering.Presentation.Current.SetScreenSize(1080, 1920);
        beforeBuild?.Invoke(Test);
        Scene = GameScene.Build();
        Test.StepFrames(3);
    }

    public UnitSquadCtrl Squad => Content.Assets.Squad.Current.unitSquadCtrl;
    public bool InBattle => Model.StateGame == StateGame.Battle;
    public bool Equipping => Model.StateGame == StateGame.Equipment && Flow.StartWaveButton.gameObject.activeInHierarchy;

    /// <summary>Presses the start button as a tap would and steps past the cut point.</summary>
    public void StartWave()
    {
        Flow.StartWaveButton.Press();
        if (!Test.StepUntil(() => InBattle, 600)) throw new Xunit.Sdk.XunitException("The wave never reached its cut point.");
    }

    /// <summary>Steps until the roster's wave is over (the end-of-wave handler has run), within a cap.</summary>
    public void PlayUntilEnd(Func<bool> ended, int maxFrames = 60 * 240)
    {
        if (!Test.StepUntil(ended, maxFrames)) throw new Xunit.Sdk.XunitException("The wave did not end within the frame cap.");
    }

    public void Dispose() => Test.Dispose();
}
