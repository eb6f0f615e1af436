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
            var strike = idleStrikes.Count > 0 ? idleStrikes.Pop() : new Strike(this);
            strike.Begin(unit, enemy);
        }

        // Strikes whose every step has ended, kept for the next one: a strike allocates nothing, the
        // first one of an action met mid-battle (a new kind of enemy) included.
        readonly Stack<Strike> idleStrikes = new();

        public MeleeAttack() => idleStrikes.Push(new Strike(this));

        public virtual void Modify(UnitMonolithic unit)
        {
            float value = unit.UnitStats.GetValueBy(StatType.Damage) + damage;
            RewriteDescription(FormatNumber(value));
        }

        public override void PrepareStat(UnitMonolithic unit, StatType stat, float value)
        {
            if (stat == StatType.Damage) PrepareRewrite(FormatNumber(value + damage));
        }

        /// <summary>
        /// One execution: the actor, the target and the start position its steps share. Each step
        /// follows from the end of the one before, however it ended, so a killed motion or an
        /// actor destroyed mid-strike still hands the turn on, exactly once.
        /// </summary>
        sealed class Strike
        {
            readonly MeleeAttack command;
            UnitMonolithic unit = null!;
            UnitMonolithic enemy = null!;
            UnitContainer? roster;
            Vector3 startPosition;
            bool handedOn;
            // Steps started and not yet ended; the strike goes back to its command only at none,
            // so a late step never acts on the next strike's units.
            int running;
            const float duration = SlideDuration;
            readonly Action<WorkEnd> onArrived, onHit, onBack, onRested;

            public Strike(MeleeAttack command)
            {
                this.command = command;
                onArrived = OnArrived;
                onHit = OnHit;
                onBack = OnBack;
                onRested = OnRested;
            }

            public void Begin(UnitMonolithic unit, UnitMonolithic enemy)
            {
                this.unit = unit;
                this.enemy = enemy;
                roster = unit.unitContainer;
                handedOn = false;
                running = 0;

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
                running++;
                Motion.Create(startPosition, strikePoint, duration)
                    .OnEnd(onArrived)
                    .BindPosition(unit.transform);
            }

            void OnArrived(WorkEnd how)
            {
                running--;
                if (how != WorkEnd.Completed || unit == null) { Abort(how); return; }
                unit.UnitSkill?.PlayAnimation(command.attackAnim);
                running += 2;
                Motion.Create(0f, 1f, StrikeDelay).OnEnd(onHit).RunWithoutBinding();
                Motion.Create(unit.transform.position, startPosition, duration)
                    .WithDelay(GameConstants.DurationNextTurn)
                    .OnEnd(onBack)
                    .BindPosition(unit.transform);
            }

            void OnHit(WorkEnd how)
            {
                running--;
                // Rolled at the moment of the hit, not when the attack starts; an actor gone meanwhile deals nothing.
                if (how == WorkEnd.Completed && unit != null)
                {
                    float roll = Rand.Range(1f, command.damage);
                    if (enemy != null) enemy.HealthSystem?.HandleTakeDamage(roll, unit);
                }
                Release();
            }

            void OnBack(WorkEnd how)
            {
                running--;
                if (how != WorkEnd.Completed || unit == null) { Abort(how); return; }
                running++;
                Motion.Create(0f, 1f, duration * 0.1f).OnEnd(onRested).RunWithoutBinding();
            }

            void OnRested(WorkEnd how)
            {
                running--;
                End();
            }

            void Release()
            {
                if (!handedOn || running > 0) return;
                unit = null!;
                enemy = null!;
                roster = null;
                command.idleStrikes.Push(this);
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
                var r = roster;
                Release();
                r?.NextTurn();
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
