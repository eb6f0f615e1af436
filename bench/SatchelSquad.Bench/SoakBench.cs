using System.Diagnostics;
using System.Globalization;
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using Content.Scene;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace SatchelSquad.Bench;

/// <summary>
/// Memory over a long run of the real game, auto-played as a player who only goes on:
/// <c>--soak-headless N</c> (or <c>--soak N</c>) plays N waves headless with a fixed step, as fast
/// as it goes (<c>--fps F</c>: steps of 1/F s, 60 unless asked);
/// <c>--soak-window MINUTES</c> opens the game's window (paced as the app is) and plays waves
/// for that long. Either way the scene is built as the app builds it, every wave is started with
/// the start button, auto battle plays it, a level-up card choice is answered with its first card,
/// an emptied squad place is filled by hiring the first beaten enemy, and every other end of a wave
/// is gone past with its Continue. Every <c>--every K</c> waves (and wave 1) one row is printed:
/// resident memory, the heap after a full collection, and the live counts (objects, components,
/// tweens, motions, routines, channel subscribers, pooled floating texts) that a leak would raise.
/// The window needs a display: run it under <c>xvfb-run -a</c>.
/// </summary>
public static class SoakBench
{
    public const string Headless = "--soak-headless", HeadlessAlias = "--soak", Window = "--soak-window";
    // A wave that runs longer than this (game time) is stuck.
    const float WaveCapSeconds = 300f;

