/*
 * Holds the shared colours as fixed fields, plus two helpers that derive lighter and darker tones
 * from them. The art classes take their outlines, faces and shading from here, so changing a value
 * recolours everything drawn with it. Lighten and Darken read White and Outline, and static fields
 * are set from top to bottom, so a colour field computed with a helper has to stand below the one
 * that helper reads.
 */
using Engine;

namespace Content.Art;

/// <summary>The game's colours, so every screen belongs to one game.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.FromHex("#7FC4F2");
    public static readonly Color SkyBottom = Color.FromHex("#DDF1FF");
    public static readonly Color FarHills = Color.FromHex("#9FD08A");
    public static readonly Color NearHills = Color.FromHex("#6DBE45");
    public static readonly Color Ground = Color.FromHex("#A0703C");
    public static readonly Color GroundEdge = Color.FromHex("#7A5228");

    /// <summary>Outline of every character, item and button.</summary>
    public static readonly Color Outline = Color.FromHex("#1E1E2E");

    public static readonly Color Panel = Color.FromHex("#2B2F4A");
    public static readonly Color PanelBorder = Color.FromHex("#4A5078");
    /// <summary>
    /// Primary and Secondary each come with a lip, the darker edge UiArt shows below a button's
    /// face. Disabled and Good have none here; UiArt darkens them by 0.3 instead.
    /// </summary>
    public static readonly Color Primary = Color.FromHex("#F5A623");
    public static readonly Color PrimaryLip = Color.FromHex("#C47F0E");
    public static readonly Color Secondary = Color.FromHex("#4A90E2");
    public static readonly Color SecondaryLip = Color.FromHex("#2F6DB5");
    public static readonly Color Disabled = Color.FromHex("#7D8199");
    public static readonly Color DisabledText = Color.FromHex("#C9CBD6");

    public static readonly Color Good = Color.FromHex("#5CC85C");
    public static readonly Color Bad = Color.FromHex("#E5534B");
    public static readonly Color Gold = Color.FromHex("#FFD54A");

    public static readonly Color Cell = Color.FromHex("#3A3F5C");
    public static readonly Color CellRim = Color.FromHex("#565C80");

    // Item tiles by kind.
    public static readonly Color WeaponTile = Color.FromHex("#5B7FA6");
    public static readonly Color ExplosiveTile = Color.FromHex("#A63A3A");
    public static readonly Color SupportTile = Color.FromHex("#4E9A52");
    public static readonly Color StatTile = Color.FromHex("#D9A520");

    public static readonly Color Steel = Color.FromHex("#C9D3DE");
    public static readonly Color Wood = Color.FromHex("#9A6233");
    public static readonly Color Skin = Color.FromHex("#FFD3A8");
    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color Pupil = Color.FromHex("#23222E");
    public static readonly Color Blush = Color.FromHex("#FF7A8A");

    /// <summary>
    /// A t of 0 keeps the colour and 1 gives white. The blend would also pull alpha towards
    /// White's: a colour at alpha 0.5 blended halfway would end at 0.75, so the original alpha is
    /// put back.
    /// </summary>
    public static Color Lighten(Color c, float t) => Color.Lerp(c, White, t).WithAlpha(c.a);
    /// <summary>Darkens towards the outline ink rather than black, which keeps shadows cool and soft.</summary>
    public static Color Darken(Color c, float t) => Color.Lerp(c, Outline, t).WithAlpha(c.a);
}
