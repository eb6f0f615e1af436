using System.Numerics;
using Engine.Rendering.Art;

namespace Engine.Rendering;

/// <summary>
/// Anti-aliased painting of shapes: each pixel's coverage comes from the shape's signed distance
/// at the pixel centre, so edges are smooth at one pixel of falloff without supersampling.
/// </summary>
public sealed partial class PixelCanvas
{
    /// <summary>Fills every pixel with one colour (no blending).</summary>
    public void Clear(Color c)
    {
        byte r = B(c.r), g = B(c.g), b = B(c.b), a = B(c.a);
        for (int i = 0; i < Pixels.Length; i += 4) { Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a; }
    }

    /// <summary>Fills a shape. <paramref name="softness"/> widens the edge falloff in pixels (soft shadows, glows).</summary>
    public void Fill<T>(in T shape, Paint paint, Blend blend = Blend.Normal, float softness = 0f) where T : struct, IShape
    {
        float edge = 1f + MathF.Max(0f, softness);
        if (!Span(shape.Bounds, edge, out int x0, out int y0, out int x1, out int y1)) return;
        float inv = 1f / edge;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape.Distance(p);
                if (d > edge) { x += Skip(d - edge); continue; }
                float cov = Coverage(d, inv);
                if (cov <= 0f) continue;
                BlendPixel(x, y, paint.At(p), cov, blend);
            }
    }

    /// <summary>Fills a shape with an outline of the given width drawn inside its edge.</summary>
    public void Draw<T>(in T shape, Paint fill, Color outline, float outlineWidth, Blend blend = Blend.Normal) where T : struct, IShape
    {
        if (outlineWidth <= 0f) { Fill(shape, fill, blend); return; }
        if (!Span(shape.Bounds, 1f, out int x0, out int y0, out int x1, out int y1)) return;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape.Distance(p);
                if (d > 1f) { x += Skip(d - 1f); continue; }
                float outer = Coverage(d, 1f);
                if (outer <= 0f) continue;
                float inner = Coverage(d + outlineWidth, 1f);
                var f = inner > 0f ? fill.At(p) : default;
                float fa = f.a * inner, oa = outline.a * (outer - inner);
                float a = fa + oa;
                if (a <= 0f) continue;
                var c = new Color((f.r * fa + outline.r * oa) / a, (f.g * fa + outline.g * oa) / a, (f.b * fa + outline.b * oa) / a, 1f);
                BlendPixel(x, y, c, a, blend);
            }
    }

    /// <summary>Paints a band of the given width centred on the shape's edge.</summary>
    public void Stroke<T>(in T shape, Paint paint, float width, Blend blend = Blend.Normal) where T : struct, IShape
    {
        float half = width / 2f;
        if (!Span(shape.Bounds, half + 1f, out int x0, out int y0, out int x1, out int y1)) return;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float band = MathF.Abs(shape.Distance(p)) - half;
                if (band > 1f) { x += Skip(band - 1f); continue; }
                float cov = Coverage(band, 1f);
                if (cov <= 0f) continue;
                BlendPixel(x, y, paint.At(p), cov, blend);
            }
    }

    /// <summary>
    /// Darkens (or lights) the side of an already painted shape facing away from a light: the
    /// part of the shape not covered by itself moved by <paramref name="shift"/> takes the colour.
    /// </summary>
    public void Shade<T>(in T shape, Vector2 shift, Color color, float softness = 1f) where T : struct, IShape
    {
        var rim = new Difference<T, Moved<T>>(shape, new Moved<T>(shape, shift));
        Fill(rim, color, Blend.Atop, softness);
    }

    /// <summary>
    /// Fills everything below a curve (y grows downwards): <paramref name="top"/> gives the
    /// curve's y for an x. Landscapes that tile sideways use a curve that repeats over the width.
    /// </summary>
    public void FillBelow(Func<float, float> top, Paint paint, Blend blend = Blend.Normal)
    {
        for (int x = 0; x < Width; x++)
        {
            float cx = x + 0.5f;
            float y0 = top(cx);
            // Distance across the slope, not straight down, keeps steep edges as smooth as flat ones.
            float slope = (top(cx + 0.5f) - top(cx - 0.5f));
            float k = 1f / MathF.Sqrt(1f + slope * slope);
            int start = Math.Max(0, (int)MathF.Floor(y0 - 2));
            for (int y = start; y < Height; y++)
            {
                float cov = Coverage((y0 - (y + 0.5f)) * k, 1f);
                if (cov <= 0f) continue;
                BlendPixel(x, y, paint.At(new Vector2(cx, y + 0.5f)), cov, blend);
            }
        }
    }

    /// <summary>Draws another canvas over this one at an offset.</summary>
    public void Composite(PixelCanvas source, int dx = 0, int dy = 0, Blend blend = Blend.Normal)
    {
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
            {
                int i = (y * source.Width + x) * 4;
                byte a = source.Pixels[i + 3];
                if (a == 0) continue;
                var c = new Color(source.Pixels[i] / 255f, source.Pixels[i + 1] / 255f, source.Pixels[i + 2] / 255f, 1f);
                BlendPixel(x + dx, y + dy, c, a / 255f, blend);
            }
    }

    /// <summary>
    /// Paints a band of the given width around everything already painted (a halo behind it),
    /// e.g. the gold rim of a selected icon.
    /// </summary>
    public void Rim(Color color, float width)
    {
        var src = (byte[])Pixels.Clone();
        int r = (int)MathF.Ceiling(width) + 1;
        var ring = new PixelCanvas(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Nearest solid pixel within reach gives an anti-aliased distance to the silhouette.
                float best = src[(y * Width + x) * 4 + 3] >= 128 ? 0f : float.MaxValue;
                for (int oy = -r; oy <= r && best > 0f; oy++)
                {
                    int sy = y + oy;
                    if ((uint)sy >= (uint)Height) continue;
                    for (int ox = -r; ox <= r; ox++)
                    {
                        int sx = x + ox;
                        if ((uint)sx >= (uint)Width) continue;
                        if (src[(sy * Width + sx) * 4 + 3] < 128) continue;
                        float d = ox * ox + oy * oy;
                        if (d < best) best = d;
                    }
                }
                if (best == float.MaxValue) continue;
                float cov = Math.Clamp(width + 0.5f - MathF.Sqrt(best), 0f, 1f);
                if (cov > 0f) ring.BlendPixel(x, y, color, cov);
            }
        ring.Composite(this);
        Array.Copy(ring.Pixels, Pixels, Pixels.Length);
    }

    /// <summary>Blends one colour into a pixel with the given coverage (0..1).</summary>
    public void BlendPixel(int x, int y, Color c, float coverage, Blend blend = Blend.Normal)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        float sa = Math.Clamp(c.a * coverage, 0f, 1f);
        if (sa <= 0f) return;
        float da = Pixels[i + 3] / 255f;
        switch (blend)
        {
            case Blend.Erase:
                Pixels[i + 3] = B(da * (1f - sa));
                return;
            case Blend.Atop:
                {
                    if (da <= 0f) return;
                    float k = 1f - sa;
                    Pixels[i] = B(c.r * sa + Pixels[i] / 255f * k);
                    Pixels[i + 1] = B(c.g * sa + Pixels[i + 1] / 255f * k);
                    Pixels[i + 2] = B(c.b * sa + Pixels[i + 2] / 255f * k);
                    return;
                }
            default:
                {
                    float oa = sa + da * (1f - sa);
                    float k = da * (1f - sa) / oa, s = sa / oa;
                    Pixels[i] = B(c.r * s + Pixels[i] / 255f * k);
                    Pixels[i + 1] = B(c.g * s + Pixels[i + 1] / 255f * k);
                    Pixels[i + 2] = B(c.b * s + Pixels[i + 2] / 255f * k);
                    Pixels[i + 3] = B(oa);
                    return;
                }
        }
    }

    /// <summary>True when any pixel has some coverage.</summary>
    public bool HasInk()
    {
        for (int i = 3; i < Pixels.Length; i += 4) if (Pixels[i] != 0) return true;
        return false;
    }

    // A distance never overstates how far the shape is, so that many pixels further along the
    // row are outside too (a little is held back for the ellipse's estimate).
    static int Skip(float clearance) => Math.Max(0, (int)(clearance * 0.9f) - 1);

    // Coverage of a pixel whose centre is at distance d from the edge, over a falloff of 1/inv pixels.
    static float Coverage(float d, float inv) => Math.Clamp(0.5f - d * inv, 0f, 1f);

    bool Span((Vector2 min, Vector2 max) b, float margin, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(b.min.X - margin));
        y0 = Math.Max(0, (int)MathF.Floor(b.min.Y - margin));
        x1 = Math.Min(Width, (int)MathF.Ceiling(b.max.X + margin));
        y1 = Math.Min(Height, (int)MathF.Ceiling(b.max.Y + margin));
        return x0 < x1 && y0 < y1;
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
