using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in its units.</summary>
public readonly record struct RectOffset(float left, float right, float top, float bottom)
{
    public float horizontal => left + right;
    public float vertical => top + bottom;
}

/// <summary>Sizes an element asks of the layout group it sits in; values below 0 are not set.</summary>
public sealed class LayoutElement : Behaviour
{
    bool ignore;

    public bool ignoreLayout
    {
        get => ignore;
        set
        {
            if (ignore == value) return;
            ignore = value;
            // The layouts above gather their children again.
            if (HasOwner) gameObject.Engine.HierarchyVersion++;
        }
    }
    public float minWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
}

/// <summary>
/// Something that sets rectangles every frame (a layout group or a size fitter). The engine lays
/// out every active one before input and before drawing; <see cref="LayoutRebuilder"/> does it
/// on demand.
/// </summary>
public abstract class LayoutController : Behaviour
{
    protected internal override void OnEnable() => Presentation.Of(gameObject.Engine).Register(this);
    protected internal override void OnDisable() => Presentation.Of(gameObject.Engine).Unregister(this);

    internal RectTransform? Rect => transform as RectTransform;
}

/// <summary>
/// Places the active children of its rectangle (in sibling order) inside its padding. Children
/// keep their own size unless the group controls it; the block of children is aligned by
/// <see cref="childAlignment"/>. Children are anchored to the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : LayoutController
{
    public RectOffset padding { get; set; }
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>What the group needs to hold its children, along one axis (0 x, 1 y).</summary>
    internal abstract float PreferredSize(int axis);
    internal abstract float MinSize(int axis);
    internal abstract void Arrange(int axis);

    internal static bool Counts(Transform t)
    {
        if (t is not RectTransform || !t.gameObject.activeSelf) return false;
        var le = LayoutUtility.ElementOf(t.gameObject);
        return le is null || !le.enabled || !le.ignoreLayout;
    }

    /// <summary>Places a child's edge along one axis, anchored to the group's top-left corner.</summary>
    internal void Place(RectTransform child, int axis, float start, float size, bool setSize)
    {
        var aMin = child.anchorMin; var aMax = child.anchorMax;
        if (axis == 0) { aMin.X = 0; aMax.X = 0; } else { aMin.Y = 1; aMax.Y = 1; }
        child.anchorMin = aMin;
        child.anchorMax = aMax;
        var sd = child.sizeDelta;
        if (setSize) { if (axis == 0) sd.X = size; else sd.Y = size; child.sizeDelta = sd; }
        else size = axis == 0 ? child.rect.width : child.rect.height;
        var ap = child.anchoredPosition;
        var piv = child.pivot;
        // start runs from the left edge rightwards (x) or from the top edge downwards (y).
        if (axis == 0) ap.X = start + piv.X * size;
        else ap.Y = -start - (1f - piv.Y) * size;
        child.anchoredPosition = ap;
    }

    internal float InnerSize(int axis)
    {
        var r = Rect!.rect;
        return axis == 0 ? r.width - padding.horizontal : r.height - padding.vertical;
    }
}

/// <summary>Children side by side (horizontal) or stacked top to bottom (vertical).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    /// <summary>Set children's widths to their preferred width (or share the space when expanding).</summary>
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    /// <summary>Share spare width among the children (their slots, or their sizes when controlled).</summary>
    public bool childForceExpandWidth { get; set; }
    public bool childForceExpandHeight { get; set; }

    internal abstract int MainAxis { get; }

    bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    float ChildSize(RectTransform c, int axis) =>
        Controls(axis) ? LayoutUtility.GetPreferredSize(c, axis) : (axis == 0 ? c.rect.width : c.rect.height);

    float ChildMin(RectTransform c, int axis) =>
        Controls(axis) ? LayoutUtility.GetMinSize(c, axis) : (axis == 0 ? c.rect.width : c.rect.height);

    internal override float PreferredSize(int axis) => Total(axis, preferred: true);
    internal override float MinSize(int axis) => Total(axis, preferred: false);

    float Total(int axis, bool preferred)
    {
        var children = transform.children;
        float sum = 0, max = 0;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Counts(children[i])) continue;
            var c = (RectTransform)children[i];
            float s = preferred ? ChildSize(c, axis) : ChildMin(c, axis);
            sum += s; max = MathF.Max(max, s); n++;
        }
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (axis == MainAxis) return pad + sum + (n > 1 ? spacing * (n - 1) : 0);
        return pad + max;
    }

    internal override void Arrange(int axis)
    {
        var children = transform.children;
        float inner = InnerSize(axis);
        float lead = axis == 0 ? padding.left : padding.top;
        float align = axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();
        if (axis != MainAxis)
        {
            for (int i = 0; i < children.Count; i++)
            {
                if (!Counts(children[i])) continue;
                var c = (RectTransform)children[i];
                float s = Controls(axis) && Expands(axis) ? inner : ChildSize(c, axis);
                Place(c, axis, lead + (inner - s) * align, s, Controls(axis));
            }
            return;
        }

        int n = 0;
        float sum = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Counts(children[i])) continue;
            sum += ChildSize((RectTransform)children[i], axis);
            n++;
        }
        if (n == 0) return;
        float gaps = spacing * (n - 1);
        float spare = inner - sum - gaps;
        float extra = Expands(axis) && spare > 0 ? spare / n : 0f;
        float used = sum + gaps + extra * n;
        float pos = lead + (inner - used) * align;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Counts(children[i])) continue;
            var c = (RectTransform)children[i];
            float s = ChildSize(c, axis);
            float slot = s + extra;
            if (Controls(axis)) Place(c, axis, pos, slot, true);
            else Place(c, axis, pos + (slot - s) * align, s, false);
            pos += slot + spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    internal override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    internal override int MainAxis => 1;
}

