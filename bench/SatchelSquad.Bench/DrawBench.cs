using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Raylib_cs;

namespace SatchelSquad.Bench;

/// <summary>
/// What a battle frame of the real game costs next to a bare Raylib loop drawing the same things.
/// The game scene is built and run as the app runs it (no sprites painted ahead unless the app
/// does), a wave is started with one or three units a side and auto battle on, and after a warm-up
/// every frame's draw commands are recorded while its time is measured: the engine step, the draw
/// list drawn into the render texture, the present. The bare loop then replays those frames one
/// by one in the same process: the same quads at the same screen rectangles (from one texture),
/// the same rectangles, and each text run drawn as many times as the renderer really draws it.
/// Under Xvfb the GL driver rasterises on the CPU, so the fill of both loops is part of both times.
/// Needs a window: run under a display or `xvfb-run -a`. A plain timed loop (a window and its GL
/// context do not sit well inside BenchmarkDotNet's child processes).
/// </summary>
public static class DrawBench
{
    public const string Switch = "--draw";
    const int Width = 540, Height = 960;
    const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = 600, warmup = 60, seed = 5, rounds = 3;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--seed") seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The draw benchmark needs a window: run it under xvfb-run -a.");
            return 2;
        }
        var fonts = FindFonts();
        int failed = 0;
        foreach (int side in new[] { 1, 3 })
        {
            var run = Battle(side, seed, frames, warmup, fonts);
            if (run.Error is not null)
            {
                Console.WriteLine($"{side} v {side}: {run.Error}");
                failed++;
                continue;
            }
            int n = run.Frames.Count;
            var sprites = run.Frames.Select(f => f.Quads.Count).ToArray();
            var texts = run.Frames.Select(f => f.Texts.Count).ToArray();
            var draws = run.Frames.Select(f => f.Draws).ToArray();
            var fill = run.Frames.Select(f => f.Fill / (Width * Height)).ToArray();
            var hiddenCounts = run.Frames.Select(f => f.Hidden).ToArray();
            var textureRuns = run.Frames.Select(f => f.TextureRuns).ToArray();
            var trimmedCounts = run.Frames.Select(f => f.Trimmed).ToArray();
            var ratios = run.Frames.Select(f => f.GameMs / f.BareMs).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{side} v {side} battle: {Median(run.Frames.Select(f => f.GameMs).ToList()):F3} ms/frame median over {n} frames (engine step {run.StepMs:F3}, draw list into the target {run.DrawMs:F3}, mean)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    per frame: {Span(sprites)} sprites, {Span(texts)} text runs, {Span(draws)} draw calls (an outlined run {RaylibHost.DrawsPerOutlinedText}, or {RaylibHost.DrawsPerOutlinedTextAround} when too wide), sprite area {fill.Average():F2} screens; {Span(hiddenCounts)} left out as hidden, {Span(trimmedCounts)} drawn in part; drawn from {Span(textureRuns)} textures in turn (each change a draw call; the bare loop: its one texture, then its font)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{side} v {side} bare Raylib: {Median(run.Frames.Select(f => f.BareMs).ToList()):F3} ms/frame median, each frame replayed right after the game drew it"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{side} v {side} battle frame / bare loop, frame by frame: median {Median(ratios):F2} (quartiles {Quantile(ratios, 0.25):F2}-{Quantile(ratios, 0.75):F2})"));
        }
        return failed == 0 ? 0 : 1;
    }

    static double Quantile(List<double> v, double q)
    {
        var s = v.Order().ToArray();
        return s[(int)Math.Clamp(Math.Round(q * (s.Length - 1)), 0, s.Length - 1)];
    }

    static double Median(List<double> v)
    {
        var s = v.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    static string Span(int[] v) => v.Length == 0 ? "0" : $"{v.Min()}-{v.Max()} (mean {v.Average():F0})";

    struct Quad { public Rectangle Dst; public Vector2 Origin; public float Rot; public Vector2 Src; }
    struct Box { public Rectangle Dst; public Vector2 Origin; public float Rot; }
    struct Run_ { public string Text; public Vector2 At; public float Size; public int Times; }

    /// <summary>One frame's commands as the renderer drew them.</summary>
    sealed class Frame
    {
        public readonly List<Quad> Quads = new(256);
        public readonly List<Box> Rects = new(16);
        public readonly List<Run_> Texts = new(64);
        public double GameMs, BareMs;
        public int Hidden, Trimmed, TextureRuns;
        public int Draws => Quads.Count + Rects.Count + Texts.Sum(t => t.Times);
        /// <summary>Screen pixels covered by sprite rectangles, counting overlaps (the fill).</summary>
        public float Fill => Quads.Sum(q => Visible(q.Dst, q.Origin));

        static float Visible(Rectangle d, Vector2 o)
        {
            float x0 = MathF.Max(0, d.X - o.X), y0 = MathF.Max(0, d.Y - o.Y);
            float x1 = MathF.Min(Width, d.X - o.X + d.Width), y1 = MathF.Min(Height, d.Y - o.Y + d.Height);
            return MathF.Max(0, x1 - x0) * MathF.Max(0, y1 - y0);
        }
    }

    sealed class Result
    {
        public double StepMs, DrawMs;
        public int PerOutlined;
        public string? Error;
        public readonly List<Frame> Frames = new();
    }

    static Result Battle(int side, int seed, int frames, int warmup, string fonts)
    {
        var result = new Result { PerOutlined = RaylibHost.DrawsPerOutlinedText };
        var engine = new EngineInstance(Program.Options(seed, null, logToConsole: false));
        engine.MakeCurrent();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        var scene = Program.BuildScene(engine);
        Bare? bare = null;
        long frameStart = 0;
        int battleFrom = -1;
        var host = new RaylibHost(engine, new RaylibHostOptions
        {
            Width = Width,
            Height = Height,
            Resizable = false,
            Unpaced = true,
            FixedDeltaTime = Dt,
            FontFolder = fonts,
            MaxFrames = 60 * 240,
            Preload = Program.PaintAhead(engine),
            RedrawEveryFrame = true,
        });
        host.AfterFrame = h =>
        {
            long now = Stopwatch.GetTimestamp();
            double gameMs = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
            var model = Content.Assets.GameState.Current.modelGame;
            var roster = Content.Assets.Roster.Current.unitContainer;
            if (h.FramesRun == 3)
            {
                for (int i = 1; i < side; i++)
                    Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
                scene.flow.StartWaveButton.Press();
            }
            // The auto button switches itself on by the squad's first turn, as the game's own hold.
            if (battleFrom < 0 && model.StateGame == StateGame.Battle && roster.HaveAuto) battleFrom = h.FramesRun;
            int into = battleFrom < 0 ? -1 : h.FramesRun - battleFrom;
            if (into == warmup && (roster.Players.Count != side || roster.Enemies.Count != side || !roster.HaveAuto))
            {
                result.Error = $"the wave fielded {roster.Players.Count} against {roster.Enemies.Count}, auto battle {(roster.HaveAuto ? "on" : "off")}";
                h.RequestStop();
                return;
            }
            if (into >= 0)
            {
                // The same frame straight through Raylib, in the same window, right after the game's.
                bare ??= new Bare(fonts, h.CopiesChangedPart);
                var frame = Record(engine, h);
                frame.BareMs = bare.Draw(frame);
                frame.GameMs = gameMs;
                if (into == warmup) h.ResetTimers();
                if (into >= warmup) result.Frames.Add(frame);
                if (into == warmup && Environment.GetEnvironmentVariable("BENCH_TRACE") is not null) Big(engine);
                if (result.Frames.Count >= frames || model.StateGame != StateGame.Battle)
                {
                    bare.Dispose();
                    h.RequestStop();
                }
            }
            frameStart = Stopwatch.GetTimestamp();
        };
        host.Run();
        SynchronizationContext.SetSynchronizationContext(previous);
        var errors = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        if (errors.Count > 0) result.Error = "the game logged errors: " + string.Join(" | ", errors);
        else if (result.Frames.Count == 0) result.Error ??= "no battle frame was reached";
        int n = Math.Max(1, result.Frames.Count);
        result.StepMs = host.StepTime.TotalMilliseconds / n;
        result.DrawMs = host.DrawTime.TotalMilliseconds / n;
        return result;
    }

    static void Big(EngineInstance engine)
    {
        foreach (ref readonly var c in engine.GetService<DrawList>()!.Commands)
        {
            if (c.Kind != DrawKind.Sprite || c.Sprite is null || MathF.Abs(c.Size.X * c.Size.Y) < Width * Height / 16f) continue;
            var px = c.Sprite.Rasterize().Pixels;
            int clear = 0;
            for (int i = 3; i < px.Length; i += 4) if (px[i] != 255) clear++;
            Console.WriteLine($"  {c.Sprite.name} at {c.Position - c.Origin} size {c.Size} rot {c.Rotation} tint {c.Tint.a} non-opaque px {clear} of {px.Length / 4}");
        }
    }

    static Frame Record(EngineInstance engine, RaylibHost host)
    {
        var frame = new Frame { TextureRuns = host.LastTextureRuns };
        var list = engine.GetService<DrawList>()!;
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            // What the renderer left out as hidden behind opaque art is not replayed either.
            if (host.WasHidden(i)) { frame.Hidden++; continue; }
            switch (c.Kind)
            {
                case DrawKind.Sprite when c.Sprite is not null && c.Tint.a > 0f:
                    var src = c.Source.Z > 0 && c.Source.W > 0 ? new Vector2(c.Source.Z, c.Source.W) : new Vector2(c.Sprite.Width, c.Sprite.Height);
                    // Drawn only in the part left to see: replayed the same way.
                    if (host.WasTrimmed(i, out var k))
                    {
                        var part = new Vector2((k.Z - k.X) / c.Size.X * src.X, (k.W - k.Y) / c.Size.Y * src.Y);
                        frame.Quads.Add(new Quad { Dst = new Rectangle(k.X, k.Y, k.Z - k.X, k.W - k.Y), Origin = Vector2.Zero, Rot = 0f, Src = Vector2.Max(part, Vector2.One) });
                        frame.Trimmed++;
                    }
                    else frame.Quads.Add(new Quad { Dst = new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), Origin = c.Origin, Rot = c.Rotation, Src = src });
                    break;
                case DrawKind.Rect when c.Tint.a > 0f:
                    frame.Rects.Add(new Box { Dst = new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), Origin = c.Origin, Rot = c.Rotation });
                    break;
                case DrawKind.Text when !string.IsNullOrEmpty(c.Text) && c.Tint.a > 0f && c.FontSize > 0f:
                    // As many draws as the renderer made for it (an outlined run: two, or nine drawn around).
                    frame.Texts.Add(new Run_ { Text = c.Text, At = c.Position, Size = c.FontSize, Times = Math.Max(1, host.TextDrawsOf(i)) });
                    break;
            }
        }
        return frame;
    }

    /// <summary>A recorded frame replayed straight through Raylib: one texture, one font, the same rectangles and draw counts, into a render texture, then presented.</summary>
    sealed class Bare : IDisposable
    {
        readonly Font font;
        readonly Texture2D tex;
        readonly RenderTexture2D target;

        // Where the host puts frames on screen by copying the back buffer (a software GL), the bare
        // loop does the same: both present the same way.
        [System.Runtime.InteropServices.UnmanagedFunctionPointer(System.Runtime.InteropServices.CallingConvention.Cdecl)]
        delegate void CopySubBuffer(IntPtr display, IntPtr drawable, int x, int y, int w, int h);
        [System.Runtime.InteropServices.UnmanagedFunctionPointer(System.Runtime.InteropServices.CallingConvention.Cdecl)]
        delegate IntPtr Current();
        [System.Runtime.InteropServices.UnmanagedFunctionPointer(System.Runtime.InteropServices.CallingConvention.Cdecl)]
        delegate IntPtr ProcAddress([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPStr)] string name);
        readonly CopySubBuffer? copy;
        readonly Current? drawable;
        readonly IntPtr display;

        public Bare(string fonts, bool copyLikeHost)
        {
            if (copyLikeHost && System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var gl))
            {
                T Export<T>(string name) => System.Runtime.InteropServices.Marshal.GetDelegateForFunctionPointer<T>(System.Runtime.InteropServices.NativeLibrary.GetExport(gl, name));
                display = Export<Current>("glXGetCurrentDisplay")();
                drawable = Export<Current>("glXGetCurrentDrawable");
                copy = System.Runtime.InteropServices.Marshal.GetDelegateForFunctionPointer<CopySubBuffer>(Export<ProcAddress>("glXGetProcAddressARB")("glXCopySubBufferMESA"));
            }
            font = Raylib.LoadFontEx(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), 48, null, 0);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            var atlas = Raylib.GenImageChecked(2048, 2048, 32, 32, Raylib_cs.Color.Orange, Raylib_cs.Color.SkyBlue);
            tex = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            target = Raylib.LoadRenderTexture(Width, Height);
        }

        public double Draw(Frame frame)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            foreach (var q in frame.Quads)
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, MathF.Min(q.Src.X, 2048), MathF.Min(q.Src.Y, 2048)), q.Dst, q.Origin, q.Rot, Raylib_cs.Color.White);
            foreach (var r in frame.Rects)
                Raylib.DrawRectanglePro(r.Dst, r.Origin, r.Rot, Raylib_cs.Color.DarkGray);
            foreach (var t in frame.Texts)
                for (int d = 0; d < t.Times; d++)
                    Raylib.DrawTextEx(font, t.Text, t.At + new Vector2(d % 3 - 1, d / 3 - 1), t.Size, 0, d == t.Times - 1 ? Raylib_cs.Color.White : Raylib_cs.Color.Black);
            Raylib.EndTextureMode();
            // Presented as the game presents: a straight copy of the render texture to the window.
            Raylib.BeginDrawing();
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(0x8CA8, target.Id);
            Rlgl.BindFramebuffer(0x8CA9, 0);
            BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, 0x4000);
            Rlgl.BindFramebuffer(0x8D40, 0);
            if (copy is not null)
            {
                Rlgl.DrawRenderBatchActive();
                copy(display, drawable!(), 0, 0, Width, Height);
                Raylib.PollInputEvents();
            }
            else Raylib.EndDrawing();
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
        static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

        public void Dispose()
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.UnloadTexture(tex);
            Raylib.UnloadFont(font);
        }
    }

    internal static string FindFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(candidate, "DejaVuSans.ttf"))) return candidate;
        }
        return RaylibHost.DefaultFontFolder();
    }
}
