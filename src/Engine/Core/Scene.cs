/*
 * Holds the parentless objects in order and searches or walks the trees beneath them. Only the
 * roots are stored here; deeper levels are reached through each transform's child list.
 * Transform.SetParent moves objects in and out of the root list as they lose or gain a parent, so
 * that list and the parent links have to change together.
 */
namespace Engine;

/// <summary>The roots of the scene tree and lookups over it.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();
    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);
    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        // The count is taken after the removal, so with three roots an index of 9 clamps to 2,
        // which is the last place.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public T? FindFirst<T>() where T : Component
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(false);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(list, includeInactive);
        return list;
    }

    public GameObject? FindByName(string name)
    {
        foreach (var r in roots)
        {
            var f = Find(r.transform, name);
            if (f is not null) return f.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Depth-first, testing a parent before its children; inactive objects match too.
    /// </summary>
    static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        foreach (var c in t.children) { var f = Find(c, name); if (f is not null) return f; }
        return null;
    }

    /// <summary>Visits every object depth-first in sibling order.</summary>
    public void Visit(Action<GameObject> visitor, bool activeOnly)
    {
        for (int i = 0; i < roots.Count; i++) VisitTree(roots[i], visitor, activeOnly);
    }

    static void VisitTree(GameObject go, Action<GameObject> visitor, bool activeOnly)
    {
        // Testing the object's own flag is enough, because returning here also skips everything
        // below an inactive object.
        if (activeOnly && !go.activeSelf) return;
        visitor(go);
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) VisitTree(ch[i].gameObject, visitor, activeOnly);
    }
}
