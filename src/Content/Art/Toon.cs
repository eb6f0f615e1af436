using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Art;

namespace Content.Art;

/// <summary>The cartoon treatment shared by all art: thick ink outline, soft top light, a shaded far side and a gloss.</summary>
internal static class Toon
{
    public const float Line = 5f;
    static Color Ink => Palette.Outline;

    /// <summary>An outlined, lit and shaded shape.</summary>
    public static void Solid<T>(PixelCanvas c, in T shape, Color color, float line = Line, bool gloss = true, float shade = 0.22f)
        where T : struct, IShape
    {
        var (min, max) = shape.Bounds;
        var size = max - min;
        c.Draw(shape, Paint.Vertical(min.Y, max.Y, Palette.Lighten(color, 0.16f), Palette.Darken(color, 0.06f)), Ink, line);
        var inner = shape.Grow(-line);
        if (shade > 0f)
            c.Shade(inner, new Vector2(-size.X * 0.10f, -size.Y * 0.14f), Palette.Darken(color, shade), softness: 2.5f);
        if (gloss && size.X > 18 && size.Y > 18)
        {
            var spot = Shape.Ellipse(min.X + size.X * 0.32f, min.Y + size.Y * 0.26f, size.X * 0.16f, size.Y * 0.09f);
            c.Fill(new Intersection<Ellipse, Offset<T>>(spot, inner), Palette.White.WithAlpha(0.45f), Blend.Atop, softness: 1.5f);
        }
    }

    /// <summary>An outlined flat shape (small details where shading would be noise).</summary>
    public static void Flat<T>(PixelCanvas c, in T shape, Color color, float line = Line) where T : struct, IShape =>
        c.Draw(shape, color, Ink, line);

    /// <summary>A soft round shadow on the ground.</summary>
    public static void GroundShadow(PixelCanvas c, float cx, float cy, float rx, float ry) =>
        c.Fill(Shape.Ellipse(cx, cy, rx, ry), Color.black.WithAlpha(0.28f), softness: ry * 0.8f);

    public static Sprite Make(string name, int w, int h, Action<PixelCanvas> paint, float ppu = 100f,
        Vector2? pivot = null, Vector4 border = default) =>
        new(name, w, h, paint) { pixelsPerUnit = ppu, pivot = pivot ?? new Vector2(0.5f, 0.5f), border = border };
}
