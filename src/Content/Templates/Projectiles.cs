using System.Numerics;
using _Project.Script;
using _Project.Script.Battel;
using _Project.Script.Unit;
using Content.Art;
using Engine;
using Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// The projectile templates of the ranged attacks. Each has its picture under a "Visual" child,
/// which the bullets turn toward their target; projectiles draw on the front layer.
/// </summary>
public static class Projectiles
{
    /// <summary>Layer position the projectiles draw on: in front of both sides.</summary>
    public const int Layer = 3;

    /// <summary>The gun's bullet. Its weapon type is the gun's, so the gun is put away when it lands.</summary>
    public static readonly Template<GunBullet> GunBullet = new("GunBullet", go =>
    {
        var bullet = go.AddComponent<GunBullet>();
        bullet.speed = 14f;
        bullet.reachedDistance = 0.15f;
        bullet.weaponType = WeaponType.Gun;
        bullet.visual = Picture(go, "fx/bullet", 0.5f);
    });

    /// <summary>
    /// The rocket. The rocket attack shows no weapon of its own, so the rocket ends with the
    /// bare-hand type: putting a held rocket launcher away would hide an equipped item's weapon.
    /// </summary>
    public static readonly Template<Bullet> Rocket = new("Rocket", go =>
    {
        var bullet = go.AddComponent<Bullet>();
        bullet.speed = 9f;
        bullet.reachedDistance = 0.2f;
        bullet.weaponType = WeaponType.Hand;
        bullet.visual = Picture(go, "fx/rocket", 0.95f);
    });

    /// <summary>The knife's thrown star; its picture spins under the part that faces the target.</summary>
    public static readonly Template<Shuriken> Shuriken = new("Shuriken", go =>
    {
        var star = go.AddComponent<Shuriken>();
        star.speed = 10f;
        star.reachedDistance = 0.2f;
        star.weaponType = WeaponType.Knife;
        var visual = new GameObject("Visual").transform;
        visual.SetParent(go.transform, false);
        star.visual = visual;
        var spin = visual.gameObject.AddComponent<BlackHode>();
        spin.rotationSpeed = 900f;
        spin.blackHode1 = Picture(visual.gameObject, "fx/shuriken", 0.45f, "Star");
    });

    /// <summary>The portal the star comes out of; it spins until the star removes it.</summary>
    public static readonly Template Portal = new("BlackHode", go =>
    {
        var portal = go.AddComponent<BlackHode>();
        portal.rotationSpeed = 100f;
        portal.blackHode1 = Picture(go, "fx/portal", 1f, "Swirl");
    });

    /// <summary>The thrown bomb: a parabola onto the target's middle.</summary>
    public static readonly Template<BombBullet> Bomb = new("BombBullet", go =>
    {
        var bomb = go.AddComponent<BombBullet>();
        bomb.height = 3f;
        bomb.duration = 0.9f;
        var visual = Picture(go, "fx/bomb", 0.75f);
        var spin = visual.gameObject.AddComponent<BlackHode>();
        spin.rotationSpeed = -360f;
        spin.blackHode1 = visual;
    });

    /// <summary>A child carrying a sprite <paramref name="size"/> world units across.</summary>
    static Transform Picture(GameObject parent, string sprite, float size, string childName = "Visual")
    {
        var child = new GameObject(childName);
        child.transform.SetParent(parent.transform, false);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.sprite = ArtLibrary.Get(sprite);
        renderer.sortingLayerIndex = Layer;
        renderer.sortingOrder = 10;
        var natural = renderer.sprite.size;
        float across = MathF.Max(natural.X, natural.Y);
        if (across > 0f) child.transform.localScale = new Vector3(size / across);
        return child.transform;
    }
}
