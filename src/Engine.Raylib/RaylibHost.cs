using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Receives the pointer once per frame, in screen pixels (origin top-left).</summary>
public interface IPointerFeed
{
    void Feed(Vector2 screenPosition, bool down, float wheel);
}

/// <summary>Feeds the engine's pointer service.</summary>
public sealed class PointerInputFeed(PointerInput input) : IPointerFeed
{
    public void Feed(Vector2 screenPosition, bool down, float wheel)
    {
        input.SetPointer(screenPosition, down);
        if (wheel != 0f) input.AddWheel(wheel);
    }
}

public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "";
    public bool Resizable { get; init; } = true;
    /// <summary>Folder holding DejaVuSans.ttf and DejaVuSans-Bold.ttf; null looks beside the program.</summary>
    public string? FontFolder { get; init; }
    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int MaxFrames { get; init; }
    /// <summary>Feed the engine this frame time instead of the measured one (repeatable test frames).</summary>
    public float? FixedDeltaTime { get; init; }
    /// <summary>Ignore the engine's target frame rate and run as fast as the machine allows.</summary>
    public bool Unpaced { get; init; }
    /// <summary>Write the frame to this PNG after <see cref="ScreenshotFrame"/> frames.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = 1;
    /// <summary>Draw every frame even when it would look as the one on screen (benchmarks of drawing).</summary>
    public bool RedrawEveryFrame { get; init; }
    /// <summary>Swap the whole window every frame even where copying only what changed is possible (benchmarks, tests).</summary>
    public bool SwapEveryFrame { get; init; }
    /// <summary>Sprites rasterised and uploaded before the first frame.</summary>
    public IEnumerable<Sprite>? Preload { get; init; }
    /// <summary>How much of Raylib's own log reaches the engine log.</summary>
    public TraceLogLevel RaylibLogLevel { get; init; } = TraceLogLevel.Warning;
    /// <summary>Size the first window from the monitor (<see cref="RaylibHost.FitToMonitor"/>) instead of Width x Height.</summary>
    public bool FitToMonitor { get; init; }
    /// <summary>The window's icon, painted like any sprite.</summary>
    public Sprite? Icon { get; init; }
    /// <summary>
    /// Waited for once the window is open, before the host first touches the engine: the scene
    /// built on another thread while the window opens. When it throws, the window closes unseen
    /// and the exception leaves <see cref="RaylibHost.Run"/>.
    /// </summary>
    public Action? SceneReady { get; init; }
}

/// <summary>
/// Opens the window and runs the engine's frame loop: pointer in, engine step, draw list into a
/// render texture the size of the window, present. Every Raylib call happens on the thread that
/// calls <see cref="Run"/>.
/// </summary>
public sealed class RaylibHost
{
    readonly EngineInstance engine;
    readonly RaylibHostOptions options;

    public RaylibHost(EngineInstance engine, RaylibHostOptions? options = null)
    {
        this.engine = engine;
        this.options = options ?? new RaylibHostOptions();
    }

    /// <summary>Where pointer state goes; by default the engine's pointer service when it has one.</summary>
    public IPointerFeed? Pointer { get; set; }

    /// <summary>Called once per frame after drawing, on the window's thread (tests, benchmarks).</summary>
    public Action<RaylibHost>? AfterFrame { get; set; }

