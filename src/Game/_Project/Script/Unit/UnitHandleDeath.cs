using System.Numerics;
using Engine;

namespace _Project.Script.Unit
{
    /// <summary>Sinks a dead unit one unit into the ground.</summary>
    public class UnitHandleDeath : Behaviour
    {
        public Transform? target;
        public float duration = 0.2f;

        MotionHandle sinking;

        public void Death()
        {
            if (target is null || target == null) return;
            var from = transform.position;
            sinking = Motion.Create(from, from - Vector3.UnitY, duration).BindPosition(target);
        }

        /// <summary>Undoes the sinking, also one still under way: the body stands where the unit stands.</summary>
        public void StandUp()
        {
            sinking.Cancel();
            if (target is null || target == null) return;
            target.position = transform.position;
        }
    }
}
