/*
 * Checks how HealthSystem turns hits, heals and maximum raises into health, events, pooled texts
 * and random draws. Each test builds a UnitTestBed, creates units in it, sets stats or health
 * directly, then attaches a Trace before the call under test, so that only that call's events are
 * recorded. Tests that count random draws compare the shared Rand with a twin generator of the
 * same seed: if both give the same next value, both have drawn equally often. Such tests need that
 * nothing else draws in between, which is why some of them set textDamagePool to null.
 */
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Game.Tests.Support;
using Utilities.UI;
using Xunit;

namespace Game.Tests.Units;

public class HealthTests
{
    /// <summary>
    /// Turns the three health events into one ordered list of strings, so a test can check which
    /// events came and in what order. It subscribes in its constructor, so anything raised earlier
    /// is not seen.
    /// </summary>
    sealed class Trace
    {
        public readonly List<string> events = new();
        public Trace(HealthSystem h)
        {
            h.OnHit.AddListener(() => events.Add("hit"));
            h.OnDie.AddListener(go => events.Add("die:" + go.name));
            // Formatted with the invariant culture, so 2.5 reads "2.5" and matches the expected
            // strings on a machine that uses a decimal comma.
            h.OnChangeHealth.AddListener((c, m) => events.Add(FormattableString.Invariant($"change:{c}/{m}")));
        }
    }

    /// <summary>
    /// Replaces the whole stat set of a unit. The defaults are neutral: no damage, no critical
    /// chance, a multiplier of 1 and no armour, so a test names just the values it cares about.
    /// </summary>
    static void SetStats(UnitMonolithic u, float damage = 0, float critChance = 0, float critAttack = 1, float armor = 0)
    {
        // The clear has to come first, because SetStat keeps a stat that is already there and
        // would ignore the new values.
        u.UnitStats.stats.Clear();
        u.UnitStats.SetStat(StatType.Damage, new Stat(damage));
        u.UnitStats.SetStat(StatType.CriticalChance, new Stat(critChance));
        u.UnitStats.SetStat(StatType.CriticalAttack, new Stat(critAttack));
        u.UnitStats.SetStat(StatType.Armor, new Stat(armor));
    }

    // The texts the pool handed out, in order of use.
    static List<TextDamage> Shown(UnitTestBed bed) =>
        EngineObject.FindAll<TextDamage>(includeInactive: true).Where(t => t.gameObject.activeSelf).ToList();

    /// <summary>
    /// The rule is (attacker damage + skill damage) times the multiplier on a critical, minus
    /// armour, held between 0 and the target's maximum health. The first row gives 3.5 - 1 = 2.5,
    /// so 5 falls to 2.5. The second doubles to 7 and loses 1 for armour. A surviving target raises
    /// hit and then change, a killed one raises die and then change, without hit.
    /// </summary>
    public static IEnumerable<object[]> Hits()
    {
        // attacker damage, skill damage, crit chance, crit multiplier, target armour, start health
        //   -> health after, text, critical?, events
        yield return new object[] { 2f, 1.5f, 0f, 2f, 1f, 5f, 2.5f, "-2.5", false, "hit|change:2.5/5" };
        yield return new object[] { 2f, 1.5f, 1f, 2f, 1f, 5f, 0f, "-5.0", true, "die:Target|change:0/5" };   // 6 clamped to the maximum
        yield return new object[] { 1f, 0f, 0f, 1f, 3f, 5f, 5f, "-0.0", false, "hit|change:5/5" };           // armour above the damage
        yield return new object[] { 4f, 0f, 0f, 1f, 0f, 1f, 0f, "-4.0", false, "die:Target|change:0/5" };    // text shows the clamped hit, not the health lost
        yield return new object[] { -1f, 0f, 1f, 0f, 0f, 5f, 5f, "-0.0", true, "hit|change:5/5" };           // a negative zero reads as 0
    }

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_follows_the_damage_rule(float dmg, float skill, float chance, float mult, float armor, float start,
        float after, string text, bool critical, string events)
    {
        using var bed = new UnitTestBed();
        var attacker = bed.CreateUnit();
        var target = bed.CreateUnit(hp: 5);
        target.gameObject.name = "Target";
        SetStats(attacker, dmg, chance, mult);
        SetStats(target, armor: armor);
        // Start health is set apart from the maximum, which stays 5, so a row can tell a clamp to
        // the maximum from a clamp to the health that is left.
        target.HealthSystem.currentHealth = start;
        var trace = new Trace(target.HealthSystem);

        bool dead = target.HealthSystem.HandleTakeDamage(skill, attacker);

        Assert.Equal(after, target.HealthSystem.currentHealth, 4);
        // The return value says whether this hit killed the target.
        Assert.Equal(after <= 0, dead);
        Assert.Equal(events, string.Join("|", trace.events));
        // One hit shows exactly one text, even when the damage comes out as zero.
        var shown = Assert.Single(Shown(bed));
        Assert.Equal(text, shown.Text);
        Assert.Equal(critical ? HealthSystem.CriticalColor : HealthSystem.NormalColor, shown.Color);
        Assert.Equal(target.transform.position.Y + 2f, shown.transform.position.Y, 4);
    }

