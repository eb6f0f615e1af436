using _Project.Script.Unit;

namespace _Project.Script.SO
{
    /// <summary>An action whose description shows a number that depends on the unit.</summary>
    public interface IModifierDesciption
    {
        /// <summary>Rewrites the shared description with the unit's current numbers.</summary>
        void Modify(UnitMonolithic unit);
    }
}
