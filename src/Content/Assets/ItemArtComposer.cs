using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;

namespace Content.Assets;

/// <summary>
/// An item's picture in the tray and the backpack: one rounded tile per cell of its shape with
/// the icon drawn across the shape. Made from the art library's tiles and icons.
/// </summary>
public static class ItemArtComposer
{
    const int CellPixels = 100;
    static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);

    /// <summary>Bounding box of a shape in cells: lower-left and upper-right keys.</summary>
    public static (Vector2 min, Vector2 max) Bounds(Vector2[] shape)
    {
        if (shape.Length == 0) return (Vector2.Zero, Vector2.Zero);
        var min = shape[0]; var max = shape[0];
        foreach (var d in shape) { min = Vector2.Min(min, d); max = Vector2.Max(max, d); }
        return (min, max);
    }

    /// <summary>Where the picture's centre sits from the anchor cell, and its size, in cells.</summary>
    public static (Vector2 point, Vector2 size) Layout(Vector2[] shape)
    {
        var (min, max) = Bounds(shape);
        return ((min + max) * 0.5f, max - min + Vector2.One);
    }

    public static Sprite Tile(string itemKey, Vector2[] shape, TileKind kind, string icon, bool selected)
    {
        var name = "itemtile/" + itemKey + (selected ? "-selected" : "");
        lock (cache)
        {
            if (cache.TryGetValue(name, out var s)) return s;
            var (min, max) = Bounds(shape);
            int w = (int)(max.X - min.X + 1) * CellPixels, h = (int)(max.Y - min.Y + 1) * CellPixels;
            var cells = (Vector2[])shape.Clone();
            s = new Sprite(name, w, h, c => Paint(c, cells, min, max, kind, icon, selected)) { pixelsPerUnit = CellPixels };
            cache[name] = s;
            return s;
        }
    }

    static void Paint(PixelCanvas c, Vector2[] cells, Vector2 min, Vector2 max, TileKind kind, string icon, bool selected)
    {
        var tile = ItemArt.TileFor(kind).Rasterize();
        foreach (var d in cells)
        {
            int x0 = (int)(d.X - min.X) * CellPixels, y0 = (int)(max.Y - d.Y) * CellPixels;
            DrawScaled(c, tile, x0, y0, CellPixels, CellPixels);
        }
        var art = ItemArt.Icon(icon, selected).Rasterize();
        // Stretched along a long shape, as the icon is meant to lie across every cell.
        int iw = (int)(c.Width * 0.92f), ih = (int)(c.Height * 0.92f);
        DrawScaled(c, art, (c.Width - iw) / 2, (c.Height - ih) / 2, iw, ih);
        if (selected) Frame(c, cells, min, max);
    }

    /// <summary>Pixels of the picked item's gold band along its outline, and of the dark lines either side of it.</summary>
    public const int FrameBand = 12, FrameLine = 3;

    // A picked item wears a thick gold band, lined dark on both sides, along the outer edges of its shape, so it
    // stands out among the other items of its backpack at a glance.
    static void Frame(PixelCanvas c, Vector2[] cells, Vector2 min, Vector2 max)
    {
        var shape = new HashSet<Vector2>(cells);
        var gold = Palette.Gold;
        var line = Palette.Outline;
        foreach (var d in cells)
        {
            int x0 = (int)(d.X - min.X) * CellPixels, y0 = (int)(max.Y - d.Y) * CellPixels;
            bool top = !shape.Contains(d + new Vector2(0, 1)), bottom = !shape.Contains(d + new Vector2(0, -1));
            bool left = !shape.Contains(d + new Vector2(-1, 0)), right = !shape.Contains(d + new Vector2(1, 0));
            for (int y = 0; y < CellPixels; y++)
                for (int x = 0; x < CellPixels; x++)
                {
                    int edge = int.MaxValue;
                    if (top) edge = Math.Min(edge, y);
                    if (bottom) edge = Math.Min(edge, CellPixels - 1 - y);
                    if (left) edge = Math.Min(edge, x);
                    if (right) edge = Math.Min(edge, CellPixels - 1 - x);
                    // Dark on both sides of the band, so it reads on a gold tile too.
                    if (edge >= FrameLine + FrameBand + FrameLine) continue;
                    c.SetPixel(x0 + x, y0 + y, edge < FrameLine || edge >= FrameLine + FrameBand ? line : gold);
                }
        }
    }

    /// <summary>Draws <paramref name="src"/> scaled into a rectangle, blended over what is there.</summary>
    static void DrawScaled(PixelCanvas dst, PixelCanvas src, int x0, int y0, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            int dy = y0 + y;
            if ((uint)dy >= (uint)dst.Height) continue;
            int sy = Math.Min(src.Height - 1, y * src.Height / h);
            for (int x = 0; x < w; x++)
            {
                int dx = x0 + x;
                if ((uint)dx >= (uint)dst.Width) continue;
                int sx = Math.Min(src.Width - 1, x * src.Width / w);
                int si = (sy * src.Width + sx) * 4, di = (dy * dst.Width + dx) * 4;
                float a = src.Pixels[si + 3] / 255f;
                if (a <= 0f) continue;
                float da = dst.Pixels[di + 3] / 255f;
                float outA = a + da * (1f - a);
                for (int k = 0; k < 3; k++)
                {
                    float sc = src.Pixels[si + k] / 255f, dc = dst.Pixels[di + k] / 255f;
                    float v = outA > 0f ? (sc * a + dc * da * (1f - a)) / outA : 0f;
                    dst.Pixels[di + k] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
                }
                dst.Pixels[di + 3] = (byte)Math.Clamp((int)MathF.Round(outA * 255f), 0, 255);
            }
        }
    }
}
