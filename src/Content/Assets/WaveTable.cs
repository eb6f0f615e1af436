using _Project.Script;

namespace Content.Assets;

/// <summary>
/// How many waves each stage has: a short first stage of easy enemies, then a long one that ends
/// with the normal ones (waves 5 to 8); every later stage has the default ten, whose last two
/// bring the hard enemies.
/// </summary>
public static class WaveTable
{
    public static readonly LevelWaveData LevelWaves = new()
    {
        name = "LevelWaveData",
        levels = new[]
        {
            new LevelWaveData.LevelWave(1, 3),
            new LevelWaveData.LevelWave(2, 8),
        },
    };
}
