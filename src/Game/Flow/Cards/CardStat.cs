using _Project.Script.Unit;
using Engine;

namespace _Project.Script.UI
{
    /// <summary>
    /// A permanent stat modifier for every fielded unit. Every unit and every pick shares the card's
    /// one modifier object, so a unit that gets the card twice gains its effect twice.
    /// </summary>
    public class CardStat : Card
    {
        public UnitContainer? unitContainer;
        public UpdateModifier? updateModifier;

        public override void Execute()
        {
            if (unitContainer is null || updateModifier?.modifier is null)
            {
                Debug.LogWarning($"Card '{name}' has no roster or no modifier; no stat changes.");
                return;
            }
            var players = unitContainer.Players;
            for (int i = 0; i < players.Count; i++)
            {
                var unit = players[i];
                if (unit == null || unit.UnitStats == null) continue;
                // Only the stat and the shared modifier are read: no record is made per unit.
                unit.UnitStats.AddModifyStat(updateModifier);
            }
        }

        public override void Prepare()
        {
            if (unitContainer is null || updateModifier?.modifier is null) return;
            var players = unitContainer.Players;
            for (int i = 0; i < players.Count; i++)
            {
                var unit = players[i];
                if (unit == null || unit.UnitStats == null || unit.UnitSkill == null) continue;
                if (!unit.UnitStats.stats.TryGetValue(updateModifier.statType, out var stat)) continue;
                float raised = stat.ValueWith(updateModifier.modifier);
                var commands = unit.UnitSkill.commands;
                for (int k = 0; k < commands.Count; k++) commands[k]?.PrepareStat(unit, updateModifier.statType, raised);
            }
        }
    }
}
