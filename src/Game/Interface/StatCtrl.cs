using System.Globalization;
using _Project.Script.UI;
using _Project.Script.Unit;

namespace _Project.Script
{
    /// <summary>Drives the stat panel: one row per stat type, the first registered row of a type wins.</summary>
    public class StatCtrl : ScriptableData
    {
        public readonly Dictionary<StatType, UIStat> stats = new();
        /// <summary>The panel's title, which names the unit shown; a panel without one shows only the rows.</summary>
        public Engine.UI.Label? unitName;
        // Registration order, so rows are written in the order they were given.
        readonly List<StatType> order = new();

        public override void EditorResetData()
        {
            stats.Clear();
            order.Clear();
        }

        public void Initialize(UIStat[] statArray)
        {
            if (statArray is null) return;
            for (int i = 0; i < statArray.Length; i++)
            {
                var row = statArray[i];
                if (row is null || stats.ContainsKey(row.StatType)) continue;
                stats.Add(row.StatType, row);
                order.Add(row.StatType);
            }
        }

        /// <summary>Shows a player unit's current stats; enemies are never shown.</summary>
        public void UpdateUIBy(UnitMonolithic unit)
        {
            if (unit == null || unit.UnitTeam == UnitTeam.Enemy) return;
            var unitStats = unit.UnitStats;
            if (unitName != null) unitName.text = unit.UnitConfig != null ? unit.UnitConfig.name : unit.name;
            for (int i = 0; i < order.Count; i++)
            {
                var row = stats[order[i]];
                if (row == null) continue;
                float value = unitStats != null ? unitStats.GetValueBy(row.StatType) : 0f;
                row.UpdateContent(Format(row.StatType, value));
            }
        }

        public void UpdateExtensionBy(StatType statType, string textExtension)
        {
            if (stats.TryGetValue(statType, out var row) && row != null) row.UpdateExtension(textExtension);
        }

        public void ResetAllExtensions()
        {
            for (int i = 0; i < order.Count; i++)
            {
                var row = stats[order[i]];
                if (row != null) row.UpdateExtension("");
            }
        }

        /// <summary>Critical chance reads as a whole percentage, every other stat with one decimal.</summary>
        public static string Format(StatType type, float value) => type == StatType.CriticalChance
            ? (value * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%"
            : value.ToString("F1", CultureInfo.InvariantCulture);
    }
}
