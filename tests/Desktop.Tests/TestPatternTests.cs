/*
 * Draws three frames of the showcase scene in a window and checks the share of expected flat
 * colours in regions of the exported PNG.
 */
using Engine;
using Xunit;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class TestPatternTests
{
    [WindowFact]
    public void Test_pattern_reaches_the_exported_frame()
    {
        var engine = new EngineInstance(new EngineOptions { Seed = 1, LogToConsole = true });
        Content.Showcase.ShowcaseScene.Build(engine);
        var file = Shots.Capture("test-pattern", engine, frames: 3);
        var png = Png.Load(file);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // The numbers are x, y, width and height: of these 540 x 100 = 54,000 pixels, more than
        // 95% must match.
        Assert.True(png.Share(Color.FromHex("#6DBE45"), 0, 800, 540, 100) > 0.95f, "the ground strip is missing");
        Assert.True(png.Share(Color.FromHex("#7FC4F2"), 0, 300, 100, 100) > 0.95f, "the clear colour is missing");
        Assert.True(png.Share(Color.FromHex("#F5A623"), 250, 460, 40, 40) > 0.9f, "the disc sprite is missing");
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
