/*
 * Checks the level-up cards and the weighted pool that offers them. Validate passes the current
 * cards and pool to Check, which tests the fields common to all cards, lets CheckKind test those
 * of the concrete type, and then examines the pool's entries and their total weight. Findings go
 * to the caller's list, one sentence each, and the run continues after them, except that an empty
 * pool ends it.
 */
using _Project.Script.UI;
using Content.Assets;
using Content.Templates;

namespace Content.Validation;

/// <summary>Checks of the level-up cards and the card pool. One line per problem, naming the asset.</summary>
public static class ProgressionValidation
{
    public static void Validate(List<string> problems)
    {
        var cards = Cards.Current;
        Check(cards.All(), cards.pool, problems);
    }

    public static void Check(IEnumerable<Card> cards, List<ConfigItem> pool, List<string> problems)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var card in cards)
        {
            string n = string.IsNullOrEmpty(card.name) ? card.GetType().Name : card.name;
            if (string.IsNullOrEmpty(card.name)) problems.Add($"A {card.GetType().Name} card has no name.");
            else if (!names.Add(card.name)) problems.Add($"Card '{n}': two cards share this name.");
            if (card.spriteIcon is null) problems.Add($"Card '{n}' has no icon.");
            if (string.IsNullOrWhiteSpace(card.description)) problems.Add($"Card '{n}' has no description.");
            if (card.amountStar < 0 || card.amountStar > CardChoice.Stars)
                problems.Add($"Card '{n}': {card.amountStar} stars, but a card shows 0 to {CardChoice.Stars}.");
            CheckKind(card, n, problems);
        }

        // Returning here keeps one cause to one sentence: an empty pool also has a total of 0 and
        // would set off the weight test at the end.
        if (pool.Count == 0)
        {
            problems.Add("The card pool is empty; a level-up would have no card to offer.");
            return;
        }
        float total = 0f;
        for (int i = 0; i < pool.Count; i++)
        {
            var entry = pool[i];
            // An empty entry and an entry without a card read the same here. Skipping it also
            // keeps its weight out of the total.
            if (entry?.card is null) { problems.Add($"Card pool entry {i} has no card."); continue; }
            // Refused weights stay out of the sum, where NaN would spoil the total and a negative
            // number could cancel a good one: weights 2 and -2 give a total of 2, not 0. A single
            // weight of 0 is accepted as long as another is positive.
            if (!float.IsFinite(entry.weight) || entry.weight < 0f)
                problems.Add($"Card pool entry {i} ('{entry.card.name}'): weight {entry.weight} is not a finite number of 0 or more.");
            else total += entry.weight;
        }
        if (!(total > 0f)) problems.Add("The card pool's weights add up to 0; only its first card would ever be offered.");
    }

    /// <summary>
    /// Tests the references and amounts of the concrete card type; a type without a case adds
    /// nothing.
    /// </summary>
    static void CheckKind(Card card, string n, List<string> problems)
    {
        switch (card)
        {
            case CardExtraSlot slot:
                if (slot.addSlotCounter is null) problems.Add($"Card '{n}' has no spare-slot counter.");
                if (slot.amount < 1) problems.Add($"Card '{n}': amount {slot.amount} is below 1.");
                break;
            case CardGianHealthMax gain:
                if (gain.unitContainer is null) problems.Add($"Card '{n}' has no roster.");
                // Negated so that NaN, which compares false with everything, is reported along
                // with 0 and negative rates.
                if (!(gain.rate > 0f)) problems.Add($"Card '{n}': rate {gain.rate} is not above 0.");
                break;
            case CardHealing heal:
                if (heal.unitContainer is null) problems.Add($"Card '{n}' has no roster.");
                if (heal.textDamagePool is null) problems.Add($"Card '{n}' has no floating-text pool.");
                if (heal.prefabHeal is null) problems.Add($"Card '{n}' has no heal effect.");
                if (!(heal.healRate > 0f)) problems.Add($"Card '{n}': heal rate {heal.healRate} is not above 0.");
                break;
            case CardStat stat:
                if (stat.unitContainer is null) problems.Add($"Card '{n}' has no roster.");
                if (stat.updateModifier?.modifier is null) problems.Add($"Card '{n}' has no stat modifier.");
                break;
        }
    }
}
