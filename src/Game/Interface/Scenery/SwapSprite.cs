using System.Globalization;
using Engine;
using Engine.Rendering;

/// <summary>Shows one of a numbered set of sprites of the sprite library, by category and label.</summary>
public class SwapSprite : Behaviour
{
    /// <summary>The resolver on this object that shows a sprite by category and label.</summary>
    public SpriteResolver? spriteResolver;
    public string nameCategory = "";
    /// <summary>Random labels run from 1 to <c>maxSprite - 1</c>.</summary>
    public int maxSprite;
    public string CategoryCurrent = "";
    public string LabelCurrent = "";

    protected override void Awake() => spriteResolver ??= GetComponent<SpriteResolver>();

    public void RandomSprite()
    {
        if (maxSprite < 2)
        {
            Debug.LogWarning($"SwapSprite on '{name}' has maxSprite {maxSprite.ToString(CultureInfo.InvariantCulture)}; it needs at least 2 to pick a label.");
            return;
        }
        string label = Rand.Range(1, maxSprite).ToString(CultureInfo.InvariantCulture);
        SetCategoryAndLabel(nameCategory, label);
    }

    /// <summary>Shows that sprite; the current category and label change only when the resolver found it.</summary>
    public void SetCategoryAndLabel(string category, string label)
    {
        spriteResolver ??= GetComponent<SpriteResolver>();
        if (spriteResolver == null)
        {
            Debug.LogWarning($"SwapSprite on '{name}' has no sprite resolver.");
            return;
        }
        if (!spriteResolver.SetCategoryAndLabel(category, label)) return;
        CategoryCurrent = category;
        LabelCurrent = label;
    }
}
