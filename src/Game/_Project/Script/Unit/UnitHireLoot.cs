/*
 * Drives what one beaten enemy offers after a won wave, on top of state the enemies share: the
 * roster, the hire choice and the item tray. Start wires the buttons, and ShowHideDeadPanel(true)
 * opens the offer. A hire goes through HandleEndWave.TryClickedHire, whose walk ends in the next
 * wave. A loot starts in LootUnit and ends with a click on ItemClaim or SlotClaim, which chains
 * LowerTray, BackAfterLooting and WalkOn; BackToHire returns to the choice instead. The
 * isChoosedToLoot flag tells the looted enemy from the others, so it must be set before
 * FocusLootedEnemy runs.
 */
using System.Numerics;
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;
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
        /// <summary>
        /// Longer than the 0.3 s shrink of the claimed item, so the item is gone before the tray
        /// starts to move.
        /// </summary>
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

        /// <summary>
        /// True from the end of Start until OnDestroy, and only for a unit that subscribed to the
        /// loot-target event.
        /// </summary>
        bool wired;
        Action? lootTargetChanged;

        /// <summary>False for the starting unit, whose buttons are never wired.</summary>
        public bool IsWired => wired;

        /// <summary>
        /// An assigned unit wins over the component lookup, and the link back to this component is
        /// filled in only when it is empty, so an authored link is kept.
        /// </summary>
        protected override void Awake()
        {
            unitMonolithic ??= GetComponent<UnitMonolithic>();
            // The unit reaches its backpack display through this component.
            if (unitMonolithic != null && unitMonolithic.unitHireLoot == null) unitMonolithic.unitHireLoot = this;
        }

        protected override void Start()
        {
            // A case-sensitive substring test: "Character(Clone)" counts as the starting unit,
            // "character" does not. Renaming a template can therefore switch its buttons on or
            // off.
            if (gameObject.name.Contains(StartingUnitMark, StringComparison.Ordinal)) return;

            hireButton?.onClick.AddListener(HireUnit);
            lootButton?.onClick.AddListener(LootUnit);
            // Hire stays unusable until ShowHideDeadPanel(true) finds room in the squad.
            if (hireButton != null) hireButton.interactable = false;
            itemClaimButton?.onClick.AddListener(ItemClaim);
            slotClaimButton?.onClick.AddListener(SlotClaim);
            backButton?.onClick.AddListener(BackToHire);
            lootTargetChanged ??= OnChangeItemLootTarget;
            // The event is static and outlives the unit, so OnDestroy has to remove this handler
            // again.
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
            // This only ever enables the button; a full squad leaves it as it was. If MaxPlayers
            // were 4, three fielded players would enable it and four would not. Without a roster
            // the count is 0, which enables it.
            if (show && hireButton != null && PlayerCount <= GameConstants.MaxPlayers - 1) hireButton.interactable = true;
        }

        /// <summary>Shows or hides this unit's loot panel; the hire choice takes the opposite state.</summary>
        public void ShowHideLootPanel(bool show)
        {
            if (lootPanel != null) lootPanel.SetActive(show);
            // The hire choice is one object shared by the enemies, so closing any single loot
            // panel shows it again. Callers that end the phase must hide it afterwards, as WalkOn
            // does.
            var choice = HireChoice(ManagerEvent.Instance);
            if (choice != null) choice.SetActive(!show);
        }

        // ---------------------------------------------------------------- hire

        void HireUnit()
        {
            var unit = unitMonolithic;
            var manager = ManagerEvent.Instance;
            var handle = manager.handleEndWave;
            if (unit == null || handle == null)
            {
                Debug.LogWarning($"{gameObject.name}: no unit or end-of-wave handler to hire with.");
                return;
            }
            // On success this has marked the unit hired, started its move and hidden the enemies
            // not hired. On false nothing has changed, so the offer stays open.
            if (!handle.TryClickedHire(unit)) return;

            unit.StartWalk();
            // It gets up from where it lay beaten, so it must not walk sunk into the ground.
            var death = unit.GetComponent<UnitHandleDeath>();
            if (death != null) death.StandUp();
            var visual = unit.UnitVisual;
            if (visual != null)
            {
                visual.SetEnableSortingGroup(true);
                // The hired unit is not in Players yet, so the count is the squad before it joins:
                // with one unit fielded it walks on LayerAt(3), with two or more on LayerAt(0).
                // HandleEndWave sets the final layers when it arrives.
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
            if (unit == null) return;
            if (modelGame is not null) modelGame.StateGame = StateGame.LootItem;
            // Set before FocusLootedEnemy, which would otherwise treat this unit as one of the
            // others and hide its backpack.
            unit.isChoosedToLoot = true;
            ShowHideDeadPanel(false);
            ShowHideLootPanel(true);

            FocusLootedEnemy(looting: true, UnitVisual.LayerTop);

            var tray = ManagerEvent.Instance.scrollItems;
            if (tray != null)
            {
                tray.gameObject.SetActive(true);
                // Snapping to the hidden position first makes the tray rise the full way, wherever
                // an earlier move left it.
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
                // The looted enemy only changes layer; its own panels are handled by the caller.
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
            var target = InventoryItem.itemLootTarget;
            // Checked before anything closes, so a click without a picked item leaves the loot
            // panel open.
            if (target == null || target.config is null)
            {
                Debug.LogWarning($"{gameObject.name}: no item is picked, so there is nothing to claim.");
                return;
            }
            // A missing tray control costs the player the item but does not stop the phase from
            // closing.
            if (ctrlItem is not null) ctrlItem.SpawnItem(target.config);
            else Debug.LogError($"{gameObject.name}: no tray control; the claimed {target.config.name} is not made.");

            var picked = ManagerEvent.Instance.selectedItemToClaim;
            if (picked != null) picked.transform.ScaleTo(Vector3.Zero, ClaimedItemShrinkSeconds);
            // The tray waits 0.5 s and sinks for 0.4 s before BackAfterLooting runs; WalkOn
            // follows 0.5 s later, about 1.4 s after the click at normal game speed.
            CloseAllLootPanels();
            LowerTray(ItemClaimTrayDelay);
        }

        void SlotClaim()
        {
            // A slot claim needs no picked item, and with a delay of 0 the tray starts down at
            // once.
            addSlotCounter?.Add(1, true);
            CloseAllLootPanels();
            LowerTray(0f);
            Debug.Log("OnClickClaimSlot");
        }

        void BackToHire()
        {
            if (modelGame is not null) modelGame.StateGame = StateGame.Hire;
            // Runs while isChoosedToLoot is still set, so this unit gets its default layer back
            // and the others get their panels and backpacks back. Clearing the flag first would
            // leave this backpack on the top layer.
            FocusLootedEnemy(looting: false, UnitVisual.LayerDefault);
            if (unitMonolithic != null) unitMonolithic.isChoosedToLoot = false;
            ShowHideLootPanel(false);
            ShowHideDeadPanel(true);
            var tray = ManagerEvent.Instance.scrollItems;
            if (tray != null) tray.LocalMoveTo(ManagerEvent.ScrollHidden, TrayLowerSeconds);
            VcamsManager.Instance.EnableThisCam(VcamsManager.Hire);
        }

        void OnChangeItemLootTarget()
        {
            // Handlers of units from a finished run may still be listed until they are destroyed.
            if (!Exists(this) || itemClaimButton == null) return;
            // Each wired unit hears the static event, so a pick enables the claim button on all of
            // them, not just on the looted one.
            itemClaimButton.interactable = true;
        }

        // Closes the phase once the tray is down: panels away, battle view, then the walk on.
        void BackAfterLooting()
        {
            if (modelGame is not null) modelGame.StateGame = StateGame.Hire;
            var enemies = Enemies;
            if (enemies is not null)
                for (int i = 0; i < enemies.Count; i++)
                {
                    var enemy = enemies[i];
                    if (enemy == null) continue;
                    var other = enemy.unitHireLoot;
                    if (other != null)
                    {
                        // Applied to the whole roster, because FocusLootedEnemy had hidden the
                        // others rather than closed their offers.
                        other.ShowHideDeadPanel(false);
                        other.ShowHideLootPanel(false);
                        if (other.slotsHolderObj != null) other.slotsHolderObj.SetActive(false);
                    }
                    SetBackpackLayer(enemy, UnitVisual.LayerDefault);
                }
            VcamsManager.Instance.EnableThisCam(VcamsManager.Battle);
            Tween.DelayedCall(WalkOnDelay, WalkOn, realTime: true).SetLink(this);
        }

        void WalkOn()
        {
            var manager = ManagerEvent.Instance;
            var enemies = Enemies;
            if (enemies is not null)
                for (int i = 0; i < enemies.Count; i++)
                    if (enemies[i] != null) enemies[i].gameObject.SetActive(false);
            var choice = HireChoice(manager);
            // The loot panels closed earlier switched the shared hire choice back on, so it is
            // hidden last.
            if (choice != null) choice.SetActive(false);
            // No unit joins after a loot, hence null and false; the hire path passes the hired
            // unit and true.
            manager.GoToNextWave(null, false);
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

        void LowerTray(float delay)
        {
            var tray = ManagerEvent.Instance.scrollItems;
            if (tray == null)
            {
                // Without a tray there is nothing to wait for.
                BackAfterLooting();
                return;
            }
            // The completion callback is what carries the phase on; without it the game would stay
            // in the loot view.
            var tween = tray.LocalMoveTo(ManagerEvent.ScrollHidden, TrayLowerSeconds).OnComplete(BackAfterLooting);
            if (delay > 0f) tween.SetDelay(delay);
        }

        static void SetBackpackLayer(UnitMonolithic unit, string layer)
        {
            var visual = unit.UnitVisual;
            if (visual == null) return;
            // Canvas and items move together so the backpack's slots and contents stay on one
            // layer.
            visual.SetSortingLayerCanvas(layer);
            visual.SetSortingLayerAllItem(layer);
        }

        static GameObject? HireChoice(ManagerEvent manager)
        {
            var panel = manager.uiHirePanel;
            // Null when the panel is missing or has no child; callers then skip the switch.
            return panel != null && panel.childCount > 0 ? panel.GetChild(0).gameObject : null;
        }

        /// <summary>
        /// Looked up through the unit on each use. Without a unit or container, Enemies is null and
        /// PlayerCount is 0.
        /// </summary>
        UnitContainer? Roster => unitMonolithic != null ? unitMonolithic.unitContainer : null;
        List<UnitMonolithic>? Enemies => Roster?.Enemies;
        int PlayerCount => Roster?.Players.Count ?? 0;
    }
}
