/*
 * Plays value motions frame by frame, writing interpolated values to a transform or a typed
 * callback. Rent takes a pooled record and resets it for a builder to shape; Start then closes the
 * description, stamps the time and hands the record to the work list. Step drives that list, whose
 * callback StepOne waits out the delay, writes an eased value or finishes the motion. Completion,
 * cancelling and a failed write all end the record through the same list. Because records are
 * reused, version tells one motion from the next.
 */
using System.Numerics;

namespace Engine;

internal enum MotionValue : byte { Float, Int, Vector2, Vector3 }
internal enum MotionBinding : byte { None, Callback, Position, LocalScale }

/// <summary>The pooled state of one motion; builders and handles check <see cref="TimedRecord.version"/>.</summary>
internal sealed class MotionRecord : TimedRecord
{
    internal readonly MotionRunner runner;
    internal MotionRecord(MotionRunner r) { runner = r; }

    /// <summary>Described and not started yet: only a builder may touch it.</summary>
    internal bool described;
    internal MotionValue value;
    internal MotionBinding binding;
    /// <summary>
    /// A float travels in X and a Vector2 in X and Y; whole numbers use the int pair below, since a
    /// float cannot hold every int exactly.
    /// </summary>
    internal Vector3 from, to;
    internal int fromInt, toInt;
    internal float duration;
    internal Ease ease;
    internal Delegate? setter;
    internal Transform? target;

    internal override void ClearKind()
    {
        setter = null;
        target = null;
    }
}

/// <summary>Runs value motions once per frame, in the order they were started.</summary>
public sealed class MotionRunner
{
    /// <summary>
    /// Slack in seconds for rounding in the clock sums: a 0.5 s motion finishes at 0.4999995 s
    /// instead of needing another frame.
    /// </summary>
    const double Epsilon = 1e-6;
    readonly FrameClock clock;
    internal readonly EngineLog log;
    readonly TimedWorkList<MotionRecord> work;

    internal MotionRunner(EngineInstance e)
    {
        clock = e.Clock;
        log = e.Log;
        work = new TimedWorkList<MotionRecord>("Motion", e.Log, () => new MotionRecord(this), StepOne);
    }

    /// <summary>Motions running or waiting for their delay.</summary>
    public int Count => work.Live;

    internal MotionRecord Rent(MotionValue value, Vector3 from, Vector3 to, float duration)
    {
        // A description that is never started is simply dropped; only started records return here.
        var r = work.Rent();
        r.described = true;
        r.value = value;
        r.binding = MotionBinding.None;
        r.realTime = false;
        r.from = from;
        r.to = to;
        r.fromInt = r.toInt = 0;
        // Zero, negative or non-finite durations become 0; StepOne then finishes before it reaches
        // the division.
        r.duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        r.delay = 0;
        r.ease = Ease.Linear;
        r.setter = null;
        r.target = null;
        r.link = null;
        r.onComplete = null;
        r.onEnd = null;
        return r;
    }

    internal MotionHandle Start(MotionRecord r, MotionBinding binding, Delegate? setter, Transform? target, EngineObject? link)
    {
        // Closes the description, so any builder copy that tries to start it again is refused.
        r.described = false;
        r.binding = binding;
        r.setter = setter;
        r.target = target;
        r.link = link;
        // Time spent between describing and starting does not count.
        r.startTime = r.Now(clock);
        work.Track(r);
        return new MotionHandle(r);
    }

    internal void Step() => work.Step();

    internal void Cancel(MotionRecord r) => work.End(r, WorkEnd.Killed);

    /// <summary>Cancels every motion tied to <paramref name="link"/> (a bound transform or a given link); returns how many.</summary>
    public int CancelOn(EngineObject link)
    {
        ArgumentNullException.ThrowIfNull(link);
        int n = 0;
        for (int i = 0; i < work.Count; i++)
        {
            var r = work[i];
            if (r.running && ReferenceEquals(r.link, link)) { work.End(r, WorkEnd.Killed); n++; }
        }
        return n;
    }

    void StepOne(MotionRecord r)
    {
        double elapsed = r.Now(clock) - r.startTime - r.delay;
        if (elapsed < -Epsilon) return;
        if (elapsed >= r.duration - Epsilon) { Finish(r); return; }
        // Started at 10 with delay 1 and duration 2, time 11.5 gives elapsed 0.5 and the ease
        // receives 0.25.
        Write(r, r.ease.Evaluate((float)(elapsed / r.duration)));
    }

    void Write(MotionRecord r, float t)
    {
        if (r.binding == MotionBinding.None) return;
        // At 1 the end value is used as it is, free of interpolation rounding.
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
                        // Subtracting as double avoids int overflow; 0 to 5 at 0.5 gives 2.5,
                        // written as 3.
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
            log.Write(LogLevel.Error, $"Motion{TimedWorkList<MotionRecord>.Where(r.link)} failed: {ex}");
            // A throwing setter ends only its own motion; the exception goes no further.
            work.End(r, WorkEnd.Failed);
        }
    }

    void Finish(MotionRecord r)
    {
        int v = r.version;
        Write(r, 1f);
        // The last write may itself have ended the motion, by throwing or by a cancel in the
        // setter; a changed version means it must not be completed as well.
        if (r.version != v) return;
        work.End(r, WorkEnd.Completed);
    }
}
