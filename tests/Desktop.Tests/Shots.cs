/*
 * Captures a picture of an engine running in a real host window. Capture removes any earlier PNG
 * of that name, runs the host on WindowThread and blocks until it ends, then passes the file to
 * Publish and returns its path. A failure inside the host is rethrown by WindowThread.Run, so
 * nothing is published after it.
 */
using Engine;
using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>Where window tests write their PNGs; the latest copies also land in /tmp/satchel-shots.</summary>
public static class Shots
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "shots");
    const string Latest = "/tmp/satchel-shots";

    public static string PathFor(string name) => Path.Combine(Folder, name + ".png");

    public static void Publish(string file)
    {
        // The copy is only a convenience, so an IO or permission error is swallowed rather than
        // failing the test that took the picture.
        try
        {
            Directory.CreateDirectory(Latest);
            File.Copy(file, Path.Combine(Latest, Path.GetFileName(file)), overwrite: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Runs the host on the window thread for a fixed number of repeatable frames and returns the PNG.</summary>
    public static string Capture(string name, EngineInstance engine, int frames, int width = 540, int height = 960,
        Action<RaylibHost>? afterFrame = null, IEnumerable<Engine.Rendering.Sprite>? preload = null, bool resizable = false,
        Raylib_cs.TraceLogLevel logLevel = Raylib_cs.TraceLogLevel.Warning, string? fontFolder = null)
    {
        var file = PathFor(name);
        // A picture left by an earlier run could otherwise pass for this run's result.
        if (File.Exists(file)) File.Delete(file);
        WindowThread.Run(() =>
        {
            var host = new RaylibHost(engine, new RaylibHostOptions
            {
                Width = width,
                Height = height,
                Resizable = resizable,
                RaylibLogLevel = logLevel,
                FontFolder = fontFolder,
                MaxFrames = frames,
                ScreenshotFrame = frames,
                ScreenshotPath = file,
                FixedDeltaTime = 1f / 60f,
                Unpaced = true,
                Preload = preload,
            })
            { AfterFrame = afterFrame };
            host.Run();
        });
        Publish(file);
        return file;
    }
}
