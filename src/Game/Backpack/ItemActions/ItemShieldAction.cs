using _Project.Script.Unit;

namespace _Project.Script.Item;

/// <summary>A shield: its stat modifier and the unit's shield object come and go together.</summary>
public class ItemShieldAction : StatBoostItem
{
    public ItemShieldAction(UpdateModifier? updateModifier, StatCtrl? statCtrl) : base(updateModifier, statCtrl) { }

    public override void OnEquip(UnitMonolithic unit)
    {
        base.OnEquip(unit);
        if (unit == null || unit.UnitEquipment == null) return;
        unit.UnitEquipment.EquipWeapon(WeaponType.Shield);
    }

    public override void OnUnequip(UnitMonolithic unit)
    {
        base.OnUnequip(unit);
        if (unit == null || unit.UnitEquipment == null) return;
        unit.UnitEquipment.UnEquipWeapon(WeaponType.Shield);
    }
}
