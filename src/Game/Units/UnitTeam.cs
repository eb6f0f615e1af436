/*
 * Splits units into two sides; an unset team is Player, zero.
 */
namespace _Project.Script.Unit
{
    public enum UnitTeam
    {
        Player = 0,
        Enemy = 1,
    }
}
