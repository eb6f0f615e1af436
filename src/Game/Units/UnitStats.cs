using Engine;

namespace _Project.Script.Unit
{
    /// <summary>The six stats of a unit, each a base value with modifiers.</summary>
    public class UnitStats : Behaviour
    {
        public readonly Dictionary<StatType, Stat> stats = new();

        /// <summary>Adds the stat only when the unit has none of that type yet.</summary>
        public void SetStat(StatType type, Stat stat)
        {
            if (stat is null || stats.ContainsKey(type)) return;
            stats.Add(type, stat);
        }

        public virtual float GetValueBy(StatType type) => stats.TryGetValue(type, out var s) ? s.Value : 0f;

        public virtual bool AddModifyStat(UpdateModifier updateModifier)
        {
            if (updateModifier?.modifier is null || !stats.TryGetValue(updateModifier.statType, out var s)) return false;
            s.AddModifier(updateModifier.modifier);
            return true;
        }

        public virtual bool RemoveModifyStat(UpdateModifier updateModifier)
        {
            if (updateModifier?.modifier is null || !stats.TryGetValue(updateModifier.statType, out var s)) return false;
            s.RemoveModifier(updateModifier.modifier);
            return true;
        }

        public void ClearModifierAllStats()
        {
            foreach (var s in stats.Values) s.Clear();
        }

        /// <summary>A random whole bonus of 1 to 9 on health, damage or armour.</summary>
        public void RandomBuffStat()
        {
            int amount = Rand.Range(1, 10);
            var type = (StatType)Rand.Range(0, 3);
            AddModifyStat(new UpdateModifier(type, new Modifier(amount, ModifierType.Additive)));
        }
    }
}
