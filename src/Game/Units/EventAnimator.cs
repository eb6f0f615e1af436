using Engine;
using Engine.Animation;

namespace _Project.Script.Unit
{
    /// <summary>Receives the animation events of the unit's art.</summary>
    public class EventAnimator : Behaviour, IAnimationEventReceiver
    {
        public const string EventPlayAttack = "PlayAttack";
        public const string EventEndAnimation = "EndAnimation";
        public const string EventEndDeath = "EndDeathAnimation";

        /// <summary>The attack animation has reached its firing moment.</summary>
        public bool IsPlayAttacked;
        /// <summary>Where the gun attack's bullet appears.</summary>
        public Transform? pointGun;
        public EventList onEndDeathAnim = new();

        public void SetIsPlayAttacked(bool isPlayAttacked) => IsPlayAttacked = isPlayAttacked;
        public void PlayAttack() => IsPlayAttacked = true;
        public void EndAnimation() { }
        public void EndDeathAnimation() => onEndDeathAnim.Invoke();

        /// <summary>Animation events arrive by name; names the unit does not know are left alone.</summary>
        public void OnAnimationEvent(string name)
        {
            switch (name)
            {
                case EventPlayAttack: PlayAttack(); break;
                case EventEndAnimation: EndAnimation(); break;
                case EventEndDeath: EndDeathAnimation(); break;
            }
        }
    }
}
