using _Project.Script.SO;
using Engine;
using Engine.Animation;

namespace _Project.Script.Unit
{
    /// <summary>
    /// The unit's actions and per-turn actions (shared assets, listed once each) and access to its
    /// animation. Grants are counted, so when two placed items grant the same action, taking one
    /// out keeps the action while the other is still placed.
    /// </summary>
    public class UnitSkill : Behaviour
    {
        public Animator? animator;
        public List<Command> commands = new();
        public List<Command> commandsAttackPerTurn = new();

        readonly Dictionary<Command, int> commandGrants = new();
        readonly Dictionary<Command, int> perTurnGrants = new();

        public void AddCommand(Command command) => Grant(commands, commandGrants, command);
        public void RemoveCommand(Command command) => Withdraw(commands, commandGrants, command);
        public void AddCommandPerTurn(Command command) => Grant(commandsAttackPerTurn, perTurnGrants, command);
        public void RemoveCommandPerTurn(Command command) => Withdraw(commandsAttackPerTurn, perTurnGrants, command);

        /// <summary>After an attack action, every per-turn action runs on the unit, without testing its condition.</summary>
        public void ExecuteCommandsPerTurn(UnitMonolithic unit, Command commandOrther)
        {
            if (commandOrther is null || commandOrther.CommandType != CommandType.Attack) return;
            for (int i = 0; i < commandsAttackPerTurn.Count; i++)
            {
                var c = commandsAttackPerTurn[i];
                if (c is not null) c.Execute(unit);
            }
        }

        public void PlayAnimation(string animationName)
        {
            if (animator != null) animator.Play(animationName);
        }

        public void PlayLoopAnimation(string animationName, float value)
        {
            if (animator != null) animator.SetFloat(animationName, value);
        }

        /// <summary>Empties both lists and adds the default melee attack when the asset lookup knows it.</summary>
        public void ResetCommands()
        {
            commands.Clear();
            commandsAttackPerTurn.Clear();
            commandGrants.Clear();
            perTurnGrants.Clear();
            var melee = SOFinder.FindScriptableObject<Command>("MeleeAttack");
            if (melee is not null) commands.Add(melee);
            animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        }

        static void Grant(List<Command> list, Dictionary<Command, int> grants, Command command)
        {
            if (command is null) return;
            if (!list.Contains(command))
            {
                list.Add(command);
                grants[command] = 1;
                return;
            }
            // An entry authored on the template counts as one grant of its own.
            grants[command] = (grants.TryGetValue(command, out var n) ? n : 1) + 1;
        }

        static void Withdraw(List<Command> list, Dictionary<Command, int> grants, Command command)
        {
            if (command is null || !list.Contains(command)) return;
            int left = (grants.TryGetValue(command, out var n) ? n : 1) - 1;
            if (left > 0)
            {
                grants[command] = left;
                return;
            }
            grants.Remove(command);
            list.Remove(command);
        }
    }
}
