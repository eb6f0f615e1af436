using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>How the overlay covers the screen.</summary>
public enum TransitionShape
{
    /// <summary>The colour fades in over everything, then out.</summary>
    Fade,
    /// <summary>A curtain sweeps in from the left and leaves to the right.</summary>
    WipeHorizontal,
    /// <summary>A curtain drops from the top and leaves at the bottom.</summary>
    WipeVertical,
    /// <summary>A shrinking circle closes on a point, then opens again.</summary>
    Iris,
}

/// <summary>Authored description of one full-screen transition. Durations are real seconds.</summary>
public sealed class TransitionSettings : DataAsset
{
    public Color color { get; set; } = Color.FromHex("#1E1E2E");
    public TransitionShape shape { get; set; } = TransitionShape.Iris;
    public float coverDuration { get; set; } = 0.4f;
    /// <summary>Time fully covered, after the cut point.</summary>
    public float holdDuration { get; set; } = 0.15f;
    public float revealDuration { get; set; } = 0.4f;
    public Ease coverEase { get; set; } = Ease.InOutQuad;
    public Ease revealEase { get; set; } = Ease.InOutQuad;
    /// <summary>Where the iris closes, as a fraction of the screen from its top-left.</summary>
    public Vector2 irisCenter { get; set; } = new(0.5f, 0.5f);
}

/// <summary>
/// The full-screen transition overlay. <see cref="Play"/> covers the screen, raises
/// <see cref="onCut"/> once when it is covered (the moment to change what is behind it), then
/// uncovers and removes itself. It runs on real time, so it plays while the game is paused, and
/// changes nothing in the scene: it only draws over it, after everything else.
/// </summary>
public sealed class ScreenTransition : Behaviour
{
    public enum Stage { Idle, Waiting, Covering, Covered, Revealing }

    TransitionSettings? settings;
    float stageElapsed, delay;
    int playFrame = -1;
    bool createdOnDemand;
    OverlayDrawer? drawer;

    /// <summary>Raised once per transition, on the frame the screen becomes fully covered.</summary>
    public EventList onCut { get; } = new();
    /// <summary>Raised when the overlay has uncovered the screen again.</summary>
    public EventList onFinished { get; } = new();

    public Stage stage { get; private set; }
    public bool IsPlaying => stage != Stage.Idle;

    /// <summary>How much of the screen the overlay hides now, 0 to 1.</summary>
    public float coverage { get; private set; }

    /// <summary>The overlay of the running engine: the scene's, else one made for the purpose.</summary>
    public static ScreenTransition Instance
    {
        get
        {
            var engine = EngineInstance.Current ?? throw new InvalidOperationException("No engine is running.");
            var known = engine.GetService<ScreenTransition>();
            if (known is not null && !known.IsDestroyed && !known.destroyQueued) return known;
            var found = engine.Scene.FindFirst<ScreenTransition>();
            if (found is not null && !found.destroyQueued) { engine.SetService(found); return found; }
            var go = new GameObject("ScreenTransition");
            var made = go.AddComponent<ScreenTransition>();
            made.createdOnDemand = true;
            engine.SetService(made);
            return made;
        }
    }

    protected internal override void Awake()
    {
        var engine = gameObject.Engine;
        var known = engine.GetService<ScreenTransition>();
        if (known is null || known.IsDestroyed) engine.SetService(this);
    }

    /// <summary>
    /// Starts a transition after <paramref name="startDelay"/> real seconds. While one is already
    /// running the call is ignored with a warning, so a cut point is never raised twice.
    /// </summary>
    public void Play(TransitionSettings transition, float startDelay = 0f)
    {
        if (transition is null) { Debug.LogWarning("ScreenTransition.Play was given no settings; nothing happens."); return; }
        if (IsPlaying) { Debug.LogWarning("A screen transition is already playing; the new one is ignored."); return; }
        settings = transition;
        delay = float.IsFinite(startDelay) && startDelay > 0f ? startDelay : 0f;
        stageElapsed = 0f;
        coverage = 0f;
        playFrame = Time.frameCount;
        stage = delay > 0f ? Stage.Waiting : Stage.Covering;
        if (drawer is null)
        {
            Presentation.Of(gameObject.Engine);
            // Added now, after the scene's renderer, so it draws last in the Draw phase.
            drawer = new OverlayDrawer(this);
            gameObject.Engine.AddSystem(drawer);
        }
    }

    protected internal override void Update()
    {
        if (stage == Stage.Idle || settings is null) return;
        // The frame that started it does not count: the transition lasts what it says.
        if (Time.frameCount == playFrame) return;
        float dt = Time.unscaledDeltaTime;
        stageElapsed += dt;
        // One long frame can pass through several stages; each is entered in order.
        for (int guard = 0; guard < 5 && stage != Stage.Idle; guard++)
        {
            float length = StageLength(stage);
            if (stageElapsed < length) break;
            stageElapsed -= length;
            Advance();
            if (stage == Stage.Idle || IsDestroyed) return;
        }
        coverage = stage switch
        {
            Stage.Covering => settings.coverEase.Evaluate(Fraction(stageElapsed, settings.coverDuration)),
            Stage.Covered => 1f,
            Stage.Revealing => 1f - settings.revealEase.Evaluate(Fraction(stageElapsed, settings.revealDuration)),
            _ => 0f,
        };
    }

