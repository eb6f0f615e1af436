/*
 * Registers one per-turn command with the unit's UnitSkill on equip and withdraws it on unequip;
 * ItemAction's flag keeps repeated Equip calls from registering it twice.
 */
using _Project.Script.SO;
using _Project.Script.Unit;

namespace _Project.Script.Item;

/// <summary>Grants an action that runs after every attack of the unit.</summary>
public class ItemPerTurnEquipment : ItemAction
{
    public Command? commadPerTurnOnEquip;

    public ItemPerTurnEquipment(Command? commadPerTurnOnEquip)
    {
        this.commadPerTurnOnEquip = commadPerTurnOnEquip;
    }

    public override void OnEquip(UnitMonolithic unit)
    {
        // A missing piece skips the grant without an error, and Equip still marks the item
        // equipped.
        if (unit == null || unit.UnitSkill == null || commadPerTurnOnEquip is null) return;
        unit.UnitSkill.AddCommandPerTurn(commadPerTurnOnEquip);
    }

    public override void OnUnequip(UnitMonolithic unit)
    {
        if (unit == null || unit.UnitSkill == null || commadPerTurnOnEquip is null) return;
        unit.UnitSkill.RemoveCommandPerTurn(commadPerTurnOnEquip);
    }

}
