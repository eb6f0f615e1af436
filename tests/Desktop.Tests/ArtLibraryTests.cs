/*
 * Checks the art library without opening a window: sprites are rasterized on the CPU and their
 * pixels, sizes, colours and names are compared with what scenes rely on. The theory over sprite
 * names takes its cases from the library itself, so a new sprite is covered as soon as it is
 * listed there. Tests that look for warnings create an engine first and read its log after the
 * lookups.
 */
using Content.Art;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Desktop.Tests;

/// <summary>Every sprite of the library paints, has ink, and is sized the way the scene expects.</summary>
public sealed class ArtLibraryTests
{
    public static TheoryData<string> SpriteNames()
    {
        // Only names are passed as theory data, so each sprite is its own test case and is looked
        // up again inside the test.
        var data = new TheoryData<string>();
        foreach (var n in ArtLibrary.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Sprite_paints_something_inside_its_bounds(string name)
    {
        Assert.True(ArtLibrary.TryGet(name, out var sprite));
        var canvas = sprite.Rasterize();
        Assert.True(canvas.HasInk(), $"{name} is blank");
        Assert.Equal(name, sprite.name);
        Assert.InRange(sprite.pivot.X, 0f, 1f);
        Assert.InRange(sprite.pivot.Y, 0f, 1f);
        if (sprite.IsSliced)
        {
            var b = sprite.border;
            // X and Z are taken off the width, Y and W off the height. The comparison is strict,
            // so at least some of the middle is left to stretch: borders of 8 and 8 need a sprite
            // wider than 16.
            Assert.True(b.X + b.Z < sprite.Width && b.Y + b.W < sprite.Height, $"{name}: borders overlap");
        }
    }

    [Fact]
    public void Sizes_in_world_units_match_the_layout()
    {
        Assert.Equal(1f, UiArt.Cell.size.X, 3);
        Assert.Equal(1f, UiArt.Cell.size.Y, 3);
        Assert.Equal(1f, ItemArt.Icon("sword").size.X, 3);
        Assert.Equal(BackgroundArt.TileWidth, BackgroundArt.FarHills.size.X, 2);
        Assert.Equal(BackgroundArt.TileWidth, BackgroundArt.Ground.size.X, 2);
        // The figure's painted top, from the head's first inked row above its pivot.
        foreach (var look in CharacterArt.All)
        {
            var head = look.HeadSprite;
            var px = head.Rasterize();
            // Rows count from the top of the image. A head with no pixel above half opacity makes
            // First throw, which fails the test too.
            int first = Enumerable.Range(0, px.Height).First(y => Enumerable.Range(0, px.Width).Any(x => px.GetPixel(x, y).a > 0.5f));
            // (1 - pivot.Y) * Height is the distance in pixels from the pivot up to the image's
            // top edge, and the empty rows come off it. With a height of 100, a pivot of 0.25, 5
            // empty rows and 100 pixels per unit, the top is (75 - 5) / 100 = 0.7 above the head's
            // place in the layout.
            float top = CharacterArt.Layout.Head.Y + ((1 - head.pivot.Y) * head.Height - first) / head.pixelsPerUnit;
            Assert.InRange(top, 1.45f, 1.85f);
        }
    }

    [Fact]
    public void Every_item_of_the_catalogue_has_an_icon_of_its_own()
    {
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        var items = Content.Assets.Items.Current.All;
        // Icons are compared by sprite name, and a name used by two or more items is reported with
        // all of those items.
        var shared = items.GroupBy(i => i.icon!.name).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(i => i.itemName))}").ToList();
        Assert.True(shared.Count == 0, "items share an icon: " + string.Join("; ", shared));
        // None of them fell back to the placeholder.
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Enemy_looks_differ_from_each_other_and_from_the_hero()
    {
        var looks = CharacterArt.Enemies;
        Assert.True(looks.Length >= 6);
        Assert.Equal(looks.Length, looks.Select(l => l.Body).Distinct().Count());
        Assert.Equal(looks.Length, looks.Select(l => l.Mark).Distinct().Count());
        // Body colour and mark are each compared on their own, so an enemy that shares just one of
        // them with the hero fails.
        Assert.DoesNotContain(looks, l => l.Mark == CharacterArt.Hero.Mark || l.Body == CharacterArt.Hero.Body);
    }

    [Theory]
    [InlineData("hills-far")]
    [InlineData("hills-near")]
    [InlineData("ground")]
    public void Background_strips_tile_without_a_seam(string strip)
    {
        var c = ArtLibrary.Get("bg/" + strip).Rasterize();
        // The last column continues into the first: they match closely all the way down.
        int mismatched = 0;
        // Each row is compared at its two ends, and a row counts once whether alpha, green or both
        // are too far apart.
        for (int y = 0; y < c.Height; y++)
        {
            var a = c.GetPixel(0, y); var b = c.GetPixel(c.Width - 1, y);
            if (MathF.Abs(a.a - b.a) > 0.25f || MathF.Abs(a.g - b.g) > 0.2f) mismatched++;
        }
        // The division is an integer one, so a strip 256 rows tall may have 6 mismatched rows and
        // one under 40 rows may have none.
        Assert.True(mismatched <= c.Height / 40, $"{strip}: {mismatched} rows differ across the seam");
    }

    [Fact]
    public void Lookups_by_category_and_label_and_unknown_names()
    {
        Assert.True(ArtLibrary.TryGet("prop", "2", out var prop));
        Assert.Equal("prop/2", prop.name);
        Assert.False(ArtLibrary.TryGet("prop", "99", out _));
        Assert.Equal(["1", "2", "3", "4"], ArtLibrary.Labels("prop").OrderBy(x => x).ToArray());
        foreach (var t in WeaponArt.Types) Assert.Equal("weapon/" + t, WeaponArt.For(t).name);

        // The engine has to exist before the lookup, because the warning is searched for in its
        // log. Unlike TryGet, which returns false, Get answers an unknown name with a drawable
        // placeholder.
        var engine = new EngineInstance(new EngineOptions { LogToConsole = false });
        var placeholder = ArtLibrary.Get("nope/nothing");
        Assert.True(placeholder.Rasterize().HasInk());
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nope/nothing"));
    }
}
