using System.Numerics;
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using Engine;
using Engine.UI;
using Utilities.Bag;

namespace Utilities
{
    /// <summary>
    /// The choices after a won wave that is not the stage's last: every beaten enemy offers to be
    /// hired or looted. Opens the phase, walks a hired enemy into the player formation, offers the
    /// shared choice handlers, and closes the phase by clearing the field for equipping.
    /// </summary>
    /// <remarks>
    /// One choice at a time: while a loot flow is open, or once a hire or a claim has been taken,
    /// every other way in is hidden and refuses. Each phase has its own number, and every delayed
    /// step carries the number of the phase it belongs to, so a step that comes due after its
    /// phase has closed (the field already cleared, the next wave under way) does nothing.
    /// </remarks>
    public class HandleEndWave : Behaviour
    {
        /// <summary>World units per second of a hired enemy's walk to its formation point.</summary>
        public const float HireWalkSpeed = 8f;

        public UnitContainer? unitContainer;
        public VoidEventChannel? onShowItems;
        public ModelGame? modelGame;
        public UILootItem? uiLootItem;
        /// <summary>The hire panel; its first child holds the hire-choice content.</summary>
        public Transform? uiHirePanel;
        public SortBattle? sortBattle;
        /// <summary>The game manager, whose walk-on takes the squad on after a hire or a loot.</summary>
        public ManagerEvent? gameManager;
        /// <summary>The item tray, raised while a backpack is looted (moved in local space).</summary>
        public Transform? itemTray;
        /// <summary>Authored with the screen; nothing here reads it.</summary>
        public CtrlItem? ctrlItem;
        /// <summary>Authored with the screen; nothing here reads it.</summary>
        public GameObject? levelUpSlider;

        UnitMonolithic? unitHired;

        int phase;
        bool open, closing;
        // The loot flow in progress (an enemy's panels or the shared loot panel), else null.
        object? lootFlow;

        /// <summary>The unit of the hire in progress (or of the last one).</summary>
        public UnitMonolithic? UnitHired => unitHired;

        /// <summary>The number of the current (or last) phase; a delayed step keeps it to know whether its phase is still open.</summary>
        public int Phase => phase;
        /// <summary>True from the opening of the phase until it closes.</summary>
        public bool IsOpen => open;
        /// <summary>True while the player may take a choice: the phase is open, no loot flow is open and nothing has been taken.</summary>
        public bool Choosing => open && !closing && lootFlow is null;
        /// <summary>True while the phase numbered <paramref name="token"/> is still open.</summary>
        public bool IsCurrent(int token) => open && token == phase;
        /// <summary>True while <paramref name="flow"/> is the open loot flow and nothing has been claimed yet.</summary>
        public bool IsLooting(object flow) => open && !closing && ReferenceEquals(lootFlow, flow);

        /// <summary>Opens the phase: hire view, every beaten enemy's hire and loot buttons, the hire panel.</summary>
        public void DirectToInstantHire()
        {
            phase++;
            open = true;
            closing = false;
            lootFlow = null;
            ClearPick();
            VcamsManager.Instance.EnableThisCam(VcamsManager.Hire);
            ShowEnemyChoices(true);
            ShowHireChoice();
        }

        /// <summary>Starts the hired enemy's walk to the first free player formation point.</summary>
        public void HandleClickedHire(UnitMonolithic unit) => TryClickedHire(unit);

        /// <summary>As <see cref="HandleClickedHire"/>; false, with nothing changed, when no choice is open or there is no free formation point.</summary>
        internal bool TryClickedHire(UnitMonolithic unit)
        {
            if (unit == null) return false;
            if (!Choosing)
            {
                Debug.LogWarning($"{unit.name} cannot be hired now: another choice is open or taken.");
                return false;
            }
            var points = Formation?.parentPointPlayers;
            int index = unitContainer != null ? unitContainer.Players.Count : 0;
            if (points == null || index >= points.childCount)
            {
                // The hire button is usable only with room in the squad; a raised click must not throw.
                Debug.LogWarning($"{unit.name} cannot be hired: there is no free player formation point ({index} units fielded).");
                return false;
            }

            closing = true;
            unit.isHired = true;
            unitHired = unit;
            var target = points.GetChild(index).position;
            int token = phase;
            unit.transform.MoveTo(target, HireWalkSpeed).SetSpeedBased().SetEase(Ease.Linear).OnEnd(_ => OnHiredArrived(token, target));

            var enemies = Enemies;
            if (enemies is not null)
                for (int i = 0; i < enemies.Count; i++)
                {
                    var enemy = enemies[i];
                    if (enemy != null && !enemy.isHired) enemy.gameObject.SetActive(false);
                }
            var choice = HireChoice;
            if (choice != null) choice.SetActive(false);
            VcamsManager.Instance.EnableThisCam(VcamsManager.Battle);
            return true;
        }

