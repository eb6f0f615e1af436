using SatchelSquad.Balance;
using Xunit;

namespace Game.Tests.Balance;

/// <summary>
/// The first stage played through the real scene over a fixed set of seeds, once with an empty
/// backpack and once with the sensible loadout (bench/SatchelSquad.Balance plays it over many
/// more seeds and every stage). Guards the direction of the tuning: the backpack is needed.
/// </summary>
public sealed class FirstStageRuns
{
    // A coarse step: the game's draws do not depend on it, so outcomes match the bench's seed for seed.
    const float Step = 0.1f;
    public static readonly int[] EmptySeeds = Enumerable.Range(1, 24).ToArray();
    public static readonly int[] SensibleSeeds = Enumerable.Range(1, 12).ToArray();

    public IReadOnlyList<StageOutcome> Empty { get; } = EmptySeeds.Select(s => BalanceSim.Play(1, Loadout.None, s, dt: Step)).ToList();
    public IReadOnlyList<StageOutcome> Sensible { get; } = SensibleSeeds.Select(s => BalanceSim.Play(1, Loadout.Sensible, s, dt: Step)).ToList();

    public IReadOnlyList<StageOutcome> Of(Loadout loadout) => loadout == Loadout.None ? Empty : Sensible;
}

public class BalanceTests : IClassFixture<FirstStageRuns>
{
    readonly FirstStageRuns runs;
    public BalanceTests(FirstStageRuns runs) => this.runs = runs;

    static double WonShare(IReadOnlyList<StageOutcome> of) => (double)of.Sum(r => r.Waves.Count(w => w.Won)) / of.Sum(r => r.Waves.Count);

    [Fact]
    public void Without_items_most_first_stages_are_lost_by_the_third_wave()
    {
        int cleared = runs.Empty.Count(r => r.Cleared);
        Assert.True(cleared * 2 < runs.Empty.Count, $"{cleared} of {runs.Empty.Count} first stages were won with an empty backpack");
        Assert.All(runs.Empty, r => Assert.InRange(r.Waves.Count, 1, 3));
    }

    [Fact]
    public void A_sensible_backpack_wins_most_first_stages_and_more_waves_than_an_empty_one()
    {
        Assert.All(runs.Sensible, r => Assert.NotEmpty(r.Placed));
        int cleared = runs.Sensible.Count(r => r.Cleared);
        Assert.True(cleared * 4 >= runs.Sensible.Count * 3, $"only {cleared} of {runs.Sensible.Count} first stages were won with a sensible backpack");
        Assert.True(WonShare(runs.Sensible) > WonShare(runs.Empty) + 0.2,
            $"a sensible backpack won {WonShare(runs.Sensible):P0} of its waves, an empty one {WonShare(runs.Empty):P0}");
    }

    [Theory]
    [InlineData(Loadout.None)]
    [InlineData(Loadout.Sensible)]
    public void A_fight_lasts_several_turns_and_logs_no_error(Loadout loadout)
    {
        var of = runs.Of(loadout);
        double turns = of.SelectMany(r => r.Waves).Average(w => w.Turns);
        Assert.True(turns >= 3, $"a fight lasts {turns:0.0} turns on average with {loadout}");
        Assert.All(of, r => Assert.Empty(r.Errors));
    }
}
