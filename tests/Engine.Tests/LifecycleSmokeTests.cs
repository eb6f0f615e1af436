/*
 * Runs one component through a whole life, from AddComponent through a single engine step to
 * Destroy, and compares the recorded callback names with the expected order.
 */
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class LifecycleSmokeTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> calls = new();
        protected internal override void Awake() => calls.Add("Awake");
        protected internal override void OnEnable() => calls.Add("OnEnable");
        protected internal override void Start() => calls.Add("Start");
        protected internal override void Update() => calls.Add("Update");
        protected internal override void LateUpdate() => calls.Add("LateUpdate");
        protected internal override void OnDisable() => calls.Add("OnDisable");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void A_component_goes_through_its_lifecycle_in_order()
    {
        using var t = new TestEngine();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        t.Step();
        // Called between steps, so the object is torn down at once: no further Step is needed
        // before OnDisable and OnDestroy are in the list.
        EngineObject.Destroy(go);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.calls);
        Assert.True(go.IsDestroyed);
        // The variable still holds a reference, as IsDestroyed was just read through it; equality
        // with null is how a destroyed object reports itself.
        Assert.True(go == null);
    }
}
