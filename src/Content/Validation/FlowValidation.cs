/*
 * Checks what the game flow reads: the wave table, the enemy unit and item lists of each mode, the
 * starting unit and the transition. Validate takes these from their shared holders, drains
 * CheckWaves into the caller's list, then goes mode by mode through the enemy lists before it
 * turns to the rest. Each problem becomes one sentence, and a finding in one area does not keep
 * the next from being checked.
 */
using _Project.Script;
using _Project.Script.SO;
using Content.Assets;
using Content.Scene;

namespace Content.Validation;

/// <summary>Checks of the game flow's authored data: the wave table, the enemy lists and the starting unit.</summary>
public static class FlowValidation
{
    // The least item-list length for each mode's count range (entry 0 is never drawn).
    static int MinItems(ModeType mode) => mode switch { ModeType.Normal => 5, ModeType.Hard => 7, _ => 2 };

    /// <summary>The wave table: one entry per stage, stage 1 among them, each with at least one wave.</summary>
    public static IEnumerable<string> CheckWaves(LevelWaveData table)
    {
        // Without a list there are no stages to count, so the iterator ends here and does not also
        // report stage 1 as missing.
        if (table.levels is null) { yield return $"Wave table '{table.name}' has no list of stages."; yield break; }
        var stages = new HashSet<int>();
        foreach (var entry in table.levels)
        {
            if (entry is null) { yield return $"Wave table '{table.name}' has an empty entry."; continue; }
            // A stage enters the set whatever its wave count, so stage 1 with 0 waves is reported
            // for its waves but not as missing.
            if (!stages.Add(entry.level)) yield return $"Wave table '{table.name}' lists stage {entry.level} twice; only the first counts.";
            if (entry.waveCount <= 0) yield return $"Wave table '{table.name}': stage {entry.level} has {entry.waveCount} waves.";
        }
        if (!stages.Contains(1)) yield return $"Wave table '{table.name}' has no entry for stage 1.";
    }

    public static void Validate(List<string> problems)
    {
        problems.AddRange(CheckWaves(WaveTable.LevelWaves));

        var lists = EnemyLists.Current;
        foreach (ModeType mode in Enum.GetValues<ModeType>())
        {
            // Each mode needs exactly one list. With two, the count is reported and the loop below
            // still checks the contents of both.
            int u = lists.units.Count(e => e.mode == mode);
            if (u != 1) problems.Add($"Enemy unit lists: mode {mode} occurs {u} times, not once.");
            foreach (var e in lists.units.Where(e => e.mode == mode))
            {
                if (e.unitConfigs is null || e.unitConfigs.Count == 0) problems.Add($"Enemy unit list of mode {mode} is empty.");
                else foreach (var c in e.unitConfigs)
                {
                    if (c is null) problems.Add($"Enemy unit list of mode {mode} holds an empty entry.");
                    else if (c.prefab is null) problems.Add($"Unit definition '{c.name}' (mode {mode}) has no template.");
                }
            }

            int n = lists.items.Count(e => e.mode == mode);
            if (n != 1) problems.Add($"Enemy item lists: mode {mode} occurs {n} times, not once.");
            foreach (var e in lists.items.Where(e => e.mode == mode))
            {
                // A missing list counts as 0 and so falls below every minimum. Null entries count
                // towards the length: a Normal list of five with one null passes this test and is
                // caught by the next.
                int count = e.itemConfigs?.Count ?? 0;
                if (count < MinItems(mode)) problems.Add($"Enemy item list of mode {mode} holds {count} definitions; it needs at least {MinItems(mode)}.");
                if (e.itemConfigs is not null && e.itemConfigs.Any(c => c is null)) problems.Add($"Enemy item list of mode {mode} holds an empty entry.");
            }
        }

        var start = Units.Character;
        // The template's name can be read only when there is a template, so the name rule waits
        // behind the null test.
        if (start.prefab is null) problems.Add($"Starting unit '{start.name}' has no template.");
        else if (!start.prefab.Name.Contains("Character", StringComparison.Ordinal))
            problems.Add($"Starting unit '{start.name}': its template's name must contain \"Character\" so the squad is ordered for equipping.");

        var t = FlowScene.Transition;
        // A duration of 0 is accepted; one sentence covers the three, however many are negative.
        if (t.coverDuration < 0f || t.holdDuration < 0f || t.revealDuration < 0f)
            problems.Add($"Transition '{t.name}' has a negative duration.");
    }
}