    /// <summary>
    /// Pins the number of random draws per hit. An extra or missing draw would shift every later
    /// result of a seeded run.
    /// </summary>
    [Fact]
    public void A_hit_on_a_living_unit_draws_exactly_one_roll()
    {
        using var bed = new UnitTestBed(seed: 11);
        var attacker = bed.CreateUnit();
        var target = bed.CreateUnit(hp: 100);
        target.HealthSystem.textDamagePool = null; // the text's drift would draw too
        var twin = UnitTestBed.SameSeed(11);

        target.HealthSystem.HandleTakeDamage(1, attacker);
        // Throws away the twin's first value, which stands for the critical roll of the hit. The
        // second values then match only if the hit drew once.
        _ = twin.Value;
        Assert.Equal(twin.Value, Rand.Value);
    }

    /// <summary>
    /// Both targets are refused before the roll: the generator has not moved, no event is raised
    /// and no text is shown. The result is false even for the dead unit, since it reports a kill by
    /// this hit and not the state of the target.
    /// </summary>
    [Fact]
    public void A_dead_or_inactive_target_takes_nothing_and_draws_no_roll()
    {
        using var bed = new UnitTestBed(seed: 5);
        var attacker = bed.CreateUnit();
        var dead = bed.CreateUnit(hp: 5);
        var hidden = bed.CreateUnit(hp: 5);
        dead.HealthSystem.currentHealth = 0;
        // The hidden unit still has 5 health, so it is the inactive object alone that stops the
        // hit.
        hidden.gameObject.SetActive(false);
        var traceDead = new Trace(dead.HealthSystem);
        var traceHidden = new Trace(hidden.HealthSystem);
        var twin = UnitTestBed.SameSeed(5);

        Assert.False(dead.HealthSystem.HandleTakeDamage(3, attacker));
        Assert.False(hidden.HealthSystem.HandleTakeDamage(3, attacker));

        Assert.Equal(twin.Value, Rand.Value);
        Assert.Empty(traceDead.events);
        Assert.Empty(traceHidden.events);
        Assert.Empty(Shown(bed));
        Assert.Equal(5f, hidden.HealthSystem.currentHealth);
    }

    /// <summary>
    /// Pins the comparison as roll &lt;= chance. With damage 2 and multiplier 3, a critical takes 6
    /// and leaves 94, while a normal hit takes 2 and leaves 98.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]          // a chance equal to the roll is a critical
    [InlineData(-0.00001f, false)]  // just below the roll is not
    public void A_critical_lands_when_the_roll_is_at_most_the_chance(float offset, bool critical)
    {
        using var bed = new UnitTestBed(seed: 21);
        var attacker = bed.CreateUnit();
        var target = bed.CreateUnit(hp: 100);
        // Reads the coming roll from a twin of the same seed, so the chance can be set exactly at
        // it or just under it. This holds only while the critical roll is the first draw after
        // seeding.
        float roll = UnitTestBed.SameSeed(21).Value;
        SetStats(attacker, damage: 2, critChance: roll + offset, critAttack: 3);
        SetStats(target);
        target.HealthSystem.HandleTakeDamage(0, attacker);
        Assert.Equal(critical ? 94f : 98f, target.HealthSystem.currentHealth);
    }

