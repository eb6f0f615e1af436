using System.Text;

namespace Engine.UI;

/// <summary>A stretch of a label's visible text with one style.</summary>
public readonly record struct TextSpan(int start, int length, Color? color, bool bold);

/// <summary>
/// Reads the rich-text tags labels understand: <c>&lt;color=green&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>
/// (or #RRGGBBAA, quoted or not) with <c>&lt;/color&gt;</c>, and <c>&lt;b&gt;</c> with
/// <c>&lt;/b&gt;</c>. Tags nest; a closing tag without its opening one is dropped. Anything else
/// between angle brackets is not a tag and is shown as written.
/// </summary>
public static class RichText
{
    static readonly (string name, Color color)[] named =
    {
        ("black", new Color(0, 0, 0)), ("white", new Color(1, 1, 1)), ("red", new Color(1, 0, 0)),
        ("green", new Color(0, 1, 0)), ("blue", new Color(0, 0, 1)), ("yellow", new Color(1, 1, 0)),
        ("orange", new Color(1, 0.5f, 0)), ("purple", new Color(0.63f, 0.13f, 0.94f)),
        ("grey", new Color(0.5f, 0.5f, 0.5f)), ("gray", new Color(0.5f, 0.5f, 0.5f)),
        ("cyan", new Color(0, 1, 1)), ("magenta", new Color(1, 0, 1)), ("brown", new Color(0.65f, 0.16f, 0.16f)),
    };

    // Reused by every parse on this thread (each engine runs on one).
    [ThreadStatic] static StringBuilder? builder;
    [ThreadStatic] static List<Color>? colorStack;

    /// <summary>
    /// The visible text of <paramref name="source"/> (a pooled string, see <see cref="TextPool"/>);
    /// its styled stretches go to <paramref name="spans"/> in order.
    /// </summary>
    public static string Parse(string source, List<TextSpan> spans)
    {
        ArgumentNullException.ThrowIfNull(spans);
        spans.Clear();
        if (string.IsNullOrEmpty(source)) return "";
        if (source.IndexOf('<') < 0)
        {
            spans.Add(new TextSpan(0, source.Length, null, false));
            return source;
        }
        var sb = builder ??= new StringBuilder(64);
        var colors = colorStack ??= new List<Color>();
        sb.Clear();
        colors.Clear();
        int bold = 0;
        int runStart = 0;
        Color? runColor = null;
        bool runBold = false;

        void Flush()
        {
            if (sb.Length > runStart) spans.Add(new TextSpan(runStart, sb.Length - runStart, runColor, runBold));
            runStart = sb.Length;
            runColor = colors.Count > 0 ? colors[^1] : null;
            runBold = bold > 0;
        }

        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '<')
            {
                int end = source.IndexOf('>', i + 1);
                if (end > i && TryTag(source.AsSpan(i + 1, end - i - 1), out var kind, out var color))
                {
                    switch (kind)
                    {
                        case Tag.ColorOpen: colors.Add(color); break;
                        case Tag.ColorClose: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                        case Tag.BoldOpen: bold++; break;
                        case Tag.BoldClose: if (bold > 0) bold--; break;
                    }
                    var nowColor = colors.Count > 0 ? colors[^1] : (Color?)null;
                    bool nowBold = bold > 0;
                    if (nowColor != runColor || nowBold != runBold) Flush();
                    i = end + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return Pooled(sb);
    }

    static string Pooled(StringBuilder sb)
    {
        if (sb.Length > 256) return sb.ToString();
        Span<char> chars = stackalloc char[sb.Length];
        sb.CopyTo(0, chars, sb.Length);
        return TextPool.Get(chars);
    }

    enum Tag { ColorOpen, ColorClose, BoldOpen, BoldClose }

    static bool TryTag(ReadOnlySpan<char> body, out Tag kind, out Color color)
    {
        color = default;
        kind = default;
        body = body.Trim();
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = Tag.BoldOpen; return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = Tag.BoldClose; return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = Tag.ColorClose; return true; }
        if (body.Length > 6 && body[..6].Equals("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = body[6..].Trim();
            if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
            if (TryColor(v, out color)) { kind = Tag.ColorOpen; return true; }
        }
        return false;
    }

    /// <summary>A colour name or #RRGGBB / #RRGGBBAA.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length == 0) return false;
        if (value[0] == '#') return (value.Length == 7 || value.Length == 9) && Color.TryParseHex(value, out color);
        foreach (var (name, c) in named)
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = c; return true; }
        return false;
    }
}
