using System.Numerics;
using _Project.Script.Battel;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.SO
{
    /// <summary>
    /// A cooldown attack that launches a projectile from the shooter at the other side's front unit.
    /// The projectile deals the damage and hands the turn on.
    /// </summary>
    public abstract class ProjectileAttack<T> : LimitAttack where T : Behaviour, IProjectile
    {
        /// <summary>The projectile's template.</summary>
        protected abstract Template<T>? Projectile { get; }

        /// <summary>What the projectile is called in the log.</summary>
        protected abstract string ProjectileName { get; }

        /// <summary>The launch point's height over the shooter's position, as a share of its height.</summary>
        protected abstract float LaunchHeight { get; }

        /// <summary>The damage the projectile carries, rolled at launch.</summary>
        protected abstract float RollDamage(UnitMonolithic unit);

        public override void Execute(UnitMonolithic unit)
        {
            if (!IsAlive(unit))
            {
                unit.NextTurn();
                return;
            }

            AddMap(unit);
            float carried = RollDamage(unit);

            var template = Projectile;
            if (template is null)
            {
                Debug.LogError($"{name} has no {ProjectileName} template; '{unit.name}' launches nothing and the turn is handed on.");
                unit.NextTurn();
                return;
            }

            var start = unit.transform.position + new Vector3(0f, LaunchHeight * unit.sizeUnit.Y, 0f);
            var projectile = EngineObject.Instantiate(template, start);
            projectile.Initialize(unit, TargetFor(unit), carried);
        }
    }
}
