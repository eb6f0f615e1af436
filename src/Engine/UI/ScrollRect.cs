using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>Clips the graphics under its rectangle to it (of the same canvas).</summary>
public sealed class RectMask2D : Behaviour { }

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> by dragging and by the
/// wheel, kept inside its bounds, and the graphics under the viewport are clipped to it. The
/// normalised positions run from 0 (bottom, left) to 1 (top, right).
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    bool dragging;
    Vector2 lastLocalPointer;
    readonly Vector3[] corners = new Vector3[4];

    RectTransform? view;
    RectMask2D? addedMask;

    public RectTransform? content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set. It clips what scrolls out of it.</summary>
    public RectTransform? viewport
    {
        get => view;
        set { view = value; if (awoken) EnsureMask(); }
    }
    public bool horizontal { get; set; }
    public bool vertical { get; set; } = true;
    /// <summary>Rectangle units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    public EventList<Vector2> onValueChanged { get; } = new();

    RectTransform? View => viewport ?? transform as RectTransform;

    protected internal override void Awake() => EnsureMask();

    void EnsureMask()
    {
        var v = View;
        if (v is null || v.gameObject.GetComponent<RectMask2D>() is not null) return;
        // A mask this view added for an earlier window goes with that window.
        if (addedMask is not null && !addedMask.IsDestroyed) Destroy(addedMask);
        addedMask = v.gameObject.AddComponent<RectMask2D>();
    }

    protected internal override void OnDisable() => dragging = false;

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    /// <summary>Content's bounds in the viewport's space.</summary>
    bool Bounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax)
    {
        cMin = cMax = vMin = vMax = default;
        var c = content; var v = View;
        if (c is null || v is null || c.IsDestroyed) return false;
        var vr = v.rect;
        vMin = vr.min; vMax = vr.max;
        c.GetWorldCorners(corners);
        cMin = new Vector2(float.MaxValue); cMax = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            if (!RectTransformUtility.WorldToLocal(v, new Vector2(corners[i].X, corners[i].Y), out var l)) return false;
            cMin = Vector2.Min(cMin, l); cMax = Vector2.Max(cMax, l);
        }
        return true;
    }

    float GetNormalized(int axis)
    {
        if (!Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return 0f;
        float cs = Get(cMax, axis) - Get(cMin, axis), vs = Get(vMax, axis) - Get(vMin, axis);
        if (cs <= vs) return Get(vMin, axis) > Get(cMin, axis) ? 1f : 0f;
        return (Get(vMin, axis) - Get(cMin, axis)) / (cs - vs);
    }

    void SetNormalized(int axis, float value)
    {
        if (!Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return;
        value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        float cs = Get(cMax, axis) - Get(cMin, axis), vs = Get(vMax, axis) - Get(vMin, axis);
        float wantMin = Get(vMin, axis) - value * (cs - vs);
        float d = wantMin - Get(cMin, axis);
        if (MathF.Abs(d) < 1e-5f) return;
        MoveContent(axis == 0 ? new Vector2(d, 0) : new Vector2(0, d));
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Moves content by a delta in the viewport's space, then keeps it inside its bounds.</summary>
    void MoveContent(Vector2 viewDelta)
    {
        var c = content; var v = View;
        if (c is null || v is null) return;
        var before = ContentPosition();
        // Express the viewport-space delta in the content's parent space.
        var parent = c.parent ?? v;
        var w0 = v.TransformPoint(Vector3.Zero);
        var w1 = v.TransformPoint(new Vector3(viewDelta, 0));
        if (!RectTransformUtility.WorldToLocal(parent, new Vector2(w0.X, w0.Y), out var p0) ||
            !RectTransformUtility.WorldToLocal(parent, new Vector2(w1.X, w1.Y), out var p1)) return;
        c.anchoredPosition += p1 - p0;
        Clamp();
        if (ContentPosition() != before) onValueChanged.Invoke(normalizedPosition);
    }

    Vector2 ContentPosition() => content is null ? default : content.anchoredPosition;

    /// <summary>Pulls the content back so it covers the viewport (or sits at its top/left when smaller).</summary>
    void Clamp()
    {
        if (!Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float lo = Get(cMin, axis), hi = Get(cMax, axis);
            float vlo = Get(vMin, axis), vhi = Get(vMax, axis);
            float o = 0f;
            if (hi - lo < vhi - vlo)
            {
                // Smaller content rests against the top (vertical) or the left (horizontal).
                o = axis == 1 ? vhi - hi : vlo - lo;
            }
            else if (lo > vlo) o = vlo - lo;
            else if (hi < vhi) o = vhi - hi;
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        if (offset.LengthSquared() < 1e-10f) return;
        var c = content!; var v = View!;
        var parent = c.parent ?? v;
        var w0 = v.TransformPoint(Vector3.Zero);
        var w1 = v.TransformPoint(new Vector3(offset, 0));
        if (RectTransformUtility.WorldToLocal(parent, new Vector2(w0.X, w0.Y), out var p0) &&
            RectTransformUtility.WorldToLocal(parent, new Vector2(w1.X, w1.Y), out var p1))
            c.anchoredPosition += p1 - p0;
    }

    Vector2 AxisMask(Vector2 d) => new(horizontal ? d.X : 0f, vertical ? d.Y : 0f);

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From the press, so the content stays under the finger for the threshold's distance too.
        if (View is not { } v || !RectTransformUtility.ScreenPointToLocalPointInRectangle(v, eventData.pressPosition, out lastLocalPointer)) return;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || View is not { } v) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(v, eventData.position, out var local)) return;
        var d = AxisMask(local - lastLocalPointer);
        lastLocalPointer = local;
        if (d != Vector2.Zero) MoveContent(d);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        float notches = eventData.scrollDelta.Y;
        if (notches == 0f) return;
        // Wheel up shows what lies above: the content moves down (a row moves left).
        var d = vertical ? new Vector2(0, -notches * scrollSensitivity) : horizontal ? new Vector2(-notches * scrollSensitivity, 0) : Vector2.Zero;
        if (d != Vector2.Zero) MoveContent(d);
    }

    // What the last clamp saw; while none of it changes the content is already inside its bounds.
    Matrix4x4 clampedContent, clampedView;
    Rect clampedContentRect, clampedViewRect;
    bool clampedAxes, clampedH, clampedV;

    protected internal override void LateUpdate()
    {
        if (dragging) return;
        var c = content; var v = View;
        if (c is not null && v is not null && !c.IsDestroyed)
        {
            var cm = c.localToWorldMatrix; var vm = v.localToWorldMatrix;
            var cr = c.rect; var vr = v.rect;
            if (clampedAxes && clampedH == horizontal && clampedV == vertical && cm == clampedContent && vm == clampedView && cr == clampedContentRect && vr == clampedViewRect) return;
            Clamp();
            // Kept as they are after the clamp, so the next frame sees no change when nothing moved.
            clampedContent = c.localToWorldMatrix; clampedView = v.localToWorldMatrix;
            clampedContentRect = c.rect; clampedViewRect = v.rect;
            clampedH = horizontal; clampedV = vertical;
            clampedAxes = true;
            return;
        }
        clampedAxes = false;
        Clamp();
    }
}
