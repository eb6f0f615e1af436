using _Project.Script.Item;
using _Project.Script.SO;

namespace Utilities.Bag;

/// <summary>An item that grants one main action while it is placed.</summary>
public class CommandItemConfig : ItemConfig
{
    public Command? commandGrantedOnEquip;

    public override ItemAction CreateItemAction() => new ItemCommandGrant(commandGrantedOnEquip);

    public override string Grants => "Grants the action: " + ActionName(commandGrantedOnEquip);
}
