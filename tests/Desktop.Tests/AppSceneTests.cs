/*
 * Runs the program's own scene in a window and judges it by the picture, the engine log and the
 * textures used. Both tests build an engine from the program's options with no store path and hand
 * it to Shots.Capture, which runs the frames. One inspects the saved picture and the logged errors
 * afterwards, the other looks in after each frame. The classes of a collection share its turn,
 * since xUnit doesn't run tests of one collection in parallel.
 */
using Engine;
using Xunit;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class AppSceneTests
{
    [WindowFact]
    public void The_apps_scene_runs_in_the_window_without_errors()
    {
        var engine = new EngineInstance(SatchelSquad.Program.Options(11, storePath: null, logToConsole: false));
        SatchelSquad.Program.LoadScene(engine);
        var png = Png.Load(Shots.Capture("app", engine, frames: 90));
        Assert.True(png.DistinctColours() > 200, "the app's first frames look blank");
        var problems = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Sprites, backdrops and glyphs share the atlas pages, so a frame of the equipping screen or of
    // the battle is drawn from one texture: every change of texture is another draw call.
    [WindowFact]
    public void The_apps_equipping_and_battle_frames_are_drawn_from_one_texture()
    {
        var engine = new EngineInstance(SatchelSquad.Program.Options(5, storePath: null, logToConsole: false));
        var previous = SynchronizationContext.Current;
        // Set before BuildScene, so that work which captures the current context while the scene
        // is built posts back to this engine. The finally block puts the previous context back,
        // even when an assertion throws.
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        try
        {
            var scene = SatchelSquad.Program.BuildScene(engine);
            var runs = new List<(int frame, string state, int textures)>();
            Shots.Capture("app-textures", engine, frames: 400, preload: SatchelSquad.Program.PaintAhead(engine), afterFrame: h =>
            {
                // The press at frame 30 takes the run out of equipping, so frames 10 to 29 are
                // there to sample that state. The two Contains checks below fail if either state
                // was never sampled.
                if (h.FramesRun == 30) scene.flow.StartWaveButton.Press();
                var state = Content.Assets.GameState.Current.modelGame.StateGame;
                if (h.FramesRun >= 10 && state is _Project.Script.StateGame.Equipment or _Project.Script.StateGame.Battle)
                    runs.Add((h.FramesRun, state.ToString(), h.LastTextureRuns));
            });
            Assert.Contains(runs, r => r.state == "Equipment");
            Assert.Contains(runs, r => r.state == "Battle");
            // Any count other than one is a failure, zero included. Grouping by state and count
            // keeps the message to one entry per distinct problem.
            var more = runs.Where(r => r.textures != 1).GroupBy(r => (r.state, r.textures)).Select(g => g.First() with { frame = g.Count() }).ToList();
            Assert.True(more.Count == 0, string.Join(", ", more.Select(r => $"frame {r.frame} ({r.state}): {r.textures} textures")));
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }
}
