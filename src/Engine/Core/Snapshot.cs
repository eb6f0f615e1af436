namespace Engine;

/// <summary>
/// Arrays an engine copies lists into to walk them while callbacks may change them, one per depth
/// of nesting and kept for reuse: showing, hiding and destroying objects then makes no garbage.
/// </summary>
internal sealed class SnapshotBuffers<T>
{
    T[][] byDepth = new T[8][];
    int depth;

    public Snapshot<T> Of(List<T> list)
    {
        if (depth == byDepth.Length) Array.Resize(ref byDepth, depth * 2);
        ref var a = ref byDepth[depth];
        if (a is null || a.Length < list.Count) a = new T[Math.Max(list.Count, Math.Max(8, (a?.Length ?? 0) * 2))];
        list.CopyTo(a);
        depth++;
        return new Snapshot<T>(this, a, list.Count);
    }

    internal void Release(T[] a, int count)
    {
        Array.Clear(a, 0, count);
        depth--;
    }
}

/// <summary>A copy of a list taken from <see cref="SnapshotBuffers{T}"/>; Dispose gives the array back, cleared.</summary>
internal readonly struct Snapshot<T>(SnapshotBuffers<T> owner, T[] array, int count) : IDisposable
{
    public ReadOnlySpan<T> Items => array.AsSpan(0, count);
    public void Dispose() => owner.Release(array, count);
}
