using System.Numerics;

namespace Engine.Rendering;

public enum DrawKind : byte { Sprite, Rect, Text, ClipPush, ClipPop }

[Flags]
public enum TextStyle : byte { Regular = 0, Bold = 1 }

/// <summary>
/// One thing to draw, in screen pixels (origin top-left, y down), already sorted. A backend
/// draws the commands in list order and knows nothing of the scene.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Sprite commands: the art, and the part of its image in pixels (x, y from the top-left, w, h).</summary>
    public Sprite? Sprite;
    public Vector4 Source;
    /// <summary>Screen position of the rotation origin.</summary>
    public Vector2 Position;
    /// <summary>Destination size in screen pixels.</summary>
    public Vector2 Size;
    /// <summary>The rotation origin, in pixels from the destination's top-left.</summary>
    public Vector2 Origin;
    /// <summary>Clockwise rotation on screen, in degrees.</summary>
    public float Rotation;
    public bool FlipX, FlipY;
    public Color Tint;
    /// <summary>Text commands: one run of one colour; Position is the run's top-left.</summary>
    public string? Text;
    public float FontSize;
    public TextStyle Style;
    public Color Outline;
    public float OutlineWidth;
    /// <summary>ClipPush: the scissor rectangle (x, y, w, h) in screen pixels.</summary>
    public Vector4 Clip;
}

/// <summary>The frame's sorted draw commands; rebuilt each frame without allocating.</summary>
public sealed class DrawList
{
    DrawCommand[] items = new DrawCommand[256];
    public int Count { get; private set; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public Color ClearColor { get; set; } = Color.FromHex("#7FC4F2");

    public ref DrawCommand this[int i] => ref items[i];
    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        c.Kind = kind;
        c.Tint = Color.white;
        return ref c;
    }
}

/// <summary>Measures text as the backend will draw it; the engine lays out labels with it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, TextStyle style);
}

/// <summary>A rough measurer for headless runs: fixed advance per character.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, TextStyle style) =>
        new(text.Length * fontSize * ((style & TextStyle.Bold) != 0 ? 0.6f : 0.55f), fontSize * 1.2f);
}
