/*
 * Checks that a sprite resolver looks up a category and label in its library and puts the sprite
 * found on the renderer beside it. Make builds both components on one object, with or without a
 * library, and the tests compare the returned bool, the sprite and the stored names.
 */
using Engine.Rendering;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Animation;

public class SpriteResolverTests
{
    /// <summary>
    /// The drawing callback does nothing, because the tests tell sprites apart by name or by
    /// reference and never by their pixels.
    /// </summary>
    static Sprite Art(string name) => new(name, 4, 4, _ => { });

    /// <summary>
    /// Shared instances, so a test can ask for the very same object with Assert.Same.
    /// </summary>
    static readonly Sprite Cloud1 = Art("cloud-1"), Cloud2 = Art("cloud-2"), Rock1 = Art("rock-1");

    static (SpriteRenderer renderer, SpriteResolver resolver) Make(bool withLibrary = true)
    {
        var go = new GameObject("scenery");
        var renderer = go.AddComponent<SpriteRenderer>();
        var resolver = go.AddComponent<SpriteResolver>();
        if (withLibrary)
            resolver.spriteLibrary = new SpriteLibrary { name = "scenery" }
                .Add("Cloud", "1", Cloud1).Add("Cloud", "2", Cloud2).Add("Rock", "1", Rock1);
        return (renderer, resolver);
    }

    [Theory]
    [InlineData("Cloud", "2", "cloud-2")]
    [InlineData("Rock", "1", "rock-1")]
    public void A_known_category_and_label_swap_the_sprite(string category, string label, string expected)
    {
        using var t = new TestEngine();
        var (renderer, resolver) = Make();
        Assert.True(resolver.SetCategoryAndLabel(category, label));
        Assert.Equal(expected, renderer.sprite?.name);
        Assert.Equal(category, resolver.GetCategory());
        Assert.Equal(label, resolver.GetLabel());
    }

    /// <summary>
    /// An unknown label in a known category, an unknown category, and a name that differs only in
    /// case, which shows that the lookup is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Cloud", "4")]
    [InlineData("Tree", "1")]
    [InlineData("cloud", "1")]
    public void An_unknown_category_or_label_changes_nothing_and_says_so(string category, string label)
    {
        using var t = new TestEngine();
        var (renderer, resolver) = Make();
        // Begins from a successful choice, so that "changes nothing" is measured against real
        // values and not against nulls.
        Assert.True(resolver.SetCategoryAndLabel("Cloud", "1"));
        Assert.False(resolver.SetCategoryAndLabel(category, label));
        Assert.Same(Cloud1, renderer.sprite);
        Assert.Equal("Cloud", resolver.GetCategory());
        Assert.Equal("1", resolver.GetLabel());
        // A failed lookup is reported by the false result alone. A missing library, in contrast,
        // does log a warning.
        Assert.Empty(t.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_resolver_without_a_library_finds_nothing_and_warns_once()
    {
        using var t = new TestEngine();
        var (renderer, resolver) = Make(withLibrary: false);
        Assert.False(resolver.SetCategoryAndLabel("Cloud", "1"));
        // Uses another label, so the single warning is shown not to be repeated for each new
        // request.
        Assert.False(resolver.SetCategoryAndLabel("Cloud", "2"));
        Assert.Null(renderer.sprite);
        // The failed calls must not store the category they were asked for.
        Assert.Null(resolver.GetCategory());
        Assert.Single(t.Lines(LogLevel.Warning));
    }
}
