using Engine;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// Every sprite of the game by name ("category/label", e.g. "ui/panel", "item/sword",
/// "char/hero/head"). Sprites are recipes: they are painted the first time something draws or
/// rasterises them. World sprites use 100 pixels per world unit (a backpack cell is exactly one
/// unit, a character about 1.6); interface sprites are drawn at the 1080x1920 reference scale.
/// </summary>
public static class ArtLibrary
{
    static readonly Lazy<Dictionary<string, Sprite>> byName = new(Build);
    static Sprite? missing;

    static Dictionary<string, Sprite> Build()
    {
        var d = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        void Add(IEnumerable<Sprite> sprites)
        {
            foreach (var s in sprites)
                if (!d.TryAdd(s.name, s)) throw new InvalidOperationException($"Two sprites are named '{s.name}'.");
        }
        Add(UiArt.Sprites());
        Add(ItemArt.Sprites());
        Add(WeaponArt.Sprites());
        Add(CharacterArt.Sprites());
        Add(EffectArt.Sprites());
        Add(BackgroundArt.Sprites());
        return d;
    }

    /// <summary>All sprites, in a stable order.</summary>
    public static IReadOnlyCollection<Sprite> All => byName.Value.Values;
    public static IEnumerable<string> Names => byName.Value.Keys;

    public static bool TryGet(string name, out Sprite sprite)
    {
        if (name is not null && byName.Value.TryGetValue(name, out var s)) { sprite = s; return true; }
        sprite = null!;
        return false;
    }

    /// <summary>The sprite of a category and label ("prop", "2" is "prop/2").</summary>
    public static bool TryGet(string category, string label, out Sprite sprite)
    {
        if (string.IsNullOrEmpty(category) || string.IsNullOrEmpty(label)) { sprite = null!; return false; }
        return TryGet(category + "/" + label, out sprite);
    }

    /// <summary>The sprite by name; an unknown name logs a warning and gives a visible placeholder.</summary>
    public static Sprite Get(string name)
    {
        if (TryGet(name, out var s)) return s;
        Debug.LogWarning($"No sprite is named '{name}'; showing a placeholder.");
        return missing ??= Toon.Make("missing", 64, 64, c =>
        {
            c.Clear(Color.FromHex("#FF00FF"));
            for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) if (((x / 16) + (y / 16)) % 2 == 0) c.SetPixel(x, y, Color.black);
        });
    }

    /// <summary>The labels of one category (e.g. the numbered props "1", "2", ...).</summary>
    public static IEnumerable<string> Labels(string category)
    {
        var prefix = category + "/";
        foreach (var n in byName.Value.Keys)
            if (n.StartsWith(prefix, StringComparison.Ordinal) && n.IndexOf('/', prefix.Length) < 0) yield return n[prefix.Length..];
    }
}