    public static int Run(string[] args)
    {
        int every = 0, seed = 5;
        float fps = 60f;
        for (int i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--every") every = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--seed") seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--fps") fps = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        bool headless = args[0] is Headless or HeadlessAlias;
        double amount = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var a) ? a : (headless ? 1000 : 60);
        return headless
            ? RunHeadless((int)amount, every > 0 ? every : Math.Max(1, (int)amount / 25), seed, fps > 0 && float.IsFinite(fps) ? 1f / fps : 1f / 60f)
            : RunWindow(amount, every > 0 ? every : 5, seed);
    }

    static int RunHeadless(int waves, int every, int seed, float dt)
    {
        var engine = new EngineInstance(Program.Options(seed, null, logToConsole: false));
        engine.MakeCurrent();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        try
        {
            Presentation.Of(engine).SetScreenSize(1080, 1920);
            var player = new AutoPlayer(engine, Program.BuildScene(engine), every, "headless");
            player.Header(string.Create(CultureInfo.InvariantCulture, $"{waves} waves headless at {1f / dt:0.#} fps, seed {seed}"));
            double sinceWave = 0;
            player.Limit = waves;
            while (!player.Done && player.Failure is null)
            {
                engine.Step(dt);
                int before = player.WavesStarted;
                player.Tick();
                sinceWave = player.WavesStarted != before ? 0 : sinceWave + engine.Clock.UnscaledDeltaTime;
                if (sinceWave > WaveCapSeconds) player.Fail($"no new wave within {WaveCapSeconds} s of game time ({player.Where})");
            }
            return player.Finish();
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    static int RunWindow(double minutes, int every, int seed)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The window soak needs a display: run it under xvfb-run -a.");
            return 2;
        }
        var engine = new EngineInstance(Program.Options(seed, null, logToConsole: false));
        engine.MakeCurrent();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        try
        {
            Program.StartPainting();
            var player = new AutoPlayer(engine, Program.BuildScene(engine), every, "window");
            player.Header($"{minutes:0.#} minutes in the window, seed {seed}");
            var clock = Stopwatch.StartNew();
            var limit = TimeSpan.FromMinutes(minutes);
            double waveStartedAt = 0;
            // The app's window, fonts found from the source tree.
            var app = Program.HostOptions(engine);
            var host = new RaylibHost(engine, new RaylibHostOptions
            {
                Title = app.Title,
                Preload = app.Preload,
                FitToMonitor = app.FitToMonitor,
                Icon = app.Icon,
                FontFolder = DrawBench.FindFonts(),
            });
            player.Atlas = () => (host.AtlasSprites, host.AtlasPages);
            host.AfterFrame = h =>
            {
                int before = player.WavesStarted;
                player.Tick();
                double now = engine.Clock.UnscaledTimeExact;
                if (player.WavesStarted != before) waveStartedAt = now;
                else if (now - waveStartedAt > WaveCapSeconds) player.Fail($"no new wave within {WaveCapSeconds} s of game time ({player.Where})");
                if (player.Failure is not null || clock.Elapsed >= limit) h.RequestStop();
            };
            host.Run();
            if (!host.WindowOpened) player.Fail("the window did not open");
            return player.Finish();
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Plays the game through its own buttons, one look per frame, and samples memory between waves.</summary>
    sealed class AutoPlayer(EngineInstance engine, GameSceneParts scene, int every, string mode)
    {
        // A card choice is answered after a short look, as a player would; it pauses the game
        // meanwhile, so the look is counted in unscaled time.
        const float CardLook = 1f / 3f;
        readonly Stopwatch clock = Stopwatch.StartNew();
        readonly AutoKeeper auto = new();
        float cardLooked;
        int lastSampled = -1;
        bool startPressed;
        readonly List<Row> samples = new();
        // Counted as written: the log keeps only its latest lines over a long run.
        readonly List<string> errors = Watch(engine);

        static List<string> Watch(EngineInstance engine)
        {
            var list = new List<string>();
            engine.Log.Written += e => { if (e.Level == LogLevel.Error && !list.Contains(e.Message)) list.Add(e.Message); };
            return list;
        }

        public int WavesStarted { get; private set; }
        /// <summary>No wave is started past this many; the run is done back on the equipping screen.</summary>
        public int Limit { get; set; } = int.MaxValue;
        public bool Done => WavesStarted >= Limit && Equipping && !startPressed;
        public int Wins { get; private set; }
        public int Defeats { get; private set; }
        public int Cards { get; private set; }
        public int Hires { get; private set; }
        public string? Failure { get; private set; }

        ManagerEvent Manager => scene.flow.Manager;
        UnitContainer Roster => Manager.unitContainer;
        StateGame State => Manager.modelGame.StateGame;
        bool Equipping => State == StateGame.Equipment && scene.flow.StartWaveButton.gameObject.activeInHierarchy;
        UICardCtrl? CardChoice => Manager.uiLevelUp.uiCardCtrl is { } c && c.gameObject.activeInHierarchy ? c : null;

        public string Where => $"state {State}, reward screen {scene.flow.Reward.gameObject.activeSelf}, card choice {CardChoice is not null}";

        public void Fail(string why) => Failure ??= why;

        public void Tick()
        {
            if (CardChoice is { } choice)
            {
                cardLooked += engine.Clock.UnscaledDeltaTime;
                if (cardLooked < CardLook) return;
                cardLooked = 0f;
                var card = choice.uiCards.FirstOrDefault(c => c != null && c.button != null && c.gameObject.activeInHierarchy && c.button.IsInteractable());
                if (card is null) { Fail("a card choice shows no card to take"); return; }
                card.button!.Press();
                Cards++;
                return;
            }
            if (Equipping)
            {
                if (startPressed) return;
                // Between waves, on the equipping screen: the one quiet moment to sample.
                if (WavesStarted != lastSampled && (WavesStarted == 1 || (WavesStarted > 0 && WavesStarted % every == 0)))
                {
                    lastSampled = WavesStarted;
                    Sample();
                }
                if (WavesStarted >= Limit || !scene.flow.StartWaveButton.IsInteractable()) return;
                scene.flow.StartWaveButton.Press();
                startPressed = true;
                auto.Reset();
                WavesStarted++;
                return;
            }
            startPressed = false;
            auto.Tick(engine, scene);
            var reward = scene.flow.Reward;
            if (reward.gameObject.activeSelf)
            {
                if (!scene.flow.ContinueButton.gameObject.activeInHierarchy || !scene.flow.ContinueButton.IsInteractable()) return;
                if (reward.rewardType == UIReward.UIRewardType.Defeat) Defeats++; else Wins++;
                scene.flow.ContinueButton.Press();
                return;
            }
            if (State == StateGame.Reward && scene.flow.EndWave.Choosing)
            {
                Wins++;
                // Fill an emptied place in the squad; else go on without taking anything.
                if (Roster.Players.Count < 3) { scene.flow.EndWave.HandleHire(); Hires++; }
                else scene.flow.EndWave.HandleContinue();
            }
        }

        readonly record struct Row(int Wave, double Minutes, double ResidentMb, double HeapMb, double CommittedMb, int Objects, int Components,
            int Tweens, int Motions, int Routines, int Subscribers, int PooledTexts, int SpritesMade, string Atlas, int LogLines, int Squad, int Stage, int Level);

        /// <summary>Sprites and pages in the window's atlas; null headless.</summary>
        public Func<(int sprites, int pages)>? Atlas { get; set; }

        public void Header(string what)
        {
            Console.WriteLine($"Soak ({mode}): {what}");
            Console.WriteLine("  wave | minutes | resident MB | heap MB | GC committed MB | objects | components | tweens | motions | routines | subscribers | pooled texts | sprites made | atlas sprites/pages | log lines | squad | stage | level");
        }

        void Sample()
        {
            GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
            int objects = 0, components = 0;
            engine.Scene.Visit(go => { objects++; components += go.GetComponents<Component>().Length; }, activeOnly: false);
            var s = new Row(WavesStarted, clock.Elapsed.TotalMinutes, ResidentMb(), GC.GetTotalMemory(false) / 1048576.0,
                GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0,
                objects, components, engine.Tweens.Count, engine.Motions.Count, engine.Routines.Count,
                Content.Assets.Channels.Current.All().Sum(c => c.SubscriberCount),
                Content.Assets.GameState.Current.textDamagePool.pool.Count,
                SpritesMade(), Atlas is { } atlas ? $"{atlas().sprites}/{atlas().pages}" : "-", engine.Log.Entries.Count, Roster.Players.Count,
                Content.Assets.Counters.Current.stage.value, Content.Assets.Counters.Current.level.value);
            samples.Add(s);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {s.Wave,4} | {s.Minutes,7:F1} | {s.ResidentMb,11:F1} | {s.HeapMb,7:F2} | {s.CommittedMb,15:F1} | {s.Objects,7} | {s.Components,10} | {s.Tweens,6} | {s.Motions,7} | {s.Routines,8} | {s.Subscribers,11} | {s.PooledTexts,12} | {s.SpritesMade,12} | {s.Atlas,19} | {s.LogLines,9} | {s.Squad,5} | {s.Stage,5} | {s.Level,5}"));
        }

        // Every sprite gets the next number: a fresh one tells how many were ever made (itself included).
        int spriteProbes;
        int SpritesMade() => new Sprite("soak-probe", 1, 1, static _ => { }).Id - ++spriteProbes;

        /// <summary>Resident set size from the kernel (VmRSS), in MB.</summary>
        static double ResidentMb()
        {
            if (File.Exists("/proc/self/status"))
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                        return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            using var me = Process.GetCurrentProcess();
            return me.WorkingSet64 / 1048576.0;
        }

        public int Finish()
        {
            if (WavesStarted != lastSampled && Equipping) { lastSampled = WavesStarted; Sample(); }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{WavesStarted} waves started in {clock.Elapsed.TotalMinutes:F1} min: {Wins} won, {Defeats} lost, {Cards} cards taken, {Hires} hires, auto battle switched on by hand {auto.Presses} times"));
            if (samples.Count >= 3)
            {
                // Warm-up is the first fifth of the run; the rest should be flat.
                var warm = samples[Math.Max(1, samples.Count / 5)];
                var last = samples[^1];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"after warm-up (wave {warm.Wave} to {last.Wave}): resident {last.ResidentMb - warm.ResidentMb:+0.0;-0.0;0.0} MB, heap {last.HeapMb - warm.HeapMb:+0.00;-0.00;0.00} MB, sprites made {last.SpritesMade - warm.SpritesMade:+0;-0;0}, tweens {last.Tweens - warm.Tweens:+0;-0;0}, subscribers {last.Subscribers - warm.Subscribers:+0;-0;0}"));
            }
            foreach (var e in errors) Console.WriteLine("error: " + e);
            if (Failure is not null) Console.WriteLine("stopped: " + Failure);
            return Failure is null && errors.Count == 0 ? 0 : 1;
        }
    }
}
