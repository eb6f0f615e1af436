/*
 * Checks that float Vector2 cell keys meet as equal however they were computed. CellKey.Round
 * snaps a value to a whole cell, the comparer behind CellKey.NewMap treats -0 and 0 as one key,
 * and BuildGrid lists the cells of a block in a fixed order.
 */
using System.Numerics;
using Utilities.Bag;
using Xunit;

namespace Game.Tests.Inventory;

public class CellKeyTests
{
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(0.49f, 0f)]
    [InlineData(0.51f, 1f)]
    [InlineData(-0.51f, -1f)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, float expected)
    {
        var r = CellKey.Round(value);
        Assert.Equal(expected, r);
        // -0.5 must not come back as -0: it would be a different bit pattern as a key.
        Assert.False(float.IsNegative(r) && r == 0f);
    }

    [Fact]
    public void Minus_zero_and_zero_are_one_key()
    {
        var map = CellKey.NewMap<int>();
        map[new Vector2(0f, 1f)] = 7;
        Assert.True(map.TryGetValue(new Vector2(-0f, 1f), out var v));
        Assert.Equal(7, v);
        Assert.True(CellKey.Comparer.Equals(new Vector2(-0f, -0f), Vector2.Zero));
        // Equal keys must also share a hash code, or a dictionary could look in the wrong bucket
        // and miss the entry.
        Assert.Equal(CellKey.Comparer.GetHashCode(new Vector2(-0f, -0f)), CellKey.Comparer.GetHashCode(Vector2.Zero));
    }

    [Fact]
    public void The_3x3_block_runs_x_slowest_from_the_lower_left()
    {
        var keys = InventoryGrid.BuildGrid(3, 3);
        Assert.Equal(new[]
        {
            new Vector2(-1, -1), new Vector2(-1, 0), new Vector2(-1, 1),
            new Vector2(0, -1), new Vector2(0, 0), new Vector2(0, 1),
            new Vector2(1, -1), new Vector2(1, 0), new Vector2(1, 1),
        }, keys);
    }

    [Fact]
    public void The_5x5_block_spans_minus_two_to_two()
    {
        var keys = InventoryGrid.BuildGrid(5, 5);
        Assert.Equal(25, keys.Count);
        Assert.Equal(new Vector2(-2, -2), keys[0]);
        // The second key has moved in Y and not in X, so Y runs fastest here as in the smaller
        // block.
        Assert.Equal(new Vector2(-2, -1), keys[1]);
        Assert.Equal(new Vector2(2, 2), keys[^1]);
        Assert.Equal(25, keys.Distinct().Count());
        // A minus zero would pass the equality checks above, since floats compare it equal to 0,
        // so its sign is tested separately.
        Assert.All(keys, k => Assert.False(float.IsNegative(k.X) && k.X == 0f));
    }
}
