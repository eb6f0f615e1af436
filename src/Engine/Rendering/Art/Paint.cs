using System.Numerics;

namespace Engine.Rendering.Art;

/// <summary>What a shape is filled with: a colour, or a linear or radial gradient (canvas pixels).</summary>
public readonly struct Paint
{
    enum Kind : byte { Solid, Linear, Radial }

    readonly Kind kind;
    readonly Color a, b;
    readonly Vector2 p0, axis;
    readonly float scale;

    Paint(Kind kind, Color a, Color b, Vector2 p0, Vector2 axis, float scale)
    {
        this.kind = kind; this.a = a; this.b = b; this.p0 = p0; this.axis = axis; this.scale = scale;
    }

    public static Paint Solid(Color c) => new(Kind.Solid, c, c, default, default, 0);

    /// <summary>Colour <paramref name="from"/> at point <paramref name="p0"/> blending to <paramref name="to"/> at <paramref name="p1"/>.</summary>
    public static Paint Linear(Vector2 p0, Vector2 p1, Color from, Color to)
    {
        var d = p1 - p0;
        float len2 = Vector2.Dot(d, d);
        return new(Kind.Linear, from, to, p0, len2 < 1e-6f ? Vector2.Zero : d / len2, 0);
    }

    public static Paint Vertical(float top, float bottom, Color topColor, Color bottomColor) =>
        Linear(new Vector2(0, top), new Vector2(0, bottom), topColor, bottomColor);

    /// <summary><paramref name="inner"/> at the centre blending to <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) =>
        new(Kind.Radial, inner, outer, center, default, radius <= 0 ? 0 : 1f / radius);

    public static implicit operator Paint(Color c) => Solid(c);

    public Color At(Vector2 p)
    {
        switch (kind)
        {
            case Kind.Solid: return a;
            case Kind.Linear: return Color.Lerp(a, b, Math.Clamp(Vector2.Dot(p - p0, axis), 0f, 1f));
            default: return Color.Lerp(a, b, Math.Clamp(Vector2.Distance(p, p0) * scale, 0f, 1f));
        }
    }
}

/// <summary>How painted pixels combine with what is already there.</summary>
public enum Blend : byte
{
    /// <summary>Paint over (source over).</summary>
    Normal,
    /// <summary>Paint only where something is already painted, keeping its coverage (shading, highlights).</summary>
    Atop,
    /// <summary>Remove what is there, by the shape's coverage (holes, cut-outs).</summary>
    Erase,
}
