namespace _Project.Script
{
    /// <summary>Which stat one modifier applies to.</summary>
    [Serializable]
    public class UpdateModifier
    {
        public StatType statType;
        public Modifier modifier;

        public UpdateModifier(StatType statType, Modifier modifier)
        {
            this.statType = statType;
            this.modifier = modifier;
        }

        /// <summary>A new record around the same modifier object.</summary>
        public UpdateModifier WithCopy() => new(statType, modifier);
    }
}
