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

/// <summary>
/// A running routine; yield it from another routine to wait for its end. <see cref="OnEnd"/> is
/// told exactly once how it ended.
/// </summary>
public sealed class Routine
{
    internal readonly Behaviour owner;
    internal readonly RoutineRunner? runner;
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitInstruction? wait;
    internal Routine? waitFor;
    internal int lastFrame;
    Action<WorkEnd>? onEnd;
    public bool IsRunning { get; private set; } = true;
    /// <summary>How the routine ended; meaningless while it runs.</summary>
    public WorkEnd EndedAs { get; private set; }
    internal Routine(Behaviour owner, RoutineRunner? runner) { this.owner = owner; this.runner = runner; }

    /// <summary>Stops the routine, as <see cref="Behaviour.StopRoutine"/> does.</summary>
    public void Stop() => runner?.Stop(this);

    /// <summary>
    /// Sets the one end callback, told how the routine ended. A routine may end in the call that
    /// starts it; a callback set after its end runs at once.
    /// </summary>
    public Routine OnEnd(Action<WorkEnd>? action)
    {
        if (IsRunning) onEnd = action;
        else if (action is not null) runner?.RunEnd(this, action, EndedAs);
        return this;
    }

    /// <summary>Marks the routine ended; returns its end callback when this was the first end.</summary>
    internal Action<WorkEnd>? Finish(WorkEnd how, out bool first)
    {
        first = IsRunning;
        if (!IsRunning) return null;
        IsRunning = false;
        EndedAs = how;
        var end = onEnd;
        onEnd = null;
        wait = null;
        waitFor = null;
        stack.Clear();
        return end;
    }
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
        var r = new Routine(owner, this);
        if (!owner.gameObject.activeInHierarchy)
        {
            engine.Log.Write(LogLevel.Warning, $"Routine could not start because '{owner.gameObject.name}' is inactive.");
            r.Finish(WorkEnd.Killed, out _);
            return r;
        }
        r.stack.Push(body);
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r) => End(r, WorkEnd.Killed);

    void End(Routine r, WorkEnd how)
    {
        var end = r.Finish(how, out bool first);
        if (!first) return;
        running.Remove(r);
        if (end is not null) RunEnd(r, end, how);
    }

    internal void RunEnd(Routine r, Action<WorkEnd> end, WorkEnd how)
    {
        try { end(how); }
        catch (Exception ex) { engine.LogCallbackError(ex, r.owner, "routine end callback"); }
    }

    internal void StopAll(Behaviour owner, WorkEnd how = WorkEnd.Killed)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (i < running.Count && ReferenceEquals(running[i].owner, owner)) End(running[i], how);
    }

    internal void StopAllOn(GameObject go, WorkEnd how = WorkEnd.Killed)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (i < running.Count && ReferenceEquals(running[i].owner.gameObject, go)) End(running[i], how);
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
            if (r.owner.IsDestroyed) { End(r, WorkEnd.Destroyed); continue; }
            if (!r.owner.gameObject.activeInHierarchy) { End(r, WorkEnd.Killed); continue; }
            if (r.waitFor is not null && r.waitFor.IsRunning) continue;
            if (r.wait is not null)
            {
                bool done;
                try { done = r.wait.Done(engine.Clock); }
                catch (Exception ex) { engine.LogCallbackError(ex, r.owner, "routine wait"); End(r, WorkEnd.Failed); continue; }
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
            catch (Exception ex) { engine.LogCallbackError(ex, r.owner, "routine"); End(r, WorkEnd.Failed); return; }
            if (!r.IsRunning) return;
            if (!moved) { r.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitInstruction w: w.Begin(engine.Clock); r.wait = w; return;
                case Routine other: r.waitFor = other; return;
                case IEnumerator nested: r.stack.Push(nested); continue;
                default:
                    // Most likely a wait from another library; waiting one frame hides the mistake.
                    engine.Log.Write(LogLevel.Error,
                        $"A routine on '{OwnerName(r)}' yielded a {top.Current.GetType().FullName}, which routines cannot wait for; it waits one frame instead.");
                    return;
            }
        }
        if (r.stack.Count == 0) End(r, WorkEnd.Completed);
    }

    static string OwnerName(Routine r)
    {
        try { return r.owner.gameObject.name; } catch (InvalidOperationException) { return r.owner.GetType().Name; }
    }
}

/// <summary>The pooled state of one delayed call.</summary>
internal sealed class DelayRecord : TimedRecord
{
    internal readonly Scheduler scheduler;
    internal DelayRecord(Scheduler s) { scheduler = s; }
    internal double due;
    internal override void ClearKind() { }
}

/// <summary>A handle to a delayed call: watch it, cancel it, or learn how it ended. Harmless after its end.</summary>
public readonly struct CallHandle
{
    readonly DelayRecord? rec;
    readonly int version;

    internal CallHandle(DelayRecord r) { rec = r; version = r.version; }

    bool Live => rec is not null && rec.version == version && rec.running;

    /// <summary>Still waiting to be made; false once made, cancelled, or its owner was destroyed.</summary>
    public bool IsActive => Live && !(rec!.link is { } l && l.IsDestroyed);

    /// <summary>Drops the call; its end callback is told it was killed.</summary>
    public void Cancel() { if (Live) rec!.scheduler.Cancel(rec); }

    /// <summary>Sets the one end callback, told exactly once whether the call was made, cancelled or its owner destroyed.</summary>
    public CallHandle OnEnd(Action<WorkEnd>? action) { if (Live) rec!.onEnd = action; return this; }
}

/// <summary>Delayed calls, in scaled or real time.</summary>
public sealed class Scheduler
{
    readonly EngineInstance engine;
    readonly TimedWorkList<DelayRecord> work;
    internal Scheduler(EngineInstance e)
    {
        engine = e;
        work = new TimedWorkList<DelayRecord>("Delayed call", e.Log, () => new DelayRecord(this), StepOne);
    }
    public int Count => work.Live;

    /// <summary>
    /// Runs <paramref name="action"/> after the delay. With an owner, the call is dropped when
    /// the owner is destroyed, but still made when it was only deactivated.
    /// </summary>
    public CallHandle Delay(float seconds, Action action, Behaviour? owner = null, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var r = work.Rent();
        r.realTime = realTime;
        r.startTime = r.Now(engine.Clock);
        r.due = r.startTime + seconds;
        r.delay = 0;
        r.link = owner;
        r.onComplete = action;
        r.onEnd = null;
        work.Track(r);
        return new CallHandle(r);
    }

    internal void Cancel(DelayRecord r) => work.End(r, WorkEnd.Killed);

    internal void CancelOwner(Behaviour owner)
    {
        // Calls already due in this frame's pass are cancelled too.
        for (int i = 0; i < work.Count; i++)
        {
            var r = work[i];
            if (r.running && ReferenceEquals(r.link, owner)) work.End(r, WorkEnd.Killed);
        }
    }

    internal void Step() => work.Step();

    void StepOne(DelayRecord r)
    {
        if (r.Now(engine.Clock) < r.due - 1e-6) return;
        work.End(r, WorkEnd.Completed);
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
        ReportWhenDone(task, context);
    }

    // Apart from Forget, so a task already done makes no closure.
    static void ReportWhenDone(Task task, string? context)
    {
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
