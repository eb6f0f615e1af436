using System.Numerics;
using _Project.Script.Unit;
using Engine;
using Engine.Rendering;

namespace _Project.Script.SO
{
    /// <summary>
    /// Slides up to the enemy in front, strikes, deals a roll in [1, damage] and slides back;
    /// hands the turn on 1.275 seconds after the call.
    /// </summary>
    public class MeleeAttack : Command, IModifierDesciption
    {
        public const float SlideDuration = 0.25f;
        /// <summary>From the strike animation to the hit.</summary>
        public const float StrikeDelay = 0.375f;

        /// <summary>Upper end of the skill-damage roll; also the number shown beside the Damage stat.</summary>
        public int damage = 5;
        public string attackAnim = "Punch01";
        public WeaponType weaponType;

        public override void EditorResetData() { }

        public override void Execute(UnitMonolithic unit)
        {
            if (!IsAlive(unit))
            {
                Debug.LogError("need check");
                unit.NextTurn();
                return;
            }

            var enemy = unit.GetEnemy();
            if (enemy == null)
            {
                // Only when a side is empty, which a running wave never has; don't leave the turn hanging.
                Debug.LogWarning($"{name}: '{unit.name}' has no enemy in front to strike; the turn is handed on.");
                unit.NextTurn();
                return;
            }

            unit.UnitEquipment?.SwichWeapon(weaponType);
            new Strike(this, unit, enemy).Begin();
        }

        public virtual void Modify(UnitMonolithic unit)
        {
            float value = unit.UnitStats.GetValueBy(StatType.Damage) + damage;
            RewriteDescription(FormatNumber(value));
        }

        /// <summary>
        /// One execution: the actor, the target and the start position its steps share. Each step
        /// follows from the end of the one before, however it ended, so a killed motion or an
        /// actor destroyed mid-strike still hands the turn on, exactly once.
        /// </summary>
        sealed class Strike
        {
            readonly MeleeAttack command;
            readonly UnitMonolithic unit;
            readonly UnitMonolithic enemy;
            readonly UnitContainer? roster;
            Vector3 startPosition;
            bool handedOn;
            const float duration = SlideDuration;

            public Strike(MeleeAttack command, UnitMonolithic unit, UnitMonolithic enemy)
            {
                this.command = command;
                this.unit = unit;
                this.enemy = enemy;
                roster = unit.unitContainer;
            }

            public void Begin()
            {
                var visual = enemy.UnitVisual;
                if (visual != null)
                {
                    visual.SetEnableSortingGroup(true);
                    visual.SetSortingGroup(SortingLayers.NameAt(0));
                }

                startPosition = unit.transform.position;
                var target = enemy.transform.position;
                float half = 0.5f * unit.sizeUnit.X;
                var strikePoint = new Vector3(unit.UnitTeam == UnitTeam.Player ? target.X - half : target.X + half, target.Y, target.Z);

                unit.UnitSkill?.PlayAnimation("Slide");
                Motion.Create(startPosition, strikePoint, duration)
                    .OnEnd(OnArrived)
                    .BindPosition(unit.transform);
            }

            void OnArrived(WorkEnd how)
            {
                if (how != WorkEnd.Completed || unit == null) { Abort(how); return; }
                unit.UnitSkill?.PlayAnimation(command.attackAnim);
                After(StrikeDelay, Hit);
                Motion.Create(unit.transform.position, startPosition, duration)
                    .WithDelay(GameConstants.DurationNextTurn)
                    .OnEnd(OnBack)
                    .BindPosition(unit.transform);
            }

            void Hit()
            {
                // Rolled at the moment of the hit, not when the attack starts; an actor gone meanwhile deals nothing.
                if (unit == null) return;
                float roll = Rand.Range(1f, command.damage);
                if (enemy != null) enemy.HealthSystem?.HandleTakeDamage(roll, unit);
            }

            void OnBack(WorkEnd how)
            {
                if (how != WorkEnd.Completed || unit == null) { Abort(how); return; }
                After(duration * 0.1f, End);
            }

            void Abort(WorkEnd how)
            {
                Debug.LogWarning($"{command.name}: the strike of '{Name(unit)}' was cut short ({How(how)}); the turn is handed on.");
                // A living actor stopped on its way still goes back to where it started.
                if (unit != null) unit.transform.position = startPosition;
                End();
            }

            void End()
            {
                if (handedOn) return;
                handedOn = true;
                if (unit != null) unit.UnitEquipment?.ResetWeapons(command.weaponType);
                if (enemy != null && enemy.UnitVisual != null)
                {
                    enemy.UnitVisual.SetEnableSortingGroup(false);
                    enemy.UnitVisual.SetSortingGroup(SortingLayers.NameAt(3));
                }
                // The roster is asked directly: it still needs the hand-over when the actor is gone.
                roster?.NextTurn();
            }

            static string How(WorkEnd how) => how switch
            {
                WorkEnd.Destroyed => "the attacker was destroyed",
                WorkEnd.Killed => "its motion was stopped",
                WorkEnd.Failed => "its motion failed",
                _ => "it ended early",
            };

            static string Name(UnitMonolithic u)
            {
                try { return u.name; } catch (InvalidOperationException) { return "?"; }
            }
        }
    }
}
