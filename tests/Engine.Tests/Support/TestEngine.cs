using System.Runtime.CompilerServices;
using Engine;

namespace Engine.Tests.Support;

/// <summary>
/// A fresh headless engine per test: seeded random source, a store in a temporary folder and a
/// captured log. Disposing fails the test when an error line was logged that the test did not
/// expect (see <see cref="ExpectErrors"/>). By default each frame's draw list is written, as for a
/// window, so tests can read what would be drawn; <c>presents: false</c> runs as a headless
/// simulation does.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public EngineInstance Engine { get; }
    public string StoreDir { get; }
    public string StorePath => Path.Combine(StoreDir, "store.json");
    readonly List<string> expectedErrors = new();
    public const float Dt = 1f / 60f;
    static readonly ConditionalWeakTable<EngineInstance, TestEngine> byEngine = new();

    /// <summary>Callbacks recorded by <see cref="Probe"/> components and by tests, in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>The fixture that made <paramref name="engine"/>, if any.</summary>
    public static TestEngine? Of(EngineInstance engine) => byEngine.TryGetValue(engine, out var t) ? t : null;

    /// <param name="sortingLayers">The sorting layers the engine is given, as an app passes them; none leaves only "Default".</param>
    public TestEngine(int seed = 1, string? storeDir = null, IReadOnlyList<string>? sortingLayers = null, bool presents = true)
    {
        StoreDir = storeDir ?? Path.Combine(Path.GetTempPath(), "satchel-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(StoreDir);
        Engine = new EngineInstance(new EngineOptions { Seed = seed, StorePath = Path.Combine(StoreDir, "store.json"), LogToConsole = false, SortingLayers = sortingLayers });
        Engine.MakeCurrent();
        byEngine.AddOrUpdate(Engine, this);
        global::Engine.Rendering.Presentation.Of(Engine).PresentsFrames = presents;
        // Code the test awaits outside a frame resumes in a frame, on this thread, as in the game.
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.SyncContext);
    }

    readonly SynchronizationContext? previousContext;

    /// <summary>Error lines containing any of these texts do not fail the test.</summary>
    public TestEngine ExpectErrors(params string[] fragments) { expectedErrors.AddRange(fragments); return this; }

    public IReadOnlyList<LogEntry> Log => Engine.Log.Entries;
    public IEnumerable<string> Lines(LogLevel level) => Engine.Log.Entries.Where(e => e.Level == level).Select(e => e.Message);
    public bool Logged(string fragment) => Engine.Log.Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Step(float dt = Dt) => Engine.Step(dt);
    public void StepFrames(int n, float dt = Dt) => Engine.StepFrames(n, dt);
    public void StepSeconds(float seconds, float dt = Dt)
    {
        int n = (int)Math.Ceiling(seconds / dt - 1e-4);
        Engine.StepFrames(n, dt);
    }
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float dt = Dt) => Engine.StepUntil(condition, maxFrames, dt);

    public void Dispose()
    {
        if (SynchronizationContext.Current == Engine.SyncContext) SynchronizationContext.SetSynchronizationContext(previousContext);
        var unexpected = Engine.Log.Entries
            .Where(e => e.Level == LogLevel.Error && !expectedErrors.Any(f => e.Message.Contains(f, StringComparison.Ordinal)))
            .Select(e => e.Message).ToList();
        Engine.Store.Dispose();
        try { Directory.Delete(StoreDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        if (unexpected.Count > 0)
            throw new Xunit.Sdk.XunitException("Unexpected error lines were logged:\n" + string.Join("\n", unexpected));
    }
}
