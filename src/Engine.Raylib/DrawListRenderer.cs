using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>Draws a frame's draw list with Raylib, in list order. Knows nothing of the scene.</summary>
internal sealed unsafe class DrawListRenderer
{
    readonly SpriteAtlas atlas;
    readonly FontSet fonts;
    readonly Vector4[] clipStack = new Vector4[32];
    int clipDepth;

    public DrawListRenderer(SpriteAtlas atlas, FontSet fonts)
    {
        this.atlas = atlas;
        this.fonts = fonts;
        fonts.DrawFrom(atlas);
    }

    /// <summary>Commands drawn last frame, by kind (for the draw benchmark).</summary>
    public int SpritesDrawn { get; private set; }
    public int TextsDrawn { get; private set; }

    /// <summary>Raylib text draws one outlined run costs: two from a grown glyph set, else the run drawn around itself.</summary>
    public static int DrawsPerOutlinedText => 2;
    public static int DrawsPerOutlinedTextAround => OutlineDirs.Length + 1;
    /// <summary>Outlined runs of the last frame drawn from a grown glyph set (the rest were drawn around).</summary>
    public int OutlinedOnce { get; private set; }

    /// <summary>
    /// Textures the last frame's draws were made from, a run of draws from one counting once: each
    /// change of texture is another draw call for the GPU.
    /// </summary>
    public int TextureRuns { get; private set; }
    uint lastTexture;

    void From(uint texture)
    {
        if (texture == lastTexture) return;
        lastTexture = texture;
        TextureRuns++;
    }

    public static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    // Per command of the frame: its atlas entry (sprites), and whether something opaque drawn
    // after it hides it whole.
    SpriteAtlas.Entry[] entries = new SpriteAtlas.Entry[256];
    bool[] hidden = new bool[256];
    // Sprites drawn only in part: the screen box (x0, y0, x1, y1) of what is left to see.
    Vector4[] trims = new Vector4[256];
    bool[] trimmed = new bool[256];
    // Raylib draws each text command of the frame took.
    int[] textDraws = new int[256];

    /// <summary>Raylib text draws command <paramref name="index"/> of the last frame took (0 for other kinds).</summary>
    public int TextDrawsOf(int index) => index < textDraws.Length ? textDraws[index] : 0;
    Vector4[] covers = new Vector4[16];
    int coverCount;

    /// <summary>Commands of the last frame not drawn because opaque art drawn after them hid them whole.</summary>
    public int HiddenSkipped { get; private set; }

    /// <summary>Whether command <paramref name="index"/> of the last frame was left out as hidden.</summary>
    public bool WasHidden(int index) => index < hidden.Length && hidden[index];

    /// <summary>The screen box (x0, y0, x1, y1) command <paramref name="index"/> of the last frame was cut down to, if it was.</summary>
    public bool WasTrimmed(int index, out Vector4 keep)
    {
        bool t = index < trimmed.Length && trimmed[index];
        keep = t ? trims[index] : default;
        return t;
    }

