using System.Numerics;
using Engine;
using Utilities.UI;

namespace _Project.Script
{
    /// <summary>The shared pool of floating texts: grows on demand, never shrinks.</summary>
    public class TextDamagePool : ScriptableData
    {
        /// <summary>The template new texts are copied from; it builds an inactive text.</summary>
        public Template<TextDamage>? prefabTextDamage;
        public readonly Queue<TextDamage> pool = new();

        public override void EditorResetData() => pool.Clear();

        /// <summary>An idle text placed 2 units above <paramref name="transform"/>, holding the string, still inactive.</summary>
        public TextDamage? SpawnTextDamage(Transform transform, string text)
        {
            var t = Get(false);
            if (t == null) return null;
            t.transform.position = transform.position + new Vector3(0f, 2f, 0f);
            t.SetText(text);
            return t;
        }

        public TextDamage? Get(bool isActive)
        {
            // Texts left behind by a finished run (another engine) or destroyed with their scene are dropped.
            while (pool.Count > 0 && !Usable(pool.Peek())) pool.Dequeue();
            if (pool.Count == 0) CreateInstance();
            if (pool.Count == 0) return null;
            var t = pool.Dequeue();
            t.gameObject.SetActive(isActive);
            return t;
        }

        public void Return(TextDamage obj)
        {
            if (obj == null) return;
            obj.gameObject.SetActive(false);
            pool.Enqueue(obj);
        }

        void CreateInstance()
        {
            if (prefabTextDamage is null)
            {
                Debug.LogError($"Text pool '{name}' has no text template; no floating text is shown.");
                return;
            }
            var t = EngineObject.Instantiate(prefabTextDamage);
            t.textDamagePool = this;
            // A template built active would return its copy to the pool on this deactivation already.
            t.gameObject.SetActive(false);
            if (!pool.Contains(t)) pool.Enqueue(t);
        }

        static bool Usable(TextDamage t) =>
            t != null && ReferenceEquals(t.gameObject.Engine, EngineInstance.Current);
    }
}
