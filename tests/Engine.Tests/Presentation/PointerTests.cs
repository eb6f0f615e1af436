/*
 * Drives a pointer against a running TestEngine and checks which element or collider receives
 * which event. A test opens a 1080x1920 scene with Screen, places elements relative to its centre
 * through the Scene2D builders, and then acts through PointerDriver, or asks EventSystem directly,
 * at points computed by At or ScreenPointOf. Small behaviours on the elements count or log their
 * callbacks, and the asserts read those records. Screen comes before any input, because it sets
 * the screen size and the camera and runs a first frame.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Support;
using Engine.UI;
using Xunit;
using static Engine.Tests.PresentationModel.Scene2D;

namespace Engine.Tests.PresentationModel;

public class PointerTests
{
    /// <summary>Records every pointer event it gets, with the pointer position.</summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Kept in arrival order, so a test can compare the whole sequence and also notice an event
        /// that should not have come.
        /// </summary>
        public readonly List<string> events = new();
        public GameObject? underAtEnd;
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add("click");
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) => events.Add($"drag {e.position.X:0}");
        /// <summary>
        /// The object under the pointer is saved here because the drag test checks what lay below
        /// at the moment the drag ended, which may differ from the element that gets the event.
        /// </summary>
        public void OnEndDrag(PointerEventData e) { events.Add("end"); underAtEnd = e.pointerCurrentRaycast.gameObject; }
    }

    /// <summary>
    /// Has no press or drag handler, so a test using it shows that a click needs nothing else on
    /// the element.
    /// </summary>
    sealed class ClickOnly : Behaviour, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData e) => clicks++;
    }

    /// <summary>
    /// Stands for a world object with a collider, which is told of a press through its own
    /// interface and not through the pointer handlers used on canvas elements.
    /// </summary>
    sealed class PressTaker : Behaviour, IColliderPressHandler
    {
        public int presses;
        public void OnColliderPressed() => presses++;
    }

    /// <summary>A screen canvas at 1080x1920 (one reference pixel per screen pixel, origin at the centre).</summary>
    static Canvas Screen(TestEngine t)
    {
        Camera();
        var c = ScreenCanvas();
        t.Step();
        return c;
    }

    /// <summary>
    /// Turns an offset from the screen centre, with y up as in canvas layout, into a screen point
    /// with y down from the top left. At(50, 0) is (590, 960), and At(0, 10) is (540, 950), ten
    /// pixels higher on the screen.
    /// </summary>
    static Vector2 At(float x, float y) => new(540 + x, 960 - y);

    /// <summary>
    /// Hits are expected front to back: the canvas with the higher sortingOrder first, and within a
    /// canvas a child before its parent, since the child is drawn over it.
    /// </summary>
    [Fact]
    public void The_topmost_target_is_hit_across_canvases_by_draw_order()
    {
        using var t = new TestEngine();
        var low = Screen(t);
        low.sortingOrder = 0;
        var high = ScreenCanvas("high");
        high.sortingOrder = 10;
        var under = ImageAt("under", high.transform, Vector2.Zero, new Vector2(200, 200));
        var over = ImageAt("over", low.transform, Vector2.Zero, new Vector2(200, 200));
        // The child covers x from 25 to 75, so the point at 50 hits all three elements, while -50
        // hits only the two large ones.
        var child = ImageAt("child", over.transform, new Vector2(50, 0), new Vector2(50, 50));
        var results = new List<RaycastResult>();

        EventSystem.RaycastAll(At(50, 0), results);
        Assert.Equal(new[] { "under", "child", "over" }, results.Select(r => r.gameObject!.name));

        // Dropping the order below 0 puts this canvas behind the other one. The same results list
        // is passed again and must hold just three entries, so the call has to replace the earlier
        // content.
        high.sortingOrder = -1;
        EventSystem.RaycastAll(At(50, 0), results);
        Assert.Equal(new[] { "child", "over", "under" }, results.Select(r => r.gameObject!.name));
        Assert.Equal("over", EventSystem.ObjectAt(At(-50, 0))!.name);
        Assert.Null(EventSystem.ObjectAt(At(300, 0)));
    }

    /// <summary>
    /// Three ways to let the pointer through are compared on one stack of floor, item and icon. The
    /// group and the inactive object take the icon out together with the item, whereas
    /// raycastTarget affects just the element it is set on.
    /// </summary>
    [Fact]
    public void Targets_that_do_not_block_are_skipped_with_their_subtree()
    {
        using var t = new TestEngine();
        var canvas = Screen(t);
        var floor = ImageAt("floor", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var item = ImageAt("item", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        var icon = ImageAt("icon", item.transform, Vector2.Zero, new Vector2(50, 50));
        var group = item.gameObject.AddComponent<CanvasGroup>();
        // The label is the last sibling and covers the whole floor, so it would be the first hit
        // if text took the pointer.
        var label = Rect("label", canvas.transform, Vector2.Zero, new Vector2(400, 400)).gameObject.AddComponent<Label>();
        label.text = "labels do not take the pointer";

        Assert.Equal("icon", EventSystem.ObjectAt(At(0, 0))!.name);
        group.blocksRaycasts = false;
        Assert.Equal("floor", EventSystem.ObjectAt(At(0, 0))!.name);
        group.blocksRaycasts = true;
        // With the icon opted out, the hit falls to its parent and not through to the floor,
        // because the item itself still blocks.
        icon.raycastTarget = false;
        Assert.Equal("item", EventSystem.ObjectAt(At(0, 0))!.name);
        item.gameObject.SetActive(false);
        Assert.Equal("floor", EventSystem.ObjectAt(At(0, 0))!.name);
    }

    /// <summary>
    /// The element that took the press keeps receiving the drag events, even when the pointer is
    /// 400 pixels away and the element no longer blocks raycasts.
    /// </summary>
    [Fact]
    public void A_drag_stays_with_the_pressed_element_outside_its_bounds()
    {
        using var t = new TestEngine();
        var canvas = Screen(t);
        var item = ImageAt("item", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        var rec = item.gameObject.AddComponent<Recorder>();
        var group = item.gameObject.AddComponent<CanvasGroup>();
        var bin = ImageAt("bin", canvas.transform, new Vector2(400, 0), new Vector2(100, 100));
        var pointer = new PointerDriver(t.Engine);

        pointer.Press(At(0, 0));
        group.blocksRaycasts = false;   // as a dragged item does, so the drop sees what is under it
        pointer.MoveTo(At(200, 0));
        pointer.MoveTo(At(400, 0));
        pointer.Release();

        // The x values are screen positions: 540 + 200 and 540 + 400. The first move past the
        // threshold gives both the begin and a drag, the up comes before the end, and a drag
        // leaves no click.
        Assert.Equal(new[] { "down", "begin", "drag 740", "drag 940", "up", "end" }, rec.events);
        Assert.Same(bin.gameObject, rec.underAtEnd);
    }

    /// <summary>
    /// The threshold counts from 10 pixels inclusive: a move of 9 is still a tap, and one of
    /// exactly 10 is a drag. A tap must click without begin or end, and a drag must do the reverse.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9f, true)]
    [InlineData(10f, false)]
    [InlineData(40f, false)]
    public void The_drag_threshold_tells_a_tap_from_a_drag(float move, bool tap)
    {
        using var t = new TestEngine();
        var canvas = Screen(t);
        var item = ImageAt("item", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        var rec = item.gameObject.AddComponent<Recorder>();
        var pointer = new PointerDriver(t.Engine);
        pointer.Press(At(0, 0));
        // The factors 0.6 and 0.8 make the distance equal to move, since 0.36 + 0.64 is 1. A move
        // of 10 goes 6 across and 8 down the vertical axis, so neither axis alone reaches 10. Even
        // 40 stays inside the 200-pixel element, so leaving it cannot be what stops the click.
        if (move > 0) pointer.MoveTo(At(move * 0.6f, move * 0.8f));
        pointer.Release();
        Assert.Equal(tap, rec.events.Contains("click"));
        Assert.Equal(!tap, rec.events.Contains("begin"));
        Assert.Equal(!tap, rec.events.Contains("end"));
    }

    // Headless (nothing presented) the frame writes no draw commands but still finds what is under the pointer.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_needs_the_release_over_the_pressed_element(bool presents)
    {
        using var t = new TestEngine(presents: presents);
        var canvas = Screen(t);
        var a = ImageAt("a", canvas.transform, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<ClickOnly>();
        // This element covers x from 55 to 155 and the first one -50 to 50, so a release at 105 is
        // clearly over the second.
        var b = ImageAt("b", canvas.transform, new Vector2(105, 0), new Vector2(100, 100)).gameObject.AddComponent<ClickOnly>();
        var pointer = new PointerDriver(t.Engine);

        pointer.Press(At(0, 0));
        pointer.Release(At(105, 0));   // released over another element, no drag handler anywhere
        // Adding both counters shows that neither the pressed element nor the one under the
        // release gets a click.
        Assert.Equal(0, a.clicks + b.clicks);

        pointer.Click(At(5, 5));
        Assert.Equal(1, a.clicks);
        pointer.Click(At(300, 300));   // nothing there
        Assert.Equal(1, a.clicks + b.clicks);
        Assert.Equal(presents, t.Engine.GetService<Engine.Rendering.DrawList>()!.Count > 0);
    }

    /// <summary>
    /// The caption lies on top and is what the pointer hits, but it has no click handler, so the
    /// click must climb to the button above it in the hierarchy.
    /// </summary>
    [Fact]
    public void Clicks_reach_the_nearest_parent_that_handles_them()
    {
        using var t = new TestEngine();
        var canvas = Screen(t);
        var button = ImageAt("button", canvas.transform, Vector2.Zero, new Vector2(300, 120));
        var clicker = button.gameObject.AddComponent<ClickOnly>();
        var caption = ImageAt("caption", button.transform, Vector2.Zero, new Vector2(200, 60));
        var pointer = new PointerDriver(t.Engine);
        pointer.Click(pointer.ScreenPointOf(caption.rectTransform));
        Assert.Equal(1, clicker.clicks);
    }

    /// <summary>
    /// Both pointer changes arrive before a single Step. If the input kept just the latest state,
    /// the frame would see a pointer that was never down and the tap would be lost.
    /// </summary>
    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks()
    {
        using var t = new TestEngine();
        var canvas = Screen(t);
        var a = ImageAt("a", canvas.transform, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<ClickOnly>();
        var input = t.Engine.GetService<PointerInput>()!;
        // The input service is fed directly here, because the test needs control over when the
        // frame runs.
        input.SetPointer(At(0, 0), true);
        input.SetPointer(At(1, 0), false);
        t.Step();
        Assert.Equal(1, a.clicks);
    }

    /// <summary>
    /// Canvas elements come before world colliders: while an element is hit the collider gets
    /// nothing, and once the element stops taking raycasts the press reaches the collider again.
    /// </summary>
    [Fact]
    public void A_collider_takes_a_press_only_when_no_interface_element_is_hit_and_it_is_on()
    {
        using var t = new TestEngine();
        var canvas = Screen(t);
        var unit = new GameObject("unit");
        unit.transform.position = new Vector3(1, -1, 0);
        var box = unit.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2, 2);
        var taker = unit.AddComponent<PressTaker>();
        var pointer = new PointerDriver(t.Engine);
        // The box is centred on (1, -1) with size 2, so it covers x from 0 to 2 and y from -2 to
        // 0. This point is inside but away from the centre, and the later one at x 3.5 is outside.
        var onUnit = pointer.ScreenPointOf(new Vector3(1.5f, -0.5f, 0));

        pointer.Click(onUnit);
        Assert.Equal(1, taker.presses);
        pointer.Click(pointer.ScreenPointOf(new Vector3(3.5f, -1, 0)));
        Assert.Equal(1, taker.presses);

        box.enabled = false;
        pointer.Click(onUnit);
        Assert.Equal(1, taker.presses);

        box.enabled = true;
        // The panel is as large as the screen, so it covers the unit wherever the unit appears.
        var panel = ImageAt("panel", canvas.transform, Vector2.Zero, new Vector2(1080, 1920));
        pointer.Click(onUnit);
        Assert.Equal(1, taker.presses);
        panel.raycastTarget = false;
        pointer.Click(onUnit);
        Assert.Equal(2, taker.presses);
        Assert.Equal(new Vector3(1, -1, 0), box.bounds.center);
        // Extents are half the size, 2 / 2 on each axis, with no depth.
        Assert.Equal(new Vector3(1, 1, 0), box.bounds.extents);
    }

    /// <summary>
    /// Arming is judged when the press begins. The pointer stays down for another second, far
    /// beyond 0.35, and the release still gives no click if the press came too early.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0f, true)]       // no arming: a press at once is taken
    [InlineData(0.35f, 0.0f, false)]   // pressed as it appears
    [InlineData(0.35f, 0.2f, false)]
    [InlineData(0.35f, 0.5f, true)]    // pressed once it has been on screen a while
    public void An_armed_button_ignores_a_press_that_begins_too_soon_after_it_appears(float arm, float pressAfter, bool clicks)
    {
        using var t = new TestEngine();
        var canvas = Screen(t);
        var image = ImageAt("choice", canvas.transform, Vector2.Zero, new Vector2(300, 120));
        var button = image.gameObject.AddComponent<Button>();
        button.armSeconds = arm;
        int n = 0;
        button.onClick.AddListener(() => n++);
        // Hiding the button for one frame and showing it again gives a known moment of appearing,
        // from which pressAfter is counted.
        image.gameObject.SetActive(false);
        t.Step();
        var pointer = new PointerDriver(t.Engine);

        image.gameObject.SetActive(true);
        if (pressAfter > 0f) t.StepSeconds(pressAfter);
        pointer.Press(At(0, 0));
        t.StepSeconds(1f);
        pointer.Release();
        Assert.Equal(clicks ? 1 : 0, n);

        // The next tap is taken, and so is a click raised by code.
        pointer.Click(At(0, 0));
        // The total is carried over from the first press, so each step adds one: 1 then 2 where
        // that press was ignored, 2 then 3 where it was taken.
        Assert.Equal(clicks ? 2 : 1, n);
        button.Press();
        Assert.Equal(clicks ? 3 : 2, n);
    }

    /// <summary>
    /// A click needs press and release on the same element. The press lands on the lower element
    /// and the release on the button that now covers it, so neither may count one.
    /// </summary>
    [Fact]
    public void A_press_held_while_a_button_appears_under_it_clicks_nothing_on_release()
    {
        using var t = new TestEngine();
        var canvas = Screen(t);
        var below = ImageAt("below", canvas.transform, Vector2.Zero, new Vector2(300, 300));
        var first = below.gameObject.AddComponent<ClickOnly>();
        var image = ImageAt("appears", canvas.transform, Vector2.Zero, new Vector2(300, 120));
        var button = image.gameObject.AddComponent<Button>();
        int n = 0;
        button.onClick.AddListener(() => n++);
        image.gameObject.SetActive(false);
        t.Step();
        var pointer = new PointerDriver(t.Engine);

        pointer.Press(At(0, 0));
        // The button is the later sibling and so lies on top at the centre, which makes it the
        // element under the release.
        image.gameObject.SetActive(true);
        t.StepSeconds(0.5f);
        pointer.Release();

        Assert.Equal(0, n);
        Assert.Equal(0, first.clicks);
    }

    /// <summary>
    /// The pointer goes down on the button in each drag. Past the threshold the scroll view above
    /// it in the hierarchy takes over, so the button's count must stay at the 1 from the plain
    /// click.
    /// </summary>
    [Fact]
    public void A_scroll_view_under_a_button_takes_the_drag_and_the_button_no_click()
    {
        using var t = new TestEngine();
        var canvas = Screen(t);
        var (scroll, content, button) = ScrollFixture(canvas);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var pointer = new PointerDriver(t.Engine);
        t.Step();
        // A normalized position of 1 is the top of the content and 0 the bottom.
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        pointer.Click(pointer.ScreenPointOf((RectTransform)button.transform));
        Assert.Equal(1, clicks);

        var start = pointer.ScreenPointOf((RectTransform)button.transform);
        pointer.Drag(start, start - new Vector2(0, 150), 5);   // drag up: the content moves up
        Assert.Equal(1, clicks);
        Assert.Equal(150, content.anchoredPosition.Y, 2);
        // The content is 1000 high in a view of 400, which leaves 600 to scroll. Having moved 150,
        // it stands at 1 - 0.25 = 0.75. The whole drag distance counts, with nothing taken off for
        // the threshold.
        Assert.Equal(1f - 150f / 600f, scroll.verticalNormalizedPosition, 3);

        pointer.Drag(start, start - new Vector2(0, 2000), 4);   // far past the end: held at the bottom
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        pointer.Scroll(start, 2);   // two notches up
        // From the bottom at 600, two notches bring the content back by 120, which is 60 for each.
        Assert.Equal(600 - 120, content.anchoredPosition.Y, 2);
    }

    /// <summary>
    /// Builds a 400x400 view at the screen centre over content 1000 high, with a button near the
    /// top of the content. The content hangs from the top edge of the view, so an anchored y of 0
    /// shows its top and larger values scroll down.
    /// </summary>
    internal static (ScrollRect scroll, RectTransform content, Button button) ScrollFixture(Canvas canvas)
    {
        var view = ImageAt("view", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Rect("content", view.transform, Vector2.Zero, new Vector2(400, 1000));
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        // The anchors stretch across the view, so a width delta of 0 means the full 400. Leaving
        // the 400 given above would make the content 800 wide.
        content.sizeDelta = new Vector2(0, 1000);
        scroll.content = content;
        var image = ImageAt("button", content, Vector2.Zero, new Vector2(300, 120));
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = new Vector2(0.5f, 1);
        // The button's centre lies 100 below the top of the content, which puts it inside the view
        // before any scrolling.
        image.rectTransform.anchoredPosition = new Vector2(0, -100);
        var button = image.gameObject.AddComponent<Button>();
        return (scroll, content, button);
    }

    [Fact]
    public void Elements_scrolled_out_of_the_view_are_clipped_and_not_hit()
    {
        using var t = new TestEngine();
        var canvas = Screen(t);
        var (scroll, content, button) = ScrollFixture(canvas);
        var pointer = new PointerDriver(t.Engine);
        var list = Draw(t);
        var kinds = list.Commands.ToArray().Select(c => c.Kind).ToList();
        int push = kinds.IndexOf(Rendering.DrawKind.ClipPush), pop = kinds.IndexOf(Rendering.DrawKind.ClipPop);
        // IndexOf gives -1 for a missing command, which fails here too. The push must not be the
        // first command, so something is drawn outside the clip before it.
        Assert.True(push > 0 && pop > push, string.Join(",", kinds));
        var clip = list.Commands[push].Clip;
        // The clip is left, top, width and height in screen pixels: 540 - 200 = 340 and 960 - 200
        // = 760.
        Assert.Equal(new Vector4(340, 760, 400, 400), clip);

        scroll.verticalNormalizedPosition = 0;   // the button is now far above the view
        // The button started at y 860, and scrolling to the end lifts it by 600 to 260, well above
        // the top edge of the view at 760.
        var p = pointer.ScreenPointOf((RectTransform)button.transform);
        Assert.True(p.Y < 760);
        Assert.NotEqual(button.gameObject, EventSystem.ObjectAt(p));
        _ = content;
    }
}
