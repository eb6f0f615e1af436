/*
 * Exercises the item tray, the catalogue panel, the details popup and loot picking, and checks
 * what each of them shows. Some tests use InventoryBed with a small catalogue made by the
 * Catalogue helper, which they fill before the step that loads the tray; others run the assembled
 * game through GameBed with its authored items. An item is unlocked when its stage is not above
 * the current one, and that decides both its place in the tray and its lock in the panel. Taps and
 * drags go through a pointer driver at screen points, so layout and overlap affect the result.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.UI;
using _Project.Scripts.UI;
using _Project.Script.Unit;
using Content.Assets;
using Content.Templates;
using Engine;
using Engine.Input;
using Game.Tests.Flow;
using Engine.UI;
using Utilities.Bag;
using Xunit;
using static Game.Tests.Inventory.InventoryBed;

namespace Game.Tests.Inventory;

public class TrayAndCatalogueTests
{
    /// <summary>
    /// Replaces the bed's catalogue with one single-cell item per given stage, named Item0, Item1
    /// and so on. The returned array keeps that order, so a test can name an expected item by its
    /// index. With no stages it just empties the catalogue.
    /// </summary>
    static ItemConfig[] Catalogue(InventoryBed bed, params int[] stages)
    {
        bed.Catalogue.items.Clear();
        var configs = stages.Select((s, i) => (ItemConfig)Config(new CommandItemConfig(), "Item" + i, new[] { V(0, 0) }, s)).ToArray();
        bed.Catalogue.items.AddRange(configs);
        return configs;
    }

    /// <summary>
    /// For stages 1, 2, 4, stage 3 finds the 4 at index 2, and stage 2 finds the 2 at index 1,
    /// since an equal stage counts. For 4, 2 at stage 1 the answer is index 0: catalogue order wins
    /// over the nearer stage. An expected -1 means null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 4 }, 3, 2)]
    [InlineData(new[] { 1, 2, 4 }, 2, 1)]
    [InlineData(new[] { 1, 2, 4 }, 5, -1)]
    [InlineData(new[] { 4, 2 }, 1, 0)]
    [InlineData(new int[0], 1, -1)]
    public void The_next_locked_item_is_the_first_in_catalogue_order_not_below_the_stage(int[] stages, int stage, int expected)
    {
        using var bed = new InventoryBed();
        var configs = Catalogue(bed, stages);
        var found = bed.Catalogue.GetItemLock(stage);
        if (expected < 0) Assert.Null(found);
        else Assert.Same(configs[expected], found);
    }

    [Fact]
    public void The_tray_holds_exactly_the_unlocked_items_in_catalogue_order()
    {
        using var bed = new InventoryBed();
        bed.Stage.value = 2;
        // At stage 2 the entries with stages 1, 2, 0 and 1 qualify, which are indexes 1, 2, 3 and
        // 5. The stages are out of order on purpose, so a tray that sorted by stage would fail.
        var configs = Catalogue(bed, 3, 1, 2, 0, 5, 1);
        bed.Step();
        Assert.Equal(new[] { configs[1], configs[2], configs[3], configs[5] }, bed.Tray.Loader.items.Select(i => i.config));
        // Each widget lies in a place of its own, in the same order.
        Assert.Equal(bed.Tray.Loader.items, bed.Tray.List.Children.Select(t => t.GetComponentInChildren<InventoryItem>()));
    }

    [Fact]
    public void A_new_tray_widget_pops_in_from_nothing_past_full_size()
    {
        using var bed = new InventoryBed();
        // An empty catalogue leaves the tray without items of its own, so the spawned widget is
        // the only one animating.
        Catalogue(bed);
        bed.Step();
        var item = bed.TrayControl.SpawnItem(Shape("Pop", V(0, 0)))!;
        Assert.Equal(Vector3.Zero, item.transform.localScale);
        float peak = 0f;
        // The peak is tracked on each step because the overshoot is brief: the scale rises above 1
        // and has settled back to 1 by the end of the 24 steps.
        for (int i = 0; i < 24; i++) { bed.Step(); peak = MathF.Max(peak, item.transform.localScale.X); }
        Assert.True(peak > 1f);
        Assert.Equal(1f, item.transform.localScale.X, 3);
    }

    /// <summary>
    /// Three widgets meet the rebuild in different states: one carried by a unit, one waiting in
    /// the tray and one loot copy that lies in the tray but not in the loader's list. Only the
    /// carried one may survive, since destroying it would take an item away from the unit.
    /// </summary>
    [Fact]
    public void A_rebuild_replaces_tray_widgets_and_loot_copies_but_spares_what_a_living_unit_carries()
    {
        using var bed = new InventoryBed();
        var configs = Catalogue(bed, 1, 1);
        var unit = bed.Unit(Full3x3, new Vector3(0, -4, 0));
        bed.StepSeconds(0.5f);
        var placed = bed.Tray.Loader.items[0];
        var inTray = bed.Tray.Loader.items[1];
        bed.DragToCell(placed, unit.InventoryGrid, V(0, 0));
        var claimed = bed.TrayItem(configs[1]);   // a loot copy: in the tray but not listed

        bed.Tray.Loader.LoadItems();
        bed.Step();

        Assert.True(placed != null);
        Assert.True(placed.isEquipmented);
        Assert.Same(placed, unit.InventoryGrid.slotItems[V(0, 0)]);
        // The locals still hold their references, so these checks rely on the engine's own ==
        // operator, which treats a destroyed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(inTray == null);
        Assert.True(claimed == null);
        // Both unlocked configs get a new widget, even the one whose earlier widget the unit
        // carries. The list therefore has 2 items, while the tray has 3 places: the kept empty
        // one, still first, and two new ones.
        Assert.Equal(2, bed.Tray.Loader.items.Count);
        Assert.DoesNotContain(placed, bed.Tray.Loader.items);
        // The carried widget keeps its (empty) place to come back to; the others are new.
        Assert.Equal(3, bed.Tray.List.childCount);
        Assert.Same(placed.defaultParent, bed.Tray.List.GetChild(0));
    }

    [Fact]
    public void A_widget_destroyed_with_its_grid_leaves_no_record_behind()
    {
        using var bed = new InventoryBed();
        Catalogue(bed, 1);
        var unit = bed.Unit(Full3x3, new Vector3(0, -4, 0));
        bed.StepSeconds(0.5f);
        var item = bed.Tray.Loader.items[0];
        bed.DragToCell(item, unit.InventoryGrid, V(0, 0));
        // Only the widget is destroyed and the grid lives on. Its item list and its cell lookup
        // must both forget the widget, or the cell would stay taken by a dead object.
        EngineObject.Destroy(item.gameObject);
        bed.Step();
        Assert.Empty(unit.InventoryGrid.items);
        Assert.Empty(unit.InventoryGrid.slotItems);
    }

    /// <summary>
    /// Builds the catalogue panel under the bed's screen and shows it. The item catalogue and the
    /// stage have to be set before this call, because the entries and the unlocked count are read
    /// from them.
    /// </summary>
    static UILoadShop Shop(InventoryBed bed)
    {
        var shop = WeaponCatalogue.Build(bed.Screen.transform);
        shop.Initialize();
        shop.gameObject.SetActive(true);
        bed.Step();
        return shop;
    }

    [Fact]
    public void The_catalogue_marks_locked_items_with_their_stage_and_counts_the_unlocked_ones()
    {
        using var bed = new InventoryBed();
        bed.Stage.value = 1;
        Catalogue(bed, 0, 1, 2);
        var shop = Shop(bed);

        Assert.Equal(3, shop.itemWeapons.Count);
        // At stage 1 the items with stages 0 and 1 are open and the one with stage 2 is locked,
        // which gives the count 2/3 and the label Stage 2.
        Assert.Equal(new[] { false, false, true }, shop.itemWeapons.Select(e => e.containerLock!.activeSelf));
        Assert.Equal("Stage 2", shop.itemWeapons[2].textUnlock!.text);
        Assert.Equal("Item1", shop.itemWeapons[1].textName!.text);
        Assert.Equal("2/3", shop.textRightDeck!.text);

        shop.itemWeapons[0].button!.Press();
        Assert.True(bed.Test.Logged("Show popup"));
    }

    [Fact]
    public void Showing_the_catalogue_again_follows_the_unlocks_count_included()
    {
        using var bed = new InventoryBed();
        bed.Stage.value = 1;
        Catalogue(bed, 1, 3, 3);
        var shop = Shop(bed);
        Assert.Equal("1/3", shop.textRightDeck!.text);

        // The stage changes while the panel is hidden. No step follows the second SetActive(true),
        // so the locks and the count must be refreshed as part of the activation itself.
        shop.gameObject.SetActive(false);
        bed.Stage.value = 3;
        shop.gameObject.SetActive(true);
        Assert.All(shop.itemWeapons, e => Assert.False(e.containerLock!.activeSelf));
        Assert.Equal("3/3", shop.textRightDeck.text);
    }

    [Fact]
    public void Every_entry_of_the_authored_catalogue_lies_on_its_panel()
    {
        using var bed = new Game.Tests.Flow.GameBed();
        var shop = bed.Flow.InterfaceRoot.uiLoadShop;
        shop.gameObject.SetActive(true);
        bed.Test.StepFrames(2);

        var panel = Box((RectTransform)shop.transform);
        Assert.Equal(Items.Current.All.Count, shop.itemWeapons.Count);
        foreach (var entry in shop.itemWeapons)
        {
            var e = Box((RectTransform)entry.transform);
            // Touching the panel's edge is allowed; only reaching past it fails.
            Assert.True(e.min.X >= panel.min.X && e.min.Y >= panel.min.Y && e.max.X <= panel.max.X && e.max.Y <= panel.max.Y,
                $"{entry.textName!.text} reaches outside the catalogue panel");
        }
    }

    [Fact]
    public void A_catalogue_entrys_details_name_the_stage_that_unlocks_it_and_only_while_it_is_locked()
    {
        using var bed = new Game.Tests.Flow.GameBed();
        var pointer = new PointerDriver(bed.Test.Engine);
        var shop = bed.Flow.InterfaceRoot.uiLoadShop;
        pointer.Click((RectTransform)bed.Manager.shopButton);
        bed.Test.StepFrames(3);
        var popup = bed.Flow.InterfaceRoot.popupDetails;
        // These two checks make sure that the loop meets both a locked and an unlocked entry.
        // Without them, a catalogue of one kind would leave half of the rule untested.
        Assert.Contains(shop.itemWeapons, e => !e.config!.Unlocked);
        Assert.Contains(shop.itemWeapons, e => e.config!.Unlocked);
        foreach (var entry in shop.itemWeapons)
        {
            pointer.Click((RectTransform)entry.button!.transform);
            bed.Test.StepFrames(2);
            Assert.True(popup.gameObject.activeInHierarchy, $"no details for {entry.textName!.text}");
            bool locked = !entry.config!.Unlocked;
            Assert.Equal(locked, popup.containerLock!.activeInHierarchy);
            if (locked) Assert.Equal(entry.textUnlock!.text, popup.textUnlock!.text);
            // The popup is closed before the next entry is clicked. Left open, it would satisfy
            // the next visibility check even if that click had done nothing.
            popup.Show(false);
            bed.Test.StepFrames(2);
        }
    }

    /// <summary>
    /// Gives the world-space bounds of a rect from two opposite corners. Min and Max put them in
    /// order, so it does not matter which corner comes first. Two corners are enough only while the
    /// rect is not rotated.
    /// </summary>
    static (Vector3 min, Vector3 max) Box(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return (Vector3.Min(c[0], c[2]), Vector3.Max(c[0], c[2]));
    }

    [Fact]
    public void The_popup_shows_a_definition_when_asked()
    {
        using var bed = new InventoryBed();
        Catalogue(bed);
        var popup = DetailPopup.Build(bed.Screen.transform);
        var config = Shape("Lantern", V(0, 0));
        config.description = "Glows.";
        // The popup is reached through the current catalogue's controller and not through the
        // instance built above, so this also checks that the two are connected.
        ItemCatalogue.Current.popupItemDetailsCtrl.ShowPopup(config);
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal("Lantern", popup.textNameItem!.text);
        Assert.Equal("Glows.", popup.textDescriptionItem!.text);
        Assert.Same(config, ItemCatalogue.Current.popupItemDetailsCtrl.targetConfig);
    }

    /// <summary>
    /// Aims at the middle of the item's visual, not at the widget's root, and converts that world
    /// point to the screen point the pointer driver expects.
    /// </summary>
    static Vector2 GripOf(PointerDriver pointer, InventoryItem item) =>
        pointer.ScreenPointOf(item.itemVisual!.rectTransform!.WorldPointAt(new Vector2(0.5f, 0.5f)));

    /// <summary>
    /// Sprites are compared by reference, so a different sprite that looks alike would fail. The
    /// grants text only has to be non-blank here; its wording is checked per authored item in
    /// another test.
    /// </summary>
    static void ShowsDetailsOf(Utilities.UI.PopupItemDetails popup, ItemConfig config)
    {
        Assert.True(popup.gameObject.activeInHierarchy, $"no details for {config.itemName}");
        Assert.Equal(config.itemName, popup.textNameItem!.text);
        Assert.Same(config.icon, popup.iconItem!.sprite);
        Assert.Same(config.tile, popup.iconShape!.sprite);
        Assert.False(string.IsNullOrWhiteSpace(popup.textGrants!.text));
        Assert.Equal(config.description, popup.textDescriptionItem!.text);
    }

    [Fact]
    public void A_tap_on_a_tray_item_or_a_catalogue_entry_opens_its_details_and_a_tap_outside_or_close_shuts_them()
    {
        using var bed = new GameBed();
        var pointer = new PointerDriver(bed.Test.Engine);
        var popup = bed.Flow.InterfaceRoot.popupDetails;
        var item = bed.Manager.uiLoadItems!.items[1];

        // A drag is not a tap.
        var from = GripOf(pointer, item);
        // The pointer goes down on the item and comes up 300 units away. Press and release alone
        // must not count as a tap, or each drag would end by opening the popup.
        pointer.Drag(from, from + new Vector2(0f, -300f));
        bed.Test.Step();
        Assert.False(popup.gameObject.activeInHierarchy);

        pointer.Click(GripOf(pointer, item));
        ShowsDetailsOf(popup, item.config!);
        pointer.Click(new Vector2(540f, 1880f));   // on the dim, below the panel
        Assert.False(popup.gameObject.activeInHierarchy);

        var shopTab = bed.Flow.Manager.shopButton;
        pointer.Click((RectTransform)shopTab);
        bed.Test.StepSeconds(0.3f);
        var shop = bed.Flow.InterfaceRoot.uiLoadShop;
        Assert.True(shop.gameObject.activeInHierarchy);
        var locked = shop.itemWeapons.First(e => !e.config!.Unlocked);
        pointer.Click((RectTransform)locked.transform);
        ShowsDetailsOf(popup, locked.config!);
        // A tap on the panel itself keeps it open; its close button shuts it.
        pointer.Click((RectTransform)popup.textDescriptionItem!.transform);
        Assert.True(popup.gameObject.activeInHierarchy);
        pointer.Click((RectTransform)popup.transform.Find("Panel/Close")!);
        Assert.False(popup.gameObject.activeInHierarchy);
        // Closing the details must not close the catalogue that opened them.
        Assert.True(shop.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// A place whose widget is carried by a living unit is kept empty so that the widget can
    /// return. Once the squad is lost nothing will come back, so after the restart each place must
    /// hold a widget again.
    /// </summary>
    [Fact]
    public void A_new_start_after_a_defeat_leaves_no_empty_place_where_the_lost_squad_carried_items()
    {
        using var bed = new GameBed(seed: 2);
        var pointer = new PointerDriver(bed.Test.Engine);
        var unit = bed.Roster.Players[0];
        pointer.Click(pointer.ScreenPointOf(unit.transform.position + new Vector3(0f, 0.8f, 0f)));
        bed.Test.StepSeconds(0.6f);
        // A single-cell item fits wherever one cell is free, so the drop does not depend on the
        // shape of the unit's grid.
        var item = bed.Manager.uiLoadItems!.items.First(i => i.config!.directions.Length == 1);
        pointer.Drag(GripOf(pointer, item), pointer.ScreenPointOf(unit.InventoryGrid.containerSlot!.position));
        Assert.True(item.isEquipmented);
        // Lowers health to exactly 1, whatever the unit started with: at 10 the modifier would be
        // -(10 - 1) = -9. This brings about the defeat that the test needs.
        unit.UnitStats.AddModifyStat(new UpdateModifier(StatType.Health, new Modifier(-(unit.UnitStats.GetValueBy(StatType.Health) - 1f), ModifierType.Additive)));

        bed.StartWave();
        bed.PlayUntilEnd(() => bed.Flow.Reward.gameObject.activeSelf);
        Assert.Equal(UIReward.UIRewardType.Defeat, bed.Flow.Reward.rewardType);
        bed.Flow.ContinueButton.Press();
        bed.Test.StepFrames(2);

        var list = bed.Manager.uiLoadItems.parentItem!;
        Assert.Equal(bed.Manager.uiLoadItems.items.Count, list.childCount);
        Assert.All(list.Children, place => Assert.NotNull(place.GetComponentInChildren<InventoryItem>()));
    }

    /// <summary>
    /// Grants of boost and shield items must start with a plus sign and the value as
    /// Command.FormatNumber writes it. For other items expected is null, and their text must be
    /// filled in and free of markup. Single also fails if two authored items share a key.
    /// </summary>
    [Theory]
    [MemberData(nameof(AuthoredItems))]
    public void The_details_say_what_every_authored_item_grants(string key)
    {
        using var test = new Engine.Tests.Support.TestEngine();
        var config = Items.Current.All.Single(i => i.uniqueKey == key);
        var expected = config switch
        {
            BoostStatItemConfig b => "+" + _Project.Script.SO.Command.FormatNumber(b.updateModifier!.modifier.Value),
            ShieldItemConfig sh => "+" + _Project.Script.SO.Command.FormatNumber(sh.updateModifier!.modifier.Value),
            _ => null,
        };
        Assert.False(string.IsNullOrWhiteSpace(config.Grants));
        if (expected is not null) Assert.StartsWith(expected, config.Grants);
        else Assert.DoesNotContain("<", config.Grants);
    }

    /// <summary>
    /// Runs under a test engine of its own, which is disposed on return. It hands out keys instead
    /// of configs, and ToList reads them while that engine still exists; each test then looks up
    /// its config again under its own engine.
    /// </summary>
    public static IEnumerable<object[]> AuthoredItems()
    {
        using var test = new Engine.Tests.Support.TestEngine();
        return Items.Current.All.Select(i => new object[] { i.uniqueKey }).ToList();
    }

    [Fact]
    public void The_open_catalogue_hides_the_tray_and_leaves_locked_names_uncovered()
    {
        using var bed = new GameBed();
        var shop = bed.Flow.InterfaceRoot.uiLoadShop;
        var tray = bed.Manager.scrollItems!.gameObject;
        shop.gameObject.SetActive(true);
        bed.Test.StepFrames(2);
        Assert.False(tray.activeInHierarchy);
        foreach (var entry in shop.itemWeapons.Where(e => !e.config!.Unlocked))
        {
            var name = Box((RectTransform)entry.textName!.transform);
            var cover = Box((RectTransform)entry.containerLock!.transform);
            // Compares the vertical extents only, so a lock beside the name at the same height
            // counts as an overlap too. Edges that merely touch do not.
            bool overlaps = name.min.Y < cover.max.Y && cover.min.Y < name.max.Y;
            Assert.False(overlaps, $"the lock covers the name of {entry.config!.itemName}");
        }
        shop.gameObject.SetActive(false);
        Assert.True(tray.activeInHierarchy);
    }

    [Fact]
    public void In_the_loot_state_a_tap_picks_an_enemy_item_and_nothing_else()
    {
        using var bed = new InventoryBed();
        Catalogue(bed, 1);
        var enemy = bed.Unit(new[] { V(0, 0), V(1, 0) }, new Vector3(4, -4, 0), UnitTeam.Enemy);
        var player = bed.Unit(Full3x3, new Vector3(-4, -4, 0));
        bed.StepSeconds(0.5f);
        // Both items have a one-cell shape, and the enemy's grid has just two cells, so together
        // they fill it.
        enemy.InventoryGrid.LoadItemConfig(Shape("A", V(0, 0)));
        enemy.InventoryGrid.LoadItemConfig(Shape("B", V(0, 0)));
        var (a, b) = (enemy.InventoryGrid.items[0], enemy.InventoryGrid.items[1]);
        var trayItem = bed.Tray.Loader.items[0];
        // The game manager only holds the pick here; it does not run.
        new GameObject("ManagerEvent").AddComponent<ManagerEvent>().enabled = false;
        bed.Step();
        int raised = 0;
        void Count() => raised++;
        // The event and the loot target are static and outlive the bed. The finally block below
        // removes the handler and clears the target even after a failed check, so that later tests
        // do not inherit them.
        InventoryItem.OnChangeItemLootTarget += Count;
        try
        {
            bed.Model.StateGame = StateGame.LootItem;
            InventoryItem.itemLootTarget = null;
            bed.Pointer.Click(bed.Grip(a));
            Assert.Same(a, InventoryItem.itemLootTarget);
            Assert.Same(a, ManagerEvent.Instance.selectedItemToClaim);
            Assert.Same(a.config!.iconSelected, a.itemVisual!.image!.sprite);

            bed.Pointer.Click(bed.Grip(b));
            Assert.Same(b, InventoryItem.itemLootTarget);
            Assert.Same(a.config.tile, a.itemVisual.image.sprite);
            // Tapping the chosen item again keeps it chosen and still raises the event. The count
            // is therefore 3 for the taps on a, b and b, not 2 for the changes of target.
            bed.Pointer.Click(bed.Grip(b));
            Assert.Same(b, InventoryItem.itemLootTarget);
            Assert.Equal(3, raised);

            // A tray item is not loot: the tap neither moves the pick nor raises the event.
            bed.Pointer.Click(bed.Grip(trayItem));
            Assert.Same(b, InventoryItem.itemLootTarget);
            Assert.Equal(3, raised);

            // Outside the loot state even an enemy item is ignored, so the pick stays on b.
            bed.Model.StateGame = StateGame.Equipment;
            bed.Pointer.Click(bed.Grip(a));
            Assert.Same(b, InventoryItem.itemLootTarget);
        }
        finally { InventoryItem.OnChangeItemLootTarget -= Count; InventoryItem.itemLootTarget = null; }
    }
}
