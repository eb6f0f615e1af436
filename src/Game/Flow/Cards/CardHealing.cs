using _Project.Script.SO;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.UI
{
    /// <summary>Heals every fielded unit by a share of its maximum health, with the heal effect and a green text.</summary>
    public class CardHealing : Card
    {
        public static readonly Color TextColor = new(0f, 1f, 0f, 1f);

        public UnitContainer? unitContainer;
        public float healRate = 0.1f;
        public TextDamagePool? textDamagePool;
        /// <summary>The healing effect placed on each unit; it removes itself.</summary>
        public Template? prefabHeal;

        public override void Prepare()
        {
            if (unitContainer is null) return;
            var players = unitContainer.Players;
            for (int i = 0; i < players.Count; i++)
            {
                var unit = players[i];
                if (unit == null || unit.HealthSystem == null) continue;
                float amount = healRate * unit.HealthSystem.maxHealth;
                // Every fielded unit at once, and one more still playing from an action.
                HealEffect.Prepare(unit, amount, Command.FormatNumber(amount), prefabHeal, players.Count + 1);
            }
        }

        public override void Execute()
        {
            if (unitContainer is null)
            {
                Debug.LogWarning($"Card '{name}' has no roster; nobody is healed.");
                return;
            }
            var players = unitContainer.Players;
            for (int i = 0; i < players.Count; i++)
            {
                var unit = players[i];
                if (unit == null || unit.HealthSystem == null) continue;
                if (prefabHeal is not null) EffectPool.Play(prefabHeal, unit.transform);
                float amount = healRate * unit.HealthSystem.maxHealth;
                unit.HealthSystem.Heal(amount);
                // The card's own text shows even when the unit was already at full health.
                if (textDamagePool is null) continue;
                var text = textDamagePool.SpawnTextDamage(unit.transform, HealEffect.HealText(Command.FormatNumber(amount)));
                if (text != null) text.SetColor(TextColor).Show(true);
            }
        }
    }
}
