/*
 * Checks the arithmetic of Stat and the way UnitStats stores its stats by type. A Stat holds a
 * base value and a list of modifiers, and its Value is (base + sum of additives) times (1 + m) for
 * each multiplicative m. The first tests work on bare Stat objects, while the last two go through
 * UnitStats, which adds the rules for missing and repeated types.
 */
using _Project.Script;
using _Project.Script.Unit;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Units;

public class StatTests
{
    static Modifier Add(float v) => new(v, ModifierType.Additive);
    static Modifier Mul(float v) => new(v, ModifierType.Multiplicative);

    /// <summary>
    /// The first two rows hold the same modifiers in a different order and must agree: (10 + 5) *
    /// 1.5 * 1.25 = 28.125. So the order of adding does not matter.
    /// </summary>
    public static IEnumerable<object[]> Formulas()
    {
        // additive first, then every multiplicative factor multiplies the others
        yield return new object[] { 10f, new[] { Add(2), Add(3), Mul(0.5f), Mul(0.25f) }, 28.125f };
        yield return new object[] { 10f, new[] { Mul(0.25f), Add(3), Mul(0.5f), Add(2) }, 28.125f };
        yield return new object[] { 4f, new[] { Mul(0.5f), Mul(0.5f) }, 9f };          // 2.25 times, not 2
        yield return new object[] { 7f, new[] { Add(5), Mul(-1f), Add(1) }, 0f };      // -100 % zeroes anything
        yield return new object[] { 1f, new[] { Add(-3) }, -2f };                       // no clamping
        yield return new object[] { 3f, Array.Empty<Modifier>(), 3f };
    }

    [Theory]
    [MemberData(nameof(Formulas))]
    public void Value_is_the_product_of_factors_times_base_plus_sum(float baseValue, Modifier[] mods, float expected)
    {
        var s = new Stat(baseValue);
        foreach (var m in mods) s.AddModifier(m);
        Assert.Equal(expected, s.Value, 4);
    }

    /// <summary>
    /// The same object may be added twice and then counts twice: 10 + 2 + 2 = 14. A removal takes
    /// out one occurrence of that very object, so callers must keep the instance they added.
    /// </summary>
    [Fact]
    public void Modifiers_are_told_apart_by_identity_not_by_value()
    {
        var s = new Stat(10);
        var m = Add(2);
        s.AddModifier(m);
        s.AddModifier(m);
        s.RemoveModifier(Add(2)); // equal value, other object: nothing removed
        Assert.Equal(14f, s.Value);
        s.RemoveModifier(m);
        Assert.Equal(12f, s.Value);
        Assert.Single(s.modifiers);
    }

    /// <summary>
    /// One modifier object can sit in several stats at once. Removing it changes just the list of
    /// the stat it is called on, so b stays at 10 * 1.5 = 15.
    /// </summary>
    [Fact]
    public void A_shared_modifier_removed_from_one_unit_stays_on_the_other()
    {
        var card = Mul(0.5f);
        var a = new Stat(10);
        var b = new Stat(10);
        a.AddModifier(card);
        b.AddModifier(card);
        a.RemoveModifier(card);
        Assert.Equal(10f, a.Value);
        Assert.Equal(15f, b.Value);
    }

    [Fact]
    public void Clear_gives_back_exactly_the_base()
    {
        var s = new Stat(3.3f);
        s.AddModifier(Mul(0.1f));
        s.AddModifier(Add(0.7f));
        s.Clear();
        // Compared without a tolerance: the base has to come back unchanged, which undoing the
        // modifiers by arithmetic could miss by a rounding error.
        Assert.Equal(3.3f, s.Value);
    }

    [Fact]
    public void Unit_stats_read_missing_types_as_zero_and_keep_the_first_stat_of_a_type()
    {
        using var bed = new UnitTestBed();
        var stats = new Engine.GameObject("S").AddComponent<UnitStats>();
        Assert.Equal(0f, stats.GetValueBy(StatType.Armor));
        // Adding to or removing from a type that has no stat returns false and throws nothing.
        Assert.False(stats.AddModifyStat(new UpdateModifier(StatType.Armor, Add(1))));
        Assert.False(stats.RemoveModifyStat(new UpdateModifier(StatType.Armor, Add(1))));

        var first = new Stat(2);
        stats.SetStat(StatType.Damage, first);
        Assert.True(stats.AddModifyStat(new UpdateModifier(StatType.Damage, Add(1))));
        // Ignored, because Damage already has a stat. The first object stays with its modifier, so
        // the value is 2 + 1 = 3 and not 50.
        stats.SetStat(StatType.Damage, new Stat(50));
        Assert.Same(first, stats.stats[StatType.Damage]);
        Assert.Equal(3f, stats.GetValueBy(StatType.Damage));
    }

    /// <summary>
    /// The buffs are random, so only bounds can be checked: 20 buffs of 1 to 9 add between 20 and
    /// 180 in total. The sum runs over three stats because each buff may land on any of them.
    /// </summary>
    [Fact]
    public void The_random_buff_adds_one_to_nine_to_health_damage_or_armour()
    {
        using var bed = new UnitTestBed(seed: 3);
        var unit = bed.CreateUnit(hp: 10, damage: 10, armor: 10);
        for (int i = 0; i < 20; i++) unit.UnitStats.RandomBuffStat();
        float gained = 0;
        foreach (var t in new[] { StatType.Health, StatType.Damage, StatType.Armor })
            gained += unit.UnitStats.GetValueBy(t) - 10f;
        Assert.InRange(gained, 20f, 180f);
        Assert.Equal(0f, unit.UnitStats.GetValueBy(StatType.CriticalChance));
    }
}
