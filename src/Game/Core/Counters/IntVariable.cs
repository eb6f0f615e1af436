using Engine;

namespace _Project.Scripts.Variables
{
    /// <summary>An integer counter stored in the key-value store under the asset's own name.</summary>
    public class IntVariable : Variable<int>, ISaveable
    {
        /// <summary>What <see cref="Load"/> gives when the store has no entry for this counter.</summary>
        public int defaultValue;
        /// <summary>The range a stored value is held to on <see cref="Load"/> (a hand-edited or damaged store).</summary>
        public int minValue = int.MinValue, maxValue = int.MaxValue;

        public override void EditorResetData() => value = 0;

        /// <summary>Adds <paramref name="amount"/>; Add(0, true) announces a value that was set directly.</summary>
        public override void Add(int amount, bool shouldEvent)
        {
            value += amount;
            if (shouldEvent) OnValueChanged?.Invoke(value);
        }

        public override bool SpendValue(int cost, bool shouldEvent)
        {
            if (value < cost) return false;
            value -= cost;
            if (shouldEvent) OnValueChanged?.Invoke(value);
            return true;
        }

        public virtual void Save() => Prefs.SetInt(name, value);

        public virtual void Load()
        {
            value = Prefs.GetInt(name, defaultValue);
            if (value >= minValue && value <= maxValue) return;
            var held = value;
            value = Math.Clamp(value, minValue, Math.Max(minValue, maxValue));
            Debug.LogWarning($"Saved counter '{name}' held {held}, outside {minValue} to {maxValue}; it is read as {value}.");
        }
    }
}
