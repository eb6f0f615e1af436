using _Project.Script;
using _Project.Script.Item;
using _Project.Script.Unit;
using Engine;

namespace Utilities.Bag;

/// <summary>A shield: shown on the unit and adding its stat modifier while placed.</summary>
public class ShieldItemConfig : ItemConfig
{
    public UpdateModifier? updateModifier;
    public StatCtrl? statCtrl;
    public Template? equipmentPrefab;

    public override ItemAction CreateItemAction() => new ItemShieldAction(updateModifier?.WithCopy(), statCtrl);

    public override string Grants => ModifierText(updateModifier) + " while carried, with a shield in hand";
}
