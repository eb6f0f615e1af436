/*
 * Drives the choice screen after a won wave and checks that one loot flow at a time can run, and
 * that closing the phase ends whatever it still had pending. The theory on ways in takes its cases
 * from OtherWaysIn, opens a flow with Open, tries the button that Way finds, then finishes with
 * Claim and plays on into the next wave. The other two tests close the phase with
 * Handler.ResetWave while an enemy's own claim is still running, then watch the time that follows.
 */
using _Project.Script;
using Engine.UI;
using Xunit;

namespace Game.Tests.EndWave;

/// <summary>
/// One choice at a time after a won wave: an open loot flow shuts every other way in, and a step
/// left pending from a closed phase never reaches into the next wave.
/// </summary>
public class OneChoiceTests
{
    public enum Flow { Shared, Enemy }
    /// <summary>
    /// OtherWaysIn lists these with Enum.GetValues, so a new member joins the Shared cases by
    /// itself, but Way sends it to its default arm until it gets one of its own.
    /// </summary>
    public enum WayIn { SharedLoot, SharedHire, SharedContinue, EnemyLoot, EnemyHire, OtherEnemyLoot }

    static void Open(EndWaveBed bed, Flow flow)
    {
        if (flow == Flow.Shared) bed.Tap(bed.SharedLoot);
        else bed.Tap(bed.Panels(bed.Beaten[0]).lootButton!);
        bed.StepSeconds(0.4f);
    }

    /// <summary>
    /// The default arm stands for OtherEnemyLoot and reads Beaten[1], so the bed needs at least two
    /// beaten enemies.
    /// </summary>
    static Button Way(EndWaveBed bed, WayIn way) => way switch
    {
        WayIn.SharedLoot => bed.SharedLoot,
        WayIn.SharedHire => bed.SharedHire,
        WayIn.SharedContinue => bed.SharedContinue,
        WayIn.EnemyLoot => bed.Panels(bed.Beaten[0]).lootButton!,
        WayIn.EnemyHire => bed.Panels(bed.Beaten[0]).hireButton!,
        _ => bed.Panels(bed.Beaten[1]).lootButton!,
    };

    /// <summary>
    /// Both flows end in a slot claim, not an item claim, so one check on the addSlot counter fits
    /// either.
    /// </summary>
    static void Claim(EndWaveBed bed, Flow flow)
    {
        if (flow == Flow.Shared) bed.Tap(bed.Handler.uiLootItem!.buttonClaimSlot!);
        else bed.Tap(bed.Panels(bed.Beaten[0]).slotClaimButton!);
    }

    public static TheoryData<Flow, WayIn> OtherWaysIn()
    {
        var data = new TheoryData<Flow, WayIn>();
        // Shared meets all six ways, its own opening button included, since a second press there
        // must do nothing either. Enemy leaves out EnemyLoot and EnemyHire, which belong to the
        // enemy whose flow is open, and adds four cases: ten in all.
        foreach (var way in Enum.GetValues<WayIn>()) data.Add(Flow.Shared, way);
        foreach (var way in new[] { WayIn.SharedLoot, WayIn.SharedHire, WayIn.SharedContinue, WayIn.OtherEnemyLoot }) data.Add(Flow.Enemy, way);
        return data;
    }

