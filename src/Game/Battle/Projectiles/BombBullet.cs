using System.Numerics;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.Battel
{
    /// <summary>
    /// Flies a parabola of fixed height and duration onto the target's middle, then rolls its
    /// damage again in [1, carried damage], deals it and hands the turn on.
    /// </summary>
    public class BombBullet : Behaviour, IProjectile
    {
        /// <summary>Height of the arc's top above the straight line.</summary>
        public float height = 5f;
        /// <summary>Flight time in seconds.</summary>
        public float duration = 1f;
        public UnitMonolithic? myUnit;
        public UnitMonolithic? target;
        /// <summary>Upper end of the impact roll.</summary>
        public float damage;
        public Vector3 startPos;
        public float elapsed;

        bool ended;

        public bool HasEnded => ended;

        public void Initialize(UnitMonolithic newMyUnit, UnitMonolithic? newTarget, float newDamage)
        {
            myUnit = newMyUnit;
            target = newTarget;
            damage = newDamage;
            startPos = transform.position;
        }

        protected override void Update()
        {
            if (ended) return;
            if (target != null && target.HealthSystem != null && target.HealthSystem.IsAlive && elapsed < duration)
            {
                elapsed += Time.deltaTime;
                float t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
                var aim = Bullet.AimPoint(target);
                transform.position = startPos + t * (aim - startPos) + new Vector3(0f, 4f * height * (t - t * t), 0f);
            }
            else
            {
                Return();
            }
        }

        void Return()
        {
            if (ended) return;
            ended = true;
            float roll = Rand.Range(1f, damage);
            if (target != null) target.HealthSystem?.HandleTakeDamage(roll, myUnit!);
            if (myUnit is not null) myUnit.NextTurn();
            Destroy(gameObject);
        }
    }
}
