/*
 * Follows looting from the tap on an enemy's loot button to the return to equipping. The pick is
 * shared state: a static target on InventoryItem and a matching field on the manager, which a
 * claim reads and going back clears. A claim lowers the tray, hides the enemies and sends the
 * squad on, and the timed tests check both sides of these stages. Tests that use Press instead of
 * Tap show what the handlers do when the button's interactable flag is bypassed.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Engine.Cameras;
using Engine.Rendering;
using Utilities.Bag;
using Xunit;

namespace Game.Tests.EndWave;

/// <summary>Looting a beaten enemy from its own panel: the pick, the item and slot claims, and going back.</summary>
public class LootTests
{
    /// <summary>
    /// The count also serves as an index: a widget appended after the count was taken is found at
    /// GetChild(count).
    /// </summary>
    static int TrayWidgets(EndWaveBed bed) => bed.Manager.uiLoadItems!.parentItem!.childCount;

    [Fact]
    public void Looting_lifts_that_backpack_raises_the_tray_and_looks_at_the_enemy()
    {
        using var bed = new EndWaveBed(fielded: 2);
        // Looting the second enemy shows that the flow follows the tapped unit and not simply the
        // first one.
        var looted = bed.Beaten[1];
        var other = bed.Beaten[0];

        bed.Tap(bed.Panels(looted).lootButton!);

        Assert.Equal(StateGame.LootItem, bed.Model.StateGame);
        Assert.True(looted.isChoosedToLoot);
        Assert.False(bed.Panels(looted).deadActionPanel!.activeSelf);
        Assert.True(bed.Panels(looted).lootPanel!.activeInHierarchy);
        Assert.False(bed.HireChoice.activeSelf);
        Assert.Equal("Top", looted.UnitVisual.inventoryCanvas!.sortingLayerName);
        Assert.All(looted.InventoryGrid.items, i => Assert.Equal("Top", i.canvas!.sortingLayerName));
        Assert.False(bed.Panels(other).deadActionPanel!.activeSelf);
        Assert.False(bed.Panels(other).slotsHolderObj!.activeSelf);
        Assert.True(bed.Panels(looted).slotsHolderObj!.activeSelf);

        var cam = VcamsManager.Instance.allVcams[VcamsManager.Loot];
        var p = looted.transform.position;
        // The loot camera is moved to the enemy, one unit above its position, at the fixed camera
        // depth.
        Assert.Equal(new Vector3(p.X, p.Y + 1f, VirtualCamera.DepthZ), cam.transform.position);
        Assert.Equal(VcamsManager.Loot, bed.ActiveCamera);

        // The tray rises from -1600 to -840 in 0.3 s.
        Assert.True(bed.Tray.gameObject.activeInHierarchy);
        Assert.InRange(bed.Tray.localPosition.Y, -1600f, -1400f);
        bed.StepSeconds(0.12f);
        // At 0.12 of 0.3 s an even rise would stand at -1600 + 760 * 0.4 = -1296. The range also
        // accepts a rise that starts fast.
        Assert.InRange(bed.Tray.localPosition.Y, -1350f, -900f);
        bed.StepSeconds(0.2f);
        Assert.Equal(-840f, bed.Tray.localPosition.Y, 1);
        Assert.False(bed.Panels(looted).itemClaimButton!.interactable);
    }

    [Fact]
    public void An_item_claim_copies_the_pick_into_the_tray_then_the_tray_goes_down_and_the_squad_walks_on()
    {
        using var bed = new EndWaveBed();
        var looted = bed.Beaten[0];
        var panels = bed.Panels(looted);
        int players = bed.Roster.Players.Count;
        bed.Tap(panels.lootButton!);
        // Lets the tray finish its 0.3 s rise before an item is tapped.
        bed.StepSeconds(0.4f);

        var pick = looted.InventoryGrid.items[0];
        bed.Tap(pick);
        Assert.Same(pick, InventoryItem.itemLootTarget);
        // One tap must set both the static target and the manager's field.
        Assert.Same(pick, bed.Manager.selectedItemToClaim);
        Assert.True(panels.itemClaimButton!.interactable);

        // Counted before the claim, so the copy is expected at exactly this index.
        int widgets = TrayWidgets(bed);
        bed.Tap(panels.itemClaimButton);
        bed.Step();
        Assert.Equal(widgets + 1, TrayWidgets(bed));
        var copy = bed.Manager.uiLoadItems!.parentItem!.GetChild(widgets).GetComponentInChildren<InventoryItem>()!;
        // The copy is another object with the same config, which lets it outlive the enemy.
        Assert.Same(pick.config, copy.config);
        Assert.False(panels.lootPanel!.activeSelf);

        // The picked item shrinks to nothing in 0.3 s; the tray waits 0.5 s, then takes 0.4 s.
        bed.StepSeconds(0.4f);
        // At 0.4 s the 0.3 s shrink is over but the 0.5 s wait is not, so the tray must still be
        // up.
        Assert.Equal(Vector3.Zero, pick.transform.localScale);
        Assert.Equal(-840f, bed.Tray.localPosition.Y, 1);
        // This makes 0.95 s in all, just past the 0.9 s that the wait and the descent take.
        bed.StepSeconds(0.55f);
        Assert.Equal(-1600f, bed.Tray.localPosition.Y, 1);
        Assert.Equal(StateGame.Hire, bed.Model.StateGame);
        Assert.Equal(VcamsManager.Battle, bed.ActiveCamera);
        Assert.False(panels.slotsHolderObj!.activeSelf);
        Assert.Equal(SortingLayers.Default, looted.UnitVisual.inventoryCanvas!.sortingLayerName);
        // The enemy stays visible until the walk on begins, even though its panel and slots are
        // already hidden.
        Assert.True(looted.gameObject.activeSelf);

        // Half a second later the enemies vanish and the walk on begins: 2.7 s, 0.4 s, then equipping.
        bed.StepSeconds(0.55f);
        // About 1.5 s after the claim; the enemies were due to vanish at 0.9 + 0.5 = 1.4 s.
        Assert.False(looted.gameObject.activeSelf);
        Assert.False(bed.HireChoice.activeSelf);
        // Brings the total to about 4.35 s, short of the 1.4 + 2.7 + 0.4 = 4.5 s when equipping
        // starts. The next 0.15 s, with the single step made after the claim, crosses it.
        bed.StepSeconds(2.85f);
        Assert.Equal(StateGame.Hire, bed.Model.StateGame);
        bed.StepSeconds(0.15f);
        Assert.Equal(StateGame.Equipment, bed.Model.StateGame);
        Assert.Empty(bed.Roster.Enemies);
        Assert.Equal(players, bed.Roster.Players.Count);
        Assert.Equal(VcamsManager.SquadView, bed.ActiveCamera);
        bed.Step();
        // The enemy is destroyed together with its backpack, but the claimed copy must remain in
        // the tray.
        Assert.True(copy != null);
        Assert.True(looted == null);
    }

    [Fact]
    public void A_slot_claim_adds_one_spare_slot_at_once_and_closes_without_waiting()
    {
        using var bed = new EndWaveBed();
        var panels = bed.Panels(bed.Beaten[0]);
        var slots = bed.Game.Counters.addSlot;
        int before = slots.value;
        var announced = new List<int>();
        // Collecting the announced values shows that the counter changed once: two separate
        // changes would leave two entries.
        slots.OnValueChanged += announced.Add;
        int widgets = TrayWidgets(bed);
        bed.Tap(panels.lootButton!);

        bed.Tap(panels.slotClaimButton!);

        // Checked without further stepping, because the slot is granted by the click and not when
        // the tray is down.
        Assert.Equal(before + 1, slots.value);
        Assert.Equal(new[] { before + 1 }, announced);
        Assert.True(bed.Logged("OnClickClaimSlot"));
        Assert.False(panels.lootPanel!.activeSelf);
        // Enough for the 0.4 s descent alone. With the item claim's 0.5 s wait the tray would
        // still be up.
        bed.StepSeconds(0.45f);
        Assert.Equal(-1600f, bed.Tray.localPosition.Y, 1);
        Assert.Equal(VcamsManager.Battle, bed.ActiveCamera);
        // Covers the 0.5 s pause and then the 3.1 s of walking and standing, with 0.15 s to spare.
        bed.StepSeconds(0.55f + 3.2f);
        Assert.Equal(StateGame.Equipment, bed.Model.StateGame);
        // A slot claim changes only the counter and puts no item into the tray.
        Assert.Equal(widgets, TrayWidgets(bed));
        Assert.Equal(before + 1, slots.value);
    }

    [Fact]
    public void Going_back_restores_the_hire_choice_and_forgets_the_pick_so_a_second_enemy_gives_only_its_own_item()
    {
        using var bed = new EndWaveBed(fielded: 2);
        var (first, second) = (bed.Beaten[0], bed.Beaten[1]);
        bed.Tap(bed.Panels(first).lootButton!);
        bed.StepSeconds(0.4f);
        var pick = first.InventoryGrid.items[0];
        bed.Tap(pick);
        Assert.True(bed.Panels(first).itemClaimButton!.interactable);
        // A pick enables only the claim of the enemy it belongs to.
        Assert.False(bed.Panels(second).itemClaimButton!.interactable);

        bed.Tap(bed.Panels(first).backButton!);

        Assert.Equal(StateGame.Hire, bed.Model.StateGame);
        Assert.False(first.isChoosedToLoot);
        Assert.False(bed.Panels(first).lootPanel!.activeSelf);
        Assert.True(bed.Panels(first).deadActionPanel!.activeSelf);
        Assert.True(bed.HireChoice.activeSelf);
        Assert.Equal(SortingLayers.Default, first.UnitVisual.inventoryCanvas!.sortingLayerName);
        Assert.True(bed.Panels(second).deadActionPanel!.activeSelf);
        Assert.True(bed.Panels(second).slotsHolderObj!.activeSelf);
        Assert.True(bed.Panels(second).hireButton!.interactable);
        Assert.Equal(VcamsManager.Hire, bed.ActiveCamera);
        // Both records of the pick must be cleared, or the next enemy's claim could act on the
        // first enemy's item.
        Assert.Null(InventoryItem.itemLootTarget);
        Assert.Null(bed.Manager.selectedItemToClaim);
        Assert.False(bed.Panels(first).itemClaimButton!.interactable);
        bed.StepSeconds(0.45f);
        Assert.Equal(-1600f, bed.Tray.localPosition.Y, 1);

        bed.Tap(bed.Panels(second).lootButton!);
        Assert.Equal(StateGame.LootItem, bed.Model.StateGame);
        Assert.False(bed.Panels(second).itemClaimButton!.interactable);
        // Taken before the empty claim, so it is the baseline for both checks: unchanged after
        // that press, one more after the real claim.
        int widgets = TrayWidgets(bed);
        // Even raised by code, the claim takes nothing while nothing of this backpack is picked.
        bed.Panels(second).itemClaimButton!.Press();
        bed.Step();
        Assert.Equal(widgets, TrayWidgets(bed));
        Assert.True(bed.Panels(second).lootPanel!.activeSelf);

        bed.StepSeconds(0.4f);
        var own = second.InventoryGrid.items[0];
        bed.Tap(own);
        Assert.True(bed.Panels(second).itemClaimButton!.interactable);
        bed.Tap(bed.Panels(second).itemClaimButton!);
        bed.Step();

        Assert.Equal(widgets + 1, TrayWidgets(bed));
        Assert.Same(own.config, bed.Manager.uiLoadItems!.parentItem!.GetChild(widgets).GetComponentInChildren<InventoryItem>()!.config);
        // A claimed item shrinks to zero, so full scale shows that the first enemy's item was not
        // taken.
        Assert.Equal(Vector3.One, pick.transform.localScale);
    }

    /// <summary>
    /// Both enemies are tried because looting moves the camera to the looted one, and the shared
    /// view must not keep either position.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_shared_loot_after_one_enemys_loot_frames_the_whole_battle_again(int lootedFirst)
    {
        using var bed = new EndWaveBed(fielded: 2);
        var looted = bed.Beaten[lootedFirst];
        bed.Tap(bed.Panels(looted).lootButton!);
        // Gives the camera time to reach the enemy, so the later check starts from a view that
        // really moved.
        bed.StepSeconds(1.5f);
        bed.Tap(bed.Panels(looted).backButton!);
        bed.StepSeconds(1.5f);

        bed.Tap(bed.SharedLoot);
        bed.StepSeconds(1.5f);

        Assert.Equal(StateGame.LootItem, bed.Model.StateGame);
        Assert.Equal(VcamsManager.Loot, bed.ActiveCamera);
        var framing = Content.Templates.CameraRig.LootPosition;
        Assert.Equal(framing, VcamsManager.Instance.allVcams[VcamsManager.Loot].transform.position);
        // The virtual camera's position alone would not show a blend still under way, so the main
        // camera is compared too, within 0.01 on X and Y.
        var seen = Engine.Cameras.Camera.main!.transform.position;
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(framing.X, framing.Y)) < 0.01f,
            $"the shared loot shows the battle from {seen}, not from {framing}");
    }

    [Fact]
    public void A_pick_left_from_an_earlier_loot_is_forgotten_when_looting_starts()
    {
        using var bed = new EndWaveBed(fielded: 2);
        var (first, second) = (bed.Beaten[0], bed.Beaten[1]);
        // A pick made before this loot flow opened (through the shared panel, then closed).
        bed.Tap(bed.SharedLoot);
        bed.StepSeconds(0.4f);
        bed.Tap(first.InventoryGrid.items[0]);
        // Confirms that a pick exists; without it, the null check at the end could pass without
        // proving anything.
        Assert.NotNull(InventoryItem.itemLootTarget);
        bed.Tap(bed.SharedLootBack);

        bed.Tap(bed.Panels(second).lootButton!);

        Assert.Null(InventoryItem.itemLootTarget);
        Assert.False(bed.Panels(second).itemClaimButton!.interactable);
        Assert.False(bed.Panels(first).itemClaimButton!.interactable);
    }

    [Fact]
    public void The_walk_on_after_a_claim_sets_off_while_a_level_up_choice_pauses_the_game()
    {
        using var bed = new EndWaveBed();
        var looted = bed.Beaten[0];
        var panels = bed.Panels(looted);
        var counters = Content.Assets.Counters.Current;
        var choice = bed.Game.Flow.TopBar.LevelBar.uiCardCtrl!;
        bed.Tap(panels.lootButton!);
        bed.Tap(panels.slotClaimButton!);
        // The state turns to Hire when the tray is down, which starts the half second that the
        // rest of the test measures.
        Assert.True(bed.Game.Test.StepUntil(() => bed.Model.StateGame == StateGame.Hire, 60));

        // A point reaches the threshold, as a beaten enemy's does: the card choice pauses the game.
        counters.experience.value = counters.experienceMax.value - 1;
        Content.Assets.Channels.Current.onChangeExp.RaiseEvent();
        Assert.True(bed.Game.Test.StepUntil(() => choice.gameObject.activeInHierarchy, 60));
        Assert.Equal(0f, Engine.Time.timeScale);
        // The half second is not over when the cards open, so the enemy must still be there. This
        // proves that the departure below happens during the pause.
        Assert.True(looted.gameObject.activeSelf);

        // Half a second of real time after the tray came down the squad sets off, paused or not.
        bed.StepSeconds(0.5f);
        Assert.Equal(0f, Engine.Time.timeScale);
        Assert.False(looted.gameObject.activeSelf);
        Assert.False(bed.HireChoice.activeSelf);

        // Choosing a card sets the time scale back to 1, and the squad's walk can then finish
        // within the 240 steps allowed.
        bed.Tap(choice.uiCards[0].button!);
        Assert.Equal(1f, Engine.Time.timeScale);
        Assert.True(bed.Game.Test.StepUntil(() => bed.Game.Equipping, 60 * 4));
        Assert.Empty(bed.Roster.Enemies);
    }

    [Fact]
    public void A_claim_raised_without_a_pick_claims_nothing_and_keeps_the_panel()
    {
        using var bed = new EndWaveBed();
        // The target is static and can survive from an earlier test, so it is cleared before the
        // empty claim is tried.
        InventoryItem.itemLootTarget = null;
        var panels = bed.Panels(bed.Beaten[0]);
        bed.Tap(panels.lootButton!);
        int widgets = TrayWidgets(bed);

        panels.itemClaimButton!.Press();
        // A successful claim closes the panel and lowers the tray within 0.9 s, so 2 s would
        // reveal one started by mistake.
        bed.StepSeconds(2f);

        Assert.Equal(widgets, TrayWidgets(bed));
        Assert.True(panels.lootPanel!.activeSelf);
        Assert.Equal(StateGame.LootItem, bed.Model.StateGame);
        Assert.True(bed.Logged("nothing to claim"));
    }
}
