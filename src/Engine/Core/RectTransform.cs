using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle: x, y of its lower-left corner, and its size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}

/// <summary>
/// A transform for interface elements. The rectangle is placed inside the parent's rectangle by
/// two anchors (fractions of the parent's size); <see cref="anchoredPosition"/> is the pivot's
/// offset from the anchor point, <see cref="sizeDelta"/> what the rectangle adds to the anchors'
/// span. The anchored values are what the element keeps: when the parent's rectangle changes the
/// element moves with its anchors. Setting the local or world position directly is honoured and
/// re-expressed as an anchored position. One rectangle unit is one unit of the parent's space, so
/// under a world canvas one unit is one world unit.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    Vector2 aMin = new(0.5f, 0.5f), aMax = new(0.5f, 0.5f), piv = new(0.5f, 0.5f);
    Vector2 anchored;
    Vector2 size = new(100, 100);
    // The local xy last written by the anchoring (or read back from outside), to tell our own
    // writes and inherited world changes from a local position someone else set.
    Vector2 lastLocal;
    bool applying;
    // SetParent marks the transform dirty once when it keeps local values and a second time when
    // it also rewrites the local position to keep the world pose; see OnParentChanged.
    Transform? syncedParent;
    int dirtyCallsSinceParentChange;
    // The rectangle's size, read many times a frame by layouts and drawing, worked out up the
    // parents once and kept until an anchor, the size or the parent changes here or above (every
    // such change walks the rectangles below through RelayoutChildren).
    Vector2 sizeKept;
    bool sizeKnown;

    public Vector2 anchorMin
    {
        get => aMin;
        set { if (aMin == value) return; aMin = value; sizeKnown = false; ApplyAnchoring(); RelayoutChildren(); }
    }

    public Vector2 anchorMax
    {
        get => aMax;
        set { if (aMax == value) return; aMax = value; sizeKnown = false; ApplyAnchoring(); RelayoutChildren(); }
    }

    /// <summary>The point the element is placed and scaled around, as a fraction of its size; (0, 0) is the lower-left.</summary>
    public Vector2 pivot
    {
        get => piv;
        set { if (piv == value) return; piv = value; ApplyAnchoring(); RelayoutChildren(); }
    }

    public Vector2 anchoredPosition
    {
        get => anchored;
        set { if (anchored == value) return; anchored = value; ApplyAnchoring(); }
    }

    public Vector2 sizeDelta
    {
        get => size;
        set { if (size == value) return; size = value; sizeKnown = false; RelayoutChildren(); }
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchored - size * piv;
        set
        {
            var d = value - offsetMin;
            size -= d;
            sizeKnown = false;
            anchored += d * (Vector2.One - piv);
            ApplyAnchoring(); RelayoutChildren();
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchored + size * (Vector2.One - piv);
        set
        {
            var d = value - offsetMax;
            size += d;
            sizeKnown = false;
            anchored += d * piv;
            ApplyAnchoring(); RelayoutChildren();
        }
    }

    /// <summary>The rectangle in this element's own space, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            var s = CurrentSize();
            return new Rect(-piv.X * s.X, -piv.Y * s.Y, s.X, s.Y);
        }
    }

    Vector2 ParentSize() => parentT is RectTransform p ? p.CurrentSize() : Vector2.Zero;

    Vector2 CurrentSize()
    {
        if (!sizeKnown)
        {
            sizeKept = (aMax - aMin) * ParentSize() + size;
            sizeKnown = true;
        }
        return sizeKept;
    }

    /// <summary>The anchor point the anchored position is measured from, in the parent's space.</summary>
    Vector2 AnchorReference()
    {
        if (parentT is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        var lo = pr.min + aMin * pr.size;
        var hi = pr.min + aMax * pr.size;
        return lo + (hi - lo) * piv;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var ps = ParentSize();
        var s = size;
        if (axis == Axis.Horizontal) s.X = value - ps.X * (aMax.X - aMin.X);
        else s.Y = value - ps.Y * (aMax.Y - aMin.Y);
        sizeDelta = s;
    }

    /// <summary>Corners in this element's space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The world position of a point given as a fraction of the rectangle ((0.5, 0.5) is its centre).</summary>
    public Vector3 WorldPointAt(Vector2 fraction)
    {
        var r = rect;
        return TransformPoint(new Vector3(r.xMin + fraction.X * r.width, r.yMin + fraction.Y * r.height, 0));
    }

    void ApplyAnchoring()
    {
        var target = AnchorReference() + anchored;
        var lp = localPosition;
        lastLocal = target;
        syncedParent = parentT;
        if (lp.X == target.X && lp.Y == target.Y) return;
        applying = true;
        try { localPosition = new Vector3(target, lp.Z); }
        finally { applying = false; }
    }

    /// <summary>Moves the rectangle children to their anchors after this rectangle changed.</summary>
    internal void RelayoutChildren()
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c) continue;
            c.sizeKnown = false;
            c.ApplyAnchoring();
            c.RelayoutChildren();
        }
    }

    protected override void OnTransformChanged()
    {
        if (!ReferenceEquals(parentT, syncedParent)) { dirtyCallsSinceParentChange++; return; }
        if (applying) return;
        var lp = localPosition;
        if (lp.X == lastLocal.X && lp.Y == lastLocal.Y) return;
        // Someone set the local or world position: keep it and re-express it against the anchors.
        anchored = new Vector2(lp.X, lp.Y) - AnchorReference();
        lastLocal = new Vector2(lp.X, lp.Y);
    }

    protected override void OnParentChanged()
    {
        // Keeping the world pose rewrites the local position (a second dirty call): read the new
        // anchored position from it. Keeping local values means keeping the anchored position,
        // as an interface template instantiated under a parent expects.
        bool worldStayed = dirtyCallsSinceParentChange >= 2;
        dirtyCallsSinceParentChange = 0;
        syncedParent = parentT;
        sizeKnown = false;
        if (worldStayed)
        {
            var lp = localPosition;
            anchored = new Vector2(lp.X, lp.Y) - AnchorReference();
            lastLocal = new Vector2(lp.X, lp.Y);
        }
        else ApplyAnchoring();
        RelayoutChildren();
    }
}
