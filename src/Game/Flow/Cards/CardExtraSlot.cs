/*
 * Picking this card adds its amount to a shared counter, which announces the new total to its
 * subscribers.
 */
using _Project.Scripts.Variables;
using Engine;

namespace _Project.Script.UI
{
    /// <summary>More backpack slots the player may add.</summary>
    public class CardExtraSlot : Card
    {
        public int amount = 1;
        public IntVariable? addSlotCounter;

        public override void Execute()
        {
            if (addSlotCounter is null)
            {
                Debug.LogWarning($"Card '{name}' has no spare-slot counter; no slot is added.");
                return;
            }
            // Changes only the value in memory; Save is not called here.
            addSlotCounter.Add(amount, true);
        }
    }
}
