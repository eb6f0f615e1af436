/*
 * Paints the game's objects as layered shapes on a canvas, each in local units that a Pose scales,
 * turns and places. The painters keep no state, so one drawing serves ItemArt's icons, EffectArt's
 * projectiles and UiArt's window icon at different sizes. Within a painter the order of calls is
 * the depth order: later shapes cover the joints and cut ends of earlier ones. Toon.Solid and
 * Toon.Flat add the ink outline, while fills with Blend.Atop land only on pixels already painted,
 * so they must follow the shape they decorate.
 */
using Engine;
using Engine.Rendering;
using Engine.Rendering.Art;

namespace Content.Art;

/// <summary>
/// The game's objects drawn in their own units. Held objects have their grip at the local
/// origin and point up (y negative) or, for guns, to the right.
/// </summary>
internal static class Drawings
{
    /// <summary>
    /// The outline's colour; the Ink of a Pose is its width in canvas pixels, 5 times the scale but
    /// not under 3.
    /// </summary>
    static Color Ink => Palette.Outline;
    static readonly Color Grip = Color.FromHex("#6B3F22");
    static readonly Color GoldDark = Color.FromHex("#C9961E");
    static readonly Color Navy = Color.FromHex("#2E3350");
    static readonly Color Gunmetal = Color.FromHex("#4A5068");

    /// <summary>
    /// Blade and grip come first, so that the guard (y -12 to 0) covers the blade's base at -8 and
    /// the grip's top at -2, and the pommel covers the grip's lower end.
    /// </summary>
    public static void Sword(PixelCanvas c, Pose p)
    {
        float k = p.Ink;
        Toon.Solid(c, p.Poly(-11, -8, 11, -8, 11, -80, 0, -102, -11, -80), Palette.Steel, k, gloss: false, shade: 0.18f);
        c.Fill(p.Line(0, -14, 0, -84, 3), Palette.White.WithAlpha(0.8f), Blend.Atop);
        c.Fill(p.Line(4, -14, 4, -80, 2), Palette.Darken(Palette.Steel, 0.2f), Blend.Atop);
        Toon.Solid(c, p.Rect(-6, -2, 12, 24, 4), Grip, k, gloss: false);
        Toon.Solid(c, p.Rect(-25, -12, 50, 12, 6), Palette.Gold, k, gloss: false);
        Toon.Solid(c, p.Circle(0, 26, 8), Palette.Gold, k, gloss: false);
    }

    /// <summary>
    /// The haft goes down first, then the back spike and the blade on either side; the socket comes
    /// last because it hides the inner edges of both.
    /// </summary>
    public static void Axe(PixelCanvas c, Pose p)
    {
        float k = p.Ink;
        Toon.Solid(c, p.Line(0, 22, 0, -96, 13), Palette.Wood, k, gloss: false);
        c.Fill(p.Line(0, 10, 0, 20, 9), Grip, Blend.Atop);
        Toon.Solid(c, p.Poly(-18, -86, -4, -92, -4, -70, -18, -76), Palette.Darken(Palette.Steel, 0.15f), k, gloss: false);
        Toon.Solid(c, p.Poly(2, -96, 30, -108, 44, -98, 50, -76, 44, -54, 30, -46, 2, -60), Palette.Steel, k, shade: 0.16f);
        // A glint along the cutting edge: a radius of 47 around x -2 reaches x 45, just inside the
        // blade's outermost point at 50.
        c.Fill(p.Arc(-2, -77, 47, -42, 40, 4), Palette.White.WithAlpha(0.85f), Blend.Atop);
        Toon.Solid(c, p.Rect(-9, -100, 18, 44, 6), Palette.Darken(Palette.Wood, 0.1f), k, gloss: false, shade: 0.1f);
    }

    public static void Spear(PixelCanvas c, Pose p)
    {
        float k = p.Ink;
        Toon.Solid(c, p.Line(0, 34, 0, -120, 10), Palette.Wood, k, gloss: false);
        Toon.Solid(c, p.Poly(0, -170, 14, -138, 0, -116, -14, -138), Palette.Steel, k, gloss: false, shade: 0.18f);
        c.Fill(p.Line(0, -160, 0, -124, 3), Palette.White.WithAlpha(0.8f), Blend.Atop);
        // The collar spans y -122 to -112 and so hides the joint between the shaft's top at -120
        // and the head's base at -116.
        Toon.Solid(c, p.Rect(-8, -122, 16, 10, 4), Palette.Gold, k, gloss: false);
        Toon.Flat(c, p.Poly(-6, -112, 6, -112, 12, -92, 0, -98, -12, -92), Palette.Bad, k);
    }

