using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// One placement of the view: a position (z is kept at -10), an orthographic lens size and an
/// optional follow target. Of the rig's cameras whose objects are active, the one with the
/// highest priority wins, and among equals the one activated last; the <see cref="CameraBrain"/>
/// puts the main camera where the winner is.
/// Following keeps the offset the camera had from its target when it was last placed (by the
/// game or when the target was set), so placing a camera near a unit still works while it
/// follows another one.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public const float DepthZ = -10f;

    Transform? followTarget;
    Vector3 followOffset;
    Vector3 lastWritten;
    bool haveWritten;
    internal long activationStamp;

    /// <summary>Orthographic lens size: half the height of the view in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Higher wins over lower whatever the activation order.</summary>
    public int priority { get; set; }

    public Transform? follow
    {
        get => followTarget;
        set
        {
            followTarget = value;
            haveWritten = false;
            if (value is not null) CaptureOffset(value);
        }
    }

    /// <summary>Moves the camera to (x, y, -10) in world space.</summary>
    public void SetPosition(Vector3 position) => transform.position = new Vector3(position.X, position.Y, DepthZ);

    /// <summary>Where the camera looks from this frame, following its target.</summary>
    public Vector3 State
    {
        get
        {
            UpdateFollow();
            var p = transform.position;
            return new Vector3(p.X, p.Y, DepthZ);
        }
    }

    /// <summary>True while this camera is the one the rig shows.</summary>
    public bool IsLive => VirtualCameraRig.Of(gameObject.Engine).Active == this;

    protected internal override void Awake()
    {
        var p = transform.position;
        if (p.Z != DepthZ) transform.position = new Vector3(p.X, p.Y, DepthZ);
    }

    protected internal override void OnEnable() => VirtualCameraRig.Of(gameObject.Engine).Register(this);
    protected internal override void OnDisable() => VirtualCameraRig.Of(gameObject.Engine).Unregister(this);
    protected internal override void OnDestroy() => VirtualCameraRig.Of(gameObject.Engine).Unregister(this);

    /// <summary>Carries the camera along with its target; a position set from outside renews the offset.</summary>
    internal void UpdateFollow()
    {
        var target = followTarget;
        if (target is null) return;
        if (target.IsDestroyed) { followTarget = null; return; }
        var here = transform.position;
        if (!haveWritten || here != lastWritten) CaptureOffset(target);
        var p = target.position + followOffset;
        p.Z = DepthZ;
        if (p != here) transform.position = p;
        lastWritten = transform.position;
        haveWritten = true;
    }

    void CaptureOffset(Transform target)
    {
        var off = transform.position - target.position;
        followOffset = new Vector3(off.X, off.Y, 0f);
    }
}

/// <summary>The engine's set of enabled virtual cameras and which of them is live.</summary>
public sealed class VirtualCameraRig
{
    readonly List<VirtualCamera> enabled = new();
    long nextStamp;

    public static VirtualCameraRig Of(EngineInstance engine)
    {
        var rig = engine.GetService<VirtualCameraRig>();
        if (rig is null)
        {
            rig = new VirtualCameraRig();
            engine.SetService(rig);
            // A rig is only useful with something that drives the main camera from it.
            CameraBrain.Of(engine);
        }
        return rig;
    }

    public int Count => enabled.Count;

    /// <summary>The camera shown: highest priority, then the one activated last; null when none is on.</summary>
    public VirtualCamera? Active
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < enabled.Count; i++)
            {
                var c = enabled[i];
                if (c.IsDestroyed) continue;
                if (best is null || c.priority > best.priority ||
                    (c.priority == best.priority && c.activationStamp > best.activationStamp)) best = c;
            }
            return best;
        }
    }

    internal void Register(VirtualCamera cam)
    {
        cam.activationStamp = ++nextStamp;
        if (!enabled.Contains(cam)) enabled.Add(cam);
    }

    internal void Unregister(VirtualCamera cam) => enabled.Remove(cam);
}
