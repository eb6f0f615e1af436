using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A piece of art: a procedural recipe painted once into an image by the backend, drawn at a
/// size in world units (pixels / pixelsPerUnit) around its pivot. A border in pixels makes it a
/// nine-slice for panels and buttons.
/// </summary>
public sealed class Sprite
{
    static int nextId;
    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Paints the image; called once, by whoever rasterises the sprite.</summary>
    public Action<PixelCanvas> Paint { get; }
    public float pixelsPerUnit { get; init; } = 100f;
    /// <summary>Pivot as a fraction of the size, (0, 0) bottom-left.</summary>
    public Vector2 pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; init; }

    public Sprite(string name, int width, int height, Action<PixelCanvas> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' has no size.");
        this.name = name; Width = width; Height = height; Paint = paint;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(Width / pixelsPerUnit, Height / pixelsPerUnit);
    public bool IsSliced => border != Vector4.Zero;

    volatile PixelCanvas? cached;
    readonly Lock painting = new();
    /// <summary>Whether the image is painted already.</summary>
    public bool IsPainted => cached is not null;
    /// <summary>
    /// The painted image (painted on first use, then kept). Sprites are painted ahead on other
    /// cores: a second caller waits for the one painting instead of painting it again.
    /// </summary>
    public PixelCanvas Rasterize()
    {
        if (cached is { } done) return done;
        lock (painting)
        {
            if (cached is null)
            {
                var c = new PixelCanvas(Width, Height);
                Paint(c);
                cached = c;
            }
            return cached;
        }
    }

    public override string ToString() => name;
}

/// <summary>An RGBA8 image that art recipes paint into. Row 0 is the top row.</summary>
public sealed partial class PixelCanvas
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public PixelCanvas(int width, int height)
    {
        Width = width; Height = height;
        Pixels = new byte[width * height * 4];
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.r); Pixels[i + 1] = ToByte(c.g); Pixels[i + 2] = ToByte(c.b); Pixels[i + 3] = ToByte(c.a);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
