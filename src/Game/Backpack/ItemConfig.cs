using System.Numerics;
using _Project.Script.Item;
using _Project.Scripts.Variables;
using Engine;
using Engine.Rendering;

namespace Utilities.Bag;

/// <summary>
/// An item, described once: its pictures, texts, unlock stage, shape and what it grants.
/// Every widget asks it for its own action; definitions never change at run time.
/// </summary>
public abstract class ItemConfig : DataAsset
{
    public string uniqueKey = "";
    public string itemName = "";
    public Sprite? icon;
    public Sprite? iconSelected;
    public Sprite? tile;
    public string description = "";
    public int stageUnlock;
    public IntVariable? stage;
    /// <summary>Cells relative to the anchor; the anchor is covered only when (0, 0) is listed.</summary>
    public Vector2[] directions = Array.Empty<Vector2>();
    public Vector2 pointIcon;
    public Vector2 sizeTile;

    /// <summary>True once the stage counter has reached this item's unlock stage.</summary>
    public bool Unlocked => IsUnlockedAt(stage?.value ?? 0);

    public bool IsUnlockedAt(int stageValue) => stageValue >= stageUnlock;

    /// <summary>A fresh, unequipped action for one widget.</summary>
    public abstract ItemAction CreateItemAction();

    /// <summary>One line saying what the item gives its carrier, for the detail popup.</summary>
    public virtual string Grants => "";

    /// <summary>An action's name: the first line of its description, without its colour tags.</summary>
    public static string ActionName(_Project.Script.SO.Command? command)
    {
        if (command is null) return "";
        var text = command.description ?? "";
        int end = text.IndexOf('\n');
        if (end >= 0) text = text.Substring(0, end);
        text = System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "");
        return text.Length > 0 ? text : command.name;
    }

    /// <summary>"+2 Damage" or "+20% Health": a stat modifier in words.</summary>
    public static string ModifierText(_Project.Script.UpdateModifier? record)
    {
        if (record?.modifier is null) return "";
        var m = record.modifier;
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        string amount = m.Type == _Project.Script.ModifierType.Multiplicative
            ? (m.Value * 100f).ToString("0.##", ci) + "%"
            : m.Value.ToString("0.##", ci);
        return (m.Value >= 0 ? "+" : "") + amount + " " + StatName(record.statType);
    }

    static string StatName(_Project.Script.StatType type) => type switch
    {
        _Project.Script.StatType.CriticalChance => "crit chance",
        _Project.Script.StatType.CriticalAttack => "crit damage",
        _Project.Script.StatType.FleeChance => "flee chance",
        _ => type.ToString().ToLowerInvariant(),
    };
}
