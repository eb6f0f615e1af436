using System.Numerics;
using _Project.Script.SO;
using _Project.Script.UI;
using _Project.Scripts.Variables;
using Engine;
using Engine.Rendering;

namespace _Project.Script.Unit
{
    /// <summary>
    /// The roster of the battle and its turn loop. Index 0 of each side's list is that side's
    /// front unit: the only one that acts and the one the other side hits. A turn is one action
    /// of the player's front unit and, in answer, one of the enemies' front unit; each action
    /// calls <see cref="NextTurn"/> once when it has played out.
    /// </summary>
    public class UnitContainer : ScriptableData
    {
        /// <summary>Seconds between the end of a turn and auto battle's next press.</summary>
        public const float AutoBattlePause = 0.5f;
        /// <summary>Seconds of the animated swap of a side's front unit.</summary>
        public const float SwapDuration = 0.25f;
        /// <summary>At or below this share of its maximum health a unit may turn to support.</summary>
        public const float LowHealthRatio = 0.3f;
        public const float SupportChance = 0.5f;

        /// <summary>The focused unit: the stat panel shows it and items are dragged onto its backpack.</summary>
        public UnitMonolithic? unitTarget;
        public List<UnitMonolithic> Players = new();
        public List<UnitMonolithic> Enemies = new();
        /// <summary>The side the player controls; NextTurn plays the front unit of the other side.</summary>
        public UnitTeam unitTeam = UnitTeam.Player;
        /// <summary>The enemy has been given its action in the current turn.</summary>
        public bool nextedTurn;
        bool haveAuto;
        public VoidEventChannel? onLoadSkillUnit;
        public VoidEventChannel? onEndWave;
        public VoidEventChannel? onAutoBattle;
        public GameCtrl? gameCtrl;
        public StatCtrl? statCtrl;
        public UnitSquadCtrl? unitSquadCtrl;
        public SortBattle? sortBattle;
        /// <summary>
        /// The shared counter the skill buttons raise after every player action. The roster reads
        /// it to tell whether the player has acted since it last asked for an action.
        /// </summary>
        public IntVariable? turnCounter;
        public int indexSwitchPlayer = 1;
        public int indexSwitchEnemy = 1;

        // Whether the player is being asked for this turn's action, and the turn counter's value
        // when that began: a changed counter means a skill button has been pressed since.
        bool waitingForPlayer;
        int waitStamp;

        readonly List<Command> choice = new();
        Action? autoPauseDone;
        Action<WorkEnd>? swapEnded;
        // Swap motions still running, and whether the player is asked once they have ended.
        int swapsRunning;
        bool askAfterSwap;
        static readonly Func<int, int, int> RandomIndex = Rand.Range;

        public bool HaveAuto => haveAuto;

        /// <summary>True while a side's front units are still changing places.</summary>
        public bool IsSwapping => swapsRunning > 0;

        /// <summary>True while the player's front unit is asked to act and has not acted yet.</summary>
        public bool IsWaitingForPlayer =>
            waitingForPlayer && !nextedTurn && (turnCounter is null || turnCounter.value == waitStamp);

        public override void EditorResetData()
        {
            unitTarget = null;
            sortBattle = null;
            Players.Clear();
            Enemies.Clear();
            nextedTurn = false;
            haveAuto = false;
            waitingForPlayer = false;
            swapsRunning = 0;
            askAfterSwap = false;
            indexSwitchPlayer = 1;
            indexSwitchEnemy = 1;
        }

        // ---------------------------------------------------------------- turn loop

        /// <summary>The hand-over at the end of every main action.</summary>
        public void NextTurn()
        {
            waitingForPlayer = false;
            var side = unitTeam == UnitTeam.Player ? Enemies : Players;
            if (side.Count == 0)
            {
                Debug.LogWarning("UnitContainer.NextTurn: the other side has no unit; there is no turn to hand on.");
                return;
            }

            var unit = side[0];
            if (nextedTurn || !IsAlive(unit))
            {
                // A front enemy killed by the player's action does not answer.
                EndTurn();
                return;
            }

            nextedTurn = true;
            var commands = unit.UnitSkill != null ? unit.UnitSkill.commands : null;
            int count = commands?.Count ?? 0;

            if (count == 1)
            {
                // A single action is used without asking whether it can be.
                commands![0].Execute(unit);
                return;
            }

            float roll = Rand.Value;
            var health = unit.HealthSystem;
            float ratio = health != null ? health.currentHealth / health.maxHealth : 1f;
            var chosen = commands is null ? null : ChooseAction(unit, commands, ratio, roll, RandomIndex, choice);
            if (chosen is not null)
            {
                chosen.Execute(unit);
                return;
            }

            // Nothing the enemy can do: it passes.
            EndTurn();
        }

