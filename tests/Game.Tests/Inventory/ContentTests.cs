/*
 * Checks the authored item catalogue: that validation finds no problems, that the items grant the
 * actions a new unit lacks, and that each fits an empty starting backpack. InventoryValidation
 * adds its findings to a list passed in by the caller, so an empty list means sound content. The
 * last test feeds it incomplete configs to show that it does report.
 */
using _Project.Script.SO;
using Content.Assets;
using Content.Validation;
using Engine.Tests.Support;
using Utilities.Bag;
using Xunit;

namespace Game.Tests.Inventory;

public class InventoryContentTests
{
    [Fact]
    public void The_authored_items_are_sound_and_cover_every_kind()
    {
        using var test = new TestEngine();
        var problems = new List<string>();
        InventoryValidation.Validate(problems);
        Assert.Empty(problems);

        var items = ItemCatalogue.Current.modelItem.items;
        Assert.Contains(items, i => i is EquipItemConfig);
        Assert.Contains(items, i => i is CommandItemConfig);
        Assert.Contains(items, i => i is EquipItemPerTurnConfig);
        Assert.Contains(items, i => i is BoostStatItemConfig);
        Assert.Contains(items, i => i is ShieldItemConfig);
        Assert.All(items, i => Assert.InRange(i.directions.Length, 1, 4));
        // At least one item has to be open from the first stage, and at least one has to be left
        // for a later one.
        Assert.Contains(items, i => i.stageUnlock == 1);
        Assert.Contains(items, i => i.stageUnlock > 1);
        // Every picture paints.
        Assert.All(items, i => Assert.Contains(i.tile!.Rasterize().Pixels, b => b != 0));
    }

    [Fact]
    public void Every_action_a_unit_does_not_start_with_is_granted_by_an_item()
    {
        using var test = new TestEngine();
        var hero = Content.Assets.Units.Character.CreateUnit(_Project.Script.Unit.UnitTeam.Player, false, false)!;
        // Three kinds of config carry a command, each in its own property. Other kinds give null,
        // which does no harm in the set because it is only asked about real commands.
        var granted = ItemCatalogue.Current.modelItem.items.Select(i => i switch
        {
            CommandItemConfig g => g.commandGrantedOnEquip,
            EquipItemConfig e => e.commandGrantedOnEquip,
            EquipItemPerTurnConfig t => t.commandPerTurnOnEquip,
            _ => null,
        }).ToHashSet();
        var unreachable = Commands.Current.All()
            .Where(c => !hero.UnitSkill.commands.Contains(c) && !granted.Contains(c))
            .Select(c => c.name).ToList();
        Assert.Empty(unreachable);
    }

    [Fact]
    public void Every_authored_item_fits_the_starting_units_empty_backpack()
    {
        using var bed = new Game.Tests.Flow.GameBed();
        var grid = Assert.Single(bed.Squad.AllPlayers).InventoryGrid;
        // One tray widget stands in for each item in turn, because the shape under test is passed
        // separately as i.directions.
        var widget = bed.Manager.uiLoadItems!.items[0];
        var misfits = ItemCatalogue.Current.modelItem.items
            .Where(i => !grid.slots.Keys.Any(anchor => grid.CanPlace(widget, anchor, i.directions)))
            .Select(i => i.itemName).ToList();
        Assert.Empty(misfits);
    }

    [Fact]
    public void Broken_items_are_named_in_the_problems()
    {
        using var test = new TestEngine();
        var problems = new List<string>();
        // A config with nothing but a name breaks three rules at once, and each has to be
        // reported.
        InventoryValidation.Check(new CommandItemConfig { name = "Empty" }, "Empty", problems);
        Assert.Contains(problems, p => p.Contains("'Empty' has no shape"));
        Assert.Contains(problems, p => p.Contains("'Empty' grants no action"));
        Assert.Contains(problems, p => p.Contains("'Empty' has no stage counter"));

        // Emptied so that the next check cannot pass on a message left from the first config.
        problems.Clear();
        var knife = new KnifeAttack { name = "KnifeAttack" };
        InventoryValidation.Check(new CommandItemConfig { name = "Star", commandGrantedOnEquip = knife, directions = new[] { System.Numerics.Vector2.Zero } }, "Star", problems);
        Assert.Contains(problems, p => p.Contains("grant it per turn"));
    }
}
