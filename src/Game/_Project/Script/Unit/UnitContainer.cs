// stub: the battle code fills this in
namespace _Project.Script.Unit
{
    public class UnitContainer : ScriptableData
    {
        public UnitMonolithic? unitTarget;
        public List<UnitMonolithic> Players = new();
        public List<UnitMonolithic> Enemies = new();
        public StatCtrl? statCtrl;

        public override void EditorResetData() { }

        public void SetTarget(UnitMonolithic unit)
        {
            unitTarget = unit;
            statCtrl?.UpdateUIBy(unit);
        }

        public void AddUnit(UnitMonolithic unit)
        {
            if (unit.UnitTeam == UnitTeam.Enemy) { Enemies.Add(unit); return; }
            // The first player becomes the target before it is listed, so the stat panel has a
            // unit to show at once.
            if (Players.Count == 0) SetTarget(unit);
            if (!Players.Contains(unit)) Players.Add(unit);
        }

        public UnitMonolithic? GetEnemyOrtherBy(UnitTeam unitTeam)
        {
            // One empty side is enough for null, even when the other has units. Otherwise the
            // asking team gets the first unit of the opposite list, so Enemy receives Players[0].
            if (Players.Count == 0 || Enemies.Count == 0) return null;
            return unitTeam == UnitTeam.Enemy ? Players[0] : Enemies[0];
        }

        public void NextTurn() { }
    }
}
