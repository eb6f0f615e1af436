/*
 * Checks the rules of the backpack grid: which cells exist, where an item may go, what gets
 * recorded, and what is freed afterwards. Each test builds its own InventoryBed, takes a grid from
 * bed.Unit and, where items matter, makes widgets with Shape and TrayItem before placing or
 * probing them. Cells are keyed by Vector2 with (0, 0) at the container, and an item covers its
 * anchor key plus each offset of its shape. The assertions compare three views of one state: the
 * cells' SlotType, the slotItems map from key to item, and the items list.
 */
using System.Numerics;
using Engine;
using _Project.Script.Unit;
using Utilities.Bag;
using Xunit;
using static Game.Tests.Inventory.InventoryBed;

namespace Game.Tests.Inventory;

public class GridTests
{
    [Fact]
    public void A_new_grid_has_25_hidden_cells_and_buttons_and_loads_its_layout_as_given()
    {
        using var bed = new InventoryBed();
        var unit = bed.Unit(Plus, new Vector3(0, -5, 0));
        var grid = unit.InventoryGrid;
        // The hidden cells and the buttons number 25 whatever the layout; only slots follows the
        // five keys of Plus.
        Assert.Equal(25, grid.slotsHide.Count);
        Assert.Equal(25, grid.slotsAdd.Count);
        Assert.All(grid.slotsHide.Values, c => Assert.False(c.gameObject.activeSelf));
        Assert.Equal(5, grid.slots.Count);
        // A reference check: the grid keeps the very array it was given, here the static Plus that
        // other tests share, so grid code must not write into it.
        Assert.Same(Plus, grid.lastDirections);
        // Every cell sits one world unit per key from the container.
        foreach (var (key, cell) in grid.slots)
        {
            var offset = cell.transform.position - grid.containerSlot!.position;
            Assert.Equal(key.X, offset.X, 4);
            Assert.Equal(key.Y, offset.Y, 4);
        }
    }

    /// <summary>
    /// The rows pin rounding to the nearest key with halves going to the even one: 0.5 gives 0, 1.5
    /// gives 2 and -1.5 gives -2. Rounding halves away from zero would turn the first row into 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 0f)]
    [InlineData(1.5f, 0f, 2f, 0f)]
    [InlineData(-1.5f, 0.49f, -2f, 0f)]
    [InlineData(-0.5f, -0.51f, 0f, -1f)]
    public void A_world_point_maps_to_the_key_under_it(float dx, float dy, float kx, float ky)
    {
        using var bed = new InventoryBed();
        var grid = bed.Unit(Plus, new Vector3(2, -5, 0)).InventoryGrid;
        var c = grid.containerSlot!.position;
        // The depth of 7 differs from the unit's, so the key has to come from x and y alone.
        var key = grid.WorldToDirection(new Vector3(c.X + dx, c.Y + dy, 7f));
        Assert.Equal(new Vector2(kx, ky), key);
        Assert.True(grid.slotsHide.ContainsKey(key) || Math.Abs(kx) > 2);
    }

    [Fact]
    public void Placement_follows_the_active_cells_and_other_items()
    {
        using var bed = new InventoryBed();
        // Emptied before bed.Unit, which steps the engine, because the tray's items are chosen
        // from the catalogue by the first step.
        bed.Catalogue.items.Clear();
        var grid = bed.Unit(Plus, new Vector3(0, -5, 0)).InventoryGrid;
        var tall = bed.TrayItem(Shape("Tall", V(0, 0), V(0, 1)));
        var other = bed.TrayItem(Shape("Other", V(0, 0)));

        Assert.True(grid.CanPlace(tall, V(0, 0), tall.config!.directions));
        Assert.False(grid.CanPlace(tall, V(0, 1), tall.config.directions));   // sticks out of the plus by one cell
        Assert.False(grid.CanPlace(tall, V(1, 0), tall.config.directions));   // (1, 1) is a locked corner
        // An empty shape has no offset that could fail, so it passes.
        Assert.True(grid.CanPlace(tall, V(0, 0), System.Array.Empty<Vector2>()));

        // SlotType is set by hand here with no item recorded, which separates a drag highlight
        // from real occupancy.
        grid.GetSlot(V(0, 1))!.SlotType = SlotType.HoldFail;
        grid.GetSlot(V(0, 0))!.SlotType = SlotType.Hold;
        Assert.True(grid.CanPlace(tall, V(0, 0), tall.config.directions));    // highlights never block

        Assert.True(other.PlaceToInventory(V(0, 1), grid, null!));
        Assert.False(grid.CanPlace(tall, V(0, 0), tall.config.directions));   // (0, 1) is taken by another item
    }

