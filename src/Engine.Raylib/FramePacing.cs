namespace Engine.RaylibBackend;

/// <summary>How a frame compares with the one on screen.</summary>
public enum FrameLook : byte
{
    /// <summary>Nothing moved by <see cref="FramePacing.UnseenPixels"/> or more, no other art, text or colour.</summary>
    Same,
    /// <summary>Only small moves, under <see cref="FramePacing.SmallMotion"/> pixels: an idle pose breathing, say.</summary>
    Small,
    /// <summary>Anything more: art or text added, gone or changed, a colour, a move of a few pixels.</summary>
    Large,
}

/// <summary>
/// When the frame loop draws and how long it waits before the next frame. Every larger change (a
/// battle playing by itself, a screen sliding in) is drawn at the engine's rate, touched or not;
/// while the player acts, so is every change. With nobody touching for <see cref="IdleAfter"/>,
/// small moves are drawn at most <see cref="IdleDrawRate"/> times a second, and once nothing has moved
/// more than a little for <see cref="QuietAfter"/> (an idle pose breathing, no more) the loop also
/// steps only that often instead of at the engine's rate: those steps were drawn nowhere. Anything
/// larger brings the engine's rate back; input ends an idle wait at once (the host waits on the
/// window's events).
/// </summary>
public sealed class FramePacing
{
    /// <summary>Movement under this many pixels is not worth a redraw.</summary>
    public const float UnseenPixels = 0.5f;
    /// <summary>Moves under this many pixels since the frame on screen are an idle animation.</summary>
    public const float SmallMotion = 2f;
    /// <summary>The screen is drawn again at least this often, even unchanged.</summary>
    public static readonly TimeSpan MaxUnchanged = TimeSpan.FromMilliseconds(250);
    /// <summary>With no pointer input for this long, small moves are drawn at most <see cref="IdleDrawRate"/> times a second.</summary>
    public static readonly TimeSpan IdleAfter = TimeSpan.FromSeconds(1);
    public const int IdleDrawRate = 15;
    /// <summary>Idle, and nothing but small moves for this long: the loop steps at the idle draw rate.</summary>
    public static readonly TimeSpan QuietAfter = TimeSpan.FromMilliseconds(250);

    static readonly TimeSpan IdleDrawInterval = TimeSpan.FromSeconds(1.0 / IdleDrawRate);

    TimeSpan lastInput = TimeSpan.MinValue, lastDrawn = TimeSpan.MinValue, lastLarge = TimeSpan.MinValue;

    /// <summary>The player touched (moved, pressed, released, scrolled) at <paramref name="now"/>.</summary>
    public void Input(TimeSpan now) => lastInput = now;

    /// <summary>True with no input for <see cref="IdleAfter"/>.</summary>
    public bool Idle(TimeSpan now) => lastInput == TimeSpan.MinValue || now - lastInput >= IdleAfter;

    /// <summary>Idle, and nothing larger than a small move for <see cref="QuietAfter"/>.</summary>
    public bool Quiet(TimeSpan now) => Idle(now) && (lastLarge == TimeSpan.MinValue || now - lastLarge >= QuietAfter);

    /// <summary>Whether a frame that looks so against the one on screen is drawn at <paramref name="now"/>.</summary>
    public bool ShouldDraw(TimeSpan now, FrameLook look)
    {
        var since = lastDrawn == TimeSpan.MinValue ? TimeSpan.MaxValue : now - lastDrawn;
        switch (look)
        {
            case FrameLook.Large:
                // Watched, not touched: an auto battle at the idle rate would stutter.
                lastLarge = now;
                return true;
            case FrameLook.Small:
                return !Idle(now) || since >= IdleDrawInterval;
            default:
                return since >= MaxUnchanged;
        }
    }

    /// <summary>The frame was drawn at <paramref name="now"/>.</summary>
    public void Drawn(TimeSpan now) => lastDrawn = now;

    /// <summary>
    /// When the next frame starts, for a frame that started at <paramref name="frameStart"/> at
    /// <paramref name="fps"/> frames a second: one frame later, or, quiet, one frame at the idle
    /// draw rate later.
    /// </summary>
    public TimeSpan NextFrame(TimeSpan frameStart, TimeSpan now, int fps)
    {
        var frame = TimeSpan.FromSeconds(1.0 / Math.Max(1, fps));
        return frameStart + (Quiet(now) && IdleDrawInterval > frame ? IdleDrawInterval : frame);
    }
}
