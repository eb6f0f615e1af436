/*
 * Checks that the top bar's labels change when a counter raises its callback, not when its value
 * is merely assigned, and that a destroyed label lets go of its counter.
 */
using _Project.Script;
using _Project.Script.UI;
using _Project.Scripts.Variables;
using Content.Templates;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests.Flow;

public class CounterLabelTests
{
    [Fact]
    public void The_labels_follow_their_counters_change_callbacks_only()
    {
        using var bed = new FlowBed();
        var manager = new GameObject("ManagerEvent").AddComponent<ManagerEvent>();
        manager.levelWaveData = new LevelWaveData { levels = new[] { new LevelWaveData.LevelWave(1, 5) } };
        var wave = new IntVariable { name = "Wave", value = 3 };
        var stage = new IntVariable { name = "Stage", value = 1 };
        manager.stageCounter = stage;
        var level = new IntVariable { name = "Level", value = 4 };
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var top = TopBar.Build(canvas.transform, wave, level, new IntVariable(), new IntVariable { value = 3 });
        bed.Step();

        // The manager started first here: the label shows its wave count, with the wave fixed at 1.
        Assert.Equal("Wave: 1/5", top.Wave.text.text);
        Assert.Equal("Lv. 4", top.Level.text.text);

        // Adding 0 leaves the value at 3 but raises the callback, which makes the label redraw.
        wave.Add(0, true);
        Assert.Equal("Wave: 3/5", top.Wave.text.text);
        // A plain assignment raises nothing, so the label keeps 4 until the next Add.
        level.value = 5;
        Assert.Equal("Lv. 4", top.Level.text.text);
        level.Add(0, true);
        Assert.Equal("Lv. 5", top.Level.text.text);

        EngineObject.Destroy(top.Wave.gameObject);
        bed.Step();
        wave.Add(1, true);
        // A delegate is null once its last subscriber has left, so this proves the destroyed label
        // unsubscribed.
        Assert.Null(wave.OnValueChanged);
    }
}
