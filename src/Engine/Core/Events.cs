/*
 * Keeps lists of callbacks with zero, one or two arguments and calls them in order, bindings
 * before run-time listeners. Each list is an array that is replaced on a change and not edited in
 * place, so a dispatch can walk the array it picked up while callbacks add or remove entries. The
 * generic variants share the array helpers of the plain EventList, and calls go through
 * EventDispatch, which catches what a callback throws.
 */
namespace Engine;

/// <summary>
/// An event list. Bindings made by authored data are kept apart from listeners that code adds
/// at run time; RemoveAllListeners removes only the latter. A dispatch works on the list as it
/// stood when the dispatch began.
/// </summary>
public class EventList
{
    Action[] bound = Array.Empty<Action>();
    Action[] runtime = Array.Empty<Action>();

    public void AddBinding(Action a) => bound = Append(bound, a);
    public void AddListener(Action a) => runtime = Append(runtime, a);
    public void RemoveListener(Action a) => runtime = Remove(runtime, a);
    public void RemoveAllListeners() => runtime = Array.Empty<Action>();
    public int BindingCount => bound.Length;
    public int ListenerCount => runtime.Length;

    public void Invoke()
    {
        // Both arrays are read before the first call: a listener added by a binding waits for the
        // next Invoke, and one removed meanwhile is still called in this one.
        var b = bound; var r = runtime;
        foreach (var a in b) EventDispatch.Call(a);
        foreach (var a in r) EventDispatch.Call(a);
    }

    /// <summary>
    /// Duplicates are kept, so a callback added twice runs twice.
    /// </summary>
    internal static T[] Append<T>(T[] arr, T item) { var n = new T[arr.Length + 1]; arr.CopyTo(n, 0); n[^1] = item; return n; }
    /// <summary>
    /// Takes out one entry, the last equal one: removing A from [A, B, A] matches at i = 2 and
    /// leaves [A, B]. Delegates are equal when target and method match, so a method group written
    /// anew still finds its entry. Without a match the same array comes back.
    /// </summary>
    internal static T[] Remove<T>(T[] arr, T item) where T : Delegate
    {
        for (int i = arr.Length - 1; i >= 0; i--)
            if (arr[i].Equals(item))
            {
                var n = new T[arr.Length - 1];
                Array.Copy(arr, 0, n, 0, i);
                Array.Copy(arr, i + 1, n, i, arr.Length - i - 1);
                return n;
            }
        return arr;
    }
}

public class EventList<T>
{
    Action<T>[] bound = Array.Empty<Action<T>>();
    Action<T>[] runtime = Array.Empty<Action<T>>();
    public void AddBinding(Action<T> a) => bound = EventList.Append(bound, a);
    public void AddListener(Action<T> a) => runtime = EventList.Append(runtime, a);
    public void RemoveListener(Action<T> a) => runtime = EventList.Remove(runtime, a);
    public void RemoveAllListeners() => runtime = Array.Empty<Action<T>>();
    public int BindingCount => bound.Length;
    public int ListenerCount => runtime.Length;
    public void Invoke(T arg)
    {
        var b = bound; var r = runtime;
        foreach (var a in b) EventDispatch.Call(a, arg);
        foreach (var a in r) EventDispatch.Call(a, arg);
    }
}

public class EventList<T1, T2>
{
    Action<T1, T2>[] bound = Array.Empty<Action<T1, T2>>();
    Action<T1, T2>[] runtime = Array.Empty<Action<T1, T2>>();
    public void AddBinding(Action<T1, T2> a) => bound = EventList.Append(bound, a);
    public void AddListener(Action<T1, T2> a) => runtime = EventList.Append(runtime, a);
    public void RemoveListener(Action<T1, T2> a) => runtime = EventList.Remove(runtime, a);
    /// <summary>
    /// Swaps in an empty array; a dispatch already running finishes on the old one.
    /// </summary>
    public void RemoveAllListeners() => runtime = Array.Empty<Action<T1, T2>>();
    public int BindingCount => bound.Length;
    public int ListenerCount => runtime.Length;
    public void Invoke(T1 a1, T2 a2)
    {
        var b = bound; var r = runtime;
        foreach (var a in b) EventDispatch.Call(a, a1, a2);
        foreach (var a in r) EventDispatch.Call(a, a1, a2);
    }
}

/// <summary>
/// The catch surrounds one entry; if that is a combined delegate, a throw skips the rest of its own
/// calls.
/// </summary>
static class EventDispatch
{
    // One failing listener is logged; the others still run, as in any engine's event system.
    public static void Call(Action a) { try { a(); } catch (Exception ex) { Debug.LogException(ex, "Event listener"); } }
    public static void Call<T>(Action<T> a, T x) { try { a(x); } catch (Exception ex) { Debug.LogException(ex, "Event listener"); } }
    public static void Call<T1, T2>(Action<T1, T2> a, T1 x, T2 y) { try { a(x, y); } catch (Exception ex) { Debug.LogException(ex, "Event listener"); } }
}
