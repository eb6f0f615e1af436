using System.Numerics;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Engine;
using Utilities.Bag;

/// <summary>
/// A unit's backpack: which cells it has, which item lies on which cell, the hidden cells that
/// can still be unlocked and one add-slot button per key of the 5 by 5 block. One cell is one
/// world unit; keys are offsets from the container's world position.
/// </summary>
public class InventoryGrid : Behaviour
{
    public RectTransform? rectTransformInven;
    public Dictionary<Vector2, UnitSlot> slots = CellKey.NewMap<UnitSlot>();
    public Dictionary<Vector2, UnitSlot> slotsHide = CellKey.NewMap<UnitSlot>();
    public Dictionary<Vector2, AddSlotUnit> slotsAdd = CellKey.NewMap<AddSlotUnit>();
    public Dictionary<Vector2, InventoryItem> slotItems = CellKey.NewMap<InventoryItem>();
    public List<InventoryItem> items = new();
    public Template<UnitSlot>? prefabSlot;
    public Template<AddSlotUnit>? prefabAddSlot;
    public Template<InventoryItem>? prefabItem;
    public Transform? containerSlot;
    /// <summary>The layout last loaded: the very array given, not a copy.</summary>
    public Vector2[] lastDirections = Array.Empty<Vector2>();
    public List<Vector2> points3x3 = new();
    public List<Vector2> points5x5 = new();
    public UnitVisual? unitVisual;
    public IntVariable? addSlotCounter;

    readonly List<Vector2> scratchKeys = new();

    protected override void Awake()
    {
        points3x3 = CreateGrid(3, 3);
        points5x5 = CreateGrid(5, 5);
        if (containerSlot == null || prefabSlot is null || prefabAddSlot is null)
        {
            Debug.LogWarning($"{gameObject.name}: its backpack lacks a cell container or its cell or button template; it gets no cells.");
            return;
        }
        foreach (var key in points5x5)
        {
            var cell = CreateSlot(key)!;
            slotsHide[key] = cell;
            cell.gameObject.SetActive(false);
        }
        foreach (var key in points5x5)
        {
            var button = EngineObject.Instantiate(prefabAddSlot, containerSlot);
            PlaceAt(button.transform, key);
            button.Initialize(this, key);
            slotsAdd[key] = button;
            button.gameObject.SetActive(false);
        }
    }

    // --- keys ---

    /// <summary>The maxX by maxY block of keys centred on (0, 0), x changing slowest.</summary>
    public List<Vector2> CreateGrid(int maxX, int maxY) => BuildGrid(maxX, maxY);

    public static List<Vector2> BuildGrid(int maxX, int maxY)
    {
        var keys = new List<Vector2>(Math.Max(0, maxX * maxY));
        float halfX = (float)(maxX - 1) * 0.5f, halfY = (float)(maxY - 1) * 0.5f;
        for (int i = 0; i < maxX; i++)
            for (int j = 0; j < maxY; j++)
                keys.Add(CellKey.Normalize(new Vector2(i - halfX, j - halfY)));
        return keys;
    }

    /// <summary>The key of the cell under a world point (z ignored).</summary>
    public Vector2 WorldToDirection(Vector3 worldPosition)
    {
        var c = containerSlot != null ? containerSlot.position : transform.position;
        return new Vector2(CellKey.Round(worldPosition.X - c.X), CellKey.Round(worldPosition.Y - c.Y));
    }

    // --- layout ---

    public void LoadSlots(Vector2[] directions)
    {
        slots.Clear();
        if (directions is null)
        {
            Debug.LogWarning($"{gameObject.name}: no backpack layout given; the backpack stays empty.");
            lastDirections = Array.Empty<Vector2>();
            return;
        }
        foreach (var raw in directions)
        {
            var key = CellKey.Normalize(raw);
            if (slots.ContainsKey(key))
            {
                Debug.LogWarning($"{gameObject.name}: the backpack layout lists the cell ({key.X}, {key.Y}) twice; it is made once.");
                continue;
            }
            var cell = CreateSlot(key);
            if (cell != null) slots[key] = cell;
        }
        lastDirections = directions;
    }

    /// <summary>A random layout cut from a maxX by maxY block: between 1 and maxX + maxY keys are dropped.</summary>
    public void RandomDirections(int maxX, int maxY)
    {
        var keys = CreateGrid(maxX, maxY);
        Shuffle(keys);
        int n = Rand.Range(0, maxX + maxY);
        int drop = Math.Min(n + 1, Math.Max(0, keys.Count - 1));
        keys.RemoveRange(0, drop);
        LoadSlots(keys.ToArray());
    }

    /// <summary>Every key gets one uniform value; ascending order, ties keep their order.</summary>
    internal static void Shuffle(List<Vector2> keys)
    {
        var ranked = new (float value, int index, Vector2 key)[keys.Count];
        for (int i = 0; i < keys.Count; i++) ranked[i] = (Rand.Value, i, keys[i]);
        Array.Sort(ranked, static (a, b) => a.value != b.value ? a.value.CompareTo(b.value) : a.index.CompareTo(b.index));
        for (int i = 0; i < ranked.Length; i++) keys[i] = ranked[i].key;
    }

