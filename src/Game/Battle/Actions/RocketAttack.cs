using _Project.Script.Battel;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.SO
{
    /// <summary>
    /// Fires a rocket from the top of the shooter. It carries the whole Damage stat plus a roll,
    /// and the health system adds the Damage stat once more on the hit.
    /// </summary>
    public class RocketAttack : ProjectileAttack<Bullet>
    {
        public Template<Bullet>? bullet;

        protected override Template<Bullet>? Projectile => bullet;
        protected override string ProjectileName => "rocket";
        protected override float LaunchHeight => 1f;

        protected override float RollDamage(UnitMonolithic unit)
        {
            int whole = (int)unit.UnitStats.GetValueBy(StatType.Damage);
            int roll = Rand.Range(1, Math.Max(1, damage) + 1);
            return whole + roll;
        }
    }
}
