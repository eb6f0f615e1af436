using System.Numerics;

namespace Engine;

/// <summary>
/// A builder of an object tree: every instantiation runs the builder and gets a fresh tree with
/// its components wired. Awake and OnEnable run only after the whole tree is built, and only
/// for objects that are active (a template whose root the builder deactivates yields an
/// inactive copy that wakes when first activated).
/// </summary>
public class Template
{
    readonly Action<GameObject> build;
    public string Name { get; }
    public bool IsRect { get; }

    public Template(string name, Action<GameObject> build, bool rect = false)
    {
        Name = name; this.build = build; IsRect = rect;
    }

    internal GameObject Create(Transform? parent, Vector3? position, bool _)
    {
        var engine = EngineInstance.Current ?? throw new InvalidOperationException("No engine is running.");
        engine.BeginBuild();
        GameObject root;
        try
        {
            root = new GameObject(Name, IsRect);
            build(root);
            if (parent is not null) root.transform.SetParent(parent, worldPositionStays: false);
            if (position is { } p)
            {
                root.transform.position = p;
                root.transform.rotation = Quaternion.Identity;
            }
        }
        finally { engine.EndBuild(); }
        return root;
    }

    public override string ToString() => Name;
}

/// <summary>A template whose root carries a component of type <typeparamref name="T"/>.</summary>
public sealed class Template<T> : Template where T : Component
{
    public Template(string name, Action<GameObject> build, bool rect = false) : base(name, build, rect) { }

    internal T CreateAs(Transform? parent, Vector3? position)
    {
        var go = Create(parent, position, false);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' built no {typeof(T).Name} on its root.");
    }
}
