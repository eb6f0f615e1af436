using _Project.Script.Unit;
using Engine;

namespace _Project.Script.SO
{
    /// <summary>
    /// Rolls an escape against chanceRate plus the FleeChance stat. Success raises the win-wave
    /// channel, whose response ends the wave; failure costs the turn.
    /// </summary>
    public class Flee : Command, IModifierDesciption
    {
        public float chanceRate;
        public VoidEventChannel? onWinWave;
        public TextDamagePool? textDamagePool;

        public override void EditorResetData() { }

        public override void Execute(UnitMonolithic unit)
        {
            float roll = Rand.Value;
            float chance = chanceRate + unit.UnitStats.GetValueBy(StatType.FleeChance);
            bool success = roll <= chance;

            textDamagePool?.SpawnTextDamage(unit.transform, "Flee")?
                .SetColor(success ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f))
                .Show(true);

            if (!success)
            {
                After(GameConstants.DurationNextTurn, () => HandOn(unit));
                return;
            }

            if (onWinWave == null)
            {
                // Nothing would end the wave and nothing would hand the turn on: the battle would hang.
                Debug.LogError($"{name} has no win-wave channel; the escape counts as failed and the turn is handed on.");
                After(GameConstants.DurationNextTurn, () => HandOn(unit));
                return;
            }

            onWinWave.RaiseEvent();
            Debug.Log("Fix Flee");
        }

        public void Modify(UnitMonolithic unit)
        {
            float value = (unit.UnitStats.GetValueBy(StatType.FleeChance) + chanceRate) * 100f;
            RewriteDescription(FormatNumber(value), "%");
        }

        public override void PrepareStat(UnitMonolithic unit, StatType stat, float value)
        {
            if (stat == StatType.FleeChance) PrepareRewrite(FormatNumber((value + chanceRate) * 100f), "%");
        }

        // The roster needs the hand-over even when the unit was destroyed meanwhile.
        static void HandOn(UnitMonolithic unit) => unit?.NextTurn();
    }
}
