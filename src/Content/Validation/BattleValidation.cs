/*
 * Walks every authored battle action, then the roster, the sorting layers and the formation
 * points, and adds one sentence to the caller's list for each broken rule. Validate handles what
 * all actions share, a name and a description, and hands each action to Check, which switches on
 * its concrete type for the numbers and references that type needs. HasTaggedSpan decides whether
 * a description has a place for its number. A finding is neither returned nor thrown, so a list
 * that did not grow means no check here objected.
 */
using _Project.Script.SO;
using Content.Assets;
using Content.Templates;
using Engine.Rendering;

namespace Content.Validation;

/// <summary>Checks of the battle's authored data: every action, the roster and the formation. One line per problem, naming the asset.</summary>
public static class BattleValidation
{
    /// <summary>
    /// Appends without clearing, so findings already in the list stay. A finding does not stop the
    /// run, but an exception does; the sentences added before it remain, because ContentValidator
    /// hands the same list to each check and catches what it throws.
    /// </summary>
    public static void Validate(List<string> problems)
    {
        var commands = Commands.Current;
        // Ordinal comparison keeps case apart, so two names differing only in case do not clash.
        // The set is read again after the loop to look for the melee action.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var command in commands.All())
        {
            // A nameless action is reported under its type's name. Only real names enter the set,
            // so two nameless actions give the no-name sentence twice and no duplicate sentence.
            string n = string.IsNullOrEmpty(command.name) ? command.GetType().Name : command.name;
            if (string.IsNullOrEmpty(command.name)) problems.Add($"A {command.GetType().Name} action has no name.");
            else if (!names.Add(command.name)) problems.Add($"Action '{n}': two actions share this name.");
            // The span is looked for only when the description is not blank, so a missing text
            // gives one sentence, not two.
            if (string.IsNullOrWhiteSpace(command.description)) problems.Add($"Action '{n}' has no description.");
            else if (command is IModifierDesciption && !HasTaggedSpan(command.description))
                problems.Add($"Action '{n}': its description has no tagged span for its number.");
            Check(command, n, problems);
        }
        // The name has to match exactly and the type does not count: a MeleeAttack action under
        // another name still leads to this sentence.
        if (!names.Contains("MeleeAttack")) problems.Add("No action is named \"MeleeAttack\".");

        var roster = Roster.Current.unitContainer;
        if (roster.onLoadSkillUnit is null) problems.Add("Roster 'UnitContainer' has no onLoadSkillUnit channel.");
        if (roster.onEndWave is null) problems.Add("Roster 'UnitContainer' has no onEndWave channel.");
        if (roster.onAutoBattle is null) problems.Add("Roster 'UnitContainer' has no onAutoBattle channel.");
        if (roster.gameCtrl is null) problems.Add("Roster 'UnitContainer' has no game control record.");
        if (roster.statCtrl is null) problems.Add("Roster 'UnitContainer' has no stat panel.");
        if (roster.turnCounter is null) problems.Add("Roster 'UnitContainer' has no turn counter.");

        if (SortingLayers.Count < 4) problems.Add($"The project has {SortingLayers.Count} sorting layers; the battle needs positions 0 to 3.");
        // More points than MaxPlayers are accepted, fewer are not; the enemy side is held to the
        // same limit.
        if (Formation.PlayerPoints.Length < _Project.Script.GameConstants.MaxPlayers)
            problems.Add($"Formation: {Formation.PlayerPoints.Length} player points for a squad of {_Project.Script.GameConstants.MaxPlayers}.");
        if (Formation.EnemyPoints.Length < _Project.Script.GameConstants.MaxPlayers)
            problems.Add($"Formation: {Formation.EnemyPoints.Length} enemy points for up to {_Project.Script.GameConstants.MaxPlayers} enemies.");
    }

