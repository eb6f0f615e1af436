namespace Engine.Rendering;

/// <summary>
/// Fills the frame's draw list at the end of every frame: the scene seen through the main camera,
/// sorted, in screen pixels. The backend draws the list; a headless run just leaves it.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    readonly Presentation p;

    internal RenderSystem(Presentation p) { this.p = p; }

    public FramePhase Phase => FramePhase.Draw;

    /// <summary>Frames drawn so far.</summary>
    public int FramesBuilt { get; private set; }

    public void Run(EngineInstance engine)
    {
        var list = p.DrawList;
        list.Clear();
        if (p.MainCamera is { } cam) list.ClearColor = cam.backgroundColor;
        p.Frame.Build(list);
        FramesBuilt++;
    }

    /// <summary>Rebuilds the draw list now, outside the frame (a screenshot of a scene just built).</summary>
    public void DrawNow() => Run(p.Engine);
}
