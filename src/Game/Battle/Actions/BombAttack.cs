using _Project.Script.Battel;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.SO
{
    /// <summary>Throws a bomb from half the thrower's height; the bomb rolls again on impact and hands the turn on.</summary>
    public class BombAttack : ProjectileAttack<BombBullet>
    {
        public Template<BombBullet>? bombBullet;

        protected override Template<BombBullet>? Projectile => bombBullet;
        protected override string ProjectileName => "bomb";
        protected override float LaunchHeight => 0.5f;
        protected override float RollDamage(UnitMonolithic unit) => Rand.Range(1f, damage);
    }
}
