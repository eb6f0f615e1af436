using System.Numerics;
using _Project.Script;
using _Project.Script.Item;
using _Project.Script.SO;
using _Project.Script.Unit;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.UI;

namespace Utilities.Bag;

/// <summary>
/// The on-screen form of one item: in the tray or on a backpack cell. Dragged onto the focused
/// unit's backpack while equipping; tapped in a beaten enemy's backpack to pick it for looting.
/// </summary>
public class InventoryItem : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler, IPointerDownHandler
{
    public const float CanvasDragAlpha = 0.6f;
    public const float TapThresholdTime = 0.2f;
    public const string PlaceHint = "Open a unit's backpack to place items";
    const string DiscardTag = "GameController";
    const int DragSortingOrder = 99;
    const string DragSortingLayer = "Top";

    public PopupItemDetailsCtrl? popupDetailsCtrl;
    public ModelGame? modelGame;
    public StatCtrl? statCtrl;
    /// <summary>Where a drop that places nothing says why on screen.</summary>
    public HintCtrl? hintCtrl;
    public UnitContainer? unitContainer;
    public Canvas? canvas;
    public ItemVisual? itemVisual { get; set; }
    public ItemConfig? config { get; set; }
    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public Camera? mainCamera;
    public Transform? originalParent;
    public Vector2 originalPosition;
    public Transform? defaultParent;
    public float pointerDownTime;
    public Vector2 pointerDownPos;
    public bool isDragging;
    public bool isEquipmented;
    public List<Vector2> lastDirections = new();
    public IItemInteraction? interaction;
    public ItemAction? itemAction;
    public int sortingOrdeDefault;
    /// <summary>Where the widget rests in its tray place (anchored position).</summary>
    public Vector2 trayPosition;
    /// <summary>A tap without a drag while equipping; the scene binds it to the item's detail popup.</summary>
    public EventList<ItemConfig> onTap { get; } = new();

    /// <summary>The item last picked in a beaten enemy's backpack.</summary>
    // Per thread, like the engine that runs there: two runs (or two tests) never see each other's pick.
    [ThreadStatic] public static InventoryItem? itemLootTarget;
    [ThreadStatic] static Action? onChangeItemLootTarget;
    /// <summary>Raised on every loot pick.</summary>
    public static event Action? OnChangeItemLootTarget
    {
        add => onChangeItemLootTarget += value;
        remove => onChangeItemLootTarget -= value;
    }

    // A drag that began (and was not refused) and has not ended yet.
    bool dragActive;
    // The grid whose cells the last drag step lit, so the highlight is cleared where it was drawn.
    InventoryGrid? highlightGrid;
    // The grid this widget lies in while it is placed.
    InventoryGrid? placedGrid;
    Vector3 defaultScale = Vector3.One;
    // Where on the widget the pointer took hold, in cells from the anchor; the world size of one
    // cell of the widget when the drag began.
    Vector2 grab;
    float restCell = 1f;
    // Cells taken by other items that the last drag step painted as refused (their state is kept).
    readonly List<UnitSlot> paintedTaken = new();
    // Items in the way, whose pictures the last drag step tinted.
    readonly List<InventoryItem> tintedInTheWay = new();
    static readonly Color RefusedTint = new(1f, 0.3f, 0.3f, 1f);

    /// <summary>How far from a backpack's middle, in cells, a dragged item takes the backpack's cell size.</summary>
    public const float OverBackpackCells = 3.5f;

    /// <summary>The grid this widget is placed in, or none while it lies in the tray.</summary>
    public InventoryGrid? PlacedGrid => isEquipmented ? placedGrid : null;

    protected override void Awake()
    {
        mainCamera = Camera.main;
        rectTransform = transform as RectTransform;
        canvasGroup = GetComponent<CanvasGroup>();
        defaultParent = transform.parent;
        defaultScale = transform.localScale;
        if (canvas != null) sortingOrdeDefault = canvas.sortingOrder;
        MatchParentLayer();
    }

    public void Initialize(ItemConfig itemConfig)
    {
        config = itemConfig;
        if (itemVisual != null) itemVisual.Setup(itemConfig);
        itemAction = itemConfig.CreateItemAction();
        interaction = itemAction as IItemInteraction;
    }

    // --- placing ---