/// <summary>Children in a grid of equal cells, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    /// <summary>Fill rows first (horizontal) or columns first (vertical).</summary>
    public Axis startAxis { get; set; } = Axis.Horizontal;
    public Constraint constraint { get; set; } = Constraint.Flexible;
    public int constraintCount { get; set; } = 2;

    // The children that take a cell, gathered again only when the tree has changed (a child
    // added, moved, switched, or left out of the layout): a grid is laid out every frame.
    readonly List<RectTransform> counted = new();
    int countedVersion = -1, countedActivity = -1;

    int CountChildren()
    {
        var go = gameObject;
        if (countedVersion == go.Engine.HierarchyVersion && countedActivity == go.Engine.ActivityVersion) return counted.Count;
        counted.Clear();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            if (Counts(children[i])) counted.Add((RectTransform)children[i]);
        countedVersion = go.Engine.HierarchyVersion;
        countedActivity = go.Engine.ActivityVersion;
        return counted.Count;
    }

    void Shape(int n, out int cols, out int rows)
    {
        int k = Math.Max(1, constraintCount);
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = k; rows = (n + k - 1) / k; break;
            case Constraint.FixedRowCount:
                rows = k; cols = (n + k - 1) / k; break;
            default:
                float width = InnerSize(0);
                cols = Math.Max(1, (int)MathF.Floor((width + spacing.X + 1e-3f) / (cellSize.X + spacing.X)));
                rows = (n + cols - 1) / cols;
                break;
        }
        cols = Math.Max(cols, 1); rows = Math.Max(rows, 1);
    }

    internal override float PreferredSize(int axis)
    {
        int n = CountChildren();
        int cols, rows;
        if (constraint == Constraint.Flexible && axis == 0) { cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))); rows = 0; }
        else Shape(n, out cols, out rows);
        if (axis == 0) return padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    internal override float MinSize(int axis) => axis == 0
        ? padding.horizontal + cellSize.X
        : PreferredSize(1);

    internal override void Arrange(int axis)
    {
        int n = CountChildren();
        if (n == 0) return;
        Shape(n, out int cols, out int rows);
        int usedCols = Math.Min(cols, startAxis == Axis.Horizontal ? n : (n + rows - 1) / rows);
        int usedRows = Math.Min(rows, startAxis == Axis.Vertical ? n : (n + cols - 1) / cols);
        float blockW = usedCols * cellSize.X + Math.Max(0, usedCols - 1) * spacing.X;
        float blockH = usedRows * cellSize.Y + Math.Max(0, usedRows - 1) * spacing.Y;
        float startX = padding.left + (InnerSize(0) - blockW) * childAlignment.Horizontal();
        float startY = padding.top + (InnerSize(1) - blockH) * childAlignment.FromTop();
        for (int index = 0; index < counted.Count; index++)
        {
            var c = counted[index];
            int col, row;
            if (startAxis == Axis.Horizontal) { col = index % cols; row = index / cols; }
            else { row = index % rows; col = index / rows; }
            if (axis == 0) Place(c, 0, startX + col * (cellSize.X + spacing.X), cellSize.X, true);
            else Place(c, 1, startY + row * (cellSize.Y + spacing.Y), cellSize.Y, true);
        }
    }
}

