using _Project.Script.Unit;

namespace _Project.Script.Battel
{
    /// <summary>A thrown or fired object that carries an attack's damage to its target and hands the turn on when it lands.</summary>
    public interface IProjectile
    {
        void Initialize(UnitMonolithic myUnit, UnitMonolithic? unitTarget, float newDamage);
    }
}
