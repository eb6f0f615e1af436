using System.Numerics;
using _Project.Script.Battel;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.SO
{
    /// <summary>
    /// Fires a rocket from the top of the shooter. It carries the whole Damage stat plus a roll,
    /// and the health system adds the Damage stat once more on the hit.
    /// </summary>
    public class RocketAttack : LimitAttack
    {
        public Template<Bullet>? bullet;

        public override void Execute(UnitMonolithic unit)
        {
            if (!IsAlive(unit))
            {
                unit.NextTurn();
                return;
            }

            AddMap(unit);
            int whole = (int)unit.UnitStats.GetValueBy(StatType.Damage);
            int roll = Rand.Range(1, Math.Max(1, damage) + 1);

            if (bullet is null)
            {
                Debug.LogError($"{name} has no rocket template; '{unit.name}' fires nothing and the turn is handed on.");
                unit.NextTurn();
                return;
            }

            var start = unit.transform.position + new Vector3(0f, unit.sizeUnit.Y, 0f);
            var rocket = EngineObject.Instantiate(bullet, start);
            rocket.Initialize(unit, TargetFor(unit), whole + roll);
        }
    }
}
