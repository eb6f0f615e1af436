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
}
