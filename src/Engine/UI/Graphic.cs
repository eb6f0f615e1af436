using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its rectangle: images and labels. Drawn in hierarchy order
/// within its canvas; a raycast target is what the pointer hits (topmost first).
/// </summary>
public abstract class Graphic : Behaviour
{
    bool warnedNoRect, warnedNoCanvas;

    /// <summary>The colour the graphic is drawn in; a button's state tint multiplies it.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{gameObject.name}' needs an object made with a rectangle transform.");

    /// <summary>The nearest enabled canvas above (or on) this graphic's object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null && c.enabled) return c;
            }
            return null;
        }
    }

    /// <summary>The selectable whose state tints this graphic (a button's target graphic).</summary>
    internal Selectable? tintSource;

    /// <summary>Set while drawing: the sprite its selectable's state draws instead of its own.</summary>
    internal Rendering.Sprite? stateSprite;

    internal bool HasRect
    {
        get
        {
            if (transform is RectTransform) return true;
            if (!warnedNoRect)
            {
                warnedNoRect = true;
                Debug.LogWarning($"{GetType().Name} on '{gameObject.name}' needs an object made with a rectangle transform; it draws nothing.");
            }
            return false;
        }
    }

    /// <summary>Says once that a graphic outside every canvas is not drawn.</summary>
    internal void WarnNoCanvas()
    {
        if (warnedNoCanvas) return;
        warnedNoCanvas = true;
        Debug.LogWarning($"{GetType().Name} on '{gameObject.name}' is not under a canvas; it draws nothing.");
    }

    /// <summary>Writes this graphic's draw commands; <paramref name="tint"/> carries opacity and state tint.</summary>
    internal abstract void Emit(Emitter e, Color tint);

    /// <summary>The size this graphic would like, in its canvas's units (for layout and fitters).</summary>
    public virtual Vector2 preferredSize => Vector2.Zero;
}