    void Advance()
    {
        switch (stage)
        {
            case Stage.Waiting:
                stage = Stage.Covering;
                break;
            case Stage.Covering:
                stage = Stage.Covered;
                coverage = 1f;
                onCut.Invoke();
                break;
            case Stage.Covered:
                stage = Stage.Revealing;
                break;
            case Stage.Revealing:
                Finish();
                break;
        }
    }

    void Finish()
    {
        stage = Stage.Idle;
        coverage = 0f;
        settings = null;
        RemoveDrawer();
        onFinished.Invoke();
        if (createdOnDemand) Destroy(gameObject);
    }

    protected internal override void OnDestroy() => RemoveDrawer();

    void RemoveDrawer()
    {
        if (drawer is null) return;
        gameObject.Engine.RemoveSystem(drawer);
        drawer = null;
    }

    float StageLength(Stage s) => s switch
    {
        Stage.Waiting => delay,
        Stage.Covering => Duration(settings!.coverDuration),
        Stage.Covered => Duration(settings!.holdDuration),
        Stage.Revealing => Duration(settings!.revealDuration),
        _ => float.PositiveInfinity,
    };

    static float Duration(float d) => float.IsFinite(d) && d > 0f ? d : 0f;
    static float Fraction(float t, float d) => d > 0f ? Math.Clamp(t / d, 0f, 1f) : 1f;

    // --- drawing ---

    const int IrisSize = 256;
    const float IrisHole = 112f;
    static Sprite? irisSprite;

    /// <summary>A white square with a soft-edged round hole, scaled to make the iris.</summary>
    static Sprite IrisSprite => irisSprite ??= new Sprite("transition-iris", IrisSize, IrisSize, canvas =>
    {
        float c = (IrisSize - 1) * 0.5f;
        for (int y = 0; y < IrisSize; y++)
            for (int x = 0; x < IrisSize; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) - IrisHole;
                float a = Math.Clamp(d + 0.5f, 0f, 1f);
                canvas.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
    });

    void Draw(DrawList list)
    {
        if (stage is Stage.Idle or Stage.Waiting || settings is null || !isActiveAndEnabled) return;
        float w = list.ScreenWidth, h = list.ScreenHeight, k = coverage;
        if (k <= 0f) return;
        var color = settings.color;
        switch (settings.shape)
        {
            case TransitionShape.Fade:
                AddRect(list, 0, 0, w, h, color.WithAlpha(color.a * k));
                break;
            case TransitionShape.WipeHorizontal:
                if (stage == Stage.Revealing) AddRect(list, w * (1f - k), 0, w * k, h, color);
                else AddRect(list, 0, 0, w * k, h, color);
                break;
            case TransitionShape.WipeVertical:
                if (stage == Stage.Revealing) AddRect(list, 0, h * (1f - k), w, h * k, color);
                else AddRect(list, 0, 0, w, h * k, color);
                break;
            default:
                DrawIris(list, w, h, k, color);
                break;
        }
    }

    void DrawIris(DrawList list, float w, float h, float k, Color color)
    {
        var c = new Vector2(Math.Clamp(settings!.irisCenter.X, 0f, 1f) * w, Math.Clamp(settings.irisCenter.Y, 0f, 1f) * h);
        float far = MathF.Sqrt(MathF.Max(c.X, w - c.X) * MathF.Max(c.X, w - c.X) + MathF.Max(c.Y, h - c.Y) * MathF.Max(c.Y, h - c.Y));
        float radius = (far + 2f) * (1f - k);
        if (radius < 0.5f) { AddRect(list, 0, 0, w, h, color); return; }
        float half = radius / IrisHole * IrisSize * 0.5f;
        ref var s = ref list.Add(DrawKind.Sprite);
        s.Sprite = IrisSprite;
        s.Source = new Vector4(0, 0, IrisSize, IrisSize);
        s.Position = c;
        s.Size = new Vector2(half * 2f, half * 2f);
        s.Origin = new Vector2(half, half);
        s.Tint = color;
        // Fill what the ring sprite does not reach; a pixel of overlap hides seams.
        float top = c.Y - half, bottom = c.Y + half, left = c.X - half, right = c.X + half;
        AddRect(list, 0, 0, w, top + 1f, color);
        AddRect(list, 0, bottom - 1f, w, h - bottom + 1f, color);
        AddRect(list, 0, top, left + 1f, bottom - top, color);
        AddRect(list, right - 1f, top, w - right + 1f, bottom - top, color);
    }

    static void AddRect(DrawList list, float x, float y, float w, float h, Color color)
    {
        if (w <= 0f || h <= 0f) return;
        ref var r = ref list.Add(DrawKind.Rect);
        r.Position = new Vector2(x, y);
        r.Size = new Vector2(w, h);
        r.Tint = color;
    }

    /// <summary>Appends the overlay to the frame's draw list, after the scene was drawn.</summary>
    sealed class OverlayDrawer : IFrameSystem
    {
        readonly ScreenTransition owner;
        public OverlayDrawer(ScreenTransition owner) { this.owner = owner; }
        public FramePhase Phase => FramePhase.Draw;
        public void Run(EngineInstance engine)
        {
            if (engine.GetService<DrawList>() is { } list) owner.Draw(list);
        }
    }
}
