namespace Engine.RaylibBackend;

/// <summary>
/// Packs rectangles into a fixed-size page in horizontal shelves. Each rectangle gets a padding
/// ring so filtered samples at its edge never reach a neighbour.
/// </summary>
public sealed class ShelfPacker
{
    struct Shelf { public int Y, Height, X; }

    readonly List<Shelf> shelves = new();
    int nextShelfY;

    public int Width { get; }
    public int Height { get; }
    public int Padding { get; }
    /// <summary>Rows from the top taken by shelves so far.</summary>
    public int UsedHeight => nextShelfY;

    public ShelfPacker(int width, int height, int padding)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (padding < 0) throw new ArgumentOutOfRangeException(nameof(padding));
        Width = width; Height = height; Padding = padding;
    }

    /// <summary>Places a w x h image; (x, y) is where its pixels go, inside the padding ring.</summary>
    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (pw > Width || ph > Height) return false;

        // Best fit: the lowest shelf that is tall enough, so short images don't waste tall shelves.
        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height >= ph && s.X + pw <= Width && (best < 0 || s.Height < shelves[best].Height)) best = i;
        }
        // A shelf much taller than the image wastes space; open a new one if there is room.
        if (best >= 0 && shelves[best].Height > ph * 2 && nextShelfY + ph <= Height) best = -1;

        if (best < 0)
        {
            if (nextShelfY + ph > Height) return false;
            shelves.Add(new Shelf { Y = nextShelfY, Height = ph, X = 0 });
            nextShelfY += ph;
            best = shelves.Count - 1;
        }

        var shelf = shelves[best];
        x = shelf.X + Padding;
        y = shelf.Y + Padding;
        shelf.X += pw;
        shelves[best] = shelf;
        return true;
    }

    /// <summary>
    /// Copies an RGBA image into a page buffer at (x, y), repeats its edge pixels into the
    /// padding ring and gives fully transparent pixels the colour of a visible neighbour, so
    /// bilinear filtering neither bleeds nor darkens the outline. Without <paramref name="fillClear"/>
    /// the clear pixels keep their own colour, as a texture of the image's own would sample them.
    /// </summary>
    public static void Blit(byte[] page, int pageWidth, int pageHeight, byte[] src, int w, int h, int x, int y, int padding, bool fillClear = true)
    {
        for (int row = -padding; row < h + padding; row++)
        {
            int dy = y + row;
            if ((uint)dy >= (uint)pageHeight) continue;
            int sy = Math.Clamp(row, 0, h - 1);
            for (int col = -padding; col < w + padding; col++)
            {
                int dx = x + col;
                if ((uint)dx >= (uint)pageWidth) continue;
                int sx = Math.Clamp(col, 0, w - 1);
                int si = (sy * w + sx) * 4, di = (dy * pageWidth + dx) * 4;
                page[di] = src[si]; page[di + 1] = src[si + 1]; page[di + 2] = src[si + 2]; page[di + 3] = src[si + 3];
            }
        }
        if (fillClear) BleedTransparent(page, pageWidth, pageHeight, x - padding, y - padding, w + 2 * padding, h + 2 * padding);
    }

    static void BleedTransparent(byte[] px, int pw, int ph, int x0, int y0, int w, int h)
    {
        int x1 = Math.Min(pw, x0 + w), y1 = Math.Min(ph, y0 + h);
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * pw + x) * 4;
                if (px[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int oy = -1; oy <= 1; oy++)
                    for (int ox = -1; ox <= 1; ox++)
                    {
                        int nx = x + ox, ny = y + oy;
                        if (nx < x0 || ny < y0 || nx >= x1 || ny >= y1) continue;
                        int j = (ny * pw + nx) * 4;
                        if (px[j + 3] == 0) continue;
                        r += px[j]; g += px[j + 1]; b += px[j + 2]; n++;
                    }
                if (n == 0) continue;
                px[i] = (byte)(r / n); px[i + 1] = (byte)(g / n); px[i + 2] = (byte)(b / n);
            }
    }
}
