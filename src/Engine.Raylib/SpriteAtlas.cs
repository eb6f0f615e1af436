using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Rasterises each sprite once and keeps it on the GPU, packed in shelves on shared atlas pages, so
/// a frame draws from few textures (each change of texture is another draw call for the GPU).
/// Only sprites that would take more than a quarter of a page get a texture of their own. Images
/// packed this frame are uploaded before drawing. A page's texture is only as tall as the rows in
/// use (it is taller when more are), and the page keeps no copy of its pixels.
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int Padding = 2;
    /// <summary>Sprites covering more than this many pixels are not packed (a backdrop strip is).</summary>
    public const int MaxPackedArea = PageSize * PageSize / 4;

    /// <summary>
    /// Sprites larger than this on a side (backdrops) are packed as they are, their clear pixels
    /// not filled from their neighbours: they look as they did from a texture of their own.
    /// </summary>
    public const int MaxFilled = 512;

    /// <summary>Whether a sprite of this size shares a page.</summary>
    public static bool Packs(int w, int h) => w + 2 * Padding <= PageSize && h + 2 * Padding <= PageSize && (long)w * h <= MaxPackedArea;

    public readonly struct Entry
    {
        readonly Texture2D own;
        // On a page: its texture is read when drawn, as it is replaced by a taller one when it grows.
        readonly Page? page;
        public readonly int X, Y;
        /// <summary>Every pixel of the sprite is fully opaque: what it covers is not seen.</summary>
        public readonly bool Opaque;
        public Entry(Texture2D t, int x, int y, bool opaque = false) { own = t; X = x; Y = y; Opaque = opaque; }
        internal Entry(Page p, int x, int y, bool opaque = false) { page = p; X = x; Y = y; Opaque = opaque; }
        public Texture2D Texture => page is null ? own : page.Texture;
        public Entry WithOpaque(bool opaque) => page is null ? new Entry(own, X, Y, opaque) : new Entry(page, X, Y, opaque);
    }

    internal sealed class Page
    {
        public readonly ShelfPacker Packer = new(PageSize, PageSize, Padding);
        // Made at the first upload, as tall as the rows in use then.
        public Texture2D Texture;
        // Images packed since the last upload, each with its padding ring: each goes up as its own
        // rectangle, so the page needs no copy of its pixels (nothing reads them back).
        public readonly List<Pending> Waiting = new();
    }

    internal readonly record struct Pending(int X, int Y, int W, int H, byte[] Pixels);

    // By sprite id: one array read per sprite drawn rather than a hash lookup.
    Entry[] byId = new Entry[256];
    bool[] known = new bool[256];
    int count;
    readonly List<Page> pages = new();
    readonly List<Texture2D> ownTextures = new();
    readonly EngineLog log;
    Texture2D white;

    internal SpriteAtlas(EngineLog log)
    {
        this.log = log;
        var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public int PageCount => pages.Count;
    public int SpriteCount => count;
    public Texture2D White => white;

    Entry? whiteBlock;

    /// <summary>
    /// A small white block on a page: filled rectangles are drawn from it (as Raylib's shapes
    /// texture), so they come from the same texture as the art around them.
    /// </summary>
    public Entry WhiteBlock()
    {
        if (whiteBlock is { } known) return known;
        var px = new byte[4 * 4 * 4];
        Array.Fill(px, (byte)255);
        var e = Pack(px, 4, 4, fillClear: false);
        whiteBlock = e;
        return e;
    }

    /// <summary>
    /// Paints sprites ahead of time on all cores (recipes are independent), then packs them
    /// tallest first so pages fill tightly.
    /// </summary>
    public void Preload(IEnumerable<Sprite> sprites)
    {
        var list = new List<Sprite>(sprites);
        PaintAll(list);
        list.Sort((a, b) => b.Height.CompareTo(a.Height));
        // Uploaded with the first frame's own: each page's texture is then made as tall as its rows in use.
        foreach (var s in list) Get(s);
    }

    /// <summary>Rasterises every sprite, in parallel (on at most <paramref name="cores"/>, 0: all); one that fails is reported when it is first drawn.</summary>
    public static void PaintAll(IReadOnlyList<Sprite> sprites, int cores = 0)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = cores > 0 ? cores : -1 };
        Parallel.For(0, sprites.Count, options, i =>
        {
            try { sprites[i].Rasterize(); }
            catch (Exception) { /* logged by Add on the window's thread */ }
        });
    }

    readonly List<Sprite> unpainted = new();

    /// <summary>
    /// Paints the sprites of a frame that are drawn for the first time, in parallel, before they
    /// are packed one by one (a new screen brings several at once).
    /// </summary>
    public void PaintNew(ReadOnlySpan<DrawCommand> commands)
    {
        foreach (ref readonly var c in commands)
        {
            var s = c.Sprite;
            if (s is null || s.IsPainted || (s.Id < known.Length && known[s.Id]) || unpainted.Contains(s)) continue;
            unpainted.Add(s);
        }
        if (unpainted.Count > 1) PaintAll(unpainted);
        unpainted.Clear();
    }

    public Entry Get(Sprite sprite)
    {
        int id = sprite.Id;
        if (id < known.Length && known[id]) return byId[id];
        var e = Add(sprite);
        if (id >= known.Length)
        {
            int size = Math.Max(id + 1, known.Length * 2);
            Array.Resize(ref known, size);
            Array.Resize(ref byId, size);
        }
        byId[id] = e;
        known[id] = true;
        count++;
        return e;
    }

    static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    Entry Add(Sprite sprite)
    {
        PixelCanvas canvas;
        try { canvas = sprite.Rasterize(); }
        catch (Exception ex)
        {
            log.Write(LogLevel.Error, $"Sprite '{sprite.name}' failed to paint: {ex.Message}");
            return new Entry(white, 0, 0);
        }

        int w = canvas.Width, h = canvas.Height;
        bool opaque = AllOpaque(canvas.Pixels);
        if (!Packs(w, h)) return new Entry(Upload(canvas.Pixels, w, h, own: true), 0, 0, opaque);
        return Pack(canvas.Pixels, w, h, fillClear: w <= MaxFilled && h <= MaxFilled).WithOpaque(opaque);
    }

    /// <summary>
    /// Places an RGBA image of a size that <see cref="Packs"/> on a page (other art drawn from the
    /// same pages as the sprites: glyph sets), opening a page when none has room.
    /// </summary>
    public Entry Pack(byte[] rgba, int w, int h, bool fillClear)
    {
        Page? page = null;
        int x = 0, y = 0;
        foreach (var p in pages)
            if (p.Packer.TryPack(w, h, out x, out y)) { page = p; break; }
        if (page is null)
        {
            page = new Page();
            pages.Add(page);
            page.Packer.TryPack(w, h, out x, out y);
        }
        // The image and its ring, as they are to be on the page.
        int bw = w + 2 * Padding, bh = h + 2 * Padding;
        var block = new byte[bw * bh * 4];
        ShelfPacker.Blit(block, bw, bh, rgba, w, h, Padding, Padding, Padding, fillClear);
        page.Waiting.Add(new Pending(x - Padding, y - Padding, bw, bh, block));
        return new Entry(page, x, y);
    }

    /// <summary>Rows of a page's texture that holds <paramref name="used"/> rows: steps of a power of two, so it seldom grows.</summary>
    public static int TextureRows(int used)
    {
        int rows = 256;
        while (rows < used && rows < PageSize) rows *= 2;
        return rows;
    }

    // A page's texture starts with no pixels sent: each image goes up where it was packed (see
    // Flush), and what no image reaches is never sampled.
    static Texture2D NewPage(int rows)
    {
        var tex = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, PageSize, rows, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = PageSize,
            Height = rows,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    Texture2D Upload(byte[] pixels, int w, int h, bool own)
    {
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        if (own) ownTextures.Add(tex);
        return tex;
    }

    /// <summary>Uploads the images packed since the last call, making pages' textures taller first where they need to be.</summary>
    public void Flush()
    {
        foreach (var p in pages)
        {
            if (p.Waiting.Count == 0) continue;
            int rows = TextureRows(p.Packer.UsedHeight);
            if (p.Texture.Id == 0) p.Texture = NewPage(rows);
            else if (p.Texture.Height < rows) p.Texture = Taller(p.Texture, rows);
            foreach (var b in p.Waiting)
                fixed (byte* px = b.Pixels)
                    Raylib.UpdateTextureRec(p.Texture, new Rectangle(b.X, b.Y, b.W, b.H), px);
            p.Waiting.Clear();
        }
    }

    // The page's rows so far, read back from the GPU (a page grows a few times at most), at the
    // top of a taller texture.
    static Texture2D Taller(Texture2D old, int rows)
    {
        var tex = NewPage(rows);
        var img = Raylib.LoadImageFromTexture(old);
        Raylib.UpdateTextureRec(tex, new Rectangle(0, 0, old.Width, old.Height), img.Data);
        Raylib.UnloadImage(img);
        Raylib.UnloadTexture(old);
        return tex;
    }

    public void Dispose()
    {
        foreach (var p in pages)
            if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
        foreach (var t in ownTextures) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(white);
        pages.Clear(); ownTextures.Clear();
        whiteBlock = null;
        Array.Clear(known); count = 0;
    }
}
