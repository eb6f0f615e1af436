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
            Alloc => Allocations(!args.Contains("--headless"), SeedArg(args), WarmArg(args)),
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

    static int Allocations(bool drawn, int seed, int warmWaves)
    {
        var b = new GameBench(seed, drawn).Build();
        var effects = _Project.Script.EffectPool.Of(b.Engine);
        var turn = Content.Assets.Counters.Current.turn;
        // Warm-up: whole waves, back to the equipping screen after each, until one has had a heal
        // and a level-up choice (what is made the first time they are shown is made once a run).
        int warm = 0;
        b.Field(3);
        do
        {
            b.PlayWave();
            b.BackToEquipping();
            warm++;
        } while (warmWaves > 0 ? warm < warmWaves : warm < 10 && (b.CardsPicked == 0 || effects.Plays == 0));
        Console.WriteLine($"warm-up: {warm} wave(s), {b.CardsPicked} level-up card(s) picked, {effects.Plays} heal effect(s) played{(drawn ? "; each frame's draw list written as for a window" : "; headless, no draw list")}");
        var equip = new Tally("equipping (idle)");
        var list = Engine.Rendering.Presentation.Of(b.Engine).DrawList;
        var last = Array.Empty<Engine.Rendering.DrawCommand>();
        int lastCount = -1, unchanged = 0;
        for (int i = 0; i < 600; i++)
        {
            equip.Add(Step(b));
            // As the window host does: compare with the frame last drawn, within a quarter pixel.
            if (drawn && list.LooksLike(last.AsSpan(0, Math.Max(0, lastCount)), Engine.RaylibBackend.FramePacing.UnseenPixels)) unchanged++;
            else if (drawn) lastCount = list.CopyTo(ref last);
        }
        if (drawn) Console.WriteLine($"equipping (idle): {unchanged} of 600 frames at 60 a second would look as the one drawn before them");
        // The wave's start, from the start button to the squad's first turn: the enemies are made here.
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        b.IntoBattle(3, 0);
        startBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        int turns = turn.value, heals = effects.Plays, cards = b.CardsPicked;
        var battle = new Tally("battle, 3 v 3, auto (hits, turns, heals, level-ups)");
        var end = new Tally("the frame that ends the wave");
        for (int f = 0; GameBench.State == StateGame.Battle && !b.WaveOver; f++)
        {
            b.KeepAuto();
            if (f > b.FrameCap) throw new InvalidOperationException($"The battle did not end within the frame cap ({b.Describe()}).");
            long bytes = Step(b);
            (b.WaveOver ? end : battle).Add(bytes);
        }
        string played = $"{turn.value - turns} turns, {effects.Plays - heals} heal effects, {b.CardsPicked - cards} level-up cards picked";
        var reward = new Tally("after the wave (idle)");
        for (int i = 0; i < 600; i++) reward.Add(Step(b));
        Console.WriteLine($"the wave's start (start button to the squad's first turn): {startBytes} bytes");
        Console.WriteLine(equip);
        Console.WriteLine($"{battle} ({played})");
        Console.WriteLine(end);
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

    // --warm N: exactly N warm-up waves (to play the same game on two builds), else until a heal and a level-up.
    static int WarmArg(string[] args)
    {
        int i = Array.IndexOf(args, "--warm");
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : 0;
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
