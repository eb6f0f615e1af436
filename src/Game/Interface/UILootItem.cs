using System.Numerics;
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;
using Utilities;
using Utilities.Bag;

namespace _Project.Script.UI
{
    /// <summary>
    /// The shared loot panel of the end-of-wave screen: take a copy of the item picked in a beaten
    /// enemy's backpack, or one spare backpack slot; either closes the phase.
    /// </summary>
    public class UILootItem : Behaviour
    {
        public const float ClaimedItemShrinkSeconds = 0.3f;
        /// <summary>Game seconds between an item claim and the field being cleared.</summary>
        public const float ResetDelay = 0.5f;

        public Button? button;
        public Button? buttonClaimSlot;
        public HandleEndWave? handleEndWave;
        public CtrlItem? ctrlItem;
        public IntVariable? addSlotCounter;
        /// <summary>Authored with the panel; nothing here reads it.</summary>
        public Label? text;
        /// <summary>Authored with the panel; nothing here reads it.</summary>
        public UnitSquadCtrl? unitSquadCtrl;
        /// <summary>Authored with the panel; nothing here reads it.</summary>
        public IntVariable? waveCounter;

        Action? claim, claimSlot, lootTargetChanged;
        bool listening;

        public void Show(bool isShow) => gameObject.SetActive(isShow);

        protected override void OnEnable()
        {
            if (button != null) button.interactable = false;
            claim ??= OnClickClaim;
            claimSlot ??= OnClickClaimSlot;
            lootTargetChanged ??= OnChangeItemLootTarget;
            button?.onClick.AddListener(claim);
            buttonClaimSlot?.onClick.AddListener(claimSlot);
            InventoryItem.OnChangeItemLootTarget += lootTargetChanged;
            listening = true;
        }

        protected override void OnDisable()
        {
            if (!listening) return;
            button?.onClick.RemoveListener(claim!);
            buttonClaimSlot?.onClick.RemoveListener(claimSlot!);
            InventoryItem.OnChangeItemLootTarget -= lootTargetChanged;
            listening = false;
        }

        void OnClickClaim()
        {
            var handle = handleEndWave;
            if (handle == null)
            {
                Debug.LogError($"{gameObject.name}: no end-of-wave handler; the wave cannot be closed.");
                return;
            }
            if (!handle.IsLooting(this)) return;
            var target = InventoryItem.itemLootTarget;
            if (target == null || target.config is null || !handle.IsBeatenEnemysItem(target))
            {
                Debug.LogWarning($"{gameObject.name}: no item is picked, so there is nothing to claim.");
                return;
            }
            handle.TakeChoice();
            Show(false);
            if (ctrlItem is not null) ctrlItem.SpawnItem(target.config);
            else Debug.LogError($"{gameObject.name}: no tray control; the claimed {target.config.name} is not made.");

            target.transform.ScaleTo(Vector3.Zero, ClaimedItemShrinkSeconds);
            handle.ResetWaveAfter(ResetDelay);
            handle.gameObject.SetActive(false);
        }

        void OnClickClaimSlot()
        {
            var handle = handleEndWave;
            if (handle == null)
            {
                Debug.LogError($"{gameObject.name}: no end-of-wave handler; the wave cannot be closed.");
                return;
            }
            if (!handle.IsLooting(this)) return;
            addSlotCounter?.Add(1, true);
            VcamsManager.Instance.EnableThisCam(VcamsManager.SquadView);
            Show(false);
            handle.ResetWave();
            Debug.Log("OnClickClaimSlot");
        }

        // Usable once an item of a beaten enemy is picked.
        void OnChangeItemLootTarget()
        {
            if (button == null) return;
            button.interactable = handleEndWave != null && handleEndWave.IsLooting(this) && handleEndWave.IsBeatenEnemysItem(InventoryItem.itemLootTarget);
        }
    }
}
