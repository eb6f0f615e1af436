/*
 * Hands one command to the unit's UnitSkill on equip and takes the same one back on unequip,
 * through the hooks that ItemAction's Equip and Unequip call.
 */
using _Project.Script.SO;
using _Project.Script.Unit;

namespace _Project.Script.Item;

/// <summary>Grants one main action while the item is placed.</summary>
public class ItemCommandGrant : ItemAction
{
    /// <summary>
    /// Read again on unequip, so changing it while equipped would make the removal name another
    /// command.
    /// </summary>
    public Command? commandGrantedOnEquip;

    public ItemCommandGrant(Command? commandGrantedOnEquip)
    {
        this.commandGrantedOnEquip = commandGrantedOnEquip;
    }

    public override void OnEquip(UnitMonolithic unit)
    {
        if (unit == null || unit.UnitSkill == null || commandGrantedOnEquip is null) return;
        unit.UnitSkill.AddCommand(commandGrantedOnEquip);
    }

    public override void OnUnequip(UnitMonolithic unit)
    {
        if (unit == null || unit.UnitSkill == null || commandGrantedOnEquip is null) return;
        unit.UnitSkill.RemoveCommand(commandGrantedOnEquip);
    }

}