    [Theory]
    [MemberData(nameof(OtherWaysIn))]
    public void An_open_loot_flow_shuts_every_other_way_in_and_its_claim_gives_one_slot_then_the_next_wave_plays_out(Flow flow, WayIn way)
    {
        // The win is left to WinWave below, so that the raised experience limit is in place before
        // it.
        using var bed = new EndWaveBed(fielded: 2, win: false);
        bed.Game.Counters.experienceMax.value = 100;   // no level-up cards over the choices
        bed.WinWave();
        int slots = bed.Game.Counters.addSlot.value, owned = bed.Game.Squad.AllPlayers.Count;
        var button = Way(bed, way);
        // Read before the flow opens, because opening may hide or move the button and the click
        // must land where it used to show.
        var where = bed.Pointer.ScreenPointOf((Engine.RectTransform)button.transform);
        Open(bed, flow);

        // Tapped where it showed (unless the open shared panel lies there now), and raised by code as well: nothing answers.
        bool covered = flow == Flow.Shared && way is WayIn.SharedLoot or WayIn.SharedHire or WayIn.SharedContinue;
        // The "or" joins patterns, so the flow test applies to all three ways: Shared with
        // SharedHire is covered and not clicked, Enemy with SharedHire is not covered and is
        // clicked.
        if (!covered) bed.Pointer.Click(where);
        // Press raises the button even when it is not interactable, so the refusal has to come
        // from behind the button.
        button.Press();
        bed.StepSeconds(0.5f);
        Assert.Equal(StateGame.LootItem, bed.Model.StateGame);
        Assert.True(bed.Handler.gameObject.activeSelf);
        Assert.Equal(flow == Flow.Shared, bed.Handler.uiLootItem!.gameObject.activeSelf);
        // With the Enemy flow open, a second enemy's loot getting through would make these counts
        // 2 instead of 1.
        Assert.Equal(flow == Flow.Enemy ? 1 : 0, bed.Beaten.Count(e => e.isChoosedToLoot));
        Assert.Equal(flow == Flow.Enemy ? 1 : 0, bed.Beaten.Count(e => bed.Panels(e).lootPanel!.activeSelf));
        Assert.All(bed.Beaten, e => Assert.False(e.isHired));

        Claim(bed, flow);
        for (int i = 0; i < 60 * 6 && !bed.Game.Equipping; i++) bed.Step();
        Assert.True(bed.Game.Equipping);
        // One slot more shows that the claim ran once; the unchanged number of owned units shows
        // that no refused hire was kept for later.
        Assert.Equal(slots + 1, bed.Game.Counters.addSlot.value);
        Assert.Equal(owned, bed.Game.Squad.AllPlayers.Count);

        // Nothing of the closed phase reaches into the next wave.
        bed.Game.StartWave();
        // Counted before stepping, since enemies may fall during the loop.
        int enemies = bed.Roster.Enemies.Count;
        for (int i = 0; i < 60 * 5 && bed.Game.InBattle; i++)
        {
            bed.Step();
            // Checked after each step, because tabs that came back only for a moment would be
            // missed by one check at the end.
            Assert.False(bed.Manager.bottomButtonsObj.activeSelf, "the equipping tabs came back in the battle");
        }
        Assert.True(bed.Game.InBattle || bed.Model.StateGame == StateGame.Reward, $"the wave was cut short ({bed.Model.StateGame})");
        Assert.False(bed.Logged("the other side has no unit"));
        Assert.True(enemies > 0);
    }

    [Fact]
    public void A_walk_on_left_from_a_closed_phase_does_not_reset_the_next_wave()
    {
        using var bed = new EndWaveBed();
        var panels = bed.Panels(bed.Beaten[0]);
        bed.Tap(panels.lootButton!);
        bed.Tap(panels.slotClaimButton!);
        // The walk on is under way.
        Assert.True(bed.Game.Test.StepUntil(() => !bed.Beaten[0].gameObject.activeSelf, 120));
        // The phase closes by another way before the walk ends.
        bed.Handler.ResetWave();
        Assert.True(bed.Game.Test.StepUntil(() => bed.Game.Equipping, 120));

        bed.Game.StartWave();
        // A copy, because the roster's own list would lose its enemies in a reset and the check
        // below would then pass on nothing.
        var enemies = bed.Roster.Enemies.ToList();
        bed.StepSeconds(4f);

        Assert.Equal(StateGame.Battle, bed.Model.StateGame);
        Assert.All(enemies, e => Assert.Contains(e, bed.Roster.Enemies));
        Assert.False(bed.Manager.bottomButtonsObj.activeSelf);
    }

    /// <summary>
    /// Each delay stops the item claim at a different step, so each step has to notice by itself
    /// that the phase is over.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]    // the tray still waits to go down
    [InlineData(0.7f)]    // the tray goes down
    [InlineData(1.1f)]    // the real-time wait before the walk
    [InlineData(2.5f)]    // the walk on
    public void Whenever_the_phase_closes_early_the_steps_left_of_an_item_claim_do_nothing(float after)
    {
        using var bed = new EndWaveBed();
        var panels = bed.Panels(bed.Beaten[0]);
        bed.Tap(panels.lootButton!);
        bed.Tap(bed.Beaten[0].InventoryGrid.items[0]);
        bed.Tap(panels.itemClaimButton!);
        bed.StepSeconds(after);

        bed.Handler.ResetWave();
        Assert.True(bed.Game.Test.StepUntil(() => bed.Game.Equipping, 120), "the start button never came back");
        // Even after the shortest delay, 0.2 + 3 seconds go past the 2.5 seconds at which the last
        // case finds the walk on, so steps left over would have had time to show.
        bed.StepSeconds(3f);
        Assert.True(bed.Game.Equipping);
        Assert.Equal(ManagerEvent.ScrollEquipment.Y, bed.Tray.localPosition.Y, 1);
        Assert.Equal(StateGame.Equipment, bed.Model.StateGame);

        bed.Game.StartWave();
        var enemies = bed.Roster.Enemies.ToList();
        bed.StepSeconds(1f);
        Assert.Equal(StateGame.Battle, bed.Model.StateGame);
        Assert.All(enemies, e => Assert.Contains(e, bed.Roster.Enemies));
    }
}
