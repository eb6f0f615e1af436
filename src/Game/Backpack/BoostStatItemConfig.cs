using _Project.Script;
using _Project.Script.Item;
using _Project.Script.Unit;

namespace Utilities.Bag;

/// <summary>An item that adds a stat modifier while it is placed.</summary>
public class BoostStatItemConfig : ItemConfig
{
    public UpdateModifier? updateModifier;
    public StatCtrl? statCtrl;

    public override ItemAction CreateItemAction() => new StatBoostItem(updateModifier?.WithCopy(), statCtrl);

    public override string Grants => ModifierText(updateModifier) + " while carried";
}
