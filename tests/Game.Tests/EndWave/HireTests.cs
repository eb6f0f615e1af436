/*
 * Drives the won-wave scene of EndWaveBed through the hire flow and checks the state at set
 * moments. A hire runs in a fixed order: the enemy walks to a free formation point, the squad
 * walks on, and a new player unit replaces the enemy. The timed tests step just short of a stage's
 * end and then just past it, so they depend on the durations in the game code. Other tests cover
 * refused hires, the starting unit's unwired buttons and whether the panels fit on the screen. Tap
 * goes through the pointer, while Press raises the click directly, even on a button that is not
 * interactable.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Game.Tests.EndWave;

/// <summary>The end-of-wave phase opening, and hiring a beaten enemy from its own panel.</summary>
public class HireTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_won_wave_opens_the_hire_view_with_hire_and_loot_on_every_beaten_enemy(int fielded)
    {
        using var bed = new EndWaveBed(fielded);

        Assert.Equal(StateGame.Reward, bed.Model.StateGame);
        Assert.Equal(VcamsManager.Hire, bed.ActiveCamera);
        // The handler sits on the end-of-wave screen, and the manager and the handler share the hire panel.
        Assert.Same(bed.Manager.gameOverPanel, bed.Handler.transform);
        Assert.Same(bed.Manager.uiHirePanel, bed.Handler.uiHirePanel);
        Assert.True(bed.Handler.gameObject.activeInHierarchy);
        Assert.True(bed.HireChoice.activeInHierarchy);

        Assert.Equal(fielded, bed.Beaten.Count);
        foreach (var enemy in bed.Beaten)
        {
            var panels = bed.Panels(enemy);
            Assert.True(panels.deadActionPanel!.activeInHierarchy);
            Assert.False(panels.lootPanel!.activeSelf);
            Assert.True(panels.hireButton!.interactable);
            Assert.True(panels.lootButton!.interactable);
            Assert.False(panels.itemClaimButton!.interactable);
            // The unit's panels reach the phase through the scene's own handler.
            Assert.Same(bed.Handler, panels.handleEndWave);
        }
        Assert.Same(bed.Manager, bed.Handler.gameManager);
        Assert.Same(bed.Manager.scrollItems, bed.Handler.itemTray);
        // The starting unit's buttons are never wired.
        Assert.False(bed.Panels(bed.Roster.Players[0]).IsWired);
    }

    [Theory]
    [InlineData(1, 3)]   // the front point is taken: the hire walks to point 1, drawn in front
    [InlineData(2, 0)]   // point 2, drawn behind
    public void A_hire_walks_the_enemy_to_the_next_free_point_then_the_squad_walks_on_and_gains_it(int fielded, int walkingLayer)
    {
        using var bed = new EndWaveBed(fielded);
        var hired = bed.Beaten[^1];
        var config = hired.UnitConfig!;
        // Copied now because the enemy is destroyed by the end, and its layout must reappear on
        // the unit that joins.
        var layout = hired.InventoryGrid.lastDirections.ToArray();
        var start = hired.transform.position;
        // Child indexes start at 0 and the fielded units hold the first ones, so the next free
        // point has the index of the squad size: with 2 fielded, points 0 and 1 are taken and
        // child 2 is free.
        var point = bed.Roster.sortBattle!.parentPointPlayers!.GetChild(fielded).position;
        float walk = Vector3.Distance(start, point) / Utilities.HandleEndWave.HireWalkSpeed;
        int owned = bed.Game.Squad.AllPlayers.Count;
        // Taken before the tap so that Except leaves only the smoke made by this hire.
        var smokeBefore = Smokes();

        bed.Tap(bed.Panels(hired).hireButton!);

        Assert.True(hired.isHired);
        // The enemies not chosen disappear at once, while the hired one stays active for its walk.
        foreach (var other in bed.Beaten) if (other != hired) Assert.False(other.gameObject.activeSelf);
        Assert.False(bed.HireChoice.activeSelf);
        Assert.Equal(VcamsManager.Battle, bed.ActiveCamera);
        Assert.False(bed.Panels(hired).deadActionPanel!.activeSelf);
        Assert.False(hired.InventoryGrid.rectTransformInven!.gameObject.activeSelf);
        Assert.All(hired.UnitEquipment.allWeapons, w => Assert.False(w.activeSelf));
        Assert.True(hired.UnitVisual.sortingGroup!.enabled);
        Assert.Equal(SortingLayers.NameAt(walkingLayer), hired.UnitVisual.sortingGroup.sortingLayerName);
        var smoke = Assert.Single(Smokes().Except(smokeBefore));
        // The smoke is measured from the recorded start, since the enemy may already have moved.
        Assert.Equal(start + new Vector3(0f, 4f, 0f), smoke.transform.position);

        // Stops 0.1 s before arrival. The distance left is then at most a tenth of HireWalkSpeed,
        // so the 0.5 bound can hold only while that speed is above 5 units per second.
        bed.StepSeconds(walk - 0.1f);
        Assert.True(Vector3.Distance(hired.transform.position, point) > 0.5f);
        // Now 0.05 s past the expected arrival, when the unit must stand exactly on the point.
        bed.StepSeconds(0.15f);
        Assert.Equal(point, hired.transform.position);
        Assert.Equal(new Vector3(-1f, 1f, 1f), hired.transform.localScale);
        // The sorting group serves only the walk. On arrival it is switched off and its layer is
        // set to 3, whichever layer the walk used.
        Assert.False(hired.UnitVisual.sortingGroup.enabled);
        Assert.Equal(SortingLayers.NameAt(3), hired.UnitVisual.sortingGroup.sortingLayerName);
        Assert.Equal(SortingLayers.NameAt(1), hired.UnitVisual.inventoryCanvas!.sortingLayerName);

        // The squad walks 2.7 s and stands 0.4 s before the enemy comes back as a player unit.
        bed.StepSeconds(3.0f);
        // About 3.05 s after arrival, just short of the 3.1 s that the walk and the stand take
        // together, so nobody has joined. The next 0.2 s crosses that mark.
        Assert.Equal(fielded, bed.Roster.Players.Count);
        Assert.Equal(StateGame.Reward, bed.Model.StateGame);
        bed.StepSeconds(0.2f);
        Assert.Equal(fielded + 1, bed.Roster.Players.Count);
        Assert.Equal(owned + 1, bed.Game.Squad.AllPlayers.Count);
        // The joined unit is a new object, so it is found by config and team. Single also fails if
        // the hire joined twice.
        var joined = bed.Roster.Players.Single(p => p.UnitConfig == config && p.UnitTeam == UnitTeam.Player);
        Assert.Equal(layout, joined.InventoryGrid.lastDirections);
        Assert.Empty(bed.Roster.Enemies);
        Assert.Equal(StateGame.Equipment, bed.Model.StateGame);
        Assert.Equal(VcamsManager.SquadView, bed.ActiveCamera);
        Assert.False(bed.Handler.gameObject.activeSelf);
        // The beaten enemies leave the roster first; one more step lets their destruction show as
        // null.
        bed.Step();
        Assert.All(bed.Beaten, e => Assert.True(e == null));
    }

    [Theory]
    [InlineData(0.1f)]   // still tipping over when hired
    [InlineData(0.55f)]  // sinking when hired
    [InlineData(1.5f)]   // lying sunk when hired
    public void A_hired_enemy_gets_up_and_walks_on_its_feet_all_the_way(float settle)
    {
        using var bed = new EndWaveBed(win: false);
        bed.WinWave(settle);
        var hired = bed.Beaten[0];
        var animator = hired.UnitSkill.animator!;
        // The pose child carries the tipping rotation, while the visual read below carries the
        // sinking. A hire has to undo both.
        var pose = animator.transform.Find("Pose")!;
        var body = hired.UnitVisual.visual!;

        bed.Panels(hired).hireButton!.Press();
        bed.StepSeconds(0.15f);
        Assert.Equal(UnitMonolithic.StateIdle, animator.currentState);
        Assert.Equal(1f, animator.GetFloat(UnitMonolithic.ParamWalk));
        Assert.InRange(pose.localEulerZ, -10f, 10f);   // upright, not lying on its back

        // On its feet to the formation point, through the squad's walk, until it is replaced.
        float worst = 0f;
        // Runs for at most 300 steps and ends early once the unit is destroyed or leaves the enemy
        // roster. The player count checked afterwards shows that the hire was completed.
        for (int frame = 0; frame < 60 * 5 && hired != null && bed.Roster.Enemies.Contains(hired); frame++)
        {
            // Keeps the largest gap over the whole walk, so a single frame with the body off its
            // feet fails the test.
            worst = MathF.Max(worst, Vector3.Distance(body.position, hired.transform.position));
            bed.Step();
        }
        Assert.True(worst < 1e-3f, $"the body strayed {worst} from the unit's feet");
        Assert.Equal(2, bed.Roster.Players.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_hire_view_shows_every_beaten_enemys_buttons_clear_of_the_screen_edge(int fielded)
    {
        // The wave is not won in the constructor because the experience ceiling has to be raised
        // before the enemies fall.
        using var bed = new EndWaveBed(fielded, win: false);
        bed.Game.Counters.experienceMax.value = 100;   // no level-up cards over the choices
        bed.WinWave();
        Assert.Equal(fielded, bed.Beaten.Count);
        bed.StepSeconds(0.5f);   // the camera has settled on the hire view
        foreach (var enemy in bed.Beaten)
            AssertOnScreen((RectTransform)bed.Panels(enemy).deadActionPanel!.transform, $"{enemy.name}'s hire and loot buttons");

        // The furthest enemy can be looted with a tap, and its claim buttons show too.
        var last = bed.Beaten[^1];
        bed.Tap(bed.Panels(last).lootButton!);
        Assert.True(last.isChoosedToLoot);
        bed.StepSeconds(0.5f);
        AssertOnScreen((RectTransform)bed.Panels(last).lootPanel!.transform, $"{last.name}'s claim buttons");
    }

    // Nothing important within 40 px of the edge of the 1080 x 1920 screen.
    static void AssertOnScreen(RectTransform rect, string what)
    {
        const float margin = 40f;
        // Zero and One are opposite corners of the rectangle in normalised coordinates.
        var a = RectTransformUtility.ScreenPointOf(rect, Vector2.Zero);
        var b = RectTransformUtility.ScreenPointOf(rect, Vector2.One);
        // Sorting the two corners per axis keeps the check valid when a mirrored rectangle swaps
        // them.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // With a margin of 40, X must lie within 40 to 1040 and Y within 40 to 1880.
        Assert.True(min.X >= margin && min.Y >= margin && max.X <= 1080f - margin && max.Y <= 1920f - margin,
            $"{what} reach {min} to {max} on the screen");
    }

    [Fact]
    public void With_a_full_squad_the_hire_buttons_stay_unusable_and_a_raised_click_hires_nobody()
    {
        // Three units fill the formation, so a hire has no point to walk to.
        using var bed = new EndWaveBed(fielded: 3);
        Assert.All(bed.Beaten, e => Assert.False(bed.Panels(e).hireButton!.interactable));

        var enemy = bed.Beaten[0];
        // A pointer tap respects the interactable flag, so this covers the ordinary refusal; the
        // press below gets past the flag and reaches the check for a free point.
        bed.Tap(bed.Panels(enemy).hireButton!);
        Assert.False(enemy.isHired);

        // A click raised by code whatever the flag: no formation point is free, so nothing moves.
        bed.Panels(enemy).hireButton!.Press();
        // Longer than the 3.1 s the squad needs to walk on and stand, which gives a wrongly
        // started hire time to show.
        bed.StepSeconds(4f);
        Assert.False(enemy.isHired);
        Assert.All(bed.Beaten, e => Assert.True(e.gameObject.activeSelf));
        Assert.Equal(StateGame.Reward, bed.Model.StateGame);
        Assert.Equal(3, bed.Roster.Players.Count);
        Assert.True(bed.Logged("cannot be hired"));
    }

    [Fact]
    public void A_refused_hire_leaves_the_enemy_lying_where_it_fell_with_its_panel_and_it_can_still_be_looted()
    {
        using var bed = new EndWaveBed(fielded: 3, win: false);
        bed.Game.Counters.experienceMax.value = 100;   // no level-up cards over the choices
        bed.WinWave();
        var enemy = bed.Beaten[0];
        var panels = bed.Panels(enemy);
        var body = enemy.UnitVisual.visual!;
        // The unit and its body are recorded separately because the body sinks on its own: a
        // refused hire could lift the body while the unit stays put.
        var (at, bodyAt) = (enemy.transform.position, body.position);
        var animator = enemy.UnitSkill.animator!;
        var state = animator.currentState;
        // Recorded rather than assumed, since the refusal only has to leave the group as it was.
        bool grouped = enemy.UnitVisual.sortingGroup!.enabled;
        var smokeBefore = Smokes();

        panels.hireButton!.Press();
        bed.StepSeconds(1f);

        Assert.False(enemy.isHired);
        Assert.Equal(at, enemy.transform.position);
        Assert.Equal(bodyAt, body.position);   // still sunk where it fell
        Assert.Equal(state, animator.currentState);
        Assert.Equal(0f, animator.GetFloat(UnitMonolithic.ParamWalk));
        Assert.Equal(grouped, enemy.UnitVisual.sortingGroup.enabled);
        Assert.Empty(Smokes().Except(smokeBefore));
        Assert.True(panels.deadActionPanel!.activeSelf);
        Assert.True(panels.slotsHolderObj!.activeSelf);
        Assert.True(enemy.InventoryGrid.rectTransformInven!.gameObject.activeSelf);
        Assert.True(bed.HireChoice.activeSelf);
        Assert.Equal(VcamsManager.Hire, bed.ActiveCamera);

        // Proves that the refusal left the phase open: the loot button still answers a real tap.
        bed.Tap(panels.lootButton!);
        Assert.True(enemy.isChoosedToLoot);
        Assert.True(panels.lootPanel!.activeSelf);
        Assert.Equal(StateGame.LootItem, bed.Model.StateGame);
    }

    [Fact]
    public void The_starting_units_buttons_do_nothing_even_when_shown()
    {
        using var bed = new EndWaveBed();
        var start = bed.Roster.Players[0];
        var panels = bed.Panels(start);
        // The panel is shown by hand to prove that the buttons are dead because they are unwired,
        // not because they are hidden.
        panels.ShowHideDeadPanel(true);
        panels.hireButton!.Press();
        panels.lootButton!.Press();
        bed.StepSeconds(1f);

        Assert.False(start.isHired);
        Assert.False(start.isChoosedToLoot);
        Assert.Equal(StateGame.Reward, bed.Model.StateGame);
        Assert.All(bed.Beaten, e => Assert.True(e.gameObject.activeSelf));
        Assert.Equal(VcamsManager.Hire, bed.ActiveCamera);
    }

    /// <summary>
    /// Smokes are recognised by object name, so renaming the smoke prefab would leave this list
    /// empty. ToList fixes the result at the time of the call, which the before and after
    /// comparisons need.
    /// </summary>
    static List<Animator> Smokes() => EngineObject.FindAll<Animator>().Where(a => a.gameObject.name == "HireSmoke").ToList();
}
