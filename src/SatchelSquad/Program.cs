using System.Globalization;
using Engine;
using Engine.RaylibBackend;

namespace SatchelSquad;

public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        if (TourFolder(args, out var tourFolder, out var size) is { } badArgs)
        {
            Console.Error.WriteLine(badArgs);
            return 2;
        }
        // Raylib ends the process with a crash when it finds no display: say so and stop first.
        if (!DisplayProbe.TryFind(out var noDisplay))
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        if (tourFolder is not null) return RunTour(tourFolder, size);

        return Play(new EngineInstance(Options(Environment.TickCount, KeyValueStore.DefaultPath(StoreFolder))));
    }

    /// <summary>
    /// Starts the game on the engine as a player starts it (the start-up benchmark too): the
    /// scene is built and its content checked on another core while the window opens, then the
    /// sprites of its first frame are painted on all cores; the window shows when the scene is
    /// built. Returns the exit code: 3 for broken content, 1 when no window could be opened.
    /// </summary>
    public static int Play(EngineInstance engine, int maxFrames = 0)
    {
        StartPainting();
        var built = Task.Run(() =>
        {
            LoadScene(engine);
            return PaintAhead(engine);
        });
        var host = new RaylibHost(engine, new RaylibHostOptions
        {
            Title = Title,
            FitToMonitor = true,
            Icon = Content.Art.UiArt.WindowIcon,
            MaxFrames = maxFrames,
            SceneReady = () => built.GetAwaiter().GetResult(),
            Preload = FirstFrame(built),
        });
        try { host.Run(); }
        catch (Content.Validation.ContentException)
        {
            Console.Error.WriteLine(Title + " cannot start: its content is broken (the problems are listed above).");
            return 3;
        }
        return host.WindowOpened ? 0 : 1;
    }

    static IEnumerable<Engine.Rendering.Sprite> FirstFrame(Task<IEnumerable<Engine.Rendering.Sprite>> built)
    {
        foreach (var s in built.Result) yield return s;
    }

    /// <summary>Reads <c>--tour DIR [--size WxH]</c>; returns a line saying what is wrong, or null.</summary>
    public static string? TourFolder(string[] args, out string? folder, out (int w, int h) size)
    {
        folder = null;
        size = (540, 960);
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--tour" when i + 1 < args.Length:
                    folder = args[++i];
                    break;
                case "--size" when i + 1 < args.Length:
                    var parts = args[++i].Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h)
                        || w < RaylibHost.MinWidth || h < RaylibHost.MinHeight || w > 8192 || h > 8192)
                        return $"--size takes WIDTHxHEIGHT, at least {RaylibHost.MinWidth}x{RaylibHost.MinHeight}: {args[i]}";
                    size = (w, h);
                    break;
                case "--tour" or "--size":
                    return $"{args[i]} needs a value: --tour DIR [--size WIDTHxHEIGHT].";
                default:
                    return $"Unknown option {args[i]}: the game takes no option but --tour DIR [--size WIDTHxHEIGHT].";
            }
        }
        return null;
    }

    // Plays the scripted tour and writes a picture of every screen into the folder.
    static int RunTour(string folder, (int w, int h) size)
    {
        var tour = Tour.Play(folder, size.w, size.h);
        if (tour.Failure is { } failure)
        {
            Console.Error.WriteLine($"Tour: {failure} ({tour.Written.Count} of {Tour.Screens.Length} pictures written to {Path.GetFullPath(folder)})");
            return 1;
        }
        Console.WriteLine($"Tour: {tour.Written.Count} pictures written to {Path.GetFullPath(folder)}");
        return 0;
    }

    public const string Title = "Satchel Squad";
    /// <summary>The store's folder under the user's data folder.</summary>
    public const string StoreFolder = "satchel-squad";

    /// <summary>The engine options the app runs with: the game's sorting layers and its store.</summary>
    public static EngineOptions Options(int seed, string? storePath, bool logToConsole = true) => new()
    {
        Seed = seed,
        StorePath = storePath,
        LogToConsole = logToConsole,
        SortingLayers = Content.Assets.ProjectSortingLayers.Names,
    };

    /// <summary>The scene the app plays (the drawing showcase is Content.Showcase.ShowcaseScene.Build).</summary>
    public static void LoadScene(EngineInstance engine) => _ = BuildScene(engine);

    public static Content.Scene.GameSceneParts BuildScene(EngineInstance engine) => Content.Scene.GameScene.Build(engine);

    /// <summary>The window the app opens on the built scene; <paramref name="maxFrames"/> stops it after that many frames (0: never).</summary>
    public static RaylibHostOptions HostOptions(EngineInstance engine, int maxFrames = 0) =>
        new() { Title = Title, Preload = PaintAhead(engine), FitToMonitor = true, Icon = Content.Art.UiArt.WindowIcon, MaxFrames = maxFrames };

    /// <summary>Starts painting the window icon on another core, while the scene is built.</summary>
    public static void StartPainting() => _ = Task.Run(() => Content.Art.UiArt.WindowIcon.Rasterize());

    /// <summary>
    /// Starts painting the sprites the built scene's first frame draws, on all cores, while the
    /// window opens; the host waits for them before its first frame (reading the returned list).
    /// </summary>
    public static IEnumerable<Engine.Rendering.Sprite> PaintAhead(EngineInstance engine)
    {
        var p = Engine.Rendering.Presentation.Of(engine);
        p.Renderer.DrawNow();
        var first = new HashSet<Engine.Rendering.Sprite>();
        foreach (ref readonly var c in p.DrawList.Commands) if (c.Sprite is not null) first.Add(c.Sprite);
        // Largest first: they take longest.
        var list = first.OrderByDescending(s => s.Width * s.Height).ToList();
        return Waited(Task.Run(() => SpriteAtlas.PaintAll(list)), list);
    }

    static IEnumerable<Engine.Rendering.Sprite> Waited(Task painting, List<Engine.Rendering.Sprite> sprites)
    {
        painting.Wait();
        foreach (var s in sprites) yield return s;
    }
}
