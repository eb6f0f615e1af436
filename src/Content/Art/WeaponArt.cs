using System.Numerics;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// The objects a character holds, one per weapon type ("weapon/Gun" ... "weapon/Rocket", the
/// names of the game's weapon types). Each pivots at its grip so a hand can hold it; blades
/// point up and guns to the right, as held by a character facing right.
/// </summary>
public static class WeaponArt
{
    public static readonly string[] Types = ["Gun", "Axe", "Bomb", "Knife", "Spear", "Sword", "Shield", "Hand", "Rocket"];

    static readonly Dictionary<string, Sprite> byType = new(StringComparer.Ordinal)
    {
        ["Gun"] = Held("Gun", (c, p) => Drawings.Gun(c, p), -20, -38, 68, 28, 0.8f),
        ["Axe"] = Held("Axe", (c, p) => Drawings.Axe(c, p), -18, -108, 50, 22, 0.8f),
        ["Bomb"] = Held("Bomb", (c, p) => Drawings.Bomb(c, p), -34, -75, 52, 38, 0.6f),
        ["Knife"] = Held("Knife", (c, p) => Drawings.ThrowingStar(c, p), -40, -40, 40, 40, 0.55f),
        ["Spear"] = Held("Spear", (c, p) => Drawings.Spear(c, p), -14, -170, 14, 34, 0.8f),
        ["Sword"] = Held("Sword", (c, p) => Drawings.Sword(c, p), -25, -102, 25, 34, 0.8f),
        ["Shield"] = Held("Shield", (c, p) => Drawings.Shield(c, p), -44, -50, 44, 54, 0.7f),
        ["Hand"] = Held("Hand", (c, p) => Drawings.Fist(c, p, Palette.Skin), -26, -18, 22, 20, 0.8f),
        ["Rocket"] = Held("Rocket", (c, p) => Drawings.Launcher(c, p), -64, -44, 92, 26, 0.75f),
    };

    /// <summary>The held object of a weapon type; unknown types log a warning and give a placeholder.</summary>
    public static Sprite For(string weaponType) =>
        byType.TryGetValue(weaponType, out var s) ? s : ArtLibrary.Get("weapon/" + weaponType);

    static Sprite Held(string type, Action<Engine.Rendering.PixelCanvas, Pose> paint, float minX, float minY, float maxX, float maxY, float scale)
    {
        const float margin = 6;
        int w = (int)MathF.Ceiling((maxX - minX) * scale + 2 * margin);
        int h = (int)MathF.Ceiling((maxY - minY) * scale + 2 * margin);
        float gx = -minX * scale + margin, gy = -minY * scale + margin;
        return Toon.Make("weapon/" + type, w, h, c => paint(c, new Pose(gx, gy, scale)),
            pivot: new Vector2(gx / w, 1f - gy / h));
    }

    internal static IEnumerable<Sprite> Sprites() => byType.Values;
}