    public bool PlaceToInventory(Vector2 direction, InventoryGrid inventoryGrid, UnitMonolithic unit)
    {
        if (config is null || inventoryGrid == null) return false;
        var slot = inventoryGrid.GetSlot(direction);
        if (slot == null || !inventoryGrid.CanPlace(this, direction, config.directions)) return false;
        PlaceItemToSlot(slot, direction, inventoryGrid, unit);
        return true;
    }

    public void PlaceItemToSlot(UnitSlot slot, Vector2 direction, InventoryGrid inventoryGrid, UnitMonolithic unit)
    {
        transform.SetParent(slot.transform, worldPositionStays: true);
        MatchParentLayer();
        if (rectTransform != null)
        {
            rectTransform.anchorMin = new Vector2(0.5f, 0.5f);
            rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
            rectTransform.anchoredPosition = Vector2.Zero;
        }
        // A grid listing this widget under another grid would keep a stale record.
        if (placedGrid != null && !ReferenceEquals(placedGrid, inventoryGrid)) placedGrid.RemoveItem(this);
        inventoryGrid.Place(this, direction, config!.directions);
        placedGrid = inventoryGrid;
        transform.localScale = Vector3.One;
        itemAction?.Equip(unit);
        isEquipmented = true;
    }

    public void ResetToOriginalPosition()
    {
        if (originalParent != null) transform.SetParent(originalParent, worldPositionStays: true);
        MatchParentLayer();
        if (rectTransform != null) rectTransform.anchoredPosition = originalPosition;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Takes the highlight off the cells the last drag step lit.</summary>
    public void UpdateStateSlot(InventoryGrid inventoryGrid)
    {
        if (inventoryGrid == null) return;
        for (int i = 0; i < lastDirections.Count; i++)
        {
            var cell = inventoryGrid.GetSlot(lastDirections[i]);
            if (cell == null || cell.SlotType == SlotType.Equipmented) continue;
            cell.SlotType = SlotType.Empty;
            cell.UpdateStateSlot(SlotType.Empty);
        }
    }

    // --- loot pick ---

    public static void SetItemLootTarget(InventoryItem item)
    {
        itemLootTarget = item;
        onChangeItemLootTarget?.Invoke();
    }

    public bool IsInEquipmentMode() => State == StateGame.Equipment;
    public bool IsInLootMode() => State == StateGame.LootItem;

    StateGame? State => modelGame is null ? null : modelGame.StateGame;

    // --- pointer ---

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (State != StateGame.Equipment) return;
        // A placed widget moves only with its own unit in focus: dropping it on another unit's
        // grid would leave it recorded (and granting) in the first one.
        if (isEquipmented && !PlacedOnFocusedUnit())
        {
            Debug.Log($"{gameObject.name}: focus its unit to move this item.");
            return;
        }
        dragActive = true;
        if (!isEquipmented && interaction is not null) interaction.Interact();
        if (canvas != null)
        {
            // Above the backpacks and the interface, which stand on the front layer while equipping.
            canvas.sortingLayerName = DragSortingLayer;
            canvas.sortingOrder = DragSortingOrder + Math.Max(OrderOf(CanvasAround(transform.parent)), OrderOf(CanvasAround(defaultParent)));
        }
        if (rectTransform != null) originalPosition = rectTransform.anchoredPosition;
        originalParent = transform.parent;
        restCell = MathF.Max(1e-4f, MathF.Abs(transform.lossyScale.X));
        var grabWorld = ToWorld(eventData.pressPosition);
        var at = transform.position;
        grab = grabWorld is { } g ? new Vector2(g.X - at.X, g.Y - at.Y) / restCell : Vector2.Zero;
        // A tray that lays out its children would pull the widget back while it is dragged.
        SetIgnoreLayout(true);
        if (canvasGroup != null)
        {
            canvasGroup.alpha = CanvasDragAlpha;
            canvasGroup.blocksRaycasts = false;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragActive || State != StateGame.Equipment) return;
        isDragging = true;
        if (PointerWorld(eventData) is not { } pointer) return;

        ClearHighlight();
        lastDirections.Clear();
        var grid = FocusedGrid();
        // Over the backpack the item takes its cells' size; elsewhere it keeps its tray size.
        // The spot the pointer took hold of stays under the pointer either way.
        float cell = restCell;
        if (grid != null && grid.containerSlot != null)
        {
            var c = grid.containerSlot.position;
            var near = new Vector2(pointer.X - c.X, pointer.Y - c.Y);
            if (MathF.Abs(near.X) <= OverBackpackCells && MathF.Abs(near.Y) <= OverBackpackCells)
                cell = MathF.Abs(grid.containerSlot.lossyScale.X);
        }
        SetWorldCell(cell);
        var p = new Vector3(pointer.X - grab.X * cell, pointer.Y - grab.Y * cell, 0f);
        transform.position = p;

        if (grid == null || config is null) { TintPicture(false); return; }
        var cellKey = grid.WorldToDirection(p);
        bool fits = grid.CanPlace(this, cellKey, config.directions);
        var state = fits ? SlotType.Hold : SlotType.HoldFail;
        bool overCells = false;
        foreach (var d in config.directions)
        {
            var key = CellKey.Normalize(cellKey + d);
            var slot = grid.GetSlot(key);
            if (slot == null) continue;
            overCells = true;
            if (slot.SlotType == SlotType.Equipmented)
            {
                // A cell another item holds shows the refusal too; its state stays as it is.
                var occupant = grid.GetItemAt(key);
                if (!ReferenceEquals(occupant, this))
                {
                    slot.UpdateStateSlot(SlotType.HoldFail);
                    paintedTaken.Add(slot);
                    if (occupant != null && !tintedInTheWay.Contains(occupant))
                    {
                        occupant.TintPicture(true);
                        tintedInTheWay.Add(occupant);
                    }
                }
                continue;
            }
            slot.SlotType = state;
            slot.UpdateStateSlot(state);
            lastDirections.Add(key);
        }
        TintPicture(overCells && !fits);
        highlightGrid = grid;
    }

