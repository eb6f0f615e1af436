using System.Numerics;
using Content.Showcase;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Xunit;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class HostTests
{
    [WindowFact]
    public void A_resized_window_gets_a_new_frame_size_and_the_engine_hears_of_it()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        ShowcaseScene.Build(engine);
        var file = Shots.Capture("resized", engine, frames: 6, width: 540, height: 960, resizable: true,
            afterFrame: h => { if (h.FramesRun == 2) Raylib.SetWindowSize(600, 800); });
        var png = Png.Load(file);
        Assert.Equal((600, 800), (png.Width, png.Height));
        Assert.Equal((600, 800), (Presentation.Of(engine).ScreenWidth, Presentation.Of(engine).ScreenHeight));
        Assert.True(png.DistinctColours() > 200);
    }

    [WindowFact]
    public void Steady_frames_of_the_showcase_allocate_nothing_on_the_window_thread()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        ShowcaseScene.Build(engine);
        long before = 0, after = 0;
        Shots.Capture("steady", engine, frames: 100, afterFrame: h =>
        {
            if (h.FramesRun == 60) before = GC.GetAllocatedBytesForCurrentThread();
            if (h.FramesRun == 99) after = GC.GetAllocatedBytesForCurrentThread();
        });
        Assert.Equal(0, after - before);
    }

    [WindowFact]
    public void The_mouse_reaches_the_engines_pointer_in_screen_pixels()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        var pointer = Presentation.Of(engine).Pointer;
        Vector2 seen = default;
        Shots.Capture("pointer", engine, frames: 4, afterFrame: h =>
        {
            if (h.FramesRun == 1) Raylib.SetMousePosition(123, 456);
            if (h.FramesRun == 3) seen = pointer.position;
        });
        Assert.Equal(new Vector2(123, 456), seen);
    }

    [WindowFact]
    public void Raylib_log_lines_reach_the_engine_log_formatted()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        Shots.Capture("log", engine, frames: 1, logLevel: TraceLogLevel.Info);
        var lines = engine.Log.Entries.Where(e => e.Message.StartsWith("Raylib: ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(lines);
        // The printf arguments were filled in: the window size appears, no bare format specifiers remain.
        Assert.Contains(lines, l => l.Message.Contains("540") && l.Message.Contains("960"));
        Assert.DoesNotContain(lines, l => l.Message.Contains("%i") || l.Message.Contains("%s"));
    }

    [WindowFact]
    public void A_sprite_whose_recipe_fails_is_logged_by_name_and_the_rest_still_draws()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        var broken = new Sprite("broken-recipe", 32, 32, _ => throw new InvalidOperationException("no paint"));
        var fine = Content.Art.UiArt.ButtonPrimary;
        Presentation.Of(engine);
        engine.AddSystem(new DrawBoth(broken, fine));
        var png = Png.Load(Shots.Capture("broken-sprite", engine, frames: 2));
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken-recipe"));
        Assert.True(png.Share(Content.Art.Palette.Primary, 300, 120, 120, 40, 0.1f) > 0.5f, "the good sprite was not drawn");
    }

    sealed class DrawBoth(Sprite a, Sprite b) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Draw;
        public void Run(EngineInstance engine)
        {
            var list = engine.GetService<DrawList>()!;
            ref var x = ref list.Add(DrawKind.Sprite);
            x.Sprite = a; x.Position = new Vector2(40, 100); x.Size = new Vector2(64, 64);
            ref var y = ref list.Add(DrawKind.Sprite);
            y.Sprite = b; y.Position = new Vector2(280, 80); y.Size = new Vector2(200, 150);
        }
    }

    [WindowFact]
    public void Missing_fonts_are_logged_and_the_frame_still_draws()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        ShowcaseScene.Build(engine);
        var png = Png.Load(Shots.Capture("no-fonts", engine, frames: 2, fontFolder: Path.Combine(Path.GetTempPath(), "no-fonts-here")));
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Font not found"));
        Assert.True(png.DistinctColours() > 200);
    }
}
