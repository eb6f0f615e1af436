using _Project.Script.Item;
using _Project.Script.SO;
using Engine;

namespace Utilities.Bag;

/// <summary>An item whose action runs after every attack of its unit.</summary>
public class EquipItemPerTurnConfig : ItemConfig
{
    public Template? equipmentPrefab;
    public Command? commandPerTurnOnEquip;

    public override ItemAction CreateItemAction() => new ItemPerTurnEquipment(commandPerTurnOnEquip);

    public override string Grants => "After every attack: " + ActionName(commandPerTurnOnEquip);
}
