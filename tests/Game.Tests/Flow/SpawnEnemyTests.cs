/*
 * Drives the scene's SpawnEnemy through many waves and checks the number, definitions, backpacks,
 * items and stats of the enemies it puts in the roster. The wave counter and the fielded players
 * are the inputs, so tests set both before calling Spawn. Results are random within bounds, which
 * is why beds are seeded where it matters and spawns are repeated in rounds. Clear must run
 * between rounds, or enemies of the last round would be counted again. The last test builds a
 * spawner of its own with faulty lists.
 */
using _Project.Script;
using _Project.Script.Unit;
using Content.Assets;
using Engine;
using Utilities.Bag;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The enemies of a wave, drawn from the authored lists of the scene's spawner.</summary>
public class SpawnEnemyTests
{
    /// <summary>
    /// count is the total wanted, including the unit the scene starts with.
    /// </summary>
    static void AddPlayers(GameBed bed, int count)
    {
        while (bed.Roster.Players.Count < count)
        {
            var u = Content.Assets.Units.Character.CreateUnit(UnitTeam.Player, false, false)!;
            // A unit created while the squad has room may already be in the roster, so it is added
            // only if absent. Past three the squad benches newcomers, and without this line the
            // loop would not end.
            if (!bed.Roster.Players.Contains(u)) bed.Roster.Players.Add(u);
        }
        bed.Test.Step();
    }

    static void Clear(GameBed bed)
    {
        bed.Roster.RemoveAllUnits(bed.Roster.Enemies);
        // A step lets the removal finish before the next spawn.
        bed.Test.Step();
    }

    /// <summary>
    /// Cases sit at the ends of the bands: waves 0 to 4 are easy, 5 to 8 normal, and 9 onwards
    /// hard.
    /// </summary>
    [Theory]
    [InlineData(0, ModeType.Easy, 3, 4)]
    [InlineData(4, ModeType.Easy, 3, 4)]
    [InlineData(5, ModeType.Normal, 7, 8)]
    [InlineData(8, ModeType.Normal, 7, 8)]
    [InlineData(9, ModeType.Hard, 23, 24)]
    [InlineData(14, ModeType.Hard, 23, 24)]
    public void The_wave_picks_the_mode_its_definitions_and_backpack_size(int wave, ModeType mode, int minCells, int maxCells)
    {
        using var bed = new GameBed(seed: wave + 3);
        AddPlayers(bed, 2);
        bed.Counters.wave.value = wave;
        var allowed = EnemyLists.Current.units.Single(e => e.mode == mode).unitConfigs;

        // Two players give two enemies a round, so a case samples twelve enemies.
        for (int round = 0; round < 6; round++)
        {
            bed.Flow.SpawnEnemy.Spawn();
            Assert.Equal(2, bed.Roster.Enemies.Count);
            foreach (var e in bed.Roster.Enemies)
            {
                Assert.Contains(e.UnitConfig!, allowed);
                Assert.InRange(e.InventoryGrid.lastDirections.Length, minCells, maxCells);
                // Equal counts mean that no cell was chosen twice.
                Assert.Equal(e.InventoryGrid.lastDirections.Length, e.InventoryGrid.lastDirections.Distinct().Count());
                Assert.True(e.gameObject.activeSelf);
            }
            Clear(bed);
        }
    }

    /// <summary>
    /// The expected number is the smaller of the player count and 3, so 5 players still meet 3
    /// enemies.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void As_many_enemies_as_fielded_players_at_most_three(int players, int enemies)
    {
        using var bed = new GameBed();
        // More players than the formation has places is not a real squad; the formation says so.
        if (players > 3) bed.Test.ExpectErrors("player formation points");
        // The scene starts with one player, so zero has to be made by emptying the list.
        if (players == 0) bed.Roster.Players.Clear();
        else AddPlayers(bed, players);

        bed.Flow.SpawnEnemy.Spawn();

        Assert.Equal(enemies, bed.Roster.Enemies.Count);
    }

