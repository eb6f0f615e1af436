using Engine.Cameras;
using Engine.Input;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// The visual half of one engine: the frame's draw list, the screen size, the text measurer,
/// the sorting layers, the pointer, and the systems that fill the draw list (Draw phase) and turn
/// pointer state into interface events (Input phase). Made on first use and registered as a
/// service, with the draw list and the pointer as services of their own
/// (<c>engine.GetService&lt;DrawList&gt;()</c>, <c>engine.GetService&lt;PointerInput&gt;()</c>).
/// A host without a backend (tests, headless runs) leaves <see cref="PresentsFrames"/> off and the
/// draw list is not written.
/// </summary>
public sealed class Presentation
{
    static readonly ApproximateTextMeasurer approximate = new();

    ITextMeasurer measurer = approximate;

    public EngineInstance Engine { get; }
    public DrawList DrawList { get; } = new();
    public PointerInput Pointer { get; }
    public SortingLayerList Layers { get; } = new();
    public RenderSystem Renderer { get; }
    public InputSystem Input { get; }

    internal readonly List<Camera> cameras = new();
    internal readonly List<Canvas> canvases = new();
    internal readonly List<BoxCollider2D> colliders = new();
    internal readonly List<LayoutController> layoutControllers = new();
    internal readonly FrameBuilder Frame;

    /// <summary>Bumped when the screen size or the text measurer changes, so layouts are redone.</summary>
    internal int ScreenVersion { get; private set; } = 1;

    Presentation(EngineInstance engine)
    {
        Engine = engine;
        Pointer = new PointerInput();
        Frame = new FrameBuilder(this);
        Renderer = new RenderSystem(this);
        Input = new InputSystem(this);
        if (engine.InitialSortingLayers is { } layers) Layers.Set(layers);
        engine.SetService(this);
        engine.SetService(DrawList);
        engine.SetService(Pointer);
        engine.SetService<ITextMeasurer>(measurer);
        engine.AddSystem(Input);
        engine.AddSystem(Renderer);
    }

    /// <summary>The presentation of an engine, made and plugged into its frame on first use.</summary>
    public static Presentation Of(EngineInstance engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetService<Presentation>() ?? new Presentation(engine);
    }

    /// <summary>Same as <see cref="Of"/>; reads better in a host's start-up code.</summary>
    public static Presentation Install(EngineInstance engine) => Of(engine);

    /// <summary>The presentation of the engine running on this thread.</summary>
    public static Presentation Current => Of(EngineInstance.Current ?? throw new InvalidOperationException("No engine is running."));

    /// <summary>
    /// True while a backend draws and presents each frame's draw list (a window host sets it). Off,
    /// the frame still lays out, but collects and writes no draw commands: a
    /// headless run spends nothing on a picture nobody sees.
    /// </summary>
    public bool PresentsFrames { get; set; }

    public int ScreenWidth => DrawList.ScreenWidth;
    public int ScreenHeight => DrawList.ScreenHeight;

    /// <summary>The window's drawable size in pixels; the host calls it at start and on every resize.</summary>
    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == DrawList.ScreenWidth && height == DrawList.ScreenHeight) return;
        DrawList.ScreenWidth = width;
        DrawList.ScreenHeight = height;
        ScreenVersion++;
    }

    /// <summary>Measures text as the backend draws it; the approximate measurer when none is given.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set
        {
            measurer = value ?? approximate;
            Engine.SetService<ITextMeasurer>(measurer);
            ScreenVersion++;
        }
    }

    /// <summary>The camera tagged "MainCamera" that is on, else the first camera that is on.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The view this frame: the main camera's, else one at the origin with size 5.</summary>
    internal View CurrentView => MainCamera is { } cam
        ? cam.View
        : new View(new System.Numerics.Vector3(0, 0, -10), 5f, ScreenWidth, ScreenHeight);

    internal void Register(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Unregister(Camera c) => cameras.Remove(c);
    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void Register(BoxCollider2D c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Unregister(BoxCollider2D c) => colliders.Remove(c);
    internal void Register(LayoutController c) { if (!layoutControllers.Contains(c)) layoutControllers.Add(c); }
    internal void Unregister(LayoutController c) => layoutControllers.Remove(c);
}
