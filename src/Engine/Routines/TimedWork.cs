namespace Engine;

/// <summary>How a piece of timed work (tween, motion, delayed call, routine) came to its end.</summary>
public enum WorkEnd : byte
{
    /// <summary>It ran to its end; its completion callback, if any, has run.</summary>
    Completed,
    /// <summary>It was stopped by code: killed, cancelled, replaced by a newer tween, or its object was deactivated.</summary>
    Killed,
    /// <summary>The object it was tied to was destroyed.</summary>
    Destroyed,
    /// <summary>Its own code threw; the error is in the log.</summary>
    Failed,
}

/// <summary>
/// The pooled state every kind of timed work shares. A handle keeps the <see cref="version"/> it
/// was made with, so a record reused for later work never answers for the old one.
/// </summary>
internal abstract class TimedRecord
{
    internal int version;
    /// <summary>Tracked by its runner and not yet ended.</summary>
    internal bool running;
    internal bool realTime;
    internal double startTime;
    internal float delay;
    /// <summary>The work ends (as <see cref="WorkEnd.Destroyed"/>) when this object is destroyed.</summary>
    internal EngineObject? link;
    internal Action? onComplete;
    internal Action<WorkEnd>? onEnd;

    internal double Now(FrameClock c) => realTime ? c.UnscaledTimeExact : c.TimeExact;

    /// <summary>Drops the kind's own references once the work has ended.</summary>
    internal abstract void ClearKind();
}

/// <summary>
/// The running list of one kind of timed work: stepping in start order, ending each record once
/// with its reason, and compaction into a free pool. Work started during a step takes its first
/// step next frame.
/// </summary>
internal sealed class TimedWorkList<T> where T : TimedRecord
{
    readonly List<T> running = new();
    readonly Stack<T> free = new();
    readonly Func<T> make;
    readonly Action<T> stepOne;
    readonly EngineLog log;
    readonly string kind;
    int live;

    internal TimedWorkList(string kind, EngineLog log, Func<T> make, Action<T> stepOne)
    {
        this.kind = kind;
        this.log = log;
        this.make = make;
        this.stepOne = stepOne;
    }

    /// <summary>Work running or waiting for its delay.</summary>
    internal int Live => live;

    /// <summary>Records in the list, ended ones included until the next compaction.</summary>
    internal int Count => running.Count;
    internal T this[int i] => running[i];

    internal T Rent() => free.Count > 0 ? free.Pop() : make();

    internal void Track(T r)
    {
        r.running = true;
        running.Add(r);
        live++;
    }

    internal void Step()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.running) continue;
            if (r.link is { } l && l.IsDestroyed) { End(r, WorkEnd.Destroyed); continue; }
            stepOne(r);
        }
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.running) running[w++] = r;
            else free.Push(r);
        }
        running.RemoveRange(w, running.Count - w);
    }

    /// <summary>
    /// Ends the work once: the record is cleared, then (only when it completed) the completion
    /// callback runs, then the end callback with the reason. Later calls do nothing.
    /// </summary>
    internal void End(T r, WorkEnd how)
    {
        if (!r.running) return;
        var done = how == WorkEnd.Completed ? r.onComplete : null;
        var end = r.onEnd;
        var where = r.link;
        r.running = false;
        r.version++;
        r.link = null;
        r.onComplete = null;
        r.onEnd = null;
        r.ClearKind();
        live--;
        if (done is not null)
        {
            try { done(); }
            catch (Exception ex) { log.Write(LogLevel.Error, $"{kind} completion{Where(where)}: {ex}"); }
        }
        if (end is not null)
        {
            try { end(how); }
            catch (Exception ex) { log.Write(LogLevel.Error, $"{kind} end callback{Where(where)}: {ex}"); }
        }
    }

    internal static string Where(EngineObject? o)
    {
        if (o is null) return "";
        try { return $" on '{o.name}'"; } catch (InvalidOperationException) { return ""; }
    }
}
