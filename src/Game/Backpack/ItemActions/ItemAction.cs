using _Project.Script.Unit;

namespace _Project.Script.Item;

/// <summary>
/// What one item widget grants to the unit it is placed on. The grant is applied at most once
/// until it is taken back, so moving a placed item never grants twice.
/// </summary>
public abstract class ItemAction
{
    /// <summary>Played on the unit when an item is equipped.</summary>
    public static string nameAnimation = "plavement";

    public bool hasBeenEquipped;

    public abstract void OnEquip(UnitMonolithic unit);
    public abstract void OnUnequip(UnitMonolithic unit);

    public void Equip(UnitMonolithic unit)
    {
        if (hasBeenEquipped) return;
        OnEquip(unit);
        if (unit != null && unit.UnitSkill != null) unit.UnitSkill.PlayAnimation(nameAnimation);
        hasBeenEquipped = true;
    }

    public void Unequip(UnitMonolithic unit)
    {
        if (!hasBeenEquipped) return;
        OnUnequip(unit);
        hasBeenEquipped = false;
    }
}
