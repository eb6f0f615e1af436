using System.Diagnostics;
using System.Globalization;
using _Project.Script;
using _Project.Script.UI;

namespace SatchelSquad.Bench;

/// <summary>
/// Headless runs of the game scene with a fixed step, as plain timed loops:
/// <c>--alloc</c> counts the bytes each frame allocates on the equipping screen, through a 3 v 3
/// auto battle (hits and turns included) and on the reward screen, after a first wave played as
/// warm-up; <c>--sim N</c> plays N waves back to back and prints game time per wall second
/// (<c>--drawn</c>: writing each frame's draw list as for a window;
/// <c>--fps F</c>: steps of 1/F s instead of 1/60, to check a run plays the same at any frame rate).
/// Memory over many waves is <see cref="SoakBench"/>'s.
/// </summary>
public static class SteadyBench
{
    public const string Alloc = "--alloc", Sim = "--sim";

    public static int Run(string[] args)
    {
        return args[0] switch
        {
            Alloc => Allocations(),
            _ => (args_AllocTypes = args.Contains("--alloc-types")) is var _ ? Simulate(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20, args.Contains("--drawn"), SeedArg(args), FpsArg(args)) : 0,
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
        b.Engine.Step(b.FrameTime);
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
        for (int f = 0; GameBench.State == StateGame.Battle && !b.WaveOver; f++)
        {
            b.KeepAuto();
            if (f > b.FrameCap) throw new InvalidOperationException($"The battle did not end within the frame cap ({b.Describe()}).");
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

    static float FpsArg(string[] args)
    {
        int i = Array.IndexOf(args, "--fps");
        return i >= 0 && i + 1 < args.Length ? float.Parse(args[i + 1], CultureInfo.InvariantCulture) : 60f;
    }

    static int Simulate(int waves, bool drawn, int seed, float fps)
    {
        using var types = args_AllocTypes ? new AllocTypes() : null;
        var b = new GameBench(seed, drawn, 1f / fps).Build();
        b.PlayWave();
        b.BackToEquipping();
        long frames = 0;
        int won = 0, lost = 0;
        var outcomes = new System.Text.StringBuilder(waves);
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
            if (b.Scene.flow.Reward.gameObject.activeSelf && b.Scene.flow.Reward.rewardType == UIReward.UIRewardType.Defeat) { lost++; outcomes.Append('L'); }
            else { won++; outcomes.Append('W'); }
            if (types is not null) types.On = false;
            b.BackToEquipping();
        }
        sw.Stop();
        double game = frames * (double)b.FrameTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{waves} waves{(drawn ? " (draw list written each frame)" : "")}, {frames} frames ({game:F0} s of game time) in {sw.Elapsed.TotalSeconds:F2} s: {game / sw.Elapsed.TotalSeconds:F0}x real time"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{won} won, {lost} lost at {1f / b.FrameTime:0.#} fps; auto battle switched on by hand {b.AutoPresses} times; stage {Content.Assets.Counters.Current.stage.value}, level {Content.Assets.Counters.Current.level.value}"));
        Console.WriteLine("waves won (W) and lost (L) in turn: " + outcomes);
        b.Release();
        if (types is not null)
            foreach (var (name, n) in types.ByType.OrderByDescending(kv => kv.Value).Take(25)) Console.WriteLine($"  {n,5} samples {name}");
        return 0;
    }

    static bool args_AllocTypes;
}
