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

        var engine = new EngineInstance(Options(Environment.TickCount, KeyValueStore.DefaultPath(StoreFolder)));
        try { LoadScene(engine); }
        catch (Content.Validation.ContentException)
        {
            Console.Error.WriteLine(Title + " cannot start: its content is broken (the problems are listed above).");
            return 3;
        }
        new RaylibHost(engine, new RaylibHostOptions { Title = Title, Preload = Preload }).Run();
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

    /// <summary>Sprites painted before the first frame; null paints each when first drawn.</summary>
    public static IEnumerable<Engine.Rendering.Sprite>? Preload => null;
}
