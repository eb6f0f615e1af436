/*
 * Checks how a command's description takes on a unit's number through Modify, and when a limited
 * attack may be used again. The description tests bind a command to a unit and compare the
 * rewritten text. The cooldown tests move the shared turn counter by hand and ask CanExecute,
 * which weighs it against the stamp that map holds for the asking unit. Each test builds and
 * disposes its own BattleBed.
 */
using System.Globalization;
using _Project.Script;
using _Project.Script.SO;
using _Project.Script.Unit;
using Xunit;

namespace Game.Tests.Battle;

public class DescriptionAndCooldownTests
{
    /// <summary>
    /// Sets just the field the kind computes with: chanceRate is dropped for the attacks, damage
    /// for flee. An unknown kind throws, so a mistyped row fails.
    /// </summary>
    static Command Action(string kind, int damage, float chanceRate) => kind switch
    {
        "melee" => new MeleeAttack { damage = damage },
        "knife" => new KnifeAttack { damage = damage },
        "gun" => new GunAttack { damage = damage },
        "flee" => new Flee { chanceRate = chanceRate },
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// The number is the command's value plus the unit's stat: 5 + 2.5 gives 7.5 for melee, while
    /// the knife cuts 5 + 2.7 down to 7 and flee turns 0.5 + 0.25 into 75%. Text between a &gt; and
    /// the next &lt; on the same line is replaced, so "Strike" and " for " become 8 too.
    /// </summary>
    [Theory]
    [InlineData("melee", 5, 0f, 3f, 0f, "Hit for <color=red>0</color> damage", "Hit for <color=red>8</color> damage")]
    [InlineData("melee", 5, 0f, 2.5f, 0f, "Hit <color=red>8</color>", "Hit <color=red>7.5</color>")]
    [InlineData("melee", 5, 0f, 2.7f, 0f, "<color=red>0</color>", "<color=red>7.7</color>")]
    [InlineData("knife", 5, 0f, 2.7f, 0f, "Throw <b>0</b>", "Throw <b>7</b>")]
    [InlineData("gun", 4, 0f, 1.5f, 0f, "<color=red>0</color> dmg", "<color=red>5.5</color> dmg")]
    [InlineData("flee", 0, 0.5f, 0f, 0.25f, "Escape <color=green>0%</color>", "Escape <color=green>75%</color>")]
    [InlineData("melee", 5, 0f, 3f, 0f, "<b>Strike</b> for <color=red>0</color>", "<b>8</b>8<color=red>8</color>")]
    [InlineData("melee", 5, 0f, 3f, 0f, "", "")]
    [InlineData("melee", 5, 0f, 3f, 0f, "no tags here < > at all", "no tags here < > at all")]
    [InlineData("melee", 5, 0f, 3f, 0f, "line > one\nline < two", "line > one\nline < two")]
    public void The_description_shows_the_units_number_in_every_tagged_span_in_any_culture(
        string kind, int damage, float chanceRate, float damageStat, float fleeStat, string template, string expected)
    {
        using var bed = new BattleBed();
        var unit = bed.Player("P");
        unit.UnitStats.stats[StatType.Damage] = new Stat(damageStat);
        unit.UnitStats.stats[StatType.FleeChance] = new Stat(fleeStat);
        var action = Action(kind, damage, chanceRate);
        action.description = template;

        var culture = CultureInfo.CurrentCulture;
        // Cloned because the invariant culture is read-only. Text formatted by the comma culture
        // would read 7,5 and miss the expected 7.5.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.PercentDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            ((IModifierDesciption)action).Modify(unit);
        }
        finally
        {
            // Restored even if Modify throws, so the comma does not leak into later tests on this
            // thread.
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(expected, action.description);
    }

    [Fact]
    public void A_shared_description_shows_the_number_of_the_unit_bound_last()
    {
        using var bed = new BattleBed();
        var strong = bed.Player("Strong", damage: 3);
        var weak = bed.Player("Weak", damage: 1);
        var melee = new MeleeAttack { damage = 5, description = "Hit <color=red>0</color>" };
        melee.Modify(strong);
        Assert.Equal("Hit <color=red>8</color>", melee.description);
        // The description holds 8 by now; the second binding must replace it with 5 + 1 = 6.
        melee.Modify(weak);
        Assert.Equal("Hit <color=red>6</color>", melee.description);
    }

    // players fielded, stamp, counter -> available
    [Theory]
    [InlineData(1, 6, 7, false)]
    [InlineData(1, 6, 8, false)]
    [InlineData(1, 6, 9, true)]
    [InlineData(2, 6, 11, false)]   // (11 - 6) / 2 = 2 in whole numbers
    [InlineData(2, 6, 12, true)]
    [InlineData(2, 10, 15, false)]  // an enemy's use: its own action did not count
    [InlineData(2, 10, 16, true)]
    [InlineData(3, 6, 14, false)]
    [InlineData(3, 6, 15, true)]
    [InlineData(3, 6, 0, true)]     // a counter at 0 makes everything available
    [InlineData(0, 6, 20, false)]   // no fielded player: the quotient is 0
    public void A_cooldown_attack_waits_its_turns_per_fielded_player(int players, int stamp, int counter, bool available)
    {
        using var bed = new BattleBed();
        for (int i = 0; i < players; i++) bed.Player("P" + i);
        var enemy = bed.Enemy("E");
        var gun = new GunAttack { turnCooldown = 2, turnCounter = bed.TurnCounter, unitContainer = bed.Roster };
        // Stamped directly, so no shot is needed. The quotient must exceed turnCooldown: for three
        // players (14 - 6) / 3 = 2 still waits and (15 - 6) / 3 = 3 is free. The asker is an
        // enemy, yet the divisor counts players.
        gun.map[enemy] = stamp;
        bed.TurnCounter.value = counter;

        Assert.Equal(available, gun.CanExecute(enemy));
    }

    [Fact]
    public void A_unit_that_never_used_the_attack_may_use_it_and_a_new_wave_clears_every_stamp()
    {
        using var bed = new BattleBed();
        var p = bed.Player("P");
        bed.Enemy("E");
        var bomb = new BombAttack { damage = 2, turnCounter = bed.TurnCounter, unitContainer = bed.Roster, bombBullet = Content.Templates.Projectiles.Bomb };
        // Must not be 0, which would allow the attack whether or not a stamp exists.
        bed.TurnCounter.value = 6;
        Assert.True(bomb.CanExecute(p));

        bomb.Execute(p);
        Assert.Equal(6, bomb.map[p]);
        bed.TurnCounter.value = 7;
        Assert.False(bomb.CanExecute(p));

        bed.TurnCounter.value = 8;
        bomb.Execute(p);                            // executed while cooling down: the stamp is renewed
        Assert.Equal(8, bomb.map[p]);

        // The counter still equals the last stamp, so the bomb becomes available through the
        // clearing and not through waiting.
        bomb.ResetCommand();
        Assert.True(bomb.CanExecute(p));
    }
}
