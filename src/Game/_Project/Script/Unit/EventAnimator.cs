using Engine;

namespace _Project.Script.Unit
{
    /// <summary>Receives the animation events of the unit's art.</summary>
    public class EventAnimator : Behaviour
    {
        /// <summary>The attack animation has reached its firing moment.</summary>
        public bool IsPlayAttacked;
        /// <summary>Where the gun attack's bullet appears.</summary>
        public Transform? pointGun;
        public EventList onEndDeathAnim = new();

        public void SetIsPlayAttacked(bool isPlayAttacked) => IsPlayAttacked = isPlayAttacked;
        public void PlayAttack() => IsPlayAttacked = true;
        public void EndAnimation() { }
        public void EndDeathAnimation() => onEndDeathAnim.Invoke();
    }
}
