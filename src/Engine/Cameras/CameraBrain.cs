using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// Puts the main camera where the live virtual camera is, late in each frame, after the game's
/// LateUpdate. When the live camera changes it blends position and size over
/// <see cref="blendTime"/> (toward the new camera's moving pose); the very first camera is a cut.
/// With no virtual camera on, the main camera is left to whoever else drives it.
/// </summary>
public sealed class CameraBrain : IFrameSystem
{
    VirtualCamera? live;
    bool hadLive;
    bool blending;
    float blendElapsed;
    Vector3 fromPosition;
    float fromSize;

    public FramePhase Phase => FramePhase.AfterLateUpdate;

    /// <summary>The camera driven; null picks the first camera in the scene.</summary>
    public Camera? camera { get; set; }
    public float blendTime { get; set; } = 0.3f;
    public Ease blendEase { get; set; } = Ease.InOutQuad;
    /// <summary>Blends on real time so a pause never leaves the view half way.</summary>
    public bool ignoreTimeScale { get; set; } = true;

    public VirtualCamera? Live => live;
    public bool IsBlending => blending;

    bool cutNext;

    /// <summary>The next change of live camera is a cut rather than a blend (one between two places the view must not sweep over).</summary>
    public void CutToNext() => cutNext = true;

    /// <summary>The brain of an engine, added to its frame on first use.</summary>
    public static CameraBrain Of(EngineInstance engine)
    {
        var brain = engine.GetService<CameraBrain>();
        if (brain is null)
        {
            brain = new CameraBrain();
            engine.SetService(brain);
            engine.AddSystem(brain);
        }
        return brain;
    }

    public void Run(EngineInstance engine)
    {
        var cam = camera;
        if (cam is null || cam.IsDestroyed)
        {
            cam = engine.Scene.FindFirst<Camera>();
            if (cam is null) return;
            camera = cam;
        }
        var active = VirtualCameraRig.Of(engine).Active;
        if (active is null) { live = null; blending = false; return; }

        var target = active.State;
        float size = active.orthographicSize;
        if (!ReferenceEquals(active, live))
        {
            blending = hadLive && blendTime > 0f && !cutNext;
            cutNext = false;
            blendElapsed = 0f;
            fromPosition = cam.transform.position;
            fromSize = cam.orthographicSize;
            live = active;
            hadLive = true;
        }
        if (blending)
        {
            blendElapsed += ignoreTimeScale ? engine.Clock.UnscaledDeltaTime : engine.Clock.DeltaTime;
            if (blendElapsed >= blendTime) blending = false;
            else
            {
                float u = blendEase.Evaluate(blendElapsed / blendTime);
                target = Vector3.Lerp(fromPosition, target, u);
                size = fromSize + (size - fromSize) * u;
            }
        }
        cam.transform.position = target;
        cam.orthographicSize = size;
    }
}
