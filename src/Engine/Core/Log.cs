/*
 * Stamps each message with a level and a frame number, keeps it in a bounded list, echoes it to
 * the console and raises an event. The static Debug calls look up the current engine's log each
 * time, or use a private fallback log when there is none, and pass their text to Write. Write and
 * Clear take the same lock, since more than one thread may log.
 */
namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>The engine's debug log. Lines go to the console and to any captured sink.</summary>
public sealed class EngineLog
{
    readonly List<LogEntry> entries = new();
    public bool WriteToConsole { get; set; } = true;
    public int MaxKept { get; set; } = 10_000;
    public IReadOnlyList<LogEntry> Entries => entries;
    public event Action<LogEntry>? Written;
    internal Func<int> frameSource = () => 0;

    // The scene is built on another thread while the window opens, which logs too.
    readonly Lock writing = new();

    public void Write(LogLevel level, string message)
    {
        var e = new LogEntry(level, message, frameSource());
        lock (writing)
        {
            // Drops the oldest half in one go, so the list isn't shifted on each write: at 10,000
            // entries, 5,000 go and the new one makes 5,001.
            if (entries.Count >= MaxKept) entries.RemoveRange(0, MaxKept / 2);
            entries.Add(e);
            if (WriteToConsole)
            {
                var w = level == LogLevel.Error ? Console.Error : Console.Out;
                w.WriteLine(level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " } + message);
            }
            // Raised while the lock is held, so handlers get entries in stored order and a slow
            // one delays other threads' writes.
            Written?.Invoke(e);
        }
    }

    public void Clear() { lock (writing) entries.Clear(); }
}

/// <summary>Static facade over the current engine's log.</summary>
public static class Debug
{
    static readonly EngineLog fallback = new();
    static EngineLog Sink => EngineInstance.Current?.Log ?? fallback;
    public static void Log(object? message) => Sink.Write(LogLevel.Info, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Sink.Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Sink.Write(LogLevel.Error, message?.ToString() ?? "null");
    public static void LogException(Exception ex, string? context = null) =>
        Sink.Write(LogLevel.Error, (context is null ? "" : context + ": ") + ex);
}