    /// <summary>Makes an item of the definition and puts it at a random anchor where it fits, else destroys it.</summary>
    public void LoadItemConfig(ItemConfig config)
    {
        if (config is null) { Debug.LogWarning($"{gameObject.name}: no item definition to load into the backpack."); return; }
        if (prefabItem is null || containerSlot == null)
        {
            Debug.LogWarning($"{gameObject.name}: its backpack has no item template or container; {config.name} is not loaded.");
            return;
        }
        var item = EngineObject.Instantiate(prefabItem, containerSlot);
        item.Initialize(config);
        var keys = new List<Vector2>(slots.Keys);
        Shuffle(keys);
        var unit = GetComponentInParent<UnitMonolithic>();
        foreach (var key in keys)
            if (item.PlaceToInventory(key, this, unit!)) return;
        EngineObject.Destroy(item.gameObject);
    }

    // --- placement ---

    public bool CanPlace(InventoryItem item, Vector2 point, Vector2[] directions)
    {
        if (directions is null) return true;
        foreach (var d in directions)
        {
            var key = point + d;
            if (!slots.TryGetValue(key, out var cell) || cell == null) return false;
            if (cell.SlotType == SlotType.Equipmented
                && slotItems.TryGetValue(key, out var occupant) && !ReferenceEquals(occupant, item))
                return false;
        }
        return true;
    }

    public void Place(InventoryItem item, Vector2 point, Vector2[] directions)
    {
        RemoveItem(item);
        items.Add(item);
        if (directions is null) return;
        foreach (var d in directions)
        {
            var key = CellKey.Normalize(point + d);
            if (slots.TryGetValue(key, out var cell) && cell != null) cell.SlotType = SlotType.Equipmented;
            slotItems.TryAdd(key, item);
        }
    }

    public void RemoveItem(InventoryItem item)
    {
        items.Remove(item);
        scratchKeys.Clear();
        foreach (var pair in slotItems)
            if (ReferenceEquals(pair.Value, item)) scratchKeys.Add(pair.Key);
        foreach (var key in scratchKeys)
        {
            if (slots.TryGetValue(key, out var cell) && cell != null) cell.SlotType = SlotType.Empty;
            slotItems.Remove(key);
        }
        scratchKeys.Clear();
    }

    /// <summary>The placed item of the same definition that fills every cell of the shape, if any.</summary>
    /// <summary>The item that holds the cell at <paramref name="key"/>, if any.</summary>
    public InventoryItem? GetItemAt(Vector2 key) => slotItems.TryGetValue(CellKey.Normalize(key), out var item) ? item : null;

    public InventoryItem? CanUp(InventoryItem item, Vector2 point, Vector2[] directions)
    {
        if (directions is null || directions.Length == 0) return null;
        InventoryItem? last = null;
        foreach (var d in directions)
        {
            var key = point + d;
            if (!slots.TryGetValue(key, out var cell) || cell == null || cell.SlotType != SlotType.Equipmented) return null;
            slotItems.TryGetValue(key, out last);
        }
        if (last == null || item is null || !ReferenceEquals(last.config, item.config)) return null;
        return last;
    }

    // --- growing ---

    public void UnlockSlot(Vector2 key)
    {
        key = CellKey.Normalize(key);
        if (!slotsHide.TryGetValue(key, out var hidden) || hidden == null || slots.ContainsKey(key)) return;
        hidden.gameObject.SetActive(true);
        slots[key] = hidden;
        slotsAdd.Remove(key);
        if (!Contains(points3x3, key) && unitVisual != null) unitVisual.Expand();
    }

    /// <summary>Shows or hides the buttons of the missing cells: the inner 3 by 3 block first, the outer ring once it is complete.</summary>
    public void ShowAddSlot(bool show)
    {
        if (show && (addSlotCounter == null || addSlotCounter.value <= 0)) return;
        if (SetButtons(points3x3, show) > 0) return;
        SetButtons(points5x5, show);
    }

    int SetButtons(List<Vector2> block, bool show)
    {
        int found = 0;
        foreach (var pair in slotsAdd)
        {
            if (slots.ContainsKey(pair.Key) || !Contains(block, pair.Key)) continue;
            found++;
            if (pair.Value != null) pair.Value.gameObject.SetActive(show);
        }
        return found;
    }

    /// <summary>Test helper: makes one more key active, inner block first.</summary>
    public void AddSlot()
    {
        foreach (var key in points3x3)
        {
            if (slots.ContainsKey(key)) continue;
            var cell = CreateSlot(key);
            if (cell != null) slots[key] = cell;
            return;
        }
        foreach (var key in points5x5)
        {
            if (slots.ContainsKey(key) || !slotsHide.TryGetValue(key, out var hidden) || hidden == null) continue;
            hidden.gameObject.SetActive(true);
            slots[key] = hidden;
            if (unitVisual != null) unitVisual.Expand();
            return;
        }
    }

    // --- helpers ---

    UnitSlot? CreateSlot(Vector2 key)
    {
        if (prefabSlot is null || containerSlot == null) return null;
        var cell = EngineObject.Instantiate(prefabSlot, containerSlot);
        PlaceAt(cell.transform, key);
        return cell;
    }

    void PlaceAt(Transform t, Vector2 key)
    {
        var c = containerSlot!.position;
        t.position = new Vector3(c.X + key.X, c.Y + key.Y, c.Z);
    }

    static bool Contains(List<Vector2> keys, Vector2 key)
    {
        for (int i = 0; i < keys.Count; i++) if (CellKey.Same(keys[i], key)) return true;
        return false;
    }

    /// <summary>The active cell at a key, or none.</summary>
    public UnitSlot? GetSlot(Vector2 key) => slots.TryGetValue(key, out var cell) && cell != null ? cell : null;
}
