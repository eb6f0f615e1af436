namespace Engine.Rendering;

/// <summary>
/// Fills the frame's draw list at the end of every frame: the scene seen through the main camera,
/// sorted, in screen pixels. The backend draws the list. With no backend to present the frame
/// (<see cref="Presentation.PresentsFrames"/> off) only the layout is done: nothing is collected,
/// sorted or written (the pointer collects its raycast targets itself when it needs them).
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    readonly Presentation p;

    internal RenderSystem(Presentation p) { this.p = p; }

    public FramePhase Phase => FramePhase.Draw;

    /// <summary>Frames drawn so far.</summary>
    public int FramesBuilt { get; private set; }

    public void Run(EngineInstance engine) => Build(p.PresentsFrames);

    void Build(bool draw)
    {
        var list = p.DrawList;
        list.Clear();
        if (p.MainCamera is { } cam) list.ClearColor = cam.backgroundColor;
        if (draw) p.Frame.Build(list);
        else p.Frame.Prepare();
        FramesBuilt++;
    }

    /// <summary>Rebuilds the draw list now, outside the frame (a screenshot of a scene just built).</summary>
    public void DrawNow() => Build(true);
}
