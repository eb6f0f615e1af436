using System.Numerics;

namespace Engine;

internal enum MotionValue : byte { Float, Int, Vector2, Vector3 }
internal enum MotionBinding : byte { None, Callback, Position, LocalScale }
internal enum MotionState : byte { Free, Described, Running }

/// <summary>The pooled state of one motion; builders and handles check <see cref="version"/>.</summary>
internal sealed class MotionRecord
{
    internal readonly MotionRunner runner;
    internal MotionRecord(MotionRunner r) { runner = r; }

    internal int version;
    internal MotionState state;
    internal MotionValue value;
    internal MotionBinding binding;
    internal bool realTime;
    internal Vector3 from, to;
    internal int fromInt, toInt;
    internal float duration, delay;
    internal double startTime;
    internal Ease ease;
    internal Delegate? setter;
    internal Transform? target;
    internal EngineObject? link;
    internal Action? onComplete;
}

/// <summary>Runs value motions once per frame, in the order they were started.</summary>
public sealed class MotionRunner
{
    const double Epsilon = 1e-6;
    readonly FrameClock clock;
    internal readonly EngineLog log;
    readonly List<MotionRecord> running = new();
    readonly Stack<MotionRecord> free = new();
    int live;

    internal MotionRunner(EngineInstance e) { clock = e.Clock; log = e.Log; }

    /// <summary>Motions running or waiting for their delay.</summary>
    public int Count => live;

    internal MotionRecord Rent(MotionValue value, Vector3 from, Vector3 to, float duration)
    {
        // A description that is never started is simply dropped; only started records return here.
        var r = free.Count > 0 ? free.Pop() : new MotionRecord(this);
        r.state = MotionState.Described;
        r.value = value;
        r.binding = MotionBinding.None;
        r.realTime = false;
        r.from = from;
        r.to = to;
        r.fromInt = r.toInt = 0;
        r.duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        r.delay = 0;
        r.ease = Ease.Linear;
        r.setter = null;
        r.target = null;
        r.link = null;
        r.onComplete = null;
        return r;
    }

    internal MotionHandle Start(MotionRecord r, MotionBinding binding, Delegate? setter, Transform? target, EngineObject? link)
    {
        r.state = MotionState.Running;
        r.binding = binding;
        r.setter = setter;
        r.target = target;
        r.link = link;
        r.startTime = r.realTime ? clock.UnscaledTimeExact : clock.TimeExact;
        running.Add(r);
        live++;
        return new MotionHandle(r);
    }

    internal void Step()
    {
        // Motions started while this runs (in a completion callback) take their first step next frame.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.state == MotionState.Running) StepOne(r);
        }
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.state == MotionState.Running) running[w++] = r;
            else free.Push(r);
        }
        running.RemoveRange(w, running.Count - w);
    }

    void StepOne(MotionRecord r)
    {
        if (r.link is { } l && l.IsDestroyed) { Release(r); return; }
        double now = r.realTime ? clock.UnscaledTimeExact : clock.TimeExact;
        double elapsed = now - r.startTime - r.delay;
        if (elapsed < -Epsilon) return;
        if (elapsed >= r.duration - Epsilon) { Finish(r); return; }
        Write(r, r.ease.Evaluate((float)(elapsed / r.duration)));
    }

    void Write(MotionRecord r, float t)
    {
        if (r.binding == MotionBinding.None) return;
        var v = t == 1f ? r.to : r.from + (r.to - r.from) * t;
        try
        {
            switch (r.binding)
            {
                case MotionBinding.Position: r.target!.position = v; break;
                case MotionBinding.LocalScale: r.target!.localScale = v; break;
                default:
                    switch (r.value)
                    {
                        case MotionValue.Float: ((Action<float>)r.setter!)(v.X); break;
                        case MotionValue.Int:
                            ((Action<int>)r.setter!)(t == 1f ? r.toInt
                                : (int)Math.Round(r.fromInt + ((double)r.toInt - r.fromInt) * t, MidpointRounding.AwayFromZero));
                            break;
                        case MotionValue.Vector2: ((Action<Vector2>)r.setter!)(new Vector2(v.X, v.Y)); break;
                        default: ((Action<Vector3>)r.setter!)(v); break;
                    }
                    break;
            }
        }
        catch (Exception ex)
        {
            log.Write(LogLevel.Error, $"Motion{Where(r.link)} failed: {ex}");
            Release(r);
        }
    }

    void Finish(MotionRecord r)
    {
        int v = r.version;
        Write(r, 1f);
        if (r.version != v) return;
        var done = r.onComplete;
        var where = r.link;
        Release(r);
        if (done is null) return;
        try { done(); }
        catch (Exception ex) { log.Write(LogLevel.Error, $"Motion completion{Where(where)}: {ex}"); }
    }

    internal void Release(MotionRecord r)
    {
        if (r.state != MotionState.Running) return;
        r.state = MotionState.Free;
        r.version++;
        r.setter = null;
        r.target = null;
        r.link = null;
        r.onComplete = null;
        live--;
    }

    static string Where(EngineObject? o)
    {
        if (o is null) return "";
        try { return $" on '{o.name}'"; } catch (InvalidOperationException) { return ""; }
    }
}
