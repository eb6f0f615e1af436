/*
 * Checks the weighted random choice of cards and the panel that offers them. GetRandomConfig picks
 * one entry of a pool. The panel draws three cards this way, binds them to its widgets, stops game
 * time while it is open and resumes it once a card is pressed. ProbeCard stands in for real cards
 * and counts its picks, or fails on request. The drawing tests use UnitTestBed with fixed seeds,
 * and the panel tests use ProgressionBed, whose pool is set before the panel is shown.
 */
using System.Numerics;
using _Project.Script.UI;
using Engine;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Progression;

public class CardChoiceTests
{
    /// <summary>
    /// Keeps the entries in the order given, which matters because the weighted pick walks the pool
    /// in that order. A null card is allowed, for testing faulty entries.
    /// </summary>
    static List<ConfigItem> Pool(params (Card? card, float weight)[] entries) =>
        entries.Select(e => new ConfigItem { card = e.card, weight = e.weight }).ToList();

    [Fact]
    public void The_weighted_pick_takes_the_first_entry_whose_running_weight_reaches_the_roll()
    {
        var a = new ProbeCard("A");
        var b = new ProbeCard("B");
        var pool = Pool((a, 1f), (b, 3f));
        int picksOfA = 0;
        const int Seeds = 400;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            using var bed = new UnitTestBed(seed);
            // Predicts the roll from a second generator with the same seed, scaled by the total
            // weight 1 + 3 = 4. This holds only while the pick is the first thing to draw a random
            // number after the bed is created.
            float r = 4f * UnitTestBed.SameSeed(seed).Value;
            var picked = pool.GetRandomConfig();
            Assert.Same(r <= 1f ? a : b, picked!.card);
            if (picked.card == a) picksOfA++;
        }
        // A has a quarter of the weight, so about 100 of the 400 picks are expected, and 55 to 145
        // are accepted. The seeds are fixed, so the count is the same on each run.
        Assert.InRange(picksOfA, Seeds / 4 - 45, Seeds / 4 + 45);
    }

    /// <summary>
    /// If the weights add up to zero, the first entry is returned instead of nothing. Otherwise
    /// zero-weight entries are passed over, whether they stand before or after the weighted one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f }, 0)]
    [InlineData(new[] { 0f, 2f }, 1)]
    [InlineData(new[] { 2f, 0f }, 0)]
    [InlineData(new[] { 0f, 0f, 5f, 0f }, 2)]
    public void Weights_of_zero_are_never_picked_unless_every_weight_is_zero(float[] weights, int expected)
    {
        var cards = weights.Select((_, i) => new ProbeCard("C" + i)).ToArray();
        var pool = Pool(weights.Select((w, i) => ((Card?)cards[i], w)).ToArray());
        for (int seed = 1; seed <= 40; seed++)
        {
            using var bed = new UnitTestBed(seed);
            Assert.Same(cards[expected], pool.GetRandomConfig()!.card);
        }
    }

    [Fact]
    public void An_empty_or_missing_pool_gives_no_entry()
    {
        using var bed = new UnitTestBed();
        Assert.Null(new List<ConfigItem>().GetRandomConfig());
        // The call works on a null list because GetRandomConfig is an extension method, and it
        // must answer null instead of throwing.
        Assert.Null(((List<ConfigItem>?)null).GetRandomConfig());
    }

    [Fact]
    public void Opening_pauses_binds_three_cards_and_pops_in_on_real_time()
    {
        using var bed = new ProgressionBed();
        var a = new ProbeCard("A", stars: 2);
        bed.Pool((a, 1f));
        bed.Step();

        bed.Choice.Show(true);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(bed.Choice.gameObject.activeSelf);
        // A pool of one card offers it three times: the re-draw finds it again.
        Assert.Equal(new Card[] { a, a, a }, bed.Shown);
        var widget = bed.Choice.uiCards[0];
        Assert.Equal("Probe A", widget.text!.text);
        Assert.Equal(new[] { true, true, false, false, false }, widget.stars.Select(s => s.activeSelf));

        bed.Step();
        Assert.True(bed.Choice.transform.localScale.X < 1f);
        Assert.True(bed.Choice.transform.localScale.X >= 0.8f);
        // Game time stands still here, so the scale can reach 1 only if the animation runs on
        // unscaled time. On scaled time the panel would stay stuck near 0.8.
        bed.StepSeconds(0.1f);
        Assert.Equal(Vector3.One, bed.Choice.transform.localScale);

        widget.button!.Press();
        Assert.Equal(1, a.picks);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(bed.Choice.gameObject.activeSelf);

        // Shown again, it pops in again from 0.8.
        bed.Choice.Show(true);
        bed.Step();
        Assert.True(bed.Choice.transform.localScale.X < 1f);
    }

    [Fact]
    public void Hiding_draws_and_binds_a_fresh_set_so_each_widget_runs_the_card_it_shows()
    {
        using var bed = new ProgressionBed(seed: 3);
        var cards = Enumerable.Range(0, 6).Select(i => new ProbeCard("K" + i)).ToArray();
        bed.Pool(cards.Select(c => ((Card?)c, 1f)).ToArray());
        bed.Step();

        var seen = new HashSet<string>();
        for (int round = 0; round < 8; round++)
        {
            // Show(false) draws as well, so the widgets can be read and pressed without opening
            // the panel.
            bed.Choice.Show(false);
            var bound = bed.Choice.uiCards.Select(w => w.card).ToArray();
            seen.UnionWith(bound.Select(c => c!.name));
            foreach (var w in bed.Choice.uiCards)
            {
                // One listener per widget, and it applies exactly the card shown.
                Assert.Equal(1, w.button!.onClick.ListenerCount);
                var shown = (ProbeCard)w.card!;
                // A card may already have been picked in an earlier round, so the check looks at
                // the increase and not at the total.
                int before = shown.picks;
                w.button.Press();
                Assert.Equal(before + 1, shown.picks);
            }
        }
        // One set holds at most three different cards, so more than three names over the rounds
        // proves that the set is drawn anew.
        Assert.True(seen.Count > 3);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The number of draws is fixed at three and depends on neither the widgets nor the pool. Two
    /// cards still fill three widgets, with a repeat, and the fourth widget has nothing to show.
    /// </summary>
    [Fact]
    public void A_widget_beyond_the_three_drawn_cards_stays_hidden()
    {
        using var bed = new ProgressionBed(widgets: 4);
        bed.Pool((new ProbeCard("A"), 1f), (new ProbeCard("B"), 1f));
        bed.Step();
        bed.Choice.Show(true);
        Assert.Equal(new[] { true, true, true, false }, bed.Choice.uiCards.Select(c => c.gameObject.activeSelf));
    }

    [Fact]
    public void A_pool_with_nothing_to_offer_is_an_error_and_does_not_leave_the_game_paused()
    {
        using var bed = new ProgressionBed();
        // The expected errors are announced before anything can log them. The pool's only entry
        // has no card, so Show(true) must give up without stopping time or opening the panel.
        bed.Units.Test.ExpectErrors("has no card to offer", "a pool entry has no card");
        bed.Pool((null, 1f));
        bed.Step();

        bed.Choice.Show(true);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(bed.Choice.gameObject.activeSelf);
        Assert.Empty(bed.Shown);
    }

    /// <summary>
    /// The card fails while its button press is being handled. The panel must still close and time
    /// must run again, or one faulty card would freeze the game.
    /// </summary>
    [Fact]
    public void A_card_that_fails_is_logged_and_the_game_still_resumes()
    {
        using var bed = new ProgressionBed();
        bed.Units.Test.ExpectErrors("probe card failed");
        var bad = new ProbeCard("Bad") { fail = true };
        bed.Pool((bad, 1f));
        bed.Step();
        bed.Choice.Show(true);
        bed.Choice.uiCards[0].button!.Press();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(bed.Choice.gameObject.activeSelf);
    }
}
