/*
 * Runs property tweens on pooled records. Add fills a record and hands out a handle, and Step
 * drives the work list, which calls StepOne for a record: it waits out the delay, lets Begin read
 * the start value once, then writes an eased value until Finish ends the tween. Getters, setters
 * and end callbacks are game code that can end a tween in the middle of a step, so the methods
 * compare the record's version before and after such calls and stop when it changed.
 */
using System.Numerics;

namespace Engine;

internal enum TweenKind : byte { Call, Float, Vector2, Vector3, Position, PositionX, LocalPosition, LocalScale }

/// <summary>The pooled state of one tween; handles check <see cref="TimedRecord.version"/> so a reused record never answers for an old tween.</summary>
internal sealed class TweenRecord : TimedRecord
{
    internal readonly TweenRunner runner;
    internal TweenRecord(TweenRunner r) { runner = r; }

    /// <summary>
    /// Begin sets started; the handle accepts a new delay or speed setting only while it is false.
    /// </summary>
    internal bool started, speedBased;
    internal long seq;
    internal TweenKind kind;
    internal Transform? target;
    internal Delegate? getter, setter;
    /// <summary>
    /// One vector serves all kinds: Float and PositionX use X and leave the rest zero, so the
    /// distance in Begin stays correct.
    /// </summary>
    internal Vector3 from, to;
    /// <summary>Seconds, or units per second when speed based.</summary>
    internal float amount;
    internal float duration;
    internal Ease ease;

    /// <summary>
    /// Drops references that a pooled record would otherwise keep reachable.
    /// </summary>
    internal override void ClearKind()
    {
        target = null;
        getter = null;
        setter = null;
    }

    /// <summary>Position tweens share a group, so a new move replaces an older one on the same transform.</summary>
    internal int Group => kind switch
    {
        TweenKind.Position or TweenKind.PositionX or TweenKind.LocalPosition => 1,
        TweenKind.LocalScale => 2,
        _ => 0,
    };
}

/// <summary>Runs property tweens once per frame, in the order they were made.</summary>
public sealed class TweenRunner
{
    /// <summary>
    /// Tolerance in seconds for rounding: at 0.4999999 s a half-second tween finishes now instead
    /// of a frame later.
    /// </summary>
    const double Epsilon = 1e-6;
    readonly EngineInstance engine;
    internal readonly FrameClock clock;
    readonly TimedWorkList<TweenRecord> work;
    long nextSeq;

    internal TweenRunner(EngineInstance e)
    {
        engine = e;
        clock = e.Clock;
        work = new TimedWorkList<TweenRecord>("Tween", e.Log, () => new TweenRecord(this), StepOne);
    }

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int Count => work.Live;

    /// <summary>
    /// Records are reused, so per-tween state must be reset here, including any field added later.
    /// A negative, NaN or infinite amount becomes 0.
    /// </summary>
    internal Tween Add(TweenKind kind, Transform? target, EngineObject? link, Delegate? getter, Delegate? setter, Vector3 end, float amount)
    {
        var r = work.Rent();
        r.started = false;
        r.speedBased = false;
        r.realTime = false;
        r.seq = ++nextSeq;
        r.kind = kind;
        r.target = target;
        r.link = link;
        r.getter = getter;
        r.setter = setter;
        r.from = default;
        r.to = end;
        r.amount = float.IsFinite(amount) && amount > 0 ? amount : 0;
        r.duration = r.amount;
        r.delay = 0;
        r.startTime = clock.TimeExact;
        r.ease = Ease.OutQuad;
        r.onComplete = null;
        r.onEnd = null;
        work.Track(r);
        return new Tween(r);
    }

    internal void Step() => work.Step();

    void StepOne(TweenRecord r)
    {
        // Negative while the delay lasts. With delay 1 and duration 2, 1.5 s after the start gives
        // 0.5, so progress is 0.25 and OutQuad yields 0.4375.
        double elapsed = r.Now(clock) - r.startTime - r.delay;
        if (elapsed < -Epsilon) return;
        int v = r.version;
        if (!r.started && !Begin(r)) return;
        // Begin can return true although a getter killed the tween, so its result alone is not
        // enough.
        if (r.version != v) return;
        // A zero duration ends here, before the division below.
        if (elapsed >= r.duration - Epsilon) { Finish(r); return; }
        Write(r, r.ease.Evaluate((float)(elapsed / r.duration)));
    }

