/*
 * Checks the shipped content, the validators that guard it and the scene built from it. The
 * validator tests feed in deliberately broken data and look for the offending name in the returned
 * problem texts, so a message must tell an author which asset to mend. The scene tests build the
 * real scene, step three frames so the spawner has made the starting unit, then read state through
 * the scene parts and the current roster. Shared assets are reached through Current properties
 * that belong to the running engine, so a test creates its engine before it touches them.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Content.Assets;
using Content.Scene;
using Content.Templates;
using Content.Validation;
using Engine;
using Engine.Cameras;
using Engine.Tests.Support;
using Xunit;
using UnitDefs = Content.Assets.Units;

namespace Game.Tests.Units;

public class ContentTests
{
    [Fact]
    public void The_shipped_content_validates()
    {
        // The engine is given the project's own sorting layers, so the content is validated
        // against the layer names it is meant to run with.
        using var t = new TestEngine(sortingLayers: ProjectSortingLayers.Names);
        Assert.Empty(ContentValidator.Validate());
    }

    [Fact]
    public void Counters_start_at_their_defaults_and_the_loader_keeps_the_stage()
    {
        using var t = new TestEngine();
        var c = Counters.Current;
        // The expected values follow the order of the second array: wave, stage and level start at
        // 1, while experience, added slots and turn start at 0.
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0 }, new[] { c.wave, c.stage, c.level, c.experience, c.addSlot, c.turn }.Select(v => v.defaultValue));
        Assert.True(c.experienceMax.defaultValue >= 2);
        Assert.Contains(c.stage, c.LoadList());
        // Counter names must be unique; two with the same name would make the distinct count
        // smaller than the full count.
        Assert.Equal(c.All().Length, c.All().Select(v => v.name).Distinct().Count());
    }

    [Fact]
    public void Each_run_has_its_own_assets()
    {
        Channels first;
        // The first engine is disposed before the second starts, so the reference kept in first
        // shows that Current gives a new object per engine. The last assertion shows that it stays
        // the same within one engine.
        using (var a = new TestEngine()) first = Channels.Current;
        using var b = new TestEngine();
        Assert.NotSame(first, Channels.Current);
        Assert.Same(Channels.Current, Channels.Current);
    }

    [Fact]
    public void Broken_core_data_is_named_in_the_problems()
    {
        // Two separate counters share a name, which is what the duplicate check must catch; being
        // different objects does not excuse them.
        var a = new IntVariable { name = "Wave" };
        var b = new IntVariable { name = "Wave" };
        Assert.Contains(CoreValidation.CheckCounters(new[] { a, b }), p => p.Contains("'Wave'", StringComparison.Ordinal));
        Assert.Contains(CoreValidation.CheckCounters(new IntVariable?[] { null }), p => p.Contains("missing", StringComparison.Ordinal));
        Assert.Contains(CoreValidation.CheckLayers(new[] { "Default", "Top", "Front" }), p => p.Contains("at least four", StringComparison.Ordinal));
        // Four layers satisfy the minimum count, so this case reaches the check for the missing
        // "Top" layer; the three-layer case above fails on the count.
        Assert.Contains(CoreValidation.CheckLayers(new[] { "Default", "A", "B", "C" }), p => p.Contains("\"Top\"", StringComparison.Ordinal));
        Assert.Empty(CoreValidation.CheckLayers(ProjectSortingLayers.Names));
        var stage = new IntVariable { name = "Stage" };
        // Entries are numbered from zero: the null is second in the list and is reported as "Entry
        // 1". The next case has no null, so what it reports is the absent stage counter.
        Assert.Contains(CoreValidation.CheckLoadList(new[] { a, null! }, stage), p => p.Contains("Entry 1", StringComparison.Ordinal));
        Assert.Contains(CoreValidation.CheckLoadList(new[] { a }, stage), p => p.Contains("'Stage'", StringComparison.Ordinal));
        var table = new LevelWaveData { name = "Table", levels = new[] { new LevelWaveData.LevelWave(2, 0) } };
        Assert.Contains(FlowValidation.CheckWaves(table), p => p.Contains("'Table'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_unit_definition_is_named_in_the_problems()
    {
        using var t = new TestEngine();
        // One definition carries two faults, zero health and no template, and both must be
        // reported in the same pass. The check may not stop at the first, nor fail on the null
        // template.
        var noTemplate = new UnitConfig { name = "Ghost", healthPoints = 0 };
        var problems = UnitValidation.CheckUnit(noTemplate, enemy: true);
        Assert.Contains(problems, p => p.Contains("'Ghost'", StringComparison.Ordinal) && p.Contains("health", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'Ghost'", StringComparison.Ordinal) && p.Contains("no template", StringComparison.Ordinal));

        // An enemy with only a support action, and an enemy template named like the starting unit.
        var support = new Template<UnitMonolithic>("EnemyCharacterish", root =>
            UnitTemplates.Build(root, Content.Art.CharacterArt.Get("bee"), enemy: true, new Command[] { Commands.Current.healing }));
        // The template name "EnemyCharacterish" merely contains "Character", which is enough to be
        // reported, so the name rule is a substring match. Its single command is healing, which
        // leaves the enemy without an attack.
        var bad = new UnitConfig { name = "Healer", healthPoints = 4, prefab = support };
        problems = UnitValidation.CheckUnit(bad, enemy: true);
        Assert.Contains(problems, p => p.Contains("'Healer'", StringComparison.Ordinal) && p.Contains("Attack", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'Healer'", StringComparison.Ordinal) && p.Contains("\"Character\"", StringComparison.Ordinal));
        // The frame lets pending destruction finish before units are counted, inactive ones
        // included.
        t.Step();
        Assert.Empty(EngineObject.FindAll<UnitMonolithic>(includeInactive: true)); // the checks leave nothing behind
    }

    [Fact]
    public void Every_mode_has_two_enemies_each_with_its_own_look()
    {
        Assert.True(UnitDefs.Easy.Length >= 2 && UnitDefs.Normal.Length >= 2 && UnitDefs.Hard.Length >= 2);
        // Counting distinct templates against the number of enemies fails as soon as two enemies
        // share one.
        Assert.Equal(UnitDefs.Enemies.Count(), UnitDefs.Enemies.Select(e => e.prefab).Distinct().Count());
        // This is the naming rule from the validator applied to real data: "Character" in a
        // template name marks the starting unit, so no enemy template may contain it.
        Assert.DoesNotContain(UnitDefs.Enemies, e => e.prefab!.Name.Contains("Character", StringComparison.Ordinal));
        Assert.Contains("Character", UnitDefs.Character.prefab!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void The_scene_shows_the_starting_unit_on_the_equipping_layout_from_the_squad_view()
    {
        using var t = new TestEngine(sortingLayers: ProjectSortingLayers.Names);
        Engine.Rendering.Presentation.Current.SetScreenSize(1080, 1920);
        var scene = GameScene.Build();
        t.StepFrames(3);

        var unit = StartingUnit(scene);
        Assert.Equal(GameConstants.YPositionStartEquipment, unit.transform.position.Y);
        Assert.Contains(unit, Roster.Current.unitContainer.Players);
        Assert.Same(unit, Roster.Current.unitContainer.unitTarget);
        // The panel shows the authored health with one decimal.
        Assert.Equal(Content.Assets.Units.Character.healthPoints.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
            scene.statRows.Single(r => r.StatType == StatType.Health).contentText!.text);
        Assert.Equal("0%", scene.statRows.Single(r => r.StatType == StatType.CriticalChance).contentText!.text);
        Assert.Equal(6, scene.statRows.Select(r => r.StatType).Distinct().Count());

        // Camera 4 gives the squad view and is the one switched on, while camera 0 already follows
        // the unit although it is off. The rig must agree with the objects' active state about
        // which camera is live.
        var vcams = scene.cameras.vcams.allVcams;
        Assert.Equal(5, vcams.Count);
        Assert.Equal(new[] { 4 }, Enumerable.Range(0, 5).Where(i => vcams[i].gameObject.activeSelf));
        Assert.Same(unit.transform, vcams[0].follow);
        Assert.Same(vcams[4], VirtualCameraRig.Of(t.Engine).Active);

        // The bar hides itself until the first health change.
        var bar = unit.GetComponentInChildren<_Project.Scripts.UI.Healthbar>(true)!;
        // The bar was fetched with inactive objects included, since it is hidden until this call
        // changes the health.
        unit.HealthSystem.SetMaxHealth(10f, true, true);
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal("10/10", bar.textHp!.text);
        Assert.Empty(t.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_hit_in_the_scene_floats_a_pooled_number_over_the_unit()
    {
        using var t = new TestEngine(sortingLayers: ProjectSortingLayers.Names);
        var scene = GameScene.Build();
        t.StepFrames(3);
        // Inactive objects are counted too, so the waiting pool is included. An equal count after
        // the hit proves that a number was reused and not created; the last search covers active
        // ones and finds the damage of 2 written as "-2.0".
        int made = EngineObject.FindAll<Utilities.UI.TextDamage>(includeInactive: true).Count;
        StartingUnit(scene).HealthSystem.TakeDamage(2);
        t.Step();
        Assert.Equal(made, EngineObject.FindAll<Utilities.UI.TextDamage>(includeInactive: true).Count);
        Assert.Contains(EngineObject.FindAll<Utilities.UI.TextDamage>(), x => x.Text == "-2.0");
    }

    [Fact]
    public void Every_unit_starts_with_its_selection_toggle_on_so_the_first_tap_benches_a_fielded_unit()
    {
        using var t = new TestEngine(sortingLayers: ProjectSortingLayers.Names);
        Engine.Rendering.Presentation.Current.SetScreenSize(1080, 1920);
        var scene = GameScene.Build();
        t.StepFrames(3);
        var first = StartingUnit(scene);
        // The second unit and the enemy are added after the starting unit was fetched, because
        // StartingUnit takes the first player in the roster. The step that follows lets their
        // start-up code run before the toggles are read.
        var second = UnitDefs.Character.CreateUnit(UnitTeam.Player, false, false)!;
        var enemy = UnitDefs.Enemies.First().CreateUnit(UnitTeam.Enemy, false, false)!;
        t.Step();
        foreach (var unit in new[] { first, second, enemy })
            Assert.True(unit.UnitUI.uiToggle!.toggle!.isOn, $"{unit.name}'s toggle starts off");

        var roster = Roster.Current.unitContainer;
        var toggle = second.UnitUI.uiToggle!;
        toggle.Show(true);
        Assert.Contains(second, roster.Players);
        // The press flips the toggle from on to off, which removes the unit from the roster. Had
        // it started off, this first press would select a unit that is already fielded. The second
        // press puts it back, and the first unit is still there at the end.
        toggle.toggle!.OnPointerClick(new Engine.Input.PointerEventData());
        Assert.DoesNotContain(second, roster.Players);
        Assert.False(toggle.IsSelected);
        toggle.toggle.OnPointerClick(new Engine.Input.PointerEventData());
        Assert.Contains(second, roster.Players);
        Assert.Contains(first, roster.Players);
    }

    // The player spawner makes the starting unit when the scene starts.
    static UnitMonolithic StartingUnit(GameSceneParts scene) =>
        Roster.Current.unitContainer.Players[0];
}
