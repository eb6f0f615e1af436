using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content.Art;
using Content.Showcase;
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace SatchelSquad.Bench;

/// <summary>
/// What drawing the showcase scene costs next to a bare Raylib loop that draws the same number of
/// textured quads (the same screen rectangles, from one texture) and text runs into a render
/// texture and presents it, in one run, as a ratio. Under Xvfb the GL driver rasterises on the
/// CPU, so the fill of both loops is part of both times.
/// Needs a window: run under a display or `xvfb-run -a`. A plain timed loop (a window and its GL
/// context do not sit well inside BenchmarkDotNet's child processes).
/// </summary>
public static class DrawBench
{
    public const string Switch = "--draw";

    public static int Run(string[] args)
    {
        int frames = 600, warmup = 60;
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The draw benchmark needs a window: run it under xvfb-run -a.");
            return 2;
        }
        var fonts = FindFonts();

        // Painting every sprite once is start-up work (the host's preload, on all cores); it must stay well under a second.
        var paint = Stopwatch.StartNew();
        var all = ArtLibrary.All.ToList();
        SpriteAtlas.PaintAll(all);
        paint.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"art: {all.Count} sprites painted in {paint.Elapsed.TotalMilliseconds:F0} ms on {Environment.ProcessorCount} cores"));

        var (sceneMs, stepMs, drawMs, frame) = Showcase(frames, warmup, fonts);
        var bareMs = Bare(frames, warmup, frame, fonts);
        int sprites = frame.Quads.Count, texts = frame.Texts.Count;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"showcase scene: {sceneMs:F3} ms/frame ({sprites} sprites, {texts} text runs, {frames} frames): engine frame {stepMs:F3} ms, draw list into the target {drawMs:F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare Raylib:    {bareMs:F3} ms/frame (the same quads and text runs)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio:          {sceneMs / bareMs:F2}"));
        return 0;
    }

    /// <summary>One frame's quads and text runs as the scene drew them, replayed by the bare loop.</summary>
    sealed class Frame
    {
        public readonly List<(Rectangle dst, Vector2 origin, float rot)> Quads = new();
        public readonly List<(string text, Vector2 at, float size, bool outlined)> Texts = new();
    }

    static (double ms, double stepMs, double drawMs, Frame frame) Showcase(int frames, int warmup, string fonts)
    {
        var engine = new EngineInstance(new EngineOptions { Seed = 1, LogToConsole = false });
        ShowcaseScene.Build(engine);
        var sw = new Stopwatch();
        var frame = new Frame();
        var host = new RaylibHost(engine, new RaylibHostOptions
        {
            Resizable = false, Unpaced = true, FixedDeltaTime = 1f / 60f, MaxFrames = warmup + frames,
            FontFolder = fonts, Preload = ArtLibrary.All,
        })
        {
            AfterFrame = h =>
            {
                if (h.FramesRun == warmup) { sw.Start(); h.ResetTimers(); }
                if (h.FramesRun == warmup - 1) Record(engine, frame);
            },
        };
        host.Run();
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds / frames, host.StepTime.TotalMilliseconds / frames, host.DrawTime.TotalMilliseconds / frames, frame);
    }

    static void Record(EngineInstance engine, Frame frame)
    {
        var list = engine.GetService<Engine.Rendering.DrawList>()!;
        foreach (var c in list.Commands)
        {
            if (c.Kind == Engine.Rendering.DrawKind.Sprite)
                frame.Quads.Add((new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Origin, c.Rotation));
            else if (c.Kind == Engine.Rendering.DrawKind.Text && c.Text is not null)
                frame.Texts.Add((c.Text, c.Position, c.FontSize, c.OutlineWidth > 0));
        }
    }

    /// <summary>The same quads (one texture, same screen rectangles) and text runs (outlined ones drawn nine times, as the host does), straight through Raylib.</summary>
    static double Bare(int frames, int warmup, Frame frame, string fonts)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Satchel Squad draw bench");
        Raylib.SetTargetFPS(0);
        var font = Raylib.LoadFontEx(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), 48, null, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var atlas = Raylib.GenImageChecked(1024, 1024, 32, 32, Raylib_cs.Color.Orange, Raylib_cs.Color.SkyBlue);
        var tex = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        var target = Raylib.LoadRenderTexture(540, 960);
        var src = new Rectangle(0, 0, 256, 256);

        var sw = new Stopwatch();
        for (int f = 0; f < warmup + frames; f++)
        {
            if (f == warmup) sw.Start();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            foreach (var (dst, origin, rot) in frame.Quads)
                Raylib.DrawTexturePro(tex, src, dst, origin, rot, Raylib_cs.Color.White);
            foreach (var (text, at, size, outlined) in frame.Texts)
            {
                if (outlined)
                    for (int d = 0; d < 8; d++)
                        Raylib.DrawTextEx(font, text, at + new Vector2(d % 3 - 1, d / 3 - 1) * 2, size, 0, Raylib_cs.Color.Black);
                Raylib.DrawTextEx(font, text, at, size, 0, Raylib_cs.Color.White);
            }
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, 540, -960), new Rectangle(0, 0, 540, 960), Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
        sw.Stop();
        Raylib.UnloadRenderTexture(target);
        Raylib.UnloadTexture(tex);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    static string FindFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(candidate, "DejaVuSans.ttf"))) return candidate;
        }
        return RaylibHost.DefaultFontFolder();
    }
}
