using Engine;
using Engine.Rendering;

namespace _Project.Script.UI
{
    /// <summary>
    /// A level-up card: a reward the player picks when the squad levels up. Picking it runs its
    /// effect once on the squad; nothing is taken back later.
    /// </summary>
    public abstract class Card : DataAsset
    {
        public Sprite? spriteIcon;
        public string description = "";
        /// <summary>The card's grade: how many stars it shows.</summary>
        public int amountStar = 1;

        public abstract void Execute();

        /// <summary>Makes ahead, at the start of a wave, what the card would make if picked in it.</summary>
        public virtual void Prepare() { }
    }
}
