/*
 * Builds the sprites for projectiles and effects, each as a static field that hands Toon.Make a
 * name, a pixel size and a paint callback. Rocket, shuriken and bomb reuse the painters in
 * Drawings through a Pose, while the rest are drawn straight in canvas pixels with y down.
 * Sprites() lists the fields for code that walks the whole set, so a new effect has to be added
 * there as well.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Art;

namespace Content.Art;

/// <summary>Projectiles and effects, world sprites pointing right where they fly.</summary>
public static class EffectArt
{
    static Color Ink => Palette.Outline;

    public static readonly Sprite Bullet = Toon.Make("fx/bullet", 56, 28, c =>
    {
        // The soft trail is painted first, widening from radius 2 to 8 towards the bullet, which
        // then covers its front end.
        c.Fill(Shape.Taper(4, 14, 2, 30, 14, 8), Palette.Gold.WithAlpha(0.45f), softness: 2);
        c.Draw(Shape.Taper(22, 14, 8, 44, 14, 9), Color.FromHex("#FFB347"), Ink, 3.5f);
        c.Fill(Shape.Taper(26, 12, 3, 42, 12, 4), Palette.White.WithAlpha(0.7f), Blend.Atop);
    });

    public static readonly Sprite Rocket = Toon.Make("fx/rocket", 120, 64, c =>
        Drawings.Rocket(c, Pose.Centered(62, 32, new Vector2(0, 4), 0.8f, 90)));

    public static readonly Sprite Shuriken = Toon.Make("fx/shuriken", 64, 64, c =>
        Drawings.ThrowingStar(c, Pose.Centered(32, 32, Vector2.Zero, 0.72f)));

    public static readonly Sprite Bomb = Toon.Make("fx/bomb", 84, 96, c =>
        Drawings.Bomb(c, Pose.Centered(38, 46, new Vector2(6, -12), 0.9f)));

    /// <summary>
    /// Four arcs of 230 degrees form the swirl: radii 30, 47, 64 and 81, each starting 80 degrees
    /// after the last and one pixel thinner, from 7 down to 4, in alternating colours.
    /// </summary>
    public static readonly Sprite Portal = Toon.Make("fx/portal", 200, 200, c =>
    {
        c.Fill(Shape.Circle(100, 100, 96), Paint.Radial(new Vector2(100, 100), 96, Color.FromHex("#1B1036"), Color.FromHex("#7B4CC4")));
        for (int i = 0; i < 4; i++)
        {
            float r = 30 + i * 17;
            c.Fill(Shape.Arc(100, 100, r, i * 80, i * 80 + 230, 7 - i), Color.FromHex(i % 2 == 0 ? "#C9A8FF" : "#7FD3F7").WithAlpha(0.85f), Blend.Atop);
        }
        c.Stroke(Shape.Circle(100, 100, 93), Color.FromHex("#E9DBFF"), 6);
        c.Stroke(Shape.Circle(100, 100, 98), Ink, 3);
        // Painted last and without Atop, so this haze tints the whole disc and also softens its
        // outer edge.
        c.Fill(Shape.Circle(100, 100, 100), Color.FromHex("#B38BEA").WithAlpha(0.3f), softness: 8);
    });

    public static readonly Sprite Explosion = Toon.Make("fx/explosion", 170, 170, c =>
    {
        var burst = Shape.Star(85, 85, 9, 80, 52, 8);
        c.Draw(burst.Grow(3), Color.FromHex("#FF6A2B"), Ink, 5);
        // Nine points stand 40 degrees apart; turning this star to 28 against the outer one's 8
        // puts its points in the outer star's gaps.
        c.Fill(Shape.Star(85, 85, 9, 58, 38, 28).Grow(3), Color.FromHex("#FFB347"), Blend.Atop);
        c.Fill(Shape.Circle(85, 85, 30), Palette.Gold, Blend.Atop, softness: 4);
        c.Fill(Shape.Circle(78, 78, 14), Palette.White.WithAlpha(0.85f), Blend.Atop, softness: 4);
    });

    /// <summary>A soft round puff (smoke after a blast, dust of a landing).</summary>
    public static readonly Sprite Puff = Toon.Make("fx/puff", 128, 128, c =>
    {
        // The circles are joined into one shape before drawing, so that the ink follows the
        // cloud's silhouette and doesn't cross its inside.
        var cloud = Shape.Circle(64, 72, 34).Or(Shape.Circle(40, 60, 24)).Or(Shape.Circle(88, 58, 26)).Or(Shape.Circle(62, 40, 24));
        c.Draw(cloud, Paint.Vertical(16, 106, Palette.White, Color.FromHex("#CFD4E2")), Ink.WithAlpha(0.6f), 4);
    });

    public static readonly Sprite Heal = Toon.Make("fx/heal", 96, 96, c =>
    {
        // The glow goes under the cross; its wide softness fades it out towards the sprite's edge.
        c.Fill(Shape.Circle(48, 48, 44), Palette.Good.WithAlpha(0.35f), softness: 14);
        var plus = Shape.Rect(38, 16, 20, 64, 8).Or(Shape.Rect(16, 38, 64, 20, 8));
        c.Draw(plus, Color.FromHex("#7EE07E"), Color.FromHex("#1F6B2A"), 4);
        c.Fill(Shape.Rect(42, 20, 6, 20, 3), Palette.White.WithAlpha(0.7f), Blend.Atop);
        // Atop would scale these sparkles by the faint glow beneath them, so they use the normal
        // blend to stay bright.
        c.Fill(Shape.Star(78, 20, 4, 12, 3), Palette.White);
        c.Fill(Shape.Star(18, 76, 4, 9, 2.5f), Palette.White);
    });

    public static readonly Sprite Hit = Toon.Make("fx/hit", 96, 96, c =>
    {
        c.Draw(Shape.Star(48, 48, 8, 46, 18, 10), Palette.Gold, Ink, 4);
        // Has the same eight points and turn as the gold star, so the white core follows its
        // spikes.
        c.Fill(Shape.Star(48, 48, 8, 28, 12, 10), Palette.White, Blend.Atop);
    });

    internal static IEnumerable<Sprite> Sprites() => [Bullet, Rocket, Shuriken, Bomb, Portal, Explosion, Puff, Heal, Hit];
}
