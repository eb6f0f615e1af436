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

    public DrawListRenderer(SpriteAtlas atlas, FontSet fonts) { this.atlas = atlas; this.fonts = fonts; }

    /// <summary>Commands drawn last frame, by kind (for the draw benchmark).</summary>
    public int SpritesDrawn { get; private set; }
    public int TextsDrawn { get; private set; }

    /// <summary>Raylib text draws one outlined run costs.</summary>
    public static int DrawsPerOutlinedText => OutlineDirs.Length + 1;

    public static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Draw(DrawList list)
    {
        // Rasterise sprites seen for the first time before anything is drawn, so each page
        // uploads once per frame at most.
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Length; i++)
            if (cmds[i].Kind == DrawKind.Sprite && cmds[i].Sprite is { } s) atlas.Get(s);
        atlas.Flush();

        SpritesDrawn = TextsDrawn = 0;
        clipDepth = 0;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.Kind)
            {
                case DrawKind.Sprite: DrawSprite(in c); break;
                case DrawKind.Rect: DrawRect(in c); break;
                case DrawKind.Text: DrawText(in c); break;
                case DrawKind.ClipPush: PushClip(c.Clip); break;
                case DrawKind.ClipPop: PopClip(); break;
            }
        }
        if (clipDepth > 0) { clipDepth = 0; Raylib.EndScissorMode(); }
    }

    void DrawSprite(in DrawCommand c)
    {
        if (c.Sprite is null || c.Tint.a <= 0f) return;
        var e = atlas.Get(c.Sprite);
        var src = c.Source;
        if (src.Z <= 0 || src.W <= 0) src = new Vector4(0, 0, c.Sprite.Width, c.Sprite.Height);
        var source = new Rectangle(e.X + src.X, e.Y + src.Y, c.FlipX ? -src.Z : src.Z, c.FlipY ? -src.W : src.W);
        var dest = new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
        Raylib.DrawTexturePro(e.Texture, source, dest, c.Origin, c.Rotation, ToRaylib(c.Tint));
        SpritesDrawn++;
    }

    static void DrawRect(in DrawCommand c)
    {
        if (c.Tint.a <= 0f) return;
        Raylib.DrawRectanglePro(new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Origin, c.Rotation, ToRaylib(c.Tint));
    }

    static readonly Vector2[] OutlineDirs =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Tint.a <= 0f || c.FontSize <= 0f) return;
        var font = fonts.Pick(c.FontSize, c.Style);
        var bytes = fonts.Pin(c.Text);
        fixed (byte* p = bytes)
        {
            var text = (sbyte*)p;
            if (c.OutlineWidth > 0f && c.Outline.a > 0f)
            {
                var oc = ToRaylib(c.Outline.WithAlpha(c.Outline.a * c.Tint.a));
                for (int d = 0; d < OutlineDirs.Length; d++)
                {
                    var dir = OutlineDirs[d];
                    if (dir.X != 0 && dir.Y != 0) dir *= 0.7071f;
                    Raylib.DrawTextPro(font, text, c.Position + dir * c.OutlineWidth, c.Origin, c.Rotation, c.FontSize, 0f, oc);
                }
            }
            Raylib.DrawTextPro(font, text, c.Position, c.Origin, c.Rotation, c.FontSize, 0f, ToRaylib(c.Tint));
        }
        TextsDrawn++;
    }

    void PushClip(Vector4 r)
    {
        if (clipDepth > 0)
        {
            var p = clipStack[clipDepth - 1];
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
        if (clipDepth == 0) Raylib.EndScissorMode();
        else Apply(clipStack[Math.Min(clipDepth, clipStack.Length) - 1]);
    }

    static void Apply(Vector4 r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.X + r.Z) - x, h = (int)MathF.Ceiling(r.Y + r.W) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}