        /// <summary>
        /// The enemy policy for a unit with other than one action: at low health and a low roll, a
        /// random support action; otherwise random attack actions, drawn at most as many times as
        /// the unit has actions, until one can execute. None when the unit passes.
        /// <paramref name="range"/> draws an integer in [min, max).
        /// </summary>
        public static Command? ChooseAction(UnitMonolithic unit, List<Command> commands, float healthRatio, float roll,
            Func<int, int, int> range, List<Command> scratch)
        {
            scratch.Clear();
            try
            {
                if (healthRatio <= LowHealthRatio && roll <= SupportChance)
                {
                    for (int i = 0; i < commands.Count; i++)
                        if (commands[i].CommandType == CommandType.Support) scratch.Add(commands[i]);
                    if (scratch.Count > 0) return scratch[range(0, scratch.Count)];
                }

                scratch.Clear();
                for (int i = 0; i < commands.Count; i++)
                    if (commands[i].CommandType == CommandType.Attack) scratch.Add(commands[i]);
                if (scratch.Count == 0) return null;

                for (int attempt = 0; attempt < commands.Count; attempt++)
                {
                    var attack = scratch[range(0, scratch.Count)];
                    if (attack.CanExecute(unit)) return attack;
                }
                return null;
            }
            finally
            {
                scratch.Clear();
            }
        }

        /// <summary>The end of a turn: the end of the wave, or the rotation of both fronts and the player's next turn.</summary>
        public void EndTurn()
        {
            nextedTurn = false;
            waitingForPlayer = false;
            bool enemiesGone = Check(Enemies);
            bool playersGone = Check(Players);

            if (enemiesGone || playersGone)
            {
                if (playersGone)
                {
                    if (gameCtrl?.UIReward != null) gameCtrl.UIReward.rewardType = UIReward.UIRewardType.Defeat;
                    else Debug.LogError("UnitContainer: no reward screen is registered; the defeat cannot be recorded.");
                }
                onEndWave?.RaiseEvent();
                return;
            }

            SwitchUnit(Players, indexSwitchPlayer);
            SwitchUnit(Enemies, indexSwitchEnemy);
            indexSwitchPlayer++;
            indexSwitchEnemy++;

            if (haveAuto)
            {
                autoPauseDone ??= AutoPauseDone;
                Motion.Create(0f, 1f, AutoBattlePause).OnComplete(autoPauseDone).RunWithoutBinding();
            }
            else AskPlayerAfterSwap();
        }

        void AutoPauseDone() => AskPlayerAfterSwap();

        // The player's action only starts once the fronts stand on their places, so every unit
        // strikes from its own formation point.
        void AskPlayerAfterSwap()
        {
            if (swapsRunning > 0) { askAfterSwap = true; return; }
            askAfterSwap = false;
            AskPlayer();
            onLoadSkillUnit?.RaiseEvent();
            // Auto battle may have been switched on or off meanwhile; with it off the player acts.
            if (haveAuto) RaiseAutoBattle();
        }

        void SwapEnded(WorkEnd how)
        {
            if (swapsRunning > 0) swapsRunning--;
            if (swapsRunning == 0 && askAfterSwap) AskPlayerAfterSwap();
        }

        /// <summary>True when no unit of the list is alive; an empty list gives true.</summary>
        public bool Check(List<UnitMonolithic> units)
        {
            for (int i = 0; i < units.Count; i++)
                if (IsAlive(units[i])) return false;
            return true;
        }

