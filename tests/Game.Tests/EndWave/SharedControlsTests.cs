/*
 * Works the end-of-wave buttons that belong to no single enemy and compares units owned, units
 * fielded, spare slots and the active camera before and after. Most tests start from an EndWaveBed
 * with its wave won and finish in AssertBackToEquipping, which holds the end state they share. The
 * test on the label following the squad builds a UIHireButton by hand on a UnitTestBed instead.
 * Squad.AllPlayers holds the owned units and Roster.Players the fielded ones, so a benched hire
 * raises only the first count.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using Engine;
using Engine.Rendering;
using Game.Tests.Support;
using Utilities.Bag;
using Xunit;

namespace Game.Tests.EndWave;

/// <summary>The shared controls of the end-of-wave screen: hire the first enemy, continue, the shared loot panel, the hire label.</summary>
public class SharedControlsTests
{
    /// <summary>
    /// Does not step the bed, so a caller whose phase closes with a delay must step past that delay
    /// first.
    /// </summary>
    static void AssertBackToEquipping(EndWaveBed bed)
    {
        Assert.Equal(StateGame.Equipment, bed.Model.StateGame);
        Assert.Empty(bed.Roster.Enemies);
        Assert.Equal(VcamsManager.SquadView, bed.ActiveCamera);
        Assert.False(bed.Handler.gameObject.activeSelf);
    }

    /// <summary>
    /// With one unit fielded the hire joins it and makes two. With three the field is full, so the
    /// owned count still grows by one while the fielded count stays at three.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]   // the label disables the button, but the handler itself has no squad-size test: a raised click benches a fourth unit
    public void Hire_takes_the_first_enemy_at_once_and_closes_the_phase(int fielded, int fieldedAfter)
    {
        using var bed = new EndWaveBed(fielded);
        // Kept before the hire, because closing the phase empties the enemy list.
        var config = bed.Roster.Enemies[0].UnitConfig!;
        int owned = bed.Game.Squad.AllPlayers.Count;

        // A disabled button does not answer a tap, so the full squad case raises the click
        // directly.
        if (bed.SharedHire.interactable) bed.Tap(bed.SharedHire);
        else bed.SharedHire.Press();

        AssertBackToEquipping(bed);
        Assert.Equal(owned + 1, bed.Game.Squad.AllPlayers.Count);
        Assert.Equal(fieldedAfter, bed.Roster.Players.Count);
        // The hired unit is added at the end of the owned list, and sharing the config object
        // shows that it is the first enemy and not another.
        Assert.Same(config, bed.Game.Squad.AllPlayers[^1].UnitConfig);
    }

    [Fact]
    public void Continue_closes_the_phase_with_nothing_taken()
    {
        using var bed = new EndWaveBed();
        // Units and spare slots are the gains that the other buttons can give, so both are noted
        // here to show that neither changes.
        int owned = bed.Game.Squad.AllPlayers.Count;
        int slots = bed.Game.Counters.addSlot.value;

        bed.Tap(bed.SharedContinue);

        AssertBackToEquipping(bed);
        Assert.Equal(owned, bed.Game.Squad.AllPlayers.Count);
        Assert.Equal(slots, bed.Game.Counters.addSlot.value);
    }

    /// <summary>
    /// The claim closes the panel and hands over the item at once, but the enemies stay until a
    /// delayed step removes them, so the checks come in three stages: right after the tap, at 0.35
    /// seconds and at 0.55 seconds.
    /// </summary>
    [Fact]
    public void The_shared_loot_panel_claims_the_pick_and_clears_the_field_half_a_second_later()
    {
        using var bed = new EndWaveBed(fielded: 2);
        var loot = bed.Handler.uiLootItem!;

        bed.Tap(bed.SharedLoot);

        Assert.Equal(StateGame.LootItem, bed.Model.StateGame);
        Assert.Equal(VcamsManager.Loot, bed.ActiveCamera);
        Assert.True(loot.gameObject.activeInHierarchy);
        // Claiming an item needs a pick first; claiming a slot does not.
        Assert.False(loot.button!.interactable);
        Assert.True(loot.buttonClaimSlot!.interactable);
        foreach (var enemy in bed.Beaten)
            Assert.All(enemy.InventoryGrid.items, i => Assert.Equal(SortingLayers.NameAt(2), i.canvas!.sortingLayerName));

        // Taken from the second enemy, to show that the shared panel accepts more than the first
        // enemy's items.
        var pick = bed.Beaten[1].InventoryGrid.items[0];
        bed.Tap(pick);
        Assert.True(loot.button.interactable);
        // The number of widgets before the claim is also the index of the one to be added: with
        // four there, the new one is child 4 and the count becomes five.
        int widgets = bed.Manager.uiLoadItems!.parentItem!.childCount;

        bed.Tap(loot.button);

        Assert.False(loot.gameObject.activeSelf);
        Assert.False(bed.Handler.gameObject.activeSelf);
        Assert.Equal(widgets + 1, bed.Manager.uiLoadItems.parentItem.childCount);
        Assert.Same(pick.config, bed.Manager.uiLoadItems.parentItem.GetChild(widgets).GetComponentInChildren<InventoryItem>()!.config);
        Assert.Equal(2, bed.Roster.Enemies.Count);
        bed.StepSeconds(0.35f);
        // The picked item has shrunk away by now while both enemies still stand, so the field is
        // not cleared before the item is gone.
        Assert.Equal(Vector3.Zero, pick.transform.localScale);
        Assert.Equal(2, bed.Roster.Enemies.Count);
        // Brings the total to 0.55 seconds, just past the half second.
        bed.StepSeconds(0.2f);
        AssertBackToEquipping(bed);
        // The listeners went with the panel: a claim needs a fresh pick next time.
        Assert.Equal(0, loot.button.onClick.ListenerCount);
    }

    [Fact]
    public void The_shared_slot_claim_adds_a_spare_slot_and_closes_at_once()
    {
        using var bed = new EndWaveBed();
        var loot = bed.Handler.uiLootItem!;
        var slots = bed.Game.Counters.addSlot;
        int before = slots.value, announced = 0;
        // Counts the announcements, so that a slot added silently or announced twice fails even if
        // the final value is right.
        slots.OnValueChanged += _ => announced++;
        bed.Tap(bed.SharedLoot);

        bed.Tap(loot.buttonClaimSlot!);

        Assert.Equal(before + 1, slots.value);
        Assert.Equal(1, announced);
        Assert.True(bed.Logged("OnClickClaimSlot"));
        Assert.False(loot.gameObject.activeSelf);
        AssertBackToEquipping(bed);
    }

    [Fact]
    public void Back_from_the_shared_loot_panel_returns_to_the_hire_choice()
    {
        using var bed = new EndWaveBed();
        bed.Tap(bed.SharedLoot);

        bed.Tap(bed.SharedLootBack);

        Assert.False(bed.Handler.uiLootItem!.gameObject.activeSelf);
        Assert.Equal(StateGame.Hire, bed.Model.StateGame);
        Assert.Equal(VcamsManager.Hire, bed.ActiveCamera);
        Assert.True(bed.HireChoice.activeInHierarchy);
        Assert.True(bed.Panels(bed.Beaten[0]).deadActionPanel!.activeSelf);
    }

    /// <summary>
    /// The label counts fielded units beyond the first: one gives 0/2, two give 1/2, and a third
    /// fills the team and disables the button.
    /// </summary>
    [Theory]
    [InlineData(1, "Hire 0/2", true)]
    [InlineData(2, "Hire 1/2", true)]
    [InlineData(3, "Team is full", false)]
    public void The_hire_label_counts_the_hires_when_a_wave_ends(int fielded, string label, bool usable)
    {
        using var bed = new EndWaveBed(fielded);
        var hire = bed.HireLabel;
        Assert.Equal(label, hire.text!.text);
        Assert.Equal(usable, hire.button!.interactable);
    }

    [Fact]
    public void A_squad_that_drops_below_full_gets_a_new_label_and_a_usable_hire_button_again()
    {
        using var bed = new UnitTestBed();
        var squad = bed.Squad;
        var units = new List<UnitMonolithic>();
        for (int i = 0; i < 3; i++) units.Add(bed.CreateUnit());
        var go = new GameObject("Hire", rect: true);
        var hire = go.AddComponent<UIHireButton>();
        hire.text = go.AddComponent<Engine.UI.Label>();
        hire.button = new GameObject("Button", rect: true).AddComponent<Engine.UI.Button>();
        hire.unitSquadCtrl = squad;

        // Called directly to bring the label up to date with the three units; the changes that
        // follow are left for the label to notice.
        hire.OnClick();
        Assert.Equal("Team is full", hire.text.text);
        Assert.False(hire.button.interactable);

        // No refresh asked for: the label follows the squad on its own.
        squad.RemoveCurrentPlayer(units[2]);
        // The label catches up when a frame runs, so the step has to come between the squad change
        // and the check.
        bed.Step();
        Assert.Equal("Hire 1/2", hire.text.text);
        Assert.True(hire.button.interactable);
        squad.AddCurrentPlayer(units[2]);
        bed.Step();
        Assert.Equal("Team is full", hire.text.text);
        Assert.False(hire.button.interactable);
    }

    /// <summary>
    /// Bench takes one of three units off the field and leaves two, hence 1/2. Restart loses a wave
    /// and starts again with one, hence 0/2.
    /// </summary>
    public enum SquadChange { Bench, Restart }

    [Theory]
    [InlineData(SquadChange.Bench, "Hire 1/2")]
    [InlineData(SquadChange.Restart, "Hire 0/2")]
    public void After_a_full_squad_the_shared_hire_answers_again_once_the_squad_has_room(SquadChange change, string label)
    {
        using var bed = new EndWaveBed(fielded: 3, win: false);
        bed.Game.Counters.experienceMax.value = 100;   // no level-up cards over the choices
        bed.WinWave();
        Assert.Equal("Team is full", bed.HireLabel.text!.text);
        Assert.False(bed.SharedHire.interactable);
        bed.Tap(bed.SharedContinue);
        bed.StepSeconds(0.5f);
        Assert.True(bed.Game.Equipping, $"{bed.Model.StateGame} {bed.Game.Flow.StartWaveButton.gameObject.activeInHierarchy}");

        if (change == SquadChange.Bench)
        {
            var benched = bed.Roster.Players[^1];
            // Switching the toggle off in the unit's own UI benches it; the unit stays owned.
            benched.UnitUI.uiToggle!.OnToggleChanged(false);
        }
        else
        {
            bed.Game.StartWave();
            // With almost no health left the squad falls to very little damage, which brings up
            // the reward panel whose continue button restarts the game.
            foreach (var p in bed.Roster.Players) p.HealthSystem.currentHealth = 0.01f;
            bed.Game.PlayUntilEnd(() => bed.Game.Flow.Reward.gameObject.activeSelf);
            bed.Game.Flow.ContinueButton.Press();
            bed.StepSeconds(0.5f);
            Assert.True(bed.Game.Equipping);
        }
        // Read after the change, since either way alters the squad; earlier counts would make the
        // sums at the end wrong.
        int fielded = bed.Roster.Players.Count;
        int owned = bed.Game.Squad.AllPlayers.Count;
        bed.WinWave();

        Assert.Equal(label, bed.HireLabel.text!.text);
        Assert.True(bed.SharedHire.interactable);
        bed.Tap(bed.SharedHire);
        AssertBackToEquipping(bed);
        Assert.Equal(owned + 1, bed.Game.Squad.AllPlayers.Count);
        Assert.Equal(fielded + 1, bed.Roster.Players.Count);
    }
}
