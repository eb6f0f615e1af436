namespace _Project.Script
{
    /// <summary>
    /// A base value and its modifiers. The value is recomputed when the list changes and held,
    /// so reads never walk the list.
    /// </summary>
    [Serializable]
    public class Stat
    {
        public readonly float baseValue;
        public float totalValue;
        public readonly List<Modifier> modifiers = new();

        public float Value => totalValue;

        public Stat(float baseValue)
        {
            this.baseValue = baseValue;
            totalValue = baseValue;
        }

        public void AddModifier(Modifier modifier)
        {
            modifiers.Add(modifier);
            Recalculate();
        }

        public void RemoveModifier(Modifier modifier)
        {
            for (int i = 0; i < modifiers.Count; i++)
            {
                if (!ReferenceEquals(modifiers[i], modifier)) continue;
                modifiers.RemoveAt(i);
                break;
            }
            Recalculate();
        }

        public void Clear()
        {
            modifiers.Clear();
            Recalculate();
        }

        /// <summary>The value this stat would have with <paramref name="extra"/> added as well.</summary>
        public float ValueWith(Modifier extra)
        {
            float sum = 0f, product = 1f;
            // In the order an added modifier is summed: after the others.
            for (int i = 0; i < modifiers.Count; i++) Sum(modifiers[i], ref sum, ref product);
            Sum(extra, ref sum, ref product);
            return product * (baseValue + sum);
        }

        static void Sum(Modifier? m, ref float sum, ref float product)
        {
            if (m is null) return;
            switch (m.Type)
            {
                case ModifierType.Additive: sum += m.Value; break;
                case ModifierType.Multiplicative: product *= 1f + m.Value; break;
            }
        }

        // Additive modifiers shift the base; multiplicative ones then scale it and each other.
        void Recalculate()
        {
            float sum = 0f, product = 1f;
            for (int i = 0; i < modifiers.Count; i++) Sum(modifiers[i], ref sum, ref product);
            totalValue = product * (baseValue + sum);
        }
    }
}
