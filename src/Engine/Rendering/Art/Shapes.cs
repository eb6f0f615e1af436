/*
 * Geometry that PixelCanvas paints from: its Fill, Draw and Stroke read a shape's Bounds once to
 * pick the pixel range, then call Distance at pixel centres and turn the result into coverage. The
 * basic shapes compute a distance from their own measurements, while the combining and moving
 * structs wrap other shapes and derive both answers from theirs. The static builders at the end
 * create shapes and chain them, so a.Or(b).Minus(c) becomes a Difference holding a Union. The
 * wrappers are generic over struct types, so a whole combination is one value with no boxing of
 * its parts.
 */
using System.Numerics;

namespace Engine.Rendering.Art;

/// <summary>
/// A shape as a signed distance in pixels: negative inside, positive outside, zero on the edge.
/// Coordinates are canvas pixels with y down; a pixel's centre is at (x + 0.5, y + 0.5).
/// </summary>
public interface IShape
{
    /// <summary>
    /// PixelCanvas also uses a positive result to jump ahead along a row: with 10 pixels of
    /// clearance it skips 8 further pixels. An implementation that clearly overstates the distance
    /// would therefore leave gaps in the painted shape, while one that understates it only costs
    /// time.
    /// </summary>
    float Distance(Vector2 p);
    /// <summary>Bounds that contain every point where the distance is below zero.</summary>
    (Vector2 min, Vector2 max) Bounds { get; }
}

public readonly struct Circle(Vector2 center, float radius) : IShape
{
    public readonly Vector2 Center = center;
    public readonly float Radius = radius;
    public float Distance(Vector2 p) => Vector2.Distance(p, Center) - Radius;
    public (Vector2 min, Vector2 max) Bounds => (Center - new Vector2(Radius), Center + new Vector2(Radius));
}

/// <summary>An axis-aligned ellipse (a close distance estimate, exact on circles).</summary>
public readonly struct Ellipse(Vector2 center, Vector2 radii) : IShape
{
    public readonly Vector2 Center = center;
    /// <summary>
    /// The floor of 0.01 keeps the divisions in Distance finite when a radius is zero or negative;
    /// such an ellipse becomes a sliver.
    /// </summary>
    public readonly Vector2 Radii = Vector2.Max(radii, new Vector2(0.01f));
    public float Distance(Vector2 p)
    {
        var q = p - Center;
        // k0 is 1 on the edge, below 1 inside and above 1 outside, whatever the direction.
        float k0 = (q / Radii).Length();
        // At the centre k1 would be zero too and the division below would give NaN, so the depth
        // to the nearest edge, the smaller radius, is returned directly.
        if (k0 < 1e-5f) return -MathF.Min(Radii.X, Radii.Y);
        float k1 = (q / (Radii * Radii)).Length();
        // Divides k0 - 1 by the length of its gradient, k1 / k0, to turn a ratio into pixels. With
        // radii (4, 2) and q = (6, 0), k0 is 1.5 and k1 is 0.375, giving 1.5 * 0.5 / 0.375 = 2.
        return k0 * (k0 - 1f) / k1;
    }
    public (Vector2 min, Vector2 max) Bounds => (Center - Radii, Center + Radii);
}

/// <summary>A rectangle with rounded corners, optionally turned about its centre (degrees, clockwise on screen).</summary>
public readonly struct RoundedRect : IShape
{
    public readonly Vector2 Center, Half;
    public readonly float Radius;
    readonly float cos, sin;
    readonly bool turned;

    public RoundedRect(float x, float y, float w, float h, float radius, float rotation = 0f)
    {
        Center = new Vector2(x + w / 2, y + h / 2);
        // A negative width or height spans the same area drawn from the other side: x = 10 with w
        // = -4 gives centre 8 and half 2, so 6 to 10.
        Half = new Vector2(MathF.Abs(w) / 2, MathF.Abs(h) / 2);
        // A corner radius can't exceed the shorter half side; at that limit the short sides become
        // full half circles.
        Radius = Math.Clamp(radius, 0, MathF.Min(Half.X, Half.Y));
        // The angle is negated because Distance turns the point back into the unturned rectangle's
        // frame instead of turning the rectangle.
        float a = -rotation * MathF.PI / 180f;
        cos = MathF.Cos(a); sin = MathF.Sin(a);
        turned = rotation != 0f;
    }

    public float Distance(Vector2 p)
    {
        var d = p - Center;
        if (turned) d = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var q = Vector2.Abs(d) - Half + new Vector2(Radius);
        // q is measured from the rectangle shrunk by Radius, and taking Radius off at the end
        // rounds the corners. The first term acts outside that inner rectangle, the second inside
        // it. With Half (5, 3) and Radius 1, d = (8, 0) gives q = (4, -2) and distance 3, while
        // the centre gives q = (-4, -2) and -3.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
    }

    public (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            if (!turned) return (Center - Half, Center + Half);
            // The half diagonal reaches the corners at any angle, so the box is looser than needed
            // but holds for every rotation.
            float r = Half.Length();
            return (Center - new Vector2(r), Center + new Vector2(r));
        }
    }
}

