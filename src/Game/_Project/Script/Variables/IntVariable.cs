using Engine;

namespace _Project.Scripts.Variables
{
    /// <summary>An integer counter stored in the key-value store under the asset's own name.</summary>
    public class IntVariable : Variable<int>, ISaveable
    {
        /// <summary>What <see cref="Load"/> gives when the store has no entry for this counter.</summary>
        public int defaultValue;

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

        public virtual void Load() => value = Prefs.GetInt(name, defaultValue);
    }
}
