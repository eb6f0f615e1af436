// stub: the game-flow code fills this in
using _Project.Script.Unit;

namespace _Project.Script
{
    public class UnitSquadCtrl : ScriptableData
    {
        public List<UnitMonolithic> AllPlayers = new();

        /// <summary>
        /// Empties the list in place, so code already holding it sees it emptied.
        /// </summary>
        public override void EditorResetData() => AllPlayers.Clear();

        /// <summary>
        /// Adding a unit twice keeps one entry, at its first position.
        /// </summary>
        public void AddPlayer(UnitMonolithic unit)
        {
            if (!AllPlayers.Contains(unit)) AllPlayers.Add(unit);
        }
    }
}