/// <summary>A thick line with round ends; the two ends may have different radii (a tapered limb or blade).</summary>
public readonly struct Capsule(Vector2 a, Vector2 b, float radiusA, float radiusB) : IShape
{
    public readonly Vector2 A = a, B = b;
    public readonly float RadiusA = radiusA, RadiusB = radiusB;
    public Capsule(Vector2 a, Vector2 b, float radius) : this(a, b, radius, radius) { }

    public float Distance(Vector2 p)
    {
        var pa = p - A; var ba = B - A;
        float len2 = Vector2.Dot(ba, ba);
        // h is how far along the line the nearest point lies, 0 at A and 1 at B. Ends that
        // coincide would divide by zero, so h stays 0 and RadiusA applies.
        float h = len2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
        // The radius is interpolated at the same h: for a line from (0, 0) to (10, 0) with radii 1
        // and 3, p = (5, 6) gives h = 0.5, radius 2 and distance 4.
        return (pa - ba * h).Length() - (RadiusA + (RadiusB - RadiusA) * h);
    }

    public (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            float r = MathF.Max(RadiusA, RadiusB);
            return (Vector2.Min(A, B) - new Vector2(r), Vector2.Max(A, B) + new Vector2(r));
        }
    }
}

/// <summary>A closed polygon (any winding, may be concave).</summary>
public readonly struct Polygon : IShape
{
    public readonly Vector2[] Points;
    public Polygon(params Vector2[] points)
    {
        if (points is null || points.Length < 3) throw new ArgumentException("A polygon needs three points.", nameof(points));
        // The array is kept, not copied, so changing its elements later changes the shape.
        Points = points;
    }

    public float Distance(Vector2 p)
    {
        var v = Points;
        // d holds the smallest squared distance found so far, and s the sign, which starts as
        // outside.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        // j trails i by one and starts at the last point, so the edge that closes the polygon is
        // included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // b runs from the nearest point on this edge to p; the clamp stops that point at the
            // edge's ends.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // The sign flips for each edge that crosses the horizontal line through p on its
            // right, so an odd count means inside. Using >= at one end and < at the other counts a
            // shared corner only once. In the square (0, 0) to (4, 4), p = (1, 1) has just the
            // edge at x = 4 on its right, so the result is -1.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            var min = Points[0]; var max = Points[0];
            foreach (var q in Points) { min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
            return (min, max);
        }
    }
}

