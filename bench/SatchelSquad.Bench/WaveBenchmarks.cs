using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Content.Scene;

namespace SatchelSquad.Bench;

/// <summary>
/// Headless waves: the cost and allocation of building the game scene again in a warm process,
/// and of playing its first wave to the end with auto battle on (start pressed through the button,
/// fixed-step frames until the reward, hire or defeat screen). Waves per second is one over the
/// mean of the wave benchmark; game time per wall second is the wave's frames times the step over it.
/// Run: dotnet run -c Release --project bench/SatchelSquad.Bench -- --filter '*WaveBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class WaveBenchmarks
{
    // A seed whose first wave is won, so each measured wave ends on the same screen.
    const int Seed = 5;
    GameBench bench = null!;

    // One checked wave up front, so a broken scene fails loudly instead of timing garbage.
    [GlobalSetup]
    public void Check()
    {
        var b = new GameBench(Seed).Build();
        int frames = b.PlayWave();
        var errors = b.Errors;
        b.Release();
        if (errors.Count > 0) throw new InvalidOperationException("The wave logged errors:\n" + string.Join("\n", errors));
        Console.WriteLine($"// One wave (seed {Seed}) takes {frames} frames of {GameBench.Dt:0.#####} s ({frames * GameBench.Dt:F1} s of game time).");
    }

    [IterationSetup(Target = nameof(BuildScene))]
    public void SetupBuild() => bench = new GameBench(Seed);

    [IterationSetup(Target = nameof(PlayWave))]
    public void SetupWave() => bench = new GameBench(Seed).Build();

    [IterationCleanup]
    public void Cleanup() => bench.Release();

    [Benchmark(Description = "build the scene again (warm process)")]
    public GameSceneParts BuildScene() => bench.Build().Scene;

    [Benchmark(Description = "play one wave (auto battle)")]
    public int PlayWave() => bench.PlayWave();
}

/// <summary>
/// Building the game scene the first time in a fresh process, as at launch: type loading, static
/// content and JIT included. Each launch is a new process measured once.
/// Run: dotnet run -c Release --project bench/SatchelSquad.Bench -- --filter '*ColdBuildBenchmarks*'
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class ColdBuildBenchmarks
{
    const int Seed = 5;
    GameBench bench = null!;

    [IterationSetup]
    public void Setup() => bench = new GameBench(Seed);

    [IterationCleanup]
    public void Cleanup() => bench.Release();

    [Benchmark(Description = "build the scene, first time in the process")]
    public GameSceneParts BuildScene() => bench.Build().Scene;
}
