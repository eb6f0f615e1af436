namespace Engine.Rendering;

/// <summary>Authored sprites by category and label (e.g. category "Cloud", labels "1", "2", "3").</summary>
public sealed class SpriteLibrary : DataAsset
{
    readonly Dictionary<string, Dictionary<string, Sprite>> categories = new(StringComparer.Ordinal);
    readonly List<string> categoryOrder = new();

    /// <summary>Adds or replaces the sprite under a category and label.</summary>
    public SpriteLibrary Add(string category, string label, Sprite sprite)
    {
        if (string.IsNullOrEmpty(category) || string.IsNullOrEmpty(label) || sprite is null)
        {
            Debug.LogWarning($"Sprite library '{name}': an entry needs a category, a label and a sprite; \"{category}\"/\"{label}\" was left out.");
            return this;
        }
        if (!categories.TryGetValue(category, out var labels))
        {
            labels = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            categories[category] = labels;
            categoryOrder.Add(category);
        }
        labels[label] = sprite;
        return this;
    }

    /// <summary>The sprite under a category and label, or null when there is none.</summary>
    public Sprite? GetSprite(string? category, string? label)
    {
        if (category is null || label is null) return null;
        return categories.TryGetValue(category, out var labels) && labels.TryGetValue(label, out var s) ? s : null;
    }

    public IReadOnlyList<string> GetCategoryNames() => categoryOrder;

    public IEnumerable<string> GetCategoryLabelNames(string category) =>
        categories.TryGetValue(category, out var labels) ? labels.Keys : Array.Empty<string>();
}

/// <summary>
/// Shows a sprite of a <see cref="SpriteLibrary"/> on the SpriteRenderer of its object, picked by
/// category and label.
/// </summary>
public sealed class SpriteResolver : Behaviour
{
    string? category, label;
    bool warnedNoRenderer, warnedNoLibrary;

    public SpriteLibrary? spriteLibrary { get; set; }

    public string? GetCategory() => category;
    public string? GetLabel() => label;

    /// <summary>
    /// Shows the sprite of that category and label and returns true; when the library has no such
    /// sprite it returns false and the renderer, category and label stay as they were.
    /// </summary>
    public bool SetCategoryAndLabel(string category, string label)
    {
        if (spriteLibrary is null)
        {
            if (!warnedNoLibrary) Debug.LogWarning($"SpriteResolver on '{gameObject.name}' has no sprite library.");
            warnedNoLibrary = true;
            return false;
        }
        var sprite = spriteLibrary.GetSprite(category, label);
        if (sprite is null) return false;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            if (!warnedNoRenderer) Debug.LogWarning($"SpriteResolver on '{gameObject.name}' has no SpriteRenderer to show \"{category}\"/\"{label}\".");
            warnedNoRenderer = true;
            return false;
        }
        renderer.sprite = sprite;
        this.category = category;
        this.label = label;
        return true;
    }
}
