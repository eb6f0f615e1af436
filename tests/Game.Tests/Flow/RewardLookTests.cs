/*
 * Reads the reward screen of the full scene as it stands after opening: the weapon-unlock panel,
 * its bar and the contrast of the title. The tests set the stage counter or the reward type before
 * calling Show, because Show fills the screen from them, then step time so that the animations
 * have run before values are read. One test skips the screen and calculates the unlock ratios
 * directly.
 */
using _Project.Script.UI;
using Content.Assets;
using Engine;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The victory and defeat screens of the authored scene, as the player reads them.</summary>
public class RewardLookTests
{
    /// <summary>
    /// Passes names, not items, because this bed is gone by the time the tests run and each builds
    /// its own. Unlock stages up to 2 are left out.
    /// </summary>
    public static TheoryData<string> LaterUnlocks()
    {
        using var bed = new GameBed();
        var data = new TheoryData<string>();
        foreach (var item in Items.Current.All) if (item.stageUnlock > 2) data.Add(item.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(LaterUnlocks))]
    public void The_stage_before_a_weapon_unlocks_names_and_shows_it_with_the_bar_part_way(string itemName)
    {
        using var bed = new GameBed();
        var item = Items.Current.All.Single(i => i.name == itemName);
        Counters.Current.stage.value = item.stageUnlock - 1;
        var reward = bed.Flow.Reward;
        reward.rewardType = UIReward.UIRewardType.Victory;
        reward.Show();
        bed.Test.StepSeconds(1f);

        var unlock = bed.Flow.WeaponUnlock;
        // Looked up by stage, since another weapon may unlock at the same stage and be the one
        // shown.
        var next = ItemCatalogue.Current.modelItem.GetItemLock(item.stageUnlock - 1)!;
        Assert.True(unlock.gameObject.activeInHierarchy);
        Assert.Contains(next.itemName, unlock.nameText!.text);
        Assert.Same(next.icon, unlock.imageFill.sprite);
        // The bar shows stage over unlock stage: a weapon of stage 3 seen at stage 2 reads about
        // 0.67.
        Assert.InRange(unlock.slider.value, 0.01f, 0.99f);
        Assert.NotEqual("100%", unlock.text.text);
    }

    [Fact]
    public void The_stages_of_the_run_do_not_all_read_full()
    {
        using var bed = new GameBed();
        int last = Items.Current.All.Max(i => i.stageUnlock);
        // The second argument is a count, so this covers stages 2 to last. Each has an item to
        // find, as the last unlock is never behind it.
        var readings = Enumerable.Range(2, last - 1)
            .Select(s => UIWeaponUnlock.Ratio(s, ItemCatalogue.Current.modelItem.GetItemLock(s)!.stageUnlock)).ToList();
        Assert.Contains(readings, r => r < 1f);
    }

    /// <summary>
    /// Relative luminance as WCAG defines it, with sRGB channels made linear first; alpha is
    /// ignored.
    /// </summary>
    static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    [Theory]
    [InlineData(UIReward.UIRewardType.Victory)]
    [InlineData(UIReward.UIRewardType.Defeat)]
    public void The_title_reads_clearly_on_its_leaf(UIReward.UIRewardType outcome)
    {
        using var bed = new GameBed();
        var reward = bed.Flow.Reward;
        reward.rewardType = outcome;
        reward.Show();
        bed.Test.StepSeconds(0.5f);

        float a = Luminance(reward.textTitle!.color), b = Luminance(reward.imageLeaf!.color);
        // WCAG contrast ratio, lighter over darker: white on black gives 1.05 / 0.05 = 21, equal
        // colours give 1.
        float contrast = (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
        Assert.True(contrast >= 4.5f, $"the \"{reward.textTitle.text}\" title has a contrast of {contrast:F1} on its leaf");
    }
}
