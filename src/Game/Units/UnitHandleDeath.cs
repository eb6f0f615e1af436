using System.Numerics;
using Engine;

namespace _Project.Script.Unit
{
    /// <summary>
    /// Sinks a dead unit one unit into the ground. A beaten enemy gives its experience point when
    /// its death animation ends; when that end never comes (it is hired and gets up, or is hidden
    /// or removed first, as a quick choice after the wave does) the point is given then.
    /// </summary>
    public class UnitHandleDeath : Behaviour
    {
        public Transform? target;
        public float duration = 0.2f;

        MotionHandle sinking;
        UnitMonolithic? unit;

        protected override void Awake() => unit = GetComponent<UnitMonolithic>();

        public void Death()
        {
            if (target is null || target == null) return;
            var from = transform.position;
            sinking = Motion.Create(from, from - Vector3.UnitY, duration).BindPosition(target);
        }

        /// <summary>Undoes the sinking, also one still under way: the body stands where the unit stands.</summary>
        public void StandUp()
        {
            GiveOwedPoint();
            sinking.Cancel();
            if (target is null || target == null) return;
            target.position = transform.position;
        }

        protected override void OnDisable() => GiveOwedPoint();

        // The unit gives its point only once, so a point already given is not given again. Checked
        // by reference: while the unit is being removed it already compares equal to null.
        void GiveOwedPoint()
        {
            unit ??= GetComponent<UnitMonolithic>();
            if (unit is null || unit.UnitTeam != UnitTeam.Enemy) return;
            var health = unit.HealthSystem;
            if (health is not null && health.currentHealth <= 0f) unit.EndAnimDead();
        }
    }
}