        /// <summary>Brings another living unit of the side to the front, with a short animated swap.</summary>
        public void SwitchUnit(List<UnitMonolithic> units, int indexCurrent)
        {
            int count = units.Count;
            if (count < 2) return;

            var first = units[0];
            int i = indexCurrent % count;
            if (i < 0) i += count;
            if (i == 0) i = 1;
            (units[0], units[i]) = (units[i], units[0]);
            var second = units[0];

            if (!IsAlive(second))
            {
                for (int k = 0; k < count; k++)
                {
                    int j = (indexCurrent + 1 + k) % count;
                    if (j < 0) j += count;
                    if (!IsAlive(units[j])) continue;
                    (units[0], units[j]) = (units[j], units[0]);
                    second = units[0];
                    break;
                }
            }

            if (first == null || second == null) return;

            var from = first.transform.position;
            var to = second.transform.position;
            var visual = second.UnitVisual;
            if (visual != null)
            {
                visual.SetEnableSortingGroup(true);
                string front = SortingLayers.NameAt(3);
                visual.SetSortingLayerCanvas(front);
                visual.SetSortingLayerAllItem(front);
            }

            // Both motions report their end however they end, so the count always comes back to zero.
            swapEnded ??= SwapEnded;
            swapsRunning += 2;
            Motion.Create(from, to, SwapDuration).OnEnd(swapEnded).BindPosition(first.transform);
            // The unit leaves the front layer however its motion ends.
            var back = idleSwapBacks.Count > 0 ? idleSwapBacks.Pop() : new SwapBack(this);
            back.unit = second;
            Motion.Create(to, from, SwapDuration).OnEnd(back.onEnd).BindPosition(second.transform);
        }

        // The end of a unit's swap to the front, kept for the next swap: a turn's swaps make no garbage.
        readonly Stack<SwapBack> idleSwapBacks = new();

        sealed class SwapBack
        {
            readonly UnitContainer roster;
            public UnitMonolithic? unit;
            public readonly Action<WorkEnd> onEnd;

            public SwapBack(UnitContainer roster)
            {
                this.roster = roster;
                onEnd = End;
            }

            void End(WorkEnd how)
            {
                var u = unit;
                unit = null;
                roster.idleSwapBacks.Push(this);
                EndSwap(u!);
                roster.SwapEnded(how);
            }
        }

        static void EndSwap(UnitMonolithic unit)
        {
            if (unit == null || unit.UnitVisual == null) return;
            string layer = SortingLayers.NameAt(1);
            unit.UnitVisual.SetSortingLayerCanvas(layer);
            unit.UnitVisual.SetSortingLayerAllItem(layer);
            unit.UnitVisual.SetEnableSortingGroup(false);
        }

        // ---------------------------------------------------------------- auto battle

        /// <summary>Toggles auto battle; switching it on lets the game act for the player at once when the player is being asked to act.</summary>
        public void AutoBattle()
        {
            haveAuto = !haveAuto;
            // A press while an action is playing, or during the pause before the next one,
            // would give the player two actions in one turn; the pause raises it itself.
            if (haveAuto && IsWaitingForPlayer) RaiseAutoBattle();
        }

        void RaiseAutoBattle()
        {
            onAutoBattle?.RaiseEvent();
            // The press runs inside the raise, so this turn's action has been handed out.
            waitingForPlayer = false;
        }

        /// <summary>At the start of a wave: auto battle off, rotation indices back to 1.</summary>
        public void ResetAutoBattle()
        {
            haveAuto = false;
            ResetForNewWave();
        }

        /// <summary>At the start of a wave: rotation indices back to 1; the player acts first.</summary>
        public void ResetForNewWave()
        {
            indexSwitchPlayer = 1;
            indexSwitchEnemy = 1;
            // A wave left by a successful flee never reached the end of its turn.
            nextedTurn = false;
            askAfterSwap = false;
            AskPlayer();
        }

        void AskPlayer()
        {
            waitingForPlayer = true;
            waitStamp = turnCounter?.value ?? 0;
        }

        // ---------------------------------------------------------------- targets and focus

        /// <summary>The front unit of the side opposite the unit's team; none, with a warning, when that side is empty.</summary>
        public UnitMonolithic? GetTargetBy(UnitMonolithic unit)
        {
            var side = unit.UnitTeam == UnitTeam.Enemy ? Players : Enemies;
            if (side.Count == 0)
            {
                Debug.LogWarning($"UnitContainer: '{unit.name}' has no unit to aim at.");
                return null;
            }
            return side[0];
        }

