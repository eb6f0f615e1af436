/*
 * Checks buttons, toggles, sliders, canvas groups and images by what they report and what they
 * draw. Screen sets up the camera, the canvas and a PointerDriver; taps then go through the driver
 * at a screen point computed from the widget's rectangle, while other changes are made straight on
 * its properties. Looks are checked by drawing a frame and reading the tint, sprite, source and
 * size of its commands. The last test instead counts the bytes allocated over repeated frames.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Xunit;
using static Engine.Tests.PresentationModel.Scene2D;

namespace Engine.Tests.PresentationModel;

/// <summary>
/// Test classes in one xUnit collection don't run in parallel with each other.
/// </summary>
[Collection(CountedAllocations.Name)]
public class WidgetTests
{
    static (Canvas canvas, PointerDriver pointer) Screen(TestEngine t)
    {
        Camera();
        var c = ScreenCanvas();
        // The canvas goes through one frame before a test asks for screen points or sends input.
        t.Step();
        return (c, new PointerDriver(t.Engine));
    }

    static Button MakeButton(Canvas canvas, Vector2 at)
    {
        var image = ImageAt("button", canvas.transform, at, new Vector2(300, 120));
        image.sprite = new Sprite("face", 10, 10, c => { });
        // The button isn't told which graphic to use, yet its targetGraphic is this image; the
        // tests of its tint and disabled face depend on that.
        return image.gameObject.AddComponent<Button>();
    }

    [Fact]
    public void A_button_taps_only_while_interactable_but_code_clicks_it_always()
    {
        using var t = new TestEngine();
        var (canvas, pointer) = Screen(t);
        var button = MakeButton(canvas, Vector2.Zero);
        var log = new List<string>();
        // Bindings and listeners both run on a click, the binding first here, but they differ in
        // how they are removed, as the end of this test shows.
        button.onClick.AddBinding(() => log.Add("bound"));
        button.onClick.AddListener(() => log.Add("listener"));
        var at = pointer.ScreenPointOf((RectTransform)button.transform);

        pointer.Click(at);
        Assert.Equal(new[] { "bound", "listener" }, log);

        button.interactable = false;
        pointer.Click(at);
        Assert.Equal(2, log.Count);
        // Press and Invoke ignore interactable, and each runs both handlers, so the log grows from
        // 2 to 6.
        button.Press();
        button.onClick.Invoke();
        Assert.Equal(6, log.Count);

        button.interactable = true;
        // A group above the button blocks taps even though the button's own flag is true again, so
        // IsInteractable has to look at the parents as well.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Assert.False(button.IsInteractable());
        pointer.Click(at);
        Assert.Equal(6, log.Count);

        button.onClick.RemoveAllListeners();
        button.Press();
        // RemoveAllListeners leaves bindings in place. Had the listener survived, it would have
        // run after the binding and been the last entry.
        Assert.Equal("bound", log[^1]);
    }

    [Fact]
    public void A_disabled_button_is_drawn_greyed()
    {
        using var t = new TestEngine();
        var (canvas, _) = Screen(t);
        var button = MakeButton(canvas, Vector2.Zero);
        Tint(t, Color.white);
        button.interactable = false;
        Tint(t, button.colors.disabledColor);
        // The button's own flag is restored first, so the grey that follows can only come from the
        // group.
        button.interactable = true;
        canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Tint(t, button.colors.disabledColor);

        static void Tint(TestEngine t, Color expected)
        {
            // Single also fails if more or fewer than one sprite is drawn.
            var cmd = Draw(t).Commands.ToArray().Single(c => c.Kind == DrawKind.Sprite);
            Assert.Equal(expected, cmd.Tint);
        }
    }

    [Fact]
    public void A_button_with_a_disabled_face_draws_it_untinted_and_its_caption_in_the_disabled_colour()
    {
        using var t = new TestEngine();
        var (canvas, _) = Screen(t);
        var button = MakeButton(canvas, Vector2.Zero);
        var face = ((Image)button.targetGraphic!).sprite;
        var grey = new Sprite("grey-face", 10, 10, c => { });
        var caption = Rect("caption", button.transform, Vector2.Zero, new Vector2(200, 60)).gameObject.AddComponent<Label>();
        caption.text = "Hire";
        // With a disabled sprite set, the face is swapped and keeps a white tint, in place of the
        // disabledColor tint used without one.
        button.disabledSprite = grey;
        button.disabledCaptionColor = new Color(0.5f, 0.6f, 0.7f);
        // Registering the caption lets the button change its colour; it goes back to white when
        // the button is enabled again.
        button.AddCaption(caption);

        Look(t, face, Color.white, Color.white);
        button.interactable = false;
        Look(t, grey, Color.white, button.disabledCaptionColor);
        button.interactable = true;
        // The same look must follow when a parent group disables the button, and must be undone
        // when the group allows input again.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Look(t, grey, Color.white, button.disabledCaptionColor);
        group.interactable = true;
        Look(t, face, Color.white, Color.white);

        static void Look(TestEngine t, Sprite? sprite, Color faceTint, Color captionTint)
        {
            var commands = Draw(t).Commands.ToArray();
            var drawn = commands.Single(c => c.Kind == DrawKind.Sprite);
            Assert.Same(sprite, drawn.Sprite);
            Assert.Equal(faceTint, drawn.Tint);
            Assert.Equal(captionTint, commands.First(c => c.Kind == DrawKind.Text).Tint);
        }
    }

    [Fact]
    public void A_toggle_flips_on_tap_and_reports_only_real_changes()
    {
        using var t = new TestEngine();
        var (canvas, pointer) = Screen(t);
        var image = ImageAt("toggle", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        var toggle = image.gameObject.AddComponent<Toggle>();
        var check = ImageAt("check", image.transform, Vector2.Zero, new Vector2(60, 60));
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddBinding(seen.Add);
        var at = pointer.ScreenPointOf((RectTransform)toggle.transform);

        Assert.True(toggle.isOn);
        pointer.Click(at);
        Assert.False(toggle.isOn);
        // The check mark's enabled state follows isOn, including when the value is set without
        // notifying.
        Assert.False(check.enabled);
        // The toggle is already off, so this reports nothing.
        toggle.isOn = false;
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.enabled);
        toggle.interactable = false;
        pointer.Click(at);
        Assert.True(toggle.isOn);
        toggle.isOn = false;
        // Of all the steps, only the first tap and the last assignment are reported. The repeated
        // false, the silent set and the tap while not interactable leave no entry.
        Assert.Equal(new[] { false, false }, seen);
    }

    static Slider MakeSlider(Canvas canvas)
    {
        var track = ImageAt("track", canvas.transform, Vector2.Zero, new Vector2(400, 40));
        var slider = track.gameObject.AddComponent<Slider>();
        // The fill starts with no size, so the width measured in the test comes from the slider
        // alone.
        var fill = Rect("fill", track.transform, Vector2.Zero, Vector2.Zero);
        slider.fillRect = fill;
        return slider;
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_stretches_its_fill()
    {
        using var t = new TestEngine();
        var (canvas, pointer) = Screen(t);
        var slider = MakeSlider(canvas);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 0.52f;
        Assert.Equal(0.52f * 400, slider.fillRect!.rect.width, 2);
        // The value is clamped before it is stored and reported, so listeners see 1 and not 1.7.
        // Setting 1 again is no change and adds no entry.
        slider.value = 1.7f;
        Assert.Equal(1f, slider.value);
        slider.value = 1f;
        // Skips the listeners but still updates the fill, to 0.25 * 400 = 100.
        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal(new[] { 0.52f, 1f }, seen);
        Assert.Equal(100, slider.fillRect.rect.width, 2);

        // A press sets the value from where it lands on the track.
        pointer.Click(pointer.ScreenPointOf((RectTransform)slider.transform) + new Vector2(100, 0));
        // The press lands 100 right of the centre of a track 400 wide, so 300 / 400 = 0.75.
        Assert.Equal(0.75f, slider.value, 3);
        slider.interactable = false;
        // If it were taken, this press would set 0.25.
        pointer.Click(pointer.ScreenPointOf((RectTransform)slider.transform) - new Vector2(100, 0));
        Assert.Equal(0.75f, slider.value, 3);
    }

    [Fact]
    public void Tweens_and_motions_drive_a_slider_and_an_anchored_position()
    {
        using var t = new TestEngine();
        var (canvas, _) = Screen(t);
        var slider = MakeSlider(canvas);
        var title = Rect("title", canvas.transform, Vector2.Zero, new Vector2(300, 100));
        slider.SliderTo(1f, 0.4f).SetEase(Ease.Linear);
        title.AnchorMoveTo(new Vector2(0, -350), 0.25f).SetEase(Ease.Linear);
        t.StepSeconds(0.2f);
        // Halfway through 0.4 seconds a linear tween from 0 to 1 is at 0.5. One decimal of
        // tolerance leaves room for where the frames fall.
        Assert.Equal(0.5f, slider.value, 1);
        // The total of 0.5 seconds is past both durations, so both tweens must rest on their end
        // values without overshooting.
        t.StepSeconds(0.3f);
        Assert.Equal(1f, slider.value, 3);
        Assert.Equal(-350f, title.anchoredPosition.Y, 3);

        // A motion is given its start value as well as its end, so the slider begins again at 0
        // although the tween left it at 1.
        Motion.Create(0f, 0.5f, 0.5f).BindValue(slider);
        Motion.Create(new Vector2(0, 0), new Vector2(0, -550), 0.5f).BindAnchoredPosition(title);
        t.StepSeconds(0.6f);
        Assert.Equal(0.5f, slider.value, 3);
        Assert.Equal(-550f, title.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_canvas_group_fades_everything_under_it()
    {
        using var t = new TestEngine();
        var (canvas, _) = Screen(t);
        var panel = ImageAt("panel", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        panel.color = new Color(1, 1, 1, 0.8f);
        var inner = ImageAt("inner", panel.transform, Vector2.Zero, new Vector2(100, 100));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var alphas = Draw(t).Commands.ToArray().Select(c => c.Tint.a).ToArray();
        // Group alphas multiply down the tree, but a graphic's own colour alpha does not: panel is
        // 0.8 * 0.5 = 0.4 and inner is 1 * 0.5 * 0.5 = 0.25. If panel's 0.8 were passed on, inner
        // would be 0.2.
        Assert.Equal(new[] { 0.4f, 0.25f }, alphas);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_a_filled_one_crops_its_sprite()
    {
        using var t = new TestEngine();
        var (canvas, _) = Screen(t);
        var panelArt = new Sprite("panel", 90, 60, c => { }) { border = new Vector4(30, 20, 30, 20) };
        var panel = ImageAt("panel", canvas.transform, Vector2.Zero, new Vector2(600, 300));
        panel.sprite = panelArt;
        panel.type = Image.Type.Sliced;
        var cmds = Draw(t).Commands.ToArray();
        // The borders cut the sprite into three columns and three rows, drawn row by row from the
        // top left, so index 4 is the middle and index 8 the bottom right.
        Assert.Equal(9, cmds.Length);
        Assert.Equal(new Vector4(0, 0, 30, 20), cmds[0].Source);        // top-left corner
        Assert.Equal(new Vector2(30, 20), cmds[0].Size);
        Assert.Equal(new Vector2(540 - 300, 960 - 150), cmds[0].Position);
        Assert.Equal(new Vector4(30, 20, 30, 20), cmds[4].Source);      // the middle stretches
        // Corners keep their size, so the middle takes the rest: 600 - 60 = 540 by 300 - 40 = 260.
        Assert.Equal(new Vector2(540, 260), cmds[4].Size);
        Assert.Equal(new Vector4(60, 40, 30, 20), cmds[8].Source);

        panel.type = Image.Type.Filled;
        panel.fillAmount = 0.25f;
        var fill = Draw(t).Commands[0];
        // A quarter fill crops source and target alike, 90 * 0.25 = 22.5 and 600 * 0.25 = 150, so
        // the art isn't squeezed.
        Assert.Equal(new Vector4(0, 0, 22.5f, 60), fill.Source);
        Assert.Equal(new Vector2(150, 300), fill.Size);
        panel.fillMethod = Image.FillMethod.Vertical;
        fill = Draw(t).Commands[0];
        Assert.Equal(new Vector4(0, 45, 90, 15), fill.Source);           // the bottom rows
        // A vertical fill grows from the bottom: a quarter of 300 is 75, so the piece starts 75
        // above the lower edge at 960 + 150.
        Assert.Equal(new Vector2(540 - 300, 960 + 150 - 75), fill.Position);

        panel.sprite = null;
        // An image without a sprite still draws, as a plain rectangle, even when its type is
        // Filled.
        Assert.Equal(DrawKind.Rect, Draw(t).Commands[0].Kind);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var t = new TestEngine();
        var (canvas, _) = Screen(t);
        // The scene mixes scrolling, rich text with an outline, a sorting group, a world canvas, a
        // sliced image and a grid, so an allocation in the per-frame work of any of them fails the
        // test.
        var (scroll, content, button) = PointerTests.ScrollFixture(canvas);
        var label = Rect("label", button.transform, Vector2.Zero, new Vector2(300, 120)).gameObject.AddComponent<Label>();
        label.text = "<color=green>+2</color> <b>Damage</b> for three turns";
        label.outlineWidth = 3;
        var unit = new GameObject("unit");
        unit.AddComponent<SortingGroup>();
        SpriteAt("body", Vector3.Zero, unit.transform);
        SpriteAt("head", new Vector3(0, 1, 0), unit.transform);
        var bag = WorldCanvas("bag", new Vector3(0, -3, 0), new Vector2(3, 3));
        ImageAt("cell", bag.transform, Vector2.Zero, Vector2.One).type = Image.Type.Sliced;
        var grid = Rect("grid", canvas.transform, new Vector2(0, -600), new Vector2(500, 300)).gameObject.AddComponent<GridLayoutGroup>();
        for (int i = 0; i < 6; i++) ImageAt("tile" + i, grid.transform, Vector2.Zero, Vector2.One);
        // These frames let the first layout and other one-time work finish before counting starts.
        t.StepFrames(5);
        _ = scroll;

        // The counter covers the current thread only, so work on other threads doesn't disturb it.
        // Nothing between the two readings may allocate, so the failure message is built after the
        // second.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.StepFrames(20);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(used == 0, $"{used} bytes allocated over 20 frames");
        // Guards against an empty success: a frame that drew nothing would allocate nothing too.
        Assert.True(t.Engine.GetService<DrawList>()!.Count > 10);

        // Nor does a drag, frame after frame: the scroll view follows the pointer.
        var pointer = new PointerDriver(t.Engine);
        var start = pointer.ScreenPointOf((RectTransform)button.transform);
        pointer.Press(start);
        // The first five moves get the drag under way outside the count, so only its steady part
        // is measured.
        for (int i = 1; i <= 5; i++) pointer.MoveTo(start - new Vector2(0, 4 * i));
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 6; i <= 25; i++) pointer.MoveTo(start - new Vector2(0, 4 * i));
        used = GC.GetAllocatedBytesForCurrentThread() - before;
        pointer.Release();
        Assert.True(used == 0, $"{used} bytes allocated over 20 frames of dragging");
        // The last move is 4 * 25 = 100 away from the start, and the content has followed the full
        // distance, with nothing lost as the drag began.
        Assert.Equal(100, content.anchoredPosition.Y, 2);
    }
}
