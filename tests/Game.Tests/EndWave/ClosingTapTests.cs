using System.Collections.Concurrent;
using _Project.Script;
using Engine.UI;
using Xunit;

namespace Game.Tests.EndWave;

/// <summary>
/// Taps on the shared end-of-wave controls at every frame of the sequence that closes the phase
/// after a claim (tray down, the wait, the walk on): whatever the frame, the game comes back to
/// equipping with a start button that starts the next wave.
/// </summary>
public class ClosingTapTests
{
    public enum Claim { Item, Slot }
    public enum Shared { Continue, Loot, Hire }

    internal static Button SharedButton(EndWaveBed bed, Shared which) => which switch
    {
        Shared.Continue => bed.SharedContinue,
        Shared.Loot => bed.SharedLoot,
        _ => bed.SharedHire,
    };

    // Loots the first beaten enemy and claims; returns where the shared button showed before looting.
    internal static System.Numerics.Vector2 LootAndClaim(EndWaveBed bed, Claim claim, Shared which)
    {
        var enemy = bed.Beaten[0];
        var panels = bed.Panels(enemy);
        bed.StepSeconds(0.4f);
        var at = bed.Pointer.ScreenPointOf((Engine.RectTransform)SharedButton(bed, which).transform);
        bed.Tap(panels.lootButton!);
        if (claim == Claim.Item)
        {
            bed.Tap(enemy.InventoryGrid.items[0]);
            bed.Tap(panels.itemClaimButton!);
        }
        else bed.Tap(panels.slotClaimButton!);
        return at;
    }

    internal static bool Settled(EndWaveBed bed) => bed.Game.Equipping && !bed.Handler.gameObject.activeSelf;

    [Theory]
    [InlineData(Claim.Item, Shared.Continue)]
    public void A_tap_at_any_frame_of_the_closing_sequence_leaves_a_game_that_answers(Claim claim, Shared which)
    {
        // The length of the closing sequence, untouched.
        int frames;
        int players, slots;
        using (var reference = new EndWaveBed())
        {
            players = reference.Roster.Players.Count;
            LootAndClaim(reference, claim, which);
            frames = 0;
            while (!Settled(reference) && frames < 60 * 10) { reference.Step(); frames++; }
            Assert.True(Settled(reference), "the closing sequence never ended");
            slots = reference.Game.Counters.addSlot.value;
        }

        var faults = new ConcurrentBag<string>();
        ForEachOffset(frames + 2, offset =>
        {
            using var bed = new EndWaveBed();
            var at = LootAndClaim(bed, claim, which);
            for (int i = 0; i < offset; i++) bed.Step();
            bed.Pointer.Click(at);
            for (int i = 0; i < 60 * 8 && !Settled(bed); i++) bed.Step();
            string where = $"tap on {which} {offset} frames after the claim";
            if (!Settled(bed)) { faults.Add($"{where}: stuck in {bed.Model.StateGame}, start button shown: {bed.Game.Flow.StartWaveButton.gameObject.activeInHierarchy}"); return; }
            if (bed.Roster.Enemies.Count != 0) faults.Add($"{where}: {bed.Roster.Enemies.Count} enemies left on the field");
            if (bed.Roster.Players.Count != players) faults.Add($"{where}: {bed.Roster.Players.Count} units fielded instead of {players}");
            if (bed.Game.Counters.addSlot.value != slots) faults.Add($"{where}: {bed.Game.Counters.addSlot.value} spare slots instead of {slots}");
            // The start button answers.
            bed.Game.Flow.StartWaveButton.Press();
            for (int i = 0; i < 120 && !bed.Game.InBattle; i++) bed.Step();
            if (!bed.Game.InBattle) faults.Add($"{where}: the start button did not start the wave");
        });
        Assert.True(faults.IsEmpty, string.Join("\n", faults.OrderBy(f => f)));
    }

    // Each offset replays the whole scene on its own engine; they run on threads of their own,
    // not the shared pool the rest of the suite waits on.
    static void ForEachOffset(int count, Action<int> replay)
    {
        int next = -1;
        var errors = new ConcurrentBag<Exception>();
        var threads = new List<Thread>();
        for (int t = 0; t < Math.Max(2, Environment.ProcessorCount / 2); t++)
        {
            var thread = new Thread(() =>
            {
                for (int i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
                {
                    try { replay(i); }
                    catch (Exception ex) { errors.Add(ex); }
                }
            });
            thread.Start();
            threads.Add(thread);
        }
        foreach (var thread in threads) thread.Join();
        if (!errors.IsEmpty) throw new AggregateException(errors);
    }
}

/// <summary>Taps kept up all through the closing sequence, for every shared control and claim.</summary>
public class ClosingTapRunTests
{
    /// <summary>The game answers whatever is tapped through the closing sequence: one run taps on even frames, one on odd ones.</summary>
    [Theory]
    [InlineData(ClosingTapTests.Claim.Item, ClosingTapTests.Shared.Loot)]
    [InlineData(ClosingTapTests.Claim.Item, ClosingTapTests.Shared.Hire)]
    [InlineData(ClosingTapTests.Claim.Slot, ClosingTapTests.Shared.Continue)]
    [InlineData(ClosingTapTests.Claim.Slot, ClosingTapTests.Shared.Loot)]
    [InlineData(ClosingTapTests.Claim.Slot, ClosingTapTests.Shared.Hire)]
    public void Taps_all_through_the_closing_sequence_change_nothing(ClosingTapTests.Claim claim, ClosingTapTests.Shared which)
    {
        for (int phase = 0; phase < 2; phase++)
        {
            using var bed = new EndWaveBed();
            int players = bed.Roster.Players.Count, owned = bed.Game.Squad.AllPlayers.Count;
            int slots = bed.Game.Counters.addSlot.value + (claim == ClosingTapTests.Claim.Slot ? 1 : 0);
            var at = ClosingTapTests.LootAndClaim(bed, claim, which);
            if (phase == 1) bed.Step();
            for (int i = 0; i < 60 * 8 && !ClosingTapTests.Settled(bed); i += 2) bed.Pointer.Click(at);

            Assert.True(ClosingTapTests.Settled(bed), $"stuck in {bed.Model.StateGame}");
            Assert.Empty(bed.Roster.Enemies);
            Assert.Equal(players, bed.Roster.Players.Count);
            Assert.Equal(owned, bed.Game.Squad.AllPlayers.Count);
            Assert.Equal(slots, bed.Game.Counters.addSlot.value);
            bed.Game.StartWave();
        }
    }
}
