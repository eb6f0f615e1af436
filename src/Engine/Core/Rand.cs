using System.Numerics;

namespace Engine;

/// <summary>One seedable random source per engine.</summary>
public sealed class RandomSource
{
    System.Random rng;
    public RandomSource(int seed) { rng = new System.Random(seed); }
    /// <summary>Draws from <paramref name="generator"/> (tests hand in one that returns the extremes).</summary>
    internal RandomSource(System.Random generator) { rng = generator; }
    public void Reseed(int seed) => rng = new System.Random(seed);

    const int Steps = 1 << 24;

    /// <summary>Uniform value in [0, 1], both ends included.</summary>
    public float Value => rng.Next(Steps + 1) / (float)Steps;

    /// <summary>Uniform float in the closed range [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform integer in the half-open range [min, max).</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
            throw new ArgumentOutOfRangeException(nameof(max), $"Random integer range [{min}, {max}) is empty.");
        return rng.Next(min, max);
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var x = (float)(rng.NextDouble() * 2 - 1);
                var y = (float)(rng.NextDouble() * 2 - 1);
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }
}

/// <summary>Static facade over the current engine's random source.</summary>
public static class Rand
{
    static readonly RandomSource fallback = new(12345);
    static RandomSource Src => EngineInstance.Current?.Random ?? fallback;
    public static float Value => Src.Value;
    public static float Range(float min, float max) => Src.Range(min, max);
    public static int Range(int min, int max) => Src.Range(min, max);
    public static Vector2 InsideUnitCircle => Src.InsideUnitCircle;
}
