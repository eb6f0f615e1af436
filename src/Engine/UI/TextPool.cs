namespace Engine.UI;

/// <summary>
/// One string per distinct text, looked up from characters: a label laid out again, a health
/// number or a description written again gets the string made the first time instead of a new one,
/// so texts that come back (hit points, damage, turn numbers) allocate only once. Per thread, as
/// each engine runs on one; bounded, starting over when full.
/// </summary>
public static class TextPool
{
    const int Capacity = 4096;
    [ThreadStatic] static HashSet<string>? pool;

    /// <summary>The pooled string equal to <paramref name="text"/>, made and kept if it is new.</summary>
    public static string Get(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return "";
        var set = pool ??= new HashSet<string>(Capacity, StringComparer.Ordinal);
        var lookup = set.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var found)) return found;
        if (set.Count >= Capacity) set.Clear();
        var s = text.ToString();
        set.Add(s);
        return s;
    }

    /// <summary>Writes <paramref name="value"/> with <paramref name="format"/> (invariant culture) and returns the pooled string.</summary>
    public static string Number(float value, string format)
    {
        Span<char> buffer = stackalloc char[64];
        return value.TryFormat(buffer, out int n, format, System.Globalization.CultureInfo.InvariantCulture)
            ? Get(buffer[..n])
            : value.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
    }
}
