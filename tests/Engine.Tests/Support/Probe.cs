using Engine;

namespace Engine.Tests.Support;

/// <summary>
/// A component that records each lifecycle callback as "objectName.Callback" into its engine's
/// <see cref="TestEngine.Calls"/>, then runs <see cref="hook"/> and throws when told to. To hook
/// Awake or OnEnable, set the fields in the configuration step of <c>AddComponent(configure)</c>.
/// </summary>
public class Probe : Behaviour
{
    public Action<Probe, string>? hook;
    /// <summary>The callback that throws, if any.</summary>
    public string? throwIn;
    public int updates;

    void Record(string callback)
    {
        TestEngine.Of(gameObject.Engine)?.Calls.Add($"{gameObject.name}.{callback}");
        hook?.Invoke(this, callback);
        if (throwIn == callback) throw new InvalidOperationException($"{callback} broke");
    }

    protected internal override void Awake() => Record("Awake");
    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() => Record("Start");
    protected internal override void Update() { updates++; Record("Update"); }
    protected internal override void LateUpdate() => Record("LateUpdate");
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");
}
