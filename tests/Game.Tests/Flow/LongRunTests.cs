using _Project.Script;
using Content.Assets;
using Engine;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>
/// Waves played back to back from the real scene, as a player who only goes on: whatever a wave
/// makes (units, floating texts, tweens, motions, subscriptions) is gone again by the time the
/// equipping screen is back, so nothing piles up over a long run.
/// </summary>
public class LongRunTests
{
    const int Waves = 60;

    /// <summary>What is alive on the equipping screen between two waves.</summary>
    readonly record struct Census(int Objects, int Components, int Tweens, int Motions, int Routines, int Delays, int Waits, int Subscribers, int PooledTexts)
    {
        public static Census Take(EngineInstance engine)
        {
            int objects = 0, components = 0;
            engine.Scene.Visit(go => { objects++; components += go.GetComponents<Component>().Length; }, activeOnly: false);
            // The text pool keeps as many texts as a wave ever showed at once; a text that never
            // came back to it is still counted with the scene's objects.
            foreach (var text in GameState.Current.textDamagePool.pool)
                if (text != null) Uncount(text.transform, ref objects, ref components);
            return new Census(objects, components, engine.Tweens.Count, engine.Motions.Count, engine.Routines.Count, engine.Scheduler.Count, engine.Waits.Count,
                Channels.Current.All().Sum(c => c.SubscriberCount), GameState.Current.textDamagePool.pool.Count);
        }

        static void Uncount(Transform t, ref int objects, ref int components)
        {
            objects--;
            components -= t.gameObject.GetComponents<Component>().Length;
            for (int i = 0; i < t.childCount; i++) Uncount(t.GetChild(i), ref objects, ref components);
        }

        public static Census Max(IEnumerable<Census> all) => all.Aggregate((a, b) => new Census(
            Math.Max(a.Objects, b.Objects), Math.Max(a.Components, b.Components), Math.Max(a.Tweens, b.Tweens), Math.Max(a.Motions, b.Motions),
            Math.Max(a.Routines, b.Routines), Math.Max(a.Delays, b.Delays), Math.Max(a.Waits, b.Waits), Math.Max(a.Subscribers, b.Subscribers), Math.Max(a.PooledTexts, b.PooledTexts)));
    }

    // Seeds whose hires do not bring, in the second half, a larger squad backpack than the first
    // half had: a hired enemy keeps its own layout, so more cells there are not a leak.
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void Waves_back_to_back_leave_nothing_behind_on_the_equipping_screen(int seed)
    {
        using var bed = new GameBed(seed);
        var censuses = new List<Census>();
        int wins = 0, defeats = 0, cards = 0;
        for (int wave = 0; wave < Waves; wave++)
        {
            Assert.True(bed.Equipping, $"wave {wave}: not on the equipping screen ({bed.Model.StateGame})");
            bed.Flow.StartWaveButton.Press();
            bool Over() => bed.Flow.Reward.gameObject.activeSelf || (bed.Model.StateGame == StateGame.Reward && bed.Flow.EndWave.Choosing);
            Assert.True(bed.Test.StepUntil(() => { cards += PickCard(bed); return Over(); }, 60 * 300), $"wave {wave} did not end");
            if (bed.Flow.Reward.gameObject.activeSelf)
            {
                if (bed.Flow.Reward.rewardType == UIReward.UIRewardType.Defeat) defeats++; else wins++;
                bed.Flow.ContinueButton.Press();
            }
            else
            {
                wins++;
                // An emptied place in the squad is filled by a hire; else the player goes on.
                if (bed.Roster.Players.Count < 3) bed.Flow.EndWave.HandleHire(); else bed.Flow.EndWave.HandleContinue();
            }
            Assert.True(bed.Test.StepUntil(() => { cards += PickCard(bed); return bed.Equipping; }, 60 * 60), $"wave {wave}: the equipping screen did not come back");
            // The tray's slide and the squad's walk-on settle before the count.
            bed.Test.StepSeconds(2f);
            censuses.Add(Census.Take(bed.Test.Engine));
        }
        // The run went through what a long run does: wins, defeats and level-up cards.
        Assert.True(wins > 0 && defeats > 0 && cards > 0, $"{wins} won, {defeats} lost, {cards} cards");
        // The squad's size and a level-up's extra slot change what a wave leaves standing, within
        // what the first half of the run already showed; a leak keeps raising it.
        var early = Census.Max(censuses.Take(Waves / 2));
        var late = Census.Max(censuses.Skip(Waves / 2));
        Assert.True(late.Objects <= early.Objects && late.Components <= early.Components && late.Tweens <= early.Tweens
            && late.Motions <= early.Motions && late.Routines <= early.Routines && late.Delays <= early.Delays && late.Waits <= early.Waits
            && late.Subscribers <= early.Subscribers,
            $"first half at most {early}, second half up to {late}");
    }

    static int PickCard(GameBed bed)
    {
        var choice = bed.Manager.uiLevelUp.uiCardCtrl;
        if (choice == null || !choice.gameObject.activeInHierarchy) return 0;
        var card = choice.uiCards.FirstOrDefault(c => c != null && c.button != null && c.gameObject.activeInHierarchy && c.button.IsInteractable());
        Assert.NotNull(card);
        card.button!.Press();
        return 1;
    }
}
