/*
 * Checks the health bar that HealthBarTemplate builds: its fill, its label, the slower trailing
 * bar and the timer that hides it. A test builds a bar, steps the bed once so that the bar's start
 * has run, calls SetSliderValue and then advances time through the bed. The main slider and the
 * label are right as soon as the call returns, while the trailing bar and the hiding need further
 * steps.
 */
using _Project.Scripts.UI;
using Content.Templates;
using Engine;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Units;

public class HealthbarTests
{
    /// <summary>
    /// Gives a bar that has already started and is hidden, so a test that finds it visible knows
    /// its own change did that.
    /// </summary>
    static Healthbar Bar(UnitTestBed bed)
    {
        var holder = new GameObject("Unit");
        var bar = HealthBarTemplate.Build(holder.transform, 2f, Color.red);
        bed.Step(); // its start hides it
        return bar;
    }

    [Fact]
    public void A_change_shows_the_bar_with_its_fraction_and_whole_number_label()
    {
        using var bed = new UnitTestBed();
        var bar = Bar(bed);
        Assert.False(bar.gameObject.activeSelf);

        bar.SetSliderValue(2.6f, 5f);

        Assert.True(bar.gameObject.activeSelf);
        // 2.6 of 5 is 0.52. The fill keeps the fraction, while the label shows whole numbers, here
        // 3 and not a truncated 2.
        Assert.Equal(0.52f, bar.slider!.value, 5);
        Assert.Equal("3/5", bar.textHp!.text);
        Assert.Equal(Color.red, bar.fillImage!.color);
    }

    [Fact]
    public void The_trailing_bar_closes_a_fixed_share_of_the_gap_each_frame()
    {
        using var bed = new UnitTestBed();
        var bar = Bar(bed);
        bar.SetSliderValue(2f, 4f);
        bed.Step(1f / 120f);
        // The trailing bar starts at 1 and the target is 0.5, so the gap is 0.5. One frame closes
        // 5 times the frame time of it: 5/120 of 0.5 is about 0.021, which leaves about 0.979.
        Assert.Equal(1f - 0.5f * 5f / 120f, bar.easeSlider!.value, 4);
        // After 300 more frames the gap left is far below the tolerance. The wait stays under
        // three seconds, so the bar has not been hidden yet.
        bed.StepSeconds(2.5f, 1f / 120f);
        Assert.Equal(0.5f, bar.easeSlider.value, 3);
    }

    [Fact]
    public void It_hides_three_seconds_after_the_last_change_but_not_while_the_game_is_paused()
    {
        using var bed = new UnitTestBed();
        var bar = Bar(bed);
        bar.SetSliderValue(4f, 5f);
        bed.StepSeconds(2f);
        // The second change restarts the timer. At the next check 4.5 seconds have passed since
        // the first change but only 2.5 since this one.
        bar.SetSliderValue(3f, 5f);
        bed.StepSeconds(2.5f);
        Assert.True(bar.gameObject.activeSelf);

        // Five seconds with a time scale of 0 add nothing to the timer. The 0.6 seconds afterwards
        // bring it from 2.5 to 3.1, just past the limit.
        Time.timeScale = 0f;
        bed.StepSeconds(5f);
        Assert.True(bar.gameObject.activeSelf);
        Time.timeScale = 1f;
        bed.StepSeconds(0.6f);
        Assert.False(bar.gameObject.activeSelf);

        bar.SetSliderValue(2f, 5f); // the next change shows it again
        Assert.True(bar.gameObject.activeSelf);
    }

    [Fact]
    public void An_empty_bar_hides_at_once()
    {
        using var bed = new UnitTestBed();
        var bar = Bar(bed);
        bar.SetSliderValue(0f, 5f);
        bed.Step();
        Assert.False(bar.gameObject.activeSelf);
        Assert.Equal("0/5", bar.textHp!.text);
    }

    /// <summary>
    /// The division is not used for such a maximum: the slider gets exactly 0 and the log gets a
    /// warning that names the maximum health.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_maximum_of_zero_or_less_reads_as_empty_with_a_warning(float max)
    {
        using var bed = new UnitTestBed();
        var bar = Bar(bed);
        bar.SetSliderValue(2f, max);
        Assert.Equal(0f, bar.slider!.value);
        Assert.False(float.IsNaN(bar.slider.value));
        Assert.Contains(bed.Lines(LogLevel.Warning), l => l.Contains("maximum health", StringComparison.Ordinal));
    }

    [Fact]
    public void The_label_follows_the_show_text_flag()
    {
        using var bed = new UnitTestBed();
        var holder = new GameObject("Unit");
        var bar = HealthBarTemplate.Build(holder.transform, 2f, Color.red);
        // Set before the first step, so the flag is already off when the bar starts.
        bar.showText = false;
        bed.Step();
        bar.SetSliderValue(1f, 2f);
        Assert.False(bar.textHp!.gameObject.activeSelf);
        Assert.Equal("", bar.textHp.text);
    }

    [Fact]
    public void A_unit_template_drives_its_bar_from_its_health()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit(hp: 8);
        var bar = HealthBarTemplate.Build(unit.transform, 2f, Color.green);
        // The event passes current and maximum health in the order SetSliderValue takes them, so
        // the bar needs no reference to the unit.
        unit.HealthSystem.OnChangeHealth.AddBinding(bar.SetSliderValue);
        bed.Step();
        unit.HealthSystem.TakeDamage(2);
        Assert.Equal("6/8", bar.textHp!.text);
    }
}
