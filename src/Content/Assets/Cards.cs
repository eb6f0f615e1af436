/*
 * Builds a run's level-up cards with their fixed amounts, stars, icons and texts, and weights them
 * for the draw. The constructor first fetches the run's shared roster and floating-text pool, then
 * creates the cards around them, and last wraps the same card objects in weighted entries. That
 * order matters, because an entry keeps whatever reference its card field holds at that moment.
 * All gives the bare cards without weights.
 */
using _Project.Script;
using _Project.Script.UI;
using Content.Art;
using Content.Templates;

namespace Content.Assets;

/// <summary>
/// The level-up cards of one run and the weighted pool the card choice draws from. The cards act
/// on the run's roster, spare-slot counter and floating-text pool, so each run has its own set.
/// </summary>
public sealed class Cards
{
    public static Cards Current => RunAssets.Of<Cards>();

    // Numbers on the cream card face: a green dark enough to read there.
    const string Num = "<color=#2E8B3A>";
    const string End = "</color>";

    public readonly CardExtraSlot extraSlot;
    public readonly CardGianHealthMax vitality;
    /// <summary>
    /// Same class as vitality but stronger and rarer: rate 0.25 against 0.1, 3 stars against 1,
    /// weight 1 against 3 in the pool.
    /// </summary>
    public readonly CardGianHealthMax greatVitality;
    public readonly CardHealing firstAid;
    public readonly CardStat sharpen;
    public readonly CardStat toughen;
    public readonly CardStat luckyStrike;
    public readonly CardStat heavyHitter;
    public readonly CardStat nimble;

    /// <summary>The pool in draw order; the weights decide how often each card is offered.</summary>
    public readonly List<ConfigItem> pool;

    public Cards()
    {
        var roster = Roster.Current.unitContainer;
        var texts = GameState.Current.textDamagePool;

        extraSlot = new CardExtraSlot
        {
            name = "CardExtraSlot",
            amount = 1,
            addSlotCounter = Counters.Current.addSlot,
            amountStar = 2,
            spriteIcon = UiArt.AddSlot,
            description = $"{Num}+1{End} backpack slot to add",
        };
        // The rate is a fraction, so 0.1 is the 10% in the text. The text is a fixed string that
        // doesn't follow the rate; change both together.
        vitality = new CardGianHealthMax
        {
            name = "CardVitality",
            unitContainer = roster,
            rate = 0.1f,
            amountStar = 1,
            spriteIcon = UiArt.Heart,
            description = $"Squad max health {Num}+10%{End}",
        };
        greatVitality = new CardGianHealthMax
        {
            name = "CardGreatVitality",
            unitContainer = roster,
            rate = 0.25f,
            amountStar = 3,
            spriteIcon = UiArt.Heart,
            description = $"Squad max health {Num}+25%{End}",
        };
        firstAid = new CardHealing
        {
            name = "CardFirstAid",
            unitContainer = roster,
            healRate = 0.3f,
            textDamagePool = texts,
            prefabHeal = Effects.Heal,
            amountStar = 1,
            spriteIcon = ItemArt.Icon("potion"),
            description = $"Heal the squad {Num}30%{End} of max health",
        };
        // The amount is passed twice, as the modifier's value and inside the text, so the two have
        // to agree: 0.1 for critical chance reads as +10%.
        sharpen = Stat("CardSharpen", StatType.Damage, 1f, 1, "sword", $"Squad damage {Num}+1{End}");
        toughen = Stat("CardToughen", StatType.Armor, 1f, 2, "shield", $"Squad armor {Num}+1{End}");
        luckyStrike = Stat("CardLuckyStrike", StatType.CriticalChance, 0.1f, 2, "gem", $"Squad critical chance {Num}+10%{End}");
        heavyHitter = Stat("CardHeavyHitter", StatType.CriticalAttack, 0.5f, 3, "axe", $"Critical hits deal {Num}+50%{End}");
        nimble = Stat("CardNimble", StatType.FleeChance, 0.1f, 1, "boot", $"Squad flee chance {Num}+10%{End}");

        // The weights add up to 18.5. In one draw proportional to weight, vitality at 3 comes up
        // about 16% of the time and greatVitality at 1 about 5%.
        pool = new List<ConfigItem>
        {
            Entry(vitality, 3f),
            Entry(firstAid, 3f),
            Entry(sharpen, 3f),
            Entry(nimble, 2f),
            Entry(toughen, 2f),
            Entry(extraSlot, 2f),
            Entry(luckyStrike, 1.5f),
            Entry(greatVitality, 1f),
            Entry(heavyHitter, 1f),
        };

        // A local function, so it can use the roster captured above. Each call makes a new
        // UpdateModifier and Modifier, so no two stat cards share one.
        CardStat Stat(string name, StatType type, float value, int stars, string icon, string description) => new()
        {
            name = name,
            unitContainer = roster,
            amountStar = stars,
            spriteIcon = ItemArt.Icon(icon),
            description = description,
            updateModifier = new UpdateModifier(type, new Modifier(value, ModifierType.Additive)),
        };
    }

    static ConfigItem Entry(Card card, float weight) => new() { card = card, weight = weight };

    /// <summary>
    /// Follows the field order, not the pool order. The list is written by hand: a new card has to
    /// be added here as well as to the pool.
    /// </summary>
    public IEnumerable<Card> All()
    {
        yield return extraSlot;
        yield return vitality;
        yield return greatVitality;
        yield return firstAid;
        yield return sharpen;
        yield return toughen;
        yield return luckyStrike;
        yield return heavyHitter;
        yield return nimble;
    }
}
