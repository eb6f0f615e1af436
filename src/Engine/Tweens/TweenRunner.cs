namespace Engine;

/// <summary>Runs property tweens once per frame.</summary>
public sealed class TweenRunner
{
    readonly EngineInstance engine;
    internal TweenRunner(EngineInstance e) { engine = e; }
    public int Count => 0;
    internal void Step() { _ = engine; }
}
