/*
 * Restates Bullet's default speed and arrival distance; flight and impact are inherited.
 */
namespace _Project.Script.Battel
{
    /// <summary>The gun's bullet.</summary>
    public class GunBullet : Bullet
    {
        public GunBullet()
        {
            speed = 2f;
            reachedDistance = 0.01f;
        }
    }
}