    /// <summary>
    /// Draws the frame; with a <paramref name="region"/> (x, y, w, h) only the pixels inside it are
    /// drawn, each as drawing the whole frame would, and commands wholly outside it are skipped.
    /// </summary>
    public void Draw(DrawList list, Vector4? region = null)
    {
        var cmds = list.Commands;
        if (entries.Length < cmds.Length)
        {
            entries = new SpriteAtlas.Entry[Math.Max(cmds.Length, entries.Length * 2)];
            hidden = new bool[entries.Length];
            trims = new Vector4[entries.Length];
            trimmed = new bool[entries.Length];
            textDraws = new int[entries.Length];
        }
        Array.Clear(textDraws, 0, cmds.Length);
        FindHidden(cmds, list.ScreenWidth, list.ScreenHeight);
        var block = atlas.WhiteBlock();
        // Sprites seen for the first time were rasterised above, before anything is drawn, so
        // each page uploads once per frame at most.
        atlas.Flush();

        // Filled rectangles from the white block on a page rather than Raylib's own white texture.
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(block.Texture, new Rectangle(block.X + 1, block.Y + 1, 2, 2));

        SpritesDrawn = TextsDrawn = OutlinedOnce = TextureRuns = 0;
        lastTexture = uint.MaxValue;
        clipDepth = 0;
        baseClip = region;
        if (region is { } r) Apply(r);
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            if (hidden[i]) continue;
            if (region is { } keep && c.Kind is not (DrawKind.ClipPush or DrawKind.ClipPop) && Outside(Bounds(in c), keep)) continue;
            switch (c.Kind)
            {
                case DrawKind.Sprite: DrawSprite(in c, in entries[i], trimmed[i] ? trims[i] : null); break;
                case DrawKind.Rect: DrawRect(in c); break;
                case DrawKind.Text: textDraws[i] = DrawText(in c); break;
                case DrawKind.ClipPush: PushClip(c.Clip); break;
                case DrawKind.ClipPop: PopClip(); break;
            }
        }
        if (clipDepth > 0 || region is not null) { clipDepth = 0; Raylib.EndScissorMode(); }
        baseClip = null;
        Raylib.SetShapesTexture(shapes, shapesRect);
    }

    // The region being drawn: every clip lies within it.
    Vector4? baseClip;

    static bool Outside(Vector4 box, Vector4 r) => box.Z < r.X || box.W < r.Y || box.X > r.X + r.Z || box.Y > r.Y + r.W;

    /// <summary>
    /// Walks the frame from its last command to its first, looking each sprite up once, and marks
    /// every command that opaque art drawn after it covers whole on screen (the pixels it would
    /// fill are all painted over): a full backdrop behind another, a panel behind a full-screen
    /// one. Art inside a clip does not count as a cover.
    /// </summary>
    void FindHidden(ReadOnlySpan<DrawCommand> cmds, int screenW, int screenH)
    {
        coverCount = 0;
        HiddenSkipped = 0;
        int clipped = 0;
        for (int i = cmds.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref cmds[i];
            hidden[i] = false;
            trimmed[i] = false;
            switch (c.Kind)
            {
                case DrawKind.ClipPop: clipped++; continue;
                case DrawKind.ClipPush: clipped = Math.Max(0, clipped - 1); continue;
                case DrawKind.Sprite:
                    if (c.Sprite is null) continue;
                    entries[i] = atlas.Get(c.Sprite);
                    break;
                case DrawKind.Text when c.FontSize > 0f:
                    // Glyph sets seen for the first time go onto the pages before they upload.
                    fonts.PickDrawn(c.FontSize, c.Style);
                    if (c.OutlineWidth > 0f && c.Outline.a > 0f) fonts.TryPickOutline(c.FontSize, c.Style, c.OutlineWidth, out _);
                    break;
            }
            var box = Bounds(in c);
            // The pixels it would touch, within the screen.
            float x0 = MathF.Floor(MathF.Max(box.X, 0)), y0 = MathF.Floor(MathF.Max(box.Y, 0));
            float x1 = MathF.Ceiling(MathF.Min(box.Z, screenW)), y1 = MathF.Ceiling(MathF.Min(box.W, screenH));
            if (x1 <= x0 || y1 <= y0 || Covered(x0, y0, x1, y1))
            {
                hidden[i] = true;
                HiddenSkipped++;
                continue;
            }
            if (c.Kind == DrawKind.Sprite) Trim(i, in c, box, screenW, screenH, x0, y0, x1, y1);
            bool opaque = c.Kind switch
            {
                DrawKind.Sprite => entries[i].Opaque,
                DrawKind.Rect => true,
                _ => false,
            };
            if (opaque && clipped == 0 && c.Rotation == 0f && c.Tint.a >= 1f)
            {
                // The pixels it paints whole: those whose centres lie inside it.
                var inner = new Vector4(MathF.Ceiling(box.X - 0.5f), MathF.Ceiling(box.Y - 0.5f), MathF.Floor(box.Z - 0.5f) + 1, MathF.Floor(box.W - 0.5f) + 1);
                // Only large covers: small ones hide little and the test runs for every command.
                if ((inner.Z - inner.X) * (inner.W - inner.Y) >= screenW * screenH / 16f) AddCover(inner);
            }
        }
    }

    /// <summary>
    /// An upright, unmirrored sprite reaching past the screen, or with a whole side under a cover
    /// drawn after it, is drawn only in the part left to see (a backdrop wider than the screen, a
    /// sky half under another): less to fill, the same picture.
    /// </summary>
    void Trim(int i, in DrawCommand c, Vector4 box, int screenW, int screenH, float x0, float y0, float x1, float y1)
    {
        if (c.Rotation != 0f || c.FlipX || c.FlipY || c.Size.X <= 0f || c.Size.Y <= 0f) return;
        var keep = new Vector4(MathF.Max(box.X, 0), MathF.Max(box.Y, 0), MathF.Min(box.Z, screenW), MathF.Min(box.W, screenH));
        for (int k = 0; k < coverCount; k++)
        {
            var r = covers[k];
            if (r.X <= x0 && r.Z >= x1)
            {
                if (r.Y <= y0 && r.W > y0) { keep.Y = MathF.Max(keep.Y, r.W); y0 = keep.Y; }
                if (r.W >= y1 && r.Y < y1) { keep.W = MathF.Min(keep.W, r.Y); y1 = keep.W; }
            }
            if (r.Y <= y0 && r.W >= y1)
            {
                if (r.X <= x0 && r.Z > x0) { keep.X = MathF.Max(keep.X, r.Z); x0 = keep.X; }
                if (r.Z >= x1 && r.X < x1) { keep.Z = MathF.Min(keep.Z, r.X); x1 = keep.Z; }
            }
        }
        if (keep == box) return;
        trims[i] = keep;
        trimmed[i] = true;
    }

    /// <summary>Screen bounds (x0, y0, x1, y1) of what a command draws.</summary>
    static Vector4 Bounds(in DrawCommand c)
    {
        if (c.Kind == DrawKind.Text)
        {
            // Text is never a cover and is only ever hidden whole: a generous box.
            float reach = (c.Text?.Length ?? 0) * c.FontSize + c.OutlineWidth * 2 + c.FontSize;
            return new Vector4(c.Position.X - reach, c.Position.Y - reach, c.Position.X + reach, c.Position.Y + reach);
        }
        float ax = c.Position.X - c.Origin.X, ay = c.Position.Y - c.Origin.Y;
        if (c.Rotation == 0f)
            return new Vector4(MathF.Min(ax, ax + c.Size.X), MathF.Min(ay, ay + c.Size.Y), MathF.Max(ax, ax + c.Size.X), MathF.Max(ay, ay + c.Size.Y));
        // Turned about Position: the box of the four turned corners.
        float rad = c.Rotation * (MathF.PI / 180f), cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float dx = (k & 1) == 0 ? -c.Origin.X : c.Size.X - c.Origin.X;
            float dy = (k & 2) == 0 ? -c.Origin.Y : c.Size.Y - c.Origin.Y;
            float x = c.Position.X + dx * cos - dy * sin, y = c.Position.Y + dx * sin + dy * cos;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        return new Vector4(minX, minY, maxX, maxY);
    }

    bool Covered(float x0, float y0, float x1, float y1)
    {
        for (int k = 0; k < coverCount; k++)
        {
            var r = covers[k];
            if (x0 >= r.X && y0 >= r.Y && x1 <= r.Z && y1 <= r.W) return true;
        }
        return false;
    }

    void AddCover(Vector4 r)
    {
        if (coverCount == covers.Length) Array.Resize(ref covers, covers.Length * 2);
        covers[coverCount++] = r;
    }

    void DrawSprite(in DrawCommand c, in SpriteAtlas.Entry e, Vector4? keep)
    {
        if (c.Sprite is null || c.Tint.a <= 0f) return;
        var src = c.Source;
        if (src.Z <= 0 || src.W <= 0) src = new Vector4(0, 0, c.Sprite.Width, c.Sprite.Height);
        if (keep is { } k)
        {
            // The same part of the image that lands on the part kept.
            float ax = c.Position.X - c.Origin.X, ay = c.Position.Y - c.Origin.Y;
            float u0 = (k.X - ax) / c.Size.X, u1 = (k.Z - ax) / c.Size.X, v0 = (k.Y - ay) / c.Size.Y, v1 = (k.W - ay) / c.Size.Y;
            var part = new Rectangle(e.X + src.X + u0 * src.Z, e.Y + src.Y + v0 * src.W, (u1 - u0) * src.Z, (v1 - v0) * src.W);
            From(e.Texture.Id);
            Raylib.DrawTexturePro(e.Texture, part, new Rectangle(k.X, k.Y, k.Z - k.X, k.W - k.Y), Vector2.Zero, 0f, ToRaylib(c.Tint));
            SpritesDrawn++;
            return;
        }
        var source = new Rectangle(e.X + src.X, e.Y + src.Y, c.FlipX ? -src.Z : src.Z, c.FlipY ? -src.W : src.W);
        var dest = new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
        From(e.Texture.Id);
        Raylib.DrawTexturePro(e.Texture, source, dest, c.Origin, c.Rotation, ToRaylib(c.Tint));
        SpritesDrawn++;
    }

    void DrawRect(in DrawCommand c)
    {
        if (c.Tint.a <= 0f) return;
        From(Raylib.GetShapesTexture().Id);
        Raylib.DrawRectanglePro(new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Origin, c.Rotation, ToRaylib(c.Tint));
    }

    static readonly Vector2[] OutlineDirs =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    int DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Tint.a <= 0f || c.FontSize <= 0f) return 0;
        int draws = 1;
        var font = fonts.PickDrawn(c.FontSize, c.Style);
        var bytes = fonts.Pin(c.Text);
        fixed (byte* p = bytes)
        {
            var text = (sbyte*)p;
            if (c.OutlineWidth > 0f && c.Outline.a > 0f && fonts.TryPickOutline(c.FontSize, c.Style, c.OutlineWidth, out var grown))
            {
                // The outline in one draw, from the glyphs grown by its width.
                From(grown.Texture.Id);
                Raylib.DrawTextPro(grown, text, c.Position, c.Origin, c.Rotation, c.FontSize, 0f, ToRaylib(c.Outline.WithAlpha(c.Outline.a * c.Tint.a)));
                OutlinedOnce++;
                draws++;
            }
            else if (c.OutlineWidth > 0f && c.Outline.a > 0f)
            {
                var oc = ToRaylib(c.Outline.WithAlpha(c.Outline.a * c.Tint.a));
                From(font.Texture.Id);
                draws += OutlineDirs.Length;
                for (int d = 0; d < OutlineDirs.Length; d++)
                {
                    var dir = OutlineDirs[d];
                    if (dir.X != 0 && dir.Y != 0) dir *= 0.7071f;
                    Raylib.DrawTextPro(font, text, c.Position + dir * c.OutlineWidth, c.Origin, c.Rotation, c.FontSize, 0f, oc);
                }
            }
            From(font.Texture.Id);
            Raylib.DrawTextPro(font, text, c.Position, c.Origin, c.Rotation, c.FontSize, 0f, ToRaylib(c.Tint));
        }
        TextsDrawn++;
        return draws;
    }

    void PushClip(Vector4 r)
    {
        if (clipDepth > 0 || baseClip is not null)
        {
            var p = clipDepth > 0 ? clipStack[Math.Min(clipDepth, clipStack.Length) - 1] : baseClip!.Value;
            float x0 = MathF.Max(r.X, p.X), y0 = MathF.Max(r.Y, p.Y);
            float x1 = MathF.Min(r.X + r.Z, p.X + p.Z), y1 = MathF.Min(r.Y + r.W, p.Y + p.W);
            r = new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (clipDepth < clipStack.Length) clipStack[clipDepth] = r;
        clipDepth++;
        Apply(r);
    }

    void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        if (clipDepth == 0 && baseClip is { } r) Apply(r);
        else if (clipDepth == 0) Raylib.EndScissorMode();
        else Apply(clipStack[Math.Min(clipDepth, clipStack.Length) - 1]);
    }

    static void Apply(Vector4 r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.X + r.Z) - x, h = (int)MathF.Ceiling(r.Y + r.W) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}
