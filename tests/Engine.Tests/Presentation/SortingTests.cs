/*
 * Checks the order in which sprites, sorting groups and canvases come out of a drawn frame. A
 * typical test starts a TestEngine, adds a camera, builds a small scene with the Scene2D helpers
 * and compares the names from SpriteOrder(Draw(t)) with an expected list. The cases together pin
 * the sort key: layer position first, then order in layer, then scene order. The layer list is
 * shared static state in SortingLayers, filled from the TestEngine options or replaced with
 * SortingLayers.Set, and it must hold a layer's name before that layer can take effect.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Xunit;
using static Engine.Tests.PresentationModel.Scene2D;

namespace Engine.Tests.PresentationModel;

public class SortingTests
{
    // The layers these tests pick by position, given to the engine as an app gives its own.
    static readonly string[] FourLayers = { "Back", "Default", "Front", "Top" };

    [Fact]
    public void The_engine_starts_with_the_layers_its_options_give_else_only_Default()
    {
        // The first engine is disposed when this statement ends, so the second half also shows
        // that its four names don't carry over into the next engine.
        using (var given = new TestEngine(sortingLayers: FourLayers))
            Assert.Equal(FourLayers, SortingLayers.Names);
        using var bare = new TestEngine();
        Assert.Equal(new[] { SortingLayers.Default }, SortingLayers.Names);
    }

    /// <summary>
    /// The rows with extreme orders rule out comparing by subtraction: int.MaxValue - int.MinValue
    /// wraps to -1, which would put a first where b is expected. They also show that no order,
    /// however large, lifts a sprite out of its layer. The row with layer 256 rules out a key that
    /// keeps only eight bits of the layer, since 256 would become 0 and draw before 3.
    /// </summary>
    [Theory]
    // layer index, order in layer of sprites a and b; which is drawn first
    [InlineData(0, 0, 1, 0, "a,b")]
    [InlineData(3, 0, 1, 0, "b,a")]
    [InlineData(1, 5, 1, 2, "b,a")]
    [InlineData(1, -1, 1, 0, "a,b")]
    [InlineData(2, 0, 2, 0, "a,b")]   // same key: scene order
    [InlineData(1, int.MaxValue, 1, int.MinValue, "b,a")]
    [InlineData(1, -1, 1, int.MinValue, "b,a")]
    [InlineData(1, int.MinValue, 1, 0, "a,b")]
    [InlineData(0, int.MaxValue, 1, int.MinValue, "a,b")]
    [InlineData(3, int.MinValue, 2, int.MaxValue, "b,a")]
    [InlineData(256, 0, 3, 0, "b,a")]   // a project with hundreds of layers
    [InlineData(260, -5, 260, -6, "b,a")]
    public void Sprites_draw_by_layer_then_order_then_scene_order(int layerA, int orderA, int layerB, int orderB, string expected)
    {
        // An index of 4 or more doesn't fit FourLayers, so those rows get 300 generated names
        // instead: "L0", "Default", "L2" and so on. Default stays at position 1 in both lists.
        var layers = Math.Max(layerA, layerB) < FourLayers.Length ? FourLayers : Enumerable.Range(0, 300).Select(i => i == 1 ? SortingLayers.Default : $"L{i}").ToArray();
        using var t = new TestEngine(sortingLayers: layers);
        Camera();
        // Both sprites stand at the same point, so position can't decide the order. Because a is
        // created first, it wins when layer and order are equal.
        var a = SpriteAt("a", Vector3.Zero);
        var b = SpriteAt("b", Vector3.Zero);
        a.sortingLayerIndex = layerA; a.sortingOrder = orderA;
        b.sortingLayerIndex = layerB; b.sortingOrder = orderB;
        Assert.Equal(expected, string.Join(",", SpriteOrder(Draw(t))));
    }

    [Fact]
    public void Layers_are_picked_by_name_or_position_of_the_project_list()
    {
        using var t = new TestEngine();
        Camera();
        SortingLayers.Set("Ground", "Default", "Units", "Top");
        // The sprites are created in a different order from the one expected, so scene order alone
        // can't make the test pass.
        var top = SpriteAt("top", Vector3.Zero);
        var ground = SpriteAt("ground", Vector3.Zero);
        var units = SpriteAt("units", Vector3.Zero);
        top.sortingLayerName = "Top";
        ground.sortingLayerIndex = 0;
        // NameAt(2) returns "Units", so this goes from position to name and back to a layer.
        units.sortingLayerName = SortingLayers.NameAt(2);
        Assert.Equal(new[] { "ground", "units", "top" }, SpriteOrder(Draw(t)));
        // Name and index are two views of one setting: a layer set by index reads back by name,
        // and the other way round.
        Assert.Equal("Ground", ground.sortingLayerName);
        Assert.Equal(3, top.sortingLayerIndex);
    }

    [Fact]
    public void An_unknown_layer_name_or_index_warns_and_uses_Default()
    {
        using var t = new TestEngine();
        SortingLayers.Set("Back", "Default", "Top");
        var sr = SpriteAt("s", Vector3.Zero);
        // Nothing throws here: the sprite falls back to Default and the bad name goes into the
        // warning, which is checked below.
        sr.sortingLayerName = "Nowhere";
        Assert.Equal("Default", sr.sortingLayerName);
        // Valid positions are 0 to 2 in this list, so 7 is out of range and takes the same
        // fallback as an unknown name.
        sr.sortingLayerIndex = 7;
        Assert.Equal("Default", sr.sortingLayerName);
        Assert.Contains(t.Lines(LogLevel.Warning), l => l.Contains("Nowhere"));
        Assert.Contains(t.Lines(LogLevel.Warning), l => l.Contains("index 7"));
    }

    [Fact]
    public void A_layer_named_before_the_project_list_is_set_is_found_once_it_is()
    {
        using var t = new TestEngine();
        Camera();
        var units = SpriteAt("units", Vector3.Zero);
        // Only Default exists at this point. The sprite must remember the name it was given,
        // although it reads back as Default until the list holds that name.
        units.sortingLayerName = "Units";
        var back = SpriteAt("back", Vector3.Zero);
        back.sortingLayerName = "Ground";
        Assert.Equal("Default", units.sortingLayerName);
        SortingLayers.Set("Ground", "Default", "Units", "Top");
        Assert.Equal("Units", units.sortingLayerName);
        // This sprite is given no layer, so it uses Default at position 1 and lands between Ground
        // at 0 and Units at 2.
        var front = SpriteAt("front", Vector3.Zero);
        Assert.Equal(new[] { "back", "front", "units" }, SpriteOrder(Draw(t)));
    }

    [Fact]
    public void Replacing_the_layer_list_resorts_by_the_new_positions()
    {
        using var t = new TestEngine();
        Camera();
        SortingLayers.Set("A", "Default", "B");
        var a = SpriteAt("a", Vector3.Zero); a.sortingLayerName = "A";
        var b = SpriteAt("b", Vector3.Zero); b.sortingLayerName = "B";
        Assert.Equal(new[] { "a", "b" }, SpriteOrder(Draw(t)));
        // The sprites aren't touched between the two draws; only the list changes. A moves from
        // position 0 to 2 and B from 2 to 0, so a position kept from the first assignment would
        // wrongly leave a in front of b in the list.
        SortingLayers.Set("B", "Default", "A");
        Assert.Equal(new[] { "b", "a" }, SpriteOrder(Draw(t)));
    }

    /// <summary>A unit-like tree: a body with two sprites, and another sprite standing in between.</summary>
    static (SortingGroup group, SpriteRenderer other) GroupFixture()
    {
        var unit = new GameObject("unit");
        var group = unit.AddComponent<SortingGroup>();
        var body = SpriteAt("body", Vector3.Zero, unit.transform);
        var hand = SpriteAt("hand", Vector3.Zero, unit.transform);
        // The three sprites share layer 1 with orders 0, 1 and 2, so without grouping they
        // interleave as body, other, hand. Any result that keeps body and hand together must come
        // from the group.
        body.sortingLayerIndex = 1; body.sortingOrder = 0;
        hand.sortingLayerIndex = 1; hand.sortingOrder = 2;
        var other = SpriteAt("other", Vector3.Zero);
        other.sortingLayerIndex = 1; other.sortingOrder = 1;
        return (group, other);
    }

    [Fact]
    public void A_sorting_group_draws_its_sprites_together_at_its_own_layer()
    {
        using var t = new TestEngine(sortingLayers: FourLayers);
        Camera();
        var (group, _) = GroupFixture();

        // A disabled group has no effect, and each sprite sorts by its own key.
        group.enabled = false;
        Assert.Equal(new[] { "body", "other", "hand" }, SpriteOrder(Draw(t)));

        group.enabled = true;
        // The group's layer now places the whole tree against other sprites, while the sprites'
        // own orders, 0 and 2, still put body before hand inside it.
        group.sortingLayerIndex = 3;
        Assert.Equal(new[] { "other", "body", "hand" }, SpriteOrder(Draw(t)));

        group.sortingLayerIndex = 0;
        Assert.Equal(new[] { "body", "hand", "other" }, SpriteOrder(Draw(t)));
    }

    [Fact]
    public void Canvases_sort_with_sprites_by_their_layer_and_order()
    {
        using var t = new TestEngine(sortingLayers: FourLayers);
        Camera();
        var back = SpriteAt("back", Vector3.Zero); back.sortingLayerIndex = 1;
        var front = SpriteAt("front", Vector3.Zero); front.sortingLayerIndex = 3; front.sortingOrder = 5;
        // The canvas shows up in the order through its one image, "cell".
        var canvas = WorldCanvas("bag", Vector3.Zero, new Vector2(3, 3));
        ImageAt("cell", canvas.transform, Vector2.Zero, Vector2.One).sprite = new Sprite("cell", 10, 10, c => { });

        // Top is position 3, the same layer as front, so the order decides: 0 comes before front's
        // 5, and 6 below comes after it. Moving to layer 0 then beats both sprites, although the
        // order is still 6.
        canvas.sortingLayerName = "Top";
        canvas.sortingOrder = 0;
        Assert.Equal(new[] { "back", "cell", "front" }, SpriteOrder(Draw(t)));
        canvas.sortingOrder = 6;
        Assert.Equal(new[] { "back", "front", "cell" }, SpriteOrder(Draw(t)));
        canvas.sortingLayerIndex = 0;
        Assert.Equal(new[] { "cell", "back", "front" }, SpriteOrder(Draw(t)));
    }

    [Fact]
    public void Canvases_are_not_taken_into_a_sorting_group()
    {
        using var t = new TestEngine(sortingLayers: FourLayers);
        Camera();
        var unit = new GameObject("unit");
        var group = unit.AddComponent<SortingGroup>();
        group.sortingLayerIndex = 3;
        SpriteAt("body", Vector3.Zero, unit.transform);
        var bag = WorldCanvas("bag", Vector3.Zero, new Vector2(3, 3));
        bag.transform.SetParent(unit.transform, false);
        // The canvas keeps its own layer 1 although its parent's group is at 3. It therefore draws
        // before body, which was created earlier and would come first by scene order.
        bag.sortingLayerIndex = 1;
        ImageAt("cell", bag.transform, Vector2.Zero, Vector2.One).sprite = new Sprite("cell", 10, 10, c => { });
        Assert.Equal(new[] { "cell", "body" }, SpriteOrder(Draw(t)));
    }

    [Fact]
    public void A_nested_canvas_given_an_order_draws_apart_from_its_parent_canvas()
    {
        using var t = new TestEngine();
        Camera();
        var screen = ScreenCanvas();
        screen.sortingOrder = 0;
        var item = ImageAt("item", screen.transform, Vector2.Zero, new Vector2(100, 100));
        item.sprite = new Sprite("item", 10, 10, c => { });
        // The canvas is added to the image's own object, so item is both a graphic and the root of
        // a nested canvas.
        var itemCanvas = item.gameObject.AddComponent<Canvas>();
        ImageAt("tile", screen.transform, Vector2.Zero, new Vector2(100, 100)).sprite = new Sprite("tile", 10, 10, c => { });

        // Without sorting of its own the nested canvas is part of the parent: hierarchy order.
        Assert.Equal(new[] { "item", "tile" }, SpriteOrder(Draw(t)));
        // Assigning an order is enough to split the nested canvas from its parent; no other switch
        // is set here. With 99 against the parent's 0, item moves behind tile in the list and so
        // is drawn over it.
        itemCanvas.sortingOrder = 99;
        Assert.Equal(new[] { "tile", "item" }, SpriteOrder(Draw(t)));
    }

    [Fact]
    public void Graphics_in_one_canvas_draw_in_hierarchy_order()
    {
        using var t = new TestEngine();
        Camera();
        var screen = ScreenCanvas();
        var panel = ImageAt("panel", screen.transform, Vector2.Zero, new Vector2(500, 500));
        panel.sprite = new Sprite("panel", 10, 10, c => { });
        var a = ImageAt("a", panel.transform, Vector2.Zero, new Vector2(100, 100));
        a.sprite = new Sprite("a", 10, 10, c => { });
        var b = ImageAt("b", panel.transform, Vector2.Zero, new Vector2(100, 100));
        b.sprite = new Sprite("b", 10, 10, c => { });
        Assert.Equal(new[] { "panel", "a", "b" }, SpriteOrder(Draw(t)));
        // Moving b to the front of its siblings swaps it with a only. The panel still draws first,
        // because a parent comes before its children.
        b.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "panel", "b", "a" }, SpriteOrder(Draw(t)));
    }
}
