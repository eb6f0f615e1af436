/*
 * Follows experience points through the level bar to the card choice. A point enters through
 * OnChangeLevel, or through the experience channel in the full scene; the bar then moves for 0.4
 * seconds of stepped time, and a full bar rolls the counters over, stops the time scale and opens
 * the choice. Picking a card starts time again and lets the bar run on to its new share. The first
 * tests use the small ProgressionBed with probe cards, the later ones a GameBed with the real
 * scene wiring. Nothing moves between calls to the step methods, so each test decides exactly when
 * points, frames and picks meet.
 */
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using Content.Assets;
using Engine;
using Game.Tests.Flow;
using Xunit;

namespace Game.Tests.Progression;

public class LevelBarTests
{
    /// <summary>
    /// The pool is filled before any point is given, because a level-up draws from it. One frame
    /// then runs, so tests act on a bar that has already been stepped.
    /// </summary>
    static ProgressionBed Bed(int experience, int max, int level)
    {
        var bed = new ProgressionBed();
        bed.Pool((new ProbeCard("A"), 1f), (new ProbeCard("B"), 1f));
        bed.SetCounters(experience, max, level);
        bed.Step();
        return bed;
    }

    [Fact]
    public void The_point_that_reaches_the_maximum_fills_the_bar_levels_up_and_pauses_for_a_card()
    {
        using var bed = Bed(experience: 2, max: 3, level: 4);
        // The starting counters were set silently before this, so the list holds only what the bar
        // itself announces.
        var announced = new List<int>();
        bed.Experience.OnValueChanged += announced.Add;

        bed.Bar.OnChangeLevel();
        // The point counts once: no extra point is made up to fill the bar.
        Assert.Equal(new[] { 3 }, announced);
        Assert.Equal(3, bed.Experience.value);

        // Halfway to a full bar.
        bed.StepSeconds(0.2f);
        // The slider still stands at 0, not at 2/3, because setting the counters does not move it.
        // Half of the 0.4 second fill is therefore about 0.5, with some room for frame rounding.
        Assert.InRange(bed.Slider.value, 0.45f, 0.55f);
        Assert.Equal(4, bed.Level.value);
        Assert.False(bed.Choice.gameObject.activeSelf);

        bed.StepSeconds(0.2f);
        Assert.Equal(1f, bed.Slider.value);
        Assert.Equal(0, bed.Experience.value);
        // The drop from 3 to 0 at the level-up is not announced; a listener hears of the point but
        // not of the reset.
        Assert.Equal(new[] { 3 }, announced);
        // Each level raises the next threshold by one, here from 3 to 4.
        Assert.Equal(4, bed.ExperienceMax.value);
        Assert.Equal(5, bed.Level.value);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(bed.Choice.gameObject.activeSelf);

        // Paused: the bar waits at full until a card is picked.
        bed.StepSeconds(2f);
        Assert.Equal(1f, bed.Slider.value);

        // The pool holds only probe cards, so the cast holds for whichever one was drawn.
        var card = (ProbeCard)bed.Choice.uiCards[1].card!;
        bed.Choice.uiCards[1].button!.Press();
        Assert.Equal(1, card.picks);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(bed.Choice.gameObject.activeSelf);

        // With time running again the bar needs its usual 0.4 seconds to reach 0 of 4, and the
        // level text is written when it arrives.
        bed.StepSeconds(0.4f);
        Assert.Equal(0f, bed.Slider.value);
        Assert.Equal("5", bed.LevelText.text);
    }

