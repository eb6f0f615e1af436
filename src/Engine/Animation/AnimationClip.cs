using System.Numerics;

namespace Engine.Animation;

/// <summary>What a curve drives on the object at its path.</summary>
public enum AnimatedProperty : byte
{
    PositionX, PositionY, RotationZ, ScaleX, ScaleY,
    /// <summary>Channels of the object's SpriteRenderer.color.</summary>
    ColorR, ColorG, ColorB, ColorA,
}

/// <summary>A key of one channel. <see cref="ease"/> shapes the segment that ends at this key.</summary>
public readonly record struct Key(float time, float value, Ease ease = Ease.Linear);

/// <summary>A key of a 2D channel pair (position or scale).</summary>
public readonly record struct Key2(float time, float x, float y, Ease ease = Ease.Linear);

/// <summary>A key of a tint.</summary>
public readonly record struct ColorKey(float time, Color color, Ease ease = Ease.Linear);

/// <summary>A call back into the game at an authored time of a clip.</summary>
public readonly record struct AnimationEvent(float time, string name);

/// <summary>Keys of one channel of one object, sorted by time.</summary>
public sealed class AnimationCurve
{
    public string path { get; }
    public AnimatedProperty property { get; }
    readonly Key[] keys;
    public ReadOnlySpan<Key> Keys => keys;

    public AnimationCurve(string path, AnimatedProperty property, Key[] keys)
    {
        this.path = path ?? "";
        this.property = property;
        this.keys = (Key[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>The value at <paramref name="t"/> seconds; held flat before the first and after the last key.</summary>
    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (t <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
        {
            if (t >= k[i].time) continue;
            var a = k[i - 1];
            var b = k[i];
            float span = b.time - a.time;
            float u = span > 0f ? (t - a.time) / span : 1f;
            return a.value + (b.value - a.value) * b.ease.Evaluate(u);
        }
        return k[^1].value;
    }
}

/// <summary>
/// A procedural clip: keyframes on child transforms (by path from the animator's object, "" for
/// the object itself) and sprite tints, plus named events. Built once, shared by every animator
/// that plays it.
/// </summary>
public sealed class AnimationClip
{
    public string name { get; }
    /// <summary>Length in seconds of one pass.</summary>
    public float length { get; }
    public bool loop { get; }
    readonly List<AnimationCurve> curves = new();
    readonly List<AnimationEvent> events = new();
    public IReadOnlyList<AnimationCurve> Curves => curves;
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name ?? "";
        // A zero-length clip would make a looping state spin; keep a tiny positive length.
        this.length = float.IsFinite(length) && length > 1e-4f ? length : 1e-4f;
        this.loop = loop;
    }

    public AnimationClip Curve(string path, AnimatedProperty property, params Key[] keys)
    {
        curves.Add(new AnimationCurve(path, property, keys));
        return this;
    }

    public AnimationClip Position(string path, params Key2[] keys) =>
        Pair(path, AnimatedProperty.PositionX, AnimatedProperty.PositionY, keys);

    public AnimationClip Scale(string path, params Key2[] keys) =>
        Pair(path, AnimatedProperty.ScaleX, AnimatedProperty.ScaleY, keys);

    /// <summary>Rotation about the view axis, degrees (positive turns counter-clockwise).</summary>
    public AnimationClip Rotation(string path, params Key[] keys) => Curve(path, AnimatedProperty.RotationZ, keys);

    /// <summary>The whole tint of the SpriteRenderer at the path.</summary>
    public AnimationClip Tint(string path, params ColorKey[] keys)
    {
        var r = new Key[keys.Length]; var g = new Key[keys.Length]; var b = new Key[keys.Length]; var a = new Key[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            r[i] = new Key(k.time, k.color.r, k.ease); g[i] = new Key(k.time, k.color.g, k.ease);
            b[i] = new Key(k.time, k.color.b, k.ease); a[i] = new Key(k.time, k.color.a, k.ease);
        }
        Curve(path, AnimatedProperty.ColorR, r);
        Curve(path, AnimatedProperty.ColorG, g);
        Curve(path, AnimatedProperty.ColorB, b);
        return Curve(path, AnimatedProperty.ColorA, a);
    }

    /// <summary>Only the tint's alpha.</summary>
    public AnimationClip Alpha(string path, params Key[] keys) => Curve(path, AnimatedProperty.ColorA, keys);

    /// <summary>An event at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public AnimationClip Event(float time, string eventName)
    {
        float t = Math.Clamp(float.IsFinite(time) ? time : 0f, 0f, length);
        int i = 0;
        while (i < events.Count && events[i].time <= t) i++;
        events.Insert(i, new AnimationEvent(t, eventName ?? ""));
        return this;
    }

    AnimationClip Pair(string path, AnimatedProperty px, AnimatedProperty py, Key2[] keys)
    {
        var x = new Key[keys.Length]; var y = new Key[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            x[i] = new Key(keys[i].time, keys[i].x, keys[i].ease);
            y[i] = new Key(keys[i].time, keys[i].y, keys[i].ease);
        }
        Curve(path, px, x);
        return Curve(path, py, y);
    }

    public override string ToString() => name;
}

/// <summary>Short helpers for authoring keys.</summary>
public static class Keys
{
    public static Key K(float time, float value, Ease ease = Ease.Linear) => new(time, value, ease);
    public static Key2 K(float time, float x, float y, Ease ease = Ease.Linear) => new(time, x, y, ease);
    public static Key2 K(float time, Vector2 v, Ease ease = Ease.Linear) => new(time, v.X, v.Y, ease);
    public static ColorKey K(float time, Color c, Ease ease = Ease.Linear) => new(time, c, ease);
}
