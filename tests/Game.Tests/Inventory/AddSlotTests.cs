/*
 * Checks the buttons that add cells to a unit's backpack. A grid keeps them in slotsAdd by cell
 * key, ShowAddSlot shows or hides them, and a successful press moves one cell into slots and takes
 * one from SpareSlots. Most tests use InventoryBed with the five-cell Plus layout and either tap
 * through the pointer, press the button object or call UnlockSlot. The last one runs the end of a
 * wave in EndWaveBed, to see what is on offer back at equipping.
 */
using System.Numerics;
using Engine;
using Game.Tests.EndWave;
using Utilities.Bag;
using Xunit;
using static Game.Tests.Inventory.InventoryBed;

namespace Game.Tests.Inventory;

public class AddSlotTests
{
    /// <summary>
    /// The cells that the Plus layout lacks to fill its 3 by 3 block.
    /// </summary>
    static readonly Vector2[] Corners = { V(-1, -1), V(-1, 1), V(1, -1), V(1, 1) };

    /// <summary>
    /// Sorted by X and then Y, so that comparisons do not depend on the order in which the
    /// dictionary gives its keys.
    /// </summary>
    static Vector2[] Shown(InventoryGrid grid) =>
        grid.slotsAdd.Where(p => p.Value.gameObject.activeSelf).Select(p => p.Key).OrderBy(k => k.X).ThenBy(k => k.Y).ToArray();

    static void Tap(InventoryBed bed, InventoryGrid grid, Vector2 key) => bed.Pointer.Click(bed.CellScreen(grid, key));

    [Fact]
    public void The_plus_layout_offers_its_four_corners_then_the_outer_ring()
    {
        using var bed = new InventoryBed();
        bed.SpareSlots.value = 10;
        var grid = bed.Unit(Plus, new Vector3(0, -5, 0)).InventoryGrid;

        grid.ShowAddSlot(true);
        Assert.Equal(Corners.OrderBy(k => k.X).ThenBy(k => k.Y), Shown(grid));

        // Four taps turn 5 cells into 9 and 10 spare slots into 6. With the inner block full, the
        // offer moves on to the rest of the 5 by 5 block: 25 - 9 = 16 cells.
        foreach (var corner in Corners) Tap(bed, grid, corner);
        bed.StepSeconds(0.3f);
        Assert.Equal(9, grid.slots.Count);
        Assert.Equal(6, bed.SpareSlots.value);
        var outer = Shown(grid);
        Assert.Equal(16, outer.Length);
        Assert.All(outer, k => Assert.True(Math.Abs(k.X) == 2 || Math.Abs(k.Y) == 2));
    }

    [Fact]
    public void Showing_needs_a_spare_slot_but_hiding_does_not()
    {
        using var bed = new InventoryBed();
        bed.SpareSlots.value = 1;
        var grid = bed.Unit(Plus, new Vector3(0, -5, 0)).InventoryGrid;
        grid.ShowAddSlot(true);
        bed.SpareSlots.value = 0;
        grid.ShowAddSlot(true);
        Assert.Equal(4, Shown(grid).Length);   // left as they were
        grid.ShowAddSlot(false);
        Assert.Empty(Shown(grid));

        // All 25 cells are taken here, so nothing can be offered even with three spare slots.
        var full = bed.Unit(InventoryGrid.BuildGrid(5, 5).ToArray(), new Vector3(8, -5, 0), focus: false).InventoryGrid;
        bed.SpareSlots.value = 3;
        full.ShowAddSlot(true);
        Assert.Empty(Shown(full));
    }

    [Fact]
    public void Spending_the_last_spare_slot_hides_every_button_of_every_fielded_unit()
    {
        using var bed = new InventoryBed();
        bed.SpareSlots.value = 2;
        var a = bed.Unit(Plus, new Vector3(-3, -5, 0)).InventoryGrid;
        var b = bed.Unit(Plus, new Vector3(4, -5, 0), focus: false).InventoryGrid;
        a.ShowAddSlot(true);
        b.ShowAddSlot(true);

        // With one slot left, only the tapped button goes: a keeps 3 and b still has 4. The second
        // tap, on b, brings the count to 0 and must clear the buttons of a as well.
        Tap(bed, a, V(1, 1));
        Assert.Equal(1, bed.SpareSlots.value);
        Assert.Equal(3, Shown(a).Length);
        Assert.Equal(4, Shown(b).Length);

        Tap(bed, b, V(-1, -1));
        Assert.Equal(0, bed.SpareSlots.value);
        Assert.Empty(Shown(a));
        Assert.Empty(Shown(b));
        Assert.True(a.slots.ContainsKey(V(1, 1)));
        Assert.True(b.slots.ContainsKey(V(-1, -1)));
    }

