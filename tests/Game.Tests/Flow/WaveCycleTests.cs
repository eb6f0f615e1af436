/*
 * Plays whole waves on the authored scene through GameBed and checks the state, counters, panels
 * and tray that each ending leaves behind. A test builds its own bed, sets counters or health
 * where it needs a certain ending, starts a wave and steps the engine until Ended holds. StartWave
 * has to come before that wait, because Ended is already true while the game is equipping. The
 * seed given to the bed decides which enemies appear, so a test that names one meets the same
 * opponents on each run.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Content.Assets;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>Whole waves of the authored scene, headless and seeded.</summary>
public class WaveCycleTests
{
    /// <summary>
    /// A lost wave leaves the state on Battle and only shows the reward panel, so the state alone
    /// would keep a waiting test running after a defeat. A won wave with more to come leaves Battle
    /// for Reward, which the first half catches.
    /// </summary>
    static bool Ended(GameBed bed) => !bed.InBattle || bed.Flow.Reward.gameObject.activeSelf;

    // The starting unit dies to the first blow: its Health stat is cut to 1.
    static void MakeFrail(UnitMonolithic unit) =>
        unit.UnitStats.AddModifyStat(new UpdateModifier(StatType.Health, new Modifier(-(unit.UnitStats.GetValueBy(StatType.Health) - 1f), ModifierType.Additive)));

    [Fact]
    public void The_scene_opens_on_equipping_with_the_starting_unit_on_its_place()
    {
        using var bed = new GameBed();
        var unit = Assert.Single(bed.Roster.Players);
        Assert.Equal(new Vector3(-4f, GameConstants.YPositionStartEquipment, 0f), unit.transform.position);
        // The starting backpack is a plus of five cells. The comparison also fixes their order:
        // the centre first, then (0, 1), (1, 0), (0, -1) and (-1, 0).
        Assert.Equal(new Vector2[] { new(0, 0), new(0, 1), new(1, 0), new(0, -1), new(-1, 0) }, unit.InventoryGrid.lastDirections);
        Assert.False(unit.canFight);
        Assert.Equal(StateGame.Equipment, bed.Model.StateGame);
        Assert.True(bed.Flow.StartWaveButton.gameObject.activeInHierarchy);
        Assert.Equal("Wave: 1/3", bed.Flow.TopBar.Wave.text.text);
        Assert.Equal(3, bed.Manager.maxWave);
        // The starting unit is already the focused one, before anything has been tapped.
        Assert.Same(unit, bed.Roster.unitTarget);
    }

    [Fact]
    public void A_won_wave_raises_the_wave_and_returns_to_equipping_after_the_tray_slides_back()
    {
        using var bed = new GameBed(seed: 5);
        int announced = 0;
        // Counts the changes of the wave counter, so that the 1 expected below shows the win going
        // from 1 to 2 in a single change.
        bed.Counters.wave.OnValueChanged += _ => announced++;

        bed.StartWave();
        Assert.Equal(StateGame.Battle, bed.Model.StateGame);
        Assert.Single(bed.Roster.Enemies);
        Assert.False(bed.Flow.StartWaveButton.gameObject.activeInHierarchy);
        // Kept now because continuing empties the roster; the reference is needed later to see
        // that the enemy object itself is gone.
        var enemy = bed.Roster.Enemies[0];
        // The tray is read only after its slide out has had time to finish. Its local Y is then
        // -1600, against -550 once it is back in place.
        bed.Test.StepSeconds(0.45f);
        Assert.Equal(-1600f, bed.Manager.scrollItems!.localPosition.Y, 1);

        bed.PlayUntilEnd(() => Ended(bed));

        // The after-wave choices are offered; going on without one returns to equipping.
        Assert.Equal(StateGame.Reward, bed.Model.StateGame);
        Assert.True(bed.Manager.gameOverPanel.gameObject.activeSelf);
        // The win has already raised the wave from 1 to 2 while the choices are on show, so
        // continuing must not raise it again. The stage stays at 1 because wave 1 of 3 is not the
        // last.
        Assert.Equal(2, bed.Counters.wave.value);
        Assert.Equal(1, announced);
        Assert.Equal(1, bed.Counters.stage.value);
        bed.Flow.EndWave.HandleContinue();
        Assert.Equal(StateGame.Equipment, bed.Model.StateGame);
        Assert.False(bed.Manager.gameOverPanel.gameObject.activeSelf);
        Assert.Empty(bed.Roster.Enemies);
        // The roster is empty at once, but the enemy object is looked at only after another frame.
        // The variable still holds a reference, so the comparison with null is true only because
        // the engine treats a destroyed object as null.
        bed.Test.Step();
        Assert.True(enemy == null);
        Assert.Equal("Wave: 2/3", bed.Flow.TopBar.Wave.text.text);
        Assert.Same(VcamsAt(bed, VcamsManager.SquadView), VirtualCameraRig.Of(bed.Test.Engine).Active);

        // The start button comes back only once the tray has slid in.
        Assert.False(bed.Flow.StartWaveButton.gameObject.activeInHierarchy);
        bed.Test.StepSeconds(0.4f);
        Assert.True(bed.Flow.StartWaveButton.gameObject.activeInHierarchy);
        Assert.Equal(-550f, bed.Manager.scrollItems.localPosition.Y, 1);
        Assert.False(bed.Flow.Reward.gameObject.activeSelf);
    }

    public enum SlideBreak { Catalogue, NewerMove }

    // The catalogue hides the tray while it is open; a newer move of the tray replaces the slide's tween.
    [Theory]
    [InlineData(SlideBreak.Catalogue, 1)]
    [InlineData(SlideBreak.Catalogue, 10)]
    [InlineData(SlideBreak.NewerMove, 1)]
    [InlineData(SlideBreak.NewerMove, 15)]
    public void The_start_button_comes_back_however_the_trays_slide_in_is_interrupted(SlideBreak how, int framesIn)
    {
        using var bed = new GameBed(seed: 5);
        bed.StartWave();
        // With half a point of health left, an enemy falls to the first blow that lands, which
        // keeps the fight short and makes it a win.
        foreach (var enemy in bed.Roster.Enemies) enemy.HealthSystem.currentHealth = 0.5f;
        bed.PlayUntilEnd(() => Ended(bed));
        bed.Test.StepSeconds(1.5f);
        bed.Flow.EndWave.HandleContinue();
        bed.Test.StepFrames(framesIn);
        // Confirms that the slide is still under way after framesIn frames. If the button were
        // already back, the interruption below would come too late to test anything.
        Assert.False(bed.Flow.StartWaveButton.gameObject.activeInHierarchy);

        var tray = bed.Manager.scrollItems!;
        if (how == SlideBreak.Catalogue)
        {
            // The same button opens and closes the catalogue: the first press hides the tray in
            // the middle of its slide, and the second, half a second later, shows it again.
            var weapons = bed.Manager.shopButton.GetComponentInChildren<Engine.UI.Button>(true)!;
            weapons.Press();
            bed.Test.StepSeconds(0.5f);
            weapons.Press();
        }
        else tray.LocalMoveTo(ManagerEvent.ScrollEquipment, 0.1f);
        // Half a second covers the 0.1 second replacement move as well as the tray's return from
        // the catalogue, so the button and the final position are read at rest.
        bed.Test.StepSeconds(0.5f);

        Assert.True(bed.Flow.StartWaveButton.gameObject.activeInHierarchy, "the start button never came back");
        Assert.True(tray.gameObject.activeInHierarchy);
        Assert.Equal(-550f, tray.localPosition.Y, 1);
        bed.StartWave();
    }

    [Fact]
    public void A_lost_wave_shows_the_defeat_and_puts_the_wave_back_to_one()
    {
        using var bed = new GameBed(seed: 2);
        // Starting from wave 2 makes the fall back to 1 visible. It is set before the handler is
        // attached, so the handler counts only the change made by the defeat.
        bed.Counters.wave.value = 2;
        MakeFrail(bed.Roster.Players[0]);
        int announced = 0;
        bed.Counters.wave.OnValueChanged += _ => announced++;

        bed.StartWave();
        bed.PlayUntilEnd(() => Ended(bed));

        Assert.True(bed.Flow.Reward.gameObject.activeSelf);
        Assert.Equal(UIReward.UIRewardType.Defeat, bed.Flow.Reward.rewardType);
        Assert.Equal("Defeat", bed.Flow.Reward.textTitle!.text);
        Assert.Equal(1, bed.Counters.wave.value);
        Assert.Equal(1, announced);
        Assert.Equal(1, bed.Counters.stage.value);
        Assert.True(bed.Test.Logged("lose"));
        // The defeat also empties the unit's list of commands, while the state below is still
        // Battle.
        Assert.Empty(bed.Roster.Players[0].UnitSkill.commands);
        Assert.Equal(StateGame.Battle, bed.Model.StateGame);
    }

    [Fact]
    public void Winning_the_last_wave_clears_the_stage_and_stores_only_the_stage()
    {
        using var bed = new GameBed(seed: 5);
        // The stage has three waves, so a win at wave 3 takes the last-wave path: the stage goes
        // from 1 to 2, one spare slot is earned and the wave goes from 3 back to 1.
        bed.Counters.wave.value = 3;

        bed.StartWave();
        bed.PlayUntilEnd(() => Ended(bed));

        Assert.True(bed.Flow.Reward.gameObject.activeSelf);
        Assert.Equal("Victory", bed.Flow.Reward.textTitle!.text);
        Assert.Equal(2, bed.Counters.stage.value);
        Assert.Equal(1, bed.Counters.addSlot.value);
        Assert.Equal(1, bed.Counters.wave.value);
        // The next stage's own wave count, from the table.
        Assert.Equal(WaveTable.LevelWaves.GetWavesForLevel(2), bed.Manager.maxWave);
        Assert.Equal($"Wave: 1/{bed.Manager.maxWave}", bed.Flow.TopBar.Wave.text.text);
        Assert.True(bed.Test.Logged("win"));
        Assert.Equal(2, Prefs.GetInt("Stage"));
        // The counters are stored under their own names, so a key with one of these names would
        // mean that progress inside a stage had outlived the run.
        foreach (var other in new[] { bed.Counters.wave, bed.Counters.addSlot, bed.Counters.level, bed.Counters.experience, bed.Counters.turn })
            Assert.False(Prefs.HasKey(other.name), other.name + " was written to the store");
    }

    [Fact]
    public void Continue_after_a_defeat_starts_again_with_one_starting_unit_and_no_benched_ones()
    {
        using var bed = new GameBed(seed: 2);
        var first = bed.Roster.Players[0];
        var extra = new List<UnitMonolithic>();
        // Together with the starting unit this makes four owned units. The last one created is
        // left off the fielded squad, which the check below confirms, so the restart has a benched
        // unit to clear away.
        for (int i = 0; i < 3; i++) extra.Add(Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false)!);
        bed.Test.Step();
        var benched = extra[2];
        Assert.DoesNotContain(benched, bed.Roster.Players);
        // Weakening the fielded units is enough to lose, since the benched one takes no part in
        // the fight.
        foreach (var u in bed.Roster.Players) MakeFrail(u);
        bed.Counters.addSlot.value = 2;
        bed.Counters.wave.value = 2;

        bed.StartWave();
        bed.PlayUntilEnd(() => Ended(bed));
        Assert.Equal(UIReward.UIRewardType.Defeat, bed.Flow.Reward.rewardType);
        // The restart must leave the tray with this many items, neither doubled nor missing. The
        // later null check makes sure that none of the counted widgets is a destroyed one.
        int trayBefore = bed.Scene.flow.Manager.uiLoadItems!.items.Count;
        // Levels gained in the run are not kept: the restart reloads the stored level and says so.
        bed.Counters.level.Add(3, true);
        Assert.Equal("Lv. 4", bed.Flow.TopBar.Level.text.text);

        bed.Flow.ContinueButton.Press();
        bed.Test.StepFrames(2);

        Assert.True(first == null);
        var fresh = Assert.Single(bed.Roster.Players);
        // AllPlayers covers benched units too, so this equality shows that the new unit is the
        // only one owned and not just the only one fielded.
        Assert.Equal(new[] { fresh }, bed.Squad.AllPlayers);
        Assert.True(benched == null);
        Assert.Equal(1, bed.Counters.wave.value);
        Assert.Equal(0, bed.Counters.addSlot.value);
        Assert.Equal(StateGame.Equipment, bed.Model.StateGame);
        Assert.False(bed.Flow.Reward.gameObject.activeSelf);
        Assert.Equal(trayBefore, bed.Manager.uiLoadItems!.items.Count);
        Assert.All(bed.Manager.uiLoadItems.items, item => Assert.True(item != null));
        Assert.Same(fresh, bed.Roster.unitTarget);
        Assert.Equal(1, bed.Counters.level.value);
        Assert.Equal("Lv. 1", bed.Flow.TopBar.Level.text.text);
        Assert.Equal("Wave: 1/3", bed.Flow.TopBar.Wave.text.text);
    }

    [Fact]
    public void A_seed_gives_the_same_enemies_every_time()
    {
        // Describes the enemies of one seeded wave as text: for each one its config name, backpack
        // cells, item names and damage to three decimals. The text is finished before the bed is
        // disposed, so runs can be compared without touching a scene that is gone.
        string Enemies(int seed)
        {
            using var bed = new GameBed(seed);
            bed.Counters.wave.value = 9;
            // Two more units make three fielded, and the wave answers with three enemies, which
            // gives the seed more to vary than a single opponent would.
            for (int i = 0; i < 2; i++) Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
            bed.Test.Step();
            bed.StartWave();
            return string.Join(" | ", bed.Roster.Enemies.Select(e =>
                e.UnitConfig!.name + ": " + string.Join(",", e.InventoryGrid.lastDirections.Select(d => $"{d.X}/{d.Y}")) + " " +
                string.Join(",", e.InventoryGrid.items.Select(it => it.config?.name)) + " " + e.UnitStats.GetValueBy(StatType.Damage).ToString("0.###")));
        }

        var a = Enemies(11);
        Assert.Equal(a, Enemies(11));
        // A different seed must give a different text; otherwise the equality above would also
        // hold for enemies that ignore the seed.
        Assert.NotEqual(a, Enemies(12));
        Assert.Equal(3, a.Split(" | ").Length);
    }

    [Fact]
    public void A_second_start_before_the_cut_point_does_nothing()
    {
        using var bed = new GameBed();
        bed.Manager.OnStartWave();
        bed.Test.Step();
        bed.Manager.OnStartWave();
        bed.Test.StepUntil(() => bed.InBattle, 600);
        // The extra time after the battle begins lets a second, delayed start show itself as a
        // second enemy.
        bed.Test.StepSeconds(1.5f);

        Assert.Single(bed.Roster.Enemies);
        Assert.True(bed.Test.Logged("A wave is already starting."));
    }

    // Every owned unit taken off the squad with its toggle: the start fields owned units itself.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_start_with_every_owned_unit_benched_fields_some_and_the_wave_is_fought(int owned)
    {
        using var bed = new GameBed(seed: 5);
        // Counts from 1 because the bed already owns the starting unit: owned = 3 creates two
        // more, and owned = 1 creates none.
        for (int i = 1; i < owned; i++) Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
        bed.Test.Step();
        // Loops over a copy, because benching a unit takes it out of Roster.Players and a list
        // must not change while it is being enumerated.
        foreach (var u in bed.Roster.Players.ToList()) bed.Squad.HandleSelectedUnit(u, false);
        Assert.Empty(bed.Roster.Players);
        Assert.Equal(owned, bed.Squad.AllPlayers.Count);

        bed.StartWave();
        bed.Test.StepSeconds(0.6f);

        Assert.NotEmpty(bed.Roster.Players);
        // Comparing with the distinct count catches a unit that was fielded twice, and the next
        // line one that is not owned. The number of enemies then has to match the number fielded.
        Assert.Equal(bed.Roster.Players.Count, bed.Roster.Players.Distinct().Count());
        Assert.All(bed.Roster.Players, p => Assert.Contains(p, bed.Squad.AllPlayers));
        Assert.Equal(bed.Roster.Players.Count, bed.Roster.Enemies.Count);
        foreach (var enemy in bed.Roster.Enemies) enemy.HealthSystem.currentHealth = 0.5f;
        bed.PlayUntilEnd(() => Ended(bed));
        Assert.Equal(StateGame.Reward, bed.Model.StateGame);
    }

    [Fact]
    public void A_start_with_no_owned_unit_is_abandoned_and_the_button_stays()
    {
        using var bed = new GameBed();
        var unit = bed.Roster.Players[0];
        // The unit is taken out of both the fielded squad and the owned list before it is
        // destroyed, so neither list is left holding a destroyed unit.
        bed.Squad.RemoveCurrentPlayer(unit);
        bed.Squad.RemoveAllPlayers(unit);
        EngineObject.Destroy(unit.gameObject);
        bed.Test.Step();

        bed.Flow.StartWaveButton.Press();
        bed.Test.StepSeconds(2f);

        Assert.Equal(StateGame.Equipment, bed.Model.StateGame);
        Assert.True(bed.Flow.StartWaveButton.gameObject.activeInHierarchy);
        Assert.Contains(bed.Test.Lines(LogLevel.Warning), l => l.Contains("No unit is owned", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stage_of_no_waves_still_ends_when_its_wave_is_won()
    {
        using var bed = new GameBed(seed: 5);
        // The wave counter stands at 1 and the stage claims 0 waves, so the two are never equal.
        // The win must still count as the last one and raise the stage from 1 to 2.
        bed.Manager.maxWave = 0;
        bed.StartWave();
        bed.PlayUntilEnd(() => Ended(bed));
        Assert.Equal(2, bed.Counters.stage.value);
        Assert.True(bed.Test.Logged("win"));
    }

    [Fact]
    public void Auto_battle_switches_itself_on_about_a_second_after_the_cut_point_unless_the_player_taps_the_button()
    {
        // The automatic switch has to fall between 0.9 and 1.1 seconds after the start. This bed
        // is disposed before the second case builds its own, so the cases share no scene.
        using (var bed = new GameBed(seed: 5))
        {
            bed.StartWave();
            bed.Test.StepSeconds(0.9f);
            Assert.False(bed.Roster.HaveAuto);
            bed.Test.StepSeconds(0.2f);
            Assert.True(bed.Roster.HaveAuto);
        }

        using (var bed = new GameBed(seed: 5))
        {
            bed.StartWave();
            // A short tap is no completed hold, but it ends the automatic one.
            var data = new PointerEventData();
            bed.Flow.AutoButton.OnPointerDown(data);
            bed.Flow.AutoButton.OnPointerUp(data);
            bed.Test.StepSeconds(3f);
            Assert.False(bed.Roster.HaveAuto);
            Assert.True(bed.Flow.SkillPanel.VisibleSkill);
        }
    }

    [Fact]
    public void By_hand_every_tap_is_one_turn_and_the_wave_is_won()
    {
        using var bed = new GameBed(seed: 5);
        bed.StartWave();
        var data = new PointerEventData();
        // A short tap first, since without it auto battle would switch itself on and take turns
        // that nobody tapped.
        bed.Flow.AutoButton.OnPointerDown(data);
        bed.Flow.AutoButton.OnPointerUp(data);

        int taps = 0;
        // The limit of 14400 frames turns a stalled fight into a failed check instead of an
        // endless loop.
        for (int frame = 0; frame < 60 * 240 && !Ended(bed); frame++)
        {
            // Presses only while the panel is visible and has a skill loaded, so each press can be
            // taken as a turn. Frames in between just step the engine.
            if (bed.Flow.SkillPanel.VisibleSkill && bed.Flow.SkillPanel.LoadedCount > 0)
            {
                bed.Flow.SkillPanel.UISkills[0].Button.Press();
                taps++;
            }
            bed.Test.Step();
        }

        // More than one tap proves that the fight ran over several turns, so the equality with the
        // turn counter below means something.
        Assert.True(taps > 1);
        Assert.Equal(taps, bed.Counters.turn.value);
        Assert.False(bed.Roster.HaveAuto);
        Assert.Equal(2, bed.Counters.wave.value);
    }

    /// <summary>
    /// The index is one of the VcamsManager constants. The result is compared by reference with the
    /// rig's active camera, so it must be the scene's own instance.
    /// </summary>
    static VirtualCamera VcamsAt(GameBed bed, int index) => bed.Scene.cameras.vcams.allVcams[index];

}
