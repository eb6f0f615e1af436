using System.Numerics;

namespace Engine.Input;

/// <summary>What the pointer hit: the topmost raycast target under it.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    /// <summary>The graphic hit; null for a hit found another way.</summary>
    public UI.Graphic? graphic;
    /// <summary>Where the pointer was, in screen pixels.</summary>
    public Vector2 screenPosition;
    /// <summary>Position in draw order, 0 the topmost.</summary>
    public int index;
    public readonly bool isValid => gameObject is not null && !gameObject.IsDestroyed;
}

/// <summary>
/// The pointer as the interface handlers see it. One instance lives per pointer and is reused
/// from event to event; read it inside the handler.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen position in pixels (top-left origin, y down).</summary>
    public Vector2 position { get; set; }
    /// <summary>Movement since the last event.</summary>
    public Vector2 delta { get; set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; set; }
    /// <summary>Wheel movement of this frame (positive away from the user).</summary>
    public Vector2 scrollDelta { get; set; }
    /// <summary>What is under the pointer now.</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }
    /// <summary>What was under the pointer when the press began.</summary>
    public RaycastResult pointerPressRaycast { get; set; }
    /// <summary>The object under the pointer (the topmost raycast target), or null.</summary>
    public GameObject? pointerEnter { get; set; }
    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The raycast target the press landed on, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object that takes the drag of this press, or null.</summary>
    public GameObject? pointerDrag { get; set; }
    public bool dragging { get; set; }
    /// <summary>True until the press turns into a drag; a release then clicks.</summary>
    public bool eligibleForClick { get; set; }
    /// <summary>Scaled game time of the press.</summary>
    public float clickTime { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>
/// A press on a 2D collider, delivered to the behaviours on the collider's object when no
/// interface element was hit first and the collider is on.
/// </summary>
public interface IColliderPressHandler { void OnColliderPressed(); }
