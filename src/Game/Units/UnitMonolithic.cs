using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Utilities.Bag;

namespace _Project.Script.Unit
{
    /// <summary>
    /// One fighter in the scene. Ties the unit's parts together, carries its team and definition,
    /// and offers what the rest of the game asks of a unit.
    /// </summary>
    public class UnitMonolithic : Behaviour, IColliderPressHandler
    {
        public const string StateIdle = "idle";
        public const string StateDead = "Dead";
        public const string StateHit = "Hit";
        public const string StateMeleeAttack = "Punch01";
        public const string ParamWalk = "Walk";

        public UnitTeam UnitTeam { get; internal set; }
        public UnitContainer? unitContainer;
        public UnitConfig? UnitConfig { get; private set; }
        public UnitSkill UnitSkill { get; set; } = null!;
        public HealthSystem HealthSystem { get; set; } = null!;
        public UnitStats UnitStats { get; set; } = null!;
        public InventoryGrid InventoryGrid { get; set; } = null!;
        public UnitEquipment UnitEquipment { get; set; } = null!;
        public UnitVisual UnitVisual { get; set; } = null!;
        public UnitUI UnitUI { get; set; } = null!;
        public EventAnimator EventAnimator { get; set; } = null!;
        public BoxCollider2D? unitCollider;
        public UnitHireLoot? unitHireLoot;
        public UnitSquadCtrl? unitSquadCtrl;
        public VoidEventChannel? onChangeExp;
        public bool canFight = true;
        public bool isHired;
        public bool isChoosedToLoot;
        /// <summary>Width and height of the body box, which stands on the unit's position.</summary>
        public Vector2 sizeUnit = new(1.2f, 1.6f);

        protected override void Awake()
        {
            FillParts();
            // Made with the unit, so its first timed hand-over (a heal's) makes nothing in battle.
            nextTurn ??= NextTurn;
        }

        // Parts not wired by the template are taken from the unit's own object (the animation
        // receiver from its children), as the template always carries them there.
        internal void FillParts()
        {
            UnitSkill ??= GetComponent<UnitSkill>()!;
            HealthSystem ??= GetComponent<HealthSystem>()!;
            UnitStats ??= GetComponent<UnitStats>()!;
            InventoryGrid ??= GetComponent<InventoryGrid>()!;
            UnitEquipment ??= GetComponent<UnitEquipment>()!;
            UnitVisual ??= GetComponent<UnitVisual>()!;
            UnitUI ??= GetComponent<UnitUI>()!;
            EventAnimator ??= GetComponentInChildren<EventAnimator>(true)!;
        }

        public void Initialize(UnitConfig? config, bool haveRandomInventory, bool showSelect)
        {
            FillParts();
            if (config is not null)
            {
                UnitConfig = config;
                float hp = config.healthPoints;
                if (HealthSystem != null) HealthSystem.SetMaxHealth(hp, true, false);
                if (UnitStats != null)
                {
                    UnitStats.SetStat(StatType.Health, new Stat(config.healthPoints));
                    UnitStats.SetStat(StatType.Damage, new Stat(config.damage));
                    UnitStats.SetStat(StatType.Armor, new Stat(config.armor));
                    UnitStats.SetStat(StatType.CriticalChance, new Stat(0f));
                    UnitStats.SetStat(StatType.CriticalAttack, new Stat(1f));
                    UnitStats.SetStat(StatType.FleeChance, new Stat(0f));
                }
            }
            if (haveRandomInventory && InventoryGrid != null) InventoryGrid.RandomDirections(3, 3);
            if (UnitTeam == UnitTeam.Enemy) unitContainer?.AddUnit(this);
            else unitSquadCtrl?.AddPlayer(this);
        }

        /// <summary>Back to the equipment state, with health from the current Health stat.</summary>
        public void ResetUnit(bool showSelect)
        {
            canFight = false;
            if (UnitVisual != null) UnitVisual.ResetScaleVisual();
            if (HealthSystem != null && UnitStats != null)
                HealthSystem.SetMaxHealth(UnitStats.GetValueBy(StatType.Health), true, false);
            if (UnitVisual != null)
            {
                UnitVisual.SetEnableSortingGroup(false);
                UnitVisual.SetSortingGroup(UnitVisual.LayerAt(3));
                UnitVisual.SetSortingLayerCanvas(UnitVisual.LayerTop);
                UnitVisual.SetSortingLayerAllItem(UnitVisual.LayerTop);
            }
            AnimationIdle();
            // A unit that fell in the last wave has sunk; it comes back on its feet.
            GetComponent<UnitHandleDeath>()?.StandUp();
            if (InventoryGrid != null) InventoryGrid.ShowAddSlot(false);
        }

        public void NextTurn() => unitContainer?.NextTurn();

        /// <summary><see cref="NextTurn"/> as a callback made once, for the timers that hand a turn on.</summary>
        public Action NextTurnCallback => nextTurn ??= NextTurn;
        Action? nextTurn;

        public UnitMonolithic? GetEnemy() => unitContainer?.GetEnemyOrtherBy(UnitTeam);

        /// <summary>A routine that lets the unit fight after <paramref name="delay"/> seconds of game time.</summary>
        public IEnumerator CanFightAfterDelay(float delay)
        {
            yield return Wait.Seconds(delay);
            canFight = true;
        }

        public void StartWalk() => UnitSkill?.PlayLoopAnimation(ParamWalk, 1f);
        public void StopWalk() => UnitSkill?.PlayLoopAnimation(ParamWalk, 0f);

        public void AnimationDeath() => UnitSkill?.PlayAnimation(StateDead);
        public void AnimationIdle() => UnitSkill?.PlayAnimation(StateIdle);
        public void AnimationHit() => UnitSkill?.PlayAnimation(StateHit);
        public void AnimationMeleeAttack() => UnitSkill?.PlayAnimation(StateMeleeAttack);

        /// <summary>A dead unit drops to the back layer.</summary>
        public void Death()
        {
            if (UnitVisual == null) return;
            UnitVisual.SetEnableSortingGroup(true);
            UnitVisual.SetSortingGroup(UnitVisual.LayerAt(0));
        }

        /// <summary>An enemy's death animation has ended (or was cut short): one experience point for the player, once.</summary>
        public void EndAnimDead()
        {
            if (UnitTeam != UnitTeam.Enemy || expGiven) return;
            expGiven = true;
            onChangeExp?.RaiseEvent();
        }

        bool expGiven;

        public void ChangeTeam(UnitTeam team) => UnitTeam = team;

        public void OnColliderPressed() => FocusOnUnit();

        // A press on the unit: focus it, show its backpack and look at it up close.
        void FocusOnUnit()
        {
            unitContainer?.SetTarget(this);
            if (unitHireLoot != null && unitHireLoot.slotsHolderObj != null) unitHireLoot.slotsHolderObj.SetActive(true);
            var manager = ManagerEvent.Instance;
            var players = manager.unitContainer?.Players;
            if (players is not null)
                for (int i = 0; i < players.Count; i++)
                {
                    var p = players[i];
                    if (p != null && p.unitCollider != null) p.unitCollider.enabled = false;
                }
            var select = manager.selectPlayer;
            if (select != null) select.EnterCloseUp();
            VcamsManager.Instance.FocusOnCharUnit(transform);
        }

        public void TestExpaned()
        {
            if (InventoryGrid != null) InventoryGrid.AddSlot();
            if (UnitVisual != null) UnitVisual.Expand();
        }
    }
}