    Vector3? PointerWorld(PointerEventData eventData) => ToWorld(eventData.position);

    Vector3? ToWorld(Vector2 screen)
    {
        var camera = mainCamera != null ? mainCamera : (mainCamera = Camera.main);
        if (camera == null) return null;
        var world = camera.ScreenToWorldPoint(screen);
        return new Vector3(world.X, world.Y, 0f);
    }

    // Scales the widget so one of its cells is this wide in the world.
    void SetWorldCell(float cell)
    {
        var parent = transform.parent;
        float parentScale = parent == null ? 1f : MathF.Abs(parent.lossyScale.X);
        if (parentScale < 1e-6f) return;
        float s = cell / parentScale;
        var want = new Vector3(s, s, 1f);
        if (transform.localScale != want) transform.localScale = want;
    }

    void TintPicture(bool refused)
    {
        if (itemVisual == null || itemVisual.image == null) return;
        var c = refused ? RefusedTint : Color.white;
        if (itemVisual.image.color != c) itemVisual.image.color = c;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!dragActive) return;
        dragActive = false;
        // The look is restored whatever happened meanwhile; only placing and discarding wait for equipping.
        if (canvas != null) canvas.sortingOrder = sortingOrdeDefault;
        if (statCtrl is not null) statCtrl.ResetAllExtensions();
        ClearHighlight();
        lastDirections.Clear();

        var unit = unitContainer is null ? null : unitContainer.unitTarget;
        var grid = FocusedGrid();
        bool canAct = State == StateGame.Equipment && grid != null && config is not null;