    /// <summary>
    /// Tests only what the concrete type needs; an action whose type has no case here adds nothing.
    /// </summary>
    static void Check(Command command, string n, List<string> problems)
    {
        switch (command)
        {
            case MeleeAttack melee:
                if (melee.damage < 1) problems.Add($"Action '{n}': damage {melee.damage} is below 1.");
                if (string.IsNullOrEmpty(melee.attackAnim)) problems.Add($"Action '{n}' has no attack animation.");
                break;
            case LimitAttack limit:
                // A gun may do 0 damage while the other limited attacks need at least 1: damage 0
                // passes for a GunAttack but is reported for a RocketAttack, and -1 is reported
                // for both.
                if (limit.damage < (limit is GunAttack ? 0 : 1)) problems.Add($"Action '{n}': damage {limit.damage} is too low.");
                if (limit.turnCooldown < 0) problems.Add($"Action '{n}': cooldown {limit.turnCooldown} is negative.");
                if (limit.turnCounter is null) problems.Add($"Action '{n}' has no turn counter.");
                if (limit.unitContainer is null) problems.Add($"Action '{n}' has no roster.");
                // Each of these patterns holds only when the action is of that kind and its
                // template field is null, so other kinds pass by untouched.
                if (limit is GunAttack { gunBullet: null }) problems.Add($"Action '{n}' has no bullet template.");
                if (limit is BombAttack { bombBullet: null }) problems.Add($"Action '{n}' has no bomb template.");
                if (limit is RocketAttack { bullet: null }) problems.Add($"Action '{n}' has no rocket template.");
                break;
            case KnifeAttack knife:
                if (knife.damage < 1) problems.Add($"Action '{n}': damage {knife.damage} is below 1.");
                if (knife.shuriken is null) problems.Add($"Action '{n}' has no star template.");
                if (knife.prefabBlackHode is null) problems.Add($"Action '{n}' has no portal template.");
                if (knife.unitContainer is null) problems.Add($"Action '{n}' has no roster.");
                break;
            case Flee flee:
                if (flee.onWinWave is null) problems.Add($"Action '{n}' has no win-wave channel.");
                if (flee.textDamagePool is null) problems.Add($"Action '{n}' has no floating-text pool.");
                break;
            case Healing heal:
                if (heal.healAmount <= 0) problems.Add($"Action '{n}': heal amount {heal.healAmount} is not positive.");
                if (heal.textDamagePool is null) problems.Add($"Action '{n}' has no floating-text pool.");
                if (heal.prefabHeal is null) problems.Add($"Action '{n}' has no heal effect.");
                break;
            case HealingRate rate:
                // The negated comparison also catches NaN: NaN > 0 is false, so it is reported,
                // whereas a plain test for <= 0 would let it through.
                if (!(rate.healRate > 0f)) problems.Add($"Action '{n}': heal rate {rate.healRate} is not positive.");
                if (rate.textDamagePool is null) problems.Add($"Action '{n}' has no floating-text pool.");
                if (rate.prefabHeal is null) problems.Add($"Action '{n}' has no heal effect.");
                break;
            case UpgradeStat upgrade:
                // The ?. folds two cases into one sentence: no updateModifier, or one whose
                // modifier is null.
                if (upgrade.updateModifier?.modifier is null) problems.Add($"Action '{n}' has no stat modifier.");
                if (upgrade.statCtrl is null) problems.Add($"Action '{n}' has no stat panel.");
                break;
        }
    }

    /// <summary>
    /// Wants a '&gt;' with a '&lt;' later in the same line, as around text between two tags. In
    /// "deals &gt;5&lt; damage" they stand at 6 and 8, so it passes; "deals 5 damage" has neither
    /// and fails. Tag names are not looked at.
    /// </summary>
    static bool HasTaggedSpan(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            // Testing the first '>' is enough: if a later one has a '<' after it, so has the
            // first. When '>' ends the line, the search starts at the line's length, which IndexOf
            // allows and answers with -1.
            int open = line.IndexOf('>');
            if (open >= 0 && line.IndexOf('<', open + 1) > open) return true;
        }
        return false;
    }
}
