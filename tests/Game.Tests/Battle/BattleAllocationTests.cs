using _Project.Script;
using _Project.Script.Unit;
using Game.Tests.Flow;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Battle;

// A battle's frames, from the real scene, make no garbage once a wave has been played: turns,
// hits, floating and health numbers, heals and their effects and the skill panel reuse what the
// first wave made or what the wave's start made ready (before: 5,448 B in 31 frames of this battle,
// the skill panel's routine per turn and each health number's formatting among them).
[Collection(CountedAllocations.Name)]
public class BattleAllocationTests
{
    sealed class Tally
    {
        public long Bytes;
        public int Frames, Allocating, Turns, Choices, Heals;
        public override string ToString() =>
            $"{Bytes} B in {Allocating} of {Frames} battle frames ({Turns} turns, {Heals} heal effects, {Choices} level-up choices)";
    }

    static bool Over(GameBed bed) =>
        bed.Model.StateGame is StateGame.Reward or StateGame.Hire or StateGame.LootItem || bed.Flow.Reward.gameObject.activeSelf;

    // Plays a wave by auto battle to its end, the first card of any choice picked; counts the battle frames.
    static Tally PlayWave(GameBed bed)
    {
        var t = new Tally();
        var effects = EffectPool.Of(bed.Test.Engine);
        int firstTurn = bed.Counters.turn.value, firstHeal = effects.Plays, battleFrames = 0;
        bed.Flow.StartWaveButton.Press();
        for (int f = 0; f < 60 * 240 && !Over(bed); f++)
        {
            if (PickCard(bed)) t.Choices++;
            if (bed.InBattle && bed.Roster.IsWaitingForPlayer && !bed.Roster.HaveAuto) bed.Roster.AutoBattle();
            // The battle from its second second to the frame before its end: its first frames bind
            // the new enemies' animators, and the last one opens the end of the wave.
            battleFrames = bed.InBattle ? battleFrames + 1 : 0;
            bool counted = battleFrames > 60;
            long before = GC.GetAllocatedBytesForCurrentThread();
            bed.Test.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!counted || Over(bed)) continue;
            t.Frames++;
            t.Bytes += made;
            if (made > 0) t.Allocating++;
        }
        Assert.True(Over(bed), "The wave did not end within the frame cap.");
        t.Turns = bed.Counters.turn.value - firstTurn;
        t.Heals = effects.Plays - firstHeal;
        return t;
    }

    // A level-up card on offer is picked as a player would: the first one.
    static bool PickCard(GameBed bed)
    {
        var cards = bed.Manager.uiLevelUp!.uiCardCtrl!;
        if (!cards.gameObject.activeSelf) return false;
        foreach (var c in cards.uiCards)
            if (c != null && c.gameObject.activeSelf && c.button != null) { c.button.Press(); return true; }
        return false;
    }

    static void BackToEquipping(GameBed bed)
    {
        for (int f = 0; f < 60 * 240 && !bed.Equipping; f++)
        {
            PickCard(bed);
            if (bed.Flow.Reward.gameObject.activeSelf) bed.Flow.ContinueButton.Press();
            else if (Over(bed)) bed.Flow.EndWave.HandleContinue();
            bed.Test.Step();
        }
        Assert.True(bed.Equipping, "The game never came back to the equipping screen.");
    }

    [Fact]
    public void After_a_warm_up_wave_a_whole_three_a_side_battle_allocates_nothing()
    {
        using var bed = new GameBed(seed: 5);
        for (int i = bed.Roster.Players.Count; i < 3; i++)
            Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
        bed.Test.StepFrames(5);

        PlayWave(bed);
        BackToEquipping(bed);
        var battle = PlayWave(bed);

        Assert.True(battle.Frames > 600, battle.ToString());
        Assert.True(0 == battle.Bytes, battle.ToString());
    }

    // Seed 3's level-up card raises the squad's maximum health, seeds 1, 2 and 10's its damage
    // (each skill button's description then shows a new number).
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    public void After_warm_up_a_whole_three_a_side_battle_with_its_heals_and_level_up_allocates_nothing(int seed)
    {
        using var bed = new GameBed(seed);
        for (int i = bed.Roster.Players.Count; i < 3; i++)
            Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false);
        bed.Test.StepFrames(5);

        // Waves until one has had a heal and a level-up choice: what their first showing makes
        // (the card panel laid out, the effect made) is made once a run.
        var warm = new Tally();
        for (int w = 0; w < 10 && (warm.Choices == 0 || warm.Heals == 0); w++)
        {
            var t = PlayWave(bed);
            warm.Choices += t.Choices;
            warm.Heals += t.Heals;
            BackToEquipping(bed);
        }
        var battle = PlayWave(bed);

        Assert.True(battle.Frames > 600, battle.ToString());
        Assert.True(battle.Heals > 0 && battle.Choices > 0, $"the battle should show a heal and a level-up: {battle}");
        Assert.True(0 == battle.Bytes, battle.ToString());
    }
}
