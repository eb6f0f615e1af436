using System.Numerics;
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;
using Utilities;
using Utilities.Bag;

namespace _Project.Script.Unit
{
    /// <summary>
    /// The choices a beaten enemy offers after a won wave: hire it into the squad, or loot its
    /// backpack (a copy of one item into the tray, or one spare slot). Also the unit's backpack
    /// display in the world.
    /// </summary>
    public class UnitHireLoot : Behaviour
    {
        /// <summary>Where the item tray stands while a backpack is looted (local y).</summary>
        public static readonly Vector3 ScrollLoot = new(0f, -840f, 0f);
        public const float TrayRaiseSeconds = 0.3f;
        public const float TrayLowerSeconds = 0.4f;
        public const float ItemClaimTrayDelay = 0.5f;
        public const float ClaimedItemShrinkSeconds = 0.3f;
        /// <summary>Real seconds between a closed loot and the squad walking on.</summary>
        public const float WalkOnDelay = 0.5f;
        public static readonly Vector3 SmokeOffset = new(0f, 4f, 0f);
        const string StartingUnitMark = "Character";

        public GameObject? deadActionPanel;
        public GameObject? lootPanel;
        public Button? hireButton;
        public Button? lootButton;
        public Button? itemClaimButton;
        public Button? slotClaimButton;
        public Button? backButton;
        public UnitMonolithic? unitMonolithic;
        public GameObject? slotsHolderObj;
        public ModelGame? modelGame;
        public CtrlItem? ctrlItem;
        public IntVariable? addSlotCounter;
        public Template? smokeParticlePrefab;
        /// <summary>The end-of-wave handler: the phase, the tray, the hire choice and the walk on.</summary>
        public HandleEndWave? handleEndWave;

        bool wired;
        Action? lootTargetChanged;

        /// <summary>False for the starting unit, whose buttons are never wired.</summary>
        public bool IsWired => wired;

        protected override void Awake()
        {
            unitMonolithic ??= GetComponent<UnitMonolithic>();
            // The unit reaches its backpack display through this component.
            if (unitMonolithic != null && unitMonolithic.unitHireLoot == null) unitMonolithic.unitHireLoot = this;
        }

        protected override void Start()
        {
            if (gameObject.name.Contains(StartingUnitMark, StringComparison.Ordinal)) return;

            hireButton?.onClick.AddListener(HireUnit);
            lootButton?.onClick.AddListener(LootUnit);
            if (hireButton != null) hireButton.interactable = false;
            itemClaimButton?.onClick.AddListener(ItemClaim);
            slotClaimButton?.onClick.AddListener(SlotClaim);
            backButton?.onClick.AddListener(BackToHire);
            lootTargetChanged ??= OnChangeItemLootTarget;
            InventoryItem.OnChangeItemLootTarget += lootTargetChanged;
            wired = true;
        }

        protected override void OnDestroy()
        {
            if (wired && lootTargetChanged is not null) InventoryItem.OnChangeItemLootTarget -= lootTargetChanged;
            wired = false;
        }

        // ---------------------------------------------------------------- panels

        /// <summary>Shows or hides the hire and loot buttons; shown with room in the squad, hire becomes usable.</summary>
        public void ShowHideDeadPanel(bool show)
        {
            if (deadActionPanel != null) deadActionPanel.SetActive(show);
            if (show && hireButton != null && PlayerCount <= GameConstants.MaxPlayers - 1) hireButton.interactable = true;
        }

        /// <summary>
        /// Shows or hides this unit's loot panel; the hire choice takes the opposite state, though
        /// only while a choice can still be taken (after a claim it stays hidden).
        /// </summary>
        public void ShowHideLootPanel(bool show)
        {
            if (lootPanel != null) lootPanel.SetActive(show);
            if (handleEndWave != null) handleEndWave.ShowSharedChoice(!show);
        }

        // ---------------------------------------------------------------- hire

        void HireUnit()
        {
            var unit = unitMonolithic;
            var handle = handleEndWave;
            if (unit == null || handle == null)
            {
                Debug.LogWarning($"{gameObject.name}: no unit or end-of-wave handler to hire with.");
                return;
            }
            if (!handle.TryClickedHire(unit)) return;

            unit.StartWalk();
            // It gets up from where it lay beaten, so it must not walk sunk into the ground.
            var death = unit.GetComponent<UnitHandleDeath>();
            if (death != null) death.StandUp();
            var visual = unit.UnitVisual;
            if (visual != null)
            {
                visual.SetEnableSortingGroup(true);
                visual.SetSortingGroup(UnitVisual.LayerAt(PlayerCount <= 1 ? 3 : 0));
            }
            var inven = unit.InventoryGrid != null ? unit.InventoryGrid.rectTransformInven : null;
            if (inven != null) inven.gameObject.SetActive(false);
            unit.UnitEquipment?.DisableAllWeapons();
            if (smokeParticlePrefab is not null) EngineObject.Instantiate(smokeParticlePrefab, transform.position + SmokeOffset);
            ShowHideDeadPanel(false);
        }

