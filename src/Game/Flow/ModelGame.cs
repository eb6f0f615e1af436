using System.Collections;
using Engine;

namespace _Project.Script
{
    /// <summary>The current game state; readers poll it.</summary>
    public class ModelGame : ScriptableData
    {
        StateGame stateGame;

        public StateGame StateGame
        {
            get => stateGame;
            set => stateGame = value;
        }

        public override void EditorResetData() => StateGame = StateGame.Equipment;

        public void ChangeState(StateGame newState) => StateGame = newState;

        /// <summary>A routine (the caller runs it) that sets the state after <paramref name="delay"/> seconds of game time.</summary>
        public IEnumerator ChangeStateWithDelay(StateGame newState, float delay) => new DelayedState(this, newState, delay);

        // A hand-written enumerator: restarting it is not supported, as with compiler-made ones.
        sealed class DelayedState : IEnumerator
        {
            readonly ModelGame model;
            readonly StateGame state;
            readonly float delay;
            int step;

            public DelayedState(ModelGame model, StateGame state, float delay)
            {
                this.model = model;
                this.state = state;
                this.delay = delay;
            }

            public object? Current { get; private set; }

            public bool MoveNext()
            {
                switch (step)
                {
                    case 0:
                        step = 1;
                        Current = Wait.Seconds(delay);
                        return true;
                    case 1:
                        step = 2;
                        Current = null;
                        model.StateGame = state;
                        return false;
                    default:
                        return false;
                }
            }

            public void Reset() => throw new NotSupportedException();
        }
    }
}
