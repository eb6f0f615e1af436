using System.Numerics;
using _Project.Script.Unit;
using Engine;

namespace _Project.Script.SO
{
    /// <summary>
    /// A per-turn action: opens a portal above the unit and throws a star from it at the enemy in
    /// front. The main attack before it hands the turn on, so neither the knife nor its star does.
    /// </summary>
    public class KnifeAttack : Command, IModifierDesciption
    {
        public int damage = 5;
        /// <summary>The portal, with its spinning <see cref="BlackHode"/>.</summary>
        public Template? prefabBlackHode;
        public Template<Shuriken>? shuriken;
        public UnitContainer? unitContainer;

        public override void EditorResetData() { }

        public override void Execute(UnitMonolithic unit)
        {
            if (!IsAlive(unit))
            {
                // The main attack before this one has already handed the turn on for the dead
                // actor; a second hand-over would end the turn under the enemy's action.
                Debug.LogError("need check");
                return;
            }

            float roll = Rand.Range(1f, damage);
            var point = unit.transform.position + new Vector3(0f, unit.sizeUnit.Y, 0f);

            if (shuriken is null)
            {
                Debug.LogError($"{name} has no star template; '{unit.name}' throws nothing.");
                return;
            }

            Transform? portal = null;
            if (prefabBlackHode is not null)
            {
                portal = EngineObject.Instantiate(prefabBlackHode).transform;
                portal.position = point;
            }

            var star = EngineObject.Instantiate(shuriken, point);
            var roster = unitContainer ?? unit.unitContainer;
            star.InitializeWithBlackHode(unit, roster?.GetTargetBy(unit), portal, roll);
        }

        public virtual void Modify(UnitMonolithic unit)
        {
            int value = damage + (int)unit.UnitStats.GetValueBy(StatType.Damage);
            RewriteDescription(FormatNumber(value));
        }

        public override void PrepareStat(UnitMonolithic unit, StatType stat, float value)
        {
            if (stat == StatType.Damage) PrepareRewrite(FormatNumber(damage + (int)value));
        }
    }
}
