namespace Engine;

/// <summary>Runs value motions once per frame.</summary>
public sealed class MotionRunner
{
    readonly EngineInstance engine;
    internal MotionRunner(EngineInstance e) { engine = e; }
    public int Count => 0;
    internal void Step() { _ = engine; }
}
