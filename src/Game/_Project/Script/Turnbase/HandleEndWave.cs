using System.Numerics;
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using Engine;
using Utilities.Bag;

namespace Utilities
{
    /// <summary>
    /// The choices after a won wave that is not the stage's last: every beaten enemy offers to be
    /// hired or looted. Opens the phase, walks a hired enemy into the player formation, offers the
    /// shared choice handlers, and closes the phase by clearing the field for equipping.
    /// </summary>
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
        /// <summary>Authored with the screen; nothing here reads it.</summary>
        public CtrlItem? ctrlItem;
        /// <summary>Authored with the screen; nothing here reads it.</summary>
        public GameObject? levelUpSlider;

        UnitMonolithic? unitHired;
        Action? hiredArrived;

        /// <summary>The unit of the hire in progress (or of the last one).</summary>
        public UnitMonolithic? UnitHired => unitHired;

        /// <summary>Opens the phase: hire view, every beaten enemy's hire and loot buttons, the hire panel.</summary>
        public void DirectToInstantHire()
        {
            VcamsManager.Instance.EnableThisCam(VcamsManager.Hire);
            var enemies = Enemies;
            if (enemies is not null)
                for (int i = 0; i < enemies.Count; i++)
                {
                    var enemy = enemies[i];
                    if (enemy != null && enemy.unitHireLoot != null) enemy.unitHireLoot.ShowHideDeadPanel(true);
                }
            ShowHireChoice();
        }

        /// <summary>Starts the hired enemy's walk to the first free player formation point.</summary>
        public void HandleClickedHire(UnitMonolithic unit) => TryClickedHire(unit);

        /// <summary>As <see cref="HandleClickedHire"/>; false, with a warning, when there is no free formation point.</summary>
        internal bool TryClickedHire(UnitMonolithic unit)
        {
            if (unit == null) return false;
            var points = Formation?.parentPointPlayers;
            int index = unitContainer != null ? unitContainer.Players.Count : 0;
            if (points == null || index >= points.childCount)
            {
                // The hire button is usable only with room in the squad; a raised click must not throw.
                Debug.LogWarning($"{unit.name} cannot be hired: there is no free player formation point ({index} units fielded).");
                return false;
            }

            unit.isHired = true;
            unitHired = unit;
            var target = points.GetChild(index).position;
            hiredArrived ??= OnHiredArrived;
            unit.transform.MoveTo(target, HireWalkSpeed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(hiredArrived);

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
        void OnHiredArrived()
        {
            var unit = unitHired;
            if (unit == null) return;
            var visual = unit.UnitVisual;
            if (visual != null)
            {
                visual.SetEnableSortingGroup(false);
                visual.SetSortingGroup(UnitVisual.LayerAt(3));
                string layer = UnitVisual.LayerAt(1);
                visual.SetSortingLayerCanvas(layer);
                visual.SetSortingLayerAllItem(layer);
            }
            ManagerEvent.Instance.GoToNextWave(unit, true);
            unit.transform.localScale = new Vector3(-1f, 1f, 1f);
        }

        /// <summary>Shows the hire choice again.</summary>
        public void HireButtonToChoose()
        {
            VcamsManager.Instance.EnableThisCam(VcamsManager.Hire);
            ShowHireChoice();
        }

        /// <summary>Hires the first enemy at once (benched when the squad is full) and closes the phase.</summary>
        public void HandleHire()
        {
            var enemies = Enemies;
            if (enemies is null || enemies.Count == 0 || enemies[0] == null)
                Debug.LogWarning("There is no beaten enemy to hire; the wave goes on without one.");
            else unitContainer!.GetEnemyForPlayer(enemies[0]);
            ResetWave();
        }

        /// <summary>Opens the shared loot panel: every enemy's items can be picked.</summary>
        public void HandleLoot()
        {
            if (modelGame is not null) modelGame.StateGame = StateGame.LootItem;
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
            VcamsManager.Instance.EnableThisCam(VcamsManager.Loot);
            if (uiLootItem != null) uiLootItem.Show(true);
            else Debug.LogWarning($"{gameObject.name}: there is no shared loot panel to open.");
        }

        /// <summary>Goes on without taking anything.</summary>
        public void HandleContinue() => ResetWave();

        /// <summary>Closes the phase: squad ordered for equipping, every enemy removed, back to equipping.</summary>
        public void ResetWave()
        {
            if (unitContainer != null)
            {
                unitContainer.SortUnitForEquip(unitContainer.Players);
                unitContainer.RemoveAllUnits(unitContainer.Enemies);
            }
            onShowItems?.RaiseEvent();
            VcamsManager.Instance.EnableThisCam(VcamsManager.SquadView);
            gameObject.SetActive(false);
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