/// <summary>Sizes its own rectangle to what its content asks for (a layout group or a label on the same object).</summary>
public sealed class ContentSizeFitter : LayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    internal void Fit(int axis)
    {
        var rt = Rect;
        if (rt is null) return;
        var mode = axis == 0 ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.PreferredSize ? LayoutUtility.GetOwnPreferredSize(rt, axis) : LayoutUtility.GetOwnMinSize(rt, axis);
        float current = axis == 0 ? rt.rect.width : rt.rect.height;
        if (MathF.Abs(size - current) > 1e-4f)
            rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }
}

/// <summary>The sizes elements ask of layouts.</summary>
public static class LayoutUtility
{
    /// <summary>Preferred size along an axis (0 x, 1 y): a layout element's, else its layout group's or graphic's.</summary>
    /// <summary>The object's layout element (its first live one), found without a generic lookup: layouts ask for it of every child every frame.</summary>
    internal static LayoutElement? ElementOf(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && !le.IsDestroyed) return le;
        return null;
    }

    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var le = ElementOf(rt.gameObject);
        if (le is not null && le.enabled)
        {
            float v = axis == 0 ? le.preferredWidth : le.preferredHeight;
            if (v >= 0) return v;
        }
        return GetOwnPreferredSize(rt, axis);
    }

    public static float GetMinSize(RectTransform rt, int axis)
    {
        var le = ElementOf(rt.gameObject);
        if (le is not null && le.enabled)
        {
            float v = axis == 0 ? le.minWidth : le.minHeight;
            if (v >= 0) return v;
        }
        return GetOwnMinSize(rt, axis);
    }

    internal static float GetOwnPreferredSize(RectTransform rt, int axis)
    {
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.enabled) return g.PreferredSize(axis);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Label l && l.enabled) return axis == 0 ? l.preferredWidth : l.preferredHeight;
            if (comps[i] is Graphic gr && gr.enabled) return axis == 0 ? gr.preferredSize.X : gr.preferredSize.Y;
        }
        return 0f;
    }

    internal static float GetOwnMinSize(RectTransform rt, int axis)
    {
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.enabled) return g.MinSize(axis);
        return 0f;
    }
}

/// <summary>Lays out interface rectangles now instead of before the next draw.</summary>
public static class LayoutRebuilder
{
    /// <summary>Runs every layout group and size fitter at once, so sizes read right after are current.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        ArgumentNullException.ThrowIfNull(layoutRoot);
        Presentation.Of(layoutRoot.gameObject.Engine).Frame.Prepare();
    }
}

/// <summary>
/// One layout pass over every active controller: per axis, size fitters deepest first (a
/// fitter reads sizes its children already have), then groups shallowest first (a group places
/// children that then place theirs). Widths are settled before heights, since wrapped text is
/// as tall as its width makes it.
/// </summary>
internal sealed class LayoutPass
{
    readonly Presentation p;
    LayoutController[] items = new LayoutController[32];
    int[] depths = new int[32];
    int count;
    // The controllers in order are gathered again only when the tree, an object's activity or the
    // list of controllers changed since: the pass runs every frame.
    int gatheredVersion = -1, gatheredActivity = -1, gatheredListed = -1;

    public LayoutPass(Presentation p) { this.p = p; }

    public void Run()
    {
        Gather();
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = count - 1; i >= 0; i--)
                if (items[i] is ContentSizeFitter f) Safe(f, axis, fit: true);
            for (int i = 0; i < count; i++)
                if (items[i] is LayoutGroup g) Safe(g, axis, fit: false);
        }
    }

    void Gather()
    {
        var list = p.layoutControllers;
        var engine = p.Engine;
        if (gatheredVersion == engine.HierarchyVersion && gatheredActivity == engine.ActivityVersion && gatheredListed == list.Count) return;
        Array.Clear(items, 0, count);
        count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled || c.Rect is null) continue;
            if (count == items.Length) { Array.Resize(ref items, count * 2); Array.Resize(ref depths, count * 2); }
            int d = 0;
            for (var t = c.transform.parent; t is not null; t = t.parent) d++;
            // Insertion sort by depth, shallowest first; equal depths keep registration order.
            int j = count++;
            while (j > 0 && depths[j - 1] > d) { items[j] = items[j - 1]; depths[j] = depths[j - 1]; j--; }
            items[j] = c; depths[j] = d;
        }
        gatheredVersion = engine.HierarchyVersion;
        gatheredActivity = engine.ActivityVersion;
        gatheredListed = list.Count;
    }

    static void Safe(LayoutController c, int axis, bool fit)
    {
        try
        {
            if (fit) ((ContentSizeFitter)c).Fit(axis);
            else ((LayoutGroup)c).Arrange(axis);
        }
        catch (Exception ex) { Debug.LogException(ex, $"Layout of '{c.gameObject.name}'"); }
    }
}
