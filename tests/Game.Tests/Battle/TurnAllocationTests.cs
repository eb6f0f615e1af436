/*
 * Checks that swapping the front unit stops allocating once warmed up. Swap calls SwitchUnit and
 * then steps 40 frames, so that the motion ends before the next round. Three rounds warm up, and
 * the next six are measured on this thread.
 */
using _Project.Script.Unit;
using Game.Tests.Flow;
using Xunit;
using Game.Tests.Support;

namespace Game.Tests.Battle;

// Every turn swaps both fronts; after the first swaps, another one makes no garbage (the
// motions, their end callbacks and the layer changes are all reused).
[Collection(CountedAllocations.Name)]
public class TurnAllocationTests
{
    [Fact]
    public void Swapping_the_front_unit_allocates_nothing_after_warm_up()
    {
        using var bed = new GameBed(seed: 3);
        for (int i = bed.Roster.Players.Count; i < 3; i++)
            Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
        bed.Test.StepFrames(5);
        var players = bed.Roster.Players;
        Assert.Equal(3, players.Count);

        void Swap(int round)
        {
            bed.Roster.SwitchUnit(players, 1 + round);
            bed.Test.StepFrames(40);
        }
        for (int round = 0; round < 3; round++) Swap(round);
        Assert.False(bed.Roster.IsSwapping);

        // Created before the first reading, because the array itself would count as an allocation.
        // The Distinct check, which allocates too, comes after the second reading.
        var fronts = new UnitMonolithic[6];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 6; round++)
        {
            Swap(round);
            fronts[round] = players[0];
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(bed.Roster.IsSwapping);
        Assert.True(fronts.Distinct().Count() > 1);
    }
}