    [Fact]
    public void Moving_a_placed_item_one_cell_onto_its_own_cells_keeps_one_record()
    {
        using var bed = new InventoryBed();
        bed.Catalogue.items.Clear();
        var grid = bed.Unit(Full3x3, new Vector3(0, -5, 0)).InventoryGrid;
        var tall = bed.TrayItem(Shape("Tall", V(0, 0), V(0, 1)));
        Assert.True(tall.PlaceToInventory(V(0, -1), grid, null!));
        // The item holds (0, -1) and (0, 0) and now wants (0, 0) and (0, 1). The shared cell (0,
        // 0) is its own, so it must not count as taken.
        Assert.True(grid.CanPlace(tall, V(0, 0), tall.config!.directions));
        Assert.True(tall.PlaceToInventory(V(0, 0), grid, null!));

        Assert.Single(grid.items);
        Assert.Equal(SlotType.Empty, grid.GetSlot(V(0, -1))!.SlotType);
        Assert.Equal(SlotType.Equipmented, grid.GetSlot(V(0, 0))!.SlotType);
        Assert.Equal(SlotType.Equipmented, grid.GetSlot(V(0, 1))!.SlotType);
        // Two keys remain, (0, 0) and (0, 1); a move that failed to release (0, -1) would leave
        // three.
        Assert.Equal(2, grid.slotItems.Count);
        Assert.Same(grid.GetSlot(V(0, 0))!.transform, tall.transform.parent);
    }

    [Fact]
    public void A_shape_without_its_anchor_covers_only_its_offsets_and_still_needs_an_active_anchor()
    {
        using var bed = new InventoryBed();
        bed.Catalogue.items.Clear();
        var grid = bed.Unit(new[] { V(0, 0), V(1, 0), V(1, 1) }, new Vector3(0, -5, 0)).InventoryGrid;
        var low = bed.TrayItem(Shape("Low", V(1, -1), V(1, 0)));
        var high = bed.TrayItem(Shape("High", V(1, 0), V(1, 1)));

        // Anchored on (0, 1) the cells (1, 0) and (1, 1) would fit, but (0, 1) itself is no cell.
        Assert.True(grid.CanPlace(low, V(0, 1), low.config!.directions));
        // Placement is stricter than CanPlace: the widget is parented to its anchor cell, so that
        // cell must be active even when the shape doesn't cover it.
        Assert.False(low.PlaceToInventory(V(0, 1), grid, null!));
        Assert.Empty(grid.items);

        // Anchored on (0, 0): the shape covers (1, 0) and (1, 1); the anchor cell stays free.
        Assert.True(high.PlaceToInventory(V(0, 0), grid, null!));
        Assert.Equal(SlotType.Empty, grid.GetSlot(V(0, 0))!.SlotType);
        Assert.Equal(SlotType.Equipmented, grid.GetSlot(V(1, 0))!.SlotType);
        Assert.Equal(SlotType.Equipmented, grid.GetSlot(V(1, 1))!.SlotType);
        Assert.False(grid.slotItems.ContainsKey(V(0, 0)));
        Assert.Same(grid.GetSlot(V(0, 0))!.transform, high.transform.parent);
    }