    /// <summary>Reads the start value and settles the duration; false when the tween died doing so.</summary>
    bool Begin(TweenRecord r)
    {
        // Set before the getter runs, so a getter that completes its own tween does not enter
        // Begin again.
        r.started = true;
        try
        {
            switch (r.kind)
            {
                case TweenKind.Float: r.from = new Vector3(((Func<float>)r.getter!)(), 0, 0); break;
                case TweenKind.Vector2: r.from = new Vector3(((Func<Vector2>)r.getter!)(), 0); break;
                case TweenKind.Vector3: r.from = ((Func<Vector3>)r.getter!)(); break;
                case TweenKind.Position: r.from = r.target!.position; break;
                case TweenKind.PositionX: r.from = new Vector3(r.target!.position.X, 0, 0); break;
                case TweenKind.LocalPosition: r.from = r.target!.localPosition; break;
                case TweenKind.LocalScale: r.from = r.target!.localScale; break;
            }
        }
        catch (Exception ex)
        {
            Fail(r, ex, "start");
            return false;
        }
        if (r.speedBased && r.kind != TweenKind.Call)
        {
            float distance = Vector3.Distance(r.from, r.to);
            // From x 2 to x 10 at 4 units per second takes 2 seconds.
            if (r.amount > 0) r.duration = distance / r.amount;
            else
            {
                if (distance > 0) engine.Log.Write(LogLevel.Warning, $"A speed-based tween{Where(r)} has no speed; it jumps to its end.");
                r.duration = 0;
            }
        }
        int group = r.Group;
        if (group != 0)
        {
            int v = r.version;
            for (int i = 0; i < work.Count; i++)
            {
                var o = work[i];
                // Only lower sequence numbers are ended, so an older tween with a longer delay
                // does not stop a newer one when it begins.
                if (o.running && o.seq < r.seq && ReferenceEquals(o.target, r.target) && o.Group == group) work.End(o, WorkEnd.Killed);
            }
            // An end callback of a replaced tween may have killed this one.
            if (r.version != v) return false;
        }
        return true;
    }

    void Write(TweenRecord r, float eased)
    {
        // The end value is written exactly, free of interpolation rounding; OutBack passes 1 and
        // so goes beyond it.
        var value = eased == 1f ? r.to : r.from + (r.to - r.from) * eased;
        try
        {
            switch (r.kind)
            {
                case TweenKind.Float: ((Action<float>)r.setter!)(value.X); break;
                case TweenKind.Vector2: ((Action<Vector2>)r.setter!)(new Vector2(value.X, value.Y)); break;
                case TweenKind.Vector3: ((Action<Vector3>)r.setter!)(value); break;
                case TweenKind.Position: r.target!.position = value; break;
                case TweenKind.PositionX:
                    {
                        // Read afresh on each write, so other code can move y and z meanwhile.
                        var p = r.target!.position;
                        p.X = value.X;
                        r.target.position = p;
                        break;
                    }
                case TweenKind.LocalPosition: r.target!.localPosition = value; break;
                case TweenKind.LocalScale: r.target!.localScale = value; break;
            }
        }
        catch (Exception ex) { Fail(r, ex, "update"); }
    }

    void Finish(TweenRecord r)
    {
        int v = r.version;
        Write(r, 1f);
        // The setter may have thrown or killed the tween, which has then already ended.
        if (r.version != v) return;
        work.End(r, WorkEnd.Completed);
    }

    internal void Kill(TweenRecord r, bool complete)
    {
        if (!complete) { work.End(r, WorkEnd.Killed); return; }
        int v = r.version;
        // Completing a tween still in its delay begins it first, which also replaces older tweens
        // of its group.
        if (!r.started && !Begin(r)) return;
        if (r.version == v) Finish(r);
    }

    void Fail(TweenRecord r, Exception ex, string what)
    {
        engine.Log.Write(LogLevel.Error, $"Tween {what}{Where(r)} failed: {ex}");
        // The exception stops here; callers notice the end by the changed version.
        work.End(r, WorkEnd.Failed);
    }

    static string Where(TweenRecord r) => TimedWorkList<TweenRecord>.Where(r.link);
}
