using System.Numerics;
using Engine.Cameras;

namespace Engine.Rendering;

/// <summary>Turns shapes in an object's local space into screen-space draw commands.</summary>
internal sealed class Emitter
{
    public DrawList List = null!;
    public View View;
    /// <summary>Local-to-world matrix of the object being drawn.</summary>
    public Matrix4x4 Matrix = Matrix4x4.Identity;

    public Vector2 Project(float x, float y) => View.ToScreen(Vector3.Transform(new Vector3(x, y, 0f), Matrix));

    /// <summary>A rectangle of local space, the image's top edge along the rectangle's top.</summary>
    public void Quad(DrawKind kind, Sprite? sprite, Vector4 source, Rect local, Color tint)
    {
        var tl = Project(local.xMin, local.yMax);
        var tr = Project(local.xMax, local.yMax);
        var bl = Project(local.xMin, local.yMin);
        AddQuad(List, kind, sprite, source, tl, tr, bl, tint);
    }

    /// <summary>
    /// A quad given by the screen positions of the image's top-left, top-right and bottom-left
    /// corners. A mirrored quad is drawn flipped horizontally (a vertical mirror is the same flip
    /// turned half a turn). Quads entirely off screen are left out.
    /// </summary>
    public static void AddQuad(DrawList list, DrawKind kind, Sprite? sprite, Vector4 source,
        Vector2 tl, Vector2 tr, Vector2 bl, Color tint)
    {
        var dx = tr - tl;
        var dd = bl - tl;
        float cross = dx.X * dd.Y - dx.Y * dd.X;
        if (cross == 0f || !float.IsFinite(cross)) return;
        var br = tr + dd;
        float minX = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(bl.X, br.X));
        float maxX = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(bl.X, br.X));
        float minY = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(bl.Y, br.Y));
        float maxY = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(bl.Y, br.Y));
        if (maxX < 0 || maxY < 0 || minX > list.ScreenWidth || minY > list.ScreenHeight) return;

        bool flip = cross < 0f;
        var origin = tl;
        if (flip) { origin = tr; dx = -dx; }
        ref var c = ref list.Add(kind);
        c.Sprite = sprite;
        c.Source = source;
        c.Position = origin;
        c.Size = new Vector2(dx.Length(), dd.Length());
        c.Origin = Vector2.Zero;
        // Most quads are upright: no arctangent for those (it gives 0 there too).
        c.Rotation = dx.Y == 0f && dx.X > 0f ? 0f : MathF.Atan2(dx.Y, dx.X) * (180f / MathF.PI);
        c.FlipX = flip;
        c.Tint = tint;
    }

    /// <summary>One run of text whose top-left is at a local point.</summary>
    public void Text(string text, Vector2 screenTopLeft, float fontPx, TextStyle style, Color tint,
        Color outline, float outlinePx, float rotation)
    {
        if (fontPx <= 0.5f || tint.a <= 0f) return;
        ref var c = ref List.Add(DrawKind.Text);
        c.Text = text;
        c.Position = screenTopLeft;
        c.FontSize = fontPx;
        c.Style = style;
        c.Tint = tint;
        c.Outline = outline;
        c.OutlineWidth = outlinePx;
        c.Rotation = rotation;
    }
}
