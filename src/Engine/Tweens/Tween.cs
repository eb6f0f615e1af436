using System.Numerics;

namespace Engine;

/// <summary>
/// A handle to a running property tween. Tweens start at once (the first value is written in the
/// next tween step), run on scaled time unless <see cref="SetUpdate"/> says otherwise, and are
/// discarded when done. A handle outlives its tween harmlessly: once the tween has finished or was
/// killed, every call on the handle does nothing and <see cref="IsActive"/> is false.
/// Beside the completion callback (which a killed tween never raises), <see cref="OnEnd"/> is told
/// exactly once how the tween ended: completed, killed or replaced, or its linked object destroyed.
/// </summary>
/// <remarks>
/// Two tweens on the same property: a transform tween (move, move x, local move, scale) kills
/// every older tween of the same kind on that transform when it begins to run (after its delay),
/// without their completion callbacks; the position tweens count as one kind. Tweens made with
/// <see cref="To(Func{float}, Action{float}, float, float, EngineObject?)"/> are never killed that
/// way: both run to their end, and since tweens are stepped in the order they were made, the newer
/// one writes last and its value is the one that shows.
/// </remarks>
public readonly struct Tween
{
    internal readonly TweenRecord? rec;
    internal readonly int version;

    internal Tween(TweenRecord r) { rec = r; version = r.version; }

    bool Live => rec is not null && rec.version == version && rec.running;

    /// <summary>Running or waiting for its delay; false once done, killed, or its object was destroyed.</summary>
    public bool IsActive => Live && !(rec!.link is { } l && l.IsDestroyed);

    public Tween SetEase(Ease ease) { if (Live) rec!.ease = ease; return this; }

    /// <summary>Waits this many seconds before the tween begins; nothing is written meanwhile.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live && !rec!.started) rec.delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Reads the duration given at creation as a speed in units per second; the duration follows from the distance when the tween begins.</summary>
    public Tween SetSpeedBased(bool speedBased = true) { if (Live && !rec!.started) rec.speedBased = speedBased; return this; }

    /// <summary>Sets the one completion callback; a later call replaces the earlier callback.</summary>
    public Tween OnComplete(Action? action) { if (Live) rec!.onComplete = action; return this; }

    /// <summary>
    /// Sets the one end callback: it runs exactly once however the tween ends, after the completion
    /// callback when it completed, and is told which way it ended. A later call replaces it.
    /// </summary>
    public Tween OnEnd(Action<WorkEnd>? action) { if (Live) rec!.onEnd = action; return this; }

    /// <summary>True runs the tween on real (unscaled) time, so it plays while the game is paused.</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (Live && rec!.realTime != realTime)
        {
            var clock = rec.runner.clock;
            double elapsed = rec.Now(clock) - rec.startTime;
            rec.realTime = realTime;
            rec.startTime = rec.Now(clock) - elapsed;
        }
        return this;
    }

    /// <summary>Stops the tween when <paramref name="owner"/> is destroyed.</summary>
    public Tween SetLink(EngineObject? owner) { if (Live) rec!.link = owner; return this; }

    /// <summary>Stops the tween. With <paramref name="complete"/> the end value is written and the completion callback runs.</summary>
    public void Kill(bool complete = false) { if (Live) rec!.runner.Kill(rec, complete); }

    // --- creation ---

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, EngineObject? link = null) =>
        Runner.Add(TweenKind.Float, null, link, getter, setter, new Vector3(end, 0, 0), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, EngineObject? link = null) =>
        Runner.Add(TweenKind.Vector2, null, link, getter, setter, new Vector3(end, 0), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, EngineObject? link = null) =>
        Runner.Add(TweenKind.Vector3, null, link, getter, setter, end, duration);

    /// <summary>Calls <paramref name="action"/> after the delay, in scaled time or, with <paramref name="realTime"/>, in real time.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        var t = Runner.Add(TweenKind.Call, null, null, null, null, default, seconds);
        t.rec!.onComplete = action;
        if (realTime) t.SetUpdate(true);
        return t;
    }

    static TweenRunner Runner => (EngineInstance.Current ?? throw new InvalidOperationException("No engine is running.")).Tweens;
}

/// <summary>Property tweens of a transform.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) => Add(t, TweenKind.Position, end, duration);

    /// <summary>Moves the world x to <paramref name="x"/>; y and z are left alone.</summary>
    public static Tween MoveX(this Transform t, float x, float duration) => Add(t, TweenKind.PositionX, new Vector3(x, 0, 0), duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) => Add(t, TweenKind.LocalPosition, end, duration);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) => Add(t, TweenKind.LocalScale, end, duration);

    public static Tween ScaleTo(this Transform t, float end, float duration) => Add(t, TweenKind.LocalScale, new Vector3(end), duration);

    static Tween Add(Transform t, TweenKind kind, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.gameObject.engine.Tweens.Add(kind, t, t, null, null, end, duration);
    }
}
