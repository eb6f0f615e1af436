using BenchmarkDotNet.Attributes;

namespace SatchelSquad.Bench;

/// <summary>
/// One frame of the real game mid-battle, headless: the scene's objects, its units' animators and
/// actions, the floating numbers; with and without the frame's draw list written. Each iteration
/// builds the scene afresh, fields one or three units a side, starts the wave (auto battle comes on
/// by itself) and steps a second into the battle; the measured frames follow it (hits and turns included).
/// Run: dotnet run -c Release --project bench/SatchelSquad.Bench -- --filter '*BattleBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    const int Seed = 5;
    GameBench bench = null!;

    [Params(1, 3)]
    public int Side { get; set; }

    /// <summary>The draw list written as for a window, or not, as headless.</summary>
    [Params(false, true)]
    public bool Drawn { get; set; }

    [IterationSetup]
    public void Setup()
    {
        bench = new GameBench(Seed, Drawn).Build();
        bench.IntoBattle(Side, 60);
    }

    [IterationCleanup]
    public void Cleanup() => bench.Release();

    [Benchmark(Description = "battle frame (auto battle)", OperationsPerInvoke = Frames)]
    [InvocationCount(1, 1)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) bench.Engine.Step(GameBench.Dt);
    }

    const int Frames = 300;
}
