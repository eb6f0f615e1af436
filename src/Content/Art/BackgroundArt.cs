/*
 * Paints the scenery as static sprites, each made by Toon.Make from a name, a pixel size and a
 * paint callback. Canvas y grows downwards, while pivot y is a fraction measured up from the
 * bottom edge. The far hills, near hills and ground share one strip width and one scale, and take
 * their outlines from Wave, which ends a strip at the height where it began. Shapes that may cross
 * the seam are painted three times, one strip width apart. Sprites hands everything to
 * ArtLibrary.Build, which indexes it by name.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Art;

namespace Content.Art;

/// <summary>
/// The scenery: a sky gradient, and far hills, near hills and ground strips that tile
/// sideways (the right edge continues the left), each one background tile wide.
/// </summary>
public static class BackgroundArt
{
    /// <summary>Width of one background tile in world units (the distance one scroll step moves).</summary>
    public const float TileWidth = 36.6f;
    const int StripPixels = 1464;
    /// <summary>
    /// 1464 / 36.6 gives 40 pixels per unit, so a strip stays one tile wide if StripPixels changes.
    /// Heights are plain pixels and would shrink or grow: 240 px is 6 units now.
    /// </summary>
    const float StripPpu = StripPixels / TileWidth;

    static Color Ink => Palette.Outline;

    /// <summary>Sky from top to bottom, 40 by 20 world units: wide enough for any window shape at its own size.</summary>
    public static readonly Sprite Sky = Toon.Make("bg/sky", 256, 128,
        c => c.Fill(Shape.Rect(0, 0, 256, 128), Paint.Vertical(0, 128, Palette.SkyTop, Palette.SkyBottom)), ppu: 6.4f);

    public static readonly Sprite FarHills = Toon.Make("bg/hills-far", StripPixels, 240, c =>
    {
        // The amplitudes add up to 53, so the crest stays between rows 57 and 163 of the 240.
        c.FillBelow(x => 110 + Wave(x, 2, 34, 0.3f) + Wave(x, 5, 14, 1.7f) + Wave(x, 11, 5, 0.4f),
            Paint.Vertical(60, 240, Palette.Lighten(Palette.FarHills, 0.12f), Palette.FarHills));
    }, ppu: StripPpu, pivot: new Vector2(0.5f, 0f));

    public static readonly Sprite NearHills = Toon.Make("bg/hills-near", StripPixels, 200, c =>
    {
        Func<float, float> top = x => 90 + Wave(x, 3, 30, 2.1f) + Wave(x, 7, 10, 0.9f);
        // Painted first and 4 px higher, so the lighter hill below covers all but a thin dark rim
        // along the crest.
        c.FillBelow(x => top(x) - 4, Palette.Darken(Palette.NearHills, 0.35f));
        c.FillBelow(top, Paint.Vertical(50, 200, Palette.Lighten(Palette.NearHills, 0.1f), Palette.Darken(Palette.NearHills, 0.08f)));
        // Round bushes on the crests, repeated across the seam so the strip tiles.
        for (int i = 0; i < 9; i++)
        {
            // Bushes stand about 163 px apart, shifted by up to 40 px. The first lands on x = 0,
            // so half of it shows at the left edge and its copy at x = 1464 supplies the other
            // half at the right edge.
            float x = i * StripPixels / 9f + 40 * MathF.Sin(i * 2.3f);
            float y = top(x);
            foreach (var dx in new[] { -StripPixels, 0f, StripPixels })
            {
                var bush = Shape.Circle(x + dx, y - 6, 24).Or(Shape.Circle(x + dx - 22, y + 4, 17)).Or(Shape.Circle(x + dx + 22, y + 4, 18));
                Toon.Solid(c, bush, Color.FromHex("#4FA33A"), 4, gloss: false, shade: 0.2f);
            }
        }
    }, ppu: StripPpu, pivot: new Vector2(0.5f, 0f));

    public static readonly Sprite Ground = Toon.Make("bg/ground", StripPixels, 180, c =>
    {
        Func<float, float> top = x => 26 + Wave(x, 6, 3, 0.5f);
        // Three layers, each covering the lower part of the one before: grass, a wavy edge
        // starting 9 to 15 px below top(x), and soil from 20 px below it.
        c.FillBelow(x => top(x) - 2, Color.FromHex("#5BAA3A"));
        c.FillBelow(x => top(x) + 12 + Wave(x, 40, 3, 0.2f), Palette.GroundEdge);
        c.FillBelow(x => top(x) + 20, Paint.Vertical(40, 180, Palette.Ground, Palette.Darken(Palette.Ground, 0.12f)));
        // The fixed seed gives the same stones on every run. Each stone takes three draws in the
        // order x, y, radius, so an added draw changes all the stones after it.
        var rnd = new Random(7);
        for (int i = 0; i < 46; i++)
        {
            // The centre is at row 60 or lower and the radius stays under 11, so stones keep below
            // row 49, the lowest point where the soil begins.
            float x = (float)rnd.NextDouble() * StripPixels, y = 60 + (float)rnd.NextDouble() * 110, r = 4 + (float)rnd.NextDouble() * 7;
            foreach (var dx in new[] { -StripPixels, 0f, StripPixels })
            {
                c.Fill(Shape.Ellipse(x + dx, y, r * 1.4f, r), Palette.Darken(Palette.Ground, 0.25f));
                c.Fill(Shape.Ellipse(x + dx - r * 0.3f, y - r * 0.3f, r * 0.7f, r * 0.4f), Palette.Lighten(Palette.Ground, 0.2f), Blend.Atop);
            }
        }
    }, ppu: StripPpu, pivot: new Vector2(0.5f, 1f));

    public static readonly Sprite Cloud = Toon.Make("bg/cloud", 220, 110, c =>
    {
        // The rounded bar joins the puffs and gives the cloud a flat base at row 102.
        var cloud = Shape.Circle(70, 66, 36).Or(Shape.Circle(120, 50, 44)).Or(Shape.Circle(165, 68, 32)).Or(Shape.Rect(40, 60, 150, 42, 21));
        c.Fill(cloud, Paint.Vertical(6, 104, Palette.White, Color.FromHex("#E4F1FB")));
        c.Fill(Shape.Rect(40, 88, 150, 14, 7), Color.FromHex("#CFE3F3"), Blend.Atop, softness: 6);
    }, ppu: 100);

    /// <summary>Numbered scenery props ("prop/1" to "prop/4"): bush, tree, rock, flowers.</summary>
    public static readonly Sprite[] Props =
    [
        Toon.Make("prop/1", 140, 100, c =>
        {
            var bush = Shape.Circle(70, 52, 36).Or(Shape.Circle(36, 66, 26)).Or(Shape.Circle(104, 66, 27)).Or(Shape.Rect(14, 60, 112, 34, 16));
            Toon.Solid(c, bush, Color.FromHex("#4FA33A"), 5, gloss: true, shade: 0.22f);
        }, pivot: new Vector2(0.5f, 0.05f)),
        Toon.Make("prop/2", 150, 220, c =>
        {
            // The trunk goes first so that the crown hides its top end.
            Toon.Solid(c, Shape.Rect(62, 120, 26, 96, 8), Palette.Wood, 5, gloss: false);
            var crown = Shape.Circle(75, 70, 54).Or(Shape.Circle(42, 104, 34)).Or(Shape.Circle(108, 104, 34));
            Toon.Solid(c, crown, Color.FromHex("#3E9A46"), 5, gloss: true, shade: 0.24f);
        }, pivot: new Vector2(0.5f, 0.02f)),
        Toon.Make("prop/3", 120, 80, c =>
        {
            var rock = Shape.Poly(10, 74, 20, 34, 50, 12, 88, 18, 112, 48, 110, 74).Grow(4);
            Toon.Solid(c, rock, Color.FromHex("#9AA3B5"), 5, gloss: true, shade: 0.25f);
        }, pivot: new Vector2(0.5f, 0.05f)),
        Toon.Make("prop/4", 120, 90, c =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Gives centres (24, 30), (60, 42) and (96, 30), so the middle flower hangs lower;
                // it also swaps its colours.
                float x = 24 + i * 36, y = 30 + (i % 2) * 12;
                c.Fill(Shape.Line(x, y, x + 2, 88, 5), Color.FromHex("#3E8A2E"));
                var petals = Shape.Star(x, y, 5, 17, 11).Grow(2);
                Toon.Flat(c, petals, i == 1 ? Palette.Gold : Color.FromHex("#FF8FB1"), 3.5f);
                c.Fill(Shape.Circle(x, y, 5), i == 1 ? Palette.Bad : Palette.Gold);
            }
        }, pivot: new Vector2(0.5f, 0.02f)),
    ];

    // A sine with a whole number of periods over the strip, so the strip repeats seamlessly.
    static float Wave(float x, int periods, float amplitude, float phase) =>
        amplitude * MathF.Sin(x / StripPixels * periods * 2f * MathF.PI + phase);

    /// <summary>
    /// ArtLibrary finds scenery only through this list, and throws if a name occurs twice.
    /// </summary>
    internal static IEnumerable<Sprite> Sprites()
    {
        yield return Sky; yield return FarHills; yield return NearHills; yield return Ground; yield return Cloud;
        foreach (var p in Props) yield return p;
    }
}
