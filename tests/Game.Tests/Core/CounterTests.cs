/*
 * Tests an integer counter that can announce its changes and keep its value in Prefs, and the
 * component that loads a list of such counters. The helper Counter returns a counter with a list
 * that records the announced values. Tests that touch the store start a TestEngine first, and the
 * store key is the counter's name.
 */
using _Project.Script;
using _Project.Scripts.Variables;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Game.Tests.Core;

public class CounterTests
{
    static (IntVariable counter, List<int> heard) Counter(int value, string name = "Wave")
    {
        var c = new IntVariable { name = name, value = value };
        var heard = new List<int>();
        c.OnValueChanged += heard.Add;
        return (c, heard);
    }

    /// <summary>
    /// An amount of 0 with shouldEvent set still announces the value, and the result may go below
    /// zero: 4 - 6 = -2.
    /// </summary>
    [Theory]
    [InlineData(4, 0, true, 4, new[] { 4 })]   // announce a value set directly
    [InlineData(4, 5, false, 9, new int[0])]
    [InlineData(4, -6, true, -2, new[] { -2 })]
    public void Add_changes_the_value_and_calls_only_when_asked(int start, int amount, bool shouldEvent, int expected, int[] calls)
    {
        var (c, heard) = Counter(start);
        c.Add(amount, shouldEvent);
        Assert.Equal(expected, c.value);
        Assert.Equal(calls, heard);
    }

    /// <summary>
    /// Paying needs value &gt;= cost, so 1 can pay 1 and reach 0. A failed payment announces
    /// nothing even though an announcement is asked for.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, 0)]
    [InlineData(1, 1, true, 0)]
    [InlineData(5, 3, true, 2)]
    [InlineData(-1, 0, false, -1)] // signed comparison: -1 cannot pay 0
    public void SpendValue_fails_without_change_when_short(int start, int cost, bool ok, int expected)
    {
        var (c, heard) = Counter(start);
        Assert.Equal(ok, c.SpendValue(cost, true));
        Assert.Equal(expected, c.value);
        Assert.Equal(ok ? new[] { expected } : Array.Empty<int>(), heard);
    }

    [Fact]
    public void Add_with_no_subscriber_does_not_fail()
    {
        var c = new IntVariable { value = 1 };
        c.Add(0, true);
        Assert.True(c.SpendValue(1, true));
    }

    /// <summary>
    /// A stored 0 replaces the 7 and does not fall back to defaultValue, which is used when the key
    /// is absent. Load raises no change event.
    /// </summary>
    [Fact]
    public void Load_tells_a_stored_zero_from_an_absent_key()
    {
        using var t = new TestEngine();
        var stored = new IntVariable { name = "Stage", value = 7, defaultValue = 1 };
        var absent = new IntVariable { name = "Level", value = 7, defaultValue = 1 };
        Prefs.SetInt("Stage", 0);
        var heard = 0;
        stored.OnValueChanged += _ => heard++;

        stored.Load();
        absent.Load();

        Assert.Equal(0, stored.value);
        Assert.Equal(1, absent.value);
        Assert.Equal(0, heard);
    }

    /// <summary>
    /// The second engine opens the first one's store directory while the first is still undisposed,
    /// so Save must have written the value by then.
    /// </summary>
    [Fact]
    public void Save_writes_under_the_asset_name_and_a_new_run_reads_it()
    {
        using var first = new TestEngine();
        new IntVariable { name = "Stage", value = 3 }.Save();
        using var second = new TestEngine(storeDir: first.StoreDir);
        var c = new IntVariable { name = "Stage", defaultValue = 1 };
        c.Load();
        Assert.Equal(3, c.value);
    }

    [Fact]
    public void Two_counters_with_one_name_share_a_store_key()
    {
        using var t = new TestEngine();
        var a = new IntVariable { name = "Stage", value = 2 };
        var b = new IntVariable { name = "Stage", value = 9 };
        a.Save();
        b.Save();
        a.Load();
        Assert.Equal(9, a.value);
    }

    [Fact]
    public void The_loader_restores_its_list_when_created_and_skips_empty_entries()
    {
        using var t = new TestEngine();
        Prefs.SetInt("Stage", 4);
        var stage = new IntVariable { name = "Stage", defaultValue = 1 };
        var level = new IntVariable { name = "Level", value = 8, defaultValue = 1 };

        var go2 = new GameObject("SaveLoad2");
        go2.SetActive(false);
        var loader = go2.AddComponent<SaveLoadSystem>();
        loader.variables = new[] { null!, stage, level };
        // Still 0: nothing loads while the object is inactive, which leaves time to fill the list.
        // Activating it loads stage as 4 and puts level, which has no stored key, back from 8 to
        // its default 1.
        Assert.Equal(0, stage.value);
        go2.SetActive(true);

        Assert.Equal(4, stage.value);
        Assert.Equal(1, level.value);
        Assert.Contains(t.Lines(LogLevel.Warning), l => l.Contains("is empty", StringComparison.Ordinal));
    }
}
