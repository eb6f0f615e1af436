/*
 * Heals by a share of maximum health, leaving effect, texts and turn hand-over to HealEffect.
 */
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.SO
{
    /// <summary>Restores a share of the unit's maximum health, like <see cref="Healing"/>.</summary>
    public class HealingRate : Command
    {
        public float healRate = 0.1f;
        public TextDamagePool? textDamagePool;
        public Template? prefabHeal;

        public override void EditorResetData() { }

        public override void Execute(UnitMonolithic unit)
        {
            // Current health plays no part: rate 0.1 with maximum 250 gives 25.
            float amount = healRate * unit.HealthSystem.maxHealth;
            HealEffect.Run(unit, amount, FormatNumber(amount), prefabHeal, textDamagePool);
        }

        public override void Prepare(UnitMonolithic unit, float maxHealth)
        {
            // Must match Execute's formula, or the texts made ahead for this maximum go unused.
            float amount = healRate * maxHealth;
            HealEffect.Prepare(unit, amount, FormatNumber(amount), prefabHeal, 1);
        }
    }
}
