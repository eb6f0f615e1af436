using _Project.Script.SO;
using _Project.Script.Unit;

namespace _Project.Script.Item;

/// <summary>A weapon: its attack joins the unit's actions and the weapon shows in a hand.</summary>
public class ItemEquipment : ItemCommandGrant
{
    public WeaponType weaponType;

    public ItemEquipment(Command? commandGrantedOnEquip, WeaponType weaponType) : base(commandGrantedOnEquip)
    {
        this.weaponType = weaponType;
    }

    public override void OnEquip(UnitMonolithic unit)
    {
        base.OnEquip(unit);
        if (unit == null || unit.UnitEquipment == null) return;
        unit.UnitEquipment.EquipWeapon(weaponType);
    }

    public override void OnUnequip(UnitMonolithic unit)
    {
        base.OnUnequip(unit);
        if (unit == null || unit.UnitEquipment == null) return;
        // The equipment counts grants per weapon type, so another item of this type keeps its weapon.
        unit.UnitEquipment.UnEquipWeapon(weaponType);
    }
}
