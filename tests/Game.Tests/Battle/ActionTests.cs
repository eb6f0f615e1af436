/*
 * Plays single battle actions on a BattleBed and checks when they strike, what they show and
 * whether the turn is handed on. Make builds an action by kind, a test sets up a player and mostly
 * an enemy, calls Execute and then steps the bed. Hand-overs are counted by the bed, whose
 * EnemyProbe stands in as the enemy's action, so an enemy must be present for a turn to be handed
 * on. Fleeing is the exception, since success is reported through the win-wave channel. Each bed
 * is disposed with its test or, in seeded loops, with its pass.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.Unit;
using Content.Templates;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

public class ActionTests
{
    /// <summary>Every kind of action, authored as the game does, with the roster and the bed's assets.</summary>
    static Command Make(string kind, BattleBed bed) => kind switch
    {
        "melee" => new MeleeAttack { name = "MeleeAttack", damage = 3 },
        "axe" => new AxeAttack { name = "AxeAttack", damage = 4, weaponType = WeaponType.Axe, attackAnim = "Axe" },
        "spear" => new SpearAttack { name = "SpearAttack", damage = 4, weaponType = WeaponType.Spear, attackAnim = "Spear" },
        "sword" => new SwordAttack { name = "SwordAttack", damage = 4, weaponType = WeaponType.Sword, attackAnim = "Sword" },
        "gun" => new GunAttack { name = "GunAttack", damage = 3, weaponType = WeaponType.Gun, gunBullet = Projectiles.GunBullet, turnCounter = bed.TurnCounter, unitContainer = bed.Roster },
        "bomb" => new BombAttack { name = "BombAttack", damage = 3, bombBullet = Projectiles.Bomb, turnCounter = bed.TurnCounter, unitContainer = bed.Roster },
        "rocket" => new RocketAttack { name = "RocketAttack", damage = 3, bullet = Projectiles.Rocket, turnCounter = bed.TurnCounter, unitContainer = bed.Roster },
        "knife" => new KnifeAttack { name = "KnifeAttack", damage = 3, prefabBlackHode = Projectiles.Portal, shuriken = Projectiles.Shuriken, unitContainer = bed.Roster },
        "flee-fail" => new Flee { name = "Flee", CommandType = CommandType.Support, chanceRate = -1f, onWinWave = bed.OnWinWave, textDamagePool = bed.Units.Texts },
        "flee-win" => new Flee { name = "Flee", CommandType = CommandType.Support, chanceRate = 1f, onWinWave = bed.OnWinWave, textDamagePool = bed.Units.Texts },
        "heal" => new Healing { name = "Healing", CommandType = CommandType.Support, healAmount = 2, textDamagePool = bed.Units.Texts, prefabHeal = Effects.Heal },
        "heal-rate" => new HealingRate { name = "HealingRate", CommandType = CommandType.Support, textDamagePool = bed.Units.Texts, prefabHeal = Effects.Heal },
        "upgrade" => new UpgradeStat { name = "UpgradeStat", updateModifier = new UpdateModifier(StatType.Damage, new Modifier(1f, ModifierType.Additive)), statCtrl = bed.Units.StatPanel },
        _ => throw new ArgumentException(kind),
    };

    /// <summary>Plays the gun's firing moment, as the rig's "Gun" animation does, while the test steps.</summary>
    static void StepWithFiringEvents(BattleBed bed, UnitMonolithic shooter, float seconds)
    {
        // The counter follows the frame length of 1/60 second and decides how many times the bed
        // is stepped.
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            // The window of 0.02 seconds is wider than one frame, so at least one step falls
            // inside it even if the summed time is slightly off. The event is played for every
            // kind; it is the gun that waits for it.
            if (t >= 0.25f && t < 0.27f && shooter != null) shooter.EventAnimator.PlayAttack();
            bed.Step();
        }
    }

    [Theory]
    [InlineData("melee", 1)]
    [InlineData("axe", 1)]
    [InlineData("spear", 1)]
    [InlineData("sword", 1)]
    [InlineData("gun", 1)]
    [InlineData("bomb", 1)]
    [InlineData("rocket", 1)]
    [InlineData("flee-fail", 1)]
    [InlineData("heal", 1)]
    [InlineData("heal-rate", 1)]
    [InlineData("knife", 0)]     // a per-turn action: the main attack before it hands on
    [InlineData("upgrade", 0)]   // likewise
    [InlineData("flee-win", 0)]  // the win-wave channel ends the wave instead
    public void A_main_action_hands_the_turn_on_once(string kind, int handOvers)
    {
        using var bed = new BattleBed();
        var player = bed.Player("P", x: -3f, hp: 20);
        // Wounded to 5 of 20, so the healing kinds have something to restore.
        player.HealthSystem.currentHealth = 5f;
        bed.Enemy("E", x: 3f, hp: 50);
        var action = Make(kind, bed);

        action.Execute(player);
        // Six seconds go well past the end of the actions, so a second hand-over would be counted
        // too.
        StepWithFiringEvents(bed, player, 6f);

        Assert.Equal(handOvers, bed.HandOvers);
        // A successful flee must report exactly one won wave and, by its row above, no hand-over
        // as well; doing both would end the wave and go on with it.
        Assert.Equal(kind == "flee-win" ? 1 : 0, bed.WinWaves);
    }

    [Theory]
    [InlineData("melee", 1, "need check")]
    [InlineData("gun", 1, null)]
    [InlineData("bomb", 1, null)]
    [InlineData("rocket", 1, null)]
    [InlineData("knife", 0, "need check")]   // the main attack has handed on for the dead actor already
    public void A_dead_actor_hands_on_at_once_without_acting(string kind, int handOvers, string? error)
    {
        using var bed = new BattleBed();
        var player = bed.Player("P", x: -3f);
        var enemy = bed.Enemy("E", x: 3f);
        if (error is not null) bed.ExpectErrors(error);
        BattleBed.Kill(player);

        Make(kind, bed).Execute(player);
        // Checked before any step, since a dead actor has no animation to wait for. The same count
        // after three seconds shows that nothing was left running to hand on again.
        Assert.Equal(handOvers, bed.HandOvers);
        bed.StepSeconds(3f);

        Assert.Equal(handOvers, bed.HandOvers);
        Assert.Equal(new Vector3(-3f, 0, 0), player.transform.position);
        Assert.Equal(10f, enemy.HealthSystem.currentHealth);
        // Counts lines equal to the expected text, so the error must appear once; with no error
        // named, no line can match and the count is 0.
        Assert.Equal(error is null ? 0 : 1, bed.Test.Lines(LogLevel.Error).Count(l => l == error));
    }

    /// <summary>
    /// Half the attacker's width is 0.6, so the player stops at 3 - 0.6 = 2.4 and the enemy, coming
    /// from the other side, at -3 + 0.6 = -2.4.
    /// </summary>
    [Theory]
    [InlineData(UnitTeam.Player, 3f - 0.6f)]
    [InlineData(UnitTeam.Enemy, -3f + 0.6f)]
    public void A_melee_attack_stops_half_the_attackers_width_before_the_target(UnitTeam side, float strikeX)
    {
        using var bed = new BattleBed();
        var player = bed.Player("P", x: -3f);
        var enemy = bed.Units.CreateUnit(bed.Units.Definition(name: "E"), UnitTeam.Enemy);
        enemy.transform.position = new Vector3(3f, 0f, 0f);
        // This enemy is created directly from a definition, so the bed's probe has to be added by
        // hand for it to have an action.
        enemy.UnitSkill.commands.Add(bed.EnemyProbe);
        var actor = side == UnitTeam.Player ? player : enemy;
        var start = actor.transform.position;

        new MeleeAttack { damage = 1 }.Execute(actor);
        // After the run up and before the hit at 0.625 seconds, so the attacker is standing at its
        // strike position.
        bed.StepSeconds(0.5f);
        Assert.Equal(strikeX, actor.transform.position.X, 3);
        bed.StepSeconds(1f);
        Assert.Equal(start, actor.transform.position);
    }

    [Fact]
    public void A_melee_attack_hits_at_0_625_and_hands_on_at_1_275_seconds_with_the_weapons_back()
    {
        using var bed = new BattleBed();
        var player = bed.Player("P", x: -3f, damage: 0);
        var enemy = bed.Enemy("E", x: 3f, hp: 10);
        var equipment = player.UnitEquipment;
        var sword = equipment.leftHandWeapons[WeaponType.Sword];
        // An axe in hand beforehand makes the swap visible: the sword must appear for the attack
        // and the axe must be back at its end.
        equipment.EquipWeapon(WeaponType.Axe);
        float handOverAt = -1f;
        bool weaponsBack = false;
        // Recorded at the moment the turn arrives, because checking after the steps could not tell
        // whether the weapons were back in time.
        bed.EnemyProbe.onExecute = _ =>
        {
            handOverAt = Time.time;
            weaponsBack = !sword.activeSelf && equipment.currentWeaponLeft.ContainsKey(WeaponType.Axe);
        };
        float start = Time.time;

        new SwordAttack { damage = 1, weaponType = WeaponType.Sword }.Execute(player);
        Assert.True(sword.activeSelf);
        bed.StepSeconds(0.6f);
        // The two checks at 0.6 and 0.65 seconds enclose the hit at 0.625.
        Assert.Equal(10f, enemy.HealthSystem.currentHealth);
        bed.StepSeconds(0.05f);
        Assert.Equal(9f, enemy.HealthSystem.currentHealth);     // damage 1 always rolls 1
        bed.StepSeconds(1f);

        Assert.Equal(1, bed.HandOvers);
        // The hand-over can be noticed only in a frame, so up to two frames of lateness are
        // allowed, and a thousandth early for rounding.
        Assert.InRange(handOverAt - start, 1.275f - 1e-3f, 1.275f + 2f / 60f);
        Assert.True(weaponsBack);
    }

    [Fact]
    public void A_melee_attack_without_an_enemy_in_front_hands_the_turn_on()
    {
        using var bed = new BattleBed();
        var player = bed.Player("P", x: -3f);

        new MeleeAttack().Execute(player);

        Assert.Contains(bed.Test.Lines(LogLevel.Warning), l => l.Contains("no enemy in front"));
        // With no enemy on the bed there is also nobody to receive the turn, so both warnings are
        // expected and the player stays where it is.
        Assert.Contains(bed.Test.Lines(LogLevel.Warning), l => l.Contains("no turn to hand on"));
        bed.StepSeconds(1.5f);
        Assert.Equal(new Vector3(-3f, 0, 0), player.transform.position);
    }

    [Fact]
    public void The_gun_fires_at_the_firing_event_from_the_muzzle()
    {
        using var bed = new BattleBed();
        var player = bed.Player("P", x: -3f);
        bed.Enemy("E", x: 3f);
        // Moved away from the player's own position, so a bullet starting at the body instead of
        // the muzzle would fall outside the range below.
        player.EventAnimator.pointGun!.position = new Vector3(-2.5f, 1f, 0f);
        var gun = (GunAttack)Make("gun", bed);

        gun.Execute(player);
        bed.StepSeconds(0.5f);
        // Half a second without the event must not produce a shot; time alone does not fire before
        // the limit.
        Assert.Empty(EngineObject.FindAll<_Project.Script.Battel.GunBullet>());
        player.EventAnimator.PlayAttack();
        bed.Step();
        var bullet = Assert.Single(EngineObject.FindAll<_Project.Script.Battel.GunBullet>());
        // The shot uses up the event, so the next one has to wait for its own.
        Assert.False(player.EventAnimator.IsPlayAttacked);
        // The bullet may already have flown for part of a frame, which is why X has a range while
        // Y must match the muzzle.
        Assert.InRange(bullet.transform.position.X, -2.5f, -2.2f);
        Assert.Equal(1f, bullet.transform.position.Y, 2);
    }

    [Fact]
    public void The_guns_wait_ends_when_the_shooter_dies_and_has_a_time_limit()
    {
        using var bed = new BattleBed();
        var player = bed.Player("P", x: -3f);
        bed.Enemy("E", x: 3f);
        var gun = (GunAttack)Make("gun", bed);
        var gunObject = player.UnitEquipment.leftHandWeapons[WeaponType.Gun];

        gun.Execute(player);
        bed.StepSeconds(0.2f);
        BattleBed.Kill(player);
        // One step after the death is enough: the wait ends, the gun is put away and the turn
        // moves on without a bullet.
        bed.Step();
        Assert.Equal(1, bed.HandOvers);
        Assert.False(gunObject.activeSelf);
        Assert.Empty(EngineObject.FindAll<_Project.Script.Battel.GunBullet>());

        // No firing event at all: the shot leaves after the limit, with a warning.
        player.HealthSystem.currentHealth = 10f;
        // The same bed serves a second shot, so the health, the roster's turn flag and the probe's
        // count are all put back first; the final count of 1 then belongs to this shot alone.
        bed.Roster.nextedTurn = false;
        bed.EnemyProbe.count = 0;
        gun.Execute(player);
        bed.StepSeconds(GunAttack.FireTimeout + 0.1f);
        Assert.Contains(bed.Test.Lines(LogLevel.Warning), l => l.Contains("no firing event"));
        bed.StepSeconds(2f);
        Assert.Equal(1, bed.EnemyProbe.count);
    }

    [Fact]
    public void A_flee_without_a_win_wave_channel_logs_and_hands_on_after_0_75_seconds()
    {
        using var bed = new BattleBed();
        var player = bed.Player("P");
        bed.Enemy("E");
        bed.ExpectErrors("no win-wave channel");
        var flee = (Flee)Make("flee-win", bed);
        // The roll still succeeds, but there is no channel to report it to; the action must then
        // hand the turn on or the battle would stand still.
        flee.onWinWave = null;

        flee.Execute(player);
        bed.StepSeconds(0.7f);
        Assert.Equal(0, bed.HandOvers);
        bed.StepSeconds(0.1f);
        Assert.Equal(1, bed.HandOvers);
    }

    /// <summary>
    /// The roll is held against chanceRate plus the unit's FleeChance: 0.75 + 0.25 = 1 for the
    /// first row and -0.26 + 0.25 = -0.01 for the second.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.25f, true)]     // a chance of 1 always succeeds
    [InlineData(-0.26f, 0.25f, false)]   // a negative chance never does
    public void A_flee_succeeds_when_the_roll_is_within_the_chance(float chanceRate, float fleeStat, bool success)
    {
        // The outcome must not depend on the roll at these limits, so several seeds have to agree.
        for (int seed = 1; seed <= 5; seed++)
        {
            using var bed = new BattleBed(seed);
            var player = bed.Player("P");
            bed.Enemy("E");
            player.UnitStats.stats[StatType.FleeChance] = new Stat(fleeStat);
            var flee = (Flee)Make("flee-win", bed);
            flee.chanceRate = chanceRate;

            flee.Execute(player);
            var text = Assert.Single(EngineObject.FindAll<Utilities.UI.TextDamage>());
            Assert.Equal("Flee", text.Text);
            // The wording is the same either way; green marks success and red failure, and the
            // text is there before the first step.
            Assert.Equal(success ? new Color(0, 1, 0, 1) : new Color(1, 0, 0, 1), text.Color);
            bed.StepSeconds(1f);

            Assert.Equal(success ? 1 : 0, bed.WinWaves);
            Assert.Equal(success ? 0 : 1, bed.HandOvers);
            Assert.Equal(success, bed.Test.Logged("Fix Flee"));
        }
    }

    [Fact]
    public void A_heal_at_full_health_shows_only_its_own_text_and_still_ends_the_turn()
    {
        using var bed = new BattleBed();
        var player = bed.Player("P", hp: 5);
        bed.Enemy("E");
        // No heal effect is set, so the action has to do without one.
        var heal = new Healing { healAmount = 1, textDamagePool = bed.Units.Texts };

        heal.Execute(player);
        var texts = EngineObject.FindAll<Utilities.UI.TextDamage>().Select(t => t.Text).ToList();
        // The health system adds a text of its own for health really restored, as the heal by
        // share shows; at full health nothing is restored and only the action's text remains.
        Assert.Equal(new[] { "+1 HP" }, texts);
        Assert.Equal(5f, player.HealthSystem.currentHealth);
        bed.StepSeconds(0.8f);
        Assert.Equal(1, bed.HandOvers);
    }

    [Fact]
    public void A_heal_by_share_writes_the_amount_in_general_form()
    {
        using var bed = new BattleBed();
        var player = bed.Player("P", hp: 12);
        bed.Enemy("E");
        player.HealthSystem.currentHealth = 5f;

        new HealingRate { textDamagePool = bed.Units.Texts, prefabHeal = Effects.Heal }.Execute(player);

        // A tenth of the full 12 is 1.2, added to 5. The share is of the full health: a tenth of
        // the current 5 would give 5.5.
        Assert.Equal(6.2f, player.HealthSystem.currentHealth, 4);
        // Sorted, so the check does not depend on the order in which the objects are found. One
        // text comes from the action and the other, with two decimals, from the health system.
        var texts = EngineObject.FindAll<Utilities.UI.TextDamage>().Select(t => t.Text).OrderBy(t => t).ToList();
        Assert.Equal(new[] { "+1.2 HP", "+1.20" }, texts);
        Assert.NotNull(player.GetComponentInChildren<_Project.Script.Battel.DestroyAction>());
        bed.StepSeconds(1.5f);
        Assert.Null(player.GetComponentInChildren<_Project.Script.Battel.DestroyAction>());   // the effect removed itself
    }

    [Fact]
    public void Stat_upgrades_stack_the_same_modifier()
    {
        using var bed = new BattleBed();
        var player = bed.Player("P", damage: 3);
        var upgrade = new UpgradeStat { updateModifier = new UpdateModifier(StatType.Damage, new Modifier(2f, ModifierType.Additive)) };
        upgrade.Execute(player);
        upgrade.Execute(player);
        // 3 + 2 + 2 = 7: applying the same modifier object twice adds it twice, where a store that
        // ignored duplicates would stop at 5.
        Assert.Equal(7f, player.UnitStats.GetValueBy(StatType.Damage));
        Assert.Equal(0, bed.HandOvers);
    }

    /// <summary>
    /// The bounds differ by kind: with damage 5 the gun may roll 0, while melee and knife start at
    /// 1. For the rocket, a Damage stat of 2.7 must still give whole values from 3 to 5.
    /// </summary>
    public static IEnumerable<object[]> Rolls()
    {
        // kind, damage, attacker Damage stat -> lowest and highest value the target's health system may be handed
        yield return new object[] { "melee", 5, 0f, 1f, 5f };
        yield return new object[] { "melee", 1, 0f, 1f, 1f };
        yield return new object[] { "gun", 5, 0f, 0f, 5f };
        yield return new object[] { "rocket", 3, 2.7f, 3f, 5f };
        yield return new object[] { "knife", 5, 0f, 1f, 5f };
        yield return new object[] { "bomb", 4, 0f, 1f, 4f };
    }

    [Theory]
    [MemberData(nameof(Rolls))]
    public void Every_attack_rolls_in_its_own_range(string kind, int damage, float damageStat, float low, float high)
    {
        var seen = new List<float>();
        // Each seed gives a fresh bed and one roll; forty of them make a value outside the range,
        // or a roll that never varies, likely to show.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var bed = new BattleBed(seed);
            var player = bed.Player("P", x: -1f);
            var enemy = bed.Enemy("E", x: 1f, hp: 1000);
            player.UnitStats.stats[StatType.Damage] = new Stat(damageStat);
            // The target takes the attacker's Damage stat on top of the roll; an armour of that much
            // leaves the roll itself (never negative here, so the clamp does not hide anything).
            enemy.UnitStats.stats[StatType.Armor] = new Stat(damageStat);
            var action = Make(kind, bed);
            // Replaces the damage set by Make with that of the row; the field is reached through
            // three separate types, so an action outside them would keep its authored value.
            switch (action)
            {
                case MeleeAttack m: m.damage = damage; break;
                case LimitAttack l: l.damage = damage; break;
                case KnifeAttack k: k.damage = damage; break;
            }
            action.Execute(player);
            StepWithFiringEvents(bed, player, 3f);
            // With 1000 health the target cannot die from one attack, so the loss equals the
            // damage received and is not cut off at zero.
            seen.Add(1000f - enemy.HealthSystem.currentHealth);
        }
        // The tolerance covers float rounding, as values near 1000 are stored in steps of about
        // 0.00006.
        Assert.All(seen, v => Assert.InRange(v, low - 1e-4f, high + 1e-4f));
        if (kind == "rocket") Assert.All(seen, v => Assert.Equal(MathF.Round(v), v, 4));   // whole Damage plus a whole roll
        // A row whose bounds are equal, such as melee with damage 1, can give only one value and
        // is left out.
        if (low < high) Assert.True(seen.Distinct().Count() > 1);
    }
}
