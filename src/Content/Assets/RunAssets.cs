using Engine;

namespace Content.Assets;

/// <summary>
/// Data assets with run-time state (channels, counters, the roster...) live for one run: each
/// engine gets its own set, made on first use, so two runs (or two tests) never share a
/// subscriber list or a counter value. Families with such state expose theirs as <c>Current</c>.
/// </summary>
public static class RunAssets
{
    public static T Of<T>() where T : class, new()
    {
        var engine = EngineInstance.Current ?? throw new InvalidOperationException("Run assets need a running engine.");
        var set = engine.GetService<T>();
        if (set is null)
        {
            set = new T();
            engine.SetService(set);
        }
        return set;
    }
}
