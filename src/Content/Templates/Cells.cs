using System.Numerics;
using _Project.Script.Unit;
using Content.Art;
using Content.Assets;
using Engine;
using Engine.UI;
using Utilities.Bag;

namespace Content.Templates;

/// <summary>Backpack cells, add-slot buttons and the backpack panel every unit carries.</summary>
public static class Cells
{
    /// <summary>A free cell's tint on the white cell art; hold and refusal repaint it green and red.</summary>
    public static readonly Color CellTint = Color.FromHex("#5A6189");

    /// <summary>
    /// Where the bag panel stands above the unit's feet, in world units: a full 5 x 5 backpack's
    /// lowest row stays above the unit's head and clear of its health bar.
    /// </summary>
    public static readonly Vector3 BagOffset = new(0f, 4.3f, 0f);

    public static readonly Template<UnitSlot> Slot = new("Slot", root =>
    {
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(0.96f, 0.96f);
        var image = root.AddComponent<Image>();
        image.sprite = UiArt.CellWhite;
        image.color = CellTint;
        var slot = root.AddComponent<UnitSlot>();
        slot.image = image;
        slot.modelGame = GameState.Current.modelGame;
    }, rect: true);

    public static readonly Template<AddSlotUnit> AddSlot = new("AddSlot", root =>
    {
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(0.9f, 0.9f);
        var image = root.AddComponent<Image>();
        image.sprite = UiArt.AddSlot;
        var button = root.AddComponent<AddSlotUnit>();
        button.unitContainer = Roster.Current.unitContainer;
        button.addSlotCounter = Counters.Current.addSlot;
    }, rect: true);

    /// <summary>
    /// Puts a unit's backpack on its root: a world canvas above the unit holding the cell
    /// container, and the grid with its templates. Call it inside a unit template's builder, so the
    /// grid wakes with everything wired.
    /// </summary>
    public static InventoryGrid BuildBackpack(GameObject unitRoot, UnitVisual? unitVisual)
    {
        var bag = new GameObject("Bag", rect: true);
        bag.transform.SetParent(unitRoot.transform, false);
        bag.transform.localPosition = BagOffset;
        var bagRect = (RectTransform)bag.transform;
        bagRect.sizeDelta = new Vector2(5f, 5f);
        var canvas = bag.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = "Top";

        var container = new GameObject("Slots", rect: true);
        container.transform.SetParent(bag.transform, false);
        ((RectTransform)container.transform).sizeDelta = new Vector2(5f, 5f);

        var grid = unitRoot.AddComponent<InventoryGrid>();
        grid.rectTransformInven = bagRect;
        grid.containerSlot = container.transform;
        grid.prefabSlot = Slot;
        grid.prefabAddSlot = AddSlot;
        grid.prefabItem = ItemWidgets.Item;
        grid.unitVisual = unitVisual;
        grid.addSlotCounter = Counters.Current.addSlot;
        return grid;
    }
}
