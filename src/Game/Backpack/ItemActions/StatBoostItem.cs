/*
 * Applies a stat modifier to the unit's stats on equip and removes it on unequip, refreshing the
 * stat panel each time. Separately, Interact shows the modifier as preview text without touching
 * the unit; InventoryItem calls it when an unplaced widget starts a drag and resets the panel's
 * extensions when the drag ends.
 */
using System.Globalization;
using _Project.Script.SO;
using _Project.Script.Unit;

namespace _Project.Script.Item;

/// <summary>Adds a stat modifier while the item is placed; previews it while dragged from the tray.</summary>
public class StatBoostItem : ItemAction, IItemInteraction
{
    public UpdateModifier? updateModifier;
    public StatCtrl? statCtrl;

    public StatBoostItem(UpdateModifier? updateModifier, StatCtrl? statCtrl)
    {
        this.updateModifier = updateModifier;
        this.statCtrl = statCtrl;
    }

    public override void OnEquip(UnitMonolithic unit)
    {
        if (unit == null || unit.UnitStats == null) return;
        if (updateModifier is not null) unit.UnitStats.AddModifyStat(updateModifier);
        // Comes after the stat change so the panel is refreshed from the unit's new values.
        if (statCtrl is not null) statCtrl.UpdateUIBy(unit);
    }

    public override void OnUnequip(UnitMonolithic unit)
    {
        if (unit == null || unit.UnitStats == null) return;
        if (updateModifier is not null) unit.UnitStats.RemoveModifyStat(updateModifier);
        if (statCtrl is not null) statCtrl.UpdateUIBy(unit);
    }

    public virtual void Interact()
    {
        if (statCtrl is null || updateModifier is null || updateModifier.modifier is null) return;
        statCtrl.UpdateExtensionBy(updateModifier.statType, PreviewText(updateModifier.modifier.Value));
    }

    /// <summary>The green preview of a modifier value: "+5", "+0.25", and "-2" rather than "+-2".</summary>
    public static string PreviewText(float value)
    {
        // Seven significant digits with a dot as decimal mark in any locale; a negative number
        // brings its own sign, while zero becomes "+0".
        var number = value.ToString("G7", CultureInfo.InvariantCulture);
        return value < 0
            ? string.Format(CultureInfo.InvariantCulture, "<color=green>{0}</color>", number)
            : string.Format(CultureInfo.InvariantCulture, "<color=green>+{0}</color>", number);
    }
}
