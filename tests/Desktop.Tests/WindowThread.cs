using System.Runtime.ExceptionServices;

namespace Desktop.Tests;

/// <summary>
/// Runs window work on one dedicated thread that lives as long as the test process, so every
/// Raylib call of every window test comes from the same thread.
/// </summary>
public static class WindowThread
{
    static readonly object gate = new();
    static Thread? thread;
    static readonly Queue<Action> work = new();

    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static void Run(Action action)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        lock (gate)
        {
            work.Enqueue(() =>
            {
                try { action(); }
                catch (Exception ex) { failure = ExceptionDispatchInfo.Capture(ex); }
                finally { done.Set(); }
            });
            if (thread is null)
            {
                thread = new Thread(Loop) { IsBackground = true, Name = "Window" };
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
        done.Wait();
        failure?.Throw();
    }

    static void Loop()
    {
        while (true)
        {
            Action next;
            lock (gate)
            {
                while (work.Count == 0) Monitor.Wait(gate);
                next = work.Dequeue();
            }
            next();
        }
    }
}