    [Fact]
    public void Removing_an_item_frees_only_its_cells_and_ignores_strangers()
    {
        using var bed = new InventoryBed();
        bed.Catalogue.items.Clear();
        var grid = bed.Unit(Full3x3, new Vector3(0, -5, 0)).InventoryGrid;
        var a = bed.TrayItem(Shape("A", V(0, 0), V(1, 0)));
        var b = bed.TrayItem(Shape("B", V(0, 0)));
        var stranger = bed.TrayItem(Shape("C", V(0, 0)));
        a.PlaceToInventory(V(-1, 0), grid, null!);
        b.PlaceToInventory(V(1, 1), grid, null!);

        grid.RemoveItem(stranger);
        // Item a covers (-1, 0) and (0, 0) and b covers (1, 1), hence three keys, untouched by
        // removing an item that was never placed.
        Assert.Equal(3, grid.slotItems.Count);
        grid.RemoveItem(a);
        Assert.Equal(new[] { b }, grid.items);
        Assert.Equal(new[] { V(1, 1) }, grid.slotItems.Keys);
        Assert.Equal(SlotType.Empty, grid.GetSlot(V(-1, 0))!.SlotType);
    }

    [Fact]
    public void CanUp_finds_a_same_item_filling_the_whole_shape()
    {
        using var bed = new InventoryBed();
        bed.Catalogue.items.Clear();
        var grid = bed.Unit(Full3x3, new Vector3(0, -5, 0)).InventoryGrid;
        // One config instance serves both placed and probe. The other item has equal offsets but
        // its own config, so a matching shape alone isn't enough.
        var config = Shape("Wide", V(0, 0), V(1, 0));
        var placed = bed.TrayItem(config);
        var probe = bed.TrayItem(config);
        var otherKind = bed.TrayItem(Shape("Other", V(0, 0), V(1, 0)));
        placed.PlaceToInventory(V(0, 0), grid, null!);

        Assert.Same(placed, grid.CanUp(probe, V(0, 0), config.directions));
        Assert.Null(grid.CanUp(otherKind, V(0, 0), config.directions));
        Assert.Null(grid.CanUp(probe, V(-1, 0), config.directions));   // (-1, 0) is free
        // Unlike CanPlace, an empty shape finds nothing here, since no cell names a candidate.
        Assert.Null(grid.CanUp(probe, V(0, 0), System.Array.Empty<Vector2>()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_layouts_keep_three_to_eight_of_nine_cells(int seed)
    {
        using var bed = new InventoryBed(seed);
        var counts = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            var grid = bed.Unit(System.Array.Empty<Vector2>(), new Vector3(i * 6, -20, 0), UnitTeam.Enemy).InventoryGrid;
            grid.RandomDirections(3, 3);
            // The upper bound of 8 means at least one of the nine cells is dropped on each draw.
            Assert.InRange(grid.slots.Count, 3, 8);
            Assert.All(grid.slots.Keys, k => Assert.Contains(k, Full3x3));
            Assert.Equal(grid.slots.Count, grid.lastDirections.Length);
            counts.Add(grid.slots.Count);
        }
        // Counts from 3 to 8 allow six values, and at least four of them must turn up in the 40
        // draws.
        Assert.True(counts.Count >= 4, "the kept count should vary");
    }

    [Fact]
    public void An_enemy_item_lands_where_it_fits_or_is_destroyed()
    {
        using var bed = new InventoryBed(3);
        bed.Catalogue.items.Clear();
        var enemy = bed.Unit(new[] { V(0, 0), V(1, 0) }, new Vector3(6, -5, 0), UnitTeam.Enemy);
        var grid = enemy.InventoryGrid;
        var wide = Shape("Wide", V(0, 0), V(1, 0));
        // The layout has just two cells, so the wide shape fits only when anchored on (0, 0); from
        // (1, 0) it would need (2, 0). The result is therefore the same whatever order anchors are
        // tried in.
        grid.LoadItemConfig(wide);
        Assert.Single(grid.items);
        Assert.True(grid.items[0].isEquipmented);
        // Sorted by X because a dictionary promises no key order.
        Assert.Equal(new[] { V(0, 0), V(1, 0) }, grid.slotItems.Keys.OrderBy(k => k.X));

        grid.LoadItemConfig(Shape("One", V(0, 0)));   // nowhere left
        // Stepping first lets the rejected widget's destruction take effect before the widgets
        // under the container are counted.
        bed.Step();
        Assert.Single(grid.items);
        Assert.Single(grid.containerSlot!.GetComponentsInChildren<InventoryItem>(true));
    }
}


