/*
 * Keeps one number within a range and mirrors it as anchors on a fill and a handle. Assigned
 * values, moved bounds and pointer presses or drags all end in the same setter, which cleans the
 * number, redraws, then raises onValueChanged if it differs and notification is wanted. Drawing
 * needs only the fraction of the range; pointer input also reads the track's rectangle.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (0 to 1 unless set), shown by
/// stretching <see cref="fillRect"/> across its parent. While interactable the pointer sets the
/// value by pressing or dragging along it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float min, max = 1f, val;
    RectTransform? fill, handle;
    Direction dir;

    public EventList<float> onValueChanged { get; } = new();

    /// <summary>
    /// Moving a bound re-clamps the stored value and can raise onValueChanged. From value 0 and
    /// maximum 1, setting the minimum to 5 gives 1, as the bounds are crossed; setting the maximum
    /// to 10 then gives 5.
    /// </summary>
    public float minValue { get => min; set { min = value; Set(val, true); } }
    public float maxValue { get => max; set { max = value; Set(val, true); } }
    public bool wholeNumbers { get; set; }

    public Direction direction { get => dir; set { dir = value; UpdateVisuals(); } }

    public RectTransform? fillRect { get => fill; set { fill = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => handle; set { handle = value; UpdateVisuals(); } }

    public float value
    {
        get => wholeNumbers ? MathF.Round(val) : val;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float normalizedValue
    {
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => this.value = min + (max - min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Clamping lets NaN through, and NaN never equals itself, so it would count as a change on
        // each call.
        if (float.IsNaN(v)) v = min;
        // Math.Clamp throws when its lower bound exceeds its upper, so crossed bounds are sorted
        // first.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != val;
        val = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    bool Reversed => dir is Direction.RightToLeft or Direction.TopToBottom;
    int AxisIndex => dir is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = AxisIndex;
        if (fill is { IsDestroyed: false } f)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            // At a fraction of 0.25 the fill spans anchors 0 to 0.25, or 0.75 to 1 when reversed.
            if (Reversed) Set(ref aMin, axis, 1f - n); else Set(ref aMax, axis, n);
            f.anchorMin = aMin;
            f.anchorMax = aMax;
        }
        if (handle is { IsDestroyed: false } h)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Equal anchors pin the handle to one point along the axis while it still spans the
            // parent across it.
            Set(ref aMin, axis, at);
            Set(ref aMax, axis, at);
            h.anchorMin = aMin;
            h.anchorMax = aMax;
        }
    }

    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    void SetFromPointer(Vector2 screen)
    {
        // The fill's parent is the track the value runs along; without a fill, the slider itself.
        var track = fill?.parent as RectTransform ?? handle?.parent as RectTransform ?? transform as RectTransform;
        if (track is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, out var local)) return;
        var r = track.rect;
        int axis = AxisIndex;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        // Subtracting the rectangle's minimum makes the position relative to the track's edge:
        // with xMin -100 and width 200, a local X of 50 gives 0.75, or 0.25 when reversed.
        float t = axis == 0 ? (local.X - r.xMin) / size : (local.Y - r.yMin) / size;
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }
}
