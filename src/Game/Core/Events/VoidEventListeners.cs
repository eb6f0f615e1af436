using Engine;

namespace _Project.Script
{
    /// <summary>Subscribes authored responses to channels from creation until the object is destroyed.</summary>
    public class VoidEventListeners : Behaviour
    {
        public EventListener[] eventListeners = Array.Empty<EventListener>();

        protected override void Awake()
        {
            for (int i = 0; i < eventListeners.Length; i++)
            {
                var entry = eventListeners[i];
                if (entry is null || entry.eventChannel is null)
                {
                    // One broken entry must not cost the others their subscription.
                    Debug.LogWarning($"Event listener {i} on '{name}' has no channel; it is skipped.");
                    continue;
                }
                entry.AddListener();
            }
        }

        protected override void OnDestroy()
        {
            for (int i = 0; i < eventListeners.Length; i++)
                eventListeners[i]?.RemoveListener();
        }
    }
}
