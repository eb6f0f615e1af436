using System.Numerics;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// Where a frame differs from the one already drawn, so only that part of the screen is drawn
/// again: a breathing idle pose changes a few small boxes, not the whole backdrop.
/// </summary>
internal static class ChangedRegion
{
    /// <summary>Pixels added around each changed command, for filtering and rounding at its edges.</summary>
    const float Margin = 2f;

    /// <summary>Above this share of the screen a partial draw saves too little: draw it whole.</summary>
    const float MostOfTheScreen = 0.6f;

    /// <summary>
    /// The pixel box (x, y, w, h) holding every command that differs between <paramref name="now"/>
    /// and <paramref name="before"/>, in its old place and its new one; empty when none differs.
    /// False when only a whole frame will do: commands added, removed or reordered by kind, a clip
    /// that changed, or changes over most of the screen.
    /// </summary>
    public static bool TryFind(ReadOnlySpan<DrawCommand> now, ReadOnlySpan<DrawCommand> before, ITextMeasurer text,
        int screenW, int screenH, out Vector4 region)
    {
        region = default;
        if (now.Length != before.Length) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < now.Length; i++)
        {
            ref readonly var a = ref now[i];
            ref readonly var b = ref before[i];
            if (Same(in a, in b)) continue;
            // A clip changes what every command inside it shows.
            if (a.Kind != b.Kind || a.Kind is DrawKind.ClipPush or DrawKind.ClipPop) return false;
            var p = Bounds(in a, text);
            var q = Bounds(in b, text);
            x0 = MathF.Min(x0, MathF.Min(p.X, q.X)); y0 = MathF.Min(y0, MathF.Min(p.Y, q.Y));
            x1 = MathF.Max(x1, MathF.Max(p.Z, q.Z)); y1 = MathF.Max(y1, MathF.Max(p.W, q.W));
        }
        if (x0 == float.MaxValue) return true;
        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1)) return false;
        int left = (int)MathF.Max(0, MathF.Floor(x0 - Margin)), top = (int)MathF.Max(0, MathF.Floor(y0 - Margin));
        int right = (int)MathF.Min(screenW, MathF.Ceiling(x1 + Margin)), bottom = (int)MathF.Min(screenH, MathF.Ceiling(y1 + Margin));
        // All of it off the screen: nothing seen changed.
        if (right <= left || bottom <= top) return true;
        if ((float)(right - left) * (bottom - top) > MostOfTheScreen * screenW * screenH) return false;
        region = new Vector4(left, top, right - left, bottom - top);
        return true;
    }

    static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) && a.Source == b.Source && a.Position == b.Position
        && a.Size == b.Size && a.Origin == b.Origin && a.Rotation == b.Rotation && a.FlipX == b.FlipX && a.FlipY == b.FlipY
        && a.Tint == b.Tint && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize
        && a.Style == b.Style && a.Outline == b.Outline && a.OutlineWidth == b.OutlineWidth && a.Clip == b.Clip;

    /// <summary>Screen box (x0, y0, x1, y1) of every pixel a command may touch.</summary>
    static Vector4 Bounds(in DrawCommand c, ITextMeasurer text)
    {
        Vector2 min, max;
        if (c.Kind == DrawKind.Text)
        {
            if (string.IsNullOrEmpty(c.Text)) return new Vector4(c.Position, c.Position.X, c.Position.Y);
            // Glyph quads reach past the advances measured (padding, offsets) and the outline past them.
            var size = text.Measure(c.Text, c.FontSize, c.Style);
            float pad = c.FontSize * 0.5f + MathF.Max(0f, c.OutlineWidth) * 2f + 2f;
            min = -c.Origin - new Vector2(pad);
            max = -c.Origin + size + new Vector2(pad);
        }
        else
        {
            // Sprites and rectangles: the destination about its origin, either way round when mirrored by a negative size.
            min = Vector2.Min(-c.Origin, c.Size - c.Origin);
            max = Vector2.Max(-c.Origin, c.Size - c.Origin);
        }
        if (c.Rotation == 0f) return new Vector4(c.Position + min, c.Position.X + max.X, c.Position.Y + max.Y);
        // Turned about Position: the box of the four turned corners.
        float rad = c.Rotation * (MathF.PI / 180f), cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float dx = (k & 1) == 0 ? min.X : max.X, dy = (k & 2) == 0 ? min.Y : max.Y;
            float x = c.Position.X + dx * cos - dy * sin, y = c.Position.Y + dx * sin + dy * cos;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        return new Vector4(minX, minY, maxX, maxY);
    }
}
