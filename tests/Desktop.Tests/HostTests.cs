/*
 * Runs the Raylib host with a real engine and checks both ends of it: the pixels of the exported
 * picture, and what the engine saw, such as log entries, pointer position and frame counts. Most
 * tests make an engine, give it the showcase scene or a small draw system, and pass it to
 * Shots.Capture; its afterFrame callback acts or samples at chosen frame numbers, and the
 * assertions mostly follow once the capture has returned. The nested systems run in the Draw phase
 * and append commands to the engine's DrawList, where later commands paint over earlier ones. The
 * click test builds its host directly, because it puts its own pointer feed in place.
 */
using System.Numerics;
using Content.Showcase;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Raylib_cs;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, so these take turns with
/// the other window tests of the same collection.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HostTests
{
    [WindowFact]
    public void A_resized_window_gets_a_new_frame_size_and_the_engine_hears_of_it()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        ShowcaseScene.Build(engine);
        // The new size is asked for once two frames have run, which leaves the remaining frames of
        // the six for the resize to arrive and for a picture to be drawn at that size.
        var file = Shots.Capture("resized", engine, frames: 6, width: 540, height: 960, resizable: true,
            afterFrame: h => { if (h.FramesRun == 2) Raylib.SetWindowSize(600, 800); });
        var png = Png.Load(file);
        Assert.Equal((600, 800), (png.Width, png.Height));
        Assert.Equal((600, 800), (Presentation.Of(engine).ScreenWidth, Presentation.Of(engine).ScreenHeight));
        // A blank picture has one or two colours after quantising, so passing 200 shows that the
        // scene itself was drawn at the new size.
        Assert.True(png.DistinctColours() > 200);
    }

    [WindowFact]
    public void Steady_frames_of_the_showcase_allocate_nothing_on_the_window_thread()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        ShowcaseScene.Build(engine);
        // The runtime's counter only grows and belongs to the calling thread, so the difference is
        // exactly what that thread allocated between the two readings, whether or not a collection
        // ran.
        long before = 0, after = 0;
        Shots.Capture("steady", engine, frames: 100, afterFrame: h =>
        {
            // Whatever the first 60 frames allocate while warming up falls before this reading;
            // the 39 frames up to the second one must add not a single byte. The callback runs
            // inside the measured span, so it must not allocate either.
            if (h.FramesRun == 60) before = GC.GetAllocatedBytesForCurrentThread();
            if (h.FramesRun == 99) after = GC.GetAllocatedBytesForCurrentThread();
        });
        Assert.Equal(0, after - before);
    }

    [WindowFact]
    public void The_mouse_reaches_the_engines_pointer_in_screen_pixels()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        var pointer = Presentation.Of(engine).Pointer;
        Vector2 seen = default;
        Shots.Capture("pointer", engine, frames: 4, afterFrame: h =>
        {
            // Moved after frame 1 and read after frame 3, so the host has frames in between to
            // pick up the new position.
            if (h.FramesRun == 1) Raylib.SetMousePosition(123, 456);
            if (h.FramesRun == 3) seen = pointer.position;
        });
        Assert.Equal(new Vector2(123, 456), seen);
    }

    [WindowFact]
    public void Raylib_log_lines_reach_the_engine_log_formatted()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        // One frame is enough, since Raylib reports its window set-up as it starts; the level is
        // Info so that those lines are let through.
        Shots.Capture("log", engine, frames: 1, logLevel: TraceLogLevel.Info);
        var lines = engine.Log.Entries.Where(e => e.Message.StartsWith("Raylib: ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(lines);
        // The printf arguments were filled in: the window size appears, no bare format specifiers remain.
        Assert.Contains(lines, l => l.Message.Contains("540") && l.Message.Contains("960"));
        Assert.DoesNotContain(lines, l => l.Message.Contains("%i") || l.Message.Contains("%s"));
    }

    [WindowFact]
    public void A_long_Raylib_log_line_reaches_the_engine_log_whole()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        // 2008 characters: 5 for the opening word, 400 numbered groups of 5, and 3 for the end. As
        // each group differs, a cut, lost or repeated stretch breaks the equality below. There is
        // no percent sign in it, so it comes out unchanged when Raylib treats it as a printf
        // format.
        var line = "long " + string.Concat(Enumerable.Range(0, 400).Select(i => i.ToString("D4") + " ")) + "end";
        Shots.Capture("long-log", engine, frames: 2, afterFrame: h =>
        {
            if (h.FramesRun == 1) Raylib.TraceLog(TraceLogLevel.Warning, line);
        });
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Raylib: " + line);
    }

    [WindowFact]
    public void A_sprite_whose_recipe_fails_is_logged_by_name_and_the_rest_still_draws()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        // The recipe throws when the sprite is painted, not here where it is made.
        var broken = new Sprite("broken-recipe", 32, 32, _ => throw new InvalidOperationException("no paint"));
        var fine = Content.Art.UiArt.ButtonPrimary;
        // Called for its effect: the engine's own drawing starts each frame's list afresh, so it
        // has to be in place before a system that adds to that list.
        Presentation.Of(engine);
        // The broken sprite comes first in the list, so the good one is drawn only if the failure
        // does not end the frame.
        engine.AddSystem(new DrawBoth(broken, fine));
        var png = Png.Load(Shots.Capture("broken-sprite", engine, frames: 2));
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken-recipe"));
        // The rectangle looked at, x 300 to 420 and y 120 to 160, lies well inside the good
        // sprite's box of 280 to 480 by 80 to 230.
        Assert.True(png.Share(Content.Art.Palette.Primary, 300, 120, 120, 40, 0.1f) > 0.5f, "the good sprite was not drawn");
    }

    // A frame that would look as the one on screen is not drawn again; a change is, and the picture
    // taken is of the frame asked for, not of the last one drawn.
    [WindowFact]
    public void An_unchanged_frame_is_not_drawn_again_and_a_moved_sprite_is()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        Presentation.Of(engine);
        var one = new DrawOne(Content.Art.UiArt.ButtonPrimary) { At = new Vector2(40, 100) };
        engine.AddSystem(one);
        int drawnStill = -1, runStill = -1;
        var png = Png.Load(Shots.Capture("unchanged", engine, frames: 30, afterFrame: h =>
        {
            // Counts are taken from frame 5 on, so the first draws of the picture do not enter the
            // comparison.
            if (h.FramesRun == 5) { drawnStill = h.FramesDrawn; runStill = h.FramesRun; }
            if (h.FramesRun == 25)
            {
                // Of the 20 frames in between, fewer than 20 may be drawn. Zero is not demanded,
                // because pacing still refreshes an unchanged frame now and then.
                Assert.True(h.FramesDrawn - drawnStill < h.FramesRun - runStill, $"{h.FramesDrawn - drawnStill} of {h.FramesRun - runStill} unchanged frames drawn");
                // The draw system reads this field on its next run, and five frames are left to
                // show the move.
                one.At = new Vector2(40, 500);
            }
        }));
        Assert.True(png.Share(Content.Art.Palette.Primary, 40, 500, 64, 64, 0.1f) > 0.5f, "the moved sprite is not where it went");
        Assert.True(png.Share(Content.Art.Palette.Primary, 40, 100, 64, 64, 0.1f) < 0.1f, "the sprite is still drawn where it was");
    }

    // Art that a later opaque backdrop hides whole is left out, and art half under one is drawn only
    // in the part left to see: the picture is the same as drawing everything.
    [WindowFact]
    public void Art_hidden_behind_a_later_opaque_backdrop_is_left_out_and_the_picture_is_unchanged()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        Presentation.Of(engine);
        var white = Content.Art.UiArt.White;
        var red = new Engine.Color(1, 0, 0);
        var green = new Engine.Color(0, 1, 0);
        var blue = new Engine.Color(0, 0, 1);
        // Boxes are left, top, right, bottom. Red ends at 520 by 680, inside the green's 540 by
        // 700; blue runs from y 600 to 800, so only its band from 700 to 800 stays in sight.
        engine.AddSystem(new DrawRects(
            (white, new Vector4(20, 20, 520, 680), red),      // under the green: hidden
            (white, new Vector4(-200, 600, 940, 800), blue),  // past the screen, its top under the green: drawn in part
            (white, new Vector4(0, 0, 540, 700), green)));    // the cover, drawn last
        int hidden = -1;
        var png = Png.Load(Shots.Capture("hidden", engine, frames: 2, afterFrame: h => hidden = h.LastHidden));
        // Only the red counts as hidden; the blue is cut down, not left out.
        Assert.Equal(1, hidden);
        Assert.True(png.Share(green, 10, 10, 500, 600, 0.05f) > 0.99f, "the cover is not whole");
        // Starts at y 705, a little below the cover's edge at 700, so the edge itself has no say
        // in the result.
        Assert.True(png.Share(blue, 10, 705, 500, 90, 0.05f) > 0.99f, "the part left to see is not drawn");
        Assert.True(png.Share(red, 0, 0, 540, 960, 0.05f) == 0f, "hidden art shows");
        Assert.True(png.Share(blue, 10, 600, 500, 90, 0.05f) == 0f, "the part under the cover shows");
    }

    // An outlined run is drawn in two draws (its outline from glyphs grown by the width, then the
    // run), where the outline reaches past the glyphs; one too wide for that is drawn around itself.
    [WindowTheory]
    [InlineData(3f, 2)]
    [InlineData(40f, 9)]
    public void Outlined_text_gets_its_outline_around_the_glyphs(float outline, int draws)
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        Presentation.Of(engine);
        engine.AddSystem(new DrawText(outline));
        int made = -1;
        var png = Png.Load(Shots.Capture("outlined-" + draws, engine, frames: 2, afterFrame: h => made = h.TextDrawsOf(0)));
        Assert.Equal(draws, made);
        // White glyphs inside, black outline around them, in the run's box.
        Assert.True(png.Share(new Engine.Color(1, 1, 1), 40, 200, 400, 100, 0.1f) > 0.05f, "the run is not drawn");
        Assert.True(png.Share(new Engine.Color(0, 0, 0), 40, 200, 400, 100, 0.1f) > 0.03f, "the outline is not drawn");
    }

    sealed class DrawText(float outline) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Draw;
        public void Run(EngineInstance engine)
        {
            // Add hands back a reference into the list, so the fields are set on the stored
            // command itself; without ref they would be set on a copy and lost.
            ref var x = ref engine.GetService<DrawList>()!.Add(DrawKind.Text);
            x.Text = "Wave 3/5"; x.Position = new Vector2(50, 200); x.FontSize = 80; x.Style = TextStyle.Bold;
            x.Outline = new Engine.Color(0, 0, 0); x.OutlineWidth = outline;
        }
    }

    /// <summary>
    /// Draws the rectangles in the order given, so the last one ends up on top.
    /// </summary>
    sealed class DrawRects(params (Sprite s, Vector4 box, Engine.Color tint)[] rects) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Draw;
        public void Run(EngineInstance engine)
        {
            var list = engine.GetService<DrawList>()!;
            foreach (var (s, b, tint) in rects)
            {
                ref var x = ref list.Add(DrawKind.Sprite);
                // Turns edges into a corner and a size: the blue box from -200 to 940 and 600 to
                // 800 becomes 1140 wide and 200 high.
                x.Sprite = s; x.Position = new Vector2(b.X, b.Y); x.Size = new Vector2(b.Z - b.X, b.W - b.Y); x.Tint = tint;
            }
        }
    }

    sealed class DrawOne(Sprite s) : IFrameSystem
    {
        /// <summary>
        /// Read afresh on each run, so a test can move the sprite between frames.
        /// </summary>
        public Vector2 At;
        public FramePhase Phase => FramePhase.Draw;
        public void Run(EngineInstance engine)
        {
            ref var x = ref engine.GetService<DrawList>()!.Add(DrawKind.Sprite);
            x.Sprite = s; x.Position = At; x.Size = new Vector2(64, 64);
        }
    }

    sealed class DrawBoth(Sprite a, Sprite b) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Draw;
        public void Run(EngineInstance engine)
        {
            var list = engine.GetService<DrawList>()!;
            ref var x = ref list.Add(DrawKind.Sprite);
            x.Sprite = a; x.Position = new Vector2(40, 100); x.Size = new Vector2(64, 64);
            // The first command is filled in completely before this second Add, so nothing is
            // written through the earlier reference once the list may have grown.
            ref var y = ref list.Add(DrawKind.Sprite);
            y.Sprite = b; y.Position = new Vector2(280, 80); y.Size = new Vector2(200, 150);
        }
    }

    [WindowFact]
    public void On_linux_the_window_reports_every_button_change_and_is_given_back_when_the_host_ends()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        bool hears = false;
        Shots.Capture("button-changes", engine, frames: 2, afterFrame: h => hears = h.HearsEveryButtonChange);
        // Only Linux must report every change; the log is put in the failure message to show why
        // it did not.
        if (OperatingSystem.IsLinux())
            Assert.True(hears, string.Join("\n", engine.Log.Entries.Select(e => e.Message)));
        // Looked at after the capture has returned, when the host has ended, and on every
        // platform: a hook left behind would outlive its window.
        Assert.False(GlfwButtonHook.Installed);
    }

    [Fact]
    public void The_symbol_reader_finds_glfws_setter_in_the_shipped_library_and_turns_down_other_files()
    {
        // Names the Linux build whatever system the test runs on: the file is only read, not
        // loaded, so no window is needed.
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(ElfSymbols.TryRead(library, out var functions, out var reason), reason);
        Assert.Contains("glfwSetMouseButtonCallback", functions.Keys);
        Assert.Contains("MouseButtonCallback", functions.Keys);
        // Two different functions must have different entries, which a reader giving every name
        // the same value would fail.
        Assert.NotEqual(functions["InitWindow"], functions["MouseButtonCallback"]);

        // The process id keeps two test runs at once from sharing, and deleting, the same file.
        var notLibrary = Path.Combine(Path.GetTempPath(), $"not-a-library-{Environment.ProcessId}.so");
        File.WriteAllText(notLibrary, "just text");
        try
        {
            // A file of another kind is turned down by the return value, with an empty result and
            // a reason that names the format, not by an exception.
            Assert.False(ElfSymbols.TryRead(notLibrary, out var none, out reason));
            Assert.Empty(none);
            Assert.Contains("ELF", reason, StringComparison.Ordinal);
        }
        finally { File.Delete(notLibrary); }
    }

    [XdotoolFact]
    public void A_click_within_one_frame_reaches_the_engine_as_a_down_frame_then_an_up_frame()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        var fed = new List<(bool down, Vector2 at)>();
        Vector2 clicked = default;
        WindowThread.Run(() =>
        {
            var host = new RaylibHost(engine, new RaylibHostOptions
            {
                Resizable = false,
                MaxFrames = 30,
                FixedDeltaTime = 1f / 60f,
                Unpaced = true,
            })
            {
                // Takes the place of the engine's own pointer, so the test sees exactly what the
                // host feeds, in order. The list is filled on the window thread and read only
                // after Run has returned.
                Pointer = new Recorder(fed),
                // The frame loop waits for the tool, so its press and release reach the window together.
                AfterFrame = h => { if (h.FramesRun == 5) clicked = ClickWhileTheFrameWaits(); },
            };
            host.Run();
        });

        int down = fed.FindIndex(f => f.down);
        // FindIndex gives -1 when no press was fed, so this one check catches both a lost click
        // and a press among the first six entries, too early to be the tool's.
        Assert.True(down > 5, "the click never reached the engine");
        Assert.Single(fed, f => f.down);
        Assert.False(fed[down + 1].down);
        // Allows one pixel off on both axes, a distance of about 1.41, but not two on either.
        Assert.True(Vector2.Distance(clicked, fed[down].at) < 1.5f, $"clicked {clicked}, fed {fed[down].at}");
    }

    sealed class Recorder(List<(bool down, Vector2 at)> into) : Engine.RaylibBackend.IPointerFeed
    {
        public void Feed(Vector2 screenPosition, bool down, float wheel) => into.Add((down, screenPosition));
    }

    // Clicks the middle of the part of the window that is on the screen; returns it in window pixels.
    static Vector2 ClickWhileTheFrameWaits()
    {
        var win = Raylib.GetWindowPosition();
        int monitor = Raylib.GetCurrentMonitor();
        // The window can be larger than the monitor or stick out of it, and its plain middle might
        // then be out of the pointer's reach. For a 540 by 960 window at (100, 200) on a 1280 by
        // 720 monitor, the visible part is x 100 to 640 and y 200 to 720, so the click goes to
        // (370, 460) and (270, 260) is returned.
        float left = MathF.Max(win.X, 0), top = MathF.Max(win.Y, 0);
        float right = MathF.Min(win.X + Raylib.GetScreenWidth(), Raylib.GetMonitorWidth(monitor));
        float bottom = MathF.Min(win.Y + Raylib.GetScreenHeight(), Raylib.GetMonitorHeight(monitor));
        int x = (int)((left + right) / 2), y = (int)((top + bottom) / 2);
        var start = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false };
        // Move and click go in one call, so the press comes after the pointer has arrived. Each
        // argument is passed by itself, with no shell to split or quote it.
        foreach (var arg in new[] { "mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     y.ToString(System.Globalization.CultureInfo.InvariantCulture), "click", "1" })
            start.ArgumentList.Add(arg);
        using var tool = System.Diagnostics.Process.Start(start)!;
        // Blocks the frame loop until the tool is done, which is what puts press and release into
        // the same frame; after ten seconds the tool is ended so that the test cannot hang.
        if (!tool.WaitForExit(10_000)) tool.Kill();
        return new Vector2(x - win.X, y - win.Y);
    }

    [WindowFact]
    public void Missing_fonts_are_logged_and_the_frame_still_draws()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        ShowcaseScene.Build(engine);
        // Points the host at a folder that is not expected to exist, so loading fonts fails while
        // the rest of the showcase can still be painted.
        var png = Png.Load(Shots.Capture("no-fonts", engine, frames: 2, fontFolder: Path.Combine(Path.GetTempPath(), "no-fonts-here")));
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Font not found"));
        Assert.True(png.DistinctColours() > 200);
    }
}
