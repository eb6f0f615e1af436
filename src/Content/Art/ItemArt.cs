/*
 * Builds the item icons in a plain and a selected variant, and the four tiles that go under an
 * item's cells. The static constructor walks IconNames, looks up each painter and stores both
 * sprites under the bare name; Icon then only reads those maps. Field initialisers run before the
 * constructor's body, so the painters and the empty maps are ready when it starts. Adding an item
 * takes a name in IconNames and a painter under the same key.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Art;

namespace Content.Art;

/// <summary>The colour family of an item's tiles.</summary>
public enum TileKind { Weapon, Explosive, Support, Stat }

/// <summary>
/// Item icons (one world unit square, drawn across the item's shape) with gold-rimmed selected
/// variants, and the rounded tile drawn under each cell of an item.
/// </summary>
public static class ItemArt
{
    /// <summary>
    /// Serves as both pixel size and pixels per unit, which is what makes an icon one unit wide.
    /// Tiles get the same size from 100 pixels at Toon.Make's default of 100.
    /// </summary>
    public const int IconSize = 128;

    /// <summary>The icon names ("item/sword" ... ); the selected variant adds "-selected".</summary>
    public static readonly string[] IconNames =
        ["sword", "axe", "spear", "gun", "bomb", "rocket", "star", "potion", "elixir", "boot", "shield", "gem", "ruby"];

    /// <summary>
    /// Each pose puts a point near the drawing's middle at the icon's centre. The spear runs from y
    /// -170 to 34, so its middle is -68; its 204 units become about 139 pixels at scale 0.68, and
    /// turned by 45 degrees they take some 98 pixels each way.
    /// </summary>
    static readonly Dictionary<string, Action<PixelCanvas>> painters = new()
    {
        ["sword"] = c => Drawings.Sword(c, Pose.Centered(64, 64, new Vector2(0, -38), 0.95f, 45)),
        ["axe"] = c => Drawings.Axe(c, Pose.Centered(60, 66, new Vector2(14, -42), 0.92f, 30)),
        ["spear"] = c => Drawings.Spear(c, Pose.Centered(64, 64, new Vector2(0, -68), 0.68f, 45)),
        ["gun"] = c => Drawings.Gun(c, Pose.Centered(62, 66, new Vector2(24, -4), 1.15f, -12)),
        ["bomb"] = c => Drawings.Bomb(c, Pose.Centered(60, 70, new Vector2(8, -14), 1.12f)),
        ["rocket"] = c => Drawings.Rocket(c, Pose.Centered(64, 64, new Vector2(0, 4), 0.95f, 45)),
        ["star"] = c => Drawings.ThrowingStar(c, Pose.Centered(64, 64, Vector2.Zero, 1.2f, 10)),
        ["potion"] = c => Drawings.Potion(c, Pose.Centered(64, 66, new Vector2(0, -4), 1.08f)),
        ["elixir"] = c => Drawings.Elixir(c, Pose.Centered(64, 62, new Vector2(0, 0), 1.02f)),
        ["boot"] = c => Drawings.Boot(c, Pose.Centered(66, 64, new Vector2(2, -4), 1.12f)),
        ["shield"] = c => Drawings.Shield(c, Pose.Centered(64, 64, new Vector2(0, 2), 1.0f)),
        ["gem"] = c => Drawings.Gem(c, Pose.Centered(64, 66, new Vector2(0, 2), 1.3f)),
        ["ruby"] = c => Drawings.Ruby(c, Pose.Centered(64, 64, Vector2.Zero, 1.3f)),
    };

    static readonly Dictionary<string, Sprite> icons = new();
    static readonly Dictionary<string, Sprite> selected = new();

    static ItemArt()
    {
        foreach (var name in IconNames)
        {
            // A name without a painter throws here, which makes the whole class fail to
            // initialise.
            var paint = painters[name];
            icons[name] = Toon.Make("item/" + name, IconSize, IconSize, paint, ppu: IconSize);
            selected[name] = Toon.Make("item/" + name + "-selected", IconSize, IconSize, c =>
            {
                // The rim goes on after the picture because it follows what has been painted. The
                // variable paint is new in each pass, so each callback keeps its own painter.
                paint(c);
                c.Rim(Palette.Gold, 6);
            }, ppu: IconSize);
        }
    }

    /// <summary>The icon by name ("sword", "potion", ...); unknown names log a warning and give a placeholder.</summary>
    public static Sprite Icon(string name, bool isSelected = false)
    {
        var map = isSelected ? selected : icons;
        if (map.TryGetValue(name, out var s)) return s;
        // Must spell the name as the constructor does, prefix and suffix included.
        return ArtLibrary.Get("item/" + name + (isSelected ? "-selected" : ""));
    }

    public static readonly Sprite WeaponTile = Tile("tile/weapon", Palette.WeaponTile);
    public static readonly Sprite ExplosiveTile = Tile("tile/explosive", Palette.ExplosiveTile);
    public static readonly Sprite SupportTile = Tile("tile/support", Palette.SupportTile);
    public static readonly Sprite StatTile = Tile("tile/stat", Palette.StatTile);

    /// <summary>
    /// Weapon has no arm of its own: it takes the default, as would a kind added to the enum
    /// without an arm here.
    /// </summary>
    public static Sprite TileFor(TileKind kind) => kind switch
    {
        TileKind.Explosive => ExplosiveTile,
        TileKind.Support => SupportTile,
        TileKind.Stat => StatTile,
        _ => WeaponTile,
    };

    static Sprite Tile(string name, Color color) => Toon.Make(name, 100, 100, c =>
    {
        var tile = Shape.Rect(4, 4, 92, 92, 16);
        c.Draw(tile, Paint.Vertical(4, 96, Palette.Lighten(color, 0.18f), Palette.Darken(color, 0.1f)), Palette.Outline, 4);
        c.Stroke(Shape.Rect(11, 11, 78, 78, 11), Palette.Lighten(color, 0.3f).WithAlpha(0.6f), 2.5f, Blend.Atop);
        c.Fill(Shape.Rect(14, 9, 72, 14, 7), Palette.White.WithAlpha(0.22f), Blend.Atop);
    });

    /// <summary>
    /// Runs lazily and yields each icon followed by its selected variant, then the tiles.
    /// </summary>
    internal static IEnumerable<Sprite> Sprites()
    {
        foreach (var n in IconNames) { yield return icons[n]; yield return selected[n]; }
        yield return WeaponTile; yield return ExplosiveTile; yield return SupportTile; yield return StatTile;
    }
}
