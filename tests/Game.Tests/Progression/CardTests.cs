/*
 * Checks what each kind of card does when its Execute method runs, without a level bar or a card
 * choice. A test builds a UnitTestBed, puts units into bed.Roster with Fielded, hands that roster
 * to a card as its unitContainer and calls Execute. Results are read back from the units' health
 * and stats, the shared counter, the active floating texts and the bed's warning lines. Cards
 * reach units through the roster alone, so a unit that is not in it shows what a card must leave
 * untouched.
 */
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Engine;
using Game.Tests.Support;
using Utilities.UI;
using Xunit;

namespace Game.Tests.Progression;

public class CardTests
{
    /// <summary>
    /// The build action is empty because the tests look only for an object of this name under the
    /// unit's transform.
    /// </summary>
    static readonly Template HealFx = new("HealFx", _ => { });

    /// <summary>
    /// Health is overwritten after creation so that a test can start a unit below its maximum, for
    /// example 4 of 5. The unit then joins the roster that the cards are given.
    /// </summary>
    static UnitMonolithic Fielded(UnitTestBed bed, int hp, float current)
    {
        var unit = bed.CreateUnit(hp: hp);
        unit.HealthSystem.currentHealth = current;
        bed.Roster.AddUnit(unit);
        return unit;
    }

    /// <summary>
    /// Filters on activeSelf so that texts whose object is switched off do not count as shown.
    /// </summary>
    static List<string> ShownTexts() =>
        EngineObject.FindAll<TextDamage>().Where(t => t.gameObject.activeSelf).Select(t => t.Text).ToList();

    [Fact]
    public void The_extra_slot_card_adds_its_amount_to_the_spare_slot_counter_and_announces_it_once()
    {
        using var bed = new UnitTestBed();
        var counter = new IntVariable { name = "AddSlot", value = 2 };
        var announced = new List<int>();
        counter.OnValueChanged += announced.Add;
        new CardExtraSlot { name = "Slot", addSlotCounter = counter }.Execute();
        // The card's amount is left at its default, which adds 1 here: 2 becomes 3.
        Assert.Equal(3, counter.value);
        Assert.Equal(new[] { 3 }, announced);
    }

    [Fact]
    public void The_health_card_raises_each_fielded_maximum_by_its_share_and_leaves_current_health()
    {
        using var bed = new UnitTestBed();
        var small = Fielded(bed, 5, 4f);
        var big = Fielded(bed, 12, 12f);
        var reported = new List<(float, float)>();
        small.HealthSystem.OnChangeHealth.AddListener((c, m) => reported.Add((c, m)));

        new CardGianHealthMax { name = "Vitality", unitContainer = bed.Roster, rate = 0.1f }.Execute();

        // With rate 0.1 the maxima become 5 + 0.5 = 5.5 and 12 + 1.2 = 13.2. The comparison rounds
        // to five decimals because 0.1f has no exact binary value.
        Assert.Equal(5.5f, small.HealthSystem.maxHealth, 5);
        Assert.Equal(13.2f, big.HealthSystem.maxHealth, 5);
        Assert.Equal((4f, 12f), (small.HealthSystem.currentHealth, big.HealthSystem.currentHealth));
        // One raise of the maximum gives one health event, carrying the unchanged current health
        // next to the new maximum, so listeners can redraw from that event alone.
        Assert.Single(reported);
        Assert.Equal(4f, reported[0].Item1);
        Assert.Equal(5.5f, reported[0].Item2, 5);
    }

