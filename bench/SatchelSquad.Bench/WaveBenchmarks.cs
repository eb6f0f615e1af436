using _Project.Script;
using BenchmarkDotNet.Attributes;
using Content.Scene;
using Engine;
using Engine.Rendering;

namespace SatchelSquad.Bench;

/// <summary>
/// Headless waves: the cost and allocation of building the game scene, and of playing its first
/// wave to the end with auto battle on (start pressed through the button, fixed-step frames until
/// the reward, hire or defeat screen). Waves per second is one over the mean of the wave benchmark.
/// Run: dotnet run -c Release --project bench/SatchelSquad.Bench -- --filter '*Wave*'
/// </summary>
[MemoryDiagnoser]
public class WaveBenchmarks
{
    const float Dt = 1f / 60f;
    // A seed whose first wave is won, so each measured wave ends on the same screen.
    const int Seed = 5;
    // Same cap as the flow tests: four minutes of game time.
    const int FrameCap = 60 * 240;
    // Frames that wake the built scene; the starting unit is made when the flow starts.
    const int WakeFrames = 3;

    EngineInstance engine = null!;
    GameSceneParts scene = null!;
    SynchronizationContext? previousContext;

    static bool Ended(GameSceneParts scene)
    {
        var state = Content.Assets.GameState.Current.modelGame.StateGame;
        return state is StateGame.Reward or StateGame.Hire or StateGame.LootItem || scene.flow.Reward.gameObject.activeSelf;
    }

    void NewEngine()
    {
        // In-memory store: no disk work in the measured part, and no saved run leaks between waves.
        engine = new EngineInstance(new EngineOptions { Seed = Seed, LogToConsole = false, SortingLayers = Content.Assets.ProjectSortingLayers.Names });
        engine.MakeCurrent();
        // Awaits started outside a frame (the button press) resume inside one, as in the game.
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        Presentation.Of(engine).SetScreenSize(1080, 1920);
    }

    void BuildAndWake()
    {
        scene = GameScene.Build(engine);
        engine.StepFrames(WakeFrames, Dt);
    }

    int Play()
    {
        scene.flow.StartWaveButton.Press();
        for (int frame = 0; frame < FrameCap; frame++)
        {
            if (Ended(scene)) return frame;
            engine.Step(Dt);
        }
        throw new InvalidOperationException($"The wave did not end within {FrameCap} frames.");
    }

    void Release()
    {
        SynchronizationContext.SetSynchronizationContext(previousContext);
        engine = null!;
        scene = null!;
    }

    // One checked wave up front, so a broken scene fails loudly instead of timing garbage.
    [GlobalSetup]
    public void Check()
    {
        NewEngine();
        BuildAndWake();
        int frames = Play();
        var errors = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Release();
        if (errors.Count > 0) throw new InvalidOperationException("The wave logged errors:\n" + string.Join("\n", errors));
        Console.WriteLine($"// One wave (seed {Seed}) takes {frames} frames of {Dt:0.#####} s.");
    }

    [IterationSetup(Target = nameof(BuildScene))]
    public void SetupBuild() => NewEngine();

    [IterationSetup(Target = nameof(PlayWave))]
    public void SetupWave()
    {
        NewEngine();
        BuildAndWake();
    }

    [IterationCleanup]
    public void Cleanup() => Release();

    [Benchmark(Description = "build the scene")]
    public GameSceneParts BuildScene()
    {
        BuildAndWake();
        return scene;
    }

    [Benchmark(Description = "play one wave (auto battle)")]
    public int PlayWave() => Play();
}