    [Fact]
    public void A_point_below_the_maximum_moves_the_bar_linearly_and_rewrites_the_unchanged_level()
    {
        using var bed = Bed(experience: 0, max: 3, level: 7);
        bed.LevelText.text = "old";

        bed.Bar.OnChangeLevel();
        Assert.Equal(1, bed.Experience.value);
        bed.StepSeconds(0.2f);
        // The target is 1/3, so half of the move stands at 1/6. This pins the movement as linear;
        // an eased one would miss it.
        Assert.Equal(1f / 6f, bed.Slider.value, 3);
        // The text must stay untouched until the move ends, which is why it was set to a value the
        // bar would never write.
        Assert.Equal("old", bed.LevelText.text);

        bed.StepSeconds(0.2f);
        Assert.Equal(1f / 3f, bed.Slider.value, 5);
        Assert.Equal("7", bed.LevelText.text);
        Assert.Equal(7, bed.Level.value);
        Assert.False(bed.Choice.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_zero_maximum_warns_on_every_update_moves_the_bar_to_zero_and_never_levels_up()
    {
        using var bed = Bed(experience: 0, max: 0, level: 2);
        bed.Slider.value = 0.7f;

        bed.Bar.OnChangeLevel();
        bed.Bar.UpdateSlider();
        bed.StepSeconds(0.5f);

        // One warning comes from the point and one from the direct UpdateSlider call; the frames
        // in between add none.
        Assert.Equal(2, bed.Log.Count(LogLevel.Warning, UILevelUp.ZeroMaxWarning));
        Assert.Equal(0f, bed.Slider.value);
        // The point is still counted, and 1 is above the maximum of 0, yet no level may follow
        // from it.
        Assert.Equal(1, bed.Experience.value);
        Assert.Equal(2, bed.Level.value);
        Assert.False(bed.Choice.gameObject.activeSelf);
    }

    [Fact]
    public void A_negative_maximum_never_levels_up()
    {
        // After the point, 6 is far above -1, so a bare comparison with the maximum would level up
        // here; the bar must rule out such a maximum first.
        using var bed = Bed(experience: 5, max: -1, level: 2);
        bed.Bar.OnChangeLevel();
        bed.StepSeconds(0.5f);
        Assert.Equal(6, bed.Experience.value);
        Assert.Equal(2, bed.Level.value);
        Assert.Equal(1f, Time.timeScale);
    }

    // experience, max, points, seconds between points -> experience, max, level after, choices offered
    [Theory]
    [InlineData(2, 3, 2, 0.1f, 1, 4, 2, 1)]   // a second point while the bar fills carries over: one choice
    [InlineData(2, 3, 3, 0.05f, 2, 4, 2, 1)]  // three quick points, one threshold
    [InlineData(2, 3, 2, 0.6f, 1, 4, 2, 1)]   // the second point after the fill, while the choice is open
    [InlineData(1, 3, 2, 0.1f, 0, 4, 2, 1)]   // the second point reaches the threshold itself
    [InlineData(2, 2, 5, 0.05f, 2, 4, 3, 2)]  // carried points cross the next threshold: a second choice after the first
    public void Every_point_counts_once_and_each_threshold_crossed_gives_one_choice(
        int experience, int max, int points, float gap, int expAfter, int maxAfter, int levelAfter, int choices)
    {
        // In the last row 2 + 5 = 7 points meet a threshold of 2, leaving 5, then one of 3,
        // leaving 2. That gives level 3, a maximum of 4 and two choices. In the second row 2 + 3 =
        // 5 passes only the threshold of 3, and the 2 left over stay below 4.
        using var bed = Bed(experience, max, level: 1);
        for (int i = 0; i < points; i++)
        {
            // The gap lies between points only, so the last point goes straight into the loop
            // below with its fill still to come.
            if (i > 0) bed.StepSeconds(gap);
            bed.Bar.OnChangeLevel();
        }

        int offered = 0;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            // A press closes the choice at once, so each opening is counted a single time. A
            // second choice that is still owed shows up in a later frame.
            if (bed.Choice.gameObject.activeSelf)
            {
                offered++;
                bed.Choice.uiCards[0].button!.Press();
            }
            bed.Step();
        }

        Assert.Equal(choices, offered);
        Assert.Equal((expAfter, maxAfter, levelAfter), (bed.Experience.value, bed.ExperienceMax.value, bed.Level.value));
        Assert.False(bed.Bar.LevelUpPending);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(levelAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), bed.LevelText.text);
        // Once everything has settled, the bar shows the carried points against the new maximum,
        // for example 1 of 4 as 0.25.
        Assert.Equal((float)expAfter / maxAfter, bed.Slider.value, 4);
    }

