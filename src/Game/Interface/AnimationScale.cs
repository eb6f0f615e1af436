using System.Numerics;
using Engine;

namespace _Project.Script.UI
{
    /// <summary>Pops its panel in each time it is shown: scale 0.6 to 1 in 0.1 s.</summary>
    public class AnimationScale : Behaviour
    {
        public const float Seconds = 0.1f;
        static readonly Vector3 From = new(0.6f, 0.6f, 0.6f);

        protected override void OnEnable()
        {
            Motion.Create(From, Vector3.One, Seconds).BindLocalScale(transform);
        }
    }
}