/// <summary>
/// A band of the given thickness along a circle from one angle to another (degrees, 0 = right,
/// clockwise on screen), with round ends. A full turn makes a ring.
/// </summary>
public readonly struct Arc : IShape
{
    public readonly Vector2 Center;
    public readonly float Radius, Thickness;
    readonly float start, sweep;
    readonly Vector2 endA, endB;

    public Arc(Vector2 center, float radius, float fromDegrees, float toDegrees, float thickness)
    {
        Center = center; Radius = radius; Thickness = thickness;
        start = fromDegrees * MathF.PI / 180f;
        sweep = MathF.Min(MathF.Abs(toDegrees - fromDegrees), 360f) * MathF.PI / 180f;
        // An arc given backwards covers the same band from its lower angle, which keeps sweep
        // positive: 90 to 0 becomes start 0, sweep 90.
        if (toDegrees < fromDegrees) start -= sweep;
        endA = center + new Vector2(MathF.Cos(start), MathF.Sin(start)) * radius;
        endB = center + new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep)) * radius;
    }

    public float Distance(Vector2 p)
    {
        var q = p - Center;
        float a = MathF.Atan2(q.Y, q.X) - start;
        // Wraps the angle from the start into one positive turn, so arcs may cross the Atan2 seam:
        // start 350 and a point at 10 degrees give -340, which wraps to 20.
        a -= MathF.Floor(a / (2 * MathF.PI)) * 2 * MathF.PI;
        float half = Thickness / 2;
        if (a <= sweep) return MathF.Abs(q.Length() - Radius) - half;
        // Beyond the sweep the nearer end point counts as a disc of half the thickness, which
        // makes the round ends.
        return MathF.Min(Vector2.Distance(p, endA), Vector2.Distance(p, endB)) - half;
    }

    public (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            // Covers the full ring whatever the sweep, so a short arc has a larger box than it
            // needs.
            float r = Radius + Thickness / 2;
            return (Center - new Vector2(r), Center + new Vector2(r));
        }
    }
}

/// <summary>Both shapes together.</summary>
public readonly struct Union<TA, TB>(TA a, TB b) : IShape where TA : struct, IShape where TB : struct, IShape
{
    readonly TA a = a; readonly TB b = b;
    public float Distance(Vector2 p) => MathF.Min(a.Distance(p), b.Distance(p));
    public (Vector2 min, Vector2 max) Bounds
    {
        get { var (a0, a1) = a.Bounds; var (b0, b1) = b.Bounds; return (Vector2.Min(a0, b0), Vector2.Max(a1, b1)); }
    }
}

/// <summary>Where both shapes overlap.</summary>
public readonly struct Intersection<TA, TB>(TA a, TB b) : IShape where TA : struct, IShape where TB : struct, IShape
{
    readonly TA a = a; readonly TB b = b;
    /// <summary>
    /// Outside a corner of the overlap this can be less than the true distance, which the row
    /// skipping tolerates.
    /// </summary>
    public float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));
    public (Vector2 min, Vector2 max) Bounds
    {
        // Shapes that lie apart can give a min beyond the max; PixelCanvas.Span returns false when
        // the range is empty, and nothing is painted.
        get { var (a0, a1) = a.Bounds; var (b0, b1) = b.Bounds; return (Vector2.Max(a0, b0), Vector2.Min(a1, b1)); }
    }
}

/// <summary>The first shape with the second cut out of it.</summary>
public readonly struct Difference<TA, TB>(TA a, TB b) : IShape where TA : struct, IShape where TB : struct, IShape
{
    readonly TA a = a; readonly TB b = b;
    /// <summary>
    /// Negating b swaps its inside and outside: a point 3 deep in a and 1 deep in b gives max(-3,
    /// 1) = 1, outside.
    /// </summary>
    public float Distance(Vector2 p) => MathF.Max(a.Distance(p), -b.Distance(p));
    /// <summary>
    /// Cutting never enlarges the first shape, so its bounds still hold.
    /// </summary>
    public (Vector2 min, Vector2 max) Bounds => a.Bounds;
}

/// <summary>The shape grown (positive) or shrunk (negative) by a margin; growing rounds its corners.</summary>
public readonly struct Offset<T>(T shape, float margin) : IShape where T : struct, IShape
{
    readonly T shape = shape; readonly float margin = margin;
    public float Distance(Vector2 p) => shape.Distance(p) - margin;
    public (Vector2 min, Vector2 max) Bounds
    {
        // Only growth widens the box; a shrunk shape still fits the old one.
        get { var (a, b) = shape.Bounds; var m = new Vector2(MathF.Max(0, margin)); return (a - m, b + m); }
    }
}