    public int FramesRun { get; private set; }
    /// <summary>Frames drawn and presented; a frame that would look as the one on screen is not drawn again.</summary>
    public int FramesDrawn { get; private set; }
    /// <summary>Frames of <see cref="FramesDrawn"/> drawn again only where they changed, and the pixels those parts held.</summary>
    public int FramesDrawnInPart { get; private set; }
    public long PixelsDrawnInPart { get; private set; }
    /// <summary>Time spent in the engine's frame and in drawing its list, since the last <see cref="ResetTimers"/> (benchmarks).</summary>
    public TimeSpan StepTime => TimeSpan.FromTicks(stepTicks * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency);
    public TimeSpan DrawTime => TimeSpan.FromTicks(drawTicks * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency);
    public void ResetTimers() { stepTicks = 0; drawTicks = 0; }
    long stepTicks, drawTicks;
    public bool ScreenshotWritten { get; private set; }
    /// <summary>Sprite and text commands drawn in the last frame.</summary>
    public int LastSprites => renderer?.SpritesDrawn ?? 0;
    public int LastTexts => renderer?.TextsDrawn ?? 0;
    /// <summary>Textures the last drawn frame's draws came from, a run from one counting once (each change is a draw call).</summary>
    public int LastTextureRuns => renderer?.TextureRuns ?? 0;
    /// <summary>Commands of the last frame drawn left out as hidden whole behind opaque art drawn after them.</summary>
    public int LastHidden => renderer?.HiddenSkipped ?? 0;
    /// <summary>Whether command <paramref name="index"/> of the last drawn frame was left out as hidden.</summary>
    public bool WasHidden(int index) => renderer?.WasHidden(index) ?? false;
    /// <summary>The screen box (x0, y0, x1, y1) a sprite of the last drawn frame was cut down to, when only part of it could be seen.</summary>
    public bool WasTrimmed(int index, out System.Numerics.Vector4 keep)
    {
        keep = default;
        return renderer is not null && renderer.WasTrimmed(index, out keep);
    }
    /// <summary>Raylib text draws one outlined text run costs from a grown glyph set, and drawn around itself when its outline is too wide for one.</summary>
    public static int DrawsPerOutlinedText => DrawListRenderer.DrawsPerOutlinedText;
    public static int DrawsPerOutlinedTextAround => DrawListRenderer.DrawsPerOutlinedTextAround;
    /// <summary>Raylib text draws command <paramref name="index"/> of the last drawn frame took (the draw benchmark replays as many).</summary>
    public int TextDrawsOf(int index) => renderer?.TextDrawsOf(index) ?? 0;

    /// <summary>Sprites painted into the atlas and its pages so far, while the window is open (soak benchmark).</summary>
    public int AtlasSprites => atlas?.SpriteCount ?? 0;
    public int AtlasPages => atlas?.PageCount ?? 0;

    DrawListRenderer? renderer;
    SpriteAtlas? atlas;
    FontSet? fonts;
    RenderTexture2D target;
    bool stopRequested;
    readonly PointerButtonLatch buttons = new();
    bool hearsButtons;

    /// <summary>
    /// True while the window reports every press and release of the button as it happens, so a tap
    /// shorter than a frame still reaches the engine (as a down frame, then an up frame).
    /// </summary>
    public bool HearsEveryButtonChange => hearsButtons;

    /// <summary>Ends the loop after the current frame.</summary>
    public void RequestStop() => stopRequested = true;

    public static string DefaultFontFolder() => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The smallest window the host allows.</summary>
    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>
    /// The largest 9:16 window that fits a monitor of the given size with a tenth of it to spare
    /// (panels, title bar), never under the minimum.
    /// </summary>
    public static (int width, int height) FitToMonitor(int monitorWidth, int monitorHeight)
    {
        int k = (int)Math.Min(monitorHeight * 0.9 / 16.0, monitorWidth * 0.9 / 9.0);
        return (Math.Max(MinWidth, 9 * k), Math.Max(MinHeight, 16 * k));
    }

    /// <summary>False when <see cref="Run"/> found no display or could not open the window.</summary>
    public bool WindowOpened { get; private set; }

