/*
 * Checks the table of waves per stage and the game's state model. The table tests only look values
 * up, while the delayed state change runs as a routine on a Runner component inside a TestEngine,
 * because it needs game time to pass.
 */
using _Project.Script;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Game.Tests.Core;

public class GameStateTests
{
    /// <summary>
    /// Stage 2 is listed twice to show that the first entry wins, and stage 3 has 0 to show that a
    /// listed zero is not replaced by ten.
    /// </summary>
    static readonly LevelWaveData Table = new()
    {
        levels = new[] { new LevelWaveData.LevelWave(1, 3), new LevelWaveData.LevelWave(2, 5), new LevelWaveData.LevelWave(2, 7), new LevelWaveData.LevelWave(3, 0) },
    };

    [Theory]
    [InlineData(2, 5)]
    [InlineData(1, 3)]
    [InlineData(4, 10)]
    [InlineData(3, 0)]
    public void Waves_per_stage_take_the_first_entry_else_ten(int stage, int waves) =>
        Assert.Equal(waves, Table.GetWavesForLevel(stage));

    [Fact]
    public void An_empty_or_unset_table_gives_ten()
    {
        Assert.Equal(10, new LevelWaveData().GetWavesForLevel(1));
        Assert.Equal(10, new LevelWaveData { levels = null! }.GetWavesForLevel(1));
    }

    sealed class Runner : Behaviour { }

    /// <summary>
    /// The delay counts scaled time: 1.4 seconds, then 5 at scale 0 that add nothing, then 0.2 make
    /// 1.6, past the 1.5 needed.
    /// </summary>
    [Fact]
    public void The_delayed_state_change_waits_game_time_and_stops_with_it()
    {
        using var t = new TestEngine();
        var model = new ModelGame { StateGame = StateGame.Equipment };
        var runner = new GameObject("Runner").AddComponent<Runner>();
        runner.StartRoutine(model.ChangeStateWithDelay(StateGame.LootItem, 1.5f));

        t.StepSeconds(1.4f);
        Assert.Equal(StateGame.Equipment, model.StateGame);
        Time.timeScale = 0f;
        t.StepSeconds(5f);
        Assert.Equal(StateGame.Equipment, model.StateGame);
        Time.timeScale = 1f;
        t.StepSeconds(0.2f);
        Assert.Equal(StateGame.LootItem, model.StateGame);
    }

    [Fact]
    public void The_delayed_state_routine_cannot_be_restarted()
    {
        var routine = new ModelGame().ChangeStateWithDelay(StateGame.Hire, 1f);
        Assert.Throws<NotSupportedException>(routine.Reset);
    }

    [Fact]
    public void Editor_resets_put_defaults_back()
    {
        var model = new ModelGame { StateGame = StateGame.Battle };
        model.EditorResetData();
        Assert.Equal(StateGame.Equipment, model.StateGame);
    }
}
