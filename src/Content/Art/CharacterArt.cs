/*
 * Defines how each character looks and paints its parts. A CharacterStyle stores one look's
 * colours, mark and mood, and creates four sprites whose callbacks pass the look back to
 * PaintBody, PaintHead and PaintFace in CharacterArt, while the hand is painted inline.
 * CharacterArt holds the hero and the enemies, an index by id, and the one shadow shared by all
 * looks. Pivots are worked out from Layout and from pixel positions inside the painters, so a
 * change to either must be matched in the constructor. Canvas y grows downwards; Layout and pivot
 * y grow upwards.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Art;

namespace Content.Art;

/// <summary>What sets one character apart at a glance.</summary>
public enum CharacterMark { Bandana, Ears, Horns, Helmet, Hood, LongEars, Crown, Antennae }

/// <summary>
/// One character's palette and its part sprites: body, head (big and round, with its mark and
/// mouth), face (two white eyes with dark pupils looking right, and brows; separate so it can
/// blink), hand, and the shared ground shadow. Parts are drawn facing right; enemies are mirrored.
/// Pivots put each part where <see cref="CharacterArt.Layout"/> places it.
/// </summary>
public sealed class CharacterStyle
{
    public string Id { get; }
    public Color Body { get; }
    public Color Skin { get; }
    public Color Accent { get; }
    public CharacterMark Mark { get; }
    /// <summary>
    /// Picks the mouth and brows: true gives a downturned mouth and slanted brows, false a smile
    /// and no brows.
    /// </summary>
    public bool Fierce { get; }

    public Sprite BodySprite { get; }
    public Sprite HeadSprite { get; }
    public Sprite FaceSprite { get; }
    public Sprite HandSprite { get; }
    public Sprite ShadowSprite => CharacterArt.Shadow;

    /// <summary>
    /// The id becomes part of each sprite name, so it must differ between looks. The callbacks hold
    /// this object and read its colours when they paint.
    /// </summary>
    internal CharacterStyle(string id, Color body, Color skin, Color accent, CharacterMark mark, bool fierce)
    {
        Id = id; Body = body; Skin = skin; Accent = accent; Mark = mark; Fierce = fierce;
        // The body's feet are 2 px above its bottom edge; the pivot sits Layout.Body.Y above the feet.
        BodySprite = Toon.Make($"char/{id}/body", 110, 100, c => CharacterArt.PaintBody(c, this),
            pivot: new Vector2(0.5f, 0.02f + CharacterArt.Layout.Body.Y));
        // The pivot is the centre of the head circle: PaintHead puts it at row 80 of 150, which is
        // 70 px above the bottom edge.
        HeadSprite = Toon.Make($"char/{id}/head", 150, 150, c => CharacterArt.PaintHead(c, this), pivot: new Vector2(0.5f, 70f / 150f));
        // The eyes' midpoint is at x = 45, row 27. The pivot is at 45 + 12 - 4 = 53, so once it is
        // placed 12 px right of the head's centre, the eyes sit 4 px right of it. Face.X cancels
        // out here, so changing it leaves the resting eyes in place; Face.Y does move them.
        FaceSprite = Toon.Make($"char/{id}/face", 90, 50, c => CharacterArt.PaintFace(c, this),
            pivot: new Vector2((45f + CharacterArt.Layout.Face.X * 100f - 4f) / 90f, (50f - 27f) / 50f));
        HandSprite = Toon.Make($"char/{id}/hand", 36, 36, c => Toon.Solid(c, Shape.Circle(18, 18, 14.5f), Skin, 4f, gloss: false, shade: 0.18f));
    }

    /// <summary>
    /// Leaves out ShadowSprite, which is the same object for each look. Listing it here would
    /// repeat "char/shadow" and make ArtLibrary.Build throw.
    /// </summary>
    public IEnumerable<Sprite> Parts() => [BodySprite, HeadSprite, FaceSprite, HandSprite];
}

/// <summary>The cast: the starting character and the enemies, each with its own colour and mark.</summary>
public static class CharacterArt
{
    /// <summary>Where the parts sit on a character standing with its feet at the origin, in world units (the rig's rest pose).</summary>
    public static class Layout
    {
        public static readonly Vector2 Shadow = new(0f, 0.02f);
        /// <summary>
        /// The body pivot includes this Y, so changing it moves pivot and placement together and
        /// the feet stay on the ground.
        /// </summary>
        public static readonly Vector2 Body = new(0f, 0.42f);
        /// <summary>
        /// With a 50 px radius at 100 px per unit, the head spans about 0.55 to 1.55. The torso
        /// reaches 0.92, so the two overlap and leave no gap at the neck.
        /// </summary>
        public static readonly Vector2 Head = new(0f, 1.05f);
        /// <summary>The face, from the head's centre.</summary>
        public static readonly Vector2 Face = new(0.12f, -0.02f);
        /// <summary>
        /// Measured from the feet, unlike Face. Positive x is the side the character looks towards,
        /// so the front hand is on the right.
        /// </summary>
        public static readonly Vector2 FrontHand = new(0.25f, 0.23f);
        public static readonly Vector2 BackHand = new(-0.29f, 0.23f);
        /// <summary>About how tall the figure stands, in world units.</summary>
        public const float Height = 1.6f;
    }

    static Color Ink => Palette.Outline;

    public static readonly Sprite Shadow = Toon.Make("char/shadow", 130, 40, c => Toon.GroundShadow(c, 65, 20, 52, 12));

    public static readonly CharacterStyle Hero = new("hero", Color.FromHex("#F28C28"), Palette.Skin, Color.FromHex("#E5484D"), CharacterMark.Bandana, fierce: false);

    /// <summary>
    /// Order matters: the first entry is the fallback in Get, and Enemy picks by position. With
    /// seven entries Enemy(7) is the goblin again, and Enemy(-1) gives (-1 + 7) % 7 = 6, the bee.
    /// Adding or moving an entry changes which look an index gets.
    /// </summary>
    public static readonly CharacterStyle[] Enemies =
    [
        new("goblin", Color.FromHex("#5E8C31"), Color.FromHex("#9BD65A"), Color.FromHex("#3E5E20"), CharacterMark.Ears, fierce: true),
        new("imp", Color.FromHex("#7B4CC4"), Color.FromHex("#B38BEA"), Color.FromHex("#F2E6C9"), CharacterMark.Horns, fierce: true),
        new("knight", Color.FromHex("#6F8299"), Palette.Skin, Color.FromHex("#B8C6D6"), CharacterMark.Helmet, fierce: true),
        new("rogue", Color.FromHex("#2F8F83"), Color.FromHex("#E8C29B"), Color.FromHex("#1F5F58"), CharacterMark.Hood, fierce: true),
        new("bunny", Color.FromHex("#E07AAE"), Color.FromHex("#F7CDE2"), Color.FromHex("#FF9FC8"), CharacterMark.LongEars, fierce: false),
        new("boss", Color.FromHex("#4B3F8A"), Color.FromHex("#F0C08E"), Palette.Gold, CharacterMark.Crown, fierce: true),
        new("bee", Color.FromHex("#F2C230"), Color.FromHex("#FFE27A"), Color.FromHex("#2E2A3A"), CharacterMark.Antennae, fierce: false),
    ];

    /// <summary>
    /// Must stay below Hero and Enemies: static fields are initialised in textual order, and
    /// BuildIndex reads both.
    /// </summary>
    static readonly Dictionary<string, CharacterStyle> byId = BuildIndex();

    static Dictionary<string, CharacterStyle> BuildIndex()
    {
        var d = new Dictionary<string, CharacterStyle>(StringComparer.Ordinal) { [Hero.Id] = Hero };
        // A repeated id replaces the earlier look in the index, while Enemies would still hold
        // both.
        foreach (var e in Enemies) d[e.Id] = e;
        return d;
    }

    /// <summary>
    /// Includes the hero, unlike Enemies.
    /// </summary>
    public static IEnumerable<CharacterStyle> All => byId.Values;

    /// <summary>The look by id; unknown ids log a warning and fall back to the first enemy.</summary>
    public static CharacterStyle Get(string id)
    {
        // Matching is ordinal, so "Goblin" does not find "goblin" and takes the fallback. A null
        // id throws here instead.
        if (byId.TryGetValue(id, out var look)) return look;
        Debug.LogWarning($"No character look is named '{id}'; using '{Enemies[0].Id}'.");
        return Enemies[0];
    }

    /// <summary>The enemy look for an index (wraps around), so any number of enemy kinds gets distinct looks in turn.</summary>
    public static CharacterStyle Enemy(int index) => Enemies[((index % Enemies.Length) + Enemies.Length) % Enemies.Length];

    internal static void PaintBody(PixelCanvas c, CharacterStyle look)
    {
        var feetColor = Palette.Darken(look.Body, 0.45f);
        // Feet go first so the torso covers their upper half. They reach row 98 (88 + 10), the
        // ground line that the body pivot counts from.
        Toon.Solid(c, Shape.Ellipse(36, 88, 17, 10), feetColor, 4.5f, gloss: false, shade: 0.1f);
        Toon.Solid(c, Shape.Ellipse(76, 88, 17, 10), feetColor, 4.5f, gloss: false, shade: 0.1f);
        var torso = Shape.Rect(16, 6, 78, 82, 34);
        Toon.Solid(c, torso, look.Body, 5f, gloss: true, shade: 0.22f);
        // Belly patch and a belt in the accent colour give the figure a front.
        c.Fill(Shape.Ellipse(58, 54, 22, 20), Palette.Lighten(look.Body, 0.22f).WithAlpha(0.6f), Blend.Atop, softness: 3);
        if (look.Mark is CharacterMark.Bandana or CharacterMark.Crown or CharacterMark.Helmet)
        {
            // The bar is as wide as the canvas and is cut to the torso shrunk by 4.5 px, which
            // keeps the belt from painting over the outline.
            c.Fill(new Intersection<RoundedRect, Offset<RoundedRect>>(Shape.Rect(0, 60, 110, 10), torso.Grow(-4.5f)), look.Accent, Blend.Atop);
            // The buckle sits right of the centre line at x = 55, towards the side the figure
            // faces, and overlaps the belt by 2 px above and below.
            c.Fill(Shape.Rect(60, 58, 14, 14, 3), Palette.Gold, Blend.Atop);
            c.Stroke(Shape.Rect(60, 58, 14, 14, 3), Ink, 2.5f, Blend.Atop);
        }
        if (look.Mark == CharacterMark.Antennae)
            for (int i = 0; i < 2; i++)
                c.Fill(new Intersection<RoundedRect, Offset<RoundedRect>>(Shape.Rect(0, 36 + i * 24, 110, 10), torso.Grow(-4.5f)), look.Accent, Blend.Atop);
    }

    /// <summary>
    /// Paints from back to front: marks behind the head, the head, the hood's opening, cheeks and
    /// mouth, then marks on top. The eyes are not here but in PaintFace.
    /// </summary>
    internal static void PaintHead(PixelCanvas c, CharacterStyle look)
    {
        const float cx = 75, cy = 80, r = 50;
        var head = Shape.Circle(cx, cy, r);
        var skin = look.Skin;

        // Marks that sit behind the head.
        switch (look.Mark)
        {
            case CharacterMark.Ears:
                // The two base corners lie inside the head circle, so the head painted later hides
                // the join.
                Toon.Solid(c, Shape.Poly(34, 70, 4, 44, 38, 96), skin, 5, gloss: false);
                Toon.Solid(c, Shape.Poly(116, 70, 146, 44, 112, 96), skin, 5, gloss: false);
                c.Fill(Shape.Poly(30, 72, 14, 56, 34, 86), Palette.Darken(skin, 0.2f), Blend.Atop);
                c.Fill(Shape.Poly(120, 72, 136, 56, 116, 86), Palette.Darken(skin, 0.2f), Blend.Atop);
                break;
            case CharacterMark.LongEars:
                foreach (var x in new[] { 56f, 96f })
                {
                    // Both ears turn about a point near their base, by opposite angles. The inner
                    // ear below repeats the same turn to stay aligned with its ear.
                    var ear = Shape.Ellipse(x, 26, 13, 28).Turn(x, 50, x < cx ? -12 : 12);
                    Toon.Solid(c, ear, skin, 5, gloss: false, shade: 0.1f);
                    c.Fill(Shape.Ellipse(x, 28, 6, 19).Turn(x, 50, x < cx ? -12 : 12), look.Accent, Blend.Atop);
                }
                break;
            case CharacterMark.Hood:
                // The circle is 9 px larger than the head and centred 2 px higher, so cloth still
                // shows all round once the head is painted over it.
                Toon.Solid(c, Shape.Circle(cx, cy - 2, r + 9).Or(Shape.Poly(cx - 20, 28, cx + 44, 14, cx + 30, 42)), look.Body, 5, gloss: true, shade: 0.25f);
                break;
            case CharacterMark.Antennae:
                foreach (var s in new[] { -1f, 1f })
                {
                    // The stalk starts at row 40, inside the head circle, so its lower end
                    // disappears behind the head.
                    c.Fill(Shape.Line(cx + s * 14, 40, cx + s * 30, 8, 5), Ink);
                    Toon.Solid(c, Shape.Circle(cx + s * 30, 10, 8), look.Accent, 4, gloss: false, shade: 0.1f);
                }
                break;
        }

        Toon.Solid(c, head, skin, 5, gloss: true, shade: 0.2f);

        if (look.Mark == CharacterMark.Hood)
        {
            // The hood's rim frames the face.
            c.Stroke(Shape.Circle(cx, cy + 6, r - 6), Palette.Darken(look.Body, 0.15f), 8, Blend.Atop);
            // Covers the skin outside an oval opening that is shifted 4 px right and 12 px down.
            // It comes after the rim stroke, so the rim survives only where it reaches into the
            // opening.
            c.Fill(new Difference<Circle, Ellipse>(Shape.Circle(cx, cy, r), Shape.Ellipse(cx + 4, cy + 12, 40, 36)), look.Body, Blend.Atop, softness: 1);
        }

        // Cheeks, eyes looking right, mouth.
        c.Fill(Shape.Ellipse(cx - 30, cy + 18, 9, 6), Palette.Blush.WithAlpha(0.45f), Blend.Atop, softness: 3);
        // This cheek is further from the centre than the left one (34 px against 30) and slightly
        // narrower, which makes the head look turned to the right, as does the mouth's 6 px shift.
        c.Fill(Shape.Ellipse(cx + 34, cy + 18, 8, 6), Palette.Blush.WithAlpha(0.45f), Blend.Atop, softness: 3);
        if (look.Fierce)
        {
            // The arc is the upper part of a circle centred at row 116, so its top is at row 107.
            // The fang for the Ears mark hangs from that same row.
            c.Fill(Shape.Arc(cx + 6, cy + 36, 9, 200, 340, 4), Ink);
            if (look.Mark == CharacterMark.Ears)
                Toon.Flat(c, Shape.Poly(cx + 9, cy + 27, cx + 15, cy + 27, cx + 12, cy + 34), Palette.White, 2);
        }
        else
        {
            c.Fill(Shape.Arc(cx + 6, cy + 22, 10, 30, 150, 4.5f), Ink);
        }

        // Marks that sit on top.
        switch (look.Mark)
        {
            case CharacterMark.Bandana:
                {
                    // Clipped to the head shrunk by 4.5 px so the tilted band ends inside the
                    // outline. The lighter strip below uses the same top and tilt.
                    var band = new Intersection<RoundedRect, Offset<Circle>>(Shape.Rect(0, cy - 38, 150, 16, 0, -4), head.Grow(-4.5f));
                    c.Fill(band, look.Accent, Blend.Atop);
                    c.Fill(new Intersection<RoundedRect, Offset<Circle>>(Shape.Rect(0, cy - 38, 150, 4, 0, -4), head.Grow(-4.5f)), Palette.Lighten(look.Accent, 0.3f), Blend.Atop);
                    // The two loose ends are on the left, the back of a head that faces right.
                    Toon.Solid(c, Shape.Poly(cx - 44, cy - 34, cx - 68, cy - 46, cx - 64, cy - 22), look.Accent, 4, gloss: false);
                    Toon.Solid(c, Shape.Poly(cx - 44, cy - 30, cx - 66, cy - 14, cx - 52, cy - 10), look.Accent, 4, gloss: false);
                    break;
                }
            case CharacterMark.Horns:
                // Unlike the ears, horns are painted after the head, so their roots show on top of
                // it.
                Toon.Solid(c, Shape.Poly(cx - 30, cy - 36, cx - 44, cy - 72, cx - 16, cy - 44), look.Accent, 4.5f, gloss: false, shade: 0.15f);
                Toon.Solid(c, Shape.Poly(cx + 30, cy - 36, cx + 44, cy - 72, cx + 16, cy - 44), look.Accent, 4.5f, gloss: false, shade: 0.15f);
                break;
            case CharacterMark.Helmet:
                {
                    // Keeps only the part of the circle above row 70. The brim painted next spans
                    // rows 64 to 78 and hides the straight cut.
                    var dome = new Intersection<Circle, RoundedRect>(Shape.Circle(cx, cy - 2, r + 4), Shape.Rect(0, 0, 150, cy - 10));
                    Toon.Solid(c, dome.Grow(1), look.Accent, 5, gloss: true, shade: 0.2f);
                    Toon.Solid(c, Shape.Rect(cx - 56, cy - 16, 112, 14, 6), Palette.Darken(look.Accent, 0.15f), 4.5f, gloss: false);
                    Toon.Solid(c, Shape.Poly(cx - 4, cy - 52, cx, cy - 80, cx + 8, cy - 52), Palette.Bad, 4, gloss: false);
                    break;
                }
            case CharacterMark.Crown:
                // The base is at row 46, 16 px below the top of the head, so the crown sits on the
                // brow; its middle point is the tallest.
                Toon.Solid(c, Shape.Poly(cx - 30, cy - 34, cx - 34, cy - 70, cx - 16, cy - 52, cx, cy - 76, cx + 16, cy - 52, cx + 34, cy - 70, cx + 30, cy - 34), look.Accent, 4.5f, gloss: true, shade: 0.18f);
                c.Fill(Shape.Circle(cx, cy - 46, 5), Palette.Bad, Blend.Atop);
                break;
        }
    }

    /// <summary>Eyes looking right (and angry brows on fierce looks), centred 4 px right of the head's centre line.</summary>
    internal static void PaintFace(PixelCanvas c, CharacterStyle look)
    {
        // This row and the eyes' midpoint, (29 + 61) / 2 = 45, are repeated as numbers in the
        // FaceSprite pivot, so change them together.
        const float cy = 27;
        foreach (var ex in new[] { 29f, 61f })
        {
            Toon.Flat(c, Shape.Ellipse(ex, cy, 11, 14), Palette.White, 3.5f);
            // The shift to the right makes the look direction. The pupil's edge reaches ex + 10.5,
            // just inside the white's 11 px half-width, so a larger shift would cross the rim.
            c.Fill(Shape.Circle(ex + 4, cy + 2, 6.5f), Palette.Pupil);
            c.Fill(Shape.Circle(ex + 6, cy - 1, 2.2f), Palette.White);
        }
        if (look.Fierce)
        {
            // The inner ends are 6 px lower than the outer ones, which gives the angry slant. The
            // second brow mirrors the first about x = 45.
            c.Fill(Shape.Line(19, 7, 37, 13, 5), Ink);
            c.Fill(Shape.Line(71, 7, 53, 13, 5), Ink);
        }
    }

    /// <summary>
    /// Yields the shared shadow once, then the parts of each indexed look, so a look added to
    /// Enemies is registered without a change here.
    /// </summary>
    internal static IEnumerable<Sprite> Sprites()
    {
        yield return Shadow;
        foreach (var look in All)
            foreach (var p in look.Parts()) yield return p;
    }
}