        TintPicture(false);
        if (canAct && isEquipmented && defaultParent != null && IsDiscardArea(eventData))
        {
            grid!.RemoveItem(this);
            itemAction?.Unequip(unit!);
            placedGrid = null;
            originalParent = defaultParent;
            originalPosition = trayPosition;
            isEquipmented = false;
        }
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 1f;
            canvasGroup.blocksRaycasts = true;
        }
        SetIgnoreLayout(false);
        if (!canAct)
        {
            if (unit == null) Debug.LogWarning($"{gameObject.name}: no unit is focused; the item goes back.");
            else if (grid == null)
            {
                Debug.Log($"{gameObject.name}: open a unit's backpack to place items; the item goes back.");
                if (State == StateGame.Equipment) hintCtrl?.Show(PlaceHint);
            }
            ResetToOriginalPosition();
            RestScale();
            return;
        }
        var key = grid!.WorldToDirection(transform.position);
        var slot = grid.GetSlot(key);
        if (slot != null && grid.CanPlace(this, key, config!.directions))
            PlaceItemToSlot(slot, key, grid, unit!);
        else
        {
            ResetToOriginalPosition();
            RestScale();
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        var state = State;
        if (state == StateGame.Equipment)
        {
            if (!isDragging && !dragActive && config is not null) onTap.Invoke(config);
            return;
        }
        if (state != StateGame.LootItem) return;
        var owner = GetComponentInParent<UnitMonolithic>();
        if (owner == null || owner.UnitTeam == UnitTeam.Player) return;
        if (itemLootTarget != null && itemLootTarget.itemVisual != null) itemLootTarget.itemVisual.SetIconSelected(false);
        SetItemLootTarget(this);
        ManagerEvent.Instance.selectedItemToClaim = this;
        if (itemVisual != null) itemVisual.SetIconSelected(true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (State != StateGame.Equipment) return;
        pointerDownTime = Time.time;
        pointerDownPos = eventData.position;
        isDragging = false;
    }

    // --- helpers ---

    bool PlacedOnFocusedUnit()
    {
        var grid = FocusedGrid();
        return grid != null && ReferenceEquals(grid, placedGrid);
    }

    // Back where it rests: tray size in the tray, cell size on a cell.
    void RestScale() => transform.localScale = isEquipmented ? Vector3.One : defaultScale;

    /// <summary>The focused unit's grid while its backpack is on view; a drop never lands in a hidden one.</summary>
    InventoryGrid? FocusedGrid()
    {
        var unit = unitContainer is null ? null : unitContainer.unitTarget;
        var grid = unit == null ? null : unit.InventoryGrid;
        if (grid == null) return null;
        var bag = grid.rectTransformInven;
        return bag == null || bag.gameObject.activeInHierarchy ? grid : null;
    }

    /// <summary>
    /// The widget's own canvas draws on the layer of the canvas it lies in (the tray's, or the
    /// backpack's), so a placed item shows above its cells and a tray item with the tray.
    /// </summary>
    void MatchParentLayer()
    {
        if (canvas == null) return;
        var around = CanvasAround(transform.parent);
        if (around == null) return;
        if (canvas.sortingLayerName != around.sortingLayerName) canvas.sortingLayerName = around.sortingLayerName;
        // The resting order counts from the canvas around, so the item shows above what it lies on.
        canvas.sortingOrder = around.sortingOrder + sortingOrdeDefault;
    }

    /// <summary>The canvas that sorts what lies under <paramref name="from"/>: the nearest one with its own sorting, or the root.</summary>
    static Canvas? CanvasAround(Transform? from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c == null || !c.enabled) continue;
            if (c.overrideSorting || c.isRootCanvas) return c;
        }
        return null;
    }

    static int OrderOf(Canvas? c) => c == null ? 0 : c.sortingOrder;

    void SetIgnoreLayout(bool ignore)
    {
        var element = GetComponent<LayoutElement>();
        if (element != null) element.ignoreLayout = ignore;
    }

    void ClearHighlight()
    {
        if (highlightGrid != null) UpdateStateSlot(highlightGrid);
        highlightGrid = null;
        for (int i = 0; i < paintedTaken.Count; i++)
            if (paintedTaken[i] != null) paintedTaken[i].UpdateStateSlot(SlotType.Empty);
        paintedTaken.Clear();
        for (int i = 0; i < tintedInTheWay.Count; i++)
            if (tintedInTheWay[i] != null) tintedInTheWay[i].TintPicture(false);
        tintedInTheWay.Clear();
    }

    /// <summary>
    /// A drop anywhere on the tray panel: on the panel, on anything inside it (another item, its
    /// list), or on something drawn over it (the bottom tabs).
    /// </summary>
    bool IsDiscardArea(PointerEventData eventData)
    {
        for (var t = eventData.pointerEnter?.transform; t != null; t = t.parent)
            if (t.CompareTag(DiscardTag)) return true;
        for (var t = defaultParent; t != null; t = t.parent)
        {
            if (!t.CompareTag(DiscardTag)) continue;
            return t.gameObject.activeInHierarchy && t is RectTransform area && RectTransformUtility.RectangleContainsScreenPoint(area, eventData.position);
        }
        return false;
    }

    protected override void OnDestroy()
    {
        // A destroyed widget must not stay in a grid's records.
        if (placedGrid != null) placedGrid.RemoveItem(this);
        placedGrid = null;
    }
}
