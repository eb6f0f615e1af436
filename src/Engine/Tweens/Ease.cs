namespace Engine;

/// <summary>Easing curves shared by tweens and motions.</summary>
public enum Ease
{
    Linear,
    /// <summary>Overshoots the end slightly, then settles (a pop-in).</summary>
    OutBack,
    /// <summary>Fast start, slow end. The tweens' default.</summary>
    OutQuad,
    InQuad,
    InOutQuad,
    OutCubic,
}

public static class Easing
{
    const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for <paramref name="t"/> in [0, 1] (clamped); 0 maps to 0 and 1 to 1.</summary>
    public static float Evaluate(this Ease ease, float t)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InQuad: return t * t;
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            default: return t;
        }
    }
}
