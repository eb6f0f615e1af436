/*
 * Checks the event channels, the counters with their load list and experience limit, the sorting
 * layers and the text pool. Check fetches the authored objects and chains one iterator per area,
 * each yielding a sentence per problem, and Validate drains that chain into the caller's list. The
 * iterators are lazy: their bodies run only while the result is enumerated, and enumerating it
 * again repeats the checks.
 */
using _Project.Script;
using _Project.Scripts.Variables;
using Content.Assets;
using Engine;
using Engine.Rendering;

namespace Content.Validation;

/// <summary>Channels, counters and their load list, sorting layers and game-state records.</summary>
public static class CoreValidation
{
    public static void Validate(List<string> problems) => problems.AddRange(Check());

    public static IEnumerable<string> Check()
    {
        var counters = Counters.Current;
        var state = GameState.Current;
        return CheckChannels(Channels.Current.All())
            .Concat(CheckCounters(counters.All()))
            .Concat(CheckLoadList(counters.LoadList(), counters.stage))
            .Concat(CheckExperienceMax(counters.experienceMax))
            .Concat(CheckLayers(ProjectSortingLayers.Names))
            .Concat(CheckTextPool(state.textDamagePool));
    }

    /// <summary>
    /// Null and nameless channels get their own sentences and stay out of the set, so only real
    /// names can clash. A name used three times is reported twice, once for each repeat.
    /// </summary>
    public static IEnumerable<string> CheckChannels(IEnumerable<VoidEventChannel?> channels)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var ch in channels)
        {
            if (ch is null) { yield return "An event channel is missing."; continue; }
            if (string.IsNullOrEmpty(ch.name)) yield return "An event channel has no name.";
            else if (!seen.Add(ch.name)) yield return $"Two event channels are named '{ch.name}'.";
        }
    }

    /// <summary>Counter names are their store keys: each must be set and unique.</summary>
    public static IEnumerable<string> CheckCounters(IEnumerable<IntVariable?> counters)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in counters)
        {
            if (c is null) { yield return "A counter is missing."; continue; }
            if (string.IsNullOrEmpty(c.name)) yield return "A counter has no name, so it has no key in the store.";
            else if (!seen.Add(c.name)) yield return $"Two counters are named '{c.name}': they would share one key in the store.";
        }
    }

    /// <summary>
    /// A missing list ends the check, as there is nothing to search. Empty entries do not end it:
    /// each is reported by its zero-based index, and the stage counter is still looked for.
    /// </summary>
    public static IEnumerable<string> CheckLoadList(IntVariable?[] list, IntVariable stage)
    {
        if (list is null) { yield return "The counters' load list is missing."; yield break; }
        for (int i = 0; i < list.Length; i++)
            if (list[i] is null) yield return $"Entry {i} of the counters' load list is empty.";
        if (Array.IndexOf(list, stage) < 0) yield return $"The counters' load list lacks the stage counter '{stage.name}': stage progress would not survive a new run.";
    }

    /// <summary>
    /// Both numbers must be at least 1, and one sentence covers either failing: value 10 with
    /// default 0 is reported.
    /// </summary>
    public static IEnumerable<string> CheckExperienceMax(IntVariable expMax)
    {
        if (expMax.defaultValue < 1 || expMax.value < 1)
            yield return $"Counter '{expMax.name}' must start at 1 or more (value {expMax.value}, default {expMax.defaultValue}).";
    }

    /// <summary>
    /// A missing list counts as 0 layers and gives only the first sentence. Otherwise the tests are
    /// independent, so five layers without the two required names still give two sentences.
    /// </summary>
    public static IEnumerable<string> CheckLayers(IReadOnlyList<string> names)
    {
        if (names is null || names.Count < 4)
            yield return $"The project has {names?.Count ?? 0} sorting layers; the game picks layers 0 to 3, so it needs at least four.";
        if (names is not null && !names.Contains(ProjectSortingLayers.Top))
            yield return $"The sorting layers have no layer named \"{ProjectSortingLayers.Top}\".";
        if (names is not null && !names.Contains(SortingLayers.Default))
            yield return $"The sorting layers have no layer named \"{SortingLayers.Default}\".";
    }

    public static IEnumerable<string> CheckTextPool(TextDamagePool pool)
    {
        if (pool.prefabTextDamage is null) yield return $"Text pool '{pool.name}' has no text template.";
    }
}
