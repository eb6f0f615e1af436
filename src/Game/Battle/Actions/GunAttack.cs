using System.Numerics;
using _Project.Script.Battel;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.SO
{
    /// <summary>
    /// Shows the gun, plays "Gun" and fires a bullet from the muzzle at the moment the shooting
    /// animation raises its firing event. The bullet deals the damage, hands the turn on and puts
    /// the gun away.
    /// </summary>
    public class GunAttack : LimitAttack
    {
        /// <summary>Seconds of game time to wait for the firing event before shooting anyway.</summary>
        public const float FireTimeout = 3f;

        public Template<GunBullet>? gunBullet;
        public WeaponType weaponType;

        public override void Execute(UnitMonolithic unit)
        {
            if (!IsAlive(unit))
            {
                unit.NextTurn();
                return;
            }

            unit.UnitEquipment?.SwichWeapon(weaponType);
            unit.UnitSkill?.PlayAnimation("Gun");
            AddMap(unit);
            float roll = Rand.Range(0f, damage);
            WaitForConditionAsync(unit, roll).Forget();
        }

        async Task WaitForConditionAsync(UnitMonolithic unit, float damage)
        {
            var eventAnimator = unit.EventAnimator;
            if (eventAnimator == null)
            {
                Debug.LogError($"{name}: '{unit.name}' has no animation-event receiver, so it cannot shoot; the turn is handed on.");
                EndWithoutShot(unit);
                return;
            }

            // The shot waits for the firing event; a shooter that dies or goes away meanwhile, or an
            // animation that never raises the event, must not leave the battle waiting for ever.
            float deadline = Time.time + FireTimeout;
            await Wait.UntilAsync(() => eventAnimator.IsPlayAttacked || !IsAlive(unit) || Time.time >= deadline);

            if (!IsAlive(unit))
            {
                if (eventAnimator != null) eventAnimator.IsPlayAttacked = false; // a shooter that came back must not fire a stale shot
                EndWithoutShot(unit);
                return;
            }

            if (!eventAnimator.IsPlayAttacked)
                Debug.LogWarning($"{name}: no firing event from '{unit.name}' within {FireTimeout:0.#} s; the shot is fired anyway.");

            var muzzle = eventAnimator.pointGun != null
                ? eventAnimator.pointGun.position
                : unit.transform.position + new Vector3(0f, 0.5f * unit.sizeUnit.Y, 0f);

            if (gunBullet is null)
            {
                Debug.LogError($"{name} has no bullet template; '{unit.name}' fires nothing and the turn is handed on.");
                eventAnimator.IsPlayAttacked = false;
                EndWithoutShot(unit);
                return;
            }

            var bullet = EngineObject.Instantiate(gunBullet, muzzle);
            bullet.Initialize(unit, TargetFor(unit), damage);
            eventAnimator.IsPlayAttacked = false;
        }

        /// <summary>What the bullet would have done at its end: restore the weapons and hand the turn on.</summary>
        void EndWithoutShot(UnitMonolithic unit)
        {
            if (unit != null)
            {
                unit.UnitEquipment?.ResetWeapons(weaponType);
                unit.NextTurn();
            }
            else
            {
                // The shooter is gone; the roster still needs the hand-over.
                (unitContainer ?? unit?.unitContainer)?.NextTurn();
            }
        }
    }
}
