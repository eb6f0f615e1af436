using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The pointer as the host reports it: screen position in pixels (top-left origin, y down),
/// whether the button is down, and wheel movement. The host (or a test) calls
/// <see cref="SetPointer"/> whenever it reads the mouse or a touch; every call is kept, so a press
/// and a release between two frames are both seen. The input system reads them at the start of
/// the next frame.
/// </summary>
public sealed class PointerInput
{
    internal struct Sample { public Vector2 position; public bool down; }

    Sample[] samples = new Sample[8];
    int sampleCount;
    float wheel;
    bool consumedDown;

    /// <summary>Last reported position.</summary>
    public Vector2 position { get; private set; }
    /// <summary>Last reported button state.</summary>
    public bool isDown { get; private set; }

    /// <summary>Screen pixels the pointer must travel from the press before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    public void SetPointer(Vector2 screenPosition, bool down)
    {
        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y)) return;
        // A move after a move only needs its latest position; presses and releases are all kept.
        bool before = sampleCount >= 2 ? samples[sampleCount - 2].down : consumedDown;
        if (sampleCount > 0 && samples[sampleCount - 1].down == down && before == down)
            samples[sampleCount - 1].position = screenPosition;
        else
        {
            if (sampleCount == samples.Length) Array.Resize(ref samples, samples.Length * 2);
            samples[sampleCount++] = new Sample { position = screenPosition, down = down };
        }
        position = screenPosition;
        isDown = down;
    }

    /// <summary>Adds wheel movement (notches; positive away from the user).</summary>
    public void AddWheel(float amount)
    {
        if (float.IsFinite(amount)) wheel += amount;
    }

    internal ReadOnlySpan<Sample> Samples => samples.AsSpan(0, sampleCount);

    internal float TakeWheel()
    {
        var w = wheel;
        wheel = 0;
        return w;
    }

    internal void ClearSamples()
    {
        if (sampleCount > 0) consumedDown = samples[sampleCount - 1].down;
        sampleCount = 0;
    }
}
