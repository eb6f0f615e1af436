/*
 * Checks unit templates and the hire smoke in a bare TestEngine, without the game scene. The
 * theory draws its cases from the full unit list by name, so a unit added there is covered with no
 * change here. Each test instantiates a prefab, steps the engine, then reads the result.
 */
using _Project.Script.Unit;
using Content.Assets;
using Content.Templates;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Game.Tests.EndWave;

public class ContentTests
{
    public static TheoryData<string> UnitNames() => new(Content.Assets.Units.All.Select(u => u.name));

    [Theory]
    [MemberData(nameof(UnitNames))]
    public void Every_unit_template_carries_its_hire_and_loot_panels_hidden_and_wired(string unitName)
    {
        using var test = new TestEngine();
        ProjectSortingLayers.Apply();
        // Single throws when two units share a name, so unit names must stay unique.
        var config = Content.Assets.Units.All.Single(u => u.name == unitName);
        var unit = EngineObject.Instantiate(config.prefab!);
        test.Step();

        var panels = unit.unitHireLoot;
        Assert.NotNull(panels);
        Assert.Same(unit, panels!.unitMonolithic);
        Assert.Same(unit.InventoryGrid.rectTransformInven!.gameObject, panels.slotsHolderObj);
        Assert.NotNull(panels.modelGame);
        Assert.NotNull(panels.ctrlItem);
        Assert.NotNull(panels.addSlotCounter);
        Assert.Same(HirePanel.Smoke, panels.smokeParticlePrefab);
        Assert.False(panels.deadActionPanel!.activeSelf);
        Assert.False(panels.lootPanel!.activeSelf);
        Assert.False(panels.hireButton!.interactable);
        Assert.False(panels.itemClaimButton!.interactable);
        Assert.True(panels.slotClaimButton!.interactable);
        Assert.NotNull(panels.lootButton);
        Assert.NotNull(panels.backButton);
        // Only the starting unit stays passive.
        Assert.Equal(!unit.gameObject.name.Contains("Character", StringComparison.Ordinal), panels.IsWired);
    }

    [Fact]
    public void The_hire_smoke_plays_once_and_removes_itself()
    {
        using var test = new TestEngine();
        var smoke = EngineObject.Instantiate(HirePanel.Smoke, new System.Numerics.Vector3(1f, 4f, 0f));
        test.StepSeconds(0.3f);
        Assert.True(smoke != null);
        test.StepSeconds(0.5f);
        // The local is not reassigned, so it equals null here only because the comparison reports
        // a destroyed object as null. The smoke must outlive 0.3 s and be gone by 0.8 s.
        Assert.True(smoke == null);
    }
}
