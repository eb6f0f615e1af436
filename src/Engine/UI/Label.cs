using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text in a rectangle: rich-text colour and bold tags (see <see cref="RichText"/>), alignment,
/// word wrapping at the rectangle's width, an outline and a drop shadow for text over the world.
/// Sizes are in the canvas's units (reference pixels on a screen canvas, world units on a world
/// canvas). Laid out with the engine's text measurer, again only when something changes.
/// </summary>
public sealed class Label : Graphic
{
    const float MeasureSize = 100f;

    struct Piece
    {
        public string text;
        public float x, y;   // from the rectangle's top-left, in canvas units (y down)
        public Color? color;
        public bool bold;
    }

    string source = "";
    string visible = "";
    readonly List<TextSpan> spans = new();
    readonly List<Piece> pieces = new();
    bool parsed;
    float size = 44f;
    bool isBold, rich = true, wrapping = true;
    TextAnchor align = TextAnchor.UpperLeft;
    float spacing = 1f;

    // Bumped by every change that moves the text; the layouts below remember what they were made for.
    int version = 1;
    int laidOutVersion;
    float layoutWidth, layoutHeight;
    int layoutMeasurer;
    float lineHeight;
    int measuredVersion, measuredMeasurer;
    float measuredFor;
    Vector2 measured;

    public Label() { raycastTarget = false; }