    /// <summary>
    /// The two ends of the range must hold whatever the roll is: chance 0 takes 1 and leaves 99,
    /// chance 1 takes 3 and leaves 97.
    /// </summary>
    [Fact]
    public void Chance_zero_and_one_decide_criticals_over_many_seeds()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            using var bed = new UnitTestBed(seed);
            var attacker = bed.CreateUnit();
            var never = bed.CreateUnit(hp: 100);
            var always = bed.CreateUnit(hp: 100);
            SetStats(attacker, damage: 1, critChance: 0, critAttack: 3);
            SetStats(never);
            SetStats(always);
            never.HealthSystem.HandleTakeDamage(0, attacker);
            // Written through the dictionary, because SetStat would keep the zero chance that is
            // already stored.
            attacker.UnitStats.stats[StatType.CriticalChance] = new Stat(1f);
            always.HealthSystem.HandleTakeDamage(0, attacker);
            Assert.Equal(99f, never.HealthSystem.currentHealth);
            Assert.Equal(97f, always.HealthSystem.currentHealth);
        }
    }

    [Fact]
    public void Healing_shows_the_requested_amount_and_stops_at_full_or_dead()
    {
        using var bed = new UnitTestBed();
        var unit = bed.CreateUnit(hp: 5);
        var h = unit.HealthSystem;
        var trace = new Trace(h);

        h.Heal(2); // full: nothing
        Assert.Empty(trace.events);

        h.currentHealth = 4;
        // Health goes from 4 to 5 and not to 6, while the text still shows the full 2 that was
        // asked for.
        h.Heal(2);
        Assert.Equal(5f, h.currentHealth);
        Assert.Equal("change:5/5", string.Join("|", trace.events));
        var text = Assert.Single(Shown(bed));
        Assert.Equal("+2.00", text.Text);
        Assert.Equal(HealthSystem.HealColor, text.Color);

        trace.events.Clear();
        h.currentHealth = 0; // a dead unit must not rejoin the turns
        h.Heal(3);
        Assert.Equal(0f, h.currentHealth);
        Assert.False(h.IsAlive);
        Assert.Empty(trace.events);
    }

    /// <summary>
    /// Only the maximum moves, from 5 to 6.5, and current health stays at 3. One change event is
    /// still raised, so that listeners learn the new maximum.
    /// </summary>
    [Fact]
    public void Raising_the_maximum_keeps_current_health_and_shows_no_text()
    {
        using var bed = new UnitTestBed();
        var h = bed.CreateUnit(hp: 5).HealthSystem;
        var trace = new Trace(h);
        h.currentHealth = 3;
        h.GianHealthMax(1.5f);
        Assert.Equal(3f, h.currentHealth);
        Assert.Equal(6.5f, h.maxHealth);
        Assert.Equal("change:3/6.5", string.Join("|", trace.events));
        Assert.Empty(Shown(bed));
    }

    /// <summary>
    /// This overload has no attacker, so there is no critical roll, but armour still counts: 3 - 1
    /// = 2 takes 5 down to 3.
    /// </summary>
    [Fact]
    public void Damage_without_attacker_skips_the_roll_and_is_always_white()
    {
        using var bed = new UnitTestBed(seed: 9);
        var unit = bed.CreateUnit(hp: 5, armor: 1);
        // No pool while draws are compared, since a text would draw for its drift. The pool is put
        // back below to check the text and its colour.
        unit.HealthSystem.textDamagePool = null;
        var twin = UnitTestBed.SameSeed(9);
        Assert.False(unit.HealthSystem.TakeDamage(3));
        Assert.Equal(3f, unit.HealthSystem.currentHealth);
        Assert.Equal(twin.Value, Rand.Value);

        unit.HealthSystem.textDamagePool = bed.Texts;
        unit.HealthSystem.TakeDamage(2);
        var text = Assert.Single(Shown(bed));
        Assert.Equal("-1.0", text.Text);
        Assert.Equal(HealthSystem.NormalColor, text.Color);
    }
}

