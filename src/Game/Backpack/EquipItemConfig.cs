using _Project.Script;
using _Project.Script.Item;
using _Project.Script.Unit;
using _Project.Script.SO;

namespace Utilities.Bag;

/// <summary>A weapon: shown in the unit's hand and granting its attack while placed.</summary>
public class EquipItemConfig : ItemConfig
{
    public WeaponType weaponType;
    public Command? commandGrantedOnEquip;

    public override ItemAction CreateItemAction() => new ItemEquipment(commandGrantedOnEquip, weaponType);

    public override string Grants => "Grants the action: " + ActionName(commandGrantedOnEquip);
}