    [Theory]
    [InlineData(3f, 3.5f)]
    [InlineData(5f, 5f)]
    public void The_healing_card_heals_by_a_share_of_the_maximum_and_always_shows_its_effect_and_text(float current, float after)
    {
        using var bed = new UnitTestBed();
        var unit = Fielded(bed, 5, current);
        new CardHealing { name = "Heal", unitContainer = bed.Roster, healRate = 0.1f, textDamagePool = bed.Texts, prefabHeal = HealFx }.Execute();

        // The share is 0.1 of the maximum 5, so 0.5: 3 rises to 3.5, while a unit already at 5
        // stays capped at 5.
        Assert.Equal(after, unit.HealthSystem.currentHealth, 5);
        Assert.NotNull(unit.transform.Find("HealFx"));
        // Even the unit at full health shows "+0.5 HP", the computed share and not the health
        // really gained. Single also fails if a second matching text is active.
        var card = EngineObject.FindAll<TextDamage>().Single(t => t.gameObject.activeSelf && t.Text == "+0.5 HP");
        Assert.Equal(new Color(0f, 1f, 0f, 1f), card.Color);
    }

    [Fact]
    public void With_nobody_fielded_only_the_extra_slot_card_has_an_effect()
    {
        using var bed = new UnitTestBed();
        var benched = bed.CreateUnit(hp: 5);
        benched.HealthSystem.currentHealth = 2f;
        // Emptying the roster leaves the unit alive but out of the cards' reach, so any change to
        // it would have come by another way.
        bed.Roster.Players.Clear();
        var modifier = new UpdateModifier(StatType.Damage, new Modifier(1f, ModifierType.Additive));
        var cards = new Card[]
        {
            new CardGianHealthMax { name = "Vitality", unitContainer = bed.Roster },
            new CardHealing { name = "Heal", unitContainer = bed.Roster, textDamagePool = bed.Texts, prefabHeal = HealFx },
            new CardStat { name = "Damage", unitContainer = bed.Roster, updateModifier = modifier },
        };
        foreach (var card in cards) card.Execute();

        Assert.Equal((2f, 5f), (benched.HealthSystem.currentHealth, benched.HealthSystem.maxHealth));
        // 2 is the unit's untouched damage; the additive modifier of 1 would have made it 3.
        Assert.Equal(2f, benched.UnitStats.GetValueBy(StatType.Damage));
        Assert.Null(benched.transform.Find("HealFx"));
        Assert.Empty(ShownTexts());
    }

    [Fact]
    public void A_stat_card_picked_twice_gives_every_fielded_unit_its_one_shared_modifier_twice()
    {
        using var bed = new UnitTestBed();
        var a = Fielded(bed, 5, 5f);
        var b = Fielded(bed, 5, 5f);
        // Both units and both picks share this single instance, so the stat must count repeated
        // grants and not treat the modifier as a set member: 2 + 1 + 1 = 4.
        var modifier = new Modifier(1f, ModifierType.Additive);
        var card = new CardStat { name = "Damage", unitContainer = bed.Roster, updateModifier = new UpdateModifier(StatType.Damage, modifier) };

        card.Execute();
        card.Execute();

        Assert.Equal(4f, a.UnitStats.GetValueBy(StatType.Damage));
        Assert.Equal(4f, b.UnitStats.GetValueBy(StatType.Damage));
        // Taking the card's one modifier away once removes one of the two grants.
        a.UnitStats.RemoveModifyStat(new UpdateModifier(StatType.Damage, modifier));
        Assert.Equal(3f, a.UnitStats.GetValueBy(StatType.Damage));
    }

    [Fact]
    public void A_card_without_its_references_warns_and_changes_nothing()
    {
        using var bed = new UnitTestBed();
        var unit = Fielded(bed, 5, 3f);
        // The first three lack their counter or roster. The last has a roster but no modifier, so
        // it must stop before it reaches the fielded unit.
        var cards = new Card[]
        {
            new CardExtraSlot { name = "Slot" },
            new CardGianHealthMax { name = "Vitality" },
            new CardHealing { name = "Heal" },
            new CardStat { name = "Damage", unitContainer = bed.Roster },
        };
        foreach (var card in cards) card.Execute();
        Assert.Equal((3f, 5f), (unit.HealthSystem.currentHealth, unit.HealthSystem.maxHealth));
        // Four cards give four warnings, one each; the prefix keeps unrelated warnings out of the
        // count.
        Assert.Equal(4, bed.Lines(LogLevel.Warning).Count(l => l.StartsWith("Card '", StringComparison.Ordinal)));
    }
}
