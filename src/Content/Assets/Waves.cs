using _Project.Script;

namespace Content.Assets;

/// <summary>How many waves each stage has; a stage not listed has ten.</summary>
public static class Waves
{
    public static readonly LevelWaveData LevelWaves = new()
    {
        name = "LevelWaveData",
        levels = new[]
        {
            new LevelWaveData.LevelWave(1, 5),
            new LevelWaveData.LevelWave(2, 8),
            new LevelWaveData.LevelWave(3, 10),
        },
    };
}
