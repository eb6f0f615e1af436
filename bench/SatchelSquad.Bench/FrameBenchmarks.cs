using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace SatchelSquad.Bench;

/// <summary>
/// Cost and allocation of the engine's own frame loop, with nothing to draw: 200 empty objects
/// with per-frame callbacks and 1,000 live tweens (moves, scales, value tweens). A stress of the
/// update and tween runners, not a game frame (see <see cref="BattleBenchmarks"/> for that).
/// Run: dotnet run -c Release --project bench/SatchelSquad.Bench -- --filter '*FrameBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    const int Objects = 200;
    const int Tweens = 1000;
    // Long enough that no tween ends during a run, so every measured frame is a steady one.
    const float Forever = 1e7f;

    EngineInstance engine = null!;
    readonly float[] values = new float[Tweens];

    sealed class Bobber : Behaviour
    {
        float phase;
        protected override void Update()
        {
            phase += Time.deltaTime;
            transform.localEulerZ = MathF.Sin(phase) * 5f;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new EngineInstance(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.MakeCurrent();
        Application.targetFrameRate = 120;
        var transforms = new Transform[Objects];
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("unit " + i);
            go.AddComponent<Bobber>();
            transforms[i] = go.transform;
        }
        // Per object a move (or a speed-based scroll) and a scale; the rest are value tweens
        // like a slider's, each linked to an object.
        for (int i = 0; i < Objects; i++)
        {
            var tr = transforms[i];
            if (i % 2 == 0) tr.MoveTo(new Vector3(i, 1, 0), Forever).SetEase(Ease.Linear);
            else tr.MoveX(-1e7f, 0.5f).SetSpeedBased().SetEase(Ease.Linear);
            tr.ScaleTo(2f, Forever).SetEase(Ease.OutBack);
        }
        for (int i = 0; i < Tweens - 2 * Objects; i++)
        {
            int slot = i;
            Tween.To(() => values[slot], v => values[slot] = v, 1f, Forever, link: transforms[i % Objects]);
        }
        for (int i = 0; i < 60; i++) engine.Step(1f / 120f);
        if (engine.Tweens.Count != Tweens) throw new InvalidOperationException($"Expected {Tweens} live tweens, found {engine.Tweens.Count}.");
    }

    [Benchmark(Description = "engine loop only: 200 empty objects, 1,000 tweens, nothing drawn")]
    public void Frame() => engine.Step(1f / 120f);
}
