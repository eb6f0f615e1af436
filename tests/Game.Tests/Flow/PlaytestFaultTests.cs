/*
 * Plays long sequences through the built scene and checks what it holds or shows afterwards. Most
 * scenarios reach their starting point through the static helpers: TwoOwned hires a beaten enemy,
 * Equip and Bench rearrange the squad, PlayToRewardScreen forces a battle's result, and
 * WaveAboutToEnd sets up a wave that is nearly won. Input goes in as taps and presses, and time
 * passes by stepping the bed, so waits are counts of frames or seconds, or conditions with a frame
 * limit. Helpers that return a bed leave its disposal to the test that called them.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using Engine;
using Engine.Input;
using Game.Tests.EndWave;
using Utilities.Bag;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>
/// Faults met in play, each played out in the whole scene as the game builds it: a hired unit,
/// a benched unit, the close-up, the end-of-wave controls under a finger.
/// </summary>
public class PlaytestFaultTests
{
    public enum Outcome { Defeat, Victory }

    // Wins wave 1, hires its enemy and waits for equipping: the starting unit and the hired one are owned.
    static (EndWaveBed bed, UnitMonolithic hero, UnitMonolithic hired) TwoOwned()
    {
        // The default bed already has a beaten enemy, which the hire button below needs; beds made
        // with win: false still have the wave ahead of them.
        var bed = new EndWaveBed();
        var hero = bed.Roster.Players[0];
        bed.Tap(bed.Panels(bed.Beaten[0]).hireButton!);
        // Gives up after 600 steps, so a hire that hangs fails here with its own message.
        if (!bed.Game.Test.StepUntil(() => bed.Game.Equipping, 60 * 10)) throw new Xunit.Sdk.XunitException("the hire never came back to equipping");
        // Single also checks that exactly one other unit is owned. ReferenceEquals compares
        // identity and bypasses the engine's own null-like equality for destroyed objects.
        var hired = bed.Game.Squad.AllPlayers.Single(u => !ReferenceEquals(u, hero));
        return (bed, hero, hired);
    }

    /// <summary>
    /// Hands out the manager's own list, so each call sees the tray as it is at that moment.
    /// </summary>
    static List<InventoryItem> Tray(EndWaveBed bed) => bed.Manager.uiLoadItems!.items;

    // Drops the first tray item that fits into the unit's backpack, as a drop on a cell does.
    static InventoryItem Equip(EndWaveBed bed, UnitMonolithic unit)
    {
        // The keys of lastDirections are tried as target cells. Tray order and then key order
        // decide which item lands where.
        var grid = unit.InventoryGrid;
        // PlaceToInventory both tests the fit and does the placing. Returning on the first success
        // also ends the enumeration before a tray changed by the drop could disturb it.
        foreach (var item in Tray(bed))
            foreach (var key in grid.lastDirections)
                if (item.PlaceToInventory(key, grid, unit)) { bed.Step(); return item; }
        throw new Xunit.Sdk.XunitException("no tray item fits the unit's backpack");
    }

    /// <summary>
    /// Deselects the unit and checks one step later that it no longer fights, so a test can't go on
    /// with a bench that had no effect.
    /// </summary>
    static void Bench(EndWaveBed bed, UnitMonolithic unit)
    {
        bed.Game.Squad.HandleSelectedUnit(unit, false);
        bed.Step();
        Assert.DoesNotContain(unit, bed.Roster.Players);
    }

    /// <summary>
    /// Fights one battle to a chosen result and returns with the reward screen open. The loser is
    /// left with 0.5 health and the winner with 1000, so the first hits decide it.
    /// </summary>
    static void PlayToRewardScreen(EndWaveBed bed, Outcome outcome)
    {
        var game = bed.Game;
        // Only a win on the last wave ends the stage; on an earlier one the end-of-wave choice
        // would open instead and the wait below would not be met. A defeat needs no such jump.
        if (outcome == Outcome.Victory) game.Counters.wave.value = game.Manager.maxWave;
        game.StartWave();
        // Health is set after StartWave so that it applies to the units that are in the battle.
        foreach (var enemy in bed.Roster.Enemies) enemy.HealthSystem.currentHealth = outcome == Outcome.Victory ? 0.5f : 1000f;
        foreach (var player in bed.Roster.Players) player.HealthSystem.currentHealth = outcome == Outcome.Victory ? 1000f : 0.5f;
        game.PlayUntilEnd(() => game.Flow.Reward.gameObject.activeSelf);
        Assert.Equal(outcome == Outcome.Victory ? UIReward.UIRewardType.Victory : UIReward.UIRewardType.Defeat, game.Flow.Reward.rewardType);
        bed.StepSeconds(1f);
    }

    [Theory]
    [InlineData(Outcome.Defeat)]
    [InlineData(Outcome.Victory)]
    public void Continue_starts_again_with_one_fresh_unit_and_one_full_tray_whatever_was_benched(Outcome outcome)
    {
        // A deconstruction can't be declared with using, so the bed gets a second name on the next
        // line just to be disposed.
        var (bed, hero, hired) = TwoOwned();
        using var _ = bed;
        // The starting unit wears an item and a card's bonus, then sits the wave out.
        Equip(bed, hero);
        // With this bonus the unit's damage no longer equals its configured value, so the damage
        // check below would expose a restart that reused the unit.
        hero.UnitStats.AddModifyStat(new UpdateModifier(StatType.Damage, new Modifier(1f, ModifierType.Additive)));
        Bench(bed, hero);

        PlayToRewardScreen(bed, outcome);
        bed.Tap(bed.Game.Flow.ContinueButton);
        bed.StepSeconds(1f);

        // The local still refers to the old object; comparing it with null succeeds because the
        // engine's equality treats a destroyed object as null.
        Assert.True(hero == null, "the benched starting unit survived the restart");
        Assert.True(hired == null, "the fielded hired unit survived the restart");
        var fresh = Assert.Single(bed.Game.Squad.AllPlayers);
        // The owned, selected and fielded lists are kept apart, so each must hold the same single
        // unit.
        Assert.Equal(new[] { fresh }, bed.Game.Squad.CurrentPlayers);
        Assert.Equal(new[] { fresh }, bed.Roster.Players);
        Assert.Equal(Content.Assets.Units.Character.damage, fresh.UnitStats.GetValueBy(StatType.Damage));
        Assert.Empty(fresh.InventoryGrid.items);

        // One widget for every unlocked item, each in its own place, and no place left empty.
        var unlocked = bed.Manager.uiLoadItems!.modelItem!.items.Where(c => c is not null && c.Unlocked).Select(c => c.name).OrderBy(n => n);
        // Both sides are sorted, so tray order is free, but a missing or doubled widget still
        // fails.
        Assert.Equal(unlocked, Tray(bed).Select(i => i.config!.name).OrderBy(n => n));
        var places = bed.Manager.uiLoadItems.parentItem!;
        var held = Enumerable.Range(0, places.childCount).Select(i => places.GetChild(i).gameObject.GetComponent<TrayPlace>()).ToList();
        // A null PlacedGrid means the widget lies in the tray and not in some backpack. A place
        // without the TrayPlace component comes through as null and fails here too.
        Assert.All(held, p => Assert.True(p != null && p.item != null && Tray(bed).Contains(p.item) && p.item.PlacedGrid == null,
            $"tray place {p?.gameObject.name} holds no widget of the tray"));
        // The check above covers places only; equal counts also catch a widget that was left
        // without one.
        Assert.Equal(Tray(bed).Count, held.Count);
    }

    [Fact]
    public void Starting_a_wave_from_a_benched_units_close_up_leaves_no_backpack_on_screen_afterwards()
    {
        // The hired unit is the one benched here, so the starting unit fights the coming wave.
        var (bed, hero, hired) = TwoOwned();
        using var _ = bed;
        Bench(bed, hired);

        // The benched unit's close-up, opened by a tap on the unit.
        bed.StepSeconds(0.5f);
        bed.Pointer.Click(bed.Pointer.ScreenPointOf(hired.transform.position + new Vector3(0f, 1f, 0f)));
        bed.StepSeconds(0.5f);
        // Without this check a tap that missed would let the later assertions pass on a close-up
        // that was never open.
        Assert.True(hired.unitHireLoot!.slotsHolderObj!.activeInHierarchy, "the tap did not open the benched unit's close-up");

        // The wave starts while the close-up is still open, which is the situation under test.
        bed.Game.StartWave();
        bed.StepSeconds(0.5f);
        Assert.False(hired.unitHireLoot!.slotsHolderObj!.activeInHierarchy, "the benched unit's backpack shows in the battle");
        foreach (var enemy in bed.Roster.Enemies) enemy.HealthSystem.currentHealth = 0.5f;
        bed.Game.PlayUntilEnd(() => bed.Model.StateGame == StateGame.Reward);
        bed.StepSeconds(1.5f);
        bed.Tap(bed.SharedContinue);
        if (!bed.Game.Test.StepUntil(() => bed.Game.Equipping, 60 * 10)) throw new Xunit.Sdk.XunitException("the wave never came back to equipping");
        bed.StepSeconds(0.5f);

        // AllPlayers includes benched units, so the one whose close-up was open is checked as
        // well.
        foreach (var unit in bed.Game.Squad.AllPlayers)
            Assert.False(unit.unitHireLoot!.slotsHolderObj!.activeInHierarchy, $"{unit.name}'s backpack shows on the squad view");
    }

    // A wave whose enemy falls to the first blow; the frame count until its end-of-wave choice opens.
    static EndWaveBed WaveAboutToEnd()
    {
        // With win: false the first wave is still to be fought, so the caller can step through its
        // end frame by frame.
        var bed = new EndWaveBed(win: false);
        bed.Game.StartWave();
        foreach (var enemy in bed.Roster.Enemies) enemy.HealthSystem.currentHealth = 0.5f;
        foreach (var player in bed.Roster.Players) player.HealthSystem.currentHealth = 1000f;
        return bed;
    }

    /// <summary>
    /// Plays a throwaway wave and counts the steps until the choice opens. The result is useful
    /// only because a second bed with the same setup runs the same way. The loop stops at 3600
    /// steps and returns that number if the choice never opens.
    /// </summary>
    static int FramesToChoice()
    {
        using var bed = WaveAboutToEnd();
        int frames = 0;
        while (bed.Model.StateGame != StateGame.Reward && frames < 60 * 60) { bed.Step(); frames++; }
        return frames;
    }

    /// <summary>
    /// The value is an offset from the frame on which the choice opens. If that is frame 200, -30
    /// presses after 170 steps, 0 on the opening frame and 5 after 205, so the press falls before,
    /// at and after the opening.
    /// </summary>
    [Theory]
    [InlineData(-30)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(15)]
    public void A_hold_on_the_auto_button_as_the_wave_ends_does_not_pick_the_choice_that_opens_under_it(int pressAtFrame)
    {
        int frames = FramesToChoice();
        using var bed = WaveAboutToEnd();
        for (int i = 0; i < frames + pressAtFrame; i++) bed.Step();
        // The point is kept because the check below asks what lies under it once the choice is
        // open.
        var auto = bed.Pointer.ScreenPointOf((RectTransform)bed.Game.Flow.AutoButton.transform);
        bed.Pointer.Press(auto);
        bed.StepSeconds(1.5f);
        bed.Pointer.Release();
        bed.StepSeconds(3f);

        Assert.Equal(StateGame.Reward, bed.Model.StateGame);
        Assert.True(bed.Handler.gameObject.activeSelf && bed.HireChoice.activeInHierarchy, "the choice was taken by the hold");
        // A tap made once the choice shows still takes it.
        var cont = (RectTransform)bed.SharedContinue.transform;
        // Shows that the held point really lies on Continue. If the buttons did not overlap, the
        // hold could never have picked the choice and the test would prove nothing.
        Assert.Same(cont.gameObject, InputSystem.GetHandler<IPointerClickHandler>(EventSystem.ObjectAt(auto)));
        bed.Tap(bed.SharedContinue);
        Assert.True(bed.Game.Test.StepUntil(() => bed.Game.Equipping, 60 * 10), "a deliberate tap on Continue did nothing");
    }

    [Fact]
    public void Every_level_up_of_the_shipped_pool_offers_three_different_cards()
    {
        using var game = new GameBed(seed: 4);
        // Inactive objects are searched too, so the choice is found before it has been shown.
        var choice = EngineObject.FindAll<_Project.Script.UI.UICardCtrl>(includeInactive: true).Single();
        var repeats = new List<string>();
        for (int round = 0; round < 40; round++)
        {
            choice.Show(true);
            var offered = choice.uiCards.Where(w => w.gameObject.activeSelf).Select(w => w.card!.name).ToList();
            Assert.Equal(3, offered.Count);
            // Repeats are collected instead of failing at once, so the final message names every
            // faulty level-up, counted from 1.
            if (offered.Distinct().Count() != offered.Count) repeats.Add($"level-up {round + 1}: {string.Join(", ", offered)}");
            // Taking a card closes this round as a player would, before the next one is shown.
            choice.uiCards[0].button!.Press();
            game.Test.Step();
        }
        Assert.True(repeats.Count == 0, string.Join("\n", repeats));
    }

    /// <summary>
    /// The expected number is the count of cards with a weight above zero, capped at the three
    /// places. Weights 1 and 5 give 2, so the third place repeats a card; 9, 0.1, 0.1 and 9 give 3.
    /// </summary>
    public static TheoryData<float[], int> SmallPools => new()
    {
        // weights of cards A, B, C...; how many different cards every choice shows
        { new[] { 1f }, 1 },
        { new[] { 1f, 5f }, 2 },
        { new[] { 1f, 1f, 1f }, 3 },
        { new[] { 9f, 0.1f, 0.1f, 9f }, 3 },
        // a weightless card is never offered, so two cards are all a choice can show
        { new[] { 1f, 0f, 1f }, 2 },
    };

    [Theory]
    [MemberData(nameof(SmallPools))]
    public void A_choice_repeats_a_card_only_when_the_pool_has_no_other_to_give(float[] weights, int different)
    {
        // The draw is random, so each pool is tried with 30 seeds; a single seed could pass by
        // luck.
        for (int seed = 1; seed <= 30; seed++)
        {
            using var bed = new Game.Tests.Progression.ProgressionBed(seed);
            var cards = weights.Select((_, i) => new Game.Tests.Progression.ProbeCard(((char)('A' + i)).ToString())).ToArray();
            bed.Pool(weights.Select((w, i) => ((_Project.Script.UI.Card?)cards[i], w)).ToArray());
            bed.Step();
            bed.Choice.Show(false);
            var shown = bed.Shown.ToList();
            // All three places are filled even from a pool of one card, which is why repeats must
            // be allowed there.
            Assert.Equal(3, shown.Count);
            Assert.Equal(different, shown.Distinct().Count());
            for (int i = 0; i < weights.Length; i++)
                if (weights[i] == 0f) Assert.DoesNotContain(cards[i], shown);
        }
    }

    [Fact]
    public void Looting_an_enemy_says_what_to_do_in_a_readable_line_under_its_buttons()
    {
        using var bed = new EndWaveBed();
        var enemy = bed.Beaten[0];
        var panels = bed.Panels(enemy);
        bed.Tap(panels.lootButton!);
        bed.StepSeconds(0.6f);
        Assert.Equal(StateGame.LootItem, bed.Model.StateGame);

        // Inactive children are skipped. No match gives null and fails below with a message, while
        // two matching labels make SingleOrDefault throw.
        var hint = panels.lootPanel!.GetComponentsInChildren<Engine.UI.Label>(false).SingleOrDefault(l => l.text == Content.Templates.LootPanel.UnitHint);
        Assert.True(hint != null && hint.isActiveAndEnabled, "the loot view shows no hint");
        var rect = (RectTransform)hint.transform;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // ToArray projects the corners at once. The corners array is filled again for each button
        // below, so a lazy query would read the wrong rectangle.
        var screen = corners.Select(c => bed.Pointer.ScreenPointOf(c)).ToArray();
        // Screen Y grows downwards, so the smallest Y is the top edge and the largest the bottom.
        float left = screen.Min(p => p.X), right = screen.Max(p => p.X), top = screen.Min(p => p.Y), bottom = screen.Max(p => p.Y);
        // On screen, clear of the edges, and a label's size at the 1080 x 1920 reference.
        Assert.InRange(left, 40f, 1040f);
        Assert.InRange(right, 40f, 1040f);
        Assert.InRange(top, 40f, 1880f);
        Assert.InRange(bottom, 40f, 1880f);
        var at = rect.WorldPointAt(new Vector2(0.5f, 0.5f));
        // Projects two points that lie one font size apart and takes their distance in pixels, so
        // the camera's scaling counts.
        float glyph = MathF.Abs(bed.Pointer.ScreenPointOf(at + new Vector3(0f, hint.fontSize, 0f)).Y - bed.Pointer.ScreenPointOf(at).Y);
        Assert.True(glyph >= 40f, $"the hint's text is {glyph:0} px high");
        // Not under the buttons it explains, and they still take their taps.
        foreach (var button in new[] { panels.itemClaimButton!, panels.slotClaimButton!, panels.backButton! })
        {
            var b = (RectTransform)button.transform;
            b.GetWorldCorners(corners);
            // The largest Y is the button's lower edge, which must not pass the hint's top.
            float buttonBottom = corners.Select(c => bed.Pointer.ScreenPointOf(c).Y).Max();
            Assert.True(buttonBottom <= top, $"{button.name} overlaps the hint");
        }
        bed.Tap(panels.slotClaimButton!);
        Assert.Equal(1, bed.Game.Counters.addSlot.value);
    }

    [Fact]
    public void A_picked_items_picture_wears_a_gold_band_along_the_whole_outline_of_its_shape()
    {
        using var game = new GameBed();
        var gold = Content.Art.Palette.Gold;
        // Each channel may be off by just under 0.08, and nearly transparent pixels don't count as
        // gold.
        static bool IsGold(Color c, Color gold) => MathF.Abs(c.r - gold.r) < 0.08f && MathF.Abs(c.g - gold.g) < 0.08f && MathF.Abs(c.b - gold.b) < 0.08f && c.a > 0.9f;
        foreach (var config in Content.Assets.Items.Current.All)
        {
            var picked = config.iconSelected!.Rasterize();
            var plain = config.tile!.Rasterize();
            // Picture width divided by the columns the shape spans: X from 0 to 1 is two columns,
            // so a 200 pixel picture has 100 pixel cells.
            int cell = picked.Width / (int)(config.directions.Max(d => d.X) - config.directions.Min(d => d.X) + 1);
            // Distance from the outer edge to the middle of the band, where a sample is least
            // affected by blending at the band's borders.
            int mid = Content.Assets.ItemArtComposer.FrameLine + Content.Assets.ItemArtComposer.FrameBand / 2;
            // Sample the band at every outer edge of every cell, away from the corners.
            var shape = config.directions.ToHashSet();
            float minX = config.directions.Min(d => d.X), maxY = config.directions.Max(d => d.Y);
            int samples = 0, goldPicked = 0, goldPlain = 0;
            foreach (var d in config.directions)
            {
                // Grid Y points up and pixel Y down, so the row with the highest Y starts at pixel
                // 0 and the row below it one cell further down.
                int x0 = (int)(d.X - minX) * cell, y0 = (int)(maxY - d.Y) * cell;
                var points = new List<(int x, int y)>();
                // Covers the middle half of an edge in steps of 5: a 100 pixel cell is sampled
                // from 25 to 70, ten points for each edge.
                for (int k = cell / 4; k < cell * 3 / 4; k += 5)
                {
                    // An edge counts as outer when the shape has no cell on its other side; edges
                    // between two cells carry no band.
                    if (!shape.Contains(d + new Vector2(0, 1))) points.Add((x0 + k, y0 + mid));
                    if (!shape.Contains(d + new Vector2(0, -1))) points.Add((x0 + k, y0 + cell - 1 - mid));
                    if (!shape.Contains(d + new Vector2(-1, 0))) points.Add((x0 + mid, y0 + k));
                    if (!shape.Contains(d + new Vector2(1, 0))) points.Add((x0 + cell - 1 - mid, y0 + k));
                }
                foreach (var (x, y) in points)
                {
                    samples++;
                    if (IsGold(picked.GetPixel(x, y), gold)) goldPicked++;
                    if (IsGold(plain.GetPixel(x, y), gold)) goldPlain++;
                }
            }
            Assert.True(goldPicked >= samples * 0.9f, $"{config.name}: {goldPicked} of {samples} points of its outline are gold when picked");
            Assert.True(goldPlain <= samples * 0.2f, $"{config.name}: the unpicked picture is gold along its outline too");
        }
    }

    [Theory]
    [InlineData("Goblin")]
    [InlineData("Bee")]
    public void A_hired_enemy_brings_its_kinds_own_actions_and_none_granted_by_the_items_it_carried(string kind)
    {
        using var bed = new EndWaveBed(win: false);
        var definition = Content.Assets.EnemyLists.Current.units.Single(m => m.mode == ModeType.Easy).unitConfigs;
        var config = definition.Single(c => c.name == kind);
        // Leaves one kind in the easy list before the wave is played, so the enemy met must be of
        // that kind; the Same check below confirms it.
        definition.RemoveAll(c => !ReferenceEquals(c, config));
        bed.WinWave();
        var enemy = bed.Beaten.Single();
        Assert.Same(config, enemy.UnitConfig);
        // The names are copied before the hire, because the hired unit's backpack is empty
        // afterwards.
        var carried = enemy.InventoryGrid.items.Select(it => it.config!.name).ToList();
        // An enemy that carried nothing could not show whether item actions are left over.
        Assert.NotEmpty(carried);
        var hero = bed.Roster.Players[0];

        bed.Tap(bed.Panels(enemy).hireButton!);
        Assert.True(bed.Game.Test.StepUntil(() => bed.Game.Equipping, 60 * 10), "the hire never came back to equipping");
        var hired = bed.Game.Squad.AllPlayers.Single(u => !ReferenceEquals(u, hero));

        // A unit of the same kind made afresh shows what the kind itself can do.
        var fresh = config.CreateUnit(UnitTeam.Enemy, false, false)!;
        var own = fresh.UnitSkill.commands.Select(c => c.name).ToList();
        // The comparison unit was made for the enemy team, so it is cleared away once its action
        // names are copied.
        bed.Roster.RemoveAllUnits(bed.Roster.Enemies);
        Assert.Empty(hired.InventoryGrid.items);
        // Order and repeats count as well, so an extra, missing or moved action fails.
        Assert.True(own.SequenceEqual(hired.UnitSkill.commands.Select(c => c.name)),
            $"hired {kind} acts with {string.Join(", ", hired.UnitSkill.commands.Select(c => c.name))}; its kind has {string.Join(", ", own)}; it carried {string.Join(", ", carried)}");
        Assert.Empty(hired.UnitSkill.commandsAttackPerTurn);
    }
}
