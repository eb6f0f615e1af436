using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Utilities.Bag;

/// <summary>
/// Cell keys are whole-number offsets stored as floats. Two keys are one key only when both
/// coordinates are exactly equal, with 0 and -0 the same key.
/// </summary>
public static class CellKey
{
    /// <summary>Equality and hashing for keys: exact, but -0 folds onto 0.</summary>
    public static readonly IEqualityComparer<Vector2> Comparer = new KeyComparer();

    /// <summary>The key with any -0 turned into 0 (adding 0 does exactly that).</summary>
    public static Vector2 Normalize(Vector2 key) => new(key.X + 0f, key.Y + 0f);

    /// <summary>Nearest whole number; an exact half goes to the even neighbour; never -0.</summary>
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven) + 0f;

    public static Dictionary<Vector2, T> NewMap<T>() => new(Comparer);

    public static bool Same(Vector2 a, Vector2 b) => a.X == b.X && a.Y == b.Y;

    sealed class KeyComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => a.X == b.X && a.Y == b.Y;

        public int GetHashCode([DisallowNull] Vector2 k)
        {
            var n = Normalize(k);
            return HashCode.Combine(BitConverter.SingleToInt32Bits(n.X), BitConverter.SingleToInt32Bits(n.Y));
        }
    }
}
