/*
 * Plays a wave to its end, takes one end-of-wave choice and compares the experience counter with
 * its value before the wave. Choices pairs each choice with squad sizes and delays, and Take turns
 * the choice into button presses made by code, which need no camera or pointer time.
 */
using _Project.Script;
using Xunit;

namespace Game.Tests.EndWave;

/// <summary>Every beaten enemy gives exactly one experience point, however soon the player takes a choice after the wave.</summary>
public class ExperienceTests
{
    public enum Choice { Continue, SharedHire, SharedLootSlot, EnemyHire, EnemyLootSlot, EnemyLootItem }

    static void Take(EndWaveBed bed, Choice choice)
    {
        // Beaten is filled by WinWave, so this must run after it; an empty list would throw here.
        var enemy = bed.Beaten[^1];
        var panels = bed.Panels(enemy);
        switch (choice)
        {
            case Choice.Continue: bed.SharedContinue.Press(); break;
            case Choice.SharedHire: bed.SharedHire.Press(); break;
            case Choice.SharedLootSlot:
                bed.SharedLoot.Press();
                bed.Handler.uiLootItem!.buttonClaimSlot!.Press();
                break;
            case Choice.EnemyHire: panels.hireButton!.Press(); break;
            case Choice.EnemyLootSlot:
                panels.lootButton!.Press();
                panels.slotClaimButton!.Press();
                break;
            case Choice.EnemyLootItem:
                panels.lootButton!.Press();
                // The claim takes nothing without a pick, so the target is set directly instead of
                // tapping the item.
                Utilities.Bag.InventoryItem.SetItemLootTarget(enemy.InventoryGrid.items[0]);
                panels.itemClaimButton!.Press();
                break;
        }
    }

    public static TheoryData<Choice, int, float> Choices()
    {
        var data = new TheoryData<Choice, int, float>();
        // Six choices times four pairs give 24 cases. A settle of 0 acts as soon as the reward
        // state is reached.
        foreach (var choice in Enum.GetValues<Choice>())
            foreach (var (fielded, settle) in new[] { (1, 0f), (2, 0f), (2, 0.2f), (1, 1.5f) })
                data.Add(choice, fielded, settle);
        return data;
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_beaten_enemy_gives_one_point_however_soon_the_choice_is_taken(Choice choice, int fielded, float settle)
    {
        using var bed = new EndWaveBed(fielded, win: false);
        var experience = bed.Game.Counters.experience;
        bed.Game.Counters.experienceMax.value = 100;   // no level-up on the way
        int before = experience.value;

        bed.WinWave(settle);
        Take(bed, choice);
        // The item claim needs about 4.5 s to return to equipping, so 6 s leaves room.
        bed.StepSeconds(6f);

        Assert.True(bed.Game.Equipping, $"not back to equipping: {bed.Model.StateGame}");
        Assert.Equal(before + bed.Beaten.Count, experience.value);
    }
}
