using Engine;

namespace _Project.Script
{
    /// <summary>A shared event without arguments. Subscribers run in subscription order.</summary>
    public class VoidEventChannel : DataAsset
    {
        /// <summary>
        /// A multicast delegate: unsubscribing removes the last subscription equal to the callback
        /// (same target and handler), and a raise runs the list as it stood when it began.
        /// </summary>
        public event Action? OnEventRaised;

        public void RaiseEvent() => OnEventRaised?.Invoke();

        /// <summary>How many subscriptions the channel holds.</summary>
        public int SubscriberCount => OnEventRaised?.GetInvocationList().Length ?? 0;
    }
}
