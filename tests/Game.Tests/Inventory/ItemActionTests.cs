/*
 * Checks how the actions that item configs create through CreateItemAction change a unit when
 * equipped, and how they undo that change when unequipped. The grants covered are commands,
 * per-turn commands, weapon entries, stat modifiers and the shield object. Several tests call
 * Equip and Unequip straight on a unit from UnitTestBed. The last one goes through the tray, the
 * grid and the pointer of InventoryBed, which brings in the stat preview during a drag. An
 * expected stat is the unit's base value plus the modifiers of the items equipped at that moment.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Item;
using _Project.Script.SO;
using _Project.Script.UI;
using _Project.Script.Unit;
using Engine;
using Game.Tests.Support;
using Utilities.Bag;
using Xunit;
using static Game.Tests.Inventory.InventoryBed;

namespace Game.Tests.Inventory;

public class ItemActionTests
{
    /// <summary>
    /// Has no behaviour of its own, because these tests only ask whether this very instance is in a
    /// unit's command lists. Two probes let one test tell two grants apart.
    /// </summary>
    sealed class Probe : Command
    {
        public override void EditorResetData() { }
        public override void Execute(UnitMonolithic unit) { }
    }

    static Modifier Add(float v) => new(v, ModifierType.Additive);

    [Fact]
    public void Equip_and_unequip_apply_the_grant_at_most_once_each_way()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit(hp: 10, damage: 2);
        var melee = new Probe { name = "Melee" };
        var action = new CommandItemConfig { commandGrantedOnEquip = melee }.CreateItemAction();

        action.Unequip(unit);                       // nothing to take back yet
        Assert.False(action.hasBeenEquipped);
        action.Equip(unit);
        // The second Equip must change nothing: the check below counts list entries by reference,
        // so a grant added twice would fail it.
        action.Equip(unit);
        Assert.Single(unit.UnitSkill.commands, c => ReferenceEquals(c, melee));
        action.Unequip(unit);
        Assert.DoesNotContain(melee, unit.UnitSkill.commands);
        action.Equip(unit);
        Assert.Contains(melee, unit.UnitSkill.commands);

        // The flag belongs to the action: another unit gets nothing while it is equipped.
        var other = bed.CreateUnit();
        // The action is still equipped on the first unit, so its flag turns this call into a
        // no-op.
        action.Equip(other);
        Assert.DoesNotContain(melee, other.UnitSkill.commands);
    }

    /// <summary>
    /// Actions made from one config share the same command instance. The unit lists it once however
    /// many items grant it, and it may go only when the last of those items is unequipped.
    /// </summary>
    [Fact]
    public void Two_items_with_one_grant_keep_it_until_both_are_out()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit();
        var gun = new Probe { name = "Gun" };
        var star = new Probe { name = "Star" };
        var weapon = new EquipItemConfig { weaponType = WeaponType.Gun, commandGrantedOnEquip = gun };
        var perTurn = new EquipItemPerTurnConfig { commandPerTurnOnEquip = star };
        var (w1, w2) = (weapon.CreateItemAction(), weapon.CreateItemAction());
        var (p1, p2) = (perTurn.CreateItemAction(), perTurn.CreateItemAction());
        foreach (var a in new[] { w1, w2, p1, p2 }) a.Equip(unit);

        Assert.Single(unit.UnitSkill.commands, c => ReferenceEquals(c, gun));
        Assert.True(unit.UnitEquipment.currentWeaponLeft.ContainsKey(WeaponType.Gun));
        Assert.True(unit.UnitEquipment.currentWeaponRight.ContainsKey(WeaponType.Gun));

        // One of each pair comes off first. If Unequip removed the grant without looking for
        // another holder, the second weapon would lose its command and its weapon entry here.
        w1.Unequip(unit);
        p1.Unequip(unit);
        Assert.Contains(gun, unit.UnitSkill.commands);
        Assert.Contains(star, unit.UnitSkill.commandsAttackPerTurn);
        Assert.True(unit.UnitEquipment.currentWeaponLeft.ContainsKey(WeaponType.Gun));

        w2.Unequip(unit);
        p2.Unequip(unit);
        Assert.DoesNotContain(gun, unit.UnitSkill.commands);
        Assert.DoesNotContain(star, unit.UnitSkill.commandsAttackPerTurn);
        Assert.Empty(unit.UnitEquipment.currentWeaponLeft);
        Assert.Empty(unit.UnitEquipment.currentWeaponRight);
    }

    /// <summary>
    /// Damage runs 2 + 3 + 3 = 8 with two rubies and drops to 5 when one comes off, so removing one
    /// use of the shared modifier must leave the other in place. Armor runs 1 + 2 = 3 and returns
    /// to 1.
    /// </summary>
    [Fact]
    public void Stat_items_add_their_shared_modifier_once_each_and_a_shield_comes_with_its_object()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit(hp: 10, damage: 2, armor: 1);
        var ruby = new BoostStatItemConfig { updateModifier = new UpdateModifier(StatType.Damage, Add(3)), statCtrl = bed.StatPanel };
        var shield = new ShieldItemConfig { updateModifier = new UpdateModifier(StatType.Armor, Add(2)), statCtrl = bed.StatPanel };
        var (r1, r2, s1) = (ruby.CreateItemAction(), ruby.CreateItemAction(), shield.CreateItemAction());

        r1.Equip(unit);
        r2.Equip(unit);
        Assert.Equal(8f, unit.UnitStats.GetValueBy(StatType.Damage));
        r1.Unequip(unit);
        Assert.Equal(5f, unit.UnitStats.GetValueBy(StatType.Damage));

        s1.Equip(unit);
        Assert.Equal(3f, unit.UnitStats.GetValueBy(StatType.Armor));
        Assert.True(unit.UnitEquipment.shield!.activeSelf);
        s1.Unequip(unit);
        Assert.Equal(1f, unit.UnitStats.GetValueBy(StatType.Armor));
        Assert.False(unit.UnitEquipment.shield.activeSelf);

        // On an enemy the stat changes and the panel is left alone.
        var row = InventoryBed.Row(StatType.Damage);
        // The panel gets its row only now, so an empty contentText afterwards shows that the
        // enemy's change from 1 to 4 was not written to it.
        bed.StatPanel.Initialize(new[] { row });
        var enemy = bed.CreateUnit(damage: 1, team: UnitTeam.Enemy);
        ruby.CreateItemAction().Equip(enemy);
        Assert.Equal(4f, enemy.UnitStats.GetValueBy(StatType.Damage));
        Assert.Equal("", row.contentText!.text);
    }

    /// <summary>
    /// The preview adds a plus sign to positive values only, trims trailing zeros and stays green
    /// even for -2. The sum 0.1f + 0.2f has to come out as 0.3, without floating-point noise.
    /// </summary>
    [Theory]
    [InlineData(5f, "<color=green>+5</color>")]
    [InlineData(0.25f, "<color=green>+0.25</color>")]
    [InlineData(0.15f, "<color=green>+0.15</color>")]
    [InlineData(10f, "<color=green>+10</color>")]
    [InlineData(-2f, "<color=green>-2</color>")]
    [InlineData(0.1f + 0.2f, "<color=green>+0.3</color>")]
    public void The_stat_preview_writes_the_modifier_value(float value, string expected)
    {
        using var bed = new UnitTestBed();
        var row = InventoryBed.Row(StatType.Health);
        bed.StatPanel.Initialize(new[] { row });
        var action = (IItemInteraction)new BoostStatItemConfig
        {
            updateModifier = new UpdateModifier(StatType.Health, Add(value)),
            statCtrl = bed.StatPanel,
        }.CreateItemAction();
        action.Interact();
        Assert.Equal(expected, row.extensionText!.text);

        // Nothing to preview without a panel or a record.
        new StatBoostItem(null, bed.StatPanel).Interact();
        new StatBoostItem(new UpdateModifier(StatType.Health, Add(1)), null).Interact();
        Assert.Equal(expected, row.extensionText!.text);
    }

    /// <summary>
    /// Each action gets its own UpdateModifier, while the Modifier inside stays the config's single
    /// instance. Code that finds or removes modifiers by reference therefore sees the same object
    /// from every copy of the item.
    /// </summary>
    [Fact]
    public void Every_widget_gets_its_own_action_with_its_own_record_around_one_modifier()
    {
        var modifier = Add(1);
        var config = new BoostStatItemConfig { updateModifier = new UpdateModifier(StatType.Damage, modifier) };
        var a = (StatBoostItem)config.CreateItemAction();
        var b = (StatBoostItem)config.CreateItemAction();
        Assert.NotSame(a, b);
        Assert.NotSame(a.updateModifier, b.updateModifier);
        Assert.Same(modifier, a.updateModifier!.modifier);
        Assert.Same(modifier, b.updateModifier!.modifier);
        Assert.IsType<ItemShieldAction>(new ShieldItemConfig().CreateItemAction());
        Assert.IsType<ItemEquipment>(new EquipItemConfig().CreateItemAction());
    }

    [Fact]
    public void Dragging_a_stat_item_from_the_tray_previews_it_until_the_drag_ends()
    {
        using var bed = new InventoryBed();
        var row = InventoryBed.Row(StatType.Damage);
        bed.StatPanel.Initialize(new[] { row });
        var ruby = Config(new BoostStatItemConfig
        {
            updateModifier = new UpdateModifier(StatType.Damage, Add(2)),
            statCtrl = bed.StatPanel,
        }, "Ruby", new[] { V(0, 0) });
        // With the catalogue emptied first, the ruby is the only entry, so it is the tray's
        // items[0] below.
        bed.Catalogue.items.Clear();
        bed.Catalogue.items.Add(ruby);
        var unit = bed.Unit(Full3x3, new Vector3(0, -4, 0));
        bed.StepSeconds(0.5f);
        var item = bed.Tray.Loader.items[0];

        // Hold leaves the pointer down over the cell, so the preview can be read in mid-drag. The
        // release then ends the drag, clears the preview and equips the item.
        bed.Hold(item, bed.CellScreen(unit.InventoryGrid, V(0, 0)));
        Assert.Equal("<color=green>+2</color>", row.extensionText!.text);
        bed.Pointer.Release();
        Assert.Equal("", row.extensionText!.text);
        // The ruby's +2 is now part of the stat. The row's content shows it with one decimal,
        // unlike the trimmed format of the preview.
        Assert.Equal(4f, unit.UnitStats.GetValueBy(StatType.Damage));
        Assert.Equal("4.0", row.contentText!.text);

        // Placed, it previews nothing while moved.
        bed.Hold(item, bed.CellScreen(unit.InventoryGrid, V(1, 0)));
        Assert.Equal("", row.extensionText!.text);
        bed.Pointer.Release();
    }
}
