using _Project.Script.UI;
using Engine;
using Xunit;

namespace Game.Tests.Progression;

public class LevelBarTests
{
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
        var announced = new List<int>();
        bed.Experience.OnValueChanged += announced.Add;

        bed.Bar.OnChangeLevel();
        Assert.Equal(new[] { 3, 4 }, announced);
        Assert.Equal(4, bed.Experience.value);

        // Halfway to 4/3: the target is above the slider's top, which holds it at 1.
        bed.StepSeconds(0.2f);
        Assert.InRange(bed.Slider.value, 0.6f, 0.75f);
        Assert.Equal(4, bed.Level.value);
        Assert.False(bed.Choice.gameObject.activeSelf);

        bed.StepSeconds(0.2f);
        Assert.Equal(1f, bed.Slider.value);
        Assert.Equal(0, bed.Experience.value);
        Assert.Equal(new[] { 3, 4 }, announced);
        Assert.Equal(4, bed.ExperienceMax.value);
        Assert.Equal(5, bed.Level.value);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(bed.Choice.gameObject.activeSelf);

        // Paused: the bar waits at full until a card is picked.
        bed.StepSeconds(2f);
        Assert.Equal(1f, bed.Slider.value);

        var card = (ProbeCard)bed.Choice.uiCards[1].card!;
        bed.Choice.uiCards[1].button!.Press();
        Assert.Equal(1, card.picks);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(bed.Choice.gameObject.activeSelf);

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
        Assert.Equal(1f / 6f, bed.Slider.value, 3);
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

        Assert.Equal(2, bed.Log.Count(LogLevel.Warning, UILevelUp.ZeroMaxWarning));
        Assert.Equal(0f, bed.Slider.value);
        Assert.Equal(1, bed.Experience.value);
        Assert.Equal(2, bed.Level.value);
        Assert.False(bed.Choice.gameObject.activeSelf);
    }

    [Fact]
    public void A_negative_maximum_never_levels_up()
    {
        using var bed = Bed(experience: 5, max: -1, level: 2);
        bed.Bar.OnChangeLevel();
        bed.StepSeconds(0.5f);
        Assert.Equal(6, bed.Experience.value);
        Assert.Equal(2, bed.Level.value);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_second_point_before_the_first_level_up_completes_levels_up_again_after_the_pick()
    {
        using var bed = Bed(experience: 2, max: 3, level: 1);
        bed.Bar.OnChangeLevel();
        bed.StepSeconds(0.1f);
        bed.Bar.OnChangeLevel();
        Assert.Equal(6, bed.Experience.value);

        bed.StepSeconds(0.3f);
        Assert.Equal((0, 4, 2), (bed.Experience.value, bed.ExperienceMax.value, bed.Level.value));
        Assert.True(bed.Choice.gameObject.activeSelf);

        // The second point's own tween waits for the pause to end.
        bed.StepSeconds(1f);
        Assert.Equal(2, bed.Level.value);
        bed.Choice.uiCards[0].button!.Press();
        bed.StepSeconds(0.1f);
        Assert.Equal((0, 5, 3), (bed.Experience.value, bed.ExperienceMax.value, bed.Level.value));
        Assert.True(bed.Choice.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        bed.Choice.uiCards[2].button!.Press();
        bed.StepSeconds(1f);
        Assert.Equal(3, bed.Level.value);
        Assert.False(bed.Choice.gameObject.activeSelf);
        Assert.Equal("3", bed.LevelText.text);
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
}
