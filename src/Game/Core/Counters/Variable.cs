using _Project.Script;

namespace _Project.Scripts.Variables
{
    /// <summary>A shared value with a change callback that carries the new value as an integer.</summary>
    public abstract class Variable<T> : ScriptableData
    {
        public T value = default!;

        /// <summary>Called with the new value after an announced change.</summary>
        public Action<int>? OnValueChanged;

        public abstract void Add(T amount, bool shouldEvent);
        public abstract bool SpendValue(T cost, bool shouldEvent);
    }
}
