/*
 * Follows a dragged item from press to release and checks where the widget ends up, what state its
 * cells are in and which commands the unit holds. Setup gives most tests an InventoryBed with one
 * known item in the tray, whose Probe command shows whether the item is equipped. The later tests
 * use the full scene, mostly through CloseUp, which first opens the starting unit's backpack. A
 * drop counts only while the game is equipping, a unit is focused and its backpack is open;
 * otherwise the item goes back where it came from.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.Unit;
using Engine;
using Engine.UI;
using Engine.Input;
using Game.Tests.Flow;
using Utilities.Bag;
using Xunit;
using static Game.Tests.Inventory.InventoryBed;

namespace Game.Tests.Inventory;

/// <summary>Drags go through the scripted pointer, as a player's would.</summary>
public class DragDropTests
{
    /// <summary>
    /// Does nothing when executed. Tests look for this very instance in a unit's commands to see
    /// whether the item has been granted, and how often.
    /// </summary>
    sealed class Probe : Command
    {
        public override void EditorResetData() { }
        public override void Execute(UnitMonolithic unit) { }
    }

    /// <summary>
    /// The returned bed belongs to the caller, who must dispose it. The unit gets the full 3 by 3
    /// backpack unless a layout is given.
    /// </summary>
    static (InventoryBed bed, UnitMonolithic unit, InventoryItem item, Probe grant) Setup(Vector2[] shape, Vector2[]? layout = null)
    {
        var bed = new InventoryBed();
        var grant = new Probe { name = "Probe" };
        var config = Shape("Test", shape);
        config.commandGrantedOnEquip = grant;
        // The catalogue is reduced to this one item before the engine is stepped, so that the
        // tray's first entry is the item under test.
        bed.Catalogue.items.Clear();
        bed.Catalogue.items.Add(config);
        var unit = bed.Unit(layout ?? Full3x3, new Vector3(0, -4, 0));
        bed.StepSeconds(0.5f);
        return (bed, unit, bed.Tray.Loader.items[0], grant);
    }

    /// <summary>
    /// Gives the states in the order of the keys, so a test can compare a whole shape at once. Each
    /// key must belong to an existing cell.
    /// </summary>
    static SlotType[] States(InventoryGrid grid, params Vector2[] keys) => keys.Select(k => grid.GetSlot(k)!.SlotType).ToArray();

    [Fact]
    public void A_tray_item_dropped_where_it_fits_is_placed_centred_and_equipped_once()
    {
        var (bed, unit, item, grant) = Setup(new[] { V(0, 0), V(0, 1) });
        using var _ = bed;
        var grid = unit.InventoryGrid;
        // The shape is a cell and the one above it, so anchoring it at (1, -1) also takes (1, 0).
        // The widget itself hangs on the anchor cell only.
        bed.DragToCell(item, grid, V(1, -1));

        Assert.True(item.isEquipmented);
        Assert.Same(grid.GetSlot(V(1, -1))!.transform, item.transform.parent);
        Assert.Equal(Vector2.Zero, item.rectTransform!.anchoredPosition);
        Assert.Equal(Vector3.One, item.transform.localScale);
        Assert.Equal(new[] { SlotType.Equipmented, SlotType.Equipmented }, States(grid, V(1, -1), V(1, 0)));
        // Single rather than Contains, because a command granted twice would need two withdrawals.
        Assert.Single(unit.UnitSkill.commands, c => ReferenceEquals(c, grant));
        Assert.True(item.itemAction!.hasBeenEquipped);
        // The look after the drag is the resting one again.
        Assert.Equal(1f, item.canvasGroup!.alpha);
        Assert.True(item.canvasGroup.blocksRaycasts);
        Assert.Equal(item.sortingOrdeDefault, item.canvas!.sortingOrder);
    }

    [Theory]
    [InlineData(1f, 1f)]    // the second cell would stick out of the backpack
    [InlineData(5f, 0f)]    // off the backpack altogether
    public void A_tray_item_dropped_where_it_does_not_fit_goes_back_to_its_place_in_the_tray(float x, float y)
    {
        var (bed, unit, item, grant) = Setup(new[] { V(0, 0), V(0, 1) });
        using var _ = bed;
        // Place and parent are noted before the drag, because a refused item must return to
        // exactly the same spot. In the first case the anchor (1, 1) would need (1, 2), one row
        // above the block.
        var before = item.rectTransform!.anchoredPosition;
        var parent = item.transform.parent;
        bed.DragToCell(item, unit.InventoryGrid, V(x, y));

        Assert.False(item.isEquipmented);
        Assert.Same(parent, item.transform.parent);
        Assert.Equal(before, item.rectTransform.anchoredPosition);
        Assert.DoesNotContain(grant, unit.UnitSkill.commands);
        Assert.Empty(unit.InventoryGrid.items);
    }

    [Fact]
    public void The_drag_lights_free_cells_green_where_it_fits_and_red_where_not_and_leaves_taken_cells_alone()
    {
        var (bed, unit, item, _) = Setup(new[] { V(0, 0), V(1, 0) });
        using var __ = bed;
        var grid = unit.InventoryGrid;
        var blocker = bed.TrayItem(Shape("Blocker", V(0, 0)));
        // Placed directly, without the pointer, so that (1, 1) is taken before the drag under test
        // begins.
        blocker.PlaceToInventory(V(1, 1), grid, unit);

        // Anchored at (-1, 1) the item covers (-1, 1) and (0, 1), both free, so both turn to Hold.
        bed.HoldOverCell(item, grid, V(-1, 1));
        Assert.Equal(new[] { SlotType.Hold, SlotType.Hold }, States(grid, V(-1, 1), V(0, 1)));
        Assert.Equal(Color.green, grid.GetSlot(V(-1, 1))!.image!.color);

        // One cell to the right, the item covers (0, 1) and the blocker's (1, 1). The single taken
        // cell spoils the whole placement, so the free one turns to HoldFail.
        bed.Pointer.MoveTo(bed.AnchorScreen(item, grid, V(0, 1)));
        Assert.Equal(SlotType.HoldFail, grid.GetSlot(V(0, 1))!.SlotType);
        Assert.Equal(Color.red, grid.GetSlot(V(0, 1))!.image!.color);
        Assert.Equal(SlotType.Equipmented, grid.GetSlot(V(1, 1))!.SlotType);   // the blocker's cell keeps its state
        Assert.Equal(SlotType.Empty, grid.GetSlot(V(-1, 1))!.SlotType);       // the earlier highlight is gone
        Assert.Equal(UnitSlot.colorDefault, grid.GetSlot(V(-1, 1))!.image!.color);

        // A release away from the backpack must leave no highlight behind, whether green or red.
        bed.Pointer.Release(bed.Nowhere);
        Assert.All(grid.slots.Values.Where(c => c.SlotType != SlotType.Equipmented), c =>
        {
            Assert.Equal(SlotType.Empty, c.SlotType);
            Assert.Equal(UnitSlot.colorDefault, c.image!.color);
        });
    }

    [Fact]
    public void A_placed_item_moved_by_one_cell_onto_its_own_cells_is_not_granted_again()
    {
        var (bed, unit, item, grant) = Setup(new[] { V(0, 0), V(0, 1) });
        using var _ = bed;
        var grid = unit.InventoryGrid;
        // The item now holds (0, -1) and (0, 0). Moving it up by one needs (0, 0) and (0, 1), so
        // it overlaps itself, and its own cell must not count as taken.
        bed.DragToCell(item, grid, V(0, -1));

        // While it is dragged, its own cells are not highlighted.
        bed.HoldOverCell(item, grid, V(0, 0));
        Assert.Equal(SlotType.Equipmented, grid.GetSlot(V(0, -1))!.SlotType);
        Assert.Equal(SlotType.Equipmented, grid.GetSlot(V(0, 0))!.SlotType);
        Assert.Equal(SlotType.Hold, grid.GetSlot(V(0, 1))!.SlotType);
        bed.Pointer.Release();

        Assert.Same(grid.GetSlot(V(0, 0))!.transform, item.transform.parent);
        // The cell it left is free again, the shared one stays taken and the new one is filled.
        Assert.Equal(new[] { SlotType.Empty, SlotType.Equipmented, SlotType.Equipmented }, States(grid, V(0, -1), V(0, 0), V(0, 1)));
        Assert.Single(grid.items);
        Assert.Single(unit.UnitSkill.commands, c => ReferenceEquals(c, grant));
        // Leaving the grid and withdrawing the command are two separate calls here; RemoveItem is
        // followed by Unequip to take the grant back.
        grid.RemoveItem(item);
        item.itemAction!.Unequip(unit);
        Assert.DoesNotContain(grant, unit.UnitSkill.commands);   // one grant, so one withdrawal takes it
    }

    [Fact]
    public void A_placed_item_dropped_elsewhere_returns_to_its_cell_still_equipped()
    {
        var (bed, unit, item, grant) = Setup(new[] { V(0, 0) });
        using var _ = bed;
        var grid = unit.InventoryGrid;
        bed.DragToCell(item, grid, V(1, 1));
        // Neither a cell nor the tray lies under this point, so the drop is treated as a cancelled
        // move and not as a removal.
        bed.Drag(item, bed.Nowhere);

        Assert.True(item.isEquipmented);
        Assert.Same(grid.GetSlot(V(1, 1))!.transform, item.transform.parent);
        Assert.Equal(Vector2.Zero, item.rectTransform!.anchoredPosition);
        Assert.Contains(grant, unit.UnitSkill.commands);
    }

    [Fact]
    public void A_placed_item_dropped_on_the_discard_area_goes_back_to_the_tray_and_can_be_placed_again()
    {
        var (bed, unit, item, grant) = Setup(new[] { V(0, 0) });
        using var _ = bed;
        var grid = unit.InventoryGrid;
        bed.DragToCell(item, grid, V(1, 1));
        // The discard area takes the item off the unit without destroying it: the cell is freed,
        // the command withdrawn and the widget returned to the tray.
        bed.Drag(item, bed.DiscardSpot);

        Assert.False(item.isEquipmented);
        Assert.True(bed.InTray(item));
        Assert.Empty(grid.items);
        Assert.Equal(SlotType.Empty, grid.GetSlot(V(1, 1))!.SlotType);
        Assert.DoesNotContain(grant, unit.UnitSkill.commands);
        Assert.Equal(Vector3.One, item.transform.localScale);

        bed.Step();
        // Placing it a second time must grant the command anew, so the first removal may not leave
        // the item marked as equipped.
        bed.DragToCell(item, grid, V(-1, 0));
        Assert.True(item.isEquipmented);
        Assert.Contains(grant, unit.UnitSkill.commands);
    }

    [Theory]
    [InlineData("neighbour")]   // another widget lying in the tray
    [InlineData("child")]       // an untagged element inside the panel
    [InlineData("over")]        // something drawn over the panel (the bottom tabs)
    public void A_placed_item_dropped_anywhere_on_the_tray_panel_goes_back_to_its_place(string spot)
    {
        var (bed, unit, item, grant) = Setup(new[] { V(0, 0) });
        using var _ = bed;
        var grid = unit.InventoryGrid;
        var neighbour = bed.TrayItem(Shape("Neighbour", V(0, 0)));
        // The item's own place in the tray, noted before it is first placed. Returning to the tray
        // means coming back to this parent, wherever on the panel the drop happens.
        var place = item.transform.parent;
        // A point near the lower right of the tray, given as fractions of its size. The cover is
        // laid over the same point, so the pointer meets the cover before the panel.
        var at = bed.Pointer.ScreenPointOf(bed.Tray.Tray.WorldPointAt(new Vector2(0.9f, 0.05f)));
        void Cover(Transform parent)
        {
            var go = new GameObject("Cover", rect: true);
            go.transform.SetParent(parent, false);
            ((RectTransform)go.transform).sizeDelta = new Vector2(200f, 160f);
            go.AddComponent<Image>().raycastTarget = true;
            go.transform.position = bed.Tray.Tray.WorldPointAt(new Vector2(0.9f, 0.05f));
        }
        if (spot == "child") Cover(bed.Tray.Tray);
        if (spot == "over")
        {
            // A canvas of its own with a high sorting order puts the cover in front of the tray
            // without being part of it, so looking up the parents of the hit element would not
            // lead to the tray.
            var tabs = new GameObject("Tabs", rect: true);
            tabs.transform.SetParent(bed.Screen.transform, false);
            var canvas = tabs.AddComponent<Canvas>();
            canvas.sortingOrder = 500;
            Cover(tabs.transform);
        }
        bed.DragToCell(item, grid, V(1, 1));
        bed.Drag(item, spot == "neighbour" ? bed.Grip(neighbour) : at);

        Assert.False(item.isEquipmented);
        Assert.Same(place, item.transform.parent);
        Assert.Empty(grid.items);
        Assert.DoesNotContain(grant, unit.UnitSkill.commands);
    }

    [Fact]
    public void A_tray_item_dropped_on_the_discard_area_just_goes_back()
    {
        var (bed, unit, item, grant) = Setup(new[] { V(0, 0) });
        using var _ = bed;
        var before = item.rectTransform!.anchoredPosition;
        // The item is not equipped, so there is nothing to withdraw and it only returns to its old
        // position.
        bed.Drag(item, bed.DiscardSpot);
        Assert.False(item.isEquipmented);
        Assert.True(bed.InTray(item));
        Assert.Equal(before, item.rectTransform.anchoredPosition);
        Assert.DoesNotContain(grant, unit.UnitSkill.commands);
    }

    [Fact]
    public void A_placed_item_of_a_unit_out_of_focus_cannot_be_dragged()
    {
        var (bed, first, item, grant) = Setup(new[] { V(0, 0) });
        using var _ = bed;
        bed.DragToCell(item, first.InventoryGrid, V(0, 0));
        var second = bed.Unit(Full3x3, new Vector3(0, 3, 0));   // now focused

        // The item belongs to the first unit, which lost the focus when the second was added. The
        // attempt must change neither backpack, or the item would be counted by both units or by
        // none.
        bed.DragToCell(item, second.InventoryGrid, V(0, 0));

        Assert.Same(first.InventoryGrid.GetSlot(V(0, 0))!.transform, item.transform.parent);
        Assert.Single(first.InventoryGrid.items);
        Assert.Empty(second.InventoryGrid.items);
        Assert.Empty(second.InventoryGrid.slotItems);
        Assert.Contains(grant, first.UnitSkill.commands);
        Assert.DoesNotContain(grant, second.UnitSkill.commands);
        // Full alpha shows that the refused drag did not leave the widget in its faded look.
        Assert.Equal(1f, item.canvasGroup!.alpha);
    }

    [Fact]
    public void Items_do_not_move_outside_equipping()
    {
        var (bed, unit, item, _) = Setup(new[] { V(0, 0) });
        using var __ = bed;
        // Set directly, so the item, cell and focused unit are all as in a valid drop and only the
        // state can be the cause of the refusal.
        bed.Model.StateGame = StateGame.Battle;
        bed.DragToCell(item, unit.InventoryGrid, V(0, 0));
        Assert.False(item.isEquipmented);
        Assert.Empty(unit.InventoryGrid.items);
    }

    [Fact]
    public void A_drag_that_ends_after_equipping_is_over_still_restores_the_widget_and_the_cells()
    {
        var (bed, unit, item, _) = Setup(new[] { V(0, 0), V(1, 0) });
        using var __ = bed;
        var grid = unit.InventoryGrid;
        var parent = item.transform.parent;
        // The drag starts while it is still allowed, so the cells are lit and the widget is raised
        // to sorting order 99. Both have to be undone although the drop will be refused.
        bed.HoldOverCell(item, grid, V(0, 0));
        Assert.Equal(SlotType.Hold, grid.GetSlot(V(0, 0))!.SlotType);
        Assert.Equal(99, item.canvas!.sortingOrder);

        // Changes the state between press and release, as a wave starting in the middle of a drag
        // would.
        bed.Model.StateGame = StateGame.Battle;
        bed.Pointer.Release();

        Assert.False(item.isEquipmented);
        Assert.Empty(grid.items);
        Assert.Same(parent, item.transform.parent);
        Assert.Equal(1f, item.canvasGroup!.alpha);
        Assert.True(item.canvasGroup.blocksRaycasts);
        Assert.Equal(item.sortingOrdeDefault, item.canvas.sortingOrder);
        Assert.Equal(new[] { SlotType.Empty, SlotType.Empty }, States(grid, V(0, 0), V(1, 0)));
        Assert.Equal(UnitSlot.colorDefault, grid.GetSlot(V(0, 0))!.image!.color);
    }

    [Fact]
    public void A_drag_with_no_focused_unit_puts_the_item_back()
    {
        var (bed, unit, item, _) = Setup(new[] { V(0, 0) });
        using var __ = bed;
        // With no focused unit there is no backpack to ask, so the drag must end cleanly and leave
        // a log line instead of failing on the missing unit.
        bed.Roster.unitTarget = null;
        bed.DragToCell(item, unit.InventoryGrid, V(0, 0));
        Assert.False(item.isEquipmented);
        Assert.Equal(1f, item.canvasGroup!.alpha);
        Assert.True(bed.Test.Logged("no unit is focused"));
    }

    [Fact]
    public void In_the_squad_view_a_drop_on_the_focused_units_hidden_backpack_sends_the_item_back_to_the_tray()
    {
        using var bed = new GameBed();
        var pointer = new PointerDriver(bed.Test.Engine);
        var unit = bed.Roster.unitTarget!;
        var grid = unit.InventoryGrid;
        // A one-cell item fits any free cell, so a refusal cannot be blamed on its shape.
        var item = bed.Manager.uiLoadItems!.items.First(i => i.config!.directions.Length == 1);
        var tray = item.transform.parent;
        // Copied, because the list itself would change along with the unit and the later
        // comparison would prove nothing.
        var commands = unit.UnitSkill.commands.ToList();
        // Functions and not stored points, because opening the close-up changes the view, and the
        // same world spots then lie elsewhere on the screen.
        Vector2 Grip() => pointer.ScreenPointOf(item.itemVisual!.rectTransform!.WorldPointAt(new Vector2(0.5f, 0.5f)));
        Vector2 Centre() => pointer.ScreenPointOf(grid.containerSlot!.position);

        Assert.False(grid.rectTransformInven!.gameObject.activeInHierarchy);
        // The backpack is focused but not shown. Its cells still have positions, so a drop judged
        // by position alone would land in a backpack the player cannot see.
        pointer.Drag(Grip(), Centre());
        bed.Test.Step();
        Assert.False(item.isEquipmented);
        Assert.Same(tray, item.transform.parent);
        Assert.Empty(grid.items);
        Assert.Equal(commands, unit.UnitSkill.commands);

        // Opened up close, the same drop lands in it.
        pointer.Click(pointer.ScreenPointOf(unit.transform.position + new Vector3(0f, 0.8f, 0f)));
        bed.Test.StepSeconds(0.6f);
        Assert.True(grid.rectTransformInven.gameObject.activeInHierarchy);
        pointer.Drag(Grip(), Centre());
        Assert.True(item.isEquipmented);
        Assert.Same(item, Assert.Single(grid.items));
    }

    // --- the tray and the backpack of the real scene, up close ---

    sealed class CloseUp : IDisposable
    {
        public readonly GameBed Bed = new();
        public readonly PointerDriver Pointer;
        public readonly UnitMonolithic Unit;
        public InventoryGrid Grid => Unit.InventoryGrid;
        /// <summary>
        /// This list keeps an item after it has been placed in a backpack, so an index or key finds
        /// the same widget before and after a drag.
        /// </summary>
        public List<InventoryItem> Tray => Bed.Manager.uiLoadItems!.items;

        /// <summary>
        /// Opens the close-up as a player does, by tapping the unit a little above its position,
        /// and waits for the view to change. The final check stops a test early if the backpack is
        /// not open.
        /// </summary>
        public CloseUp()
        {
            Pointer = new PointerDriver(Bed.Test.Engine);
            Unit = Bed.Roster.unitTarget!;
            Pointer.Click(Pointer.ScreenPointOf(Unit.transform.position + new Vector3(0f, 0.8f, 0f)));
            Bed.Test.StepSeconds(0.6f);
            Assert.True(Grid.rectTransformInven!.gameObject.activeInHierarchy);
        }

        /// <summary>
        /// Expects exactly one tray item with this key and throws if there is none or more than
        /// one.
        /// </summary>
        public InventoryItem Item(string key) => Tray.Single(i => i.config!.uniqueKey == key);
        public Vector2 Screen(Vector3 world) => Pointer.ScreenPointOf(world);
        /// <summary>
        /// The middle of the item's picture. For a two-cell item this lies on the border between
        /// its cells, not on its anchor.
        /// </summary>
        public Vector2 Grip(InventoryItem item) => Screen(item.itemVisual!.rectTransform!.WorldPointAt(new Vector2(0.5f, 0.5f)));
        /// <summary>
        /// Cells lie one world unit apart around the container's position, so the key can be added
        /// as an offset.
        /// </summary>
        public Vector2 Cell(Vector2 key) => Screen(Grid.containerSlot!.position + new Vector3(key, 0f));

        /// <summary>Takes hold of the item at a screen point and moves it, held, to another.</summary>
        public void Hold(Vector2 from, Vector2 to, int steps = 8)
        {
            // With 8 steps the pointer stops at each eighth of the way and ends exactly on the
            // target. The cast to float matters, since whole-number division would give 0 until
            // the last step. The button stays down, so the caller must release it.
            Bed.Test.Step();
            Pointer.Press(from);
            for (int i = 1; i <= steps; i++) Pointer.MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        }

        public void Drag(Vector2 from, Vector2 to) { Hold(from, to); Pointer.Release(); Bed.Test.Step(); }

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void Placing_an_item_leaves_the_rest_of_the_tray_where_it_was()
    {
        using var v = new CloseUp();
        var others = v.Tray.Skip(1).ToList();
        // ToList measures the positions now. Without it the query would run only when compared,
        // after the drag, and would match itself.
        var before = others.Select(v.Grip).ToList();
        v.Drag(v.Grip(v.Tray[0]), v.Cell(Vector2.Zero));
        Assert.True(v.Tray[0].isEquipmented);
        v.Bed.Test.StepFrames(3);
        Assert.Equal(before, others.Select(v.Grip).ToList());
    }

    [Theory]
    [InlineData(0)]   // held by its anchor cell
    [InlineData(1)]   // held by its upper cell
    public void A_dragged_item_takes_the_cells_size_over_the_backpack_and_lands_by_the_cell_it_was_held_by(int heldCell)
    {
        using var v = new CloseUp();
        var sword = v.Item("sword");   // two cells, one above the other
        // The item is drawn at a different scale in the tray than in the backpack. The scale
        // serves as the size of one cell, which turns heldCell into a distance in either place.
        float trayCell = MathF.Abs(sword.transform.lossyScale.X);
        float bagCell = MathF.Abs(v.Grid.containerSlot!.lossyScale.X);
        var held = v.Screen(sword.transform.position + new Vector3(0f, heldCell * trayCell, 0f));
        var target = v.Cell(new Vector2(0f, 0f));

        v.Hold(held, target);
        Assert.Equal(bagCell, MathF.Abs(sword.transform.lossyScale.X), 3);
        // The spot taken hold of stays under the pointer.
        var spot = v.Screen(sword.transform.position + new Vector3(0f, heldCell * bagCell, 0f));
        // Two pixels are allowed for rounding. The item has just been resized, so a grip kept as a
        // fixed distance from the anchor would drift away from the pointer.
        Assert.InRange(Vector2.Distance(spot, target), 0f, 2f);
        v.Pointer.Release();
        v.Bed.Test.Step();

        Assert.True(sword.isEquipmented);
        Assert.Same(sword, v.Grid.GetItemAt(Vector2.Zero));
        // Held by its upper cell, the sword has that cell on (0, 0) and its anchor one below, on
        // (0, -1). Held by its anchor, it has the anchor itself on (0, 0).
        Assert.Same(sword, v.Grid.GetItemAt(new Vector2(0f, -heldCell)));
        Assert.Equal(new Vector2(0f, -heldCell), v.Grid.WorldToDirection(sword.transform.position));
    }

    [Fact]
    public void Hovering_over_a_cell_another_item_holds_shows_the_refusal_and_clears_it_after()
    {
        using var v = new CloseUp();
        var sword = v.Item("sword");
        // The grip lies between the sword's two cells, so the drop point is also half a cell below
        // the centre.
        v.Drag(v.Grip(sword), v.Screen(v.Grid.containerSlot!.position + new Vector3(0f, -0.5f, 0f)));   // on (0, 0) and (0, -1)
        Assert.Same(sword, v.Grid.GetItemAt(Vector2.Zero));
        var potion = v.Item("potion");
        var taken = v.Grid.GetSlot(Vector2.Zero)!;

        v.Hold(v.Grip(potion), v.Cell(Vector2.Zero));
        // The cell keeps its state, as it still belongs to the sword. The refusal shows only in
        // colours: on the cell, on the item in the way and on the item being dragged.
        Assert.Equal(SlotType.Equipmented, taken.SlotType);
        Assert.NotEqual(UnitSlot.colorDefault, taken.image!.color);
        Assert.NotEqual(Color.white, sword.itemVisual!.image!.color);
        Assert.NotEqual(Color.white, potion.itemVisual!.image!.color);
        v.Pointer.Release();
        v.Bed.Test.Step();

        Assert.False(potion.isEquipmented);
        Assert.Equal(UnitSlot.colorDefault, taken.image.color);
        Assert.Equal(Color.white, sword.itemVisual.image.color);
        Assert.Equal(Color.white, potion.itemVisual.image.color);
    }

    [Theory]
    [InlineData("item")]   // on another item of the tray
    [InlineData("tab")]    // on a bottom tab, which sits on the tray's lower edge
    [InlineData("edge")]   // on the tray's rim
    public void In_the_scene_a_placed_item_dropped_anywhere_on_the_tray_goes_back_to_its_place(string where)
    {
        using var v = new CloseUp();
        var sword = v.Item("sword");
        var place = sword.transform.parent;
        v.Drag(v.Grip(sword), v.Cell(Vector2.Zero));
        Assert.True(sword.isEquipmented);
        var tray = (RectTransform)v.Bed.Manager.scrollItems!;
        // Found by its name under the bottom buttons, so renaming that object in the scene breaks
        // this test.
        var tab = (RectTransform)v.Bed.Flow.Manager.bottomButtonsObj.transform.Find("SquadTab")!;
        // Each drop point lies within the tray but meets something different first: a widget, a
        // tab drawn over the lower edge, or the bare rim at 99.5 percent of the width.
        var drop = where switch
        {
            "item" => v.Grip(v.Item("potion")),
            "tab" => v.Screen(tab.WorldPointAt(new Vector2(0.5f, 0.3f))),
            _ => v.Screen(tray.WorldPointAt(new Vector2(0.995f, 0.5f))),
        };

        v.Drag(v.Grip(sword), drop);

        Assert.False(sword.isEquipmented);
        Assert.Same(place, sword.transform.parent);
        Assert.Empty(v.Grid.items);
        // Back in its place the sword must no longer lend its command; the instance is compared,
        // as an equal-looking command from elsewhere would not count.
        Assert.DoesNotContain(v.Unit.UnitSkill.commands, c => ReferenceEquals(c, ((EquipItemConfig)sword.config!).commandGrantedOnEquip));
    }

    [Fact]
    public void However_many_items_the_tray_holds_each_lies_on_its_panel_and_answers_a_tap()
    {
        using var v = new CloseUp();
        var control = Content.Assets.ItemCatalogue.Current.ctrlItem;
        // A list of its own, so that adding the spawned items here does not alter the tray's list.
        // Each authored item is spawned twice on top of what the tray already holds, to crowd it.
        var all = new List<InventoryItem>(v.Tray);
        foreach (var config in Content.Assets.Items.Current.All.Concat(Content.Assets.Items.Current.All))
            all.Add(control.SpawnItem(config)!);
        v.Bed.Test.StepSeconds(0.5f);
        var tray = (RectTransform)v.Bed.Manager.scrollItems!;
        var popup = v.Bed.Flow.InterfaceRoot.popupDetails;
        foreach (var item in all)
        {
            // All four corners are tested, because an item whose middle is on the panel can still
            // stick out over the edge.
            var c = new Vector3[4];
            item.itemVisual!.rectTransform!.GetWorldCorners(c);
            foreach (var corner in c)
                Assert.True(Engine.UI.RectTransformUtility.RectangleContainsScreenPoint(tray, v.Screen(corner)), $"{item.config!.itemName} reaches off the tray");
            v.Pointer.Click(v.Grip(item));
            Assert.True(popup.gameObject.activeInHierarchy, $"{item.config!.itemName} did not answer a tap");
            Assert.Equal(item.config.itemName, popup.textNameItem!.text);
            // Closed before the next tap, or the popup left open by one item would pass for an
            // answer from the next.
            popup.Show(false);
        }
    }
}
