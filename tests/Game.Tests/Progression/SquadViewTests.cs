/*
 * Checks how the player looks over and picks the squad: the arrows that slide owned units past,
 * the way back to the row, the toggles that field and bench, the two bottom tabs and a panel's
 * pop-in. The first tests build a small rig by hand: View wires a SelectPlayer to a UnitTestBed,
 * and Toggle and Tabs add the controls. The tests below AfterAHire run the real scene through
 * EndWaveBed or GameBed and press it at screen points. Each test owns its bed and disposes it. A
 * test that awaits an animation steps the bed's clock by hand, so the seconds stepped must cover
 * that animation.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.UI;
using Game.Tests.EndWave;
using Game.Tests.Flow;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Progression;

public class SquadViewTests
{
    /// <summary>
    /// A SelectPlayer with just the objects it needs, on top of a UnitTestBed. Tests reach units
    /// through Owned, whose index is the order of creation; the expected neighbours and places
    /// below are written in those indices.
    /// </summary>
    sealed class View : IDisposable
    {
        public readonly UnitTestBed Bed;
        public readonly SelectPlayer Select;
        public readonly GameObject[] Arrows;
        public readonly List<UnitMonolithic> Owned = new();
        public readonly VcamsManager Vcams;

        public View(int owned, int seed = 1)
        {
            Bed = new UnitTestBed(seed);
            // Squad and roster point at each other, so both links are set before any unit is
            // created.
            Bed.Squad.unitContainer = Bed.Roster;
            Bed.Roster.unitSquadCtrl = Bed.Squad;
            Vcams = new GameObject("Vcams").AddComponent<VcamsManager>();
            // The position in allVcams is what identifies a camera: the test of the back button
            // expects the fifth entry, index 4, to be the only active one.
            for (int i = 0; i < 5; i++) Vcams.allVcams.Add(new GameObject("Vcam" + i).AddComponent<VirtualCamera>());

            var root = new GameObject("SquadView", rect: true);
            // The view stays inactive until its fields are filled, so that it is first switched on
            // with its squad, arrows, button, title and places already in hand.
            root.SetActive(false);
            Select = root.AddComponent<SelectPlayer>();
            Select.unitSquadCtrl = Bed.Squad;
            Select.unitContainer = Bed.Roster;
            Arrows = new[] { Child(root, "ArrowLeft"), Child(root, "ArrowRight") };
            // Left first, then right. ArrowsShown and ArrowsHidden look at both.
            Select.tfs = Arrows.Select(a => a.transform).ToArray();
            Select.backButton = Child(root, "Back").AddComponent<Button>();
            Select.titleText = Child(root, "Title").AddComponent<Label>();
            // Four places, each different on both axes so that a unit on the wrong one is noticed:
            // i = 0 gives (0, -13, 0) and i = 3 gives (-6, -12.1, 0).
            Select.sortPlayerPoints = Enumerable.Range(0, 4).Select(i =>
            {
                var p = new GameObject("Point" + i);
                p.transform.position = new Vector3(-2f * i, -13f + 0.3f * i, 0f);
                return p.transform;
            }).ToArray();
            root.SetActive(true);
            // Units come last, after the view is live, so the arrows must react to ownership as it
            // grows rather than read it once at the start.
            for (int i = 0; i < owned; i++) Own();
        }

        /// <summary>
        /// Adds one more unit on the bed's default team and returns it. Tests also call this midway
        /// to act out a hire.
        /// </summary>
        public UnitMonolithic Own()
        {
            var unit = Bed.CreateUnit(hp: 5);
            Owned.Add(unit);
            return unit;
        }

        static GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name, rect: true);
            go.transform.SetParent(parent.transform, false);
            return go;
        }

        /// <summary>
        /// These two are not opposites: with one arrow on and the other off both are false, so a
        /// test that asserts either one also proves that the arrows agree.
        /// </summary>
        public bool ArrowsShown => Arrows.All(a => a.activeSelf);
        public bool ArrowsHidden => Arrows.All(a => !a.activeSelf);

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void With_one_owned_unit_the_arrows_hide_and_do_nothing()
    {
        using var v = new View(owned: 1);
        v.Bed.Roster.SetTarget(v.Owned[0]);
        Assert.True(v.ArrowsHidden);
        // Read before the presses, so that the last assertion compares against a place no arrow
        // has touched.
        var at = v.Owned[0].transform.position;

        v.Select.GoLeft();
        v.Select.GoRight();
        // Asking for the arrows outright must not override the rule that a single owned unit has
        // nothing to page to.
        v.Select.Show(true);
        // Half a second is twice the length of a slide, enough for one to run and leave a trace in
        // the position.
        v.Bed.StepSeconds(0.5f);

        Assert.True(v.ArrowsHidden);
        Assert.False(v.Select.isProcessing);
        Assert.Equal(at, v.Owned[0].transform.position);
    }

    [Fact]
    public void The_arrows_follow_ownership_and_catch_up_when_the_view_is_shown_again()
    {
        using var v = new View(owned: 1);
        // Going from one unit to two brings the arrows on without any call to the view.
        v.Own();
        Assert.True(v.ArrowsShown);

        v.Select.Show(false);
        Assert.True(v.ArrowsHidden);
        v.Select.Show(true);
        Assert.True(v.ArrowsShown);

        // A hire while the view is hidden (a wave is on) still shows the arrows on return.
        using var w = new View(owned: 1);
        // This switches off the whole view object, unlike Show(false) above, which leaves the view
        // active and hides its arrows.
        w.Select.gameObject.SetActive(false);
        w.Own();
        w.Select.gameObject.SetActive(true);
        Assert.True(w.ArrowsShown);
    }

    /// <summary>
    /// Left steps one up the list of owned units and right one down, wrapping at the ends. With
    /// three units, left from 2 gives 3, which wraps to 0, and right from 0 gives -1, which wraps
    /// to 2. A unit that is not owned counts as index -1: left gives 0, while right gives -2, which
    /// is 1 of three or 2 of four.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true, 0)]
    [InlineData(3, 2, false, 1)]
    [InlineData(3, 0, false, 2)]
    [InlineData(3, 1, true, 2)]
    [InlineData(3, -1, true, 0)]
    [InlineData(3, -1, false, 1)]
    [InlineData(4, -1, false, 2)]
    public void An_arrow_brings_in_the_next_or_previous_owned_unit_as_the_new_target(int owned, int target, bool left, int incoming)
    {
        using var v = new View(owned);
        // Index -1: the unit in view is not owned (an enemy, say).
        var inView = target >= 0 ? v.Owned[target] : v.Bed.CreateUnit(hp: 5, team: UnitTeam.Enemy);
        v.Bed.Roster.SetTarget(inView);

        if (left) v.Select.GoLeft(); else v.Select.GoRight();

        // No time is stepped before this: the target changes on the press itself, not when the
        // slide ends.
        Assert.Same(v.Owned[incoming], v.Bed.Roster.unitTarget);
    }

    /// <summary>
    /// Left brings the next unit in from x = 15 and sends the old one to -15; right mirrors this.
    /// Only x moves: y and z are taken from the place the outgoing unit held, which is why that
    /// place has unusual values.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slide_takes_the_outgoing_units_place_in_a_quarter_second_and_sends_it_to_the_far_side(bool left)
    {
        using var v = new View(owned: 3);
        var outgoing = v.Owned[1];
        var next = v.Owned[left ? 2 : 0];
        outgoing.transform.position = new Vector3(1f, -12f, 0.25f);
        // The incoming unit starts hidden, to show that the press itself switches it on.
        next.gameObject.SetActive(false);
        v.Bed.Roster.SetTarget(outgoing);
        float enter = left ? 15f : -15f;

        if (left) v.Select.GoLeft(); else v.Select.GoRight();
        Assert.True(v.Select.isProcessing);
        Assert.True(next.gameObject.activeSelf);
        Assert.Equal(new Vector3(enter, -12f, 0.25f), next.transform.position);

        // A second press while sliding is ignored.
        if (left) v.Select.GoLeft(); else v.Select.GoRight();
        Assert.Same(next, v.Bed.Roster.unitTarget);

        // Half way in time should be about half way in space: from 15 to 1 that is x = 8, from -15
        // to 1 it is -7. The margin of 1 leaves room for frame steps.
        v.Bed.StepSeconds(0.125f);
        Assert.InRange(MathF.Abs(next.transform.position.X - (enter + 1f) / 2f), 0f, 1f);
        v.Bed.StepSeconds(0.125f);
        Assert.False(v.Select.isProcessing);
        // Exact equality: the slide must finish on the target place itself, with no remainder from
        // the last frame.
        Assert.Equal(new Vector3(1f, -12f, 0.25f), next.transform.position);
        Assert.Equal(new Vector3(-enter, -12f, 0.25f), outgoing.transform.position);
        // The outgoing unit is moved out of view but stays active.
        Assert.True(outgoing.gameObject.activeSelf);
    }

    [Fact]
    public void The_squad_view_shows_every_owned_unit_on_its_own_place()
    {
        using var v = new View(owned: 3);
        // One unit is hidden and another moved far off, so the view has to both switch units on
        // and place them.
        v.Owned[2].gameObject.SetActive(false);
        v.Owned[1].transform.position = new Vector3(20f, 0f, 0f);
        v.Select.ShowAllUnitInTeam();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(v.Owned[i].gameObject.activeSelf);
            Assert.Equal(v.Select.sortPlayerPoints[i].position, v.Owned[i].transform.position);
        }
    }

    [Fact]
    public void Back_leaves_the_close_up_for_the_squad_view()
    {
        using var v = new View(owned: 2);
        v.Bed.Step();
        // Puts the units by hand into the state of a close-up: colliders off and the slots holder
        // showing, since a new object starts active. With the title hidden and the close-up camera
        // on, each assertion below needs a real change.
        foreach (var u in v.Owned)
        {
            u.unitCollider!.enabled = false;
            u.unitHireLoot = u.gameObject.AddComponent<UnitHireLoot>();
            u.unitHireLoot.slotsHolderObj = new GameObject("Slots");
        }
        v.Select.titleText!.gameObject.SetActive(false);
        v.Vcams.EnableThisCam(VcamsManager.CloseUp);

        v.Select.backButton!.Press();

        Assert.False(v.Select.backButton.gameObject.activeSelf);
        Assert.True(v.Select.titleText.gameObject.activeSelf);
        Assert.All(v.Owned, u => Assert.True(u.unitCollider!.enabled));
        Assert.All(v.Owned, u => Assert.False(u.unitHireLoot!.slotsHolderObj!.activeSelf));
        // Compares the whole row of cameras, so a close-up camera left on beside the squad camera
        // would fail too.
        Assert.Equal(new[] { false, false, false, false, true }, v.Vcams.allVcams.Select(c => c.gameObject.activeSelf));
    }

    /// <summary>
    /// Builds a working select toggle under the unit. The object is inactive while its fields are
    /// set, so it is switched on only once unit, squad and switch are known.
    /// </summary>
    static UIToggle Toggle(UnitMonolithic unit, UnitSquadCtrl squad)
    {
        var go = new GameObject("SelectToggle", rect: true);
        go.SetActive(false);
        go.transform.SetParent(unit.transform, false);
        var toggle = go.AddComponent<Toggle>();
        var ui = go.AddComponent<UIToggle>();
        ui.unit = unit;
        ui.unitSquadCtrl = squad;
        ui.toggle = toggle;
        // Without this binding a tap would flip the switch but never reach the squad.
        toggle.onValueChanged.AddBinding(ui.OnToggleChanged);
        unit.UnitUI.uiToggle = ui;
        go.SetActive(true);
        return ui;
    }

    /// <summary>
    /// Goes through the pointer handler rather than setting isOn, so a toggle that is not
    /// interactable refuses the tap as it would for a player.
    /// </summary>
    static void Tap(UIToggle ui) => ui.toggle!.OnPointerClick(new PointerEventData());

    [Fact]
    public void Switching_toggles_fields_and_benches_and_a_full_squad_locks_the_benched_toggles()
    {
        using var v = new View(owned: 0);
        var toggles = new List<UIToggle>();
        // Three units can be fielded at once, so the fourth one created starts on the bench.
        for (int i = 0; i < 4; i++) toggles.Add(Toggle(v.Own(), v.Bed.Squad));
        var fourth = v.Owned[3];
        Assert.DoesNotContain(fourth, v.Bed.Roster.Players);

        // The benched unit's switch is off, and while three are fielded it cannot be switched on.
        toggles[3].toggle!.SetIsOnWithoutNotify(false);
        // Unit 0 is fielded already, so this leaves the squad at three; the tap that follows must
        // then be refused.
        v.Bed.Squad.HandleSelectedUnit(v.Owned[0], true);
        Tap(toggles[3]);
        Assert.False(toggles[3].toggle!.isOn);
        Assert.DoesNotContain(fourth, v.Bed.Roster.Players);

        // Benching takes the unit out of both the roster's and the squad's lists, and the free
        // place unlocks the fourth toggle.
        Tap(toggles[1]);
        Assert.False(toggles[1].IsSelected);
        Assert.DoesNotContain(v.Owned[1], v.Bed.Roster.Players);
        Assert.DoesNotContain(v.Owned[1], v.Bed.Squad.CurrentPlayers);
        Assert.True(toggles[3].toggle!.interactable);

        Tap(toggles[3]);
        Assert.True(toggles[3].IsSelected);
        Assert.Contains(fourth, v.Bed.Roster.Players);
        // The squad is full again, and the lock has moved to the unit that is now benched.
        Assert.False(toggles[1].toggle!.interactable);
    }

    [Fact]
    public void The_toggle_shows_hides_and_sets_its_switch()
    {
        using var v = new View(owned: 1);
        var ui = Toggle(v.Owned[0], v.Bed.Squad);
        // SetOn does notify, unlike SetIsOnWithoutNotify above: the roster changes along with the
        // switch.
        ui.SetOn(false);
        Assert.False(ui.IsSelected);
        Assert.DoesNotContain(v.Owned[0], v.Bed.Roster.Players);
        ui.SetOn(true);
        Assert.Contains(v.Owned[0], v.Bed.Roster.Players);
        ui.Show(false);
        Assert.False(ui.gameObject.activeSelf);
    }

    // --- bottom tabs and the pop-in ---

    static (BottomButtonCont a, BottomButtonCont b) Tabs(bool withRects = true)
    {
        // Makes two tabs that each know their own parts and the other's. Both components sit on
        // the bar, not on the tabs, so activating the bar at the end starts them together, fully
        // wired.
        var bar = new GameObject("Bottom", rect: true);
        bar.SetActive(false);
        (GameObject raised, Label text, Image image) Tab(string name)
        {
            var go = new GameObject(name, rect: true);
            go.transform.SetParent(bar.transform, false);
            ((RectTransform)go.transform).anchoredPosition = new Vector2(name == "A" ? -200f : 200f, 30f);
            var label = new GameObject("Text", rect: true);
            label.transform.SetParent(go.transform, false);
            return (go, label.AddComponent<Label>(), go.AddComponent<Image>());
        }
        var ta = Tab("A");
        var tb = Tab("B");
        var a = bar.AddComponent<BottomButtonCont>();
        var b = bar.AddComponent<BottomButtonCont>();
        void Wire(BottomButtonCont c, BottomButtonCont other, (GameObject raised, Label text, Image image) mine, (GameObject raised, Label text, Image image) theirs)
        {
            // Without rectangles only these two references are null; labels and images stay wired,
            // so selection and colour can still be checked.
            c.thisRectObj = withRects ? mine.raised : null;
            c.thisText = mine.text;
            c.thisBtnImg = mine.image;
            c.otherBtnCont = other;
            c.otherRectObj = withRects ? theirs.raised : null;
            c.otherText = theirs.text;
            c.otherBtnImg = theirs.image;
        }
        Wire(a, b, ta, tb);
        Wire(b, a, tb, ta);
        // Must be set before the bar is activated, so that the tabs start with a as the selected
        // one.
        a.isInitiallySelected = true;
        bar.SetActive(true);
        return (a, b);
    }

    /// <summary>
    /// Gathers height, label visibility and colour into one tuple, so one assertion covers a tab's
    /// whole look. It needs thisRectTrans, so it does not suit tabs made without rectangles.
    /// </summary>
    static (float y, bool label, Color color) Look(BottomButtonCont tab) =>
        (tab.thisRectTrans!.anchoredPosition.Y, tab.thisText!.gameObject.activeSelf, tab.thisBtnImg!.color);

    [Fact]
    public void A_click_on_the_unselected_tab_raises_and_lights_it_and_lowers_and_dims_the_other_both_keeping_their_labels()
    {
        using var bed = new UnitTestBed();
        var (a, b) = Tabs();
        bed.Step();
        // Both tabs were built at height 30, so 60 for the selected and 0 for the other are
        // heights the tabs set themselves. The x of 200 must survive that.
        Assert.Equal((60f, true, BottomButtonCont.LitColor), Look(a));
        Assert.Equal((0f, true, BottomButtonCont.DimColor), Look(b));
        Assert.Equal(200f, b.thisRectTrans!.anchoredPosition.X);

        b.EventOnClick();
        Assert.Equal((true, false), (b.isSelected, a.isSelected));
        Assert.Equal((60f, true, new Color(1, 1, 1, 1)), Look(b));
        Assert.Equal((0f, true, BottomButtonCont.DimColor), Look(a));

        // The selected tab ignores its own click.
        a.thisBtnImg!.color = Color.white;
        b.EventOnClick();
        Assert.Equal(Color.white, a.thisBtnImg.color);
    }

    [Fact]
    public void A_tab_without_its_rectangle_still_changes_which_tab_is_selected()
    {
        using var bed = new UnitTestBed();
        var (a, b) = Tabs(withRects: false);
        bed.Step();
        b.EventOnClick();
        Assert.Equal((true, false), (b.isSelected, a.isSelected));
        Assert.Equal(Color.white, b.thisBtnImg!.color);
    }

    [Fact]
    public void A_panel_with_the_pop_in_grows_from_0_6_each_time_it_is_shown()
    {
        using var bed = new UnitTestBed();
        var panel = new GameObject("Panel", rect: true);
        panel.AddComponent<AnimationScale>();
        // The second round shows that hiding and showing restarts the growth. One frame in, the
        // scale is still between 0.6 and 0.9; another tenth of a second brings it to exactly 1.
        for (int round = 0; round < 2; round++)
        {
            bed.Step();
            Assert.InRange(panel.transform.localScale.X, 0.6f, 0.9f);
            bed.StepSeconds(0.1f);
            Assert.Equal(Vector3.One, panel.transform.localScale);
            panel.SetActive(false);
            panel.SetActive(true);
        }
    }
    // --- the squad view of the real scene ---

    /// <summary>The real scene after a won wave whose beaten enemy was hired: two owned units, equipping again.</summary>
    static EndWaveBed AfterAHire()
    {
        // The caller owns the returned bed and must dispose it.
        var bed = new EndWaveBed();
        bed.Tap(bed.Panels(bed.Beaten[0]).hireButton!);
        // The bound of 60 * 20 = 1200 turns a hire that never finishes into a failed test instead
        // of an endless loop.
        Assert.True(bed.Game.Test.StepUntil(() => bed.Game.Equipping, 60 * 20), "the hire never returned to equipping");
        bed.StepSeconds(0.5f);
        Assert.Equal(2, bed.Game.Squad.AllPlayers.Count);
        return bed;
    }

    /// <summary>
    /// Aims 0.8 above the unit's origin, so that a click lands on the body rather than at its base.
    /// </summary>
    static Vector2 OnScreen(PointerDriver pointer, UnitMonolithic unit) => pointer.ScreenPointOf(unit.transform.position + new Vector3(0f, 0.8f, 0f));

    /// <summary>
    /// The screen is taken as 1080 by 1920. With the default margin a point passes from 40 to 1040
    /// across and from 40 to 1880 down, ends included.
    /// </summary>
    static bool Inside(Vector2 p, float margin = 40f) => p.X >= margin && p.X <= 1080f - margin && p.Y >= margin && p.Y <= 1920f - margin;

    static void TapUnit(EndWaveBed bed, UnitMonolithic unit)
    {
        bed.Pointer.Click(OnScreen(bed.Pointer, unit));
        // Leaves the camera time to reach the close-up before the caller looks at it.
        bed.StepSeconds(0.6f);
    }

    /// <summary>
    /// Keeps the order of tfs: index 0 is the left arrow and 1 the right.
    /// </summary>
    static Button[] ArrowButtons(SelectPlayer select) => select.tfs.Select(t => t.gameObject.GetComponent<Button>()!).ToArray();

    /// <summary>
    /// Single throws unless there is exactly one health row, so a missing or doubled row fails
    /// here.
    /// </summary>
    static string HealthShown(EndWaveBed bed) =>
        bed.Game.Scene.statRows.Single(r => r.StatType == StatType.Health).contentText!.text;

    /// <summary>
    /// Uses the same formatting as the stat rows, so the comparison is of text with text and
    /// rounding cannot part them.
    /// </summary>
    static string HealthOf(UnitMonolithic unit) => StatCtrl.Format(StatType.Health, unit.UnitStats.GetValueBy(StatType.Health));

    [Fact]
    public void The_close_up_carousel_frames_each_unit_it_brings_in_with_its_backpack_and_stats()
    {
        using var bed = AfterAHire();
        var select = bed.Game.Flow.SquadView;
        var owned = bed.Game.Squad.AllPlayers.ToList();
        TapUnit(bed, owned[0]);
        Assert.Equal(VcamsManager.CloseUp, bed.ActiveCamera);

        // Right, right, left: each arrow brings the other unit in; the view keeps up with it.
        foreach (var arrow in new[] { 1, 1, 0 })
        {
            bed.Pointer.Click((RectTransform)ArrowButtons(select)[arrow].transform);
            // Longer than the quarter second of the slide, so the camera and stats have time to
            // catch up too.
            bed.StepSeconds(0.8f);
            var inView = bed.Roster.unitTarget!;
            Assert.Contains(inView, owned);
            var main = Camera.main!;
            Assert.Equal(inView.transform.position.X, main.transform.position.X, 2);
            Assert.True(Inside(OnScreen(bed.Pointer, inView)), "the unit in view stands off screen");
            // Exactly the unit in view shows its backpack. activeInHierarchy also counts a hidden
            // parent, which activeSelf would miss.
            foreach (var unit in owned)
                Assert.Equal(unit == inView, unit.unitHireLoot!.slotsHolderObj!.activeInHierarchy);
            Assert.Equal(HealthOf(inView), HealthShown(bed));
        }
    }

    [Fact]
    public void Back_from_the_carousel_puts_every_owned_unit_on_its_own_place_in_view()
    {
        using var bed = AfterAHire();
        var select = bed.Game.Flow.SquadView;
        var owned = bed.Game.Squad.AllPlayers.ToList();
        TapUnit(bed, owned[0]);
        // Paging once first leaves the units moved from their places, so going back has to restore
        // them.
        bed.Pointer.Click((RectTransform)ArrowButtons(select)[1].transform);
        bed.StepSeconds(0.8f);

        bed.Pointer.Click((RectTransform)select.backButton!.transform);
        bed.StepSeconds(0.8f);

        Assert.Equal(VcamsManager.SquadView, bed.ActiveCamera);
        for (int i = 0; i < owned.Count; i++)
        {
            Assert.True(owned[i].gameObject.activeInHierarchy);
            // PlaceOf takes the number of owned units as well as the index, so a unit's place can
            // depend on how many share the row.
            Assert.Equal(select.PlaceOf(i, owned.Count), owned[i].transform.position);
            Assert.True(Inside(OnScreen(bed.Pointer, owned[i])), $"owned unit {i} stands off screen");
            Assert.False(owned[i].unitHireLoot!.slotsHolderObj!.activeInHierarchy);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(9)]
    public void Every_owned_unit_stands_in_the_row_apart_and_in_view(int owned)
    {
        using var bed = new GameBed();
        // Starts at 1 because the scene already holds one owned unit; the count below confirms the
        // sum.
        for (int i = 1; i < owned; i++) Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
        bed.Test.Step();
        var pointer = new PointerDriver(bed.Test.Engine);
        var units = bed.Squad.AllPlayers.ToList();
        Assert.Equal(owned, units.Count);
        // Looking at one up close and going back lays the row out again.
        pointer.Click(OnScreen(pointer, units[0]));
        bed.Test.StepSeconds(0.6f);
        pointer.Click((RectTransform)bed.Flow.SquadView.backButton!.transform);
        bed.Test.StepSeconds(0.6f);

        // Uses the units' origins, not the raised point used for clicking, as what matters here is
        // where they stand.
        var seen = units.Select(u => pointer.ScreenPointOf(u.transform.position)).ToList();
        for (int i = 0; i < owned; i++)
        {
            Assert.True(units[i].gameObject.activeInHierarchy, $"owned unit {i} is hidden");
            Assert.True(Inside(seen[i]), $"owned unit {i} stands off screen at {seen[i]}");
            // Compares each pair once. More than 60 pixels must separate them across the screen; a
            // difference in height alone does not count.
            for (int j = 0; j < i; j++)
                Assert.True(MathF.Abs(seen[i].X - seen[j].X) > 60f, $"owned units {j} and {i} stand on one spot");
        }
        // Their toggles stay on screen and clear of one another.
        var boxes = units.Select(u => (RectTransform)ToggleOf(u).transform)
            .Select(r => (lo: pointer.ScreenPointOf(r.WorldPointAt(Vector2.Zero)), hi: pointer.ScreenPointOf(r.WorldPointAt(Vector2.One)))).ToList();
        for (int i = 0; i < owned; i++)
        {
            Assert.True(Inside(boxes[i].lo) && Inside(boxes[i].hi), $"toggle {i} runs off screen");
            for (int j = 0; j < i; j++)
            {
                // Two boxes are apart when the left edge of one is at or past the right edge of
                // the other. Min and Max find those edges whichever corner projects further left.
                // Spans 100 to 220 and 220 to 340 only touch, so they pass.
                bool apartX = MathF.Min(boxes[i].lo.X, boxes[i].hi.X) >= MathF.Max(boxes[j].lo.X, boxes[j].hi.X) || MathF.Min(boxes[j].lo.X, boxes[j].hi.X) >= MathF.Max(boxes[i].lo.X, boxes[i].hi.X);
                Assert.True(apartX, $"toggles {j} and {i} overlap");
            }
        }
    }

    static UIToggle ToggleOf(UnitMonolithic unit) => unit.UnitUI.uiToggle!;

    /// <summary>
    /// Projects two opposite corners and takes absolute differences, so the size is positive
    /// whichever way the screen axes run.
    /// </summary>
    static Vector2 ScreenSize(PointerDriver pointer, RectTransform rect)
    {
        var low = pointer.ScreenPointOf(rect.WorldPointAt(new Vector2(0f, 0f)));
        var high = pointer.ScreenPointOf(rect.WorldPointAt(new Vector2(1f, 1f)));
        return new Vector2(MathF.Abs(high.X - low.X), MathF.Abs(high.Y - low.Y));
    }

    [Fact]
    public void Every_owned_unit_carries_a_finger_sized_toggle_that_fields_and_benches_it()
    {
        using var bed = new GameBed();
        for (int i = 1; i < 4; i++) Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
        bed.Test.Step();
        var pointer = new PointerDriver(bed.Test.Engine);
        var units = bed.Squad.AllPlayers.ToList();
        var toggles = units.Select(ToggleOf).ToList();

        foreach (var t in toggles)
        {
            Assert.True(t.gameObject.activeInHierarchy, "a toggle is hidden in the squad view");
            var rect = (RectTransform)t.transform;
            var size = ScreenSize(pointer, rect);
            // Measured in screen pixels after projection, so moving the camera or scaling the
            // toggle can break this as well as resizing it.
            Assert.True(size.Y >= 120f && size.X >= 120f, $"a toggle is {size} on screen");
            Assert.True(Inside(pointer.ScreenPointOf(rect.WorldPointAt(Vector2.Zero))) && Inside(pointer.ScreenPointOf(rect.WorldPointAt(Vector2.One))), "a toggle runs to the screen's edge");
        }
        // Three are fielded; the fourth shows benched and cannot be switched on while the squad is full.
        Assert.Equal(new[] { true, true, true, false }, toggles.Select(t => t.toggle!.isOn));
        Assert.Equal(new[] { "Fight", "Fight", "Fight", "Bench" }, toggles.Select(t => t.caption!.text));
        // A real click on the locked toggle: neither the roster nor the switch may change.
        pointer.Click((RectTransform)toggles[3].transform);
        Assert.DoesNotContain(units[3], bed.Roster.Players);
        Assert.False(toggles[3].toggle!.isOn);

        // Benching one makes room: the fourth can be fielded, and the benched one shows it.
        pointer.Click((RectTransform)toggles[1].transform);
        Assert.DoesNotContain(units[1], bed.Squad.CurrentPlayers);
        Assert.DoesNotContain(units[1], bed.Roster.Players);
        Assert.Equal("Bench", toggles[1].caption!.text);
        // The same click as before now succeeds, because benching unit 1 brought the fielded count
        // from three to two. With three again, toggle 1 is the locked one.
        pointer.Click((RectTransform)toggles[3].transform);
        Assert.Contains(units[3], bed.Squad.CurrentPlayers);
        Assert.Contains(units[3], bed.Roster.Players);
        Assert.Equal("Fight", toggles[3].caption!.text);
        Assert.False(toggles[1].toggle!.interactable);

        // The toggles belong to the squad view: a wave hides them.
        bed.StartWave();
        Assert.All(toggles, t => Assert.False(t.gameObject.activeInHierarchy));
    }
}
