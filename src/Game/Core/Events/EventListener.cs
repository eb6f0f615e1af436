using Engine;

namespace _Project.Script
{
    /// <summary>One authored (channel, response) pair of a <see cref="VoidEventListeners"/>.</summary>
    [Serializable]
    public class EventListener
    {
        public VoidEventChannel? eventChannel;
        public EventList response = new();

        public void AddListener()
        {
            if (eventChannel is null) return;
            eventChannel.OnEventRaised += OnEventRaised;
        }

        // A fresh delegate of the same target and handler removes the subscription.
        public void RemoveListener()
        {
            if (eventChannel is null) return;
            eventChannel.OnEventRaised -= OnEventRaised;
        }

        public void OnEventRaised() => response.Invoke();
    }
}
