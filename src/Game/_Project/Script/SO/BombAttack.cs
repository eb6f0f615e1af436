/*
 * Rolls once at the throw and passes thrower, target and roll to a new bomb, which then owns the
 * turn; paths that throw nothing hand it on themselves.
 */
using System.Numerics;
using _Project.Script.Battel;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.SO
{
    /// <summary>Throws a bomb from half the thrower's height; the bomb rolls again on impact and hands the turn on.</summary>
    public class BombAttack : LimitAttack
    {
        public Template<BombBullet>? bombBullet;

        public override void Execute(UnitMonolithic unit)
        {
            if (!IsAlive(unit))
            {
                // No bomb exists to pass the turn later, so returning without this would stall the
                // battle.
                unit.NextTurn();
                return;
            }

            AddMap(unit);
            float roll = Rand.Range(1f, damage);

            if (bombBullet is null)
            {
                Debug.LogError($"{name} has no bomb template; '{unit.name}' throws nothing and the turn is handed on.");
                unit.NextTurn();
                return;
            }

            // The position is at the feet: a body 1.6 high throws from 0.8 above it.
            var start = unit.transform.position + new Vector3(0f, 0.5f * unit.sizeUnit.Y, 0f);
            var bomb = EngineObject.Instantiate(bombBullet, start);
            bomb.Initialize(unit, TargetFor(unit), roll);
        }
    }
}
