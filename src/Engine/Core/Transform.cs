/*
 * Places an object in a tree by local position, rotation and scale, and derives world values from
 * the parent chain on demand. Changing a local value marks the cached matrices stale down the
 * subtree, and the next read rebuilds them from the nearest stale ancestor downwards. World
 * setters convert their value into the parent's space and store it as a local one. SetParent
 * relinks the tree, keeps the scene's root list in step and calls the hooks through which
 * subclasses such as RectTransform follow changes.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent; ordered children.</summary>
public class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 worldCache = Matrix4x4.Identity;
    bool worldDirty = true;
    /// <summary>
    /// Null for a root. SetParent changes this together with the child lists or the scene's root
    /// list, so each link has its matching entry.
    /// </summary>
    internal Transform? parentT;
    internal readonly List<Transform> children = new();

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root { get { var t = this; while (t.parentT is not null) t = t.parentT; return t; } }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    // Setting the value an object already has changes nothing: code that places an object every
    // frame (a layout, an animation at rest) does not mark its whole subtree for recomputing.
    public Vector3 localPosition { get => localPos; set { if (localPos == value) return; localPos = value; MarkDirty(); } }
    public Quaternion localRotation { get => localRot; set { if (localRot == value) return; localRot = value; MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { if (localScl == value) return; localScl = value; MarkDirty(); } }

    /// <summary>Rotation about the view axis in degrees (the only rotation a 2D game needs).</summary>
    public float localEulerZ
    {
        get => QuaternionToZ(localRot);
        // Replaces the whole local rotation, so any tilt about X or Y is lost.
        set => localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Vectors multiply from the left, so scale applies first, then rotation,
                // translation and the parent's matrix. A local position of (1, 0, 0) under a
                // parent at (10, 0, 0) with scale 2 lands at (12, 0, 0).
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                worldCache = parentT is null ? local : local * parentT.localToWorldMatrix;
                worldDirty = false;
            }
            return worldCache;
        }
    }

    // Kept with the world matrix: placing an object by its world position inverts its parent's.
    Matrix4x4 inverseCache;
    bool inverseKnown;

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (worldDirty || !inverseKnown)
            {
                // A matrix that can't be inverted, as with a zero scale on some axis, yields
                // identity, so points then pass through unchanged. Reading localToWorldMatrix here
                // also clears worldDirty.
                inverseCache = Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                inverseKnown = true;
            }
            return inverseCache;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parentT is null ? value : parentT.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentT is null ? localRot : Quaternion.Concatenate(localRot, parentT.rotation);
        // Concatenate applies its first argument first; undoing the parent's rotation after the
        // wanted one leaves the local part, which the getter's product turns back into the world
        // rotation.
        set => localRotation = parentT is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parentT.rotation));
    }

    public float eulerZ
    {
        get => QuaternionToZ(rotation);
        set => rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>World scale, ignoring rotation between levels.</summary>
    public Vector3 lossyScale => parentT is null ? localScl : localScl * parentT.lossyScale;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Applies rotation and scale but no translation, as suits directions and offsets.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta) => position += delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentT)) return;
        // Checked before anything is changed, so a refused move leaves the tree as it was.
        for (var t = newParent; t is not null; t = t.parentT)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException("An object cannot be parented under itself.");
        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        // The world pose has to be read while the old parent is still linked; after the relink
        // these getters would answer for the new one.
        Vector3 worldPos = position; Quaternion worldRot = rotation; Vector3 worldScale = lossyScale;

        if (parentT is null) go.engine.Scene.RemoveRoot(go); else parentT.children.Remove(this);
        parentT = newParent;
        if (newParent is null) go.engine.Scene.AddRoot(go); else newParent.children.Add(this);
        go.RefreshActive();
        go.engine.HierarchyVersion++;

        if (worldPositionStays)
        {
            localRot = newParent is null ? worldRot : Quaternion.Concatenate(worldRot, Quaternion.Inverse(newParent.rotation));
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent scaled by 2
            // becomes a local 3.
            localScl = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            MarkDirty();
            // Written even when unchanged: a rectangle tells a kept world pose by this second mark.
            localPos = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            MarkDirty();
        }
        else MarkDirty();
        OnParentChanged();
        bool isActive = go.activeInHierarchy;
        // Told last, once links and pose are settled, and only if the move flipped the object's
        // effective active state, as when it goes under an inactive parent.
        if (wasActive != isActive) go.engine.OnHierarchyActiveChanged(go, isActive);
    }

    protected virtual void OnParentChanged() { }

    /// <summary>
    /// A divisor close to zero returns the world scale undivided, which avoids infinities under a
    /// flattened parent.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public int GetSiblingIndex() => parentT is null ? gameObject.engine.Scene.RootIndex(gameObject) : parentT.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentT is null) { gameObject.engine.Scene.SetRootIndex(gameObject, index); return; }
        var list = parentT.children;
        list.Remove(this);
        // The index counts positions with this child already taken out: moving A to 1 in A, B, C
        // gives B, A, C. Clamping is what lets SetAsLastSibling pass int.MaxValue.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        gameObject.engine.HierarchyVersion++;
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first match in sibling order is final. If two children are named "a" and only
            // the second holds "b", the path "a/b" returns null.
            foreach (var c in cur!.children) if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            cur = next;
        }
        return cur;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parentT) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    protected void MarkDirty()
    {
        // A dirty parent implies dirty descendants: reading a child recomputes its parents first.
        bool was = worldDirty;
        worldDirty = true;
        inverseKnown = false;
        // Called even if the matrix was already stale, because RectTransform counts these calls
        // during a parent change; only the walk to the children is skipped.
        OnTransformChanged();
        if (!was) foreach (var c in children) c.MarkDirty();
    }

    protected virtual void OnTransformChanged() { }

    static float QuaternionToZ(Quaternion q)
    {
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        // The result lies between -180 and 180, so an angle set as 270 reads back as about -90.
        return MathF.Atan2(siny, cosy) * 180f / MathF.PI;
    }
}