    /// <summary>Runs until the window is closed, <see cref="RaylibHostOptions.MaxFrames"/> is reached or a stop is requested.</summary>
    public void Run()
    {
        engine.MakeCurrent();
        WindowOpened = false;
        // Raylib crashes the process when there is no display: look before touching it.
        if (!DisplayProbe.TryFind(out var noDisplay))
        {
            engine.Log.Write(LogLevel.Error, noDisplay);
            return;
        }
        RaylibLog.Attach(engine.Log, options.RaylibLogLevel);
        // The glyphs need no window: they are rasterised on another core while it opens.
        var glyphs = FontSet.RasterizeAhead(options.FontFolder ?? DefaultFontFolder());
        // No MSAA: virtual X servers offer no multisample configs; art is anti-aliased when painted.
        var flags = options.Resizable ? ConfigFlags.ResizableWindow : 0;
        // A window sized from the monitor opens hidden, so it never shows at the wrong size first.
        if (options.FitToMonitor) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            engine.Log.Write(LogLevel.Error, "The window could not be opened.");
            _ = glyphs.ContinueWith(t => t.Result.Discard(), TaskContinuationOptions.OnlyOnRanToCompletion);
            RaylibLog.Detach();
            return;
        }
        WindowOpened = true;
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Icon is { } icon) SetIcon(icon);
        if (options.SceneReady is { } ready)
        {
            try { ready(); }
            catch
            {
                _ = glyphs.ContinueWith(t => t.Result.Discard(), TaskContinuationOptions.OnlyOnRanToCompletion);
                Raylib.CloseWindow();
                RaylibLog.Detach();
                throw;
            }
        }
        if (options.FitToMonitor)
        {
            SizeFromMonitor();
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        var presentation = Presentation.Of(engine);
        var drawList = presentation.DrawList;
        bool presented = presentation.PresentsFrames;
        presentation.PresentsFrames = true;
        Pointer ??= new PointerInputFeed(presentation.Pointer);
        buttons.Clear();
        hearsButtons = GlfwButtonHook.TryInstall(buttons, out var unheard);
        if (!hearsButtons) engine.Log.Write(LogLevel.Info, $"Pointer: the button is sampled once per frame, so a tap shorter than a frame may be missed ({unheard}).");

        atlas = null;
        fonts = null;
        shownCount = -1;
        presentPending = false;
        try
        {
            atlas = new SpriteAtlas(engine.Log);
            fonts = new FontSet(glyphs, engine.Log);
            presentation.TextMeasurer = fonts;
            renderer = new DrawListRenderer(atlas, fonts);
            PrepareTextsAhead(presentation, fonts);
            if (options.Preload is not null) atlas.Preload(options.Preload);
            partCopy = null;
            PartCopyUnavailable = "swapped every frame as asked";
            if (!options.SwapEveryFrame)
            {
                partCopy = WindowPartCopy.TryOpen(out var why);
                PartCopyUnavailable = why;
            }

            int fps = int.MinValue;
            long lastStart = 0;
            pacing = new FramePacing();
            loopStart = System.Diagnostics.Stopwatch.GetTimestamp();
            while (!stopRequested && !Raylib.WindowShouldClose())
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                int want = options.Unpaced ? 0 : Math.Max(0, engine.Clock.TargetFrameRate);
                if (want != fps) { fps = want; Raylib.SetTargetFPS(fps); }

                int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
                bool fresh = EnsureTarget(w, h);
                presentation.SetScreenSize(w, h);

                FeedPointer();
                // Input is whatever reached the engine's pointer, from the window or from a script.
                var pointer = presentation.Pointer;
                if (pointer.position != lastPointer || pointer.isDown || pointer.isDown != lastDown || wheelMoved) pacing.Input(Since(start));
                wheelMoved = false;
                lastPointer = pointer.position;
                lastDown = pointer.isDown;
                // Measured here rather than by Raylib, which only times frames it presents.
                float measured = lastStart == 0 ? 0f : (float)System.Diagnostics.Stopwatch.GetElapsedTime(lastStart, start).TotalSeconds;
                lastStart = start;
                float dt = options.FixedDeltaTime ?? measured;
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                engine.Step(dt);
                long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
                stepTicks += t1 - t0;

                bool whole = fresh || options.RedrawEveryFrame || shownCount < 0;
                if (whole || presentPending || pacing.ShouldDraw(Since(t1), Look(drawList)))
                {
                    // Sprites drawn for the first time are painted on all cores first.
                    atlas.PaintNew(drawList.Commands);
                    // Only the part of the frame that changed is drawn again into the render texture.
                    System.Numerics.Vector4? changed = null;
                    if (whole || drawList.ClearColor != shownClear
                        || !ChangedRegion.TryFind(drawList.Commands, shown.AsSpan(0, shownCount), fonts, w, h, out var region))
                        DrawIntoTarget(drawList, null);
                    else if (region.Z > 0)
                    {
                        DrawIntoTarget(drawList, region);
                        changed = region;
                        FramesDrawnInPart++;
                        PixelsDrawnInPart += (long)(region.Z * region.W);
                    }
                    else
                    {
                        shownCount = drawList.CopyTo(ref shown);
                        changed = default(System.Numerics.Vector4);
                    }
                    drawTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t1;

                    if (partCopy is not null && WindowPartCopy.Failed)
                    {
                        engine.Log.Write(LogLevel.Warning, "The window refused a partial copy: frames are swapped whole from now on.");
                        partCopy.Close();
                        partCopy = null;
                        PartCopyUnavailable = "the window refused a partial copy";
                        presentPending = true;
                    }
                    long drawnAt = System.Diagnostics.Stopwatch.GetTimestamp();
                    if (fresh) swapsLeft = SwapsAfterResize;
                    Raylib.BeginDrawing();
                    // Swapped whole just after a resize (see SwapsAfterResize).
                    if (partCopy is null || swapsLeft > 0)
                    {
                        swapsLeft--;
                        Present(w, h);
                        Raylib.EndDrawing();
                        swappedLast = true;
                    }
                    else
                    {
                        // The window keeps the last frame: only what changed goes over, and the
                        // whole of it now and then (after a resize, or a window uncovered).
                        long now = drawnAt;
                        // Whole after a swap too, which may leave the back buffer as it likes.
                        bool all = changed is null || presentPending || swappedLast
                            || System.Diagnostics.Stopwatch.GetElapsedTime(presentedWholeAt, now) >= WholeCopyEvery;
                        var box = all ? new System.Numerics.Vector4(0, 0, w, h) : changed!.Value;
                        if (all) presentedWholeAt = now;
                        PresentPart(box, w, h);
                        swappedLast = false;
                        Raylib.PollInputEvents();
                    }
                    presentPending = false;
                    pacing.Drawn(Since(System.Diagnostics.Stopwatch.GetTimestamp()));
                    FramesDrawn++;
                }
                else
                {
                    // The frame would look as the one on screen, or is a small move waiting for the
                    // idle rate: keep the one on screen and hear the input.
                    Raylib.PollInputEvents();
                }
                // A swap waited out the frame already, unless the loop is quiet and waits longer
                // (never when every frame is to be drawn).
                if (fps > 0)
                    WaitUntil(options.RedrawEveryFrame ? Since(start) + TimeSpan.FromSeconds(1.0 / fps)
                        : pacing.NextFrame(Since(start), Since(System.Diagnostics.Stopwatch.GetTimestamp()), fps));

                FramesRun++;
                if (options.ScreenshotPath is { } shot && !ScreenshotWritten && FramesRun >= options.ScreenshotFrame)
                {
                    ExportFrame(shot);
                    ScreenshotWritten = true;
                }
                AfterFrame?.Invoke(this);
                if (options.MaxFrames > 0 && FramesRun >= options.MaxFrames) break;
            }
        }
        finally
        {
            // GPU resources go before the context does.
            if (presentation.TextMeasurer == fonts) presentation.TextMeasurer = new ApproximateTextMeasurer();
            presentation.PresentsFrames = presented;
            fonts?.Dispose();
            fonts = null;
            atlas?.Dispose();
            atlas = null;
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = default;
            renderer = null;
            partCopy?.Close();
            partCopy = null;
            if (hearsButtons) GlfwButtonHook.Uninstall();
            hearsButtons = false;
            Raylib.CloseWindow();
            RaylibLog.Detach();
        }
    }

    // Raylib-cs declares this one without its arguments.
    [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000;

    /// <summary>
    /// Copies the render texture to the window as it is: a straight copy of the pixels rather than
    /// drawing it as a blended, textured quad over a cleared screen (a screen of fill less under a
    /// software renderer). Both hold rows bottom-up, so nothing is flipped.
    /// </summary>
    void Present(int w, int h)
    {
        if (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h)
        {
            // The window's pixels are not the frame's (resized meanwhile, or scaled): drawn to fit.
            // The frame is opaque and covers the window: a clear under it is a whole screen's
            // fill for nothing. Only a window resized meanwhile shows a margin.
            if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.ClearBackground(Raylib_cs.Color.Black);
            var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            Raylib.DrawTexturePro(target.Texture, src, new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, target.Texture.Width, target.Texture.Height, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // The texts of the scene as it stands, laid out at the window's size: the glyph sets they are
    // drawn from are made ready on other cores while the first frame is (the atlas filled, the
    // first step).
    static void PrepareTextsAhead(Presentation p, FontSet fonts)
    {
        p.SetScreenSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        p.Renderer.DrawNow();
        foreach (ref readonly var c in p.DrawList.Commands)
            if (!string.IsNullOrEmpty(c.Text) && c.FontSize > 0f)
                fonts.PrepareAhead(c.FontSize, c.Style, c.Outline.a > 0f ? c.OutlineWidth : 0f);
    }

    static void SizeFromMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var (w, h) = FitToMonitor(mw, mh);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
    }

    unsafe void SetIcon(Sprite icon)
    {
        PixelCanvas canvas;
        try { canvas = icon.Rasterize(); }
        catch (Exception ex)
        {
            engine.Log.Write(LogLevel.Error, $"Sprite '{icon.name}' failed to paint: {ex.Message}");
            return;
        }
        // The window system copies the pixels.
        fixed (byte* p = canvas.Pixels)
            Raylib.SetWindowIcon(new Image { Data = p, Width = canvas.Width, Height = canvas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>
    /// Waits until <paramref name="next"/> (time since the loop began). A quiet loop waits on the
    /// window's events, so a touch ends the wait at once; a frame at the engine's rate sleeps.
    /// </summary>
    void WaitUntil(TimeSpan next)
    {
        var now = Since(System.Diagnostics.Stopwatch.GetTimestamp());
        var left = next - now;
        if (left <= TimeSpan.FromMilliseconds(1)) return;
        if (pacing.Quiet(now) && GlfwButtonHook.TryWaitEvents(left.TotalSeconds)) return;
        Thread.Sleep(left);
    }

    TimeSpan Since(long timestamp) => System.Diagnostics.Stopwatch.GetElapsedTime(loopStart, timestamp);
    long loopStart;
    FramePacing pacing = new();
    bool wheelMoved;

    /// <summary>
    /// Copies the box (x, y, w, h) of the render texture into the window's back buffer, which is
    /// never swapped, and puts that box of it on screen.
    /// </summary>
    void PresentPart(System.Numerics.Vector4 box, int w, int h)
    {
        int x0 = (int)box.X, y0 = (int)box.Y, x1 = (int)(box.X + box.Z), y1 = (int)(box.Y + box.W);
        if (x1 <= x0 || y1 <= y0) return;
        int rh = Raylib.GetRenderHeight();
        if (Raylib.GetRenderWidth() != w || rh != h)
        {
            // Resized meanwhile or scaled: the whole frame, drawn to fit.
            Present(w, h);
            Rlgl.DrawRenderBatchActive();
            partCopy!.Copy(0, 0, Raylib.GetRenderWidth(), rh, rh);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // Rows count from the bottom in both.
        BlitFramebuffer(x0, h - y1, x1, h - y0, x0, h - y1, x1, h - y0, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        partCopy!.Copy(x0, y0, x1 - x0, y1 - y0, h);
    }

    /// <summary>Draws the frame into the render texture, whole or only inside <paramref name="region"/> (x, y, w, h).</summary>
    void DrawIntoTarget(DrawList drawList, System.Numerics.Vector4? region)
    {
        // Alpha adds up instead of being squared, so the frame stays opaque under
        // translucent art and presents (and exports) without darkening.
        Raylib.BeginTextureMode(target);
        // The clear keeps to the scissor, so the rest of the last frame stays.
        if (region is { } r) Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Z, (int)r.W);
        Raylib.ClearBackground(DrawListRenderer.ToRaylib(drawList.ClearColor.WithAlpha(1f)));
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        renderer!.Draw(drawList, region);
        Raylib.EndBlendMode();
        if (region is not null) Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        shownCount = drawList.CopyTo(ref shown);
        shownClear = drawList.ClearColor;
    }

    /// <summary>True when the render texture was made anew (nothing drawn in it yet).</summary>
    bool EnsureTarget(int w, int h)
    {
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return false;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        return true;
    }

    // The frame in the render texture, to tell whether the next one would look any different and
    // where it differs; the screen shows it too, unless a picture was taken of a newer frame since.
    bool presentPending;
    // Copying only part of the window: when the whole was last put on screen, and the last resize.
    WindowPartCopy? partCopy;
    long presentedWholeAt;
    bool swappedLast;
    int swapsLeft;
    /// <summary>Frames swapped whole after the window's size changed: the window system learns the back buffer's new size at a swap.</summary>
    public const int SwapsAfterResize = 3;
    /// <summary>Why frames are swapped whole rather than copied in part, when they are.</summary>
    public string PartCopyUnavailable { get; private set; } = "";
    /// <summary>When copying only the changed part to the window, the whole of it still goes over this often.</summary>
    public static readonly TimeSpan WholeCopyEvery = TimeSpan.FromSeconds(1);
    /// <summary>True while frames reach the window by copying only what changed, not by swapping.</summary>
    public bool CopiesChangedPart => partCopy is not null;
    DrawCommand[] shown = [];
    int shownCount = -1;
    Color shownClear;

    /// <summary>The pacing of the last or current run (when it draws, how long it waits).</summary>
    public FramePacing Pacing => pacing;

    FrameLook Look(DrawList list)
    {
        if (shownCount < 0 || list.ClearColor != shownClear) return FrameLook.Large;
        var on = shown.AsSpan(0, shownCount);
        if (list.LooksLike(on, FramePacing.UnseenPixels)) return FrameLook.Same;
        return list.LooksLike(on, FramePacing.SmallMotion) ? FrameLook.Small : FrameLook.Large;
    }

    Vector2 lastPointer;
    bool lastDown;

    void FeedPointer()
    {
        var feed = Pointer;
        if (feed is null) return;
        bool touching = Raylib.GetTouchPointCount() > 0;
        var pos = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        // A press and release heard since the last frame come out one frame each.
        bool down = buttons.Next(touching || Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) wheelMoved = true;
        feed.Feed(pos, down, wheel);
    }

    /// <summary>Writes the last drawn frame to a PNG (from the render texture, not the screen).</summary>
    public void ExportFrame(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The picture is of this frame, also when it was not drawn for looking as the last one.
        if (renderer is not null && fonts is not null)
        {
            var list = Presentation.Of(engine).DrawList;
            if (list.ClearColor != shownClear || !list.SameAs(shown.AsSpan(0, Math.Max(0, shownCount))))
            {
                DrawIntoTarget(list, null);
                presentPending = true;
            }
        }
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        if (!Raylib.ExportImage(img, full))
            engine.Log.Write(LogLevel.Error, $"Could not write the screenshot to {full}.");
        Raylib.UnloadImage(img);
    }
}
