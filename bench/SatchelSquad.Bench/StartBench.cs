using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Raylib_cs;

namespace SatchelSquad.Bench;

/// <summary>
/// Start-up as whole processes, to be timed from outside: <c>--first-frame app</c> starts the game
/// as the app does and exits after its first presented frame; <c>--first-frame bare</c> opens a
/// bare Raylib window (540 x 960; <c>--fit</c>: sized from the monitor as the app's is), presents
/// one cleared frame and exits (<c>app --on-demand</c>: the app with each sprite painted only when
/// first drawn and the scene built before the window opens, as it started before). Run both under a
/// display (<c>xvfb-run -a</c>) with a process timer (for example <c>/usr/bin/time -v</c>), in turn.
/// <c>--first-frame idle [SECONDS] [--redraw-all]</c> leaves the app idle and prints its CPU use.
/// <c>--first-frame phases</c> prints where the app's start goes: scene build, the sprites of the
/// first frame and the time to paint them, the window.
/// </summary>
public static class StartBench
{
    public const string Switch = "--first-frame";

    public static int Run(string[] args)
    {
        string what = args.Length > 1 ? args[1] : "app";
        switch (what)
        {
            case "bare":
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                if (args.Contains("--fit"))
                {
                    // The window as the app opens it: hidden, sized from the monitor, then shown.
                    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
                    Raylib.InitWindow(540, 960, Program.Title);
                    int m = Raylib.GetCurrentMonitor();
                    var (w, h) = RaylibHost.FitToMonitor(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
                    Raylib.SetWindowSize(w, h);
                    Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                }
                else Raylib.InitWindow(540, 960, Program.Title);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                Raylib.EndDrawing();
                Raylib.CloseWindow();
                return 0;
            case "app":
                var engine = new EngineInstance(Program.Options(1, null, logToConsole: false));
                // The app's own start, stopped after its first frame.
                if (!args.Contains("--on-demand")) return Program.Play(engine, maxFrames: 1);
                // --on-demand: as the app started before its sprites were painted ahead, each painted
                // when first drawn, and the scene built before the window opened.
                Program.LoadScene(engine);
                var host = new RaylibHost(engine, new RaylibHostOptions { Title = Program.Title, FitToMonitor = true, Icon = Content.Art.UiArt.WindowIcon, MaxFrames = 1 });
                host.Run();
                return host.WindowOpened ? 0 : 1;
            case "idle":
                return Idle(args);
            default:
                return Phases();
        }
    }

    /// <summary>
    /// The app left on its equipping screen for a number of seconds (<c>--first-frame idle 10</c>),
    /// paced as the app is, then closed; <c>--redraw-all</c> draws every frame as before.
    /// Prints the frames run and drawn, and the process's CPU time after the first frame.
    /// </summary>
    const double Settle = 3;

    static int Idle(string[] args)
    {
        double seconds = args.Length > 2 && double.TryParse(args[2], CultureInfo.InvariantCulture, out var sec) ? sec : 10;
        Program.StartPainting();
        var engine = new EngineInstance(Program.Options(1, null, logToConsole: false));
        Program.LoadScene(engine);
        var o = Program.HostOptions(engine);
        var host = new RaylibHost(engine, new RaylibHostOptions
        {
            Title = o.Title,
            Preload = o.Preload,
            FitToMonitor = o.FitToMonitor,
            Icon = o.Icon,
            RedrawEveryFrame = args.Contains("--redraw-all"),
        });
        var clock = new Stopwatch();
        TimeSpan cpuAtStart = default;
        int framesAtStart = 0, drawnAtStart = 0, partAtStart = 0;
        long pixelsAtStart = 0;
        // The first seconds still finish the start (sprites painted ahead, code compiled again
        // when hot): the CPU after them is printed too.
        TimeSpan? settledAt = null;
        TimeSpan cpuSettled = default;
        host.AfterFrame = h =>
        {
            if (!clock.IsRunning)
            {
                clock.Start();
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                framesAtStart = h.FramesRun; drawnAtStart = h.FramesDrawn;
                partAtStart = h.FramesDrawnInPart; pixelsAtStart = h.PixelsDrawnInPart;
            }
            else if (clock.Elapsed.TotalSeconds >= seconds) h.RequestStop();
            else if (settledAt is null && clock.Elapsed.TotalSeconds >= Settle)
            {
                settledAt = clock.Elapsed;
                cpuSettled = Process.GetCurrentProcess().TotalProcessorTime;
            }
        };
        host.Run();
        double wall = clock.Elapsed.TotalSeconds;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalSeconds;
        int part = host.FramesDrawnInPart - partAtStart;
        var (sw, sh) = (Presentation.Of(engine).ScreenWidth, Presentation.Of(engine).ScreenHeight);
        double share = part == 0 ? 0 : (host.PixelsDrawnInPart - pixelsAtStart) / (double)part / Math.Max(1, sw * sh);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle on the equipping screen for {wall:F1} s{(args.Contains("--redraw-all") ? " (every frame drawn)" : "")}: {host.FramesRun - framesAtStart} frames, {host.FramesDrawn - drawnAtStart} drawn ({part} of them in part, {share:P0} of the screen on average), CPU {cpu:F2} s = {cpu / wall:F2} cores"));
        if (settledAt is { } at)
        {
            double after = (Process.GetCurrentProcess().TotalProcessorTime - cpuSettled).TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  after the first {Settle:F0} s: CPU {after:F2} s in {wall - at.TotalSeconds:F1} s = {after / (wall - at.TotalSeconds):F2} cores"));
        }
        return 0;
    }

    static int Phases()
    {
        var sw = Stopwatch.StartNew();
        var engine = new EngineInstance(Program.Options(1, null, logToConsole: false));
        Program.LoadScene(engine);
        double build = sw.Elapsed.TotalMilliseconds;
        var p = Presentation.Of(engine);
        p.SetScreenSize(540, 960);
        p.Renderer.DrawNow();
        var first = new HashSet<Sprite>();
        foreach (ref readonly var c in p.DrawList.Commands) if (c.Sprite is not null) first.Add(c.Sprite);
        var list = first.ToList();
        sw.Restart();
        foreach (var s in list) s.Rasterize();
        double paint = sw.Elapsed.TotalMilliseconds;
        int pixels = list.Sum(s => s.Width * s.Height);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene build {build:F0} ms; first frame draws {list.Count} sprites ({pixels / 1e6:F1} Mpx), painted one by one in {paint:F0} ms"));
        var all = Content.Art.ArtLibrary.All.ToList();
        sw.Restart();
        SpriteAtlas.PaintAll(all);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"all {all.Count} sprites ({all.Sum(s => s.Width * s.Height) / 1e6:F1} Mpx, the first frame's already painted) on {Environment.ProcessorCount} cores in {sw.Elapsed.TotalMilliseconds:F0} ms"));
        return 0;
    }
}
