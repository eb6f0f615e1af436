using System.Numerics;
using Engine;
using Engine.Input;
using Engine.RaylibBackend;
using Engine.Rendering;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// A frame that changed in a few places is drawn again only there, over the last one kept in the
/// render texture: the picture must be, pixel for pixel, that frame drawn whole.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PartialRedrawTests
{
    public static TheoryData<string> Scenes() => ["moving", "jumping", "text", "clip", "app"];

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void A_frame_drawn_again_where_it_changed_is_the_frame_drawn_whole(string scene)
    {
        var (partFile, windowFile, lastPart, inPart) = Run(scene, "part", redrawAll: false, exportAt: -1);
        Assert.True(inPart > 3, $"only {inPart} frames were drawn in part");
        var (wholeFile, _, _, _) = Run(scene, "whole", redrawAll: true, exportAt: lastPart);
        var whole = Png.Load(wholeFile);
        AssertSame(whole, Png.Load(partFile), $"frame {lastPart} drawn in part");
        // Where only the changed part is copied to the window, the window holds the frame too.
        if (windowFile is not null) AssertSame(whole, Png.Load(windowFile), $"the window at frame {lastPart}");
    }

    // A window on a software renderer under X copies only the changed part (the tests' displays are).
    [WindowFact]
    public void A_software_rendered_window_copies_only_the_changed_part_unless_it_cannot()
    {
        var (_, windowFile, _, _) = Run("moving", "copies", redrawAll: false, exportAt: -1);
        if (windowFile is null)
            Assert.True(!OperatingSystem.IsLinux() || unavailable.Contains("GPU") || unavailable.Contains("not GLX"), unavailable);
    }

    static void AssertSame(Png expected, Png actual, string what)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int differ = 0, first = -1;
        for (int i = 0; i < expected.Pixels.Length; i += 4)
            if (expected.Pixels[i] != actual.Pixels[i] || expected.Pixels[i + 1] != actual.Pixels[i + 1] || expected.Pixels[i + 2] != actual.Pixels[i + 2])
            {
                differ++;
                if (first < 0) first = i / 4;
            }
        Assert.True(differ == 0, $"{what}: {differ} pixels differ from the frame drawn whole, the first at ({first % expected.Width}, {first / expected.Width})");
    }

    static string unavailable = "";

    const int Frames = 40;

    // Runs the scene with repeatable frames and the pointer moving (so nothing waits for an idle
    // rate); writes the picture of frame exportAt, or of the last frame drawn in part.
    static (string file, string? window, int frame, int inPart) Run(string scene, string run, bool redrawAll, int exportAt)
    {
        var engine = scene == "app"
            ? new EngineInstance(SatchelSquad.Program.Options(11, storePath: null, logToConsole: false))
            : new EngineInstance(new EngineOptions { LogToConsole = false });
        if (scene == "app") SatchelSquad.Program.LoadScene(engine);
        else
        {
            // After the engine's own drawing, which starts each frame's list afresh.
            Presentation.Of(engine);
            engine.AddSystem(new MovingArt(scene));
        }
        var file = Shots.PathFor($"partial-{scene}-{run}");
        if (File.Exists(file)) File.Delete(file);
        var windowFile = Shots.PathFor($"partial-{scene}-{run}-window");
        if (File.Exists(windowFile)) File.Delete(windowFile);
        int frame = -1, inPart = 0;
        bool copied = false;
        WindowThread.Run(() =>
        {
            var host = new RaylibHost(engine, new RaylibHostOptions
            {
                Resizable = false,
                MaxFrames = Frames,
                FixedDeltaTime = 1f / 60f,
                Unpaced = true,
                RedrawEveryFrame = redrawAll,
            })
            { Pointer = new Wandering(Presentation.Of(engine).Pointer) };
            host.AfterFrame = h =>
            {
                bool drawnInPart = h.FramesDrawnInPart > inPart;
                inPart = h.FramesDrawnInPart;
                if (exportAt < 0 ? drawnInPart : h.FramesRun == exportAt)
                {
                    h.ExportFrame(file);
                    frame = h.FramesRun;
                    // The window's back buffer, never swapped while copying in part, holds what is on screen.
                    copied = h.CopiesChangedPart;
                    unavailable = h.PartCopyUnavailable;
                    if (copied)
                    {
                        var shot = Raylib_cs.Raylib.LoadImageFromScreen();
                        Raylib_cs.Raylib.ExportImage(shot, windowFile);
                        Raylib_cs.Raylib.UnloadImage(shot);
                    }
                }
            };
            host.Run();
        });
        Shots.Publish(file);
        return (file, copied ? windowFile : null, frame, inPart);
    }

    // A pointer moving a pixel a frame in a corner: the player is there, every change is drawn.
    sealed class Wandering(PointerInput input) : IPointerFeed
    {
        int n;
        public void Feed(Vector2 screenPosition, bool down, float wheel) => input.SetPointer(new Vector2(2 + n++ % 5, 2), false);
    }

    // Art that changes in one way over a backdrop, with art that stays: opaque art in a corner and
    // a translucent band across the screen drawn over everything, which a partial draw must blend
    // once, and only inside the part drawn again.
    sealed class MovingArt(string how) : IFrameSystem
    {
        int n;
        public FramePhase Phase => FramePhase.Draw;
        public void Run(EngineInstance engine)
        {
            var list = engine.GetService<DrawList>()!;
            n++;
            var button = Content.Art.UiArt.ButtonPrimary;
            var white = Content.Art.UiArt.White;
            Sprite(list, white, new Vector2(0, 0), new Vector2(540, 960), new Color(0.3f, 0.5f, 0.8f));
            Sprite(list, button, new Vector2(10, 10), new Vector2(120, 60), Color.white);
            switch (how)
            {
                case "moving":
                    Sprite(list, button, new Vector2(30 + 3.3f * n, 570), new Vector2(90, 50), Color.white);
                    ref var turned = ref Sprite(list, button, new Vector2(330, 600), new Vector2(80, 40), Color.white);
                    turned.Origin = new Vector2(40, 20);
                    turned.Rotation = 7.5f * n;
                    ref var mirrored = ref Sprite(list, button, new Vector2(200, 560 + 0.7f * n), new Vector2(70, 50), Color.white);
                    mirrored.FlipX = n % 2 == 0;
                    Sprite(list, white, new Vector2(90 + 2.1f * n, 590), new Vector2(60, 60), new Color(1f, 1f, 1f, 0.45f));
                    break;
                case "jumping":
                    // Far from where it was, every fifth frame: both places are drawn again.
                    bool there = n / 5 % 2 == 1;
                    Sprite(list, button, there ? new Vector2(300, 400) : new Vector2(40, 150), new Vector2(80, 50), Color.white);
                    break;
                case "text":
                    ref var text = ref list.Add(DrawKind.Text);
                    text.Text = "Wave " + (n / 3) + new string('!', n % 4);
                    text.Position = new Vector2(60 + 0.9f * n, 575);
                    text.FontSize = 40;
                    text.Style = TextStyle.Bold;
                    text.Outline = new Color(0, 0, 0);
                    text.OutlineWidth = 3;
                    break;
                case "clip":
                    ref var clip = ref list.Add(DrawKind.ClipPush);
                    clip.Clip = new Vector4(150, 560, 200, 80);
                    Sprite(list, button, new Vector2(120 + 4.6f * n, 550), new Vector2(110, 100), new Color(1f, 0.8f, 0.6f));
                    list.Add(DrawKind.ClipPop);
                    break;
            }
            Sprite(list, white, new Vector2(0, 580), new Vector2(540, 40), new Color(0.9f, 0.9f, 0.2f, 0.5f));
        }

        static ref DrawCommand Sprite(DrawList list, Sprite s, Vector2 at, Vector2 size, Color tint)
        {
            ref var x = ref list.Add(DrawKind.Sprite);
            x.Sprite = s; x.Position = at; x.Size = size; x.Tint = tint;
            return ref x;
        }
    }
}