    [Fact]
    public void A_second_tap_while_the_button_shrinks_changes_nothing()
    {
        using var bed = new InventoryBed();
        bed.SpareSlots.value = 3;
        var grid = bed.Unit(Plus, new Vector3(0, -5, 0)).InventoryGrid;
        grid.ShowAddSlot(true);
        // Fetched before the press, because unlocking takes the key out of slotsAdd. The two
        // presses come with no frame between them, and only the first may count: 3 spare slots
        // become 2 and 5 cells become 6.
        var button = grid.slotsAdd[V(1, 1)];
        button.Press();
        button.Press();
        Assert.Equal(2, bed.SpareSlots.value);
        Assert.Equal(6, grid.slots.Count);
        bed.StepSeconds(0.25f);
        Assert.False(button.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, button.transform.localScale);
    }

    [Fact]
    public void A_press_without_a_spare_slot_unlocks_nothing()
    {
        using var bed = new InventoryBed();
        bed.SpareSlots.value = 1;
        var grid = bed.Unit(Plus, new Vector3(0, -5, 0)).InventoryGrid;
        grid.ShowAddSlot(true);
        bed.SpareSlots.value = 0;   // set directly, as a restart does, while the buttons still show

        Tap(bed, grid, V(1, 1));
        Assert.Equal(0, bed.SpareSlots.value);
        // The refused tap adds no cell and does not push the count below 0, but it does hide the
        // buttons that were still showing.
        Assert.Equal(5, grid.slots.Count);
        Assert.Empty(Shown(grid));
    }

    [Fact]
    public void Only_the_first_outer_cell_expands_the_unit()
    {
        using var bed = new InventoryBed();
        var unit = bed.Unit(Plus, new Vector3(0, -5, 0));
        var grid = unit.InventoryGrid;
        var character = unit.UnitVisual.mainCharacter!;

        // (1, 1) lies inside the inner 3 by 3 block, so the character keeps its size. (2, 0) is
        // the first cell outside it and sets the scale to 1.4.
        grid.UnlockSlot(V(1, 1));
        Assert.Equal(Vector3.One, character.localScale);
        grid.UnlockSlot(V(2, 0));
        Assert.Equal(new Vector3(1.4f), character.localScale);
        // A scale of 2 serves as a marker: if a second outer cell set the scale again, the marker
        // would be overwritten with 1.4.
        character.localScale = new Vector3(2f);
        grid.UnlockSlot(V(-2, 0));
        Assert.Equal(new Vector3(2f), character.localScale);

        grid.UnlockSlot(V(3, 0));   // outside the 5 by 5 block
        grid.UnlockSlot(V(0, 0));   // already a cell
        // Five starting cells plus (1, 1), (2, 0) and (-2, 0) make 8; the two calls above add
        // nothing.
        Assert.Equal(8, grid.slots.Count);
        Assert.False(grid.slotsAdd.ContainsKey(V(2, 0)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    public void Back_to_equipping_after_a_won_wave_offers_add_slot_buttons_only_with_a_spare_slot(int spare, int shown)
    {
        using var bed = new EndWaveBed();
        var grid = bed.Roster.Players[0].InventoryGrid;
        Assert.Empty(Shown(grid));   // hidden through the battle and its end
        // Set once the battle is over and before continuing, so the return to equipping has to
        // read the current count. One spare slot is enough to offer all four corners.
        bed.Game.Counters.addSlot.value = spare;

        bed.Tap(bed.SharedContinue);
        Assert.True(bed.Game.Test.StepUntil(() => bed.Game.Equipping, 60 * 10), "continue never returned to equipping");

        Assert.Equal(shown, Shown(grid).Length);
    }
}
