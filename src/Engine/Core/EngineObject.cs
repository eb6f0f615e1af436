using System.Numerics;

namespace Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null, so
/// game code can test "is it still there" with a plain null check.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    public abstract string name { get; set; }

    /// <summary>True once the object was removed at the end of a frame.</summary>
    public bool IsDestroyed => destroyed;
    /// <summary>True once destroyed or queued for destruction at the end of this frame.</summary>
    public bool IsGoingAway => destroyed || destroyQueued;

    public static bool Exists(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed, bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
    public static implicit operator bool(EngineObject? o) => Exists(o);
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys an object (with its children) or a single component at the end of the frame.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (o is null || o.destroyed || o.destroyQueued) return;
        var engine = EngineInstance.Current ?? throw new InvalidOperationException("No engine is running.");
        engine.QueueDestroy(o);
    }

    /// <summary>Destroys after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? o, float seconds)
    {
        if (o is null) return;
        var engine = EngineInstance.Current ?? throw new InvalidOperationException("No engine is running.");
        engine.Scheduler.Delay(seconds, () => Destroy(o), owner: null, realTime: false);
    }

    public static GameObject Instantiate(Template template) => template.Create(null, null, false);
    public static GameObject Instantiate(Template template, Transform? parent) => template.Create(parent, null, false);
    public static GameObject Instantiate(Template template, Vector3 position, Transform? parent = null) =>
        template.Create(parent, position, false);
    public static T Instantiate<T>(Template<T> template) where T : Component => template.CreateAs(null, null);
    public static T Instantiate<T>(Template<T> template, Transform? parent) where T : Component => template.CreateAs(parent, null);
    public static T Instantiate<T>(Template<T> template, Vector3 position, Transform? parent = null) where T : Component =>
        template.CreateAs(parent, position);

    /// <summary>The first live, active component of a type in the scene.</summary>
    public static T? FindFirst<T>() where T : Component => EngineInstance.Current?.Scene.FindFirst<T>();
    public static List<T> FindAll<T>(bool includeInactive = false) where T : Component =>
        EngineInstance.Current?.Scene.FindAll<T>(includeInactive) ?? new List<T>();
}
