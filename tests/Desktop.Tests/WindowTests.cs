using System.Diagnostics;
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
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(App);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        using var app = Process.Start(start)!;
        var stdout = app.StandardOutput.ReadToEndAsync();
        var stderr = app.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await app.WaitForExitAsync(limit.Token);
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(1, app.ExitCode);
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
        var said = SatchelSquad.Program.TourFolder(args, out var f, out var size);
        if (problem is null)
        {
            Assert.Null(said);
            Assert.Equal(folder, f);
            Assert.Equal((w, h), size);
        }
        else Assert.StartsWith(problem, said);
    }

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
                AfterFrame = _ =>
                {
                    int m = Raylib.GetCurrentMonitor();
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
        Assert.True(icon.GetPixel(0, 0).a < 0.1f && icon.GetPixel(icon.Width - 1, icon.Height - 1).a < 0.1f, "the corners are not clear");
        Assert.True(icon.GetPixel(icon.Width / 2, icon.Height * 3 / 4).a > 0.9f, "the middle is not solid");
    }

    [WindowFact]
    public void The_game_keeps_running_and_lays_out_again_through_extreme_sizes_and_a_minimise()
    {
        var engine = new EngineInstance(SatchelSquad.Program.Options(13, null, logToConsole: false));
        SatchelSquad.Program.LoadScene(engine);
        var presentation = Presentation.Of(engine);
        // At each of these frames the window is changed; a few frames later the engine must lay out at the window's size.
        var plan = new (int frame, Action change)[]
        {
            (10, () => Raylib.SetWindowSize(1, 1)),
            (20, () => Raylib.SetWindowSize(100, 2000)),
            (30, () => Raylib.SetWindowSize(3000, 200)),
            (40, Raylib.MinimizeWindow),
            (50, Raylib.RestoreWindow),
            (60, () => Raylib.SetWindowSize(540, 960)),
        };
        var mismatches = new List<string>();
        var file = Shots.Capture("extremes", engine, frames: 75, resizable: true, afterFrame: h =>
        {
            foreach (var (frame, change) in plan) if (h.FramesRun == frame) change();
            // Whatever the window became, the engine laid this frame out at its size.
            int w = Math.Max(1, Raylib.GetScreenWidth()), hgt = Math.Max(1, Raylib.GetScreenHeight());
            bool settled = plan.All(p => h.FramesRun < p.frame || h.FramesRun > p.frame + 1);
            if (settled && (presentation.ScreenWidth, presentation.ScreenHeight) != (w, hgt))
                mismatches.Add($"frame {h.FramesRun}: window {w}x{hgt}, engine {presentation.ScreenWidth}x{presentation.ScreenHeight}");
        });
        Assert.Empty(mismatches);
        var png = Png.Load(file);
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
        engine.MakeCurrent();
        return EngineObject.FindAll<Engine.UI.Button>().Single(b => b.gameObject.name == "StartWaveButton");
    }
}