    [Fact]
    public void A_choice_earned_while_the_victory_or_defeat_screen_is_up_opens_once_it_is_dismissed()
    {
        using var bed = Bed(experience: 2, max: 3, level: 1);
        var screen = new GameObject("RewardScreen");
        // A new object is active, so the bar sees a reward screen that is up from the very first
        // point.
        bed.Bar.rewardScreen = screen;

        bed.Bar.OnChangeLevel();
        bed.StepSeconds(1f);
        Assert.Equal(2, bed.Level.value);
        Assert.False(bed.Choice.gameObject.activeSelf);
        // The level has already been counted; only the choice is held back as a debt, and time
        // must keep running because nothing on screen could end a pause.
        Assert.Equal(1, bed.Bar.ChoicesOwed);
        Assert.Equal(1f, Time.timeScale);

        screen.SetActive(false);
        bed.Step();
        Assert.True(bed.Choice.gameObject.activeSelf);
        Assert.Equal(0, bed.Bar.ChoicesOwed);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Show_sets_the_bar_active_or_inactive()
    {
        using var bed = Bed(0, 3, 1);
        bed.Bar.Show(false);
        Assert.False(bed.Bar.gameObject.activeSelf);
        bed.Bar.Show(true);
        Assert.True(bed.Bar.gameObject.activeSelf);
    }

    /// <summary>
    /// Takes the choice from the bar's own reference, so these tests also depend on the scene
    /// having wired the two together.
    /// </summary>
    static UICardCtrl SceneChoice(GameBed bed) => bed.Flow.TopBar.LevelBar.uiCardCtrl!;

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.39f)]
    public void In_the_scene_two_points_close_together_at_the_threshold_give_one_level_and_one_choice(float gap)
    {
        using var bed = new GameBed();
        var counters = Counters.Current;
        // Leaves the bar one point short, so the first event reaches the threshold and the second
        // must carry over.
        counters.experience.value = counters.experienceMax.value - 1;
        int level = counters.level.value, max = counters.experienceMax.value;

        // Two beaten enemies, as their deaths raise the experience channel.
        Channels.Current.onChangeExp.RaiseEvent();
        // The gaps of the three rows are all shorter than the 0.4 second fill, so the second point
        // lands while the bar is still moving.
        bed.Test.StepSeconds(gap);
        Channels.Current.onChangeExp.RaiseEvent();

        int offered = 0;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            var choice = SceneChoice(bed);
            if (choice.gameObject.activeSelf)
            {
                offered++;
                // The choice is hidden without a pick, so the time scale has to be put back by
                // hand; at 0 the bar would stay where it is.
                choice.Show(false);
                Time.timeScale = 1f;
            }
            bed.Test.Step();
        }

        Assert.Equal(1, offered);
        // The points add up to max - 1 + 2 = max + 1, and the level takes max of them, which
        // leaves 1.
        Assert.Equal((level + 1, max + 1, 1), (counters.level.value, counters.experienceMax.value, counters.experience.value));
    }

    [Fact]
    public void A_level_up_from_the_last_enemy_of_a_stage_waits_for_the_victory_screen_to_be_dismissed()
    {
        using var bed = new GameBed(seed: 5);
        var counters = Counters.Current;
        // Starting on the last wave makes its end a victory, and one missing point makes a single
        // beaten enemy enough for a level.
        counters.wave.value = bed.Manager.maxWave;
        counters.experience.value = counters.experienceMax.value - 1;
        var reward = bed.Flow.Reward;

        bed.StartWave();
        bed.PlayUntilEnd(() => reward.gameObject.activeSelf);
        Assert.Equal(UIReward.UIRewardType.Victory, reward.rewardType);

        // The beaten enemy's point arrives while the victory screen is up: its level counts, its card waits.
        Assert.True(bed.Test.StepUntil(() => counters.experience.value == 0 && !bed.Flow.TopBar.LevelBar.LevelUpPending, 60 * 5),
            "the last enemy's point never came");
        // The extra second shows that the choice is really held back and not just a few frames
        // late.
        bed.Test.StepSeconds(1f);
        Assert.False(SceneChoice(bed).gameObject.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);

        bed.Flow.ContinueButton.Press();
        bed.Test.StepFrames(2);
        Assert.False(reward.gameObject.activeSelf);
        Assert.True(SceneChoice(bed).gameObject.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        // The card goes to the squad of the run that follows.
        var unit = Assert.Single(bed.Roster.Players);
        Assert.True(unit != null);
    }
}
