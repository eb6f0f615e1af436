/*
 * Checks how SortBattle places units, readies them for battle and frames them with the camera.
 * Formation sets the screen size, builds the camera and the sorter, and steps once so that the
 * sorter starts and registers with the roster. The tests then add units and sort through the
 * roster or the sorter itself, or call its size and layout calculations directly.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Content.Templates;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Battle;

public class FormationTests
{
    /// <summary>
    /// Call it before sorting: the roster's sortBattle is set when the sorter starts, during the
    /// step made here. The default screen is portrait.
    /// </summary>
    static (SortBattle sort, Camera camera) Formation(BattleBed bed, int width = 1080, int height = 1920)
    {
        Presentation.Of(bed.Test.Engine).SetScreenSize(width, height);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var sort = Content.Templates.Formation.Build(null, bed.Roster, bed.Units.Squad, camera);
        bed.Step();
        return (sort, camera);
    }

    /// <summary>
    /// The size is the larger of half the height and half the width times ph / pw. A 20 by 8 box on
    /// 1080 x 1920 needs 10 * 1920 / 1080 = 17.7778 across, against 4 up; a 2 by 10 box needs
    /// 1.7778 across, so its half height of 5 decides.
    /// </summary>
    [Theory]
    [InlineData(20f, 8f, 1920, 1080, 5.625f)]
    [InlineData(20f, 8f, 1080, 1920, 17.7778f)]
    [InlineData(10f, 4f, 1080, 1920, 8.8889f)]
    [InlineData(2f, 10f, 1080, 1920, 5f)]
    public void The_camera_size_fits_the_box_across_and_up(float w, float h, int pw, int ph, float size)
    {
        using var bed = new BattleBed();
        var (sort, _) = Formation(bed, pw, ph);
        Assert.Equal(size, sort.GetCalculateOrthoSize(new Bounds(Vector3.Zero, new Vector3(w, h, 0f))), 3);
    }

    [Fact]
    public void Sort_lines_both_sides_up_and_frames_the_battle()
    {
        using var bed = new BattleBed();
        var (sort, camera) = Formation(bed);
        Assert.Same(sort, bed.Roster.sortBattle);             // registered when it started
        // Both units of a side start on the same spot, away from their points, and P0 is hurt and
        // P1 hidden below, so each later check depends on the sort having changed something.
        var p0 = bed.Player("P0", x: -9f, hp: 12);
        var p1 = bed.Player("P1", x: -9f);
        var e0 = bed.Enemy("E0", x: 9f);
        var e1 = bed.Enemy("E1", x: 9f);
        p0.HealthSystem.currentHealth = 8f;
        p1.gameObject.SetActive(false);

        bed.Roster.SortUnitForBattle();

        Assert.Equal(Content.Templates.Formation.PlayerPoints[0], p0.transform.position);
        Assert.Equal(Content.Templates.Formation.PlayerPoints[1], p1.transform.position);
        Assert.Equal(Content.Templates.Formation.EnemyPoints[0], e0.transform.position);
        Assert.Equal(Content.Templates.Formation.EnemyPoints[1], e1.transform.position);
        Assert.True(p1.gameObject.activeSelf);
        Assert.Equal((12f, 12f), (p0.HealthSystem.currentHealth, p0.HealthSystem.maxHealth));
        // The box's width decides the size on this portrait screen, hence half of X times the
        // height-to-width ratio.
        Assert.Equal(0.5f * Content.Templates.Formation.BattleBoxSize.X * 1920f / 1080f, camera.orthographicSize, 3);
        string battleLayer = SortingLayers.NameAt(1);
        Assert.All(new[] { p0, p1, e0, e1 }, u => Assert.Equal(battleLayer, u.UnitVisual.inventoryCanvas!.sortingLayerName));
    }

    [Fact]
    public void Sort_hides_the_benched_units_and_skips_destroyed_ones()
    {
        using var bed = new BattleBed();
        var (sort, _) = Formation(bed);
        var fielded = bed.Player("P");
        var benched = bed.Units.CreateUnit(bed.Units.Definition(name: "Bench"));
        var gone = bed.Units.CreateUnit(bed.Units.Definition(name: "Gone"));
        // Destruction takes effect at the end of a frame, so the step is needed for Sort to run
        // with the unit already gone.
        EngineObject.Destroy(gone.gameObject);
        bed.Step();

        sort.Sort();

        Assert.True(fielded.gameObject.activeSelf);
        Assert.False(benched.gameObject.activeSelf);
    }

    [Fact]
    public void The_front_players_scale_tween_ends_where_it_started()
    {
        using var bed = new BattleBed();
        var (sort, _) = Formation(bed);
        var p = bed.Player("P");
        var visual = p.UnitVisual.visual!;
        // A scale other than 1 tells a tween that returns to the unit's own scale from one that
        // resets it to 1. The wait below outlasts the tween.
        visual.localScale = new Vector3(1.2f, 1.2f, 1f);
        sort.Sort();
        bed.StepSeconds(0.45f);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), visual.localScale);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), p.UnitVisual.lastScale);
    }

    [Fact]
    public void The_column_layout_puts_unit_0_beside_the_anchor_and_stacks_the_others()
    {
        using var bed = new BattleBed();
        var (sort, _) = Formation(bed);
        var units = new List<UnitMonolithic> { bed.Player("A"), bed.Player("B"), bed.Player("C") };
        foreach (var u in units) u.sizeUnit = new Vector2(1f, 2f);

        // With units 1 wide and 2 high, the first stands at x = -0.6 and the others one unit
        // further out at -1.6, 2 apart and centred on the anchor's height: y = 1, then -1.
        var left = sort.GetSortedPositions(units, isLeft: true);

        Assert.Equal(new[] { new Vector3(-0.6f, 0, 0), new Vector3(-1.6f, 1f, 0), new Vector3(-1.6f, -1f, 0) }, left);
        Assert.Empty(sort.GetSortedPositions(new List<UnitMonolithic>(), false));
    }
}
