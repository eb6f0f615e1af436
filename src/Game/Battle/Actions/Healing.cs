using _Project.Script.Unit;
using Engine;

namespace _Project.Script.SO
{
    /// <summary>Restores a fixed amount of health, shows the heal effect and a green text, and hands the turn on 0.75 seconds later.</summary>
    public class Healing : Command
    {
        public int healAmount = 1;
        public TextDamagePool? textDamagePool;
        public Template? prefabHeal;

        public override void EditorResetData() { }

        public override void Execute(UnitMonolithic unit) => HealEffect.Run(unit, healAmount, FormatNumber(healAmount), prefabHeal, textDamagePool);

        public override void Prepare(UnitMonolithic unit, float maxHealth) => HealEffect.Prepare(unit, healAmount, FormatNumber(healAmount), prefabHeal, 1);
    }

    /// <summary>The steps both heals share.</summary>
    internal static class HealEffect
    {
        public static void Run(UnitMonolithic unit, float amount, string amountText, Template? prefabHeal, TextDamagePool? pool)
        {
            // The effect removes itself when its own animation ends.
            if (prefabHeal is not null) EffectPool.Play(prefabHeal, unit.transform);
            unit.HealthSystem.Heal(amount);
            pool?.SpawnTextDamage(unit.transform, HealText(amountText))?
                .SetColor(new Color(0f, 1f, 0f, 1f))
                .Show(true);
            Motion.Create(0f, 1f, GameConstants.DurationNextTurn)
                .OnComplete(unit.NextTurnCallback)
                .RunWithoutBinding();
        }

        /// <summary>The heal's two texts for an amount and <paramref name="effects"/> of its effect, made ahead for the unit.</summary>
        public static void Prepare(UnitMonolithic unit, float amount, string amountText, Template? prefabHeal, int effects)
        {
            _ = HealText(amountText);
            _ = HealthSystem.HealText(amount);
            if (prefabHeal is not null) EffectPool.Prepare(prefabHeal, unit.transform, effects);
        }

        // From the text pool: a heal of an amount shown before makes no new string.
        internal static string HealText(string amount)
        {
            if (amount.Length > 60) return "+" + amount + " HP";
            Span<char> buffer = stackalloc char[amount.Length + 4];
            buffer[0] = '+';
            amount.AsSpan().CopyTo(buffer[1..]);
            " HP".AsSpan().CopyTo(buffer[(amount.Length + 1)..]);
            return Engine.UI.TextPool.Get(buffer);
        }
    }
}
