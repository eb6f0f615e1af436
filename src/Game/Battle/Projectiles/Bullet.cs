using System.Numerics;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.Battel
{
    /// <summary>
    /// Flies straight at the middle of its target at a fixed speed, turning its picture toward it.
    /// On arrival, or when the target is no longer there or alive, it deals its damage, hands the
    /// turn on and has the shooter put the weapon away.
    /// </summary>
    public class Bullet : Behaviour, IProjectile
    {
        /// <summary>World units per second.</summary>
        public float speed = 2f;
        /// <summary>Arrived when closer than this to the aim point.</summary>
        public float reachedDistance = 0.01f;
        public Transform? visual;
        public WeaponType weaponType;
        public float damage;
        public UnitMonolithic? myUnit;
        public UnitMonolithic? unitTarget;

        bool ended;

        /// <summary>True once the bullet has dealt its damage and is on its way out.</summary>
        public bool HasEnded => ended;

        public virtual void Initialize(UnitMonolithic myUnit, UnitMonolithic? unitTarget, float newDamage)
        {
            this.myUnit = myUnit;
            this.unitTarget = unitTarget;
            damage = newDamage;
            if (unitTarget != null) Rotate(AimPoint(unitTarget));
        }

        protected override void Update()
        {
            if (ended) return;
            if (unitTarget != null && unitTarget.HealthSystem != null && unitTarget.HealthSystem.IsAlive)
            {
                var aim = AimPoint(unitTarget);
                var position = transform.position;
                var toAim = aim - position;
                float distance = toAim.Length();
                float step = speed * Time.deltaTime;
                position = distance == 0f || distance <= step ? aim : position + toAim * (step / distance);
                transform.position = position;
                Rotate(aim);
                if (Vector3.Distance(position, aim) < reachedDistance) End();
            }
            else
            {
                End();
            }
        }

        /// <summary>Turns the picture to face <paramref name="posTarget"/>, about z only.</summary>
        protected virtual void Rotate(Vector3 posTarget)
        {
            if (visual == null) return;
            var from = transform.position;
            float angle = MathF.Atan2(posTarget.Y - from.Y, posTarget.X - from.X) * (180f / MathF.PI);
            visual.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        }

        protected virtual void Return()
        {
            if (unitTarget != null) unitTarget.HealthSystem?.HandleTakeDamage(damage, myUnit!);
            if (myUnit is not null) myUnit.NextTurn();
            Destroy(gameObject);
            if (myUnit != null) myUnit.UnitEquipment?.ResetWeapons(weaponType);
        }

        // A projectile ends once, whatever happens in the frames before its object is gone.
        void End()
        {
            if (ended) return;
            ended = true;
            Return();
        }

        /// <summary>The target's middle: its position raised by half its height.</summary>
        public static Vector3 AimPoint(UnitMonolithic target) =>
            target.transform.position + new Vector3(0f, 0.5f * target.sizeUnit.Y, 0f);
    }
}
