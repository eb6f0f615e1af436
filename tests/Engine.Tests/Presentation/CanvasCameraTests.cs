/*
 * Checks the geometry between world, canvas and screen: camera conversions, canvas fitting,
 * widgets moved between canvases, and the sprite commands in the draw list. Scenes are built with
 * the helpers imported from Scene2D, and PointerDriver.ScreenPointOf reports where a rectangle's
 * centre lands in pixels. Screen y grows downwards from the top left, whereas world and canvas y
 * grow upwards, so signs flip in many expected values. A canvas is placed during a step, so tests
 * call Step after building or changing one and before measuring it.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Input;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Xunit;
using static Engine.Tests.PresentationModel.Scene2D;

namespace Engine.Tests.PresentationModel;

public class CanvasCameraTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers both axes together; its unit is that of the
    /// points passed in, usually pixels.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float eps = 1e-2f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The orthographic size is half the visible height. For 1080 by 1920 at size 5, a world unit
    /// is 1920 / 10 = 192 pixels and half the width is 540 / 192 = 2.8125. In the third row the
    /// bottom right corner is therefore x = 2 + 2.8125 and y = -13 - 5.
    /// </summary>
    [Theory]
    // screen, ortho size, camera x/y, screen point -> world point
    [InlineData(1080, 1920, 5f, 0f, 0f, 540f, 960f, 0f, 0f)]
    [InlineData(1080, 1920, 5f, 0f, 0f, 0f, 0f, -2.8125f, 5f)]
    [InlineData(1080, 1920, 5f, 2f, -13f, 1080f, 1920f, 4.8125f, -18f)]
    [InlineData(540, 960, 10f, 0f, 5.55f, 270f, 0f, 0f, 15.55f)]
    [InlineData(1920, 1080, 5f, 0f, 0f, 1920f, 540f, 8.8889f, 0f)]
    public void Screen_and_world_points_convert_both_ways(int w, int h, float size, float cx, float cy, float sx, float sy, float wx, float wy)
    {
        using var t = new TestEngine();
        var cam = Camera(w, h, size);
        cam.transform.position = new Vector3(cx, cy, -10);
        // The third component is the distance in front of the camera: 10 from a camera at z = -10
        // lands on the plane z = 0.
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        Assert.Equal(0, world.Z, 3);
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Same(cam, Engine.Cameras.Camera.main);
        Assert.Equal(w, cam.pixelWidth);
    }

    [Fact]
    public void A_resized_screen_keeps_the_height_and_refits_the_width()
    {
        using var t = new TestEngine();
        var cam = Camera(1080, 1920, 5f);
        Assert.Equal(-2.8125f, cam.ScreenToWorldPoint(Vector2.Zero).X, 3);
        Rendering.Presentation.Current.SetScreenSize(1000, 1000);
        Assert.Equal(1f, cam.aspect, 3);
        // The vertical extent stays 5 and the aspect becomes 1, so the left edge moves from
        // -2.8125 to -5.
        Assert.Equal(-5f, cam.ScreenToWorldPoint(Vector2.Zero).X, 3);
        Assert.Equal(5f, cam.ScreenToWorldPoint(Vector2.Zero).Y, 3);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. A 1920 by 1080 window gives 1.78
    /// and 0.5625, so 0.5625 wins. Canvas y -550 lies below the centre, which adds 550 times the
    /// scale to half the screen height.
    /// </summary>
    [Theory]
    // window size -> screen y of a panel's centre moved to canvas y -550 (and its scale factor)
    [InlineData(1080, 1920, 1f, 960f + 550f)]
    [InlineData(540, 960, 0.5f, 480f + 275f)]
    [InlineData(1920, 1080, 0.5625f, 540f + 550f * 0.5625f)]
    [InlineData(1080, 1080, 0.5625f, 540f + 550f * 0.5625f)]
    public void A_screen_canvas_fits_the_whole_reference_in_the_window(int w, int h, float scale, float screenY)
    {
        using var t = new TestEngine();
        Camera(w, h);
        var canvas = ScreenCanvas();
        var panel = Rect("panel", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        panel.anchoredPosition = new Vector2(0, -550);
        t.Step();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        var rt = (RectTransform)canvas.transform;
        // The canvas covers the whole window, not just the reference area: at 1920 by 1080 it is
        // about 3413 units wide and 1920 high.
        Assert.Equal(w / scale, rt.rect.width, 1);
        Assert.Equal(h / scale, rt.rect.height, 1);
        var p = new PointerDriver(t.Engine).ScreenPointOf(panel);
        Near(new Vector2(w / 2f, screenY), p);
        // The full reference width fits: a point at the reference's right edge stays on screen.
        var edge = Rect("edge", canvas.transform, new Vector2(540, 0), Vector2.Zero);
        // In the two portrait windows this point falls exactly on the right edge, so the small
        // allowance absorbs rounding. At 1920 by 1080 it lies well inside, at 960 + 540 * 0.5625 =
        // 1263.75.
        Assert.True(new PointerDriver(t.Engine).ScreenPointOf(edge).X <= w + 0.01f);
    }

    [Fact]
    public void A_screen_canvas_stays_on_screen_while_the_camera_moves_and_zooms()
    {
        using var t = new TestEngine();
        var cam = Camera();
        var canvas = ScreenCanvas();
        var button = Rect("button", canvas.transform, new Vector2(100, -840), new Vector2(300, 120));
        var driver = new PointerDriver(t.Engine);
        t.Step();
        var before = driver.ScreenPointOf(button);
        cam.transform.position = new Vector3(7, -13, -10);
        cam.orthographicSize = 3;
        t.Step();
        Near(before, driver.ScreenPointOf(button));
        // Pins the absolute place as well, since comparing before with after would also pass for a
        // button that was wrong both times.
        Near(new Vector2(540 + 100, 960 + 840), before);
    }

    /// <summary>
    /// Each case disturbs one property of the canvas's own transform, or its plane distance, and
    /// expects the button back at the same pixel after a single step.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("scaled")]
    [InlineData("turned")]
    [InlineData("resized")]
    [InlineData("anchors")]
    [InlineData("pivot")]
    [InlineData("plane")]
    public void A_screen_canvas_changed_by_other_code_is_put_back_in_front_of_the_camera_next_frame(string change)
    {
        using var t = new TestEngine();
        Camera();
        var canvas = ScreenCanvas();
        var rt = (RectTransform)canvas.transform;
        var button = Rect("button", canvas.transform, new Vector2(100, -840), new Vector2(300, 120));
        var driver = new PointerDriver(t.Engine);
        // Two steps: the canvas is placed, then found as it was left.
        t.Step();
        t.Step();
        var before = driver.ScreenPointOf(button);
        var z = rt.position.Z;
        switch (change)
        {
            case "moved": rt.position += new Vector3(3, -2, 0); break;
            case "scaled": rt.localScale *= 2f; break;
            case "turned": rt.localEulerZ = 30f; break;
            case "resized": rt.sizeDelta = new Vector2(500, 500); break;
            case "anchors": rt.anchorMax = new Vector2(1, 1); break;
            case "pivot": rt.pivot = new Vector2(0, 0); break;
            default: canvas.planeDistance = 20f; break;
        }
        t.Step();
        Near(before, driver.ScreenPointOf(button));
        // Plane distance is a setting that is kept, not undone: going to 20 pushes the canvas 10
        // units further along z, while the button's screen point stays put.
        Assert.Equal(change == "plane" ? z + 10f : z, rt.position.Z, 3);
    }

    [Fact]
    public void A_widget_moved_from_a_screen_canvas_to_a_world_canvas_keeps_its_world_pose()
    {
        using var t = new TestEngine();
        var cam = Camera();
        cam.transform.position = new Vector3(1, 2, -10);
        var tray = ScreenCanvas("tray");
        var item = Rect("item", tray.transform, new Vector2(-200, -700), new Vector2(150, 150));
        var bag = WorldCanvas("bag", new Vector3(0.5f, 3f, 0), new Vector2(5, 5));
        var cell = Rect("cell", bag.transform, new Vector2(1, 1), new Vector2(1, 1));
        var driver = new PointerDriver(t.Engine);
        t.Step();

        var world = item.position;
        var screen = driver.ScreenPointOf(item);
        // Keeping the world pose means the item does not jump on screen although its parent now
        // has a different scale and origin.
        item.SetParent(cell, worldPositionStays: true);
        Assert.True(Vector3.Distance(world, item.position) < 1e-3f);
        Near(screen, driver.ScreenPointOf(item));

        // Placed in the cell it now belongs to the world: it moves on screen with the camera.
        item.anchoredPosition = Vector2.Zero;
        item.localScale = Vector3.One;
        t.Step();
        Assert.True(Vector3.Distance(cell.position, item.position) < 1e-4f);
        var onCell = driver.ScreenPointOf(item);
        cam.transform.position = new Vector3(2, 2, -10);
        t.Step();
        // The camera moved one unit to the right, so something fixed in the world shifts left by
        // one unit's worth of pixels.
        Near(onCell - new Vector2(cam.pixelsPerUnit, 0), driver.ScreenPointOf(item));
    }

    [Fact]
    public void One_world_canvas_unit_is_one_world_unit()
    {
        using var t = new TestEngine();
        Camera();
        var bag = WorldCanvas("bag", new Vector3(-3, -13, 0), new Vector2(5, 5));
        var cell = Rect("cell", bag.transform, new Vector2(2, -1), new Vector2(1, 1));
        t.Step();
        // The cell's offset adds directly to the canvas position: -3 + 2 = -1 and -13 - 1 = -14,
        // with no scale factor between them.
        Assert.Equal(new Vector3(-1, -14, 0), cell.position);
    }

    [Fact]
    public void Sprites_project_through_the_camera_with_pivot_flip_and_rotation()
    {
        using var t = new TestEngine();
        var cam = Camera(1000, 1000, 5f);   // 100 px per unit
        cam.transform.position = new Vector3(1, 0, -10);
        var sr = SpriteAt("s", new Vector3(2, 1, 0));   // 100x100 px at 100 ppu: one unit, pivot centre
        var list = Draw(t);
        var c = list.Commands[0];
        // Position is the sprite's upper left corner, not its centre. One unit right of and above
        // the camera puts the centre at (600, 400), and half of the 100 pixel size comes off both
        // axes.
        Near(new Vector2(550, 350), c.Position);
        Near(new Vector2(100, 100), c.Size);
        Assert.False(c.FlipX);
        Assert.Equal(0, c.Rotation, 3);

        sr.flipX = true;
        c = Draw(t).Commands[0];
        Assert.True(c.FlipX);
        Near(new Vector2(550, 350), c.Position);

        // Cleared first so that the flip seen next can come only from the negative x scale. The
        // size stays positive: 200 wide around x = 600 starts at 500.
        sr.flipX = false;
        sr.transform.localScale = new Vector3(-2, 1, 1);
        c = Draw(t).Commands[0];
        Assert.True(c.FlipX);
        Near(new Vector2(200, 100), c.Size);
        Near(new Vector2(500, 350), c.Position);

        sr.transform.localScale = Vector3.One;
        sr.transform.localEulerZ = 90;   // a quarter turn anticlockwise in the world
        c = Draw(t).Commands[0];
        // Screen y points down, so an anticlockwise world turn becomes a negative angle. Position
        // follows the turned corner: the upper left one swings to the lower left of the centre,
        // from (550, 350) to (550, 450).
        Assert.Equal(-90, c.Rotation, 2);
        Near(new Vector2(550, 450), c.Position);
        sr.color = Color.red;
        Assert.Equal(Color.red, Draw(t).Commands[0].Tint);
    }

    /// <summary>
    /// Fetches the list from the engine's services instead of through the Draw helper, and only
    /// after a step, which is when the camera's colour and the screen size are expected in it.
    /// </summary>
    [Fact]
    public void The_draw_list_is_a_service_and_takes_the_camera_background()
    {
        using var t = new TestEngine();
        var cam = Camera();
        cam.backgroundColor = Color.FromHex("#102030");
        t.Step();
        var list = t.Engine.GetService<DrawList>();
        Assert.NotNull(list);
        Assert.Equal(Color.FromHex("#102030"), list!.ClearColor);
        Assert.Equal(1080, list.ScreenWidth);
    }
}
