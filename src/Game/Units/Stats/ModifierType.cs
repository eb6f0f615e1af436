namespace _Project.Script
{
    public enum ModifierType
    {
        Additive = 0,
        /// <summary>A fraction: 0.2 is +20 %.</summary>
        Multiplicative = 1,
    }
}
