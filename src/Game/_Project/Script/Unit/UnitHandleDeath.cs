using System.Numerics;
using Engine;

namespace _Project.Script.Unit
{
    /// <summary>Sinks a dead unit one unit into the ground.</summary>
    public class UnitHandleDeath : Behaviour
    {
        public Transform? target;
        public float duration = 0.2f;

        public void Death()
        {
            if (target is null || target == null) return;
            var from = transform.position;
            Motion.Create(from, from - Vector3.UnitY, duration).BindPosition(target);
        }
    }
}
