/*
 * Handles a tap on one locked cell's button: it checks the cell, spends from the shared counter,
 * unlocks the cell in the grid, then refreshes the add buttons of the units in the container. The
 * key ties the button to its entries in the grid's maps, so Initialize must run before a press can
 * do anything.
 */
using System.Numerics;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Engine;
using Engine.Input;
using Utilities.Bag;

/// <summary>The "+" over a missing backpack cell: spends a spare slot and unlocks that cell.</summary>
public class AddSlotUnit : Behaviour, IPointerClickHandler
{
    public UnitContainer? unitContainer;
    public IntVariable? addSlotCounter;
    public InventoryGrid? inventoryGrid;
    public Vector2 key;

    const float ShrinkSeconds = 0.2f;

    public void Initialize(InventoryGrid inventory, Vector2 newKey)
    {
        inventoryGrid = inventory;
        key = CellKey.Normalize(newKey);
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>The button's click: spend first, so a cell is never unlocked for free.</summary>
    public void Press()
    {
        // Runs before spending, so a second tap during the shrink costs nothing: the first already
        // put the key in slots.
        if (inventoryGrid == null || inventoryGrid.slots.ContainsKey(key) || !inventoryGrid.slotsHide.ContainsKey(key)) return;
        if (addSlotCounter is null)
        {
            Debug.LogError($"{gameObject.name}: the add-slot button has no spare-slot counter.");
            return;
        }
        if (!addSlotCounter.SpendValue(1, true))
        {
            Debug.Log("No spare backpack slot left; the cell stays locked.");
            RefreshFieldedUnits(false);
            return;
        }
        Motion.Create(transform.localScale, Vector3.Zero, ShrinkSeconds)
            .OnComplete(HideSelf)
            .BindLocalScale(transform);
        // Unlocking also drops this button from slotsAdd, so the refresh below cannot hide it
        // mid-shrink; HideSelf does that at the end.
        inventoryGrid.UnlockSlot(key);
        RefreshFieldedUnits(addSlotCounter.value > 0);
    }

    void HideSelf()
    {
        // The button may have been destroyed by the time the motion completes.
        if (this != null) gameObject.SetActive(false);
    }

    void RefreshFieldedUnits(bool show)
    {
        if (unitContainer is null) return;
        var players = unitContainer.Players;
        for (int i = 0; i < players.Count; i++)
        {
            var unit = players[i];
            if (unit == null || unit.InventoryGrid == null) continue;
            unit.InventoryGrid.ShowAddSlot(show);
        }
    }
}