        // The hired enemy stands on its point: it joins the squad's drawing order and walks on with it.
        // A walk cut short ends on the point all the same; without the unit the squad walks on alone.
        void OnHiredArrived(int token, Vector3 target)
        {
            if (!IsCurrent(token)) return;
            var unit = unitHired;
            if (unit == null)
            {
                WalkOnManager()?.GoToNextWave(null, false);
                return;
            }
            unit.transform.position = target;
            var visual = unit.UnitVisual;
            if (visual != null)
            {
                visual.SetEnableSortingGroup(false);
                visual.SetSortingGroup(UnitVisual.LayerAt(3));
                string layer = UnitVisual.LayerAt(1);
                visual.SetSortingLayerCanvas(layer);
                visual.SetSortingLayerAllItem(layer);
            }
            WalkOnManager()?.GoToNextWave(unit, true);
            unit.transform.localScale = new Vector3(-1f, 1f, 1f);
        }

        /// <summary>Back from the shared loot panel: the hire choice and every enemy's buttons again.</summary>
        public void HireButtonToChoose()
        {
            if (!open || closing) return;
            if (lootFlow is not null && !ReferenceEquals(lootFlow, uiLootItem)) return;
            lootFlow = null;
            ClearPick();
            VcamsManager.Instance.EnableThisCam(VcamsManager.Hire);
            ShowEnemyChoices(true);
            ShowHireChoice();
        }

        /// <summary>Hires the first enemy at once (benched when the squad is full) and closes the phase.</summary>
        public void HandleHire()
        {
            if (!Choosing) return;
            var enemies = Enemies;
            if (enemies is null || enemies.Count == 0 || enemies[0] == null)
                Debug.LogWarning("There is no beaten enemy to hire; the wave goes on without one.");
            else unitContainer!.GetEnemyForPlayer(enemies[0]);
            ResetWave();
        }

        /// <summary>Opens the shared loot panel: every enemy's items can be picked, and no other choice answers until it closes.</summary>
        public void HandleLoot()
        {
            if (!Choosing) return;
            if (uiLootItem == null)
            {
                Debug.LogWarning($"{gameObject.name}: there is no shared loot panel to open.");
                return;
            }
            lootFlow = uiLootItem;
            ClearPick();
            if (modelGame is not null) modelGame.StateGame = StateGame.LootItem;
            ShowEnemyChoices(false);
            var enemies = Enemies;
            if (enemies is not null)
            {
                string layer = UnitVisual.LayerAt(2);
                for (int i = 0; i < enemies.Count; i++)
                {
                    var enemy = enemies[i];
                    if (enemy != null && enemy.UnitVisual != null) enemy.UnitVisual.SetSortingLayerAllItem(layer);
                }
            }
            // One enemy's own loot moved the loot camera to it: the shared loot frames them all.
            VcamsManager.Instance.ShowFraming(VcamsManager.Loot);
            uiLootItem.Show(true);
        }

        /// <summary>Goes on without taking anything.</summary>
        public void HandleContinue()
        {
            if (!Choosing) return;
            ResetWave();
        }

        /// <summary>Closes the phase: squad ordered for equipping, every enemy removed, back to equipping.</summary>
        public void ResetWave()
        {
            open = false;
            closing = false;
            lootFlow = null;
            // Steps still pending for the phase just closed now find it over.
            phase++;
            if (unitContainer != null)
            {
                unitContainer.SortUnitForEquip(unitContainer.Players);
                unitContainer.RemoveAllUnits(unitContainer.Enemies);
            }
            onShowItems?.RaiseEvent();
            VcamsManager.Instance.EnableThisCam(VcamsManager.SquadView);
            gameObject.SetActive(false);
        }

        /// <summary>A choice has been taken: nothing else answers until the phase closes.</summary>
        public void TakeChoice()
        {
            if (!open) return;
            closing = true;
            ShowSharedChoice(false);
        }

        /// <summary>Closes the phase after <paramref name="seconds"/> of game time, unless it has closed by then.</summary>
        public void ResetWaveAfter(float seconds)
        {
            int token = phase;
            // A delayed call still runs on a hidden object, so the handler may hide meanwhile.
            Invoke(() => { if (IsCurrent(token)) ResetWave(); }, seconds);
        }

        // ---------------------------------------------------------------- loot flows

        /// <summary>Opens <paramref name="flow"/> as the one loot flow; false when another choice is open or taken.</summary>
        public bool TryBeginLoot(object flow)
        {
            if (!Choosing) return false;
            lootFlow = flow;
            ClearPick();
            return true;
        }

        /// <summary>Ends <paramref name="flow"/> without a claim; false when it is not the open loot flow.</summary>
        public bool EndLoot(object flow)
        {
            if (!IsLooting(flow)) return false;
            lootFlow = null;
            ClearPick();
            return true;
        }

