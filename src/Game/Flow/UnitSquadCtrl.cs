using _Project.Script.Unit;
using Engine;

namespace _Project.Script
{
    /// <summary>
    /// The squad record: every owned unit, and the fielded ones (at most <see cref="GameConstants.MaxPlayers"/>),
    /// which are also the roster's players. An owned unit that is not fielded is benched.
    /// </summary>
    public class UnitSquadCtrl : ScriptableData
    {
        public List<UnitMonolithic> CurrentPlayers = new();
        public List<UnitMonolithic> AllPlayers = new();
        public UnitContainer? unitContainer;

        /// <summary>Raised after a unit has become owned.</summary>
        public event Action? OnPlayerChange;

        public override void EditorResetData()
        {
            CurrentPlayers.Clear();
            AllPlayers.Clear();
        }

        public void AddPlayer(UnitMonolithic unit)
        {
            AllPlayers.Add(unit);
            AddCurrentPlayer(unit);
            HandleSelectedUnit(unit, true);
            OnPlayerChange?.Invoke();
        }

        public void AddCurrentPlayer(UnitMonolithic unit)
        {
            if (CurrentPlayers.Contains(unit) || !CanAddCurrentPlayer()) return;
            CurrentPlayers.Add(unit);
            unitContainer?.AddUnit(unit);
        }

        public void RemoveCurrentPlayer(UnitMonolithic unit)
        {
            CurrentPlayers.Remove(unit);
            unitContainer?.RemoveUnit(unit);
        }

        public bool CanAddCurrentPlayer() => CurrentPlayers.Count < GameConstants.MaxPlayers;

        public void HandleSelectedUnit(UnitMonolithic unit, bool selected)
        {
            if (selected) AddCurrentPlayer(unit);
            else RemoveCurrentPlayer(unit);

            // Benched units can be switched on only while the squad has room.
            bool can = CanAddCurrentPlayer();
            for (int i = AllPlayers.Count - 1; i >= 0; i--)
            {
                var owned = AllPlayers[i];
                if (CurrentPlayers.Contains(owned) || owned == null) continue;
                var ui = owned.UnitUI;
                if (ui != null && ui.uiToggle != null) ui.uiToggle.SetInteractable(can);
            }
        }

        /// <summary>Forgets one owned unit (the first entry of it).</summary>
        public void RemoveAllPlayers(UnitMonolithic unit) => AllPlayers.Remove(unit);

        /// <summary>Index among the owned units of the roster's focused unit; -1 when it is not owned or there is none.</summary>
        public int GetIndex()
        {
            var target = unitContainer?.unitTarget;
            if (target == null) return -1;
            return AllPlayers.IndexOf(target);
        }

        /// <summary>Fields up to three owned units drawn at random; a repeated draw adds nothing.</summary>
        public void HandleRandomSelectedUnit()
        {
            int n = Math.Min(AllPlayers.Count, GameConstants.MaxPlayers);
            for (int i = 0; i < n; i++)
                AddCurrentPlayer(AllPlayers[Rand.Range(0, AllPlayers.Count)]);
        }
    }
}