    public string text
    {
        get => source;
        set
        {
            value ??= "";
            if (string.Equals(source, value, StringComparison.Ordinal)) return;
            source = value;
            parsed = false;
            version++;
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float fontSize { get => size; set { if (size == value) return; size = Math.Max(0f, value); version++; } }
    public bool bold { get => isBold; set { if (isBold == value) return; isBold = value; version++; } }
    public bool richText { get => rich; set { if (rich == value) return; rich = value; parsed = false; version++; } }
    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool wrap { get => wrapping; set { if (wrapping == value) return; wrapping = value; version++; } }
    public TextAnchor alignment { get => align; set { if (align == value) return; align = value; version++; } }
    /// <summary>Line height as a multiple of the font's.</summary>
    public float lineSpacing { get => spacing; set { if (spacing == value) return; spacing = value; version++; } }

    public Color outlineColor { get; set; } = new(0.118f, 0.118f, 0.18f);
    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float outlineWidth { get; set; }
    public Color shadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Shadow offset in canvas units (x right, y up); zero draws none.</summary>
    public Vector2 shadowOffset { get; set; }

    /// <summary>The text without its tags.</summary>
    public string visibleText { get { Parse(); return visible; } }

    /// <summary>The text's size on one line per explicit line break, in canvas units.</summary>
    public override Vector2 preferredSize => Measure(float.PositiveInfinity);

    public float preferredWidth => preferredSize.X;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight => Measure(wrapping && transform is RectTransform rt ? rt.rect.width : float.PositiveInfinity).Y;

    ITextMeasurer Measurer => Presentation.Of(gameObject.Engine).TextMeasurer;
    int MeasurerVersion => Presentation.Of(gameObject.Engine).ScreenVersion;

    void Parse()
    {
        if (parsed) return;
        if (rich) visible = RichText.Parse(source, spans);
        else
        {
            visible = source;
            spans.Clear();
            if (source.Length > 0) spans.Add(new TextSpan(0, source.Length, null, false));
        }
        parsed = true;
    }

    TextStyle StyleOf(bool spanBold) => isBold || spanBold ? TextStyle.Bold : TextStyle.Regular;

    float Width(int start, int end)
    {
        float w = 0;
        var m = Measurer;
        float k = size / MeasureSize;
        for (int i = 0; i < spans.Count; i++)
        {
            var s = spans[i];
            int a = Math.Max(start, s.start), b = Math.Min(end, s.start + s.length);
            if (b <= a) continue;
            w += m.Measure(visible.AsSpan(a, b - a), MeasureSize, StyleOf(s.bold)).X * k;
        }
        return w;
    }

    float LineHeight() => Measurer.Measure("Ag", MeasureSize, StyleOf(false)).Y * (size / MeasureSize) * spacing;

    // What BreakLines does with each line: measure the widest, or lay the line out into pieces.
    // A mode and fields rather than a callback, so laying out again allocates no closure.
    enum LineUse : byte { Measure, Layout }
    LineUse lineUse;
    float widestLine, layoutWidthNow, hAlignNow;
    int lineIndexNow;

    /// <summary>Breaks the visible text into lines no wider than maxWidth; hands each line's range to <see cref="OnLine"/>.</summary>
    int BreakLines(float maxWidth, LineUse use)
    {
        lineUse = use;
        Parse();
        int n = visible.Length, lines = 0;
        int lineStart = 0;
        float lineWidth = 0;
        bool wrapped = false;
        int i = 0;
        while (i < n)
        {
            char c = visible[i];
            if (c == '\n')
            {
                Emit(lineStart, i); lines++;
                lineStart = i + 1; lineWidth = 0; wrapped = false; i++;
                continue;
            }
            bool space = c == ' ';
            int j = i;
            while (j < n && visible[j] != '\n' && (visible[j] == ' ') == space) j++;
            if (space && wrapped && i == lineStart)
            {
                // Spaces that a wrap carried over start nothing.
                lineStart = j; i = j;
                continue;
            }
            float w = Width(i, j);
            if (!space && lineWidth > 0 && lineWidth + w > maxWidth + 1e-3f)
            {
                Emit(lineStart, i); lines++;
                lineStart = i; lineWidth = 0; wrapped = true;
            }
            lineWidth += w;
            i = j;
        }
        Emit(lineStart, n); lines++;
        return lines;

        void Emit(int a, int b)
        {
            while (b > a && visible[b - 1] == ' ') b--;
            OnLine(a, b, Width(a, b));
        }
    }

    void OnLine(int a, int b, float w)
    {
        if (lineUse == LineUse.Measure)
        {
            widestLine = MathF.Max(widestLine, w);
            return;
        }
        float x = (layoutWidthNow - w) * hAlignNow;
        for (int s = 0; s < spans.Count; s++)
        {
            var sp = spans[s];
            int pa = Math.Max(a, sp.start), pb = Math.Min(b, sp.start + sp.length);
            if (pb <= pa) continue;
            // A piece that is the whole text (the usual one-line, one-colour label) is the text itself;
            // parts come from the pool, so laying the same words out again makes no new strings.
            var text = pa == 0 && pb == visible.Length ? visible : TextPool.Get(visible.AsSpan(pa, pb - pa));
            pieces.Add(new Piece { text = text, x = x, y = lineIndexNow * lineHeight, color = sp.color, bold = sp.bold });
            x += Width(pa, pb);
        }
        lineIndexNow++;
    }

    Vector2 Measure(float maxWidth)
    {
        if (measuredVersion == version && measuredMeasurer == MeasurerVersion && measuredFor.Equals(maxWidth)) return measured;
        Parse();
        var result = Vector2.Zero;
        if (visible.Length > 0)
        {
            widestLine = 0;
            int lines = BreakLines(maxWidth, LineUse.Measure);
            result = new Vector2(widestLine, lines * LineHeight());
        }
        measured = result;
        measuredVersion = version;
        measuredMeasurer = MeasurerVersion;
        measuredFor = maxWidth;
        return result;
    }

    void Layout(float width, float height)
    {
        pieces.Clear();
        Parse();
        laidOutVersion = version;
        layoutWidth = width;
        layoutHeight = height;
        layoutMeasurer = MeasurerVersion;
        lineHeight = LineHeight();
        if (visible.Length == 0) return;

        float maxWidth = wrapping ? width : float.PositiveInfinity;
        lineIndexNow = 0;
        layoutWidthNow = width;
        hAlignNow = align.Horizontal();
        BreakLines(maxWidth, LineUse.Layout);
        float block = lineIndexNow * lineHeight;
        float top = (height - block) * align.FromTop();
        for (int p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            piece.y += top;
            pieces[p] = piece;
        }
    }

    internal override void Emit(Emitter e, Color tint)
    {
        if (source.Length == 0 || size <= 0f) return;
        var r = rectTransform.rect;
        if (laidOutVersion != version || layoutWidth != r.width || layoutHeight != r.height || layoutMeasurer != MeasurerVersion) Layout(r.width, r.height);
        if (pieces.Count == 0) return;

        // Screen axes of the rectangle: one canvas unit along x, and along y (pointing down).
        var origin = e.Project(r.xMin, r.yMax);
        var ux = e.Project(r.xMin + 1f, r.yMax) - origin;
        var uy = origin - e.Project(r.xMin, r.yMax + 1f);
        float unitPx = uy.Length();
        if (unitPx <= 0f || !float.IsFinite(unitPx)) return;
        float rotation = MathF.Atan2(ux.Y, ux.X) * (180f / MathF.PI);
        float fontPx = size * unitPx;
        var baseColor = color * tint;
        var outline = outlineColor;
        outline = outline.WithAlpha(outline.a * tint.a);
        float outlinePx = outlineWidth * unitPx;
        var shadow = shadowOffset;
        bool hasShadow = shadow != Vector2.Zero && shadowColor.a > 0f;
        var shadowShift = ux * shadow.X - uy * shadow.Y;

        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var at = origin + ux * p.x + uy * p.y;
            var style = StyleOf(p.bold);
            var c = p.color is { } pc ? new Color(pc.r, pc.g, pc.b, pc.a * baseColor.a) : baseColor;
            if (hasShadow)
            {
                var sc = shadowColor;
                e.Text(p.text, at + shadowShift, fontPx, style, sc.WithAlpha(sc.a * c.a), default, 0f, rotation);
            }
            e.Text(p.text, at, fontPx, style, c, outline, outlinePx, rotation);
        }
    }
}
