using System.Diagnostics;
using System.Globalization;
using _Project.Script;

namespace SatchelSquad.Bench;

/// <summary>
/// Headless runs of the game scene with a fixed step, as plain timed loops:
/// <c>--alloc</c> counts the bytes each frame allocates on the equipping screen, through a 3 v 3
/// auto battle (hits and turns included) and on the reward screen, after a first wave played as
/// warm-up; <c>--sim N</c> plays N waves back to back and prints game time per wall second
/// (<c>--drawn</c>: writing each frame's draw list as for a window);
/// <c>--soak N</c> plays N waves and prints the live heap and resident memory as it goes.
/// </summary>
public static class SteadyBench
{
    public const string Alloc = "--alloc", Sim = "--sim", Soak = "--soak";

    public static int Run(string[] args)
    {
        return args[0] switch
        {
            Alloc => Allocations(),
            Sim => (args_AllocTypes = args.Contains("--alloc-types")) is var _ ? Simulate(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20, args.Contains("--drawn"), SeedArg(args)) : 0,
            _ => SoakRun(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000),
        };
    }

    sealed class Tally(string name)
    {
        long total, max; int frames, allocating;
        public void Add(long bytes)
        {
            frames++;
            total += bytes;
            if (bytes > 0) allocating++;
            max = Math.Max(max, bytes);
        }
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{name}: {frames} frames, {allocating} allocating, {total} bytes in all, at most {max} in one frame, mean {(frames == 0 ? 0 : (double)total / frames):F1} B/frame");
    }

    static long Step(GameBench b)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        b.Engine.Step(GameBench.Dt);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static int Allocations()
    {
        var b = new GameBench(5, drawn: true).Build();
        // Warm-up: a whole wave, then back to the equipping screen.
        b.PlayWave();
        b.BackToEquipping();
        var equip = new Tally("equipping (idle)");
        var list = Engine.Rendering.Presentation.Of(b.Engine).DrawList;
        var last = Array.Empty<Engine.Rendering.DrawCommand>();
        int lastCount = -1, unchanged = 0;
        for (int i = 0; i < 600; i++)
        {
            equip.Add(Step(b));
            // As the window host does: compare with the frame last drawn, within a quarter pixel.
            if (list.LooksLike(last.AsSpan(0, Math.Max(0, lastCount)), Engine.RaylibBackend.RaylibHost.UnseenPixels)) unchanged++;
            else lastCount = list.CopyTo(ref last);
        }
        Console.WriteLine($"equipping (idle): {unchanged} of 600 frames at 60 a second would look as the one drawn before them");
        b.IntoBattle(3, 0);
        var battle = new Tally("battle, 3 v 3, auto (hits and turns)");
        int waited = 0;
        for (int f = 0; GameBench.State == StateGame.Battle && !b.WaveOver; f++)
        {
            b.KeepAuto(ref waited);
            if (f > GameBench.FrameCap) throw new InvalidOperationException($"The battle did not end within the frame cap ({b.Describe()}).");
            battle.Add(Step(b));
        }
        var reward = new Tally("after the wave (idle)");
        for (int i = 0; i < 600; i++) reward.Add(Step(b));
        Console.WriteLine(equip);
        Console.WriteLine(battle);
        Console.WriteLine(reward);
        var errors = b.Errors;
        b.Release();
        foreach (var e in errors) Console.WriteLine("error: " + e);
        return errors.Count == 0 ? 0 : 1;
    }

    static int SeedArg(string[] args)
    {
        int i = Array.IndexOf(args, "--seed");
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : 5;
    }

    static int Simulate(int waves, bool drawn, int seed)
    {
        using var types = args_AllocTypes ? new AllocTypes() : null;
        var b = new GameBench(seed, drawn).Build();
        b.PlayWave();
        b.BackToEquipping();
        long frames = 0;
        // Only the battle's own frames, a second after it began (not the spawning at its start).
        int battleFrames = 0;
        Action<int>? sample = types is null ? null : _ =>
        {
            battleFrames = GameBench.State == StateGame.Battle ? battleFrames + 1 : 0;
            types.On = battleFrames > 60;
        };
        var sw = Stopwatch.StartNew();
        for (int w = 0; w < waves; w++)
        {
            if (Environment.GetEnvironmentVariable("BENCH_TRACE") is not null) Console.WriteLine($"wave {w}: {b.Describe()}");
            frames += b.PlayWave(sample);
            if (types is not null) types.On = false;
            b.BackToEquipping();
        }
        sw.Stop();
        double game = frames * GameBench.Dt;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{waves} waves{(drawn ? " (draw list written each frame)" : "")}, {frames} frames ({game:F0} s of game time) in {sw.Elapsed.TotalSeconds:F2} s: {game / sw.Elapsed.TotalSeconds:F0}x real time"));
        b.Release();
        if (types is not null)
            foreach (var (name, n) in types.ByType.OrderByDescending(kv => kv.Value).Take(25)) Console.WriteLine($"  {n,5} samples {name}");
        return 0;
    }

    static bool args_AllocTypes;

    static int SoakRun(int waves)
    {
        var b = new GameBench(5).Build();
        for (int w = 1; w <= waves; w++)
        {
            b.PlayWave();
            b.BackToEquipping();
            if (w % Math.Max(1, waves / 20) == 0 || w == 1)
            {
                GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
                using var me = Process.GetCurrentProcess();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"wave {w}: live heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB, resident {me.WorkingSet64 / 1048576.0:F1} MB, objects {b.Engine.Scene.Roots.Count} roots, {b.Engine.Tweens.Count} tweens"));
            }
        }
        var errors = b.Errors;
        b.Release();
        foreach (var e in errors.Distinct()) Console.WriteLine("error: " + e);
        return errors.Count == 0 ? 0 : 1;
    }
}
