/*
 * Checks the app's window from the outside and from within: a child process started without a
 * usable display, the command line and monitor-fit calculations, the icon, and a live host driven
 * through extreme sizes and a minimise. Live tests run the host through WindowThread or
 * Shots.Capture, collect what they see in a per-frame callback and assert after the host has
 * ended. X11Iconify supplies the minimise and restore by speaking to the X server over connections
 * of its own, so a second thread can restore the window while the game's thread waits.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Raylib_cs;
using Xunit;

namespace Desktop.Tests;

/// <summary>The app's window as a player meets it: where there is no display, its first size, its icon, its shapes.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    static string App => Path.Combine(AppContext.BaseDirectory, "SatchelSquad.dll");

    [Theory]
    [InlineData(null)]      // no display at all
    [InlineData(":4097")]   // a display nobody serves
    public async Task Without_a_display_the_app_says_so_in_one_line_and_exits_with_1(string? display)
    {
        // The app runs as a separate process so that its exit code and its whole output can be
        // judged, and its environment changed without touching the test's own.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(App);
        // With a Wayland display still named, the app could open a window there and the DISPLAY
        // cases would prove nothing.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        using var app = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var stdout = app.StandardOutput.ReadToEndAsync();
        var stderr = app.StandardError.ReadToEndAsync();
        // A hung app ends the wait with a cancellation exception after 60 seconds.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await app.WaitForExitAsync(limit.Token);
        // Off Linux these variables don't decide whether there is a display, so only the exit
        // within the limit is checked there.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(1, app.ExitCode);
        // Both streams are joined, so the message may come on either one, but any second non-blank
        // line fails the test.
        var lines = (await stdout + await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("No display found", line);
        Assert.Contains("xvfb-run -a", line);
    }

    [Theory]
    [InlineData(new string[0], null, 540, 960, null)]
    [InlineData(new[] { "--tour", "shots" }, "shots", 540, 960, null)]
    [InlineData(new[] { "--tour", "shots", "--size", "960x720" }, "shots", 960, 720, null)]
    [InlineData(new[] { "--tour" }, null, 540, 960, "--tour needs a value")]
    [InlineData(new[] { "--tour", "shots", "--size", "10x10" }, "shots", 540, 960, "--size takes")]
    [InlineData(new[] { "--tour", "shots", "--size", "wide" }, "shots", 540, 960, "--size takes")]
    [InlineData(new[] { "--fast" }, null, 540, 960, "Unknown option --fast")]
    public void The_command_line_takes_a_tour_folder_and_a_window_size_and_names_what_is_wrong(string[] args, string? folder, int w, int h, string? problem)
    {
        // The result is null for a good command line and the complaint otherwise. The folder and
        // size columns are compared only when there is no complaint.
        var said = SatchelSquad.Program.TourFolder(args, out var f, out var size);
        if (problem is null)
        {
            Assert.Null(said);
            Assert.Equal(folder, f);
            Assert.Equal((w, h), size);
        }
        else Assert.StartsWith(problem, said);
    }

    /// <summary>
    /// The rows agree with taking 90% of the monitor in whole steps of 9 by 16. For 1366 x 768, the
    /// height allows 691.2, which holds 43 steps: 43 x 9 = 387 and 43 x 16 = 688. On the portrait
    /// monitor 972 x 1728 is exactly 108 steps.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 387, 688)]     // a laptop: the old 540 x 960 was taller than the screen
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(2560, 1440, 729, 1296)]
    [InlineData(3840, 2160, 1089, 1936)]
    [InlineData(1080, 1920, 972, 1728)]   // a portrait monitor
    [InlineData(400, 300, RaylibHost.MinWidth, RaylibHost.MinHeight)]   // never under the minimum
    public void The_first_window_is_the_largest_9_by_16_that_fits_the_monitor_with_a_margin(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), RaylibHost.FitToMonitor(mw, mh));
    }

    [WindowFact]
    public void A_window_sized_from_the_monitor_opens_at_the_fitted_size_whatever_size_was_asked()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        (int w, int h) seen = default, fitted = default;
        WindowThread.Run(() =>
        {
            // The requested 300 x 500 isn't 9 by 16, so ending at that size shows that the fit was
            // not applied.
            var host = new RaylibHost(engine, new RaylibHostOptions
            {
                Width = 300,
                Height = 500,
                FitToMonitor = true,
                Icon = Content.Art.UiArt.WindowIcon,
                MaxFrames = 3,
                FixedDeltaTime = 1f / 60f,
                Unpaced = true,
            })
            {
                // Monitor and window can be queried only while the window is open and on its own
                // thread, so both sizes are taken here. Each frame overwrites them, leaving the
                // values of the last one.
                AfterFrame = _ =>
                {
                    int m = Raylib.GetCurrentMonitor();
                    // The expectation comes from the monitor in use, so the test doesn't depend on
                    // one screen size.
                    fitted = RaylibHost.FitToMonitor(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
                    seen = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                },
            };
            host.Run();
        });
        Assert.Equal(fitted, seen);
        Assert.NotEqual((300, 500), seen);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_window_icon_is_painted_with_clear_corners_and_a_solid_middle()
    {
        var icon = Content.Art.UiArt.WindowIcon.Rasterize();
        Assert.Equal(icon.Width, icon.Height);
        // Two opposite corners stand for all four.
        Assert.True(icon.GetPixel(0, 0).a < 0.1f && icon.GetPixel(icon.Width - 1, icon.Height - 1).a < 0.1f, "the corners are not clear");
        Assert.True(icon.GetPixel(icon.Width / 2, icon.Height * 3 / 4).a > 0.9f, "the middle is not solid");
    }

    [WindowFact]
    public void The_game_keeps_running_and_lays_out_again_through_extreme_sizes_and_a_minimise()
    {
        var engine = new EngineInstance(SatchelSquad.Program.Options(13, null, logToConsole: false));
        SatchelSquad.Program.LoadScene(engine);
        var presentation = Presentation.Of(engine);
        // A minimised window waits for events before its next frame, so it is minimised and
        // restored from outside the game's thread, as the system would: the restore comes once the
        // window is seen minimised (or after two seconds).
        bool seenMinimised = false;
        Thread? outside = null;
        // Without an X window to address, Raylib minimises it and the restore is left to the
        // plan's step at frame 50. Otherwise the thread started here restores it.
        void Minimise()
        {
            var window = X11Iconify.WindowOfThisProcess();
            if (window == IntPtr.Zero) { Raylib.MinimizeWindow(); return; }
            X11Iconify.Set(window, iconic: true);
            outside = new Thread(() =>
            {
                // 40 polls of 50 ms make the two seconds. The flag is shared with the frame
                // callback, so a sighting by either side ends the wait.
                for (int i = 0; i < 40 && !seenMinimised; i++) { Thread.Sleep(50); seenMinimised |= Raylib.IsWindowMinimized(); }
                X11Iconify.Set(window, iconic: false);
            });
            outside.Start();
        }
        // At each of these frames the window is changed; a few frames later the engine must lay out at the window's size.
        var plan = new (int frame, (int w, int h)? size, Action change)[]
        {
            (10, (1, 1), () => Raylib.SetWindowSize(1, 1)),
            (20, (100, 2000), () => Raylib.SetWindowSize(100, 2000)),
            (30, (3000, 200), () => Raylib.SetWindowSize(3000, 200)),
            (40, null, Minimise),
            (50, null, Raylib.RestoreWindow),
            (60, (540, 960), () => Raylib.SetWindowSize(540, 960)),
        };
        // Mismatches are gathered rather than asserted inside the callback, so one run reports
        // every bad frame.
        var mismatches = new List<string>();
        var reached = new HashSet<(int, int)>();
        int framesAfterRestore = 0;
        var file = Shots.Capture("extremes", engine, frames: 75, resizable: true, afterFrame: h =>
        {
            // A step fires on the one frame whose number equals its own.
            foreach (var (frame, _, change) in plan) if (h.FramesRun == frame) change();
            // Whatever the window became, the engine laid this frame out at its size.
            int w = Math.Max(1, Raylib.GetScreenWidth()), hgt = Math.Max(1, Raylib.GetScreenHeight());
            reached.Add((w, hgt));
            // Only frames seen after a minimise, with the window no longer minimised, count
            // towards the restore.
            if (Raylib.IsWindowMinimized()) seenMinimised = true;
            else if (seenMinimised) framesAfterRestore++;
            // The frame of a change and the one after it are not compared, giving the resize time
            // to arrive. For the step at 20, frames 20 and 21 are skipped and 22 is checked again.
            bool settled = plan.All(p => h.FramesRun < p.frame || h.FramesRun > p.frame + 1);
            if (settled && (presentation.ScreenWidth, presentation.ScreenHeight) != (w, hgt))
                mismatches.Add($"frame {h.FramesRun}: window {w}x{hgt}, engine {presentation.ScreenWidth}x{presentation.ScreenHeight}");
        });
        // The restoring thread must be done with the window and the shared flag before the results
        // are judged. It is null when Raylib did the minimising.
        outside?.Join();
        Assert.Empty(mismatches);
        // Each extreme was met (or held at the window's least size by a window manager).
        foreach (var (_, size, _) in plan)
            if (size is { } want)
                Assert.True(reached.Contains(want) || reached.Contains((Math.Max(want.w, RaylibHost.MinWidth), Math.Max(want.h, RaylibHost.MinHeight))),
                    $"the window never became {want.w}x{want.h}: {string.Join(", ", reached)}");
        // Without this the restore check below could not mean anything, since its counter starts
        // only after a sighting.
        Assert.True(seenMinimised, "the window was never minimised");
        Assert.True(framesAfterRestore > 10, $"only {framesAfterRestore} frames ran after the restore");
        var png = Png.Load(file);
        // The step at frame 60 brings back 540 x 960, 15 frames before the picture at frame 75.
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200, "the frame after the extremes looks blank");
        var errors = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        // The equipping screen is still there and answers: its start button is laid out on screen.
        var start = Engine.UI.RectTransformUtility.ScreenPointOf((RectTransform)FindStart(engine).transform, new System.Numerics.Vector2(0.5f));
        Assert.InRange(start.X, 0f, 540f);
        Assert.InRange(start.Y, 0f, 960f);
    }

    static Engine.UI.Button FindStart(EngineInstance engine)
    {
        // FindAll takes no engine, so this one has to be made current first.
        engine.MakeCurrent();
        // Single throws when the button is missing or present twice, so either case fails the
        // test.
        return EngineObject.FindAll<Engine.UI.Button>().Single(b => b.gameObject.name == "StartWaveButton");
    }
}

/// <summary>
/// Minimises and restores a window as an X window manager does: the window is unmapped and its
/// WM_STATE set to iconic, then mapped again in the normal state. GLFW follows WM_STATE.
/// </summary>
static class X11Iconify
{
    const string Lib = "libX11.so.6";
    [DllImport(Lib)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Lib)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    /// <summary>
    /// For format 32, Xlib expects an array of C longs, which are 8 bytes on 64-bit Linux, hence
    /// long[].
    /// </summary>
    [DllImport(Lib)] static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, long[] data, int elements);
    [DllImport(Lib)] static extern int XMapWindow(IntPtr display, IntPtr window);
    [DllImport(Lib)] static extern int XUnmapWindow(IntPtr display, IntPtr window);
    [DllImport(Lib)] static extern int XFlush(IntPtr display);
    [DllImport(Lib)] static extern int XIconifyWindow(IntPtr display, IntPtr window, int screen);
    [DllImport(Lib)] static extern int XDefaultScreen(IntPtr display);
    [DllImport(Lib)] static extern int XFree(IntPtr data);
    [DllImport(Lib)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    /// <summary>
    /// The children array belongs to the caller and must be released with XFree.
    /// </summary>
    [DllImport(Lib)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(Lib)]
    static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete, IntPtr type,
        out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    /// <summary>The top-level window that names this process as its owner (_NET_WM_PID); none off X.</summary>
    public static IntPtr WindowOfThisProcess()
    {
        // Probing for the library first turns a machine without libX11 into a plain "no window"
        // instead of a DllNotFoundException from the first call.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Lib, out var lib)) return IntPtr.Zero;
        NativeLibrary.Free(lib);
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return IntPtr.Zero;
        try
        {
            var pidAtom = XInternAtom(display, "_NET_WM_PID", false);
            // Only direct children of the root are searched. A window nested deeper yields zero,
            // and the caller then falls back to Raylib.
            XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    // XA_CARDINAL is 6.
                    if (XGetWindowProperty(display, w, pidAtom, 0, 1, false, 6, out _, out _, out ulong items, out _, out var data) != 0 || data == IntPtr.Zero) continue;
                    // A format 32 value arrives as a C long, so 8 bytes are read. A window without
                    // the property gives -1 or is skipped above, and neither matches a process.
                    long pid = items > 0 ? Marshal.ReadInt64(data) : -1;
                    // Freed before the comparison, because a match returns at once.
                    XFree(data);
                    if (pid == Environment.ProcessId) return w;
                }
            }
            finally { if (children != IntPtr.Zero) XFree(children); }
            return IntPtr.Zero;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>
    /// Opens and closes a connection per call, sharing nothing with the window's own, which lets it
    /// run on any thread. A zero window or an unreachable display makes it do nothing.
    /// </summary>
    public static void Set(IntPtr window, bool iconic)
    {
        if (window == IntPtr.Zero) return;
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return;
        try
        {
            if (HasManager(display))
            {
                // A window manager does it itself when asked.
                if (iconic) XIconifyWindow(display, window, XDefaultScreen(display));
                else XMapWindow(display, window);
            }
            else
            {
                // With no manager running, nobody else maintains WM_STATE, so it is written here.
                // It goes before the unmap or map so that the new state is already in place when
                // the window's owner hears of the change.
                var state = XInternAtom(display, "WM_STATE", false);
                // IconicState 3, NormalState 1; no icon window.
                XChangeProperty(display, window, state, state, 32, 0, new long[] { iconic ? 3 : 1, 0 }, 2);
                if (iconic) XUnmapWindow(display, window);
                else XMapWindow(display, window);
            }
            // Xlib buffers requests, and this sends them to the server.
            XFlush(display);
        }
        finally { XCloseDisplay(display); }
    }

    // A running manager names its check window on the root.
    static bool HasManager(IntPtr display)
    {
        // The atom is looked up without being created: if no client ever named it, no manager can
        // have set the property.
        var check = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", true);
        if (check == IntPtr.Zero) return false;
        // XA_WINDOW is 33.
        if (XGetWindowProperty(display, XDefaultRootWindow(display), check, 0, 1, false, 33, out _, out _, out ulong items, out _, out var data) != 0) return false;
        if (data != IntPtr.Zero) XFree(data);
        // A missing property, or one of another type, returns zero items and counts as no manager.
        return items > 0;
    }
}
