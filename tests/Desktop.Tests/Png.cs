using Engine;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Tests;

/// <summary>A PNG read back into RGBA bytes (row 0 on top) so tests can look at pixels.</summary>
public sealed class Png
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    Png(int w, int h, byte[] px) { Width = w; Height = h; Pixels = px; }

    public static unsafe Png Load(string path)
    {
        Png? result = null;
        WindowThread.Run(() =>
        {
            var img = Raylib.LoadImage(path);
            if (img.Width == 0) throw new InvalidOperationException($"Could not read {path}.");
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var px = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, px.Length).CopyTo(px);
            result = new Png(img.Width, img.Height, px);
            Raylib.UnloadImage(img);
        });
        return result!;
    }

    public Color this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
        }
    }

    /// <summary>How many distinct colours appear (coarsely quantised): a blank frame has one or two.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Pixels.Length; i += 4)
            seen.Add((Pixels[i] >> 3) << 10 | (Pixels[i + 1] >> 3) << 5 | (Pixels[i + 2] >> 3));
        return seen.Count;
    }

    /// <summary>Share of pixels within <paramref name="tolerance"/> of a colour, in a rectangle.</summary>
    public float Share(Color c, int x0, int y0, int w, int h, float tolerance = 0.08f)
    {
        int hit = 0, all = 0;
        for (int y = y0; y < y0 + h && y < Height; y++)
            for (int x = x0; x < x0 + w && x < Width; x++)
            {
                all++;
                if (Near(this[x, y], c, tolerance)) hit++;
            }
        return all == 0 ? 0 : hit / (float)all;
    }

    public static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.r - b.r) <= tolerance && MathF.Abs(a.g - b.g) <= tolerance && MathF.Abs(a.b - b.b) <= tolerance;
}
