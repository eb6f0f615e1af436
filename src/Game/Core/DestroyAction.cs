using System.Numerics;
using Engine;

namespace _Project.Script.Battel
{
    /// <summary>
    /// Removes its own object when authored data says so, e.g. at the end of an effect's animation;
    /// an effect played from the <see cref="EffectPool"/> is hidden and kept for the next one instead.
    /// </summary>
    public class DestroyAction : Behaviour
    {
        internal EffectPool? pool;
        internal Template? template;
        internal bool pooled;
        internal Vector3 restPosition, restScale;
        internal Quaternion restRotation;

        public void Execute()
        {
            if (pool is not null) pool.Keep(this);
            else Destroy(gameObject);
        }
    }
}