    /// <summary>
    /// Grip and barrel are painted before the body, which then covers the grip's top and the
    /// barrel's rear end (x 28 to 38).
    /// </summary>
    public static void Gun(PixelCanvas c, Pose p)
    {
        float k = p.Ink;
        Toon.Solid(c, p.Poly(-12, -8, 8, -8, 14, 26, -8, 28), Grip, k, gloss: false);
        Toon.Solid(c, p.Rect(28, -26, 40, 16, 5), Palette.Darken(Gunmetal, 0.2f), k, gloss: false);
        Toon.Solid(c, p.Rect(-20, -30, 58, 26, 8), Gunmetal, k, shade: 0.18f);
        Toon.Flat(c, p.Rect(-10, -38, 10, 10, 3), Palette.Darken(Gunmetal, 0.2f), k);
        // The trigger guard hangs below the body on bare canvas, so it needs the normal blend;
        // with Atop most of it would vanish. Angles run clockwise with y down, which makes 0 to
        // 180 the lower half.
        c.Fill(p.Arc(12, -2, 10, 0, 180, 4), Ink);
        c.Fill(p.Rect(-12, -24, 36, 5, 2.5f), Palette.White.WithAlpha(0.35f), Blend.Atop);
        // The muzzle hole sits on the barrel's centre line: y -26 plus half of 16 gives -18.
        c.Fill(p.Circle(64, -18, 4), Ink, Blend.Atop);
    }

    public static void Bomb(PixelCanvas c, Pose p, bool spark = true)
    {
        float k = p.Ink;
        // The fuse starts at 180 degrees, (8, -40), just above the cap, and ends at 290 degrees,
        // about (32, -57), where the spark is centred at (34, -58). Move one and the other has to
        // follow.
        c.Fill(p.Arc(26, -40, 18, 180, 290, 5), Color.FromHex("#8A6A44"));
        Toon.Solid(c, p.Circle(0, 4, 34), Navy, k, shade: 0.3f);
        Toon.Flat(c, p.Rect(-11, -38, 22, 14, 4), Palette.Darken(Palette.Steel, 0.2f), k);
        if (spark)
        {
            c.Fill(p.Star(34, -58, 8, 17, 7), Color.FromHex("#FF8A2B"));
            // Eight points stand 45 degrees apart, so the turn of 22 puts the gold points between
            // the orange ones.
            c.Fill(p.Star(34, -58, 8, 10, 4, 22), Palette.Gold);
            c.Fill(p.Circle(34, -58, 3.5f), Palette.White);
        }
    }

    public static void Rocket(PixelCanvas c, Pose p, bool flame = true)
    {
        float k = p.Ink;
        // The flame begins at y 34 and the hull ends at 36, so the flame has to be painted first
        // for the hull to cover its flat top. The fins tuck under the hull in the same way.
        if (flame)
        {
            c.Fill(p.Poly(-10, 34, 10, 34, 0, 64), Color.FromHex("#FF8A2B"), softness: 1);
            c.Fill(p.Poly(-5, 34, 5, 34, 0, 52), Palette.Gold);
        }
        Toon.Solid(c, p.Poly(-13, 14, -28, 36, -28, 40, -10, 32), Palette.Bad, k, gloss: false);
        Toon.Solid(c, p.Poly(13, 14, 28, 36, 28, 40, 10, 32), Palette.Bad, k, gloss: false);
        Toon.Solid(c, p.Rect(-14, -36, 28, 72, 13), Color.FromHex("#EEF1F6"), k, shade: 0.2f);
        Toon.Solid(c, p.Poly(-14, -24, 0, -56, 14, -24), Palette.Bad, k, gloss: false);
        // The porthole is too small for the full outline, so it takes a thinner one with its own
        // floor: 2.8 pixels at scale 0.8, and 2.5 for scales below about 0.71.
        Toon.Flat(c, p.Circle(0, -6, 7), Palette.Secondary, MathF.Max(2.5f, 3.5f * p.Scale));
        c.Fill(p.Circle(-2, -8, 2.5f), Palette.White.WithAlpha(0.8f));
    }

