/*
 * Execute raises each fielded unit's maximum health by a share of that unit's own maximum. Prepare
 * works out the same raised maximum ahead of time and passes it to the health texts and the unit's
 * skill commands, changing no health itself. The two share no state, so a change to the formula in
 * one must be repeated in the other.
 */
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.UI
{
    /// <summary>Raises every fielded unit's maximum health by a share of itself; current health stays.</summary>
    public class CardGianHealthMax : Card
    {
        public UnitContainer? unitContainer;
        public float rate = 0.1f;

        public override void Prepare()
        {
            if (unitContainer is null) return;
            var players = unitContainer.Players;
            for (int i = 0; i < players.Count; i++)
            {
                var unit = players[i];
                var health = unit != null ? unit.HealthSystem : null;
                if (health == null) continue;
                // The health numbers at the raised maximum, and the heals of that maximum.
                float raised = health.maxHealth + rate * health.maxHealth;
                HealthSystem.WarmTexts(raised);
                // A non-null health can only have come from a non-null unit, hence the `!`.
                var commands = unit!.UnitSkill != null ? unit.UnitSkill.commands : null;
                if (commands is null) continue;
                for (int k = 0; k < commands.Count; k++) commands[k]?.Prepare(unit, raised);
            }
        }

        public override void Execute()
        {
            if (unitContainer is null)
            {
                Debug.LogWarning($"Card '{name}' has no roster; no health is gained.");
                return;
            }
            var players = unitContainer.Players;
            for (int i = 0; i < players.Count; i++)
            {
                var unit = players[i];
                if (unit == null || unit.HealthSystem == null) continue;
                var health = unit.HealthSystem;
                // Passes the gain, not the new total: at rate 0.1, a maximum of 200 gives 20.
                health.GianHealthMax(rate * health.maxHealth);
            }
        }
    }
}
