using Engine;

namespace _Project.Script
{
    /// <summary>Base of the game's shared data assets; they live for the whole run.</summary>
    public abstract class ScriptableData : DataAsset
    {
        /// <summary>Puts run-time fields back to their defaults. Editor tooling only; the game never calls it.</summary>
        public abstract void EditorResetData();

        /// <summary>Called when the asset is loaded.</summary>
        protected virtual void OnEnable() { }

        /// <summary>Called when the asset is unloaded.</summary>
        protected virtual void OnDisable() { }
    }
}