    [Fact]
    public void The_first_entry_of_an_item_list_is_never_carried_and_easy_enemies_carry_one_or_two()
    {
        using var bed = new GameBed(seed: 9);
        var items = Items.Current;
        var lead = items.ruby;
        var list = bed.Flow.SpawnEnemy.itemConfigList;
        // The map shares the authored list object, so a change inside it is seen.
        var easy = list.Single(e => e.mode == ModeType.Easy).itemConfigs;
        easy.Clear();
        easy.AddRange(new ItemConfig[] { lead, items.potion, items.bomb });
        // Wave 1 is in the easy band, and the lone starting player makes each spawn a single
        // enemy, as Assert.Single below requires.
        bed.Counters.wave.value = 1;

        var carried = new List<ItemConfig>();
        // Enough rounds for both permitted items to turn up under this seed; a missing first entry
        // means little unless the others were seen.
        for (int round = 0; round < 25; round++)
        {
            bed.Flow.SpawnEnemy.Spawn();
            var e = Assert.Single(bed.Roster.Enemies);
            Assert.InRange(e.InventoryGrid.items.Count, 0, 2);
            carried.AddRange(e.InventoryGrid.items.Select(i => i.config!));
            Clear(bed);
        }

        Assert.DoesNotContain(lead, carried);
        Assert.Contains(items.potion, carried);
        Assert.Contains(items.bomb, carried);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(11, true)]
    [InlineData(20, true)]
    public void The_stat_bonus_grows_with_the_wave(int wave, bool always)
    {
        using var bed = new GameBed(seed: 4);
        AddPlayers(bed, 3);
        bed.Counters.wave.value = wave;
        int boosted = 0, total = 0;
        for (int round = 0; round < 4; round++)
        {
            bed.Flow.SpawnEnemy.Spawn();
            foreach (var e in bed.Roster.Enemies)
            {
                total++;
                // Armor is compared with the definition's own value, so only a bonus on top
                // counts. Health must equal its definition at all waves tested.
                if (e.UnitStats.GetValueBy(StatType.Armor) > e.UnitConfig!.armor) boosted++;
                Assert.Equal(e.UnitConfig.healthPoints, e.UnitStats.GetValueBy(StatType.Health));
            }
            Clear(bed);
        }
        // With false the demand is that no enemy is boosted, not merely that some are not. With
        // true, all 4 x 3 = 12 must be.
        Assert.Equal(always ? total : 0, boosted);
    }

    [Fact]
    public void Broken_lists_are_reported_when_the_spawner_is_made_and_never_crash_a_spawn()
    {
        using var bed = new GameBed();
        bed.Test.ExpectErrors("SpawnEnemy");
        var go = new GameObject("BrokenSpawner");
        // Inactive while the component is added, so its start-up check waits until the lists are
        // in place. SetActive(true) below sets it off.
        go.SetActive(false);
        var spawner = go.AddComponent<SpawnEnemy>();
        spawner.waveCounter = bed.Counters.wave;
        spawner.unitContainer = bed.Roster;
        var items = Items.Current;
        // Three faults at once: Easy is listed twice, Normal is missing, and Hard has no units.
        spawner.unitConfigList = new()
        {
            new(ModeType.Easy, new List<UnitConfig> { Content.Assets.Units.Goblin }),
            new(ModeType.Easy, new List<UnitConfig> { Content.Assets.Units.Bee }),
            new(ModeType.Hard, new List<UnitConfig>()),
        };
        spawner.itemConfigList = new()
        {
            new(ModeType.Easy, new List<ItemConfig> { items.sword }),
            new(ModeType.Normal, new List<ItemConfig> { items.sword, items.axe, items.gun }),
            new(ModeType.Hard, new List<ItemConfig> { items.sword, items.axe }),
        };
        go.SetActive(true);

        // Copied before the first spawn, so the two messages checked next must come from the
        // activation itself.
        var errors = bed.Test.Lines(LogLevel.Error).ToList();
        Assert.Contains(errors, l => l.Contains("mode Easy twice", StringComparison.Ordinal));
        Assert.Contains(errors, l => l.Contains("no entry for mode Normal", StringComparison.Ordinal));

        // One wave from each band: easy, normal and hard.
        foreach (var wave in new[] { 1, 5, 9 })
        {
            bed.Counters.wave.value = wave;
            spawner.Spawn();
            Clear(bed);
        }
        // Easy drew from the first list; normal has no units; hard has an empty list.
        var warnings = bed.Test.Lines(LogLevel.Warning).ToList();
        Assert.Contains(warnings, l => l.Contains("fewer than two definitions", StringComparison.Ordinal));
        Assert.Contains(bed.Test.Lines(LogLevel.Error), l => l.Contains("no unit definition for mode Hard", StringComparison.Ordinal));
    }
}