    public static void ThrowingStar(PixelCanvas c, Pose p)
    {
        float k = p.Ink;
        Toon.Solid(c, p.Star(0, 0, 4, 40, 13, 45), Palette.Steel, k, gloss: false, shade: 0.2f);
        // Uses the same four points and 45 degree turn as the star beneath, so the highlight runs
        // along the middle of each blade.
        c.Fill(p.Star(0, 0, 4, 26, 6, 45), Palette.White.WithAlpha(0.35f), Blend.Atop);
        Toon.Flat(c, p.Circle(0, 0, 7), Palette.Darken(Palette.Steel, 0.45f), MathF.Max(2.5f, 3 * p.Scale));
    }

    public static void Shield(PixelCanvas c, Pose p)
    {
        float k = p.Ink;
        var body = p.Poly(-38, -44, 38, -44, 38, 2, 0, 48, -38, 2);
        // The shape is already in canvas pixels when it is offset, hence 6 times the scale. The
        // blue field painted next leaves the outer part of this plate showing as the gold rim.
        c.Draw(new Offset<Rotated<Polygon>>(body, 6 * p.Scale), Palette.Gold, Ink, k);
        Toon.Solid(c, p.Poly(-30, -37, 30, -37, 30, 0, 0, 38, -30, 0), Palette.Secondary, MathF.Max(2, 2.5f * p.Scale), gloss: true, shade: 0.2f);
        c.Fill(p.Rect(-6, -30, 12, 58, 5), Palette.Gold.WithAlpha(0.9f), Blend.Atop);
        c.Fill(p.Rect(-24, -14, 48, 12, 5), Palette.Gold.WithAlpha(0.9f), Blend.Atop);
    }

    public static void Fist(PixelCanvas c, Pose p, Color skin)
    {
        float k = p.Ink;
        Toon.Solid(c, p.Rect(-22, -18, 44, 38, 14), skin, k, gloss: false, shade: 0.15f);
        // Three finger creases at x -8, 1 and 10, darkened from the skin passed in so that they
        // suit any tone.
        for (int i = 0; i < 3; i++)
            c.Fill(p.Line(-8 + i * 9, -14, -8 + i * 9, -4, 2.5f), Palette.Darken(skin, 0.35f), Blend.Atop);
        // The thumb comes last to lie over the fingers, with a lighter outline than the fist.
        Toon.Solid(c, p.Rect(-26, -2, 22, 14, 7), skin, k * 0.8f, gloss: false, shade: 0.1f);
    }

    /// <summary>
    /// Glass first, then the liquid, the shine and the cork. The belly covers the neck's lower end
    /// and the cork covers its top.
    /// </summary>
    public static void Potion(PixelCanvas c, Pose p)
    {
        float k = p.Ink;
        var red = Color.FromHex("#E8465A");
        Toon.Solid(c, p.Rect(-11, -44, 22, 30, 6), Color.FromHex("#CFE8F5"), k, gloss: false, shade: 0.08f);
        Toon.Solid(c, p.Circle(0, 12, 34), Color.FromHex("#CFE8F5"), k, gloss: false, shade: 0.08f);
        // The outline width is in canvas pixels, so dividing by the scale turns it into local
        // units: at scale 1.08 it is 5.4 pixels, or 5 units, and the liquid gets radius 29 inside
        // the ink. The rectangle cuts it off above y 2, where the next ellipse draws the surface.
        // The scale must not be zero.
        c.Fill(p.Circle(0, 12, 34 - k / p.Scale).And(p.Rect(-40, 2, 80, 50)), red, Blend.Atop);
        c.Fill(p.Ellipse(0, 2, 28, 4), Palette.Lighten(red, 0.3f), Blend.Atop);
        c.Fill(p.Ellipse(-14, 0, 6, 11), Palette.White.WithAlpha(0.7f), Blend.Atop);
        Toon.Flat(c, p.Rect(-14, -54, 28, 14, 5), Palette.Wood, k);
        c.Fill(p.Circle(10, 26, 4), Palette.White.WithAlpha(0.55f), Blend.Atop);
    }

