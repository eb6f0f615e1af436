using System.Collections;

namespace Engine;

/// <summary>Things a routine can yield. <c>yield return null</c> also waits one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract void Begin(FrameClock clock);
    internal abstract bool Done(FrameClock clock);
}

public static class Wait
{
    /// <summary>Wait this many seconds of scaled game time.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, false);
    /// <summary>Wait this many seconds of real time.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, true);
    /// <summary>Wait one frame.</summary>
    public static readonly object? Frame = null;
    /// <summary>Wait until the condition holds, tested once per frame.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntilInstruction(condition);

    /// <summary>
    /// A task that completes on the main thread once the condition holds (tested once per frame
    /// after the per-frame callbacks). Cancelled with the engine.
    /// </summary>
    public static Task UntilAsync(Func<bool> condition)
    {
        var engine = EngineInstance.Current ?? throw new InvalidOperationException("No engine is running.");
        return engine.Waits.Add(condition);
    }

    /// <summary>A task that completes after scaled seconds.</summary>
    public static Task SecondsAsync(float seconds)
    {
        var engine = EngineInstance.Current ?? throw new InvalidOperationException("No engine is running.");
        var end = engine.Clock.TimeExact + seconds;
        return engine.Waits.Add(() => engine.Clock.TimeExact >= end);
    }

    sealed class WaitSeconds : WaitInstruction
    {
        readonly float seconds; readonly bool real; double end;
        public WaitSeconds(float s, bool real) { seconds = s; this.real = real; }
        internal override void Begin(FrameClock c) => end = (real ? c.UnscaledTimeExact : c.TimeExact) + seconds;
        internal override bool Done(FrameClock c) => (real ? c.UnscaledTimeExact : c.TimeExact) >= end - 1e-6;
    }

    sealed class WaitUntilInstruction : WaitInstruction
    {
        readonly Func<bool> cond;
        public WaitUntilInstruction(Func<bool> c) { cond = c; }
        internal override void Begin(FrameClock c) { }
        internal override bool Done(FrameClock c) => cond();
    }
}

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitInstruction? wait;
    internal Routine? waitFor;
    internal int lastFrame;
    public bool IsRunning { get; internal set; } = true;
    internal Routine(Behaviour owner) { this.owner = owner; }
}

/// <summary>Runs the routines of components once per frame.</summary>
public sealed class RoutineRunner
{
    readonly EngineInstance engine;
    readonly List<Routine> running = new();
    Routine[] buffer = new Routine[16];
    internal RoutineRunner(EngineInstance e) { engine = e; }
    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (!owner.gameObject.activeInHierarchy)
        {
            engine.Log.Write(LogLevel.Warning, $"Routine could not start because '{owner.gameObject.name}' is inactive.");
            r.IsRunning = false;
            return r;
        }
        r.stack.Push(body);
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r) { r.IsRunning = false; running.Remove(r); }

    internal void StopAll(Behaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (ReferenceEquals(running[i].owner, owner)) { running[i].IsRunning = false; running.RemoveAt(i); }
    }

    internal void StopAllOn(GameObject go)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (ReferenceEquals(running[i].owner.gameObject, go)) { running[i].IsRunning = false; running.RemoveAt(i); }
    }

    internal void Step()
    {
        int n = running.Count;
        if (buffer.Length < n) buffer = new Routine[Math.Max(n, buffer.Length * 2)];
        running.CopyTo(buffer);
        int frame = engine.Clock.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = buffer[i];
            buffer[i] = null!;
            if (!r.IsRunning || r.lastFrame == frame) continue;
            if (r.owner.IsDestroyed || !r.owner.gameObject.activeInHierarchy) { Stop(r); continue; }
            if (r.waitFor is not null && r.waitFor.IsRunning) continue;
            if (r.wait is not null)
            {
                bool done;
                try { done = r.wait.Done(engine.Clock); }
                catch (Exception ex) { engine.LogCallbackError(ex, r.owner, "routine wait"); Stop(r); continue; }
                if (!done) continue;
            }
            Advance(r);
        }
    }

    void Advance(Routine r)
    {
        r.wait = null; r.waitFor = null;
        r.lastFrame = engine.Clock.FrameCount;
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex) { engine.LogCallbackError(ex, r.owner, "routine"); Stop(r); return; }
            if (!r.IsRunning) return;
            if (!moved) { r.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitInstruction w: w.Begin(engine.Clock); r.wait = w; return;
                case Routine other: r.waitFor = other; return;
                case IEnumerator nested: r.stack.Push(nested); continue;
                default: return;
            }
        }
        if (r.stack.Count == 0) Stop(r);
    }
}

