/*
 * Builds the interface sprites as static fields, each made by Toon.Make from a name, a pixel size
 * and a paint callback. Small factories (Button, BarFillOf, Arrow) and the shared CellPaint keep
 * families of sprites alike, differing only in colour or direction. Sprites meant to stretch carry
 * a nine-slice border, which has to enclose the rounded corners, or they would distort. Sprites()
 * lists the fields for code that walks the whole set, so a new sprite must be added there too.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Art;

namespace Content.Art;

/// <summary>Interface art at the 1080x1920 reference scale: panels, buttons, cells, bars, icons.</summary>
public static class UiArt
{
    static Color Ink => Palette.Outline;

    /// <summary>A white pixel block for tinted fills (dimming, flat bars).</summary>
    public static readonly Sprite White = Toon.Make("ui/white", 4, 4, c => c.Clear(Palette.White));

    /// <summary>A white rounded rectangle for tinted fills; nine-slice.</summary>
    public static readonly Sprite Rounded = Toon.Make("ui/rounded", 64, 64,
        c => c.Fill(Shape.Rect(0, 0, 64, 64, 20), Palette.White), border: new Vector4(24));

    /// <summary>
    /// The 36 pixel border encloses the corner radius of 28, leaving the middle 56 of 128 pixels to
    /// stretch.
    /// </summary>
    public static readonly Sprite Panel = Toon.Make("ui/panel", 128, 128, c =>
    {
        var shape = Shape.Rect(0, 0, 128, 128, 28);
        c.Draw(shape, Paint.Vertical(0, 128, Palette.Lighten(Palette.Panel, 0.04f).WithAlpha(0.94f), Palette.Panel.WithAlpha(0.94f)),
            Palette.PanelBorder, 4);
    }, border: new Vector4(36));

    /// <summary>A slim panel for the top bar, with a softer border.</summary>
    public static readonly Sprite PanelSlim = Toon.Make("ui/panel-slim", 96, 96, c =>
        c.Draw(Shape.Rect(0, 0, 96, 96, 24), Palette.Panel.WithAlpha(0.85f), Palette.PanelBorder.WithAlpha(0.9f), 3),
        border: new Vector4(30));

    public static readonly Sprite ButtonPrimary = Button("ui/button-primary", Palette.Primary, Palette.PrimaryLip);
    public static readonly Sprite ButtonSecondary = Button("ui/button-secondary", Palette.Secondary, Palette.SecondaryLip);
    /// <summary>
    /// The palette has no lip for this colour or for Good, so both derive one by darkening the
    /// face.
    /// </summary>
    public static readonly Sprite ButtonDisabled = Button("ui/button-disabled", Palette.Disabled, Palette.Darken(Palette.Disabled, 0.3f));
    public static readonly Sprite ButtonGood = Button("ui/button-good", Palette.Good, Palette.Darken(Palette.Good, 0.3f));

    /// <summary>Button face over a darker lip below it; nine-slice so it stretches to any size.</summary>
    static Sprite Button(string name, Color face, Color lip) => Toon.Make(name, 200, 150, c =>
    {
        // Height of the lip left visible. The face covers y 5 to 131 (5 + 140 - 14) and the ink
        // begins at 145, so 14 pixels of lip show below it. A larger value shortens the face, not
        // the sprite.
        const float lipH = 14;
        var all = Shape.Rect(0, 0, 200, 150, 36);
        c.Draw(all, lip, Ink, 5);
        // Inset by the 5 pixel outline on the left, top and right; the radius drops by the same 5,
        // from 36 to 31, to keep the corners concentric.
        var faceShape = Shape.Rect(5, 5, 190, 140 - lipH, 31);
        c.Fill(faceShape, Paint.Vertical(5, 140 - lipH, Palette.Lighten(face, 0.12f), face));
        c.Fill(Shape.Rect(20, 12, 160, 34, 17), Palette.White.WithAlpha(0.28f), Blend.Atop);
    }, border: new Vector4(44, 52, 44, 44));

    /// <summary>An empty backpack cell: dark, with a lighter inner rim.</summary>
    public static readonly Sprite Cell = Toon.Make("ui/cell", 100, 100, c => CellPaint(c, Palette.Cell, Palette.CellRim));

    /// <summary>A white cell the game tints (hover green, refusal red).</summary>
    public static readonly Sprite CellWhite = Toon.Make("ui/cell-white", 100, 100,
        c => CellPaint(c, Color.FromHex("#E6E8F0"), Palette.White));

    /// <summary>
    /// Both cells share this geometry, so a tinted white cell matches the dark one edge for edge.
    /// </summary>
    static void CellPaint(PixelCanvas c, Color fill, Color rim)
    {
        var outer = Shape.Rect(3, 3, 94, 94, 14);
        c.Draw(outer, fill, Palette.Darken(fill, 0.45f), 2);
        // Atop keeps the rim and the soft shadow after it within the cell's painted shape.
        c.Stroke(Shape.Rect(7, 7, 86, 86, 11), rim, 3, Blend.Atop);
        c.Fill(Shape.Rect(10, 60, 80, 30, 10), Palette.Darken(fill, 0.12f).WithAlpha(0.5f), Blend.Atop, softness: 8);
    }

    /// <summary>The "+" button that unlocks a new backpack slot.</summary>
    public static readonly Sprite AddSlot = Toon.Make("ui/add-slot", 100, 100, c =>
    {
        // See-through fill and rim set a slot that can be unlocked apart from the solid cells,
        // with the same outline size and corners.
        c.Draw(Shape.Rect(3, 3, 94, 94, 14), Palette.Cell.WithAlpha(0.55f), Palette.White.WithAlpha(0.5f), 3);
        Toon.Solid(c, Shape.Circle(50, 50, 30), Palette.Good, 4, gloss: false, shade: 0.18f);
        // Two bars of 32 by 8 cross at the disc's centre (50, 50).
        c.Fill(Shape.Rect(46, 34, 8, 32, 4), Palette.White);
        c.Fill(Shape.Rect(34, 46, 32, 8, 4), Palette.White);
    });

    public static readonly Sprite AutoBattle = Toon.Make("ui/auto-battle", 220, 220, c =>
    {
        c.Draw(Shape.Circle(110, 110, 108), Palette.SecondaryLip, Ink, 5);
        // The face is smaller than the disc behind it and sits 7 pixels higher: it ends at y 201
        // and the disc at 218, so a crescent of the darker colour shows below, like the lip of a
        // button.
        c.Fill(Shape.Circle(110, 103, 98), Paint.Vertical(5, 200, Palette.Lighten(Palette.Secondary, 0.15f), Palette.Secondary));
        c.Fill(Shape.Ellipse(110, 52, 62, 26), Palette.White.WithAlpha(0.22f), Blend.Atop, softness: 4);
        // Fast-forward chevrons.
        Toon.Flat(c, new Offset<Polygon>(Shape.Poly(62, 68, 112, 103, 62, 138), 4), Palette.White, 4);
        // The same triangle moved 46 pixels right. It is painted second, so it overlaps the first
        // one's tip, and the pair is centred on the face at (110, 103).
        Toon.Flat(c, new Offset<Polygon>(Shape.Poly(108, 68, 158, 103, 108, 138), 4), Palette.White, 4);
    });

    /// <summary>The auto-battle button's growing fill: a white disc the game fills or scales.</summary>
    public static readonly Sprite AutoBattleFill = Toon.Make("ui/auto-battle-fill", 220, 220,
        c => c.Fill(Shape.Circle(110, 110, 103), Palette.White.WithAlpha(0.9f)));

    /// <summary>
    /// Shares its size and border with the fills from BarFillOf, so both stretch alike when given
    /// the same rectangle. The radius of 16 is half the height, which rounds the ends fully.
    /// </summary>
    public static readonly Sprite BarBack = Toon.Make("ui/bar-back", 120, 32,
        c => c.Draw(Shape.Rect(0, 0, 120, 32, 16), Color.FromHex("#3B2E3A"), Ink, 4), border: new Vector4(16, 12, 16, 12));

    /// <summary>A white bar fill with a gloss, for tinting.</summary>
    public static readonly Sprite BarFill = BarFillOf("ui/bar-fill", Palette.White);
    /// <summary>
    /// These fills have their colour painted in, whereas the white one above gets it from a tint.
    /// </summary>
    public static readonly Sprite HealthFill = BarFillOf("ui/health-fill", Palette.Good);
    public static readonly Sprite HealthFillEnemy = BarFillOf("ui/health-fill-enemy", Palette.Bad);
    public static readonly Sprite LevelFill = BarFillOf("ui/level-fill", Palette.Gold);

    static Sprite BarFillOf(string name, Color color) => Toon.Make(name, 120, 32, c =>
    {
        // Inset by 4 on all sides to sit inside the outline of BarBack; the radius shrinks by the
        // same amount, from 16 to 12.
        var s = Shape.Rect(4, 4, 112, 24, 12);
        c.Fill(s, Paint.Vertical(4, 28, Palette.Lighten(color, 0.2f), Palette.Darken(color, 0.12f)));
        c.Fill(Shape.Rect(10, 7, 100, 7, 3.5f), Palette.White.WithAlpha(0.45f), Blend.Atop);
    }, border: new Vector4(16, 12, 16, 12));

    public static readonly Sprite LevelBack = Toon.Make("ui/level-back", 160, 44,
        c => c.Draw(Shape.Rect(0, 0, 160, 44, 22), Color.FromHex("#1F2238"), Palette.PanelBorder, 4), border: new Vector4(22, 16, 22, 16));

    /// <summary>
    /// A gold plate with a cream sheet inset by 13 pixels; 5 of those are ink, so 8 pixels of gold
    /// show as the frame. The border of 48 encloses both the corners and the frame.
    /// </summary>
    public static readonly Sprite CardFrame = Toon.Make("ui/card-frame", 240, 320, c =>
    {
        var all = Shape.Rect(0, 0, 240, 320, 32);
        c.Draw(all, Palette.Gold, Ink, 5);
        c.Fill(Shape.Rect(13, 13, 214, 294, 22), Paint.Vertical(13, 307, Color.FromHex("#FFF8E6"), Color.FromHex("#F4E2B8")));
        c.Stroke(Shape.Rect(13, 13, 214, 294, 22), Palette.Darken(Palette.Gold, 0.25f), 2);
        c.Fill(Shape.Rect(8, 6, 224, 20, 10), Palette.White.WithAlpha(0.35f), Blend.Atop);
    }, border: new Vector4(48));

    /// <summary>
    /// The shackle is an arc with two straight legs, painted 14 wide in ink and then 6 wide in
    /// steel, which leaves 4 pixels of ink on each side. All the ink comes before any steel;
    /// outlining the pieces one by one would draw ink across their joints. The body goes on last
    /// and hides the ends of the legs.
    /// </summary>
    public static readonly Sprite Lock = Toon.Make("ui/lock", 96, 96, c =>
    {
        c.Fill(Shape.Arc(48, 42, 20, 180, 360, 14), Ink);
        c.Fill(Shape.Line(28, 42, 28, 50, 14), Ink);
        c.Fill(Shape.Line(68, 42, 68, 50, 14), Ink);
        c.Fill(Shape.Arc(48, 42, 20, 180, 360, 6), Palette.Steel);
        c.Fill(Shape.Line(28, 42, 28, 50, 6), Palette.Steel);
        c.Fill(Shape.Line(68, 42, 68, 50, 6), Palette.Steel);
        Toon.Solid(c, Shape.Rect(16, 44, 64, 46, 10), Palette.Gold, 5, gloss: true);
        c.Fill(Shape.Circle(48, 62, 6), Ink);
        c.Fill(Shape.Taper(48, 62, 3, 48, 76, 4), Ink);
    });

    /// <summary>
    /// The chevron points right at 0 degrees and turns clockwise, so -90 points up and 90 down.
    /// </summary>
    public static readonly Sprite ArrowRight = Arrow("ui/arrow-right", 0);
    public static readonly Sprite ArrowLeft = Arrow("ui/arrow-left", 180);
    public static readonly Sprite ArrowUp = Arrow("ui/arrow-up", -90);
    public static readonly Sprite ArrowDown = Arrow("ui/arrow-down", 90);

    static Sprite Arrow(string name, float degrees) => Toon.Make(name, 96, 96, c =>
    {
        // Turned about the canvas centre (48, 48), so the arrow stays in frame in each direction;
        // -90 takes the tip from (72, 48) to (48, 24).
        var chevron = Shape.Poly(30, 16, 72, 48, 30, 80, 22, 70, 50, 48, 22, 26).Grow(3).Turn(48, 48, degrees);
        c.Draw(chevron, Palette.White, Ink, 5);
    });

    public static readonly Sprite Star = Toon.Make("ui/star", 96, 96, c =>
        Toon.Solid(c, Shape.Star(48, 51, 5, 44, 20).Grow(3), Palette.Gold, 5));

    public static readonly Sprite Coin = Toon.Make("ui/coin", 96, 96, c =>
    {
        // The ring and the star come after the coin's face, in darker golds, so that they read as
        // stamped into it.
        Toon.Solid(c, Shape.Circle(48, 48, 44), Palette.Gold, 5);
        c.Stroke(Shape.Circle(48, 48, 30), Palette.Darken(Palette.Gold, 0.25f), 4, Blend.Atop);
        c.Fill(Shape.Star(48, 49, 5, 17, 8), Palette.Darken(Palette.Gold, 0.2f), Blend.Atop);
    });

    public static readonly Sprite Heart = Toon.Make("ui/heart", 96, 96, c =>
    {
        // Two circles and a triangle are joined first, so Solid gives the heart one outline and
        // one gradient instead of treating three parts.
        var heart = Shape.Circle(33, 36, 21).Or(Shape.Circle(63, 36, 21)).Or(Shape.Poly(13, 44, 83, 44, 48, 86));
        Toon.Solid(c, heart.Grow(2), Palette.Bad, 5);
    });

    public static readonly Sprite Checkbox = Toon.Make("ui/checkbox", 80, 80,
        c => c.Draw(Shape.Rect(2, 2, 76, 76, 18), Paint.Vertical(2, 78, Palette.White, Color.FromHex("#DDE2EE")), Ink, 5));

    public static readonly Sprite Check = Toon.Make("ui/check", 80, 80, c =>
    {
        // Two strokes that meet at (34, 58), joined so the tick has no seam at the bend.
        var tick = Shape.Line(18, 42, 34, 58, 14).Or(Shape.Line(34, 58, 62, 22, 14));
        // The ink is the tick grown by 4 and painted behind, which puts the outline outside and
        // keeps the green at its full width.
        c.Fill(tick.Grow(4), Ink);
        c.Fill(tick, Palette.Good);
    });

    public static readonly Sprite Knob = Toon.Make("ui/knob", 64, 64, c => Toon.Solid(c, Shape.Circle(32, 32, 29), Palette.White, 5, shade: 0.12f));

    public static readonly Sprite Tab = Toon.Make("ui/tab", 200, 130, c =>
        c.Draw(Shape.Rect(0, 0, 200, 130, 30), Paint.Vertical(0, 130, Palette.Lighten(Palette.Panel, 0.12f), Palette.Panel), Palette.PanelBorder, 4),
        border: new Vector4(40));

    /// <summary>
    /// Has the size, corners and border of Tab, so swapping the two on selection doesn't shift the
    /// layout.
    /// </summary>
    public static readonly Sprite TabActive = Toon.Make("ui/tab-active", 200, 130, c =>
    {
        c.Draw(Shape.Rect(0, 0, 200, 130, 30), Paint.Vertical(0, 130, Palette.Lighten(Palette.Secondary, 0.1f), Palette.Secondary), Ink, 5);
        c.Fill(Shape.Rect(18, 10, 164, 26, 13), Palette.White.WithAlpha(0.25f), Blend.Atop);
    }, border: new Vector4(40));

    /// <summary>The window's icon: a satchel with a sword behind it, on the sky's blue.</summary>
    public static readonly Sprite WindowIcon = Toon.Make("ui/window-icon", 128, 128, c =>
    {
        c.Draw(Shape.Rect(2, 2, 124, 124, 28), Paint.Vertical(2, 126, Palette.Lighten(Palette.Secondary, 0.18f), Palette.SecondaryLip), Ink, 4);
        // Leans right by 40 degrees. The grip lands near (44, 84), behind the bag painted next,
        // while the blade's tip stays visible near (95, 23).
        Drawings.Sword(c, Pose.Centered(64, 60, new Vector2(0, -40), 0.78f, 40));
        var bag = Shape.Rect(22, 52, 84, 62, 18);
        Toon.Solid(c, bag, Palette.Wood, 5, shade: 0.18f);
        // The strap's ends at y 54 are covered by the flap, which starts at 50 and also hides the
        // bag's top edge.
        c.Fill(Shape.Arc(64, 54, 22, 180, 360, 7), Ink);
        Toon.Solid(c, Shape.Rect(22, 50, 84, 30, 14), Palette.Darken(Palette.Wood, 0.12f), 5, gloss: false, shade: 0.1f);
        // The clasp spans y 68 to 88 and so straddles the flap's lower edge at 80, as if holding
        // it shut.
        Toon.Solid(c, Shape.Rect(54, 68, 20, 20, 5), Palette.Gold, 4, gloss: false);
    });

    /// <summary>
    /// Hands out the sprites held in the fields, not new copies.
    /// </summary>
    internal static IEnumerable<Sprite> Sprites() =>
    [
        White, Rounded, Panel, PanelSlim, ButtonPrimary, ButtonSecondary, ButtonDisabled, ButtonGood, Cell, CellWhite, AddSlot,
        AutoBattle, AutoBattleFill, BarBack, BarFill, HealthFill, HealthFillEnemy, LevelFill, LevelBack, CardFrame, Lock,
        ArrowRight, ArrowLeft, ArrowUp, ArrowDown, Star, Coin, Heart, Checkbox, Check, Knob, Tab, TabActive, WindowIcon,
    ];
}
