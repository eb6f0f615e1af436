using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// DejaVu Sans regular and bold, each rasterised at a few base sizes. A run is drawn from the
/// smallest base that is not much smaller than the run, so glyphs are mostly scaled down.
/// Measuring picks the same font as drawing, so layout matches what is drawn.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    public static readonly int[] BaseSizes = [24, 48, 96];
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>ASCII plus the few symbols the game's texts use.</summary>
    public const string ExtraGlyphs = "×…°·•–—‘’“”«»²³½¼¾±÷€£✓✔✗★☆♥♦→←↑↓▲▼éèêëàâäçîïôöùûüñÉÀÇ";

    readonly Font[] regular;
    readonly Font[] bold;
    readonly bool[] loaded;
    byte[] utf8 = new byte[256];

    /// <summary>Outline widths, in pixels of a font's own atlas, that have a glyph set of their own.</summary>
    public const int MaxOutline = 4;
    // By style, base size and width: the same glyphs grown by the width, made on first use.
    readonly Font?[,,] outlined = new Font?[2, BaseSizes.Length, MaxOutline + 1];
    // By style and base size: each atlas's coverage, kept from rasterising to grow outlines from.
    readonly byte[]?[,] coverage = new byte[]?[2, BaseSizes.Length];
    // By style and base size: the glyphs as drawn, copied onto the sprites' atlas pages on first
    // use, so text and the art around it come from one texture (each change is a draw call).
    readonly Font?[,] drawn = new Font?[2, BaseSizes.Length];
    // Where each copy went, by the same keys: a page's texture is replaced when the page grows, so
    // a copy takes its page's texture each time it is picked.
    readonly SpriteAtlas.Entry?[,] drawnOn = new SpriteAtlas.Entry?[2, BaseSizes.Length];
    readonly SpriteAtlas.Entry?[,,] outlinedOn = new SpriteAtlas.Entry?[2, BaseSizes.Length, MaxOutline + 1];
    SpriteAtlas? atlas;
    readonly List<Texture2D> ownTextures = new();
    readonly List<IntPtr> ownRecs = new();

    public FontSet(string fontFolder, EngineLog log) : this(Task.FromResult(Glyphs.Rasterize(fontFolder)), log) { }

    /// <summary>Uploads glyphs rasterised ahead (on another core, while the window opened).</summary>
    public FontSet(Task<Glyphs> ahead, EngineLog log)
    {
        var glyphs = ahead.GetAwaiter().GetResult();
        regular = new Font[BaseSizes.Length];
        bold = new Font[BaseSizes.Length];
        loaded = new bool[2];
        loaded[0] = glyphs.Upload(0, regular, log, coverage);
        loaded[1] = glyphs.Upload(1, bold, log, coverage);
        if (!loaded[1] && loaded[0]) Array.Copy(regular, bold, regular.Length);
        if (!loaded[0] && loaded[1]) Array.Copy(bold, regular, bold.Length);
    }

    /// <summary>Starts rasterising both faces at every base size on another core; needs no window.</summary>
    public static Task<Glyphs> RasterizeAhead(string fontFolder) => Task.Run(() => Glyphs.Rasterize(fontFolder));

    /// <summary>
    /// Both faces' glyphs at every base size and their atlas images, in memory: what Raylib's font
    /// loading makes before its one step that needs the window, the upload of the atlas.
    /// </summary>
    internal sealed class Glyphs
    {
        public readonly string[] Paths = new string[2];
        readonly bool[] found = new bool[2];
        readonly Font[,] fonts = new Font[2, BaseSizes.Length];
        readonly Image[,] atlases = new Image[2, BaseSizes.Length];
        readonly byte[]?[,] alphas = new byte[]?[2, BaseSizes.Length];

        public static Glyphs Rasterize(string fontFolder)
        {
            var g = new Glyphs();
            var codepoints = Codepoints();
            g.Paths[0] = Path.Combine(fontFolder, RegularFile);
            g.Paths[1] = Path.Combine(fontFolder, BoldFile);
            for (int s = 0; s < 2; s++)
            {
                if (!File.Exists(g.Paths[s])) continue;
                var data = File.ReadAllBytes(g.Paths[s]);
                g.found[s] = true;
                for (int i = 0; i < BaseSizes.Length; i++) g.Make(s, i, data, codepoints);
            }
            return g;
        }

        // As Raylib's LoadFontEx, short of uploading the atlas.
        void Make(int s, int i, byte[] data, int[] codepoints)
        {
            var f = new Font { BaseSize = BaseSizes[i], GlyphCount = codepoints.Length };
            fixed (byte* d = data)
            fixed (int* cp = codepoints)
                f.Glyphs = Raylib.LoadFontData(d, data.Length, f.BaseSize, cp, f.GlyphCount, FontType.Default);
            if (f.Glyphs == null) return;
            f.GlyphPadding = 4;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(f.Glyphs, &recs, f.GlyphCount, f.BaseSize, f.GlyphPadding, 0);
            f.Recs = recs;
            for (int k = 0; k < f.GlyphCount; k++)
            {
                Raylib.UnloadImage(f.Glyphs[k].Image);
                f.Glyphs[k].Image = Raylib.ImageFromImage(atlas, f.Recs[k]);
            }
            fonts[s, i] = f;
            atlases[s, i] = atlas;
            if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
            {
                var alpha = new byte[atlas.Width * atlas.Height];
                var px = new ReadOnlySpan<byte>(atlas.Data, alpha.Length * 2);
                bool white = true;
                for (int k = 0; k < alpha.Length; k++)
                {
                    alpha[k] = px[k * 2 + 1];
                    white &= px[k * 2] == 255;
                }
                // Kept only for white glyphs, which is what the copies made from it are.
                if (white) alphas[s, i] = alpha;
            }
        }

        /// <summary>Frees what was rasterised, when no window came to upload it.</summary>
        public void Discard()
        {
            for (int s = 0; s < 2; s++)
                for (int i = 0; i < BaseSizes.Length; i++)
                {
                    var f = fonts[s, i];
                    if (f.Glyphs == null) continue;
                    Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                    Raylib.MemFree(f.Recs);
                    Raylib.UnloadImage(atlases[s, i]);
                    fonts[s, i] = default;
                    atlases[s, i] = default;
                }
        }

        public bool Upload(int s, Font[] into, EngineLog log, byte[]?[,] coverage)
        {
            if (!found[s])
            {
                log.Write(LogLevel.Error, $"Font not found: {Paths[s]}; using Raylib's built-in font.");
                for (int i = 0; i < into.Length; i++) into[i] = Raylib.GetFontDefault();
                return false;
            }
            for (int i = 0; i < BaseSizes.Length; i++)
            {
                var f = fonts[s, i];
                if (f.Glyphs == null) { into[i] = Raylib.GetFontDefault(); continue; }
                f.Texture = Raylib.LoadTextureFromImage(atlases[s, i]);
                coverage[s, i] = alphas[s, i];
                Raylib.UnloadImage(atlases[s, i]);
                atlases[s, i] = default;
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                into[i] = f;
            }
            return true;
        }
    }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var r in ExtraGlyphs.EnumerateRunes()) if (!list.Contains(r.Value)) list.Add(r.Value);
        return list.ToArray();
    }

    public Font Pick(float fontSize, TextStyle style) => Pick(fontSize, style, out _);

    /// <summary>Glyph sets made from here on are drawn from the atlas's pages.</summary>
    public void DrawFrom(SpriteAtlas pages) => atlas = pages;

    /// <summary>The font a run is drawn with: <see cref="Pick(float, TextStyle)"/>'s glyphs, from the atlas when there is one.</summary>
    public Font PickDrawn(float fontSize, TextStyle style)
    {
        var f = Pick(fontSize, style, out int index);
        int s = (style & TextStyle.Bold) != 0 ? 1 : 0;
        if (atlas is null || !loaded[s]) return f;
        var copy = drawn[s, index] ??= Copied(f, s, index, out drawnOn[s, index]);
        if (drawnOn[s, index] is { } on) copy.Texture = on.Texture;
        return copy;
    }

    Font Copied(Font f, int s, int index, out SpriteAtlas.Entry? on)
    {
        on = null;
        int w = f.Texture.Width, h = f.Texture.Height;
        if (!SpriteAtlas.Packs(w, h)) return f;
        byte[] rgba;
        if (copying[s, index] is { } ahead) rgba = ahead.Result;
        else if (coverage[s, index] is { } alpha) rgba = White(alpha);
        else
        {
            var img = Raylib.LoadImageFromTexture(f.Texture);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            rgba = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
            Raylib.UnloadImage(img);
        }
        copying[s, index] = null;
        return Placed(f, rgba, w, h, out on);
    }

    // By style and base size: the glyphs as drawn being made ready for the pages on other cores.
    readonly Task<byte[]>?[,] copying = new Task<byte[]>?[2, BaseSizes.Length];

    /// <summary>
    /// Starts making ready, on other cores, what a run of this size and style will be drawn from:
    /// its glyphs for the atlas pages and, when outlined (<paramref name="outlinePx"/> over 0),
    /// its grown set. The host calls it for the texts of the first frame, which then only packs them.
    /// </summary>
    public void PrepareAhead(float fontSize, TextStyle style, float outlinePx)
    {
        var f = Pick(fontSize, style, out int index);
        int s = (style & TextStyle.Bold) != 0 ? 1 : 0;
        if (atlas is not null && loaded[s] && drawn[s, index] is null && copying[s, index] is null
            && coverage[s, index] is { } alpha && SpriteAtlas.Packs(f.Texture.Width, f.Texture.Height))
            copying[s, index] = Task.Run(() => White(alpha));
        if (outlinePx > 0f) GrowAhead(fontSize, style, outlinePx);
    }

    /// <summary>White pixels with the coverage as alpha: what the font's own atlas samples as.</summary>
    static byte[] White(byte[] alpha)
    {
        var rgba = new byte[alpha.Length * 4];
        for (int i = 0, j = 0; i < alpha.Length; i++, j += 4)
        {
            rgba[j] = 255; rgba[j + 1] = 255; rgba[j + 2] = 255; rgba[j + 3] = alpha[i];
        }
        return rgba;
    }

    /// <summary>
    /// The font drawn from the glyph image <paramref name="rgba"/> (laid out as the font's own
    /// atlas) placed on an atlas page, its glyph boxes moved to where it went.
    /// </summary>
    Font Placed(Font f, byte[] rgba, int w, int h, out SpriteAtlas.Entry? on)
    {
        // Only the part the glyphs (and their padding) reach: a font's atlas is a power of two, and
        // its last rows and columns are often empty.
        int cw = 1, ch = 1;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var r = f.Recs[i];
            cw = Math.Max(cw, (int)MathF.Ceiling(r.X + r.Width) + f.GlyphPadding + 1);
            ch = Math.Max(ch, (int)MathF.Ceiling(r.Y + r.Height) + f.GlyphPadding + 1);
        }
        cw = Math.Min(cw, w);
        ch = Math.Min(ch, h);
        if (cw < w || ch < h)
        {
            var part = new byte[cw * ch * 4];
            for (int y = 0; y < ch; y++) rgba.AsSpan(y * w * 4, cw * 4).CopyTo(part.AsSpan(y * cw * 4));
            rgba = part;
        }
        // Clear pixels kept as they are: the glyphs sample as from a texture of their own.
        var at = atlas!.Pack(rgba, cw, ch, fillClear: false);
        on = at;
        var recs = (Rectangle*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)Math.Max(1, f.GlyphCount), (nuint)sizeof(Rectangle));
        ownRecs.Add((IntPtr)recs);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var r = f.Recs[i];
            recs[i] = new Rectangle(r.X + at.X, r.Y + at.Y, r.Width, r.Height);
        }
        var copy = f;
        copy.Recs = recs;
        return copy;
    }

    /// <summary>Grey and alpha pixels as the RGBA a grey-alpha texture samples as.</summary>
    static byte[] Rgba(byte[] greyAlpha)
    {
        var rgba = new byte[greyAlpha.Length * 2];
        for (int i = 0, j = 0; i < greyAlpha.Length; i += 2, j += 4)
        {
            byte g = greyAlpha[i];
            rgba[j] = g; rgba[j + 1] = g; rgba[j + 2] = g; rgba[j + 3] = greyAlpha[i + 1];
        }
        return rgba;
    }

    Font Pick(float fontSize, TextStyle style, out int index)
    {
        var set = (style & TextStyle.Bold) != 0 ? bold : regular;
        for (int i = 0; i < BaseSizes.Length; i++)
            if (BaseSizes[i] >= fontSize * 0.9f) { index = i; return set[i]; }
        index = BaseSizes.Length - 1;
        return set[^1];
    }

    /// <summary>
    /// The outline of a run drawn once: the same glyphs, each grown by the outline's width (in the
    /// atlas's pixels, rounded to a whole one), drawn under the run in the outline's colour. False
    /// when the width is beyond what the glyphs' padding holds; the caller then draws it around.
    /// </summary>
    public bool TryPickOutline(float fontSize, TextStyle style, float outlinePx, out Font font)
    {
        font = default;
        if (!OutlineOf(fontSize, style, outlinePx, out int s, out int index, out int width, out var baseFont)) return false;
        if (outlined[s, index, width] is not { } made)
        {
            var grown = growing[s, index, width]?.Result
                ?? Grow(coverage[s, index] ?? Coverage(baseFont.Texture), baseFont.Texture.Width, baseFont.Texture.Height, width);
            growing[s, index, width] = null;
            outlined[s, index, width] = made = Grown(baseFont, grown, out outlinedOn[s, index, width]);
        }
        if (outlinedOn[s, index, width] is { } on) made.Texture = on.Texture;
        font = made;
        return true;
    }

    // By style, base size and width: glyph sets being grown on other cores (see GrowAhead).
    readonly Task<byte[]>?[,,] growing = new Task<byte[]>?[2, BaseSizes.Length, MaxOutline + 1];

    /// <summary>
    /// Starts growing, on another core, the glyph set an outlined run of this size and width
    /// draws from (the first frame's outlined texts, while the window's first frame is made ready).
    /// </summary>
    public void GrowAhead(float fontSize, TextStyle style, float outlinePx)
    {
        if (!OutlineOf(fontSize, style, outlinePx, out int s, out int index, out int width, out var baseFont)) return;
        if (outlined[s, index, width] is not null || growing[s, index, width] is not null || coverage[s, index] is not { } alpha) return;
        int w = baseFont.Texture.Width, h = baseFont.Texture.Height;
        bool onPages = atlas is not null && SpriteAtlas.Packs(w, h);
        growing[s, index, width] = Task.Run(() => onPages ? Rgba(Grow(alpha, w, h, width)) : Grow(alpha, w, h, width));
    }

    // The grown glyph set an outlined run draws from; false when its width is beyond what the glyphs' padding holds.
    bool OutlineOf(float fontSize, TextStyle style, float outlinePx, out int s, out int index, out int width, out Font baseFont)
    {
        s = (style & TextStyle.Bold) != 0 ? 1 : 0;
        index = 0;
        width = 0;
        baseFont = default;
        if (!loaded[s]) return false;
        baseFont = Pick(fontSize, style, out index);
        width = Math.Max(1, (int)MathF.Round(outlinePx * BaseSizes[index] / fontSize));
        return width <= MaxOutline && width <= baseFont.GlyphPadding;
    }

    /// <summary>A copy of the font drawing from the grown atlas, given as grey and alpha or as RGBA (the glyph tables are shared).</summary>
    Font Grown(Font f, byte[] greyAlpha, out SpriteAtlas.Entry? on)
    {
        on = null;
        int w = f.Texture.Width, h = f.Texture.Height;
        if (greyAlpha.Length == w * h * 4) return Placed(f, greyAlpha, w, h, out on);
        if (atlas is not null && SpriteAtlas.Packs(w, h)) return Placed(f, Rgba(greyAlpha), w, h, out on);
        Texture2D tex;
        fixed (byte* p = greyAlpha)
            tex = Raylib.LoadTextureFromImage(new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        ownTextures.Add(tex);
        var copy = f;
        copy.Texture = tex;
        return copy;
    }

    /// <summary>A w x h atlas's coverage grown by <paramref name="width"/> pixels, as white grey-and-alpha pixels.</summary>
    static byte[] Grow(byte[] alpha, int w, int h, int width)
    {
        // A square grown in two passes (rows, then columns), corners eased by a third; each pass
        // takes the maximum of whole shifted rows at a time.
        var grown = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            var src = alpha.AsSpan(y * w, w);
            var dst = grown.AsSpan(y * w, w);
            src.CopyTo(dst);
            for (int d = 1; d <= width && d < w; d++)
            {
                MaxInto(dst[..^d], src[d..]);
                MaxInto(dst[d..], src[..^d]);
            }
        }
        // Rows far from the middle count less, so the corners are not fully square.
        var eased = grown;
        if (width > 1)
        {
            eased = new byte[w * h];
            for (int i = 0; i < eased.Length; i++) eased[i] = (byte)(grown[i] * 2 / 3);
        }
        // White, with the grown coverage as alpha: grey and alpha samples as the same white.
        var greyAlpha = new byte[w * h * 2];
        var max = new byte[w];
        for (int y = 0; y < h; y++)
        {
            grown.AsSpan(y * w, w).CopyTo(max);
            for (int d = -width; d <= width; d++)
            {
                int yy = y + d;
                if (d == 0 || (uint)yy >= (uint)h) continue;
                MaxInto(max, (Math.Abs(d) == width ? eased : grown).AsSpan(yy * w, w));
            }
            var line = greyAlpha.AsSpan(y * w * 2, w * 2);
            for (int x = 0; x < w; x++)
            {
                line[x * 2] = 255;
                line[x * 2 + 1] = max[x];
            }
        }
        return greyAlpha;
    }

    /// <summary>The alpha of a texture, read back from the GPU.</summary>
    static byte[] Coverage(Texture2D texture)
    {
        var img = Raylib.LoadImageFromTexture(texture);
        if (img.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        int stride = img.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var alpha = new byte[img.Width * img.Height];
        var data = new ReadOnlySpan<byte>(img.Data, alpha.Length * stride);
        for (int i = 0; i < alpha.Length; i++) alpha[i] = data[i * stride + stride - 1];
        Raylib.UnloadImage(img);
        return alpha;
    }

    static void MaxInto(Span<byte> into, ReadOnlySpan<byte> other)
    {
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
            for (int n = System.Numerics.Vector<byte>.Count; i + n <= into.Length; i += n)
                System.Numerics.Vector.Max(new System.Numerics.Vector<byte>(into[i..]), new System.Numerics.Vector<byte>(other[i..])).CopyTo(into[i..]);
        for (; i < into.Length; i++) if (other[i] > into[i]) into[i] = other[i];
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, TextStyle style)
    {
        if (text.IsEmpty) return new Vector2(0, fontSize);
        var font = Pick(fontSize, style);
        fixed (byte* p = Pin(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, 0f);
    }

    /// <summary>Writes the text as null-terminated UTF-8 into the reused buffer and returns it for pinning.</summary>
    public byte[] Pin(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < need) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault();
        for (int s = 0; s < 2; s++)
        {
            if (!loaded[s]) continue;
            var set = s == 0 ? regular : bold;
            foreach (var f in set)
                if (f.Texture.Id != def.Texture.Id) Raylib.UnloadFont(f);
        }
        // The copies share the fonts' glyph tables; their textures are their own or atlas pages.
        foreach (var t in ownTextures) Raylib.UnloadTexture(t);
        ownTextures.Clear();
        foreach (var r in ownRecs) System.Runtime.InteropServices.NativeMemory.Free((void*)r);
        ownRecs.Clear();
        Array.Clear(outlined);
        Array.Clear(growing);
        Array.Clear(copying);
        Array.Clear(drawn);
        Array.Clear(drawnOn);
        Array.Clear(outlinedOn);
        atlas = null;
        loaded[0] = loaded[1] = false;
    }
}
