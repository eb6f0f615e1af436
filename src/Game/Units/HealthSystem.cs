using System.Globalization;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script
{
    /// <summary>Current and maximum health of a unit: the damage rule, healing, raising the maximum, death.</summary>
    public class HealthSystem : Behaviour
    {
        public static readonly Color CriticalColor = new(1, 0, 0, 1);
        public static readonly Color NormalColor = new(1, 1, 1, 1);
        public static readonly Color HealColor = new(0, 1, 0, 1);

        public UnitMonolithic? unitMonolithic;
        public TextDamagePool? textDamagePool;
        public float maxHealth = 5f;
        public float currentHealth;

        public EventList OnHit = new();
        /// <summary>Current health, maximum health.</summary>
        public EventList<float, float> OnChangeHealth = new();
        /// <summary>The unit's own object.</summary>
        public EventList<GameObject> OnDie = new();

        /// <summary>Alive while health is above 0 and the object itself is active.</summary>
        public bool IsAlive => currentHealth > 0f && gameObject.activeSelf;

        public float GetCurrentHealth() => currentHealth;
        public float GetMaxHealth() => maxHealth;

        /// <summary>
        /// One attack: the attacker's damage plus the action's, times its critical multiplier on a
        /// critical roll, minus this unit's armour, clamped to [0, maximum]. True when the unit is dead.
        /// </summary>
        public bool HandleTakeDamage(float damageSkill, UnitMonolithic unitAttack)
        {
            if (!IsAlive) return false;
            var attackStats = unitAttack != null ? unitAttack.UnitStats : null;
            float damage = StatOf(attackStats, StatType.Damage) + damageSkill;
            float chance = StatOf(attackStats, StatType.CriticalChance);
            float roll = Rand.Value;
            bool critical = roll <= chance;
            if (critical) damage = StatOf(attackStats, StatType.CriticalAttack) * damage;
            return ApplyDamage(damage, critical);
        }

        /// <summary>Damage without an attacker: minus armour, clamped, never critical.</summary>
        public bool TakeDamage(float damage)
        {
            if (!IsAlive) return false;
            return ApplyDamage(damage, false);
        }

        bool ApplyDamage(float damage, bool critical)
        {
            damage -= StatOf(unitMonolithic != null ? unitMonolithic.UnitStats : null, StatType.Armor);
            // Also turns -0 (and NaN from broken stats) into a plain 0, so the text never reads "--0.0".
            if (!(damage > 0f)) damage = 0f;
            if (damage > maxHealth) damage = maxHealth;
            currentHealth = MathF.Max(currentHealth - damage, 0f);

            ShowText(Signed('-', damage, "F1"), critical ? CriticalColor : NormalColor);

            if (currentHealth == 0f) OnDie.Invoke(gameObject);
            else OnHit.Invoke();
            OnChangeHealth.Invoke(currentHealth, maxHealth);
            return currentHealth <= 0f;
        }

        /// <summary>Heals up to the maximum. A dead unit is not brought back: it must not rejoin the turns.</summary>
        public void Heal(float amount)
        {
            if (currentHealth >= maxHealth) return;
            if (currentHealth <= 0f) return;
            ShowText(HealText(amount), HealColor);
            currentHealth = MathF.Min(currentHealth + amount, maxHealth);
            OnChangeHealth.Invoke(currentHealth, maxHealth);
        }

        public void GianHealthMax(float value)
        {
            maxHealth += value;
            WarmTexts(maxHealth);
            OnChangeHealth.Invoke(currentHealth, maxHealth);
        }

        public void SetMaxHealth(float max, bool haveSetCurrentHealth, bool haveEvent)
        {
            maxHealth = max;
            WarmTexts(max);
            if (haveSetCurrentHealth) currentHealth = max;
            if (haveEvent) OnChangeHealth.Invoke(currentHealth, maxHealth);
        }

        /// <summary>The floating number a heal of <paramref name="amount"/> shows.</summary>
        internal static string HealText(float amount) => Signed('+', amount, "F2");

        // The floating number from the text pool: a value shown before makes no new string.
        static string Signed(char sign, float value, string format)
        {
            Span<char> buffer = stackalloc char[48];
            buffer[0] = sign;
            return value.TryFormat(buffer[1..], out int n, format, CultureInfo.InvariantCulture)
                ? Engine.UI.TextPool.Get(buffer[..(n + 1)])
                : sign + value.ToString(format, CultureInfo.InvariantCulture);
        }

        // The health bar's numbers for this maximum and the damage numbers up to it, made when a unit
        // takes its maximum (spawned, reset, raised) rather than by the hits of a battle: a maximum
        // seen before makes nothing. Bounded, so the text pool is never filled by numbers alone.
        [ThreadStatic] static HashSet<int>? warmedMaxima;
        [ThreadStatic] static int warmedDamageTenths;
        const float WarmedHealthUpTo = 500f, WarmedDamageUpTo = 200f;

        internal static void WarmTexts(float max)
        {
            if (!(max > 0f) || max > WarmedHealthUpTo) return;
            int whole = (int)MathF.Ceiling(max);
            var seen = warmedMaxima ??= new HashSet<int>();
            if (seen.Add(BitConverter.SingleToInt32Bits(max)))
                for (int c = 0; c <= whole; c++) _ = Scripts.UI.Healthbar.HealthText(c, max);
            int tenths = (int)MathF.Ceiling(MathF.Min(max, WarmedDamageUpTo)) * 10;
            for (int k = warmedDamageTenths + 1; k <= tenths; k++) _ = Signed('-', k / 10f, "F1");
            if (warmedDamageTenths == 0) _ = Signed('-', 0f, "F1");
            warmedDamageTenths = Math.Max(warmedDamageTenths, tenths);
        }

        void ShowText(string text, Color color)
        {
            if (textDamagePool is null) return;
            var t = textDamagePool.SpawnTextDamage(transform, text);
            if (t == null) return;
            t.SetColor(color).Show(true);
        }

        static float StatOf(UnitStats? stats, StatType type) => stats != null ? stats.GetValueBy(type) : 0f;
    }
}
