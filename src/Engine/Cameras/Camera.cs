using System.Numerics;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// The orthographic camera the frame is seen through. <see cref="orthographicSize"/> is half the
/// view's height in world units; the width follows the screen's aspect, so a resized window
/// refits by itself. Screen points are in pixels from the top-left corner, y down, the same
/// space the draw list and the pointer use.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    float size = 5f;

    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize
    {
        get => size;
        set => size = value > 1e-4f && float.IsFinite(value) ? value : 1e-4f;
    }

    public bool orthographic => true;

    /// <summary>What the frame is cleared to before anything is drawn.</summary>
    public Color backgroundColor { get; set; } = Color.FromHex("#7FC4F2");

    public int pixelWidth => Presentation.Of(gameObject.Engine).ScreenWidth;
    public int pixelHeight => Presentation.Of(gameObject.Engine).ScreenHeight;
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>Screen pixels per world unit.</summary>
    public float pixelsPerUnit => pixelHeight / (2f * size);

    /// <summary>The camera tagged "MainCamera" that is on, else the first camera that is on.</summary>
    public static Camera? main => EngineInstance.Current is { } e ? Presentation.Of(e).MainCamera : null;

    internal View View => new(transform.position, size, pixelWidth, pixelHeight);

    /// <summary>A screen point to the world; z of the argument is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = View.ToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(w.X, w.Y, transform.position.Z + screen.Z);
    }

    /// <summary>A screen point to the world at the camera's own depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));

    /// <summary>A world point to screen pixels; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = View.ToScreen(world);
        return new Vector3(s.X, s.Y, world.Z - transform.position.Z);
    }

    protected internal override void OnEnable() => Presentation.Of(gameObject.Engine).Register(this);
    protected internal override void OnDisable() => Presentation.Of(gameObject.Engine).Unregister(this);
}

/// <summary>How the world maps to the screen this frame: an orthographic view.</summary>
internal readonly struct View
{
    public readonly Vector3 Eye;
    public readonly float OrthoSize;
    public readonly int Width, Height;
    public readonly float PixelsPerUnit;

    public View(Vector3 eye, float orthoSize, int width, int height)
    {
        Eye = eye;
        OrthoSize = orthoSize;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        PixelsPerUnit = Height / (2f * orthoSize);
    }

    public Vector2 ToScreen(Vector3 world) =>
        new((world.X - Eye.X) * PixelsPerUnit + Width * 0.5f, Height * 0.5f - (world.Y - Eye.Y) * PixelsPerUnit);

    public Vector2 ToWorld(Vector2 screen) =>
        new((screen.X - Width * 0.5f) / PixelsPerUnit + Eye.X, (Height * 0.5f - screen.Y) / PixelsPerUnit + Eye.Y);
}
