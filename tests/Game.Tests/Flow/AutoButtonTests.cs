using System.Numerics;
using _Project.Script.SO;
using _Project.Script.UI;
using Content.Templates;
using Engine.Input;
using Xunit;

namespace Game.Tests.Flow;

public class AutoButtonTests
{
    sealed class AutoBed : IDisposable
    {
        public FlowBed Flow { get; } = new();
        public UIAutoButton Button { get; }
        public int Clicks;

        public AutoBed()
        {
            Button = AutoBattleButton.Build(Flow.Panel.transform.parent!, Flow.Panel, Flow.Roster);
            Button.onClick.AddListener(() => Clicks++);
            Flow.Player(new ProbeCommand("Hit", CommandType.Attack));
            Flow.Step();
        }

        public _Project.Script.Unit.UnitMonolithic Front => Flow.Roster.Players[0];
        public void Dispose() => Flow.Dispose();
    }

    static readonly PointerEventData Pointer = new();

    [Fact]
    public void After_a_reset_the_hold_completes_by_itself_half_a_second_after_the_front_unit_may_fight()
    {
        using var bed = new AutoBed();
        bed.Flow.Panel.LoadSkillOfUnit();
        bed.Front.canFight = false;
        bed.Button.ResetButton();

        bed.Flow.StepSeconds(1f);
        Assert.Equal(0, bed.Clicks);

        bed.Front.canFight = true;
        bed.Flow.StepSeconds(0.45f);
        Assert.Equal(0, bed.Clicks);
        bed.Flow.StepSeconds(0.1f);
        Assert.Equal(1, bed.Clicks);
        Assert.False(bed.Button.isAuto);
        Assert.False(bed.Button.pointerDown);

        bed.Flow.StepSeconds(1f);
        Assert.Equal(1, bed.Clicks);
    }

    [Fact]
    public void A_short_hold_shrinks_the_fill_and_raises_nothing_and_a_refused_press_still_ends_on_release()
    {
        using var bed = new AutoBed();
        bed.Button.pointerDown = false;
        bed.Front.canFight = true;

        // isAuto is on and the panel is hidden: the press is taken.
        bed.Button.OnPointerDown(Pointer);
        bed.Flow.StepSeconds(0.3f);
        Assert.True(bed.Button.imageOff.transform.localScale.X > 0.4f);
        bed.Button.OnPointerUp(Pointer);
        Assert.Equal(Vector3.Zero, bed.Button.imageOff.transform.localScale);
        Assert.Equal(0, bed.Clicks);

        // The panel is shown while isAuto is on: refused, but the release clears the hold.
        bed.Flow.Panel.LoadSkillOfUnit();
        bed.Button.pointerDownTimer = 0.2f;
        bed.Button.pointerDown = true;
        bed.Button.OnPointerDown(Pointer);
        bed.Button.OnPointerUp(Pointer);
        Assert.False(bed.Button.pointerDown);
        Assert.Equal(0f, bed.Button.pointerDownTimer);
    }

    [Fact]
    public void A_hold_that_would_switch_auto_battle_on_while_the_panel_is_hidden_waits_for_the_panel()
    {
        using var bed = new AutoBed();
        bed.Front.canFight = true;
        bed.Button.pointerDown = false;

        bed.Button.OnPointerDown(Pointer);
        bed.Flow.StepSeconds(0.6f);
        Assert.False(bed.Button.isAuto);
        Assert.Equal(0, bed.Clicks);

        bed.Flow.Panel.LoadSkillOfUnit();
        bed.Flow.Step();
        Assert.Equal(1, bed.Clicks);
    }

    [Fact]
    public void A_held_count_pauses_while_the_front_unit_may_not_fight_and_does_nothing_without_a_roster()
    {
        using var bed = new AutoBed();
        bed.Flow.Panel.LoadSkillOfUnit();
        // A reset keeps the count it finds; start this one from zero.
        bed.Button.pointerDownTimer = 0f;
        bed.Button.ResetButton();
        bed.Front.canFight = true;
        bed.Flow.StepSeconds(0.2f);
        bed.Front.canFight = false;
        bed.Flow.StepSeconds(2f);
        Assert.Equal(0, bed.Clicks);
        Assert.InRange(bed.Button.pointerDownTimer, 0.18f, 0.22f);

        bed.Flow.Roster.Players.Clear();
        bed.Flow.StepSeconds(1f);
        Assert.Equal(0, bed.Clicks);

        // A release with no press behind it has no image to shrink.
        bed.Button.activeImage = null;
        bed.Button.OnPointerUp(Pointer);
        Assert.False(bed.Button.pointerDown);
    }
}
