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

    public FontSet(string fontFolder, EngineLog log)
    {
        var codepoints = Codepoints();
        regular = new Font[BaseSizes.Length];
        bold = new Font[BaseSizes.Length];
        loaded = new bool[2];
        loaded[0] = Load(Path.Combine(fontFolder, RegularFile), codepoints, regular, log);
        loaded[1] = Load(Path.Combine(fontFolder, BoldFile), codepoints, bold, log);
        if (!loaded[1] && loaded[0]) Array.Copy(regular, bold, regular.Length);
        if (!loaded[0] && loaded[1]) Array.Copy(bold, regular, bold.Length);
    }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var r in ExtraGlyphs.EnumerateRunes()) if (!list.Contains(r.Value)) list.Add(r.Value);
        return list.ToArray();
    }

    static bool Load(string path, int[] codepoints, Font[] into, EngineLog log)
    {
        if (!File.Exists(path))
        {
            log.Write(LogLevel.Error, $"Font not found: {path}; using Raylib's built-in font.");
            for (int i = 0; i < into.Length; i++) into[i] = Raylib.GetFontDefault();
            return false;
        }
        for (int i = 0; i < BaseSizes.Length; i++)
        {
            into[i] = Raylib.LoadFontEx(path, BaseSizes[i], codepoints, codepoints.Length);
            Raylib.SetTextureFilter(into[i].Texture, TextureFilter.Bilinear);
        }
        return true;
    }

    public Font Pick(float fontSize, TextStyle style)
    {
        var set = (style & TextStyle.Bold) != 0 ? bold : regular;
        for (int i = 0; i < BaseSizes.Length; i++)
            if (BaseSizes[i] >= fontSize * 0.9f) return set[i];
        return set[^1];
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
        loaded[0] = loaded[1] = false;
    }
}
