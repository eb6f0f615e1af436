/*
 * Checks the software rasteriser by painting shapes on small canvases and reading single pixels
 * back. Expected values follow from geometry: a pixel is judged by the distance from its centre to
 * the shape's edge, which gives full, partial or no coverage. The table of shapes goes through
 * IShapeCase, whose Probe uses the shape's own distance function to choose the pixels to test.
 * Near compares colour without alpha, so coverage is asserted separately.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Art;
using Xunit;

namespace Engine.Tests.Art;

public sealed class RasteriserTests
{
    /// <summary>
    /// Red and blue share no channel, so the r and b of a result read directly as the share of each
    /// paint.
    /// </summary>
    static readonly Color Red = Color.FromHex("#FF0000");
    static readonly Color Blue = Color.FromHex("#0000FF");
    static readonly Color Ink = Color.FromHex("#1E1E2E");

    static float Alpha(PixelCanvas c, int x, int y) => c.GetPixel(x, y).a;

    // Pixel centres sit at +0.5: a shape whose edge passes through a centre covers it by half.
    public static TheoryData<string, int, int, float> CircleCoverage => new()
    {
        { "centre", 16, 16, 1f },
        { "well inside", 12, 16, 1f },
        { "far outside", 2, 2, 0f },
        { "just outside", 27, 16, 0f },
        { "edge through the centre", 26, 16, 0.5f },
    };

    /// <summary>
    /// Row 16 has its pixel centres at the circle's own height, so the distance is the difference
    /// in x alone: pixel 12 is 4 away, pixel 26 is 10 and pixel 27 is 11, a full pixel beyond the
    /// edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(CircleCoverage))]
    public void Circle_coverage_follows_the_distance_to_its_edge(string where, int x, int y, float alpha)
    {
        var c = new PixelCanvas(32, 32);
        // Centre (16.5, 16.5), radius 10: pixel 26's centre (26.5) is exactly on the edge.
        c.Fill(Shape.Circle(16.5f, 16.5f, 10f), Red);
        Assert.True(MathF.Abs(Alpha(c, x, y) - alpha) < 0.03f, $"{where}: alpha {Alpha(c, x, y)}, expected {alpha}");
    }

    /// <summary>
    /// The shapes fit within the 32 by 32 canvas that Probe scans and leave pixel (0, 0) clear,
    /// which the test relies on. A new entry has to do the same.
    /// </summary>
    public static TheoryData<string, IShapeCase> Shapes => new()
    {
        { "rounded rect", new ShapeCase<RoundedRect>(Shape.Rect(4, 4, 24, 24, 6)) },
        { "ellipse", new ShapeCase<Ellipse>(Shape.Ellipse(16, 16, 12, 8)) },
        { "polygon", new ShapeCase<Polygon>(Shape.Poly(4, 28, 16, 4, 28, 28)) },
        { "capsule", new ShapeCase<Capsule>(Shape.Line(6, 16, 26, 16, 10)) },
        { "arc", new ShapeCase<Arc>(Shape.Arc(16, 16, 10, 180, 360, 4)) },
        { "star", new ShapeCase<Polygon>(Shape.Star(16, 16, 5, 13, 6)) },
        { "turned rect", new ShapeCase<Rotated<RoundedRect>>(Shape.Rect(8, 12, 16, 8).Turn(16, 16, 45)) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_covers_its_inside_and_leaves_the_corners_clear(string name, IShapeCase shape)
    {
        var c = new PixelCanvas(32, 32);
        shape.Fill(c, Red);
        var (inside, outside) = shape.Probe();
        Assert.True(Alpha(c, inside.x, inside.y) > 0.97f, $"{name}: inside not covered");
        // Exactly zero, with no tolerance: the probe lies more than 3 units outside the edge,
        // beyond the reach of smoothing.
        Assert.Equal(0f, Alpha(c, outside.x, outside.y));
        Assert.Equal(0f, Alpha(c, 0, 0));
        // Smooth edges: some pixels are partly covered.
        bool partial = false;
        // The flag is tested here too, because the break below leaves only the inner loop.
        for (int y = 0; y < 32 && !partial; y++)
            for (int x = 0; x < 32; x++)
            {
                float a = Alpha(c, x, y);
                if (a > 0.1f && a < 0.9f) { partial = true; break; }
            }
        Assert.True(partial, $"{name}: hard edges");
    }

    [Fact]
    public void Outline_is_drawn_inside_the_edge_at_its_width()
    {
        var c = new PixelCanvas(40, 40);
        // The rectangle fills the canvas, so a 4-wide outline takes pixels 0 to 3. Pixel 3 has its
        // centre at 3.5, still outline, and pixel 5 at 5.5, already fill.
        c.Draw(Shape.Rect(0, 0, 40, 40, 0), Blue, Ink, 4f);
        Assert.True(Near(c.GetPixel(1, 20), Ink), "outline missing at the edge");
        Assert.True(Near(c.GetPixel(3, 20), Ink), "outline thinner than its width");
        Assert.True(Near(c.GetPixel(5, 20), Blue), "fill missing inside the outline");
        Assert.True(Near(c.GetPixel(20, 20), Blue));
        // Where outline and fill meet, the pixel must stay opaque, with no see-through seam.
        Assert.Equal(1f, Alpha(c, 3, 20), 2);
    }

    [Fact]
    public void Translucent_paint_blends_over_what_is_there()
    {
        var c = new PixelCanvas(8, 8);
        c.Fill(Shape.Rect(0, 0, 8, 8), Blue);
        // Half red over solid blue leaves half of each, and the alpha comes to 0.5 + 1 * 0.5 = 1.
        c.Fill(Shape.Rect(0, 0, 8, 8), Red.WithAlpha(0.5f));
        var p = c.GetPixel(4, 4);
        Assert.Equal(0.5f, p.r, 1);
        Assert.Equal(0.5f, p.b, 1);
        Assert.Equal(1f, p.a, 2);

        // Over nothing, the colour keeps its own hue and takes the paint's alpha.
        var empty = new PixelCanvas(8, 8);
        empty.Fill(Shape.Rect(0, 0, 8, 8), Red.WithAlpha(0.5f));
        Assert.Equal(1f, empty.GetPixel(4, 4).r, 2);
        Assert.Equal(0.5f, empty.GetPixel(4, 4).a, 1);
    }

    [Fact]
    public void Atop_paints_only_where_something_is_and_erase_cuts_holes()
    {
        var c = new PixelCanvas(32, 32);
        // Covers the left half only, so the Atop paint over the full canvas has an empty half to
        // leave alone.
        c.Fill(Shape.Rect(0, 0, 16, 32), Blue);
        c.Fill(Shape.Rect(0, 0, 32, 32), Red, Blend.Atop);
        Assert.True(Near(c.GetPixel(8, 8), Red));
        Assert.Equal(0f, Alpha(c, 24, 8));

        // The red never shows, since erasing takes alpha away. Pixel (8, 28) lies about 12.5 from
        // the centre, well outside the radius of 4.
        c.Fill(Shape.Circle(8, 16, 4), Red, Blend.Erase);
        Assert.Equal(0f, Alpha(c, 8, 16));
        Assert.Equal(1f, Alpha(c, 8, 28), 2);
    }

    [Fact]
    public void Gradients_run_between_their_end_points()
    {
        var c = new PixelCanvas(4, 100);
        c.Fill(Shape.Rect(0, 0, 4, 100), Paint.Vertical(0, 100, Red, Blue));
        Assert.True(c.GetPixel(1, 0).r > 0.95f);
        Assert.True(c.GetPixel(1, 99).b > 0.95f);
        Assert.Equal(0.5f, c.GetPixel(1, 50).r, 1);

        var r = new PixelCanvas(40, 40);
        r.Fill(Shape.Circle(20, 20, 20), Paint.Radial(new Vector2(20, 20), 20, Red, Blue));
        Assert.True(r.GetPixel(20, 20).r > 0.9f);
        // About 17.5 from the centre of a 20-unit gradient, so the share of blue is near 0.88 and
        // not yet 1.
        Assert.True(r.GetPixel(20, 2).b > 0.8f);
    }

    [Fact]
    public void Shade_darkens_only_the_side_away_from_the_light()
    {
        var c = new PixelCanvas(40, 40);
        var body = Shape.Circle(20, 20, 16);
        c.Fill(body, Blue);
        // The offset points towards the light, here up and left. Pixel (29, 29) is about 13.4 from
        // the centre, inside the radius of 16, while (39, 39) is about 27.6 away and must stay
        // clear even though the shade falls on that side.
        c.Shade(body, new Vector2(-6, -6), Ink);
        Assert.True(Near(c.GetPixel(8, 8), Blue), "the lit side was shaded");
        Assert.True(Near(c.GetPixel(29, 29), Ink), "the far side was not shaded");
        Assert.Equal(0f, Alpha(c, 39, 39));
    }

    [Fact]
    public void Shapes_partly_off_the_canvas_are_clipped()
    {
        var c = new PixelCanvas(10, 10);
        // The centre is off the canvas and the radius reaches across it. Pixel (9, 9) is about
        // 20.5 away, inside the 27 left within the outline.
        c.Draw(Shape.Circle(-5, -5, 30), Red, Ink, 3);
        // Misses the canvas completely, so the call has to finish without writing or failing.
        c.Fill(Shape.Circle(500, 500, 3), Red);
        Assert.Equal(1f, Alpha(c, 9, 9), 2);
    }

    /// <summary>
    /// Ignores alpha, so a faint edge pixel of the right hue passes as well. Check coverage on its
    /// own where it matters.
    /// </summary>
    static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.04f && MathF.Abs(a.g - b.g) < 0.04f && MathF.Abs(a.b - b.b) < 0.04f;

    /// <summary>
    /// Hides the shape's struct type, so that one theory table can hold different shapes while each
    /// is still filled through its own generic type.
    /// </summary>
    public interface IShapeCase
    {
        void Fill(PixelCanvas c, Color color);
        ((int x, int y) inside, (int x, int y) outside) Probe();
    }

    sealed class ShapeCase<T>(T shape) : IShapeCase where T : struct, IShape
    {
        public void Fill(PixelCanvas c, Color color) => c.Fill(shape, color);

        public ((int x, int y) inside, (int x, int y) outside) Probe()
        {
            // Deepest and a clearly-outside pixel, found from the distance itself.
            (int, int) inside = (0, 0), outside = (0, 0);
            // The distance is lowest deep inside a shape, so the smallest value over the canvas
            // marks the pixel surest to be covered. On a tie the first pixel scanned is kept.
            float best = float.MaxValue;
            for (int y = 0; y < 32; y++)
                for (int x = 0; x < 32; x++)
                {
                    float d = shape.Distance(new Vector2(x + 0.5f, y + 0.5f));
                    if (d < best) { best = d; inside = (x, y); }
                    // Keeps the last match, so the pixel comes from late in the scan, towards the
                    // bottom right. It stays at (0, 0) if the shape leaves no pixel more than 3
                    // units away.
                    if (d > 3f && x > 2 && y > 2) outside = (x, y);
                }
            return (inside, outside);
        }

        public override string ToString() => typeof(T).Name;
    }
}
