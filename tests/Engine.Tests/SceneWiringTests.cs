/*
 * Checks the report that SceneWiring makes of component fields left unset. Each case is a function
 * that fills in or breaks the fields of a Wired component, paired with the text some report line
 * must contain, or null when the report must be empty. The test runs that function on a fresh
 * scene before asking for the report.
 */
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class SceneWiringTests
{
    public sealed class Wired : Behaviour
    {
        public Transform target = null!;
        /// <summary>
        /// The nullable annotation is what sets this field apart from target: null is accepted here
        /// and reported there. The same holds for the entries of required and gaps.
        /// </summary>
        public Transform? optionalTarget;
        public GameObject[] required = Array.Empty<GameObject>();
        public GameObject?[] gaps = Array.Empty<GameObject?>();
        public List<Transform> list = new();
        public string label = "";
        public int count;
        // Internal state is the component's own business.
        Transform hidden = null!;
        public Transform Hidden => hidden;
    }

    /// <summary>
    /// Apart from the case that leaves target alone and the one that destroys its object, each case
    /// sets target first, so the field under test is the only one that can be reported.
    /// </summary>
    public static TheoryData<string, Action<Wired, GameObject>, string?> Cases => new()
    {
        { "all set", (w, o) => { w.target = o.transform; w.required = new[] { o }; w.list.Add(o.transform); }, null },
        { "required missing", (w, o) => { }, "'Root/Child' Wired: target is not set." },
        { "destroyed counts as missing", (w, o) => { w.target = o.transform; EngineObject.Destroy(o); }, "target is not set." },
        { "an empty entry of a required array", (w, o) => { w.target = o.transform; w.required = new GameObject[] { o, null! }; }, "entry 1 of required is empty." },
        { "a list left out", (w, o) => { w.target = o.transform; w.list = null!; }, "list is not set." },
        { "a string left out", (w, o) => { w.target = o.transform; w.label = null!; }, "label is not set." },
        { "optional fields and gaps in optional lists are fine", (w, o) => { w.target = o.transform; w.optionalTarget = null; w.gaps = new GameObject?[] { null }; }, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_report_names_each_required_reference_left_empty(string _, Action<Wired, GameObject> wire, string? expected)
    {
        using var t = new TestEngine();
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform);
        // The component sits on an inactive child, so the report has to cover inactive objects and
        // give the path from the root, as in 'Root/Child'.
        child.SetActive(false);
        var other = new GameObject("Other");
        var w = child.AddComponent<Wired>();
        wire(w, other);

        var report = SceneWiring.Report(t.Engine.Scene);
        if (expected is null) Assert.Empty(report);
        else Assert.Contains(report, l => l.Contains(expected, StringComparison.Ordinal));
        // The private field is null in each case, so a report that looked at private fields would
        // name it.
        Assert.DoesNotContain(report, l => l.Contains("hidden", StringComparison.Ordinal));
    }
}
