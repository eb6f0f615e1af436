/*
 * Draws contact sheets of the art in a real window and checks that the captured pictures are not
 * blank and that no errors were logged. One test pages through all the library's sprites with a
 * fresh engine per sheet, the other shows the characters together and looks for each body colour.
 */
using Content.Art;
using Content.Showcase;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class ArtSheetTests
{
    [WindowFact]
    public void Every_sprite_reaches_the_screen_through_the_atlas()
    {
        // Cells are 120 pixels square, so a sheet holds 10 columns by 8 rows, 80 sprites.
        int perSheet = (1200 / 120) * (960 / 120);
        // Rounds up so that a partly filled last sheet is drawn too: 80 sprites give 159 / 80 = 1
        // sheet, 81 give 160 / 80 = 2.
        int sheets = (ArtLibrary.All.Count + perSheet - 1) / perSheet;
        for (int sheet = 0; sheet < sheets; sheet++)
        {
            var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
            Presentation.Of(engine);
            // The second sheet starts at sprite 80, right after the last one of the first, so no
            // sprite is skipped or drawn twice.
            engine.AddSystem(new ArtSheet(first: sheet * perSheet));
            var png = Png.Load(Shots.Capture($"art-sheet-{sheet + 1}", engine, frames: 2, width: 1200, height: 960,
                preload: ArtLibrary.All));
            Assert.True(png.DistinctColours() > 200, $"sheet {sheet + 1} looks blank");
            Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
        }
    }
}

[Collection(WindowCollection.Name)]
public sealed class CastSheetTests
{
    [WindowFact]
    public void The_cast_stands_on_the_ground_each_in_its_own_colour()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        Presentation.Of(engine);
        engine.AddSystem(new CastSheet());
        var png = Png.Load(Shots.Capture("cast", engine, frames: 2, width: 1000, height: 960));
        // Each body colour shows somewhere on the sheet.
        foreach (var look in CharacterArt.All)
            Assert.True(png.Share(look.Body, 0, 0, png.Width, png.Height, 0.1f) > 0.0005f, $"{look.Id}'s body colour is missing");
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
