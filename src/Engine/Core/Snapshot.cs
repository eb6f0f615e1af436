using System.Buffers;

namespace Engine;

/// <summary>
/// A copy of a list to walk while callbacks may change it, in a pooled array: showing, hiding and
/// destroying objects then makes no garbage. Dispose gives the array back, cleared.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable
{
    readonly T[] array;
    readonly int count;

    internal Snapshot(List<T> list)
    {
        count = list.Count;
        array = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(array);
    }

    public ReadOnlySpan<T> Items => array.AsSpan(0, count);

    public void Dispose()
    {
        if (count == 0) return;
        Array.Clear(array, 0, count);
        ArrayPool<T>.Shared.Return(array);
    }
}

internal static class Snapshot
{
    internal static Snapshot<T> Of<T>(List<T> list) => new(list);
}
