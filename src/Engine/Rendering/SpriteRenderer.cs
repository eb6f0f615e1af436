using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite in the world at its transform, tinted, mirrored by <see cref="flipX"/>,
/// <see cref="flipY"/> or a negative scale. Drawn by sorting layer, then order in layer, then
/// scene order; inside an enabled <see cref="SortingGroup"/> it is drawn with the group.
/// </summary>
public sealed class SpriteRenderer : SortedBehaviour
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>World-space box around the drawn sprite; empty at the position when there is no sprite.</summary>
    public Bounds bounds
    {
        get
        {
            var s = sprite;
            if (s is null) return new Bounds(transform.position, Vector3.Zero);
            GetLocalQuad(s, out var tl, out var tr, out var bl);
            var m = transform.localToWorldMatrix;
            var a = Vector3.Transform(new Vector3(tl, 0), m);
            var b = Vector3.Transform(new Vector3(tr, 0), m);
            var c = Vector3.Transform(new Vector3(bl, 0), m);
            var d = b + c - a;
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>The image's top-left, top-right and bottom-left corners in local space, after flipping.</summary>
    internal void GetLocalQuad(Sprite s, out Vector2 tl, out Vector2 tr, out Vector2 bl)
    {
        var size = s.size;
        float x0 = -s.pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -s.pivot.Y * size.Y, y1 = y0 + size.Y;
        float fx = flipX ? -1f : 1f, fy = flipY ? -1f : 1f;
        tl = new Vector2(x0 * fx, y1 * fy);
        tr = new Vector2(x1 * fx, y1 * fy);
        bl = new Vector2(x0 * fx, y0 * fy);
    }
}
