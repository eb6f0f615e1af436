namespace Engine;

/// <summary>A node of the scene tree: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal bool selfActive = true;
    // activeInHierarchy, kept up to date as objects are switched, moved and destroyed: it is read
    // many times a frame (every behaviour's update, every canvas and layout), and walking up the
    // parents each time cost more than keeping it.
    bool hierarchyActive = true;
    internal bool awoken;
    internal readonly EngineInstance engine;
    string objName;

    public override string name { get => objName; set => objName = value ?? ""; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public EngineInstance Engine => engine;

    /// <summary>Creates an empty object at the scene root (active).</summary>
    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/> when <paramref name="rect"/> is set.</summary>
    public GameObject(string name, bool rect)
    {
        engine = EngineInstance.Current ?? throw new InvalidOperationException("No engine is running.");
        objName = name ?? "";
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        engine.Scene.AddRoot(this);
        engine.OnObjectCreated(this);
    }

    public bool activeSelf => selfActive;
    public bool activeInHierarchy => hierarchyActive;

    /// <summary>Sets the kept activeInHierarchy of this object and, where it changes, of its children.</summary>
    internal void RefreshActive()
    {
        var parent = transform.parentT;
        bool active = !destroyed && selfActive && (parent is null || parent.gameObject.hierarchyActive);
        if (active == hierarchyActive) return;
        hierarchyActive = active;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshActive();
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed) return;
        bool wasActive = activeInHierarchy;
        selfActive = value;
        engine.ActivityVersion++;
        RefreshActive();
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) engine.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>
    /// Adds a component and lets <paramref name="configure"/> set its fields before it wakes, so
    /// its Awake and OnEnable see them even on an object that is already active. When the
    /// configuration throws, the component is removed again and never wakes.
    /// </summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(configure);
        var c = new T();
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Attach(this);
        components.Add(c);
        engine.HierarchyVersion++;
        try { configure(c); }
        catch
        {
            components.Remove(c);
            engine.HierarchyVersion++;
            c.destroyed = true;
            throw;
        }
        engine.OnComponentAdded(c);
        return c;
    }

    internal void AddComponentInstance(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Attach(this);
        components.Add(c);
        engine.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public IReadOnlyList<Component> Components => components;
}
