using _Project.Scripts.Variables;
using Engine;
using Utilities.Bag;

namespace _Project.Script
{
    /// <summary>Restores the authored counters from the key-value store when the scene is created.</summary>
    public class SaveLoadSystem : Behaviour
    {
        public IntVariable[] variables = Array.Empty<IntVariable>();
        /// <summary>Authored for the editor tools; the game does not read it.</summary>
        public ItemConfig[] itemConfigs = Array.Empty<ItemConfig>();

        protected override void Awake() => Load(variables);

        public void Load(IntVariable[] list)
        {
            if (list is null) return;
            for (int i = 0; i < list.Length; i++)
            {
                var v = list[i];
                if (v is null)
                {
                    // An empty slot in the authored list must not stop the counters after it.
                    Debug.LogWarning($"Counter {i} of the load list on '{name}' is empty; it is skipped.");
                    continue;
                }
                v.Load();
            }
        }
    }
}
