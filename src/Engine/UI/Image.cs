using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) stretched over the rectangle. Sliced images keep the
/// sprite's borders at their size and stretch the middle; filled images show a fraction of the
/// sprite, cut from one side.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical }

    float fill = 1f;

    public Sprite? sprite { get; set; }
    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Whether a sliced image draws its middle patch.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>Scales the sliced borders (2 makes them half as wide).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Rectangle units per sprite pixel on this image's canvas.</summary>
    float UnitsPerSpritePixel(Sprite s)
    {
        float refPpu = canvas?.referencePixelsPerUnit ?? 100f;
        float mult = pixelsPerUnitMultiplier > 0 ? pixelsPerUnitMultiplier : 1f;
        return refPpu / (s.pixelsPerUnit * mult);
    }

    /// <summary>Sizes the rectangle to the sprite's own size on this canvas.</summary>
    public void SetNativeSize()
    {
        if (sprite is not { } s || transform is not RectTransform rt) return;
        float u = canvas?.referencePixelsPerUnit ?? 100f;
        u /= s.pixelsPerUnit;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.Width * u, s.Height * u);
    }

    public override Vector2 preferredSize
    {
        get
        {
            if (sprite is not { } s) return Vector2.Zero;
            float u = (canvas?.referencePixelsPerUnit ?? 100f) / s.pixelsPerUnit;
            return new Vector2(s.Width * u, s.Height * u);
        }
    }

    internal override void Emit(Emitter e, Color tint)
    {
        var r = rectTransform.rect;
        var c = color * tint;
        if (c.a <= 0f || r.width == 0 || r.height == 0) return;
        var s = stateSprite ?? sprite;
        if (s is null)
        {
            if (type == Type.Filled) r = CutFill(r, out _, default);
            e.Quad(DrawKind.Rect, null, default, r, c);
            return;
        }
        var full = new Vector4(0, 0, s.Width, s.Height);
        switch (type)
        {
            case Type.Sliced when s.IsSliced:
                EmitSliced(e, s, r, c);
                break;
            case Type.Filled:
                var cut = CutFill(r, out var src, full);
                if (cut.width > 0 && cut.height > 0) e.Quad(DrawKind.Sprite, s, src, cut, c);
                break;
            default:
                e.Quad(DrawKind.Sprite, s, full, r, c);
                break;
        }
    }

    /// <summary>The visible part of a filled image, and the matching part of the sprite.</summary>
    Rect CutFill(Rect r, out Vector4 src, Vector4 full)
    {
        float f = fill;
        src = full;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * f, sw = full.Z * f;
            if (fillOrigin == 0) { src = new Vector4(full.X, full.Y, sw, full.W); return new Rect(r.x, r.y, w, r.height); }
            src = new Vector4(full.X + full.Z - sw, full.Y, sw, full.W);
            return new Rect(r.xMax - w, r.y, w, r.height);
        }
        float h = r.height * f, sh = full.W * f;
        // Source rows run from the top: the bottom of the sprite is its last rows.
        if (fillOrigin == 0) { src = new Vector4(full.X, full.Y + full.W - sh, full.Z, sh); return new Rect(r.x, r.y, r.width, h); }
        src = new Vector4(full.X, full.Y, full.Z, sh);
        return new Rect(r.x, r.yMax - h, r.width, h);
    }

    void EmitSliced(Emitter e, Sprite s, Rect r, Color c)
    {
        // border: left, bottom, right, top in sprite pixels.
        var b = s.border;
        float u = UnitsPerSpritePixel(s);
        float l = b.X * u, bo = b.Y * u, ri = b.Z * u, to = b.W * u;
        // Borders wider than the rectangle shrink together so they still meet.
        if (l + ri > r.width && l + ri > 0) { float k = r.width / (l + ri); l *= k; ri *= k; }
        if (bo + to > r.height && bo + to > 0) { float k = r.height / (bo + to); bo *= k; to *= k; }

        Span<float> xs = stackalloc float[4] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[4] { r.yMax, r.yMax - to, r.yMin + bo, r.yMin }; // top to bottom
        Span<float> us = stackalloc float[4] { 0, b.X, s.Width - b.Z, s.Width };
        Span<float> vs = stackalloc float[4] { 0, b.W, s.Height - b.Y, s.Height };          // top to bottom
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                float w = xs[col + 1] - xs[col], h = ys[row] - ys[row + 1];
                float sw = us[col + 1] - us[col], sh = vs[row + 1] - vs[row];
                if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) continue;
                e.Quad(DrawKind.Sprite, s, new Vector4(us[col], vs[row], sw, sh), new Rect(xs[col], ys[row + 1], w, h), c);
            }
    }
}
