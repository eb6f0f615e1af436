/*
 * Checks the hold-to-switch button of auto battle: how a hold counts up, completes after half a
 * second and flips the roster's HaveAuto flag. AutoBed builds the button beside a panel and roster
 * holding one unit, and counts the completed holds in Clicks. A hold begins either with
 * OnPointerDown or by itself after ResetButton, and it advances only as the bed is stepped and
 * while the front unit may fight. The fill images show its progress and then settle on the flag.
 */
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
        /// <summary>
        /// Goes up once per onClick, so a hold that completes twice shows as 2.
        /// </summary>
        public int Clicks;

        public AutoBed()
        {
            Button = AutoBattleButton.Build(Flow.Panel.transform.parent!, Flow.Panel, Flow.Roster);
            Button.onClick.AddListener(() => Clicks++);
            Flow.Player(new ProbeCommand("Hit", CommandType.Attack));
            // Gives the button and the new unit a frame together before a test starts.
            Flow.Step();
        }

        /// <summary>
        /// Looked up anew on each read and fails on an empty roster, so it cannot be used once a
        /// test has cleared the players.
        /// </summary>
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

        // A whole second, twice the hold time, passes without a click because the unit may not
        // fight yet.
        bed.Flow.StepSeconds(1f);
        Assert.Equal(0, bed.Clicks);

        bed.Front.canFight = true;
        // 0.45 seconds stays short of the half second and the next 0.1 takes the count past it,
        // which places the click between the two.
        bed.Flow.StepSeconds(0.45f);
        Assert.Equal(0, bed.Clicks);
        bed.Flow.StepSeconds(0.1f);
        Assert.Equal(1, bed.Clicks);
        // The button shows the roster's flag: on, with the green fill full.
        Assert.True(bed.Flow.Roster.HaveAuto);
        Assert.True(bed.Button.isAuto);
        Assert.False(bed.Button.pointerDown);
        Assert.Equal(Vector3.One, bed.Button.imageOn.transform.localScale);
        Assert.Equal(Vector3.Zero, bed.Button.imageOff.transform.localScale);

        // The completed hold has cleared pointerDown, so another second must not start or finish a
        // second one.
        bed.Flow.StepSeconds(1f);
        Assert.Equal(1, bed.Clicks);
    }

    [Fact]
    public void A_short_hold_grows_the_fill_raises_nothing_and_the_release_shows_the_flag_again()
    {
        using var bed = new AutoBed();
        // Drops any hold already pending, so that only the press made below counts.
        bed.Button.pointerDown = false;
        bed.Front.canFight = true;

        // Auto battle is off: the green fill grows toward switching it on.
        bed.Button.OnPointerDown(Pointer);
        bed.Flow.StepSeconds(0.3f);
        // 0.3 of 0.5 seconds would be a scale of about 0.6 with even growth; the bound of 0.4
        // leaves slack.
        Assert.True(bed.Button.imageOn.transform.localScale.X > 0.4f);
        bed.Button.OnPointerUp(Pointer);
        Assert.Equal(Vector3.Zero, bed.Button.imageOn.transform.localScale);
        Assert.Equal(0, bed.Clicks);
        Assert.False(bed.Flow.Roster.HaveAuto);
        Assert.False(bed.Button.pointerDown);
        Assert.Equal(0f, bed.Button.pointerDownTimer);
    }

    /// <summary>
    /// Crosses the flag with the panel's visibility, since the flip must depend on the flag alone.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Every_completed_hold_flips_the_rosters_flag_whatever_the_panel_shows(bool autoBefore, bool panelShown)
    {
        using var bed = new AutoBed();
        bed.Button.pointerDown = false;
        bed.Front.canFight = true;
        if (autoBefore) bed.Flow.Roster.AutoBattle();
        if (panelShown) bed.Flow.Panel.LoadSkillOfUnit();
        else bed.Flow.Panel.parent.gameObject.SetActive(false);
        // The button takes over the roster's flag during a frame, so it needs this step before its
        // state is compared.
        bed.Flow.Step();
        Assert.Equal(autoBefore, bed.Button.isAuto);
        Assert.Equal(autoBefore ? Vector3.One : Vector3.Zero, bed.Button.imageOn.transform.localScale);

        bed.Button.OnPointerDown(Pointer);
        bed.Flow.StepSeconds(0.3f);
        // Switching off grows the red fill over the green one.
        var growing = autoBefore ? bed.Button.imageOff : bed.Button.imageOn;
        Assert.InRange(growing.transform.localScale.X, 0.4f, 0.99f);
        // Brings the hold to 0.55 seconds, so it completes before the release and the release must
        // not undo it.
        bed.Flow.StepSeconds(0.25f);
        bed.Button.OnPointerUp(Pointer);

        Assert.Equal(1, bed.Clicks);
        Assert.Equal(!autoBefore, bed.Flow.Roster.HaveAuto);
        Assert.Equal(!autoBefore, bed.Button.isAuto);
        Assert.Equal(!autoBefore ? Vector3.One : Vector3.Zero, bed.Button.imageOn.transform.localScale);
        Assert.Equal(Vector3.Zero, bed.Button.imageOff.transform.localScale);
        // Buttons on view follow the flag: usable by hand only with auto battle off.
        if (panelShown) Assert.Equal(autoBefore, bed.Flow.Panel.UISkills[0].Button.interactable);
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
        // Stops the count at about 0.2 seconds. The two seconds that follow would finish the hold
        // four times over if the count ran on, yet the timer must still read about 0.2.
        bed.Front.canFight = false;
        bed.Flow.StepSeconds(2f);
        Assert.Equal(0, bed.Clicks);
        Assert.InRange(bed.Button.pointerDownTimer, 0.18f, 0.22f);

        // Leaves no front unit to ask while the hold is still pending; stepping must neither fail
        // nor click.
        bed.Flow.Roster.Players.Clear();
        bed.Flow.StepSeconds(1f);
        Assert.Equal(0, bed.Clicks);

        // A release with no press behind it has no image to shrink.
        bed.Button.activeImage = null;
        bed.Button.OnPointerUp(Pointer);
        Assert.False(bed.Button.pointerDown);
    }
}
