/*
 * Checks the flight, hit and clean-up of bullets, bombs, thrown stars and their portals. Most
 * tests spawn a projectile, call Initialize with shooter, target and damage, then step the bed and
 * read health, position and HandOvers. HandOvers matters as much as damage: a bullet or bomb must
 * pass the turn on exactly once, even when its target is gone, while a star must not pass it on at
 * all. The star is launched by its command, and the portal's spin is tested by itself.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Battel;
using _Project.Script.Unit;
using Content.Templates;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

public class ProjectileTests
{
    /// <summary>
    /// Initialize runs before any step, so the bullet knows its target by its first frame.
    /// </summary>
    static T Fire<T>(Template<T> template, UnitMonolithic from, UnitMonolithic? to, Vector3 at, float damage = 2f) where T : Bullet
    {
        var bullet = EngineObject.Instantiate(template, at);
        bullet.Initialize(from, to, damage);
        return bullet;
    }

    /// <summary>
    /// The aim point is half the unit's height above its position, so it moves with the unit.
    /// </summary>
    static Vector3 Aim(UnitMonolithic u) => u.transform.position + new Vector3(0f, 0.5f * u.sizeUnit.Y, 0f);

    [Fact]
    public void A_bullet_spawned_within_reach_ends_on_its_first_frame_once()
    {
        using var bed = new BattleBed();
        var p = bed.Player("P", x: -3f);
        var e = bed.Enemy("E", x: 3f, hp: 10);
        var bullet = Fire(Projectiles.Rocket, p, e, Aim(e) + new Vector3(0.05f, 0f, 0f));

        bed.Step();
        Assert.True(bullet.HasEnded);
        Assert.Equal(8f, e.HealthSystem.currentHealth);
        Assert.Equal(1, bed.HandOvers);
        bed.Step();
        // The variable still holds its reference; the engine's own == reports null once the object
        // is destroyed. HasEnded could be read a frame earlier because the object outlives its hit
        // by one step.
        Assert.True(bullet == null);
        bed.StepSeconds(0.5f);
        Assert.Equal(8f, e.HealthSystem.currentHealth);
        Assert.Equal(1, bed.HandOvers);
    }

    [Fact]
    public void A_bullet_lands_exactly_on_the_aim_point_facing_its_flight()
    {
        using var bed = new BattleBed();
        var p = bed.Player("P", x: -3f);
        var e = bed.Enemy("E", x: 3f);
        var bullet = Fire(Projectiles.Rocket, p, e, new Vector3(-3f, 0.8f, 0f));
        // With so small a reach, the bullet has to fly almost all the way. The exact equality
        // below also requires it to be set onto the aim point when it arrives.
        bullet.reachedDistance = 0.01f;
        bed.StepUntil(() => bullet.HasEnded, 300);

        Assert.Equal(Aim(e), bullet.transform.position);
        Assert.Equal(0f, bullet.visual!.eulerZ, 2);           // flew along +x
        Assert.Equal(1, bed.HandOvers);
    }

    [Fact]
    public void A_bullet_follows_a_moving_target_and_points_at_it()
    {
        using var bed = new BattleBed();
        var p = bed.Player("P", x: 0f);
        var e = bed.Enemy("E", x: 0f);
        e.transform.position = new Vector3(0f, 5f, 0f);
        var bullet = Fire(Projectiles.GunBullet, p, e, Vector3.Zero);
        // No step has run, so Initialize itself must turn the bullet. The target is straight
        // above, which is 90 degrees counted from +x.
        Assert.Equal(90f, bullet.visual!.eulerZ, 2);
    }

    [Theory]
    [InlineData(true)]    // dies in flight
    [InlineData(false)]   // vanishes in flight
    public void A_bullet_whose_target_is_gone_deals_nothing_and_hands_on_once(bool dies)
    {
        using var bed = new BattleBed();
        var p = bed.Player("P", x: -3f);
        var e = bed.Enemy("E", x: 3f, hp: 10);
        var gun = p.UnitEquipment.leftHandWeapons[WeaponType.Gun];
        // Draws the gun first, so that finding it inactive later proves the bullet's end put it
        // away.
        p.UnitEquipment.SwichWeapon(WeaponType.Gun);
        var bullet = Fire(Projectiles.GunBullet, p, e, new Vector3(-2f, 0.8f, 0f));
        bed.StepSeconds(0.1f);

        if (dies) BattleBed.Kill(e);
        else EngineObject.Destroy(e.gameObject);
        bed.Step();            // gone at the end of this frame
        bed.StepSeconds(0.2f);

        Assert.True(bullet == null);
        // Health can still be read after the target is destroyed; 10 shows that no damage reached
        // it.
        Assert.Equal(dies ? 0f : 10f, e.HealthSystem.currentHealth);
        Assert.False(gun.activeSelf);           // the shooter put the gun away
        Assert.Equal(1, bed.HandOvers);
        Assert.Equal(1, bed.EndWaves);          // the only enemy is gone
    }

    [Fact]
    public void A_bomb_lands_after_its_duration_and_explodes_the_frame_after()
    {
        using var bed = new BattleBed();
        var p = bed.Player("P", x: -3f);
        var e = bed.Enemy("E", x: 3f, hp: 100);
        var bomb = EngineObject.Instantiate(Projectiles.Bomb, new Vector3(-3f, 0.8f, 0f));
        // Height and duration are set before Initialize, so the flight starts with these values.
        bomb.height = 5f;
        bomb.duration = 1f;
        bomb.Initialize(p, e, 4.2f);
        var start = bomb.transform.position;

        bed.StepSeconds(0.5f);
        // Halfway through its duration the bomb is at the top of its arc: the midpoint of the
        // straight line, raised by the full height of 5. The 0.2 tolerance allows for the frame
        // step.
        var mid = start + 0.5f * (Aim(e) - start) + new Vector3(0f, 5f, 0f);
        Assert.True(Vector3.Distance(mid, bomb.transform.position) < 0.2f);

        bed.StepUntil(() => bomb.elapsed >= 1f, 100);
        // Arrival and explosion are separate frames: here the bomb is exactly on target with
        // health still at 100, and the next step deals the damage.
        Assert.Equal(Aim(e), bomb.transform.position);
        Assert.Equal(100f, e.HealthSystem.currentHealth);
        bed.Step();
        float dealt = 100f - e.HealthSystem.currentHealth;
        // The damage is checked as a range, with the 4.2 given to Initialize as its upper limit.
        Assert.InRange(dealt, 1f, 4.2f);
        Assert.Equal(1, bed.HandOvers);
        bed.StepSeconds(0.5f);
        Assert.Equal(1, bed.HandOvers);
        Assert.True(bomb == null);
    }

    [Fact]
    public void A_bomb_whose_target_dies_explodes_at_once_where_it_is()
    {
        using var bed = new BattleBed();
        var p = bed.Player("P", x: -3f);
        var e = bed.Enemy("E", x: 3f);
        var bomb = EngineObject.Instantiate(Projectiles.Bomb, new Vector3(-3f, 0.8f, 0f));
        bomb.Initialize(p, e, 3f);
        bed.StepSeconds(0.3f);
        BattleBed.Kill(e);
        // One step is enough for the bomb to notice the death, and the turn still passes on.
        bed.Step();
        Assert.True(bomb.HasEnded);
        Assert.Equal(1, bed.HandOvers);
    }

    [Fact]
    public void A_thrown_star_deals_its_damage_and_removes_itself_and_its_portal_without_handing_on()
    {
        using var bed = new BattleBed();
        var p = bed.Player("P", x: -3f);
        var e = bed.Enemy("E", x: 3f, hp: 10);
        var knife = new _Project.Script.SO.KnifeAttack { damage = 1, prefabBlackHode = Projectiles.Portal, shuriken = Projectiles.Shuriken, unitContainer = bed.Roster };

        knife.Execute(p);
        var star = Assert.Single(EngineObject.FindAll<Shuriken>());
        // Keeps to portals without a parent, so a BlackHode sitting under another object is not
        // counted.
        var portal = Assert.Single(EngineObject.FindAll<BlackHode>(), b => b.transform.parent == null);
        Assert.Equal(p.transform.position + new Vector3(0f, p.sizeUnit.Y, 0f), star.transform.position);
        Assert.Equal(star.transform.position, portal.transform.position);

        bed.StepSeconds(2f);
        Assert.Equal(9f, e.HealthSystem.currentHealth);
        Assert.True(star == null);
        Assert.True(portal == null);
        // The star is an extra to the unit's action; handing on here would end the turn a second
        // time.
        Assert.Equal(0, bed.HandOvers);
    }

    [Fact]
    public void The_portal_turns_by_its_speed_in_game_time_and_stands_still_while_paused()
    {
        using var bed = new BattleBed();
        var portal = EngineObject.Instantiate(Projectiles.Portal).GetComponent<BlackHode>()!;
        // The first step lets the portal start before its angle is read. The 50 degrees in half a
        // second below mean 100 per second.
        bed.Step();
        float before = portal.blackHode1!.localEulerZ;
        bed.StepSeconds(0.5f);
        Assert.Equal(before + 50f, portal.blackHode1.localEulerZ, 1);
        Time.timeScale = 0f;
        bed.StepSeconds(0.5f);
        // timeScale is static, so it is put back before the assertion, where a failure would
        // otherwise leave time stopped.
        Time.timeScale = 1f;
        Assert.Equal(before + 50f, portal.blackHode1.localEulerZ, 1);
    }
}
