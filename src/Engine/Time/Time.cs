namespace Engine;

/// <summary>The frame clock of one engine: scaled and real time.</summary>
public sealed class FrameClock
{
    float timeScale = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time => (float)TimeExact;
    public float UnscaledTime => (float)UnscaledTimeExact;
    /// <summary>Elapsed scaled time kept in double so long runs compare waits exactly.</summary>
    public double TimeExact { get; private set; }
    public double UnscaledTimeExact { get; private set; }
    public int FrameCount { get; private set; }
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>The frame rate the game asks for; the host paces itself by it. -1 means unpaced.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * timeScale;
        UnscaledTimeExact += realDelta;
        TimeExact += (double)realDelta * timeScale;
        FrameCount++;
    }
}

/// <summary>Static facade over the current engine's clock.</summary>
public static class Time
{
    static FrameClock Clock => EngineInstance.Current?.Clock ?? throw new InvalidOperationException("No engine is running.");
    public static float deltaTime => Clock.DeltaTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float time => Clock.Time;
    public static float unscaledTime => Clock.UnscaledTime;
    public static int frameCount => Clock.FrameCount;
    public static float timeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
}

public static class Application
{
    public static int targetFrameRate
    {
        get => EngineInstance.Current?.Clock.TargetFrameRate ?? 60;
        set { if (EngineInstance.Current is { } e) e.Clock.TargetFrameRate = value; }
    }
}
