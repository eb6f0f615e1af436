namespace _Project.Script
{
    /// <summary>
    /// An immutable change to a stat. One modifier may be shared by many records and units;
    /// two modifiers are the same only when they are the same object.
    /// </summary>
    [Serializable]
    public sealed class Modifier
    {
        public float Value { get; }
        public ModifierType Type { get; }

        public Modifier(float value, ModifierType type)
        {
            Value = value;
            Type = type;
        }

        public Modifier WithCopy() => new(Value, Type);

        /// <summary>The value a stat of base <paramref name="value"/> would have with this modifier alone.</summary>
        public float AddBy(float value) => Type switch
        {
            ModifierType.Additive => value + Value,
            ModifierType.Multiplicative => (1f + Value) * value,
            _ => value,
        };

        // Identity, not value: a stat removes exactly the object it was given.
        public override bool Equals(object? obj) => ReferenceEquals(this, obj);
        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    }
}
