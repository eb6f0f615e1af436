using Engine;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The app's start as a player meets it: the scene is built on another core while the window
/// opens, so what the build finds must still reach the window's thread.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartTests
{
    public static TheoryData<string, string[], int, string?> Starts => new()
    {
        { "sound content", Content.Assets.ProjectSortingLayers.Names, 0, null },
        { "broken content", new[] { "Back", "Default", "Top" }, 3, "3 sorting layers" },
    };

    [WindowTheory]
    [MemberData(nameof(Starts))]
    public void The_start_presents_the_built_scene_or_stops_on_broken_content_with_3(string _, string[] layers, int exitCode, string? problem)
    {
        var engine = new EngineInstance(new EngineOptions { Seed = 5, LogToConsole = false, SortingLayers = layers });
        int code = -1;
        WindowThread.Run(() => code = SatchelSquad.Program.Play(engine, maxFrames: 2));

        Assert.Equal(exitCode, code);
        var errors = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        if (problem is null)
        {
            Assert.True(errors.Count == 0, string.Join("\n", errors));
            Assert.NotEmpty(engine.Scene.Roots);
        }
        else
        {
            Assert.Contains(errors, l => l.StartsWith("Content: ", StringComparison.Ordinal) && l.Contains(problem, StringComparison.Ordinal));
            // Nothing of the scene was built from it.
            Assert.Empty(engine.Scene.Roots);
        }
    }
}
