namespace _Project.Script.SO
{
    /// <summary>Something that can show a stat preview on the stat panel.</summary>
    public interface IItemInteraction
    {
        void Interact();
    }
}
