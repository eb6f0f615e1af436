/*
 * Goes through the item catalogue and reports definitions that lack a part, have a bad shape or
 * grant an unfit action. Validate tests the catalogue itself and the uniqueness of names, then
 * passes each item that is present to Check, along with the name to use in messages. Check looks
 * first at the parts common to all items, then at the cells of the shape, and last at the rules
 * for the concrete type.
 */
using System.Numerics;
using Content.Assets;
using Utilities.Bag;

namespace Content.Validation;

/// <summary>Checks of the item definitions and the catalogue. One line per problem, naming the asset.</summary>
public static class InventoryValidation
{
    public static void Validate(List<string> problems)
    {
        var catalogue = ItemCatalogue.Current;
        if (catalogue.modelItem.items.Count == 0) problems.Add("Catalogue 'ModelItem' lists no item.");
        if (catalogue.ctrlItem.prefabItem is null) problems.Add("Tray control 'CtrlItem' has no item template.");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var config in catalogue.modelItem.items)
        {
            if (config is null) { problems.Add("Catalogue 'ModelItem' has an empty entry."); continue; }
            var n = string.IsNullOrEmpty(config.name) ? config.GetType().Name : config.name;
            if (!names.Add(n)) problems.Add($"Item '{n}': two items share this name.");
            Check(config, n, problems);
        }
    }

    public static void Check(ItemConfig config, string n, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(config.itemName)) problems.Add($"Item '{n}' has no display name.");
        if (config.icon is null) problems.Add($"Item '{n}' has no icon.");
        if (config.tile is null) problems.Add($"Item '{n}' has no tile.");
        if (config.iconSelected is null) problems.Add($"Item '{n}' has no selected picture.");
        if (config.stage is null) problems.Add($"Item '{n}' has no stage counter to unlock against.");
        if (config.stageUnlock < 0) problems.Add($"Item '{n}' unlocks at stage {config.stageUnlock}, below 0.");
        var shape = config.directions;
        if (shape is null || shape.Length == 0) problems.Add($"Item '{n}' has no shape.");
        else
        {
            // The comparer decides which offsets count as the same cell when duplicates are looked
            // for.
            var seen = new HashSet<Vector2>(CellKey.Comparer);
            foreach (var d in shape)
            {
                // An offset must equal its own rounding: (1, 0) passes and (0.5, 0) does not. Only
                // whole offsets reach the range test. In a row of five, 4 is the step from the
                // first cell to the last, so an offset of 5 or -5 fits from no starting cell.
                if (d.X != MathF.Round(d.X) || d.Y != MathF.Round(d.Y)) problems.Add($"Item '{n}': the shape offset ({d.X}, {d.Y}) is not a whole cell.");
                else if (Math.Abs(d.X) > 4 || Math.Abs(d.Y) > 4) problems.Add($"Item '{n}': the shape offset ({d.X}, {d.Y}) can never fit a 5 by 5 backpack.");
                if (!seen.Add(d)) problems.Add($"Item '{n}': the shape lists ({d.X}, {d.Y}) twice.");
            }
        }
        if (config.sizeTile.X <= 0 || config.sizeTile.Y <= 0) problems.Add($"Item '{n}' has a picture without size.");
        switch (config)
        {
            case CommandItemConfig c when c.commandGrantedOnEquip is null:
                problems.Add($"Item '{n}' grants no action."); break;
            case EquipItemConfig e when e.commandGrantedOnEquip is null:
                problems.Add($"Item '{n}' grants no action with its weapon."); break;
            // This case must stay above the next one: null is also neither a KnifeAttack nor an
            // UpgradeStat, so in the other order a missing action would be reported as one that
            // hands the turn on.
            case EquipItemPerTurnConfig p when p.commandPerTurnOnEquip is null:
                problems.Add($"Item '{n}' grants no per-turn action."); break;
            case EquipItemPerTurnConfig p when p.commandPerTurnOnEquip is not (_Project.Script.SO.KnifeAttack or _Project.Script.SO.UpgradeStat):
                problems.Add($"Item '{n}': its per-turn action hands the turn on; only actions that never do belong there."); break;
            case BoostStatItemConfig b when b.updateModifier?.modifier is null || b.statCtrl is null:
                problems.Add($"Item '{n}' has no stat modifier or stat panel."); break;
        }
        if (config is CommandItemConfig or EquipItemConfig)
        {
            // The two kinds keep the action in their own members; the cast holds because the outer
            // test leaves only EquipItemConfig for that branch. The action types demanded per turn
            // above are refused here. A null action matches neither, so it gets no second
            // sentence.
            var granted = config is CommandItemConfig ci ? ci.commandGrantedOnEquip : ((EquipItemConfig)config).commandGrantedOnEquip;
            if (granted is _Project.Script.SO.KnifeAttack or _Project.Script.SO.UpgradeStat)
                problems.Add($"Item '{n}' grants '{granted.name}' as a main action, but it never hands the turn on; grant it per turn.");
        }
    }
}
