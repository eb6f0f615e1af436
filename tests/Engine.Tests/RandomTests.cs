/*
 * Checks the bounds, errors and repeatability of random draws. Extreme replaces the underlying
 * System.Random with one that returns only end values, so RandomSource's limits are reached
 * without luck; seeded sources then cover many ordinary draws and empty ranges. The last test goes
 * through the static Rand, whose sequence follows the seed of the running TestEngine.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class RandomTests
{
    /// <summary>Always draws the lowest or the highest value a call allows.</summary>
    sealed class Extreme(bool high) : System.Random
    {
        public override int Next(int maxValue) => high ? maxValue - 1 : 0;
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
        /// <summary>
        /// This is below 1 as a double, as NextDouble requires, but rounds to exactly 1 as a float,
        /// which lets the float range reach its top.
        /// </summary>
        public override double NextDouble() => high ? 1 - 1e-12 : 0;
    }

    [Theory]
    [InlineData(false, 0f, 2f, 1, 1)]
    [InlineData(true, 1f, 5f, 3, 2)]
    public void The_closed_float_range_reaches_both_ends_and_the_int_range_stops_before_its_top(
        bool high, float unit, float floatEnd, int intEnd, int singleInt)
    {
        var r = new RandomSource(new Extreme(high));
        Assert.Equal(unit, r.Value);
        Assert.Equal(floatEnd, r.Range(high ? 1f : 2f, 5f));
        Assert.Equal(intEnd, r.Range(1, 4));
        // A range holding a single integer must return it from either extreme: [1, 2) gives 1 and
        // [2, 3) gives 2.
        Assert.Equal(singleInt, r.Range(high ? 2 : 1, high ? 3 : 2));
    }

    [Fact]
    public void Draws_stay_inside_their_ranges()
    {
        var r = new RandomSource(42);
        for (int i = 0; i < 5000; i++)
        {
            var v = r.Value;
            Assert.InRange(v, 0f, 1f);
            Assert.InRange(r.Range(1f, 4.2f), 1f, 4.2f);
            Assert.InRange(r.Range(1, 4), 1, 3);
            Assert.True(r.InsideUnitCircle.LengthSquared() <= 1f);
        }
    }

    /// <summary>
    /// Covers both equal bounds and reversed ones; neither is swapped or returned as the minimum.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    public void An_empty_int_range_throws_with_a_clear_message(int min, int max)
    {
        var r = new RandomSource(1);
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => r.Range(min, max));
        Assert.Contains($"[{min}, {max})", ex.Message);
        Assert.Contains("empty", ex.Message);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_on_each_engine()
    {
        static List<float> Draw()
        {
            // Each call starts its own engine from seed 7 and disposes it on return, so both lists
            // begin at the start of the sequence.
            using var t = new TestEngine(seed: 7);
            var list = new List<float>();
            for (int i = 0; i < 20; i++) { list.Add(Rand.Value); list.Add(Rand.Range(0, 100)); list.Add(Rand.InsideUnitCircle.X); }
            return list;
        }
        Assert.Equal(Draw(), Draw());

        using var other = new TestEngine(seed: 8);
        Assert.NotEqual(Draw().Take(5), Enumerable.Range(0, 5).Select(_ => Rand.Value));
    }
}