    /// <summary>A big round flask of green tonic with a white cross: the stronger heal.</summary>
    public static void Elixir(PixelCanvas c, Pose p)
    {
        float k = p.Ink;
        var green = Color.FromHex("#4CC06A");
        var glass = Color.FromHex("#CFE8F5");
        Toon.Solid(c, p.Rect(-9, -50, 18, 26, 5), glass, k, gloss: false, shade: 0.08f);
        Toon.Solid(c, p.Circle(0, 10, 40), glass, k, gloss: false, shade: 0.08f);
        // Same construction as the potion's liquid: at scale 1.02 the radius is 40 - 5 = 35, and
        // the level is at y -6.
        c.Fill(p.Circle(0, 10, 40 - k / p.Scale).And(p.Rect(-46, -6, 92, 60)), green, Blend.Atop);
        c.Fill(p.Ellipse(0, -6, 34, 4), Palette.Lighten(green, 0.3f), Blend.Atop);
        // Both bars of the cross measure 30 by 10 and share the centre (0, 19), so changing one
        // means changing the other.
        c.Fill(p.Rect(-5, 4, 10, 30, 2), Palette.White, Blend.Atop);
        c.Fill(p.Rect(-15, 14, 30, 10, 2), Palette.White, Blend.Atop);
        c.Fill(p.Ellipse(-20, -4, 6, 12), Palette.White.WithAlpha(0.7f), Blend.Atop);
        Toon.Flat(c, p.Rect(-12, -60, 24, 14, 5), Palette.Wood, k);
        // This sparkle floats outside the flask, about 52 units from the centre of a belly of
        // radius 40, so it cannot use Atop.
        c.Fill(p.Star(28, -34, 4, 10, 3), Palette.Gold);
    }

    public static void Boot(PixelCanvas c, Pose p)
    {
        float k = p.Ink;
        var brown = Color.FromHex("#A0683C");
        // Wing behind the heel.
        Toon.Solid(c, p.Ellipse(-30, -30, 22, 10), Palette.White, k, gloss: false, shade: 0.12f);
        Toon.Solid(c, p.Ellipse(-30, -14, 20, 9), Palette.White, k, gloss: false, shade: 0.12f);
        Toon.Solid(c, p.Ellipse(-26, 0, 16, 8), Palette.White, k, gloss: false, shade: 0.12f);
        Toon.Solid(c, p.Poly(-16, -44, 10, -44, 10, 6, 36, 10, 42, 24, 38, 32, -18, 32), brown, k, shade: 0.2f);
        Toon.Flat(c, p.Rect(-20, 26, 64, 10, 4), Palette.Darken(brown, 0.5f), k);
        // The cuff starts 2 units above the boot's top edge at y -44; Atop trims that excess.
        c.Fill(p.Rect(-16, -46, 26, 8, 3), Palette.Gold, Blend.Atop);
    }

    public static void Gem(PixelCanvas c, Pose p)
    {
        float k = p.Ink;
        var gem = Color.FromHex("#47C9E8");
        Toon.Solid(c, p.Poly(-22, -30, 22, -30, 38, -10, 0, 36, -38, -10), gem, k, gloss: false, shade: 0.25f);
        // Three tones make the cut: the top facet is lightest, the lower left one lighter than the
        // base, and the rest keeps the plain colour. The dark line after them marks the edge where
        // they meet at y -10.
        c.Fill(p.Poly(-12, -24, 12, -24, 20, -10, -20, -10), Palette.Lighten(gem, 0.45f), Blend.Atop);
        c.Fill(p.Poly(-20, -10, 0, -10, 0, 30), Palette.Lighten(gem, 0.2f), Blend.Atop);
        c.Fill(p.Line(-20, -10, 20, -10, 2), Palette.Darken(gem, 0.25f), Blend.Atop);
        c.Fill(p.Star(-14, -18, 4, 8, 2), Palette.White.WithAlpha(0.9f), Blend.Atop);
    }

