using _Project.Script;

namespace Content.Assets;

/// <summary>
/// How many waves each stage has: a short first stage, then a long one that reaches the normal
/// (wave 5) and hard (wave 9) enemies; every later stage has the default ten.
/// </summary>
public static class WaveTable
{
    public static readonly LevelWaveData LevelWaves = new()
    {
        name = "LevelWaveData",
        levels = new[]
        {
            new LevelWaveData.LevelWave(1, 3),
            new LevelWaveData.LevelWave(2, 9),
        },
    };
}
