using Engine;
using Xunit;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class AppSceneTests
{
    [WindowFact]
    public void The_apps_scene_runs_in_the_window_without_errors()
    {
        var engine = new EngineInstance(SatchelSquad.Program.Options(11, storePath: null, logToConsole: false));
        SatchelSquad.Program.LoadScene(engine);
        var png = Png.Load(Shots.Capture("app", engine, frames: 90));
        Assert.True(png.DistinctColours() > 200, "the app's first frames look blank");
        var problems = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