    /// <summary>A red octagonal cut seen from above: the table in the middle, facets lit from the top left.</summary>
    public static void Ruby(PixelCanvas c, Pose p)
    {
        // A little finer than the others: the long ruby tile stretches it to twice its height.
        float k = p.Ink * 0.8f;
        var ruby = Color.FromHex("#E02A4C");
        const int n = 8;
        const float girdle = 40f, table = 19f;
        // The facets stop at the inside of the outline.
        float rim = girdle - k / p.Scale / MathF.Cos(MathF.PI / n);
        // Three octagons as flat x, y pairs, the form Poly takes: the silhouette, the facets'
        // outer edge inside the ink, and the table. Dividing by the cosine above turns an inset of
        // the sides into one of the corners: at scale 1.3 the ink is 4 units, the corners move in
        // by 4.33 and rim is about 35.67.
        var edge = new float[2 * n];
        var outer = new float[2 * n];
        var inner = new float[2 * n];
        for (int i = 0; i < n; i++)
        {
            // Corners start at 22.5 degrees, so flat sides, not points, face right, down, left and
            // up.
            float a = (i * 45f + 22.5f) * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
            edge[2 * i] = girdle * cos; edge[2 * i + 1] = girdle * sin;
            outer[2 * i] = rim * cos; outer[2 * i + 1] = rim * sin;
            inner[2 * i] = table * cos; inner[2 * i + 1] = table * sin;
        }
        // Gloss and shade are off because the facets below carry the light themselves.
        Toon.Solid(c, p.Poly(edge), ruby, k, gloss: false, shade: 0f);
        for (int i = 0; i < n; i++)
        {
            // Wraps round, so the last facet joins corner 7 to corner 0.
            int j = (i + 1) % n;
            // The direction the facet faces, halfway between its corners: facet 0 lies between
            // 22.5 and 67.5 degrees and faces 45.
            float mid = (i * 45f + 45f) * MathF.PI / 180f;
            // Facing the light (up and to the left, y down) is lighter, the far side darker.
            float light = -(MathF.Cos(mid) + MathF.Sin(mid)) * 0.7071f;
            // Facet 4 faces 225 degrees (up and left), has light 1 and is lightened by 0.32; facet
            // 0 faces 45, has light -1 and is darkened by 0.3. Those square to the light stay
            // close to the plain colour.
            var facet = light >= 0f ? Palette.Lighten(ruby, 0.32f * light) : Palette.Darken(ruby, -0.3f * light);
            // Goes out along the rim and back along the table, so that the four-sided outline
            // doesn't cross itself.
            c.Fill(p.Poly(outer[2 * i], outer[2 * i + 1], outer[2 * j], outer[2 * j + 1], inner[2 * j], inner[2 * j + 1], inner[2 * i], inner[2 * i + 1]),
                facet, Blend.Atop);
        }
        c.Fill(p.Poly(inner), Palette.Lighten(ruby, 0.18f), Blend.Atop);
        // The seams come after all the fills, since a neighbouring facet would otherwise paint
        // over half of each line.
        for (int i = 0; i < n; i++)
            c.Fill(p.Line(inner[2 * i], inner[2 * i + 1], outer[2 * i], outer[2 * i + 1], 2), Palette.Darken(ruby, 0.35f).WithAlpha(0.7f), Blend.Atop);
        c.Fill(p.Poly(-16, -10, -6, -16, -2, -10, -12, -4), Palette.White.WithAlpha(0.55f), Blend.Atop);
        c.Fill(p.Star(-22, -20, 4, 9, 2), Palette.White.WithAlpha(0.95f), Blend.Atop);
    }

    public static void Launcher(PixelCanvas c, Pose p)
    {
        float k = p.Ink;
        var olive = Color.FromHex("#6E8F4A");
        Toon.Solid(c, p.Poly(-4, 0, 10, 0, 14, 26, -2, 26), Grip, k, gloss: false);
        // The warhead's base at x 70 disappears under the tube, which ends at 74, and under the
        // muzzle ring painted after it.
        Toon.Solid(c, p.Poly(70, -28, 92, -16, 70, -4), Palette.Bad, k, gloss: false);
        Toon.Solid(c, p.Rect(-58, -32, 132, 32, 12), olive, k, shade: 0.2f);
        Toon.Flat(c, p.Rect(62, -36, 16, 40, 5), Palette.Darken(olive, 0.3f), k);
        Toon.Flat(c, p.Rect(-64, -36, 14, 40, 5), Palette.Darken(olive, 0.3f), k);
        // The band is exactly as tall as the tube, so it tints the tube's ink edges too.
        c.Fill(p.Rect(-20, -32, 12, 32, 0), Palette.Gold.WithAlpha(0.85f), Blend.Atop);
        Toon.Flat(c, p.Rect(-10, -44, 20, 12, 4), Palette.Darken(olive, 0.2f), k);
    }
}
