using Engine;

namespace Content.Validation;

/// <summary>
/// Checks the authored content when the game starts. Each family adds its checks to
/// <see cref="Checks"/> (one line each); a check adds one plain sentence per problem, naming
/// the asset.
/// </summary>
public static class ContentValidator
{
    public static readonly List<Action<List<string>>> Checks = new()
    {
        CoreValidation.Validate,
        UnitValidation.Validate,
        BattleValidation.Validate,
        FlowValidation.Validate,
        InventoryValidation.Validate,
        EndWaveValidation.Validate,
        ProgressionValidation.Validate,
    };

    /// <summary>Every problem of every family; a check that throws is a problem too.</summary>
    public static List<string> Validate()
    {
        var problems = new List<string>();
        foreach (var check in Checks)
        {
            try { check(problems); }
            catch (Exception ex) { problems.Add($"A content check ({check.Method.DeclaringType?.Name}.{check.Method.Name}) failed: {ex.Message}"); }
        }
        return problems;
    }

    /// <summary>
    /// Logs each problem as an error and stops with a <see cref="ContentException"/> listing them
    /// when there is any: a game on broken content does not start.
    /// </summary>
    public static void Require()
    {
        var problems = Validate();
        if (problems.Count == 0) return;
        foreach (var p in problems) Debug.LogError("Content: " + p);
        throw new ContentException(problems);
    }

    /// <summary>Logs each problem as an error; true when the content is sound.</summary>
    public static bool ValidateAndLog()
    {
        var problems = Validate();
        foreach (var p in problems) Debug.LogError("Content: " + p);
        return problems.Count == 0;
    }
}

/// <summary>The authored content is broken, so the game cannot start; each problem names its asset.</summary>
public sealed class ContentException : Exception
{
    public IReadOnlyList<string> Problems { get; }

    public ContentException(IReadOnlyList<string> problems)
        : base($"The game's content is broken ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}):\n" + string.Join("\n", problems))
    {
        Problems = problems;
    }
}
