namespace Engine;

/// <summary>A part attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;
    internal bool awoken;

    internal virtual void Attach(GameObject go) => owner = go;
    internal bool HasOwner => owner is not null;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
}

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. Awake runs once when the object
/// is first active; OnEnable/OnDisable on real transitions; Start once before the first
/// Update; OnDestroy when the object is removed at the end of the frame.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (destroyed) return;
            gameObject.engine.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && !destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // --- timed work owned by this component ---

    /// <summary>Starts a routine; it runs to its first wait at once. Stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => gameObject.engine.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine is not null) gameObject.engine.Routines.Stop(routine); }
    public void StopAllRoutines() => gameObject.engine.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> after scaled seconds; still runs when the object was deactivated
    /// meanwhile, not when destroyed. The handle cancels it and tells how it ended.
    /// </summary>
    public CallHandle Invoke(Action action, float seconds) => gameObject.engine.Scheduler.Delay(seconds, action, this, realTime: false);
    public void CancelInvoke() => gameObject.engine.Scheduler.CancelOwner(this);
}
