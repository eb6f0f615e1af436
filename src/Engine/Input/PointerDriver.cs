using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// A scripted pointer for tests and demos: every action feeds the pointer and steps the engine
/// one frame, so the events have been delivered when the call returns.
/// </summary>
public sealed class PointerDriver
{
    readonly EngineInstance engine;
    readonly PointerInput pointer;

    public PointerDriver(EngineInstance engine)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        pointer = Presentation.Of(engine).Pointer;
    }

    /// <summary>Seconds each action's frame lasts.</summary>
    public float frameTime { get; set; } = 1f / 60f;

    public Vector2 position { get; private set; }
    public bool isDown { get; private set; }

    void Feed(Vector2 at, bool down)
    {
        position = at;
        isDown = down;
        pointer.SetPointer(at, down);
        engine.Step(frameTime);
    }

    public void Press(Vector2 screen) => Feed(screen, true);
    public void Press(RectTransform element) => Press(ScreenPointOf(element));

    /// <summary>Moves the pointer (held or not) to a screen point.</summary>
    public void MoveTo(Vector2 screen) => Feed(screen, isDown);

    /// <summary>Releases where the pointer is.</summary>
    public void Release() => Feed(position, false);

    public void Release(Vector2 screen) => Feed(screen, false);

    /// <summary>Press and release at one point (two frames).</summary>
    public void Click(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>Clicks the centre of an element.</summary>
    public void Click(RectTransform element) => Click(ScreenPointOf(element));

    /// <summary>Press at <paramref name="from"/>, <paramref name="steps"/> moves in a line to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        steps = Math.Max(1, steps);
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        Release();
    }

    public void Drag(RectTransform element, Vector2 to, int steps = 10) => Drag(ScreenPointOf(element), to, steps);

    /// <summary>Wheel notches (positive away from the user) over a screen point.</summary>
    public void Scroll(Vector2 screen, float notches)
    {
        position = screen;
        pointer.SetPointer(screen, isDown);
        pointer.AddWheel(notches);
        engine.Step(frameTime);
    }

    /// <summary>Where the centre of an element is on screen now.</summary>
    public Vector2 ScreenPointOf(RectTransform element) => RectTransformUtility.ScreenPointOf(element, new Vector2(0.5f, 0.5f));

    /// <summary>Where a world point is on screen now.</summary>
    public Vector2 ScreenPointOf(Vector3 world) => Presentation.Of(engine).CurrentView.ToScreen(world);
}
