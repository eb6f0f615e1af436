namespace Engine.Animation;

/// <summary>One clip of a blended state, used at <see cref="threshold"/> of the state's float parameter.</summary>
public readonly record struct BlendChild(float threshold, AnimationClip clip);

/// <summary>
/// A state of the machine: one clip, or clips blended by a float parameter (1D, by thresholds).
/// A non-looping state either holds its last pose or moves on to <see cref="next"/> at its end.
/// </summary>
public sealed class AnimatorState
{
    public string name { get; }
    public AnimationClip? clip { get; }
    public string? blendParameter { get; }
    readonly BlendChild[] blend;
    public ReadOnlySpan<BlendChild> Blend => blend;
    /// <summary>The state that follows when this one ends; null stays on the last pose.</summary>
    public string? next { get; init; }
    public float speed { get; init; } = 1f;

    public AnimatorState(string name, AnimationClip clip)
    {
        this.name = name ?? "";
        this.clip = clip;
        blend = Array.Empty<BlendChild>();
    }

    public AnimatorState(string name, string blendParameter, params BlendChild[] children)
    {
        this.name = name ?? "";
        this.blendParameter = blendParameter;
        blend = (BlendChild[])children.Clone();
        Array.Sort(blend, (a, b) => a.threshold.CompareTo(b.threshold));
    }

    public bool IsBlend => blend.Length > 0;

    /// <summary>Loops when its clip loops (a blend loops when its first clip does).</summary>
    public bool loop => clip?.loop ?? (blend.Length > 0 && blend[0].clip.loop);

    /// <summary>Every clip the state can show.</summary>
    internal IEnumerable<AnimationClip> Clips()
    {
        if (clip is not null) yield return clip;
        foreach (var b in blend) yield return b.clip;
    }

    public override string ToString() => name;
}

/// <summary>How a transition compares its float parameter with its threshold.</summary>
public enum FloatCondition { Greater, Less }

/// <summary>
/// A transition taken from whatever state is playing as soon as a float parameter passes a
/// threshold (<see cref="FloatCondition.Greater"/>: above it). It is never taken while its
/// destination already plays, so a held condition does not restart that state.
/// </summary>
public sealed record AnyStateTransition(string parameter, FloatCondition condition, float threshold, string destination)
{
    public bool Holds(float value) => condition == FloatCondition.Greater ? value > threshold : value < threshold;
}

/// <summary>
/// The states and float parameters of one kind of animated object. Shared by every animator
/// that uses it; all run-time state lives in the <see cref="Animator"/>.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly List<AnyStateTransition> anyState = new();

    /// <summary>The state an animator starts in.</summary>
    public string? defaultState { get; set; }
    /// <summary>Seconds over which a newly played state blends in from the pose it interrupted.</summary>
    public float crossFade { get; set; }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyDictionary<string, float> Floats => floats;
    /// <summary>Transitions from any state, tested each frame in the order they were added; the first that holds is taken.</summary>
    public IReadOnlyList<AnyStateTransition> AnyStateTransitions => anyState;

    public AnimatorController AddState(AnimatorState state)
    {
        if (byName.ContainsKey(state.name))
        {
            Debug.LogWarning($"Animator controller '{name}' already has a state \"{state.name}\"; the second one is ignored.");
            return this;
        }
        states.Add(state);
        byName[state.name] = state;
        defaultState ??= state.name;
        return this;
    }

    public AnimatorController AddState(string stateName, AnimationClip clip, string? next = null, float speed = 1f) =>
        AddState(new AnimatorState(stateName, clip) { next = next, speed = speed });

    public AnimatorController AddFloat(string parameter, float defaultValue = 0f)
    {
        floats[parameter] = defaultValue;
        return this;
    }

    /// <summary>Adds a transition into <paramref name="destination"/> from any state, taken while the condition holds.</summary>
    public AnimatorController AddAnyStateTransition(string parameter, FloatCondition condition, float threshold, string destination)
    {
        anyState.Add(new AnyStateTransition(parameter, condition, threshold, destination));
        return this;
    }

    public AnimatorState? GetState(string? stateName) =>
        stateName is not null && byName.TryGetValue(stateName, out var s) ? s : null;

    public bool HasState(string stateName) => byName.ContainsKey(stateName);
    public bool HasFloat(string parameter) => floats.ContainsKey(parameter);

    /// <summary>Authoring mistakes, one line each (empty when the controller is sound).</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        if (states.Count == 0) problems.Add($"Animator controller '{name}' has no states.");
        if (defaultState is not null && !byName.ContainsKey(defaultState))
            problems.Add($"Animator controller '{name}': default state \"{defaultState}\" does not exist.");
        foreach (var s in states)
        {
            if (s.next is not null && !byName.ContainsKey(s.next))
                problems.Add($"Animator controller '{name}': state \"{s.name}\" goes on to unknown state \"{s.next}\".");
            if (s.blendParameter is not null && !floats.ContainsKey(s.blendParameter))
                problems.Add($"Animator controller '{name}': state \"{s.name}\" blends by unknown parameter \"{s.blendParameter}\".");
            if (s.clip is null && !s.IsBlend)
                problems.Add($"Animator controller '{name}': state \"{s.name}\" has no clip.");
        }
        foreach (var t in anyState)
        {
            if (!byName.ContainsKey(t.destination))
                problems.Add($"Animator controller '{name}': a transition from any state goes to unknown state \"{t.destination}\".");
            if (!floats.ContainsKey(t.parameter))
                problems.Add($"Animator controller '{name}': a transition from any state tests unknown parameter \"{t.parameter}\".");
        }
        return problems;
    }
}