        // ---------------------------------------------------------------- loot

        void LootUnit()
        {
            var unit = unitMonolithic;
            var handle = handleEndWave;
            if (unit == null || handle == null) return;
            // One loot flow at a time, and none once a choice is taken.
            if (!handle.TryBeginLoot(this)) return;
            if (modelGame is not null) modelGame.StateGame = StateGame.LootItem;
            unit.isChoosedToLoot = true;
            ShowHideDeadPanel(false);
            ShowHideLootPanel(true);

            FocusLootedEnemy(looting: true, UnitVisual.LayerTop);

            var tray = handle.itemTray;
            if (tray != null)
            {
                tray.gameObject.SetActive(true);
                tray.localPosition = ManagerEvent.ScrollHidden;
                tray.LocalMoveTo(ScrollLoot, TrayRaiseSeconds);
            }
            VcamsManager.Instance.SetEnemyCamPos(transform);
        }

        /// <summary>
        /// The looted enemy's backpack goes to <paramref name="layer"/>; every other beaten enemy hides
        /// its panel and backpack while looting, and shows them again when looting ends.
        /// </summary>
        void FocusLootedEnemy(bool looting, string layer)
        {
            var enemies = Enemies;
            if (enemies is null) return;
            for (int i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                if (enemy == null) continue;
                if (enemy.isChoosedToLoot) SetBackpackLayer(enemy, layer);
                else
                {
                    var other = enemy.unitHireLoot;
                    if (other == null) continue;
                    other.ShowHideDeadPanel(!looting);
                    if (other.slotsHolderObj != null) other.slotsHolderObj.SetActive(!looting);
                }
            }
        }

        void ItemClaim()
        {
            var handle = handleEndWave;
            if (handle == null || !handle.IsLooting(this)) return;
            var target = InventoryItem.itemLootTarget;
            if (target == null || target.config is null || !OwnsItem(target))
            {
                Debug.LogWarning($"{gameObject.name}: no item of this backpack is picked, so there is nothing to claim.");
                return;
            }
            handle.CloseAfterLoot(ItemClaimTrayDelay);
            if (ctrlItem is not null) ctrlItem.SpawnItem(target.config);
            else Debug.LogError($"{gameObject.name}: no tray control; the claimed {target.config.name} is not made.");

            target.transform.ScaleTo(Vector3.Zero, ClaimedItemShrinkSeconds);
            CloseAllLootPanels();
        }

        void SlotClaim()
        {
            var handle = handleEndWave;
            if (handle == null || !handle.IsLooting(this)) return;
            handle.CloseAfterLoot(0f);
            addSlotCounter?.Add(1, true);
            CloseAllLootPanels();
            Debug.Log("OnClickClaimSlot");
        }

        void BackToHire()
        {
            var handle = handleEndWave;
            if (handle == null || !handle.EndLoot(this)) return;
            if (modelGame is not null) modelGame.StateGame = StateGame.Hire;
            FocusLootedEnemy(looting: false, UnitVisual.LayerDefault);
            if (unitMonolithic != null) unitMonolithic.isChoosedToLoot = false;
            ShowHideLootPanel(false);
            ShowHideDeadPanel(true);
            var tray = handle.itemTray;
            if (tray != null) tray.LocalMoveTo(ManagerEvent.ScrollHidden, TrayLowerSeconds);
            VcamsManager.Instance.EnableThisCam(VcamsManager.Hire);
        }

        // Usable only for a pick in this unit's own backpack while it is being looted.
        void OnChangeItemLootTarget()
        {
            // Handlers of units from a finished run may still be listed until they are destroyed.
            if (!Exists(this) || itemClaimButton == null) return;
            var target = InventoryItem.itemLootTarget;
            itemClaimButton.interactable = target != null && OwnsItem(target) && handleEndWave != null && handleEndWave.IsLooting(this);
        }

        bool OwnsItem(InventoryItem item)
        {
            var grid = unitMonolithic != null ? unitMonolithic.InventoryGrid : null;
            return grid != null && grid.items.Contains(item);
        }

        // ---------------------------------------------------------------- helpers

        void CloseAllLootPanels()
        {
            var enemies = Enemies;
            if (enemies is null) return;
            for (int i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                if (enemy != null && enemy.unitHireLoot != null) enemy.unitHireLoot.ShowHideLootPanel(false);
            }
        }

        internal static void SetBackpackLayer(UnitMonolithic unit, string layer)
        {
            var visual = unit.UnitVisual;
            if (visual == null) return;
            visual.SetSortingLayerCanvas(layer);
            visual.SetSortingLayerAllItem(layer);
        }

        UnitContainer? Roster => unitMonolithic != null ? unitMonolithic.unitContainer : null;
        List<UnitMonolithic>? Enemies => Roster?.Enemies;
        int PlayerCount => Roster?.Players.Count ?? 0;
    }
}