/// <summary>Delayed calls, in scaled or real time.</summary>
public sealed class Scheduler
{
    readonly EngineInstance engine;
    struct Entry { public double due; public bool real; public Action? action; public Behaviour? owner; public bool hasOwner; }
    readonly List<Entry> entries = new();
    Entry[] buffer = new Entry[16];
    internal Scheduler(EngineInstance e) { engine = e; }
    public int Count => entries.Count;

    /// <summary>
    /// Runs <paramref name="action"/> after the delay. With an owner, the call is dropped when
    /// the owner is destroyed, but still made when it was only deactivated.
    /// </summary>
    public void Delay(float seconds, Action action, Behaviour? owner = null, bool realTime = false)
    {
        var now = realTime ? engine.Clock.UnscaledTimeExact : engine.Clock.TimeExact;
        entries.Add(new Entry { due = now + seconds, real = realTime, action = action, owner = owner, hasOwner = owner is not null });
    }

    internal void CancelOwner(Behaviour owner)
    {
        entries.RemoveAll(e => ReferenceEquals(e.owner, owner));
        // Calls already taken for this frame's pass are cancelled too.
        for (int i = stepIndex + 1; i < stepCount; i++)
            if (ReferenceEquals(buffer[i].owner, owner)) buffer[i] = default;
    }

    int stepIndex, stepCount;

    internal void Step()
    {
        int n = entries.Count;
        if (n == 0) return;
        if (buffer.Length < n) buffer = new Entry[Math.Max(n, buffer.Length * 2)];
        entries.CopyTo(buffer);
        var clock = engine.Clock;
        entries.Clear();
        stepCount = n;
        try
        {
            for (stepIndex = 0; stepIndex < n; stepIndex++)
            {
                var e = buffer[stepIndex];
                buffer[stepIndex] = default;
                if (e.action is null) continue;
                if (e.hasOwner && (e.owner is null || e.owner.IsDestroyed)) continue;
                var now = e.real ? clock.UnscaledTimeExact : clock.TimeExact;
                if (now < e.due - 1e-6) { entries.Add(e); continue; }
                try { e.action(); }
                catch (Exception ex) { engine.LogCallbackError(ex, e.owner, "delayed call"); }
            }
        }
        finally { stepIndex = stepCount = 0; }
    }
}

/// <summary>Conditions that awaitable tasks wait on, tested once per frame.</summary>
public sealed class WaitTasks
{
    readonly EngineInstance engine;
    readonly List<(Func<bool> cond, TaskCompletionSource tcs)> waits = new();
    internal WaitTasks(EngineInstance e) { engine = e; }
    public int Count => waits.Count;

    internal Task Add(Func<bool> cond)
    {
        ArgumentNullException.ThrowIfNull(cond);
        var tcs = new TaskCompletionSource();
        waits.Add((cond, tcs));
        return tcs.Task;
    }

    internal void Step()
    {
        // Completing a task runs its continuation here; a wait it adds is first tested next frame.
        int n = waits.Count;
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            var (cond, tcs) = waits[i];
            bool done;
            try { done = cond(); }
            catch (Exception ex) { waits[i] = default; tcs.SetException(ex); continue; }
            if (done) { waits[i] = default; tcs.SetResult(); }
        }
        for (int i = 0; i < waits.Count; i++)
            if (waits[i].cond is not null) waits[w++] = waits[i];
        waits.RemoveRange(w, waits.Count - w);
    }

    internal void CancelAll()
    {
        foreach (var (_, tcs) in waits) tcs?.TrySetCanceled();
        waits.Clear();
    }
}

public static class TaskExtensions
{
    /// <summary>Runs a task without awaiting it; a failure is written to the log, never lost.</summary>
    public static void Forget(this Task task, string? context = null)
    {
        if (task.IsCompleted) { Report(task, context); return; }
        var engine = EngineInstance.Current;
        task.ContinueWith(t =>
        {
            var prev = EngineInstance.Current;
            if (engine is not null) EngineInstance.Current = engine;
            try { Report(t, context); } finally { EngineInstance.Current = prev; }
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    static void Report(Task t, string? context)
    {
        if (t.IsFaulted && t.Exception is { } ex)
            Debug.LogException(ex.InnerExceptions.Count == 1 ? ex.InnerExceptions[0] : ex, context ?? "Task");
    }
}
