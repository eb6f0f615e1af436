using System.Numerics;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>
/// Turns the pointer's samples into interface events at the start of every frame. A press goes
/// to the topmost raycast target under the pointer (or the nearest parent that handles it); when
/// no interface element is hit, to the 2D collider under it. Drag begin, drag and drag end go to
/// the element that took the press (or its nearest parent that handles drags), wherever the
/// pointer is; a drag begins once the pointer has left the press position by the drag threshold.
/// A click comes on release over the same element when no drag began.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    readonly Presentation p;
    readonly PointerEventData data = new();
    Component[] handlerBuffer = new Component[16];
    int handlerUsed;
    bool down, havePosition, builtFresh;
    Vector2 lastPosition;

    internal InputSystem(Presentation p) { this.p = p; }

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The pointer's event data as the handlers last saw it.</summary>
    public PointerEventData eventData => data;

    /// <summary>The topmost raycast target under the pointer at the last event, or null.</summary>
    public GameObject? objectUnderPointer => data.pointerEnter is { IsDestroyed: false } g ? g : null;

    public void Run(EngineInstance engine)
    {
        var pointer = p.Pointer;
        float wheel = pointer.TakeWheel();
        var samples = pointer.Samples;
        if (samples.Length == 0 && wheel == 0f) return;
        builtFresh = false;
        try
        {
            for (int i = 0; i < samples.Length; i++) Process(samples[i].position, samples[i].down);
            if (wheel != 0f) Scroll(wheel);
        }
        finally
        {
            pointer.ClearSamples();
            p.Frame.ReleaseHits();
        }
    }

    void Process(Vector2 pos, bool isDown)
    {
        data.delta = havePosition ? pos - lastPosition : Vector2.Zero;
        data.position = pos;
        data.scrollDelta = Vector2.Zero;
        lastPosition = pos;
        havePosition = true;
        bool wasDown = down;
        down = isDown;
        if (isDown && !wasDown) Press(pos);
        else if (isDown) { if (data.IsPointerMoving()) Move(pos); }
        else if (wasDown)
        {
            if (data.IsPointerMoving()) Move(pos);
            Release(pos);
        }
    }

    void Press(Vector2 pos)
    {
        var hit = RaycastNow(pos);
        data.pointerCurrentRaycast = hit;
        data.pointerPressRaycast = hit;
        data.pointerEnter = hit.gameObject;
        data.pressPosition = pos;
        data.delta = Vector2.Zero;
        data.eligibleForClick = true;
        data.dragging = false;
        data.clickTime = p.Engine.Clock.Time;
        data.pointerPress = data.rawPointerPress = data.pointerDrag = null;

        var go = hit.gameObject;
        if (go is null)
        {
            PressCollider(pos);
            return;
        }
        var downHandler = GetHandler<IPointerDownHandler>(go);
        // The drag target is fixed before any handler runs, as the press found it.
        data.pointerDrag = GetDragHandler(go);
        data.rawPointerPress = go;
        if (downHandler is not null) Execute<IPointerDownHandler>(downHandler, static (h, d) => h.OnPointerDown(d));
        data.pointerPress = downHandler ?? GetHandler<IPointerClickHandler>(go);
    }

    void Move(Vector2 pos)
    {
        var hit = RaycastNow(pos);
        data.pointerCurrentRaycast = hit;
        data.pointerEnter = hit.gameObject;
        var drag = data.pointerDrag;
        if (drag is null || drag.IsDestroyed) return;
        if (!data.dragging)
        {
            float t = p.Pointer.dragThreshold;
            if ((pos - data.pressPosition).LengthSquared() < t * t) return;
            data.dragging = true;
            data.eligibleForClick = false;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            var press = data.pointerPress;
            if (press is not null && !ReferenceEquals(press, drag))
            {
                // The press turned into a drag of something else (a scroll view under a button).
                Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    void Release(Vector2 pos)
    {
        var hit = RaycastNow(pos);
        data.pointerCurrentRaycast = hit;
        data.pointerEnter = hit.gameObject;
        data.delta = Vector2.Zero;
        var press = data.pointerPress;
        if (press is not null && !press.IsDestroyed)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            var over = hit.gameObject is { } g ? GetHandler<IPointerClickHandler>(g) : null;
            if (data.eligibleForClick && ReferenceEquals(over, press))
                Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        }
        var drag = data.pointerDrag;
        if (data.dragging && drag is not null && !drag.IsDestroyed)
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        data.pointerPress = data.rawPointerPress = data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    void Scroll(float wheel)
    {
        var pos = p.Pointer.position;
        var hit = RaycastNow(pos);
        data.pointerCurrentRaycast = hit;
        data.pointerEnter = hit.gameObject;
        data.position = pos;
        data.scrollDelta = new Vector2(0f, wheel);
        if (hit.gameObject is { } go && GetHandler<IScrollHandler>(go) is { } target)
            Execute<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
        data.scrollDelta = Vector2.Zero;
    }

    void PressCollider(Vector2 pos)
    {
        var world = p.Frame.View.ToWorld(pos);
        BoxCollider2D? best = null;
        float bestZ = float.MaxValue;
        var list = p.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled || !c.OverlapPoint(world)) continue;
            // Nearest the camera wins; the camera looks along +z.
            float z = c.transform.position.Z;
            if (best is null || z < bestZ) { best = c; bestZ = z; }
        }
        if (best is null) return;
        var comps = best.gameObject.components;
        int start = handlerUsed, n = 0;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IColliderPressHandler && comps[i] is not Behaviour { isActiveAndEnabled: false }) Push(comps[i], ref n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = handlerBuffer[start + i];
                handlerBuffer[start + i] = null!;
                try { ((IColliderPressHandler)c).OnColliderPressed(); }
                catch (Exception ex) { p.Engine.LogCallbackError(ex, c, "OnColliderPressed"); }
            }
        }
        finally { handlerUsed = start; builtFresh = false; }
    }

    RaycastResult RaycastNow(Vector2 pos)
    {
        if (!builtFresh)
        {
            p.Frame.Build(null);
            builtFresh = true;
        }
        return p.Frame.RaycastFirst(pos);
    }

    /// <summary>Every raycast target under a screen point, topmost first (the scene as it is now).</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        p.Frame.Build(null);
        p.Frame.RaycastAll(screenPosition, results);
        builtFresh = true;
    }

    /// <summary>The topmost raycast target under a screen point (the scene as it is now), or null.</summary>
    public GameObject? ObjectAt(Vector2 screenPosition)
    {
        p.Frame.Build(null);
        return p.Frame.RaycastFirst(screenPosition).gameObject;
    }

    // --- delivery ---

    /// <summary>The object itself or its nearest parent with an active handler of type T.</summary>
    public static GameObject? GetHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static GameObject? GetDragHandler(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var o = t.gameObject;
            if (HasHandler<IDragHandler>(o) || HasHandler<IBeginDragHandler>(o) || HasHandler<IEndDragHandler>(o)) return o;
        }
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && !comps[i].IsDestroyed && comps[i] is not Behaviour { enabled: false }) return true;
        return false;
    }

    void Push(Component c, ref int n)
    {
        if (handlerUsed == handlerBuffer.Length) Array.Resize(ref handlerBuffer, handlerBuffer.Length * 2);
        handlerBuffer[handlerUsed++] = c;
        n++;
    }

    /// <summary>Calls every active handler of type T on the object (not its parents).</summary>
    void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        int start = handlerUsed, n = 0;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && !comps[i].IsDestroyed && comps[i] is not Behaviour { enabled: false }) Push(comps[i], ref n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = handlerBuffer[start + i];
                handlerBuffer[start + i] = null!;
                // A handler may have switched off the next one.
                if (c.IsDestroyed || c is Behaviour { isActiveAndEnabled: false }) continue;
                try { call((T)(object)c, data); }
                catch (Exception ex) { p.Engine.LogCallbackError(ex, c, typeof(T).Name); }
            }
        }
        finally
        {
            handlerUsed = start;
            // Handlers change the scene (a dragged item stops blocking): raycast it afresh.
            builtFresh = false;
        }
    }
}

/// <summary>Static facade over the current engine's pointer events.</summary>
public static class EventSystem
{
    static InputSystem Input => Presentation.Current.Input;

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => Input.RaycastAll(screenPosition, results);

    /// <summary>Every raycast target under a screen point, topmost first, in a new list.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var list = new List<RaycastResult>();
        Input.RaycastAll(screenPosition, list);
        return list;
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public static GameObject? ObjectAt(Vector2 screenPosition) => Input.ObjectAt(screenPosition);

    /// <summary>Whether an interface element is under the pointer's last position.</summary>
    public static bool IsPointerOverGameObject() => Input.ObjectAt(Presentation.Current.Pointer.position) is not null;

    /// <summary>The pointer's last reported screen position.</summary>
    public static Vector2 pointerPosition => Presentation.Current.Pointer.position;
}
