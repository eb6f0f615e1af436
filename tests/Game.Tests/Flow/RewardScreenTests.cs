/*
 * Checks the reward screen built by RewardScreen.Build on its own canvas, without the rest of the
 * scene. RewardBed supplies what the screen reads, namely a stage, a catalogue of unlockable items
 * and the start-again channel, and a FlowBed supplies the units and the clock. A test sets the
 * stage or reward type first, then calls Show and steps the FlowBed to let tweens and removals
 * happen.
 */
using _Project.Script;
using _Project.Script.UI;
using _Project.Scripts.Variables;
using Content.Templates;
using Engine;
using Engine.UI;
using Utilities.Bag;
using Xunit;

namespace Game.Tests.Flow;

public class RewardScreenTests
{
    /// <summary>
    /// Owns the FlowBed and disposes it; the variable, catalogue and channel are plain objects made
    /// for each test.
    /// </summary>
    sealed class RewardBed : IDisposable
    {
        public FlowBed Flow { get; } = new();
        public IntVariable Stage { get; } = new() { name = "Stage", value = 1 };
        public ModelItem Catalogue { get; } = new() { name = "ModelItem" };
        public VoidEventChannel StartAgain { get; } = new() { name = "onStartAgain" };
        public RewardScreen.Parts Screen { get; }

        /// <summary>
        /// Adds one item for each given stage, so RewardBed(1, 2) has nothing left to unlock from
        /// stage 3 on.
        /// </summary>
        public RewardBed(params int[] unlockStages)
        {
            foreach (var s in unlockStages)
                Catalogue.items.Add(new CommandItemConfig { name = "Item" + s, itemName = "Item" + s, stageUnlock = s, icon = Content.Art.UiArt.Star });
            var canvas = new GameObject("Modal", rect: true);
            canvas.AddComponent<Canvas>();
            Screen = RewardScreen.Build(canvas.transform, Flow.Roster, StartAgain, Stage, Catalogue);
            // One step lets the new components start before a test uses them.
            Flow.Step();
        }

        public UIReward Reward => Screen.Reward;
        public void Dispose() => Flow.Dispose();
    }

    [Fact]
    public void A_defeat_dims_the_crown_and_reddens_the_decorations_and_a_later_victory_restores_them()
    {
        using var bed = new RewardBed(3);
        var r = bed.Reward;
        // Read before the defeat recolours it, so the later victory can be compared with the
        // colour the screen was built with.
        var authored = r.imageDeco!.color;

        r.rewardType = UIReward.UIRewardType.Defeat;
        r.Show();
        Assert.Equal("Defeat", r.textTitle!.text);
        Assert.Equal(RewardScreen.CrownDefeat, r.imageCrown!.color);
        Assert.Equal(RewardScreen.CrownDefeat, r.imageLeaf!.color);
        Assert.Equal(new Color(1, 0, 0, 1), r.imageDeco.color);
        Assert.Equal(new Color(1, 0, 0, 1), r.imageDeco2!.color);
        Assert.False(bed.Screen.WeaponUnlock.gameObject.activeSelf);

        // Closes the screen so that the second Show is a real reopening of the same instance, with
        // the defeat colours still on it.
        r.gameObject.SetActive(false);
        r.rewardType = UIReward.UIRewardType.Victory;
        r.Show();
        Assert.Equal("Victory", r.textTitle.text);
        Assert.Equal(Color.white, r.imageCrown.color);
        Assert.Equal(authored, r.imageDeco.color);
        Assert.True(bed.Screen.WeaponUnlock.gameObject.activeSelf);
    }

    [Fact]
    public void Every_opening_slides_the_title_down_from_its_anchor()
    {
        using var bed = new RewardBed(3);
        bed.Reward.Show();
        // Read without a step in between: Show itself puts the title back at its anchor, and the
        // slide starts from there.
        Assert.Equal(System.Numerics.Vector2.Zero, bed.Reward.rectGroupTitle!.anchoredPosition);
        bed.Flow.StepSeconds(0.3f);
        Assert.Equal(UIReward.TitleDrop, bed.Reward.rectGroupTitle.anchoredPosition);
    }

    /// <summary>
    /// Text and ratio are both stage over unlock stage: 2 of 3 gives 67%, 1 of 4 gives 25%. An
    /// unlock stage of 0 counts as full.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "67%", 2f / 3f)]
    [InlineData(3, 3, "100%", 1f)]
    [InlineData(1, 4, "25%", 0.25f)]
    [InlineData(2, 0, "100%", 1f)]   // a broken unlock stage never divides by zero
    public void The_unlock_bar_runs_to_the_stage_ratio_after_a_short_pause(int stage, int unlockStage, string text, float ratio)
    {
        using var bed = new RewardBed(unlockStage <= 0 ? 0 : unlockStage);
        bed.Stage.value = stage;
        if (unlockStage <= 0) bed.Catalogue.items[0].stageUnlock = 0;
        // GetItemLock looks for an unlock stage at least the current one; a broken one still shows.
        if (unlockStage <= 0) bed.Stage.value = 0;

        bed.Screen.WeaponUnlock.Show(true);
        // The text has its final value at once, while the bar still waits at zero.
        Assert.Equal(text, bed.Screen.WeaponUnlock.text.text);
        bed.Flow.StepSeconds(0.08f);
        // After 0.08 seconds the pause is not over, so the bar has not moved yet.
        Assert.Equal(0f, bed.Screen.WeaponUnlock.slider.value);
        bed.Flow.StepSeconds(0.6f);
        Assert.Equal(ratio, bed.Screen.WeaponUnlock.slider.value, 3);
    }

    [Fact]
    public void With_nothing_left_to_unlock_the_panel_is_hidden()
    {
        using var bed = new RewardBed(1, 2);
        bed.Stage.value = 3;
        // Switched on first, so that only Show can be what hides it.
        bed.Screen.WeaponUnlock.gameObject.SetActive(true);
        bed.Screen.WeaponUnlock.Show(true);
        Assert.False(bed.Screen.WeaponUnlock.gameObject.activeSelf);
    }

    [Fact]
    public void Continue_clears_the_fielded_units_raises_start_again_once_and_closes()
    {
        using var bed = new RewardBed(3);
        var a = bed.Flow.Player();
        var b = bed.Flow.Player();
        int raised = 0;
        // Counts the calls, so a channel raised twice by one press fails as well.
        bed.StartAgain.OnEventRaised += () => raised++;
        bed.Reward.Show();

        bed.Screen.Continue.Press();
        // The step gives the destruction of the units time to take effect before they are compared
        // with null.
        bed.Flow.Step();

        Assert.Equal(1, raised);
        Assert.False(bed.Reward.gameObject.activeSelf);
        Assert.True(a == null && b == null);
        // The squad's owned units and the roster's fielded ones are separate lists, and both must
        // be empty.
        Assert.Empty(bed.Flow.Squad.AllPlayers);
        Assert.Empty(bed.Flow.Roster.Players);
    }
}
