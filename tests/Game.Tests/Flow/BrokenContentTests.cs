/*
 * Builds the game scene from content with one deliberate fault and checks that the launch stops
 * with a ContentException naming it. Each row of Faults carries its sorting layers, a breaking
 * step and the expected text; a second test builds unchanged content as the control.
 */
using System.Numerics;
using Content.Assets;
using Content.Scene;
using Content.Validation;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>Authored data that cannot work stops the launch with a line naming the asset.</summary>
public class BrokenContentTests
{
    /// <summary>
    /// The breaking step is an Action so that it runs inside the test, after the engine is made and
    /// before the build. The last row changes no asset: its three layers are the fault.
    /// </summary>
    public static TheoryData<string, string[], Action, string> Faults => new()
    {
        { "missing reference", ProjectSortingLayers.Names, () => Items.Current.potion.commandGrantedOnEquip = null, "'ItemPotion' grants no action" },
        { "duplicate counter name", ProjectSortingLayers.Names, () => Counters.Current.level.name = Counters.Current.stage.name, "Two counters are named 'Stage'" },
        { "item with an empty shape", ProjectSortingLayers.Names, () => Items.Current.sword.directions = Array.Empty<Vector2>(), "'ItemSword' has no shape" },
        { "empty card pool", ProjectSortingLayers.Names, () => Cards.Current.pool.Clear(), "The card pool is empty" },
        { "fewer than four sorting layers", new[] { "Back", "Default", "Top" }, () => { }, "3 sorting layers" },
    };

    /// <summary>
    /// The first argument only labels the case in the test list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Broken_content_stops_the_launch_naming_the_asset(string _, string[] layers, Action breakIt, string expected)
    {
        using var t = new TestEngine(sortingLayers: layers);
        t.ExpectErrors("Content: ");
        Engine.Rendering.Presentation.Current.SetScreenSize(1080, 1920);
        breakIt();

        var stop = Assert.Throws<ContentException>(() => GameScene.Build());

        // The same text must reach the exception's problem list, its message and the error log.
        Assert.Contains(stop.Problems, p => p.Contains(expected, StringComparison.Ordinal));
        Assert.Contains(expected, stop.Message, StringComparison.Ordinal);
        Assert.Contains(t.Lines(LogLevel.Error), l => l.StartsWith("Content: ", StringComparison.Ordinal) && l.Contains(expected, StringComparison.Ordinal));
        // Nothing of the scene was built from it.
        Assert.Empty(t.Engine.Scene.Roots);
    }

    /// <summary>
    /// Shows that the validation does not also complain about sound content, which the fault cases
    /// alone could not tell.
    /// </summary>
    [Fact]
    public void Sound_content_builds_without_a_content_line()
    {
        using var t = new TestEngine(sortingLayers: ProjectSortingLayers.Names);
        Engine.Rendering.Presentation.Current.SetScreenSize(1080, 1920);
        GameScene.Build();
        Assert.DoesNotContain(t.Lines(LogLevel.Error), l => l.StartsWith("Content: ", StringComparison.Ordinal));
    }
}
