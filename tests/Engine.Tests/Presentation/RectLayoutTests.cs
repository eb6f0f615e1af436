/*
 * Checks how RectTransform turns anchors, pivot, size delta and anchored position into a place and
 * size, and how the layout groups arrange children. Tests build small trees with Parent, Rect and
 * Row, change one thing, and compare with numbers worked out by hand. Local positions are measured
 * from the parent's pivot to the child's pivot, with y up, so a centred 400x200 parent reaches
 * from -200 to 200 and from -100 to 100. Groups are laid out either by an explicit rebuild or by
 * stepping the engine, and positions are read after that.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;
using Xunit;
using static Engine.Tests.PresentationModel.Scene2D;

namespace Engine.Tests.PresentationModel;

public class RectLayoutTests
{
    /// <summary>
    /// The result has no parent of its own, so its size delta is its size. Without a pivot argument
    /// it keeps the default, which the expected values take to be the centre.
    /// </summary>
    static RectTransform Parent(Vector2 size, Vector2? pivot = null)
    {
        var rt = (RectTransform)new GameObject("parent", rect: true).transform;
        rt.sizeDelta = size;
        if (pivot is { } p) rt.pivot = p;
        return rt;
    }

    /// <summary>
    /// Compares by distance, so rounding in the float arithmetic does not fail a test.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// In the second row the anchor is the top left corner, (-200, 100), and adding (5, -5) gives
    /// (-195, 95). In the third the anchors span the parent, so the size is the parent's plus the
    /// delta: 400 - 20 = 380 and 200 - 10 = 190. The fourth stretches in x alone, and its y is -100
    /// + 8 = -92.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> local position xy, rect size (parent 400x200, pivot centre)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(50, 30), new(10, 20), new(50, 30) },
        { new(0, 1), new(0, 1), new(0, 1), new(5, -5), new(50, 30), new(-195, 95), new(50, 30) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -10), Vector2.Zero, new(380, 190) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 8), new(0, 40), new(0, -92), new(400, 40) },
        { new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new(60, 60), new(200, 0), new(60, 60) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(
        Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Vector2 local, Vector2 rectSize)
    {
        using var t = new TestEngine();
        var parent = Parent(new Vector2(400, 200));
        var child = (RectTransform)new GameObject("child", rect: true).transform;
        child.SetParent(parent, false);
        child.anchorMin = aMin; child.anchorMax = aMax; child.pivot = pivot;
        child.sizeDelta = size; child.anchoredPosition = pos;
        Near(local, new Vector2(child.localPosition.X, child.localPosition.Y));
        Near(rectSize, child.rect.size);
    }

    /// <summary>
    /// Anchored values stay as they were set, while local position and size are worked out again
    /// from the new parent size, through two levels.
    /// </summary>
    [Fact]
    public void Children_follow_their_anchors_when_the_parent_is_resized()
    {
        using var t = new TestEngine();
        var parent = Parent(new Vector2(400, 200));
        var topBar = Rect("top", parent, new Vector2(0, -10), new Vector2(0, 40));
        topBar.anchorMin = new Vector2(0, 1); topBar.anchorMax = new Vector2(1, 1); topBar.pivot = new Vector2(0.5f, 1);
        var label = Rect("label", topBar, new Vector2(8, 0), new Vector2(100, 40));
        label.anchorMin = label.anchorMax = new Vector2(0, 0.5f); label.pivot = new Vector2(0, 0.5f);
        // The top edge is at 100 and the bar's pivot sits 10 below it.
        Near(new Vector3(0, 90, 0), topBar.localPosition);

        parent.sizeDelta = new Vector2(600, 1000);
        // Half of the new height is 500, less the same 10.
        Near(new Vector3(0, 490, 0), topBar.localPosition);
        Assert.Equal(600, topBar.rect.width, 3);
        // The bar is now 600 wide, so its left edge is at -300, and adding 8 gives -292. The y of
        // -20 is the middle of a bar 40 high, measured from its top.
        Near(new Vector3(-292, -20, 0), label.localPosition);  // the bar hangs below its top pivot
        Assert.Equal(new Vector2(8, 0), label.anchoredPosition);
    }

    /// <summary>
    /// A position set in world space has to be stored relative to the anchor, or the child would
    /// not follow its corner when the parent grows.
    /// </summary>
    [Fact]
    public void Setting_the_position_directly_is_read_back_as_an_anchored_position()
    {
        using var t = new TestEngine();
        var parent = Parent(new Vector2(400, 200));
        var child = Rect("child", parent, Vector2.Zero, new Vector2(10, 10));
        child.anchorMin = child.anchorMax = new Vector2(1, 1);
        child.position = new Vector3(150, 50, 0);
        // The parent sits at the origin unscaled, so (150, 50) is also the local position. Its
        // anchor corner is (200, 100), which leaves (-50, -50).
        Near(new Vector2(-50, -50), child.anchoredPosition);
        parent.sizeDelta = new Vector2(600, 200);
        // Widening to 600 moves the corner to x 300, and the kept offset of -50 gives 250.
        Near(new Vector3(250, 50, 0), child.localPosition);
    }

    /// <summary>
    /// The horizontal anchors span the parent, so the size delta must become the asked width less
    /// the parent's, 250 - 400 = -150. The vertical anchors coincide, so there the asked height is
    /// simply the size.
    /// </summary>
    [Fact]
    public void SetSizeWithCurrentAnchors_gives_the_asked_size_on_a_stretched_axis()
    {
        using var t = new TestEngine();
        var parent = Parent(new Vector2(400, 200));
        var child = Rect("child", parent, Vector2.Zero, Vector2.Zero);
        child.anchorMin = new Vector2(0, 0); child.anchorMax = new Vector2(1, 0);
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 250);
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 30);
        Assert.Equal(250, child.rect.width, 3);
        Assert.Equal(30, child.rect.height, 3);
        Assert.Equal(-150, child.sizeDelta.X, 3);
    }

    /// <summary>
    /// The corners come in the order bottom left, top left, top right, bottom right.
    /// </summary>
    [Fact]
    public void World_corners_follow_pivot_scale_and_parent()
    {
        using var t = new TestEngine();
        var parent = Parent(new Vector2(400, 200));
        parent.position = new Vector3(1000, 0, 0);
        parent.localScale = new Vector3(2, 2, 1);
        var child = Rect("child", parent, new Vector2(10, 0), new Vector2(20, 10));
        // With the pivot at the bottom left, the rectangle extends right and up from its anchored
        // point instead of lying around it.
        child.pivot = new Vector2(0, 0);
        var c = new Vector3[4];
        child.GetWorldCorners(c);
        // The parent's scale of 2 applies to offset and size alike: 1000 + 2 * 10 = 1020, and the
        // far corner is 2 * 20 further at 1060, 2 * 10 up.
        Near(new Vector3(1020, 0, 0), c[0]);
        Near(new Vector3(1020, 20, 0), c[1]);
        Near(new Vector3(1060, 20, 0), c[2]);
        Near(new Vector3(1060, 0, 0), c[3]);
    }

    /// <summary>
    /// The template sets its anchored position in its build callback, and the instance must still
    /// have it under the parent. From the top edge at 100, -30 gives a local y of 70.
    /// </summary>
    [Fact]
    public void Instantiating_a_widget_template_under_a_parent_keeps_its_anchored_position()
    {
        using var t = new TestEngine();
        var parent = Parent(new Vector2(400, 200));
        var template = new Template("badge", go =>
        {
            var rt = (RectTransform)go.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(40, 40);
            rt.anchoredPosition = new Vector2(0, -30);
        }, rect: true);
        var badge = (RectTransform)EngineObject.Instantiate(template, parent).transform;
        Near(new Vector2(0, -30), badge.anchoredPosition);
        Near(new Vector3(0, 70, 0), badge.localPosition);
    }

    /// <summary>
    /// The new parent differs in position, scale and pivot, so the anchored position has to change
    /// for the world position to stay.
    /// </summary>
    [Fact]
    public void Reparenting_with_world_position_staying_keeps_the_world_pose()
    {
        using var t = new TestEngine();
        var a = Parent(new Vector2(400, 200));
        var b = Parent(new Vector2(50, 50), pivot: new Vector2(0, 0));
        b.position = new Vector3(300, -40, 0);
        b.localScale = new Vector3(0.5f, 0.5f, 1);
        var w = Rect("w", a, new Vector2(30, 20), new Vector2(10, 10));
        w.anchorMin = w.anchorMax = new Vector2(0, 1);
        var before = w.position;
        w.SetParent(b, worldPositionStays: true);
        Near(before, w.position);
        // Undoing the position and the scale of 0.5 gives the place in b's space. The anchor there
        // is the top left corner, which is (0, 50) because b's pivot is its bottom left, so that
        // is taken off. From (-170, 120) the result is (-940, 320) less 50, or (-940, 270).
        Near(new Vector2(2 * (before.X - 300), 2 * (before.Y + 40)) - new Vector2(0, 50), w.anchoredPosition);
    }

    /// <summary>
    /// Children are created in array order, which makes that their sibling order, the order a group
    /// lays them out in.
    /// </summary>
    static RectTransform Row(out RectTransform[] children, Vector2[] sizes)
    {
        var parent = Parent(new Vector2(400, 100));
        children = new RectTransform[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) children[i] = Rect("c" + i, parent, Vector2.Zero, sizes[i]);
        return parent;
    }

    /// <summary>
    /// The content is 50 + 10 + 70 = 130 wide. Added to the row's edge are the padding, or the free
    /// space for the other alignments, and then half the child's width of 50, because positions are
    /// taken at the centre. This gives a first x of -165, -40 and 85.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -200f + 10 + 25, 50f - 5 - 15)]
    [InlineData(TextAnchor.MiddleCenter, -200f + (400 - 130) / 2f + 25, 0f)]
    [InlineData(TextAnchor.LowerRight, 200f - 10 - 130 + 25, -50f + 5 + 15)]
    public void A_horizontal_group_lines_up_its_children_by_alignment(TextAnchor alignment, float firstX, float firstY)
    {
        using var t = new TestEngine();
        var row = Row(out var c, new[] { new Vector2(50, 30), new Vector2(70, 20) });
        var g = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = 10;
        g.padding = new RectOffset(10, 10, 5, 5);
        g.childAlignment = alignment;
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        Assert.Equal(firstX, c[0].localPosition.X, 3);
        Assert.Equal(firstY, c[0].localPosition.Y, 3);
        // second: after the first's width and the spacing
        Assert.Equal(firstX + 25 + 10 + 35, c[1].localPosition.X, 3);
    }

    /// <summary>
    /// Width is controlled and expanded to the column's 200, but height is not controlled, so the
    /// children keep 100 and 60.
    /// </summary>
    [Fact]
    public void A_vertical_group_stacks_from_the_top_and_can_size_its_children()
    {
        using var t = new TestEngine();
        var col = Parent(new Vector2(200, 400));
        var a = Rect("a", col, Vector2.Zero, new Vector2(50, 100));
        var b = Rect("b", col, Vector2.Zero, new Vector2(80, 60));
        var hidden = Rect("hidden", col, Vector2.Zero, new Vector2(80, 60));
        hidden.gameObject.SetActive(false);
        var g = col.gameObject.AddComponent<VerticalLayoutGroup>();
        g.spacing = 20;
        g.childControlWidth = true;
        g.childForceExpandWidth = true;
        LayoutRebuilder.ForceRebuildLayoutImmediate(col);
        Assert.Equal(200, a.rect.width, 3);
        Assert.Equal(200 - 50, a.localPosition.Y, 3);
        // From the top at 200, the first child takes 100 and the spacing 20, and half of this
        // child's height is 30, which leaves 50.
        Assert.Equal(200 - 100 - 20 - 30, b.localPosition.Y, 3);
        Assert.Equal(0, b.localPosition.X, 3);
    }

    /// <summary>
    /// Three cells need 3 * 100 + 2 * 10 = 320 of the 330 available, and a fourth would need 430.
    /// Five cells therefore make two rows, and the fitter replaces the starting height of 10 with
    /// 110.
    /// </summary>
    [Fact]
    public void A_grid_fills_rows_of_cells_and_a_fitter_sizes_the_content_to_them()
    {
        using var t = new TestEngine();
        var content = Parent(new Vector2(330, 10));
        // With the pivot on the top edge, cell positions run down from 0 and do not depend on the
        // height the fitter sets.
        content.pivot = new Vector2(0.5f, 1);
        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++) cells[i] = Rect("cell" + i, content, Vector2.Zero, new Vector2(10, 10));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 10);
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        Assert.Equal(50 + 10 + 50, content.rect.height, 3);          // 3 columns fit: two rows
        Assert.Equal(new Vector2(100, 50), cells[4].rect.size);
        Assert.Equal(-165 + 50, cells[0].localPosition.X, 3);
        Assert.Equal(-165 + 110 + 50, cells[1].localPosition.X, 3);
        Assert.Equal(-25, cells[0].localPosition.Y, 3);
        // One row further down is 50 + 10 more, so -25 becomes -85. Cell 3 is the first of the
        // second row and shares its x with cell 0.
        Assert.Equal(-85, cells[3].localPosition.Y, 3);
        Assert.Equal(cells[0].localPosition.X, cells[3].localPosition.X, 3);
    }

    /// <summary>
    /// No rebuild is called here, so Step has to do the layout itself, also when nothing but the
    /// sibling order has changed since the last frame.
    /// </summary>
    [Fact]
    public void Layout_also_runs_by_itself_before_drawing()
    {
        using var t = new TestEngine();
        Camera();
        var canvas = ScreenCanvas();
        var panel = Rect("panel", canvas.transform, Vector2.Zero, new Vector2(600, 200));
        var g = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        var a = Rect("a", panel, Vector2.Zero, new Vector2(100, 100));
        var b = Rect("b", panel, Vector2.Zero, new Vector2(100, 100));
        t.Step();
        Assert.Equal(a.localPosition.X + 100, b.localPosition.X, 3);
        // Swapping the siblings must swap the places, so the same distance of 100 is then expected
        // the other way round.
        b.SetAsFirstSibling();
        t.Step();
        Assert.Equal(b.localPosition.X + 100, a.localPosition.X, 3);
        _ = g;
    }
}
