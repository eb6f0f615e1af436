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

    /// <summary>True when <paramref name="other"/> holds the same commands, field by field (the same art and text objects).</summary>
    public bool SameAs(ReadOnlySpan<DrawCommand> other)
    {
        if (other.Length != Count) return false;
        for (int i = 0; i < Count; i++)
            if (!Same(in items[i], in other[i])) return false;
        return true;
    }

    static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) && a.Source == b.Source && a.Position == b.Position
        && a.Size == b.Size && a.Origin == b.Origin && a.Rotation == b.Rotation && a.FlipX == b.FlipX && a.FlipY == b.FlipY
        && a.Tint == b.Tint && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize
        && a.Style == b.Style && a.Outline == b.Outline && a.OutlineWidth == b.OutlineWidth && a.Clip == b.Clip;

    /// <summary>
    /// True when <paramref name="other"/> would look the same on screen: the same commands, art,
    /// texts and colours, each placed and sized within <paramref name="pixels"/> of this list's.
    /// </summary>
    public bool LooksLike(ReadOnlySpan<DrawCommand> other, float pixels)
    {
        if (other.Length != Count) return false;
        for (int i = 0; i < Count; i++)
        {
            ref readonly var a = ref items[i];
            ref readonly var b = ref other[i];
            if (a.Kind != b.Kind || !ReferenceEquals(a.Sprite, b.Sprite) || a.Source != b.Source || a.FlipX != b.FlipX || a.FlipY != b.FlipY
                || a.Tint != b.Tint || !string.Equals(a.Text, b.Text, StringComparison.Ordinal) || a.Style != b.Style
                || a.Outline != b.Outline || a.Clip != b.Clip) return false;
            if (!Near(a.Position, b.Position, pixels) || !Near(a.Size, b.Size, pixels) || !Near(a.Origin, b.Origin, pixels)
                || MathF.Abs(a.FontSize - b.FontSize) > pixels || MathF.Abs(a.OutlineWidth - b.OutlineWidth) > pixels) return false;
            // A turn that moves a corner by more than the allowance, for the size drawn.
            float reach = MathF.Max(MathF.Abs(a.Size.X), MathF.Abs(a.Size.Y)) + (a.Text?.Length ?? 0) * a.FontSize;
            if (MathF.Abs(a.Rotation - b.Rotation) * (MathF.PI / 180f) * reach > pixels) return false;
        }
        return true;
    }

    static bool Near(Vector2 a, Vector2 b, float d) => MathF.Abs(a.X - b.X) <= d && MathF.Abs(a.Y - b.Y) <= d;

    /// <summary>Copies the commands into <paramref name="into"/>, growing it when needed; the count copied.</summary>
    public int CopyTo(ref DrawCommand[] into)
    {
        if (into.Length < Count) into = new DrawCommand[Math.Max(Count, into.Length * 2)];
        Commands.CopyTo(into);
        if (into.Length > Count) Array.Clear(into, Count, into.Length - Count);
        return Count;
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
