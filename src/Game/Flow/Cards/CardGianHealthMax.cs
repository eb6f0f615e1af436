using _Project.Script.Unit;
using Engine;

namespace _Project.Script.UI
{
    /// <summary>Raises every fielded unit's maximum health by a share of itself; current health stays.</summary>
    public class CardGianHealthMax : Card
    {
        public UnitContainer? unitContainer;
        public float rate = 0.1f;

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
                health.GianHealthMax(rate * health.maxHealth);
            }
        }
    }
}