/// <summary>The shape turned about a pivot (degrees, clockwise on screen).</summary>
public readonly struct Rotated<T> : IShape where T : struct, IShape
{
    readonly T shape;
    readonly Vector2 pivot;
    readonly float cos, sin;

    public Rotated(T shape, Vector2 pivot, float degrees)
    {
        this.shape = shape; this.pivot = pivot;
        float a = degrees * MathF.PI / 180f;
        cos = MathF.Cos(a); sin = MathF.Sin(a);
    }

    public float Distance(Vector2 p)
    {
        var d = p - pivot;
        // Inverse turn brings the point back into the shape's own frame.
        return shape.Distance(pivot + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos));
    }

    public (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            var (a, b) = shape.Bounds;
            // Turns the four corners of the inner box forward, the opposite of Distance, and boxes
            // them again. The result contains the turned shape but may be loose.
            Span<Vector2> corners = [a, new Vector2(b.X, a.Y), b, new Vector2(a.X, b.Y)];
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var d = c - pivot;
                var r = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                min = Vector2.Min(min, r); max = Vector2.Max(max, r);
            }
            return (min, max);
        }
    }
}

/// <summary>Builders for common shapes.</summary>
public static class Shape
{
    public static Circle Circle(float cx, float cy, float r) => new(new Vector2(cx, cy), r);
    public static Ellipse Ellipse(float cx, float cy, float rx, float ry) => new(new Vector2(cx, cy), new Vector2(rx, ry));
    public static RoundedRect Rect(float x, float y, float w, float h, float radius = 0f, float rotation = 0f) => new(x, y, w, h, radius, rotation);
    public static Capsule Line(float x0, float y0, float x1, float y1, float width) => new(new Vector2(x0, y0), new Vector2(x1, y1), width / 2);
    public static Capsule Taper(float x0, float y0, float r0, float x1, float y1, float r1) => new(new Vector2(x0, y0), new Vector2(x1, y1), r0, r1);
    public static Arc Arc(float cx, float cy, float r, float fromDeg, float toDeg, float thickness) => new(new Vector2(cx, cy), r, fromDeg, toDeg, thickness);
    public static Arc Ring(float cx, float cy, float r, float thickness) => new(new Vector2(cx, cy), r, 0, 360, thickness);

    public static Polygon Poly(params float[] xy)
    {
        // An odd count would leave an x without its y. Fewer than three pairs are rejected by
        // Polygon's constructor.
        if (xy.Length % 2 != 0) throw new ArgumentException("Points come in x, y pairs.", nameof(xy));
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new Polygon(pts);
    }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points up, turned by <paramref name="rotation"/> degrees.</summary>
    public static Polygon Star(float cx, float cy, int points, float outer, float inner, float rotation = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // With y down, -90 degrees points up. Tips and notches alternate at half steps: five
            // points give 36 degrees per corner, starting at (cx, cy - outer).
            float a = (rotation - 90f + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new Polygon(pts);
    }

    /// <summary>A regular polygon with its first corner up.</summary>
    public static Polygon Regular(float cx, float cy, int sides, float r, float rotation = 0f)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // Four sides put the corners up, right, down and left. One or two sides make Polygon's
            // constructor throw.
            float a = (rotation - 90f + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new Polygon(pts);
    }

    public static Union<TA, TB> Or<TA, TB>(this TA a, TB b) where TA : struct, IShape where TB : struct, IShape => new(a, b);
    public static Intersection<TA, TB> And<TA, TB>(this TA a, TB b) where TA : struct, IShape where TB : struct, IShape => new(a, b);
    public static Difference<TA, TB> Minus<TA, TB>(this TA a, TB b) where TA : struct, IShape where TB : struct, IShape => new(a, b);
    public static Offset<T> Grow<T>(this T a, float margin) where T : struct, IShape => new(a, margin);
    public static Rotated<T> Turn<T>(this T a, float pivotX, float pivotY, float degrees) where T : struct, IShape => new(a, new Vector2(pivotX, pivotY), degrees);
}

/// <summary>The shape moved by an offset.</summary>
public readonly struct Moved<T>(T shape, Vector2 offset) : IShape where T : struct, IShape
{
    readonly T shape = shape; readonly Vector2 offset = offset;
    /// <summary>
    /// The point moves back by the offset while Bounds moves forward; PixelCanvas.Shade subtracts
    /// such a copy from its shape to find the rim.
    /// </summary>
    public float Distance(Vector2 p) => shape.Distance(p - offset);
    public (Vector2 min, Vector2 max) Bounds { get { var (a, b) = shape.Bounds; return (a + offset, b + offset); } }
}
