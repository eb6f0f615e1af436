using System.Numerics;
using Engine.Rendering.Art;

namespace Content.Art;

/// <summary>
/// Places a drawing made in its own units: an origin on the canvas, a scale and a turn
/// (degrees, clockwise). The same weapon drawing serves as an upright held object and as a
/// tilted item icon.
/// </summary>
internal readonly struct Pose
{
    readonly float ox, oy, s, deg, cos, sin;

    public Pose(float originX, float originY, float scale = 1f, float degrees = 0f)
    {
        ox = originX; oy = originY; s = scale; deg = degrees;
        float a = degrees * MathF.PI / 180f;
        cos = MathF.Cos(a); sin = MathF.Sin(a);
    }

    /// <summary>A pose that puts local point <paramref name="local"/> at canvas point (cx, cy).</summary>
    public static Pose Centered(float cx, float cy, Vector2 local, float scale = 1f, float degrees = 0f)
    {
        float a = degrees * MathF.PI / 180f;
        var l = local * scale;
        var r = new Vector2(l.X * MathF.Cos(a) - l.Y * MathF.Sin(a), l.X * MathF.Sin(a) + l.Y * MathF.Cos(a));
        return new Pose(cx - r.X, cy - r.Y, scale, degrees);
    }

    public float Scale => s;
    /// <summary>Outline width at this scale.</summary>
    public float Ink => MathF.Max(3f, 5f * s);

    float X(float x) => ox + x * s;
    float Y(float y) => oy + y * s;

    public Rotated<T> On<T>(T shape) where T : struct, IShape => shape.Turn(ox, oy, deg);

    public Rotated<RoundedRect> Rect(float x, float y, float w, float h, float r = 0) => On(Shape.Rect(X(x), Y(y), w * s, h * s, r * s));
    public Rotated<Circle> Circle(float x, float y, float r) => On(Shape.Circle(X(x), Y(y), r * s));
    public Rotated<Ellipse> Ellipse(float x, float y, float rx, float ry) => On(Shape.Ellipse(X(x), Y(y), rx * s, ry * s));
    public Rotated<Capsule> Line(float x0, float y0, float x1, float y1, float w) => On(Shape.Line(X(x0), Y(y0), X(x1), Y(y1), w * s));
    public Rotated<Capsule> Taper(float x0, float y0, float r0, float x1, float y1, float r1) => On(Shape.Taper(X(x0), Y(y0), r0 * s, X(x1), Y(y1), r1 * s));
    public Rotated<Arc> Arc(float x, float y, float r, float from, float to, float t) => On(Shape.Arc(X(x), Y(y), r * s, from, to, t * s));
    public Rotated<Polygon> Star(float x, float y, int n, float outer, float inner, float rot = 0) => On(Shape.Star(X(x), Y(y), n, outer * s, inner * s, rot));

    public Rotated<Polygon> Poly(params float[] xy)
    {
        var t = new float[xy.Length];
        for (int i = 0; i < xy.Length; i += 2) { t[i] = X(xy[i]); t[i + 1] = Y(xy[i + 1]); }
        return On(Shape.Poly(t));
    }
}
