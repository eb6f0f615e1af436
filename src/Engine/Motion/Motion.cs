using System.Numerics;

namespace Engine;

/// <summary>
/// Value motions: interpolate a value from a start to an end over a duration and write it to a
/// binding. Build a description with <c>Motion.Create(from, to, seconds)</c>, shape it with
/// <c>WithEase</c>, <c>WithDelay</c>, <c>RealTime</c> and <c>OnComplete</c>, then start it with
/// exactly one of <c>Bind</c>, <c>BindPosition</c>, <c>BindLocalScale</c> or <c>RunWithoutBinding</c>.
/// Linear unless an ease is set; scaled time unless <c>RealTime</c>; a description starts only once.
/// </summary>
public static class Motion
{
    public static MotionBuilder<float> Create(float from, float to, float duration) =>
        new(Runner.Rent(MotionValue.Float, new Vector3(from, 0, 0), new Vector3(to, 0, 0), duration));

    /// <summary>Whole numbers; values between the ends are rounded to the nearest whole number.</summary>
    public static MotionBuilder<int> Create(int from, int to, float duration)
    {
        var r = Runner.Rent(MotionValue.Int, default, default, duration);
        r.fromInt = from;
        r.toInt = to;
        return new(r);
    }

    public static MotionBuilder<Vector2> Create(Vector2 from, Vector2 to, float duration) =>
        new(Runner.Rent(MotionValue.Vector2, new Vector3(from, 0), new Vector3(to, 0), duration));

    public static MotionBuilder<Vector3> Create(Vector3 from, Vector3 to, float duration) =>
        new(Runner.Rent(MotionValue.Vector3, from, to, duration));

    static MotionRunner Runner => (EngineInstance.Current ?? throw new InvalidOperationException("No engine is running.")).Motions;

    /// <summary>Writes each value to the world position of <paramref name="target"/>; stops when its object is destroyed.</summary>
    public static MotionHandle BindPosition(this MotionBuilder<Vector3> b, Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return b.Start(MotionBinding.Position, null, target, target);
    }

    /// <summary>Writes each value to the local scale of <paramref name="target"/>; stops when its object is destroyed.</summary>
    public static MotionHandle BindLocalScale(this MotionBuilder<Vector3> b, Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return b.Start(MotionBinding.LocalScale, null, target, target);
    }
}

/// <summary>A motion description not yet started. Copies share one description.</summary>
public readonly struct MotionBuilder<T> where T : struct
{
    readonly MotionRecord? rec;
    readonly int version;

    internal MotionBuilder(MotionRecord r) { rec = r; version = r.version; }

    bool Open => rec is not null && rec.version == version && rec.described;

    public MotionBuilder<T> WithEase(Ease ease) { if (Open) rec!.ease = ease; return this; }

    /// <summary>Waits this many seconds once, at the start; no value is written meanwhile.</summary>
    public MotionBuilder<T> WithDelay(float seconds)
    {
        if (Open) rec!.delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Runs on real (unscaled) time, so the motion plays while the game is paused.</summary>
    public MotionBuilder<T> RealTime() { if (Open) rec!.realTime = true; return this; }

    /// <summary>Sets the one completion callback; a later call replaces the earlier callback.</summary>
    public MotionBuilder<T> OnComplete(Action? action) { if (Open) rec!.onComplete = action; return this; }

    /// <summary>
    /// Sets the one end callback: it runs exactly once however the motion ends (completed after the
    /// completion callback, cancelled, its object destroyed, or its binding failed) and is told which.
    /// </summary>
    public MotionBuilder<T> OnEnd(Action<WorkEnd>? action) { if (Open) rec!.onEnd = action; return this; }

    /// <summary>Starts the motion, passing each value to <paramref name="setter"/>; with <paramref name="link"/> it stops when that object is destroyed.</summary>
    public MotionHandle Bind(Action<T> setter, EngineObject? link = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Start(MotionBinding.Callback, setter, null, link);
    }

    /// <summary>Starts the motion as a plain timer: nothing is written, the completion callback runs at the end.</summary>
    public MotionHandle RunWithoutBinding() => Start(MotionBinding.None, null, null, null);

    internal MotionHandle Start(MotionBinding binding, Delegate? setter, Transform? target, EngineObject? link)
    {
        if (!Open)
        {
            var log = rec?.runner.log;
            const string message = "A motion can be started only once; this start is ignored.";
            if (log is null) Debug.LogError(message); else log.Write(LogLevel.Error, message);
            return default;
        }
        return rec!.runner.Start(rec, binding, setter, target, link);
    }
}

/// <summary>A handle to a running motion. Harmless after the motion ended.</summary>
public readonly struct MotionHandle
{
    readonly MotionRecord? rec;
    readonly int version;

    internal MotionHandle(MotionRecord r) { rec = r; version = r.version; }

    bool Live => rec is not null && rec.version == version && rec.running;

    /// <summary>Running or waiting for its delay; false once done, cancelled, or its object was destroyed.</summary>
    public bool IsActive => Live && !(rec!.link is { } l && l.IsDestroyed);

    /// <summary>Stops the motion where it is; the completion callback does not run, the end callback is told it was killed.</summary>
    public void Cancel() { if (Live) rec!.runner.Cancel(rec); }
}
