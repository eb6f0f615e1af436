using _Project.Scripts.Variables;

namespace Content.Assets;

/// <summary>The counters of one run. Their names are the keys in the key-value store.</summary>
public sealed class Counters
{
    public static Counters Current => RunAssets.Of<Counters>();

    /// <summary>The most a loaded counter may hold: far beyond play, and a rise by one cannot overflow.</summary>
    public const int MaxStored = 1_000_000;

    public readonly IntVariable wave = new() { name = "Wave", value = 1, defaultValue = 1 };
    public readonly IntVariable stage = new() { name = "Stage", value = 1, defaultValue = 1, minValue = 1, maxValue = MaxStored };
    public readonly IntVariable level = new() { name = "Level", value = 1, defaultValue = 1, minValue = 1, maxValue = MaxStored };
    public readonly IntVariable experience = new() { name = "Experience", value = 0, defaultValue = 0, minValue = 0, maxValue = MaxStored };
    public readonly IntVariable experienceMax = new() { name = "ExperienceMax", value = 3, defaultValue = 3, minValue = 1, maxValue = MaxStored };
    public readonly IntVariable addSlot = new() { name = "AddSlot", value = 0, defaultValue = 0 };
    public readonly IntVariable turn = new() { name = "Turn", value = 0, defaultValue = 0 };

    /// <summary>
    /// What the loader restores at start: the stage (the one counter the game writes) and the
    /// level-bar counters, which a restart reloads the same way.
    /// </summary>
    public IntVariable[] LoadList() => new[] { stage, level, experience, experienceMax };

    public IntVariable[] All() => new[] { wave, stage, level, experience, experienceMax, addSlot, turn };
}
