/*
 * Checks how a unit's visual is scaled and which sorting layer it draws on, by driving the visual
 * directly or through unit actions such as taking damage. Each test creates its own UnitTestBed,
 * asks it for a unit when it needs one, puts scales or layers into a known state, and then
 * compares the result. Time moves only where a test steps the bed, which is how the tween can be
 * examined partway. The layer tests first install a four-name layer list, because the expected
 * indices depend on its order.
 */
using System.Numerics;
using _Project.Script.Unit;
using Engine;
using Engine.Rendering;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Units;

public class VisualTests
{
    [Fact]
    public void Expand_sets_exactly_1_4_once_and_shrinks_the_backpack_to_match()
    {
        using var bed = new UnitTestBed();
        var v = bed.CreateUnit().UnitVisual;
        // Starting at 2 tells assignment from multiplication: Expand must leave 1.4, not 2.8.
        v.mainCharacter!.localScale = new Vector3(2f);
        var canvas = v.inventoryCanvas!.rectTransform!;
        canvas.localScale = new Vector3(0.7f);

        v.Expand();
        // The canvas is divided by the same factor, 0.7 / 1.4 = 0.5. A second pass that was not
        // stopped by haveExpanded would divide again and give about 0.357.
        v.Expand();

        Assert.Equal(new Vector3(1.4f), v.mainCharacter.localScale);
        Assert.Equal(0.5f, canvas.localScale.X, 5);
        Assert.True(v.haveExpanded);
    }

    [Fact]
    public void A_reset_before_the_first_formation_leaves_the_scale_alone()
    {
        using var bed = new UnitTestBed();
        var v = bed.CreateUnit().UnitVisual;
        // The mirrored x makes an unwanted reset visible, since falling back to a default scale of
        // zero or one would change it.
        v.visual!.localScale = new Vector3(-1f, 1f, 1f);
        v.ResetScaleVisual();
        Assert.Equal(new Vector3(-1f, 1f, 1f), v.visual.localScale);
    }

    [Fact]
    public void A_reset_brings_back_the_scale_remembered_by_the_formation()
    {
        using var bed = new UnitTestBed();
        var v = bed.CreateUnit().UnitVisual;
        v.visual!.localScale = new Vector3(0.8f);
        // Stores the current 0.8 in lastScale before multiplying, so 0.8 * 2 = 1.6 is shown while
        // 0.8 stays available to the reset.
        v.MultiScaleVisual(2f);
        Assert.Equal(new Vector3(1.6f), v.visual.localScale);
        v.ResetScaleVisual();
        Assert.Equal(new Vector3(0.8f), v.visual.localScale);
        // Resetting again must neither use up nor overwrite the remembered scale.
        v.ResetScaleVisual();
        Assert.Equal(new Vector3(0.8f), v.lastScale);
    }

    [Fact]
    public void The_smooth_formation_scale_tweens_for_0_4_seconds_to_where_it_started()
    {
        using var bed = new UnitTestBed();
        var v = bed.CreateUnit().UnitVisual;
        v.visual!.localScale = new Vector3(1.3f);
        // With a factor of 1 the target equals the starting 1.3, so the tween could not be seen
        // unless the scale were moved away first.
        v.MultiScaleVisualSmooth(1f);
        Assert.Equal(new Vector3(1.3f), v.lastScale);
        v.visual.localScale = new Vector3(1f); // pushed off meanwhile: the tween brings it back
        // Halfway through the 0.4 seconds the scale must lie strictly between 1 and 1.3, which
        // rules out both a jump and a tween that has not begun.
        bed.StepSeconds(0.2f);
        Assert.InRange(v.visual.localScale.X, 1.01f, 1.29f);
        // Brings the total to 0.45 seconds, just past the end of the tween.
        bed.StepSeconds(0.25f);
        Assert.Equal(1.3f, v.visual.localScale.X, 4);
    }

    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-0.5f, -2f, 1f)]
    public void Unmirroring_makes_the_body_and_the_backpack_positive(float x, float y, float z)
    {
        using var bed = new UnitTestBed();
        var v = bed.CreateUnit().UnitVisual;
        v.visual!.localScale = new Vector3(x, y, z);
        var canvas = v.inventoryCanvas!.rectTransform!;
        canvas.localScale = new Vector3(x, 1f, 1f);
        v.SetScaleVisual();
        Assert.Equal(new Vector3(MathF.Abs(x), MathF.Abs(y), MathF.Abs(z)), v.visual.localScale);
        Assert.Equal(MathF.Abs(x), canvas.localScale.X);
    }

    [Fact]
    public void Adding_a_test_slot_expands_the_unit_once()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit();
        unit.TestExpaned();
        unit.TestExpaned();
        Assert.True(unit.UnitVisual.haveExpanded);
        Assert.Equal(new Vector3(1.4f), unit.UnitVisual.mainCharacter!.localScale);
    }
}

public class SortingTableTests
{
    // Layer by position: 0 furthest back ... 3 in front.
    static readonly string[] Layers = { "Back", "Default", "Front", "Top" };

    /// <summary>
    /// Installs the layer list before creating the unit, so names and indices already resolve
    /// against it during setup.
    /// </summary>
    static (UnitMonolithic unit, SortingGroup group) Unit(UnitTestBed bed)
    {
        SortingLayers.Set(Layers);
        var unit = bed.CreateUnit();
        return (unit, unit.UnitVisual.sortingGroup!);
    }

    [Fact]
    public void A_unit_reset_for_equipping_has_its_group_off_on_layer_3_and_its_backpack_on_top()
    {
        using var bed = new UnitTestBed();
        var (unit, group) = Unit(bed);
        // Group and canvas start in states opposite to the expected ones, so the assertions pass
        // only if ResetUnit changes them.
        group.enabled = true;
        group.sortingLayerName = "Back";
        unit.UnitVisual.SetSortingLayerCanvas("Default");

        unit.ResetUnit(false);

        Assert.False(group.enabled);
        Assert.Equal("Top", group.sortingLayerName);
        Assert.Equal(3, group.sortingLayerIndex);
        Assert.Equal("Top", unit.UnitVisual.inventoryCanvas!.sortingLayerName);
    }

    [Fact]
    public void A_dead_unit_draws_at_the_back()
    {
        using var bed = new UnitTestBed();
        var (unit, group) = Unit(bed);
        unit.HealthSystem.TakeDamage(1000);
        Assert.True(group.enabled);
        Assert.Equal(0, group.sortingLayerIndex);
    }

    [Theory]
    [InlineData(0, "Back")]
    [InlineData(1, "Default")]
    [InlineData(2, "Front")]
    [InlineData(3, "Top")]
    public void Layers_are_named_by_their_place_in_the_project_list(int index, string name)
    {
        using var bed = new UnitTestBed();
        SortingLayers.Set(Layers);
        Assert.Equal(name, UnitVisual.LayerAt(index));
    }

    [Fact]
    public void The_group_and_the_canvas_take_layers_by_name()
    {
        using var bed = new UnitTestBed();
        var (unit, group) = Unit(bed);
        var v = unit.UnitVisual;
        v.SetEnableSortingGroup(true);
        v.SetSortingGroup(UnitVisual.LayerAt(2));
        v.SetSortingLayerCanvas(UnitVisual.LayerAt(1));
        v.SetSortingLayerAllItem("Front"); // an empty backpack: nothing to do
        Assert.True(group.enabled);
        Assert.Equal("Front", group.sortingLayerName);
        Assert.Equal("Default", v.inventoryCanvas!.sortingLayerName);
    }
}
