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

        var engine = new EngineInstance(new EngineOptions
        {
            Seed = Environment.TickCount,
            StorePath = KeyValueStore.DefaultPath(),
        });
        LoadScene(engine);
        new RaylibHost(engine, new RaylibHostOptions()).Run();
        return 0;
    }

    /// <summary>The scene the app plays (the drawing showcase is Content.Showcase.ShowcaseScene.Build).</summary>
    public static void LoadScene(EngineInstance engine) => _ = Content.Scene.GameScene.Build(engine);
}
