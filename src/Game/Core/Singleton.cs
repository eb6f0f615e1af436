using Engine;

namespace Utilities
{
    /// <summary>
    /// A scene component with one globally reachable instance. The registration belongs to the
    /// engine that runs on this thread, so a finished run (or another test) never leaks its
    /// instance into the next one.
    /// </summary>
    public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
    {
        [ThreadStatic] static T? instance;

        /// <summary>The registered instance, else the first one in the scene, else a new bare one.</summary>
        public static T Instance
        {
            get
            {
                if (!IsLive(instance))
                {
                    instance = FindFirst<T>();
                    if (!IsLive(instance))
                    {
                        instance = null;
                        var go = new GameObject(typeof(T).Name);
                        var created = go.AddComponent<T>();
                        instance ??= created;
                    }
                }
                return instance!;
            }
        }

        static bool IsLive(T? t) =>
            t is not null && Exists(t) && ReferenceEquals(t.gameObject.Engine, EngineInstance.Current);

        protected override void Awake()
        {
            if (!IsLive(instance))
            {
                instance = (T)this;
                return;
            }
            // A second copy removes its own object; the registered one stays.
            if (!ReferenceEquals(instance, this)) Destroy(gameObject);
        }
    }
}