        /// <summary>
        /// A claim was taken: the phase closes. Nothing else answers from now on; the tray goes down
        /// after <paramref name="delay"/>, then the panels close, and the squad walks on.
        /// </summary>
        public void CloseAfterLoot(float delay)
        {
            closing = true;
            int token = phase;
            // Timed on this handler, which lives, not on the tray's tween, which a later move of the tray replaces.
            if (delay > 0f) Tween.DelayedCall(delay, () => LowerTray(token)).SetLink(this);
            else LowerTray(token);
        }

        void LowerTray(int token)
        {
            if (!IsCurrent(token)) return;
            var tray = itemTray;
            if (tray == null)
            {
                AfterLootTrayDown(token);   // without a tray there is nothing to wait for
                return;
            }
            tray.LocalMoveTo(ManagerEvent.ScrollHidden, UnitHireLoot.TrayLowerSeconds);
            Tween.DelayedCall(UnitHireLoot.TrayLowerSeconds, () => AfterLootTrayDown(token)).SetLink(this);
        }

        // The tray is down: panels away, battle view, then the walk on.
        void AfterLootTrayDown(int token)
        {
            if (!IsCurrent(token)) return;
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
                        other.ShowHideDeadPanel(false);
                        other.ShowHideLootPanel(false);
                        if (other.slotsHolderObj != null) other.slotsHolderObj.SetActive(false);
                    }
                    UnitHireLoot.SetBackpackLayer(enemy, UnitVisual.LayerDefault);
                }
            VcamsManager.Instance.EnableThisCam(VcamsManager.Battle);
            Tween.DelayedCall(UnitHireLoot.WalkOnDelay, () => WalkOn(token), realTime: true).SetLink(this);
        }

        void WalkOn(int token)
        {
            if (!IsCurrent(token)) return;
            var enemies = Enemies;
            if (enemies is not null)
                for (int i = 0; i < enemies.Count; i++)
                    if (enemies[i] != null) enemies[i].gameObject.SetActive(false);
            var choice = HireChoice;
            if (choice != null) choice.SetActive(false);
            WalkOnManager()?.GoToNextWave(null, false);
        }

        ManagerEvent? WalkOnManager()
        {
            if (gameManager != null) return gameManager;
            Debug.LogError($"{gameObject.name}: no game manager to walk the squad on; the phase closes at once.");
            ResetWave();
            return null;
        }

        /// <summary>
        /// Forgets the picked loot item: nothing is selected, and no claim button is usable until
        /// the next pick. Starting a loot flow and leaving one both do this.
        /// </summary>
        public void ClearPick()
        {
            var target = InventoryItem.itemLootTarget;
            if (target != null && target.itemVisual != null) target.itemVisual.SetIconSelected(false);
            InventoryItem.itemLootTarget = null;
            if (gameManager != null) gameManager.selectedItemToClaim = null;
            var enemies = Enemies;
            if (enemies is not null)
                for (int i = 0; i < enemies.Count; i++)
                {
                    var panels = enemies[i] != null ? enemies[i].unitHireLoot : null;
                    if (panels != null && panels.itemClaimButton != null) panels.itemClaimButton.interactable = false;
                }
            if (uiLootItem != null && uiLootItem.button != null) uiLootItem.button.interactable = false;
        }

        /// <summary>True when <paramref name="item"/> lies in the backpack of one of the beaten enemies.</summary>
        public bool IsBeatenEnemysItem(InventoryItem? item)
        {
            var enemies = Enemies;
            if (item == null || enemies is null) return false;
            for (int i = 0; i < enemies.Count; i++)
                if (enemies[i] != null && enemies[i].InventoryGrid != null && enemies[i].InventoryGrid.items.Contains(item)) return true;
            return false;
        }

        /// <summary>Shows or hides the hire choice (the shared controls) while the phase is open.</summary>
        internal void ShowSharedChoice(bool show)
        {
            var choice = HireChoice;
            if (choice != null) choice.SetActive(show && Choosing);
        }

        void ShowEnemyChoices(bool show)
        {
            var enemies = Enemies;
            if (enemies is null) return;
            for (int i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                if (enemy != null && enemy.unitHireLoot != null) enemy.unitHireLoot.ShowHideDeadPanel(show);
            }
        }

        void ShowHireChoice()
        {
            if (uiHirePanel == null) return;
            uiHirePanel.gameObject.SetActive(true);
            var choice = HireChoice;
            if (choice != null) choice.SetActive(true);
        }

        GameObject? HireChoice => uiHirePanel != null && uiHirePanel.childCount > 0 ? uiHirePanel.GetChild(0).gameObject : null;

        List<UnitMonolithic>? Enemies => unitContainer != null ? unitContainer.Enemies : null;

        // The authored formation, else the one the roster has registered.
        SortBattle? Formation => sortBattle != null ? sortBattle : unitContainer != null ? unitContainer.sortBattle : null;
    }
}
