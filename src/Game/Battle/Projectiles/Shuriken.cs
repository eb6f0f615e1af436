using _Project.Script.Unit;
using Engine;

namespace _Project.Script
{
    /// <summary>
    /// The knife's thrown star. It deals its damage and removes itself and its portal, but hands
    /// no turn on: the knife is a per-turn action behind a main attack that already does.
    /// </summary>
    public class Shuriken : _Project.Script.Battel.Bullet
    {
        public Transform? blackHode;

        public void InitializeWithBlackHode(UnitMonolithic myUnit, UnitMonolithic? unitTarget, Transform? newBlackHode, float newDamage)
        {
            Initialize(myUnit, unitTarget, newDamage);
            blackHode = newBlackHode;
        }

        protected override void Return()
        {
            if (unitTarget != null) unitTarget.HealthSystem?.HandleTakeDamage(damage, myUnit!);
            Destroy(gameObject);
            if (blackHode != null) Destroy(blackHode.gameObject);
        }
    }
}
