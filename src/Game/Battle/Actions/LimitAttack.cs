using _Project.Script.Unit;
using _Project.Scripts.Variables;

namespace _Project.Script.SO
{
    /// <summary>
    /// A ranged attack that can be used again only after a cooldown counted in player actions:
    /// per unit it keeps the shared turn counter's value at the unit's last use.
    /// </summary>
    public abstract class LimitAttack : Command, IModifierDesciption
    {
        public int damage;
        /// <summary>Turns of waiting, compared strictly.</summary>
        public int turnCooldown = 2;
        public IntVariable? turnCounter;
        /// <summary>Per unit, the turn counter's value at its last use of this asset.</summary>
        public Dictionary<UnitMonolithic, int> map = new();
        public UnitContainer? unitContainer;

        public override void EditorResetData() => ResetCommand();

        public override bool CanExecute(UnitMonolithic unit)
        {
            if (!map.TryGetValue(unit, out int stamp)) return true;
            int counter = turnCounter?.value ?? 0;
            if (counter == 0) return true;
            // Every fielded player unit raises the counter once per battle turn, so the
            // difference is divided by their number, whichever side asks.
            int players = unitContainer?.Players.Count ?? 0;
            int turns = players == 0 ? 0 : (counter - stamp) / players;
            return turns > turnCooldown;
        }

        public override void Execute(UnitMonolithic unit) { }

        /// <summary>How many more turns the unit waits before it can use this again; 0 when it can now.</summary>
        public int TurnsToWait(UnitMonolithic unit)
        {
            if (CanExecute(unit) || !map.TryGetValue(unit, out int stamp)) return 0;
            int players = unitContainer?.Players.Count ?? 0;
            int turns = players == 0 ? 0 : ((turnCounter?.value ?? 0) - stamp) / players;
            return Math.Max(1, turnCooldown + 1 - turns);
        }

        public void Modify(UnitMonolithic unit)
        {
            float value = unit.UnitStats.GetValueBy(StatType.Damage) + damage;
            RewriteDescription(FormatNumber(value));
        }

        public override void PrepareStat(UnitMonolithic unit, StatType stat, float value)
        {
            if (stat == StatType.Damage) PrepareRewrite(FormatNumber(value + damage));
        }

        /// <summary>Forgets every unit's last use.</summary>
        public void ResetCommand() => map.Clear();

        protected void AddMap(UnitMonolithic unit) => map[unit] = turnCounter?.value ?? 0;

        /// <summary>The front unit of the other side, or none (with a warning) when there is none.</summary>
        protected UnitMonolithic? TargetFor(UnitMonolithic unit)
        {
            var roster = unitContainer ?? unit.unitContainer;
            return roster?.GetTargetBy(unit);
        }
    }
}