        public UnitMonolithic? GetEnemyOrtherBy(UnitTeam unitTeam)
        {
            if (Players.Count == 0 || Enemies.Count == 0) return null;
            return unitTeam == UnitTeam.Enemy ? Players[0] : Enemies[0];
        }

        public void SetTarget(UnitMonolithic unit)
        {
            unitTarget = unit;
            statCtrl?.UpdateUIBy(unit);
        }

        // ---------------------------------------------------------------- membership

        public void AddUnit(UnitMonolithic unit)
        {
            if (unit.UnitTeam == UnitTeam.Enemy)
            {
                Enemies.Add(unit);
                return;
            }
            if (Players.Count == 0) SetTarget(unit);
            if (!Players.Contains(unit)) Players.Add(unit);
        }

        public void RemoveUnit(UnitMonolithic unit)
        {
            if (unit.UnitTeam == UnitTeam.Enemy) Enemies.Remove(unit);
            else Players.Remove(unit);
        }

        public void SortUnitForBattle()
        {
            if (sortBattle != null) sortBattle.Sort();
            else Debug.LogError("UnitContainer: no battle formation is registered; the units are not lined up.");
        }

        public void SetSortBattle(SortBattle newSortBattle) => sortBattle = newSortBattle;

        /// <summary>The starting unit (the last one whose object name holds "Character") goes to the front for equipping.</summary>
        public void SortUnitForEquip(List<UnitMonolithic> units)
        {
            for (int i = units.Count - 1; i >= 0; i--)
            {
                var unit = units[i];
                if (unit == null || !unit.gameObject.name.Contains("Character", StringComparison.Ordinal)) continue;
                if (i == 0) return;
                units.RemoveAt(i);
                units.Insert(0, unit);
                return;
            }
        }

        /// <summary>Destroys every unit of the list (at the end of the frame) and empties it.</summary>
        public void RemoveAllUnits(List<UnitMonolithic> units)
        {
            for (int i = 0; i < units.Count; i++)
                if (units[i] != null) EngineObject.Destroy(units[i].gameObject);
            units.Clear();
        }

        /// <summary>
        /// Before a new run: every owned unit, fielded or benched, leaves the squad and is destroyed
        /// (with its items and bonuses), and so is every enemy. The run starts again with one fresh unit.
        /// </summary>
        public void ResetAllUnitsForPlayAgaint()
        {
            if (unitSquadCtrl != null)
            {
                var owned = unitSquadCtrl.AllPlayers;
                for (int i = owned.Count - 1; i >= 0; i--)
                {
                    if (i >= owned.Count) continue;
                    var unit = owned[i];
                    if (unit != null && Players.Contains(unit)) continue;
                    owned.RemoveAt(i);
                    if (unit == null) continue;
                    unitSquadCtrl.RemoveCurrentPlayer(unit);
                    EngineObject.Destroy(unit.gameObject);
                }
            }
            for (int i = Players.Count - 1; i >= 0; i--)
            {
                if (i >= Players.Count) continue;
                var unit = Players[i];
                if (unitSquadCtrl != null)
                {
                    unitSquadCtrl.RemoveCurrentPlayer(unit);
                    unitSquadCtrl.RemoveAllPlayers(unit);
                }
                // The squad record normally takes it out of the list; make sure it is gone.
                Players.Remove(unit);
                if (unit != null) EngineObject.Destroy(unit.gameObject);
            }
            RemoveAllUnits(Enemies);
        }

        /// <summary>A hired enemy comes back as a new player unit with the definition's base stats and the enemy's last backpack layout.</summary>
        public void GetEnemyForPlayer(UnitMonolithic unit)
        {
            var config = unit.UnitConfig;
            if (config is null)
            {
                Debug.LogError($"UnitContainer: '{unit.name}' has no unit definition; it cannot join the squad.");
                return;
            }

            var newUnit = config.CreateUnit(UnitTeam.Player, false, false);
            if (newUnit == null) return;
            if (newUnit.UnitVisual != null) newUnit.UnitVisual.SetScaleVisual();
            if (newUnit.InventoryGrid != null && unit.InventoryGrid != null)
                newUnit.InventoryGrid.LoadSlots(unit.InventoryGrid.lastDirections);
        }

        static bool IsAlive(UnitMonolithic? unit) =>
            unit != null && unit.HealthSystem != null && unit.HealthSystem.IsAlive;
    }
}
