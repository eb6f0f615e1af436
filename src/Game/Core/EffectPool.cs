using System.Numerics;
using _Project.Script.Battel;
using Engine;
using Engine.Animation;

namespace _Project.Script
{
    /// <summary>
    /// Effects that play once and end themselves (a heal's sparkles), one pool per engine: an ended
    /// effect is hidden and kept, and the next one of its template shows it again from its start,
    /// so a heal makes no new objects after the first ones.
    /// </summary>
    public sealed class EffectPool
    {
        readonly Dictionary<Template, Stack<DestroyAction>> idle = new();

        public static EffectPool Of(EngineInstance engine)
        {
            var pool = engine.GetService<EffectPool>();
            if (pool is null)
            {
                pool = new EffectPool();
                engine.SetService(pool);
            }
            return pool;
        }

        /// <summary>Plays an effect of <paramref name="template"/> under <paramref name="parent"/>, as a new copy would.</summary>
        public static void Play(Template template, Transform parent)
        {
            var engine = EngineInstance.Current ?? throw new InvalidOperationException("No engine is running.");
            Of(engine).Show(template, parent);
        }

        /// <summary>
        /// Made ready at the start of a wave: at least <paramref name="count"/> effects of the template
        /// kept, and room for one more child under <paramref name="parent"/>, so the battle's plays
        /// make nothing.
        /// </summary>
        public static void Prepare(Template template, Transform parent, int count = 1)
        {
            var engine = EngineInstance.Current ?? throw new InvalidOperationException("No engine is running.");
            Of(engine).Ready(template, parent, count);
        }

        void Ready(Template template, Transform parent, int count)
        {
            if (!idle.TryGetValue(template, out var kept)) idle[template] = kept = new Stack<DestroyAction>();
            Drop(kept);
            while (kept.Count < count)
            {
                var made = EngineObject.Instantiate(template);
                made.SetActive(false);
                made.GetComponent<Animator>()?.BindNow();
                var end = Take(made, template);
                if (end is null) return;
                Keep(end);
            }
            // Under the parent and back: its child list grows now if it must, not at the first play.
            var one = kept.Peek();
            one.transform.SetParent(parent, false);
            one.transform.SetParent(null, false);
        }

        // Effects gone with an object they were under, or with the scene, are forgotten.
        static void Drop(Stack<DestroyAction> kept)
        {
            while (kept.Count > 0 && (kept.Peek() == null || kept.Peek().gameObject == null)) kept.Pop();
        }

        DestroyAction? Take(GameObject made, Template template)
        {
            var ends = made.GetComponent<DestroyAction>();
            if (ends is null) return null;
            ends.pool = this;
            ends.template = template;
            ends.restPosition = made.transform.localPosition;
            ends.restRotation = made.transform.localRotation;
            ends.restScale = made.transform.localScale;
            return ends;
        }

        /// <summary>Effects played so far, made or shown again.</summary>
        public int Plays { get; private set; }

        void Show(Template template, Transform parent)
        {
            Plays++;
            if (idle.TryGetValue(template, out var kept))
                while (kept.Count > 0)
                {
                    var end = kept.Pop();
                    // Gone with an object it was under, or with the scene.
                    if (end == null || end.gameObject == null) continue;
                    end.pooled = false;
                    var t = end.transform;
                    t.SetParent(parent, false);
                    t.localPosition = end.restPosition;
                    t.localRotation = end.restRotation;
                    t.localScale = end.restScale;
                    var animator = end.GetComponent<Animator>();
                    animator?.Restart();
                    end.gameObject.SetActive(true);
                    return;
                }
            Take(EngineObject.Instantiate(template, parent), template);
        }

        internal void Keep(DestroyAction end)
        {
            if (end.pooled || end.template is null) return;
            end.pooled = true;
            end.gameObject.SetActive(false);
            // Kept at the top of the scene, so the unit it played on can go without it.
            end.transform.SetParent(null, false);
            if (!idle.TryGetValue(end.template, out var kept)) idle[end.template] = kept = new Stack<DestroyAction>();
            kept.Push(end);
        }

        /// <summary>Effects kept hidden for their next play.</summary>
        public int IdleCount
        {
            get
            {
                int n = 0;
                foreach (var s in idle.Values) n += s.Count;
                return n;
            }
        }
    }
}
