namespace Engine.Rendering;

/// <summary>
/// The project's ordered list of sorting layers: the first is drawn furthest back. The game's
/// list comes in with the engine's options; renderers, groups and canvases pick a layer by name
/// or by its position.
/// </summary>
public sealed class SortingLayerList
{
    public const string DefaultName = "Default";

    string[] names = { DefaultName };

    /// <summary>Bumped on every change so cached positions are looked up again.</summary>
    internal int Version { get; private set; } = 1;

    public IReadOnlyList<string> Names => names;
    public int Count => names.Length;

    public void Set(IReadOnlyList<string> layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var list = new List<string>();
        foreach (var n in layerNames)
        {
            if (string.IsNullOrEmpty(n)) { Debug.LogWarning("A sorting layer without a name was left out."); continue; }
            if (list.Contains(n)) { Debug.LogWarning($"Sorting layer \"{n}\" is listed twice; the first place counts."); continue; }
            list.Add(n);
        }
        if (!list.Contains(DefaultName))
        {
            Debug.LogWarning($"The sorting layers have no \"{DefaultName}\"; it was put first.");
            list.Insert(0, DefaultName);
        }
        names = list.ToArray();
        Version++;
    }

    /// <summary>Position of a layer in the list, -1 when there is none of that name.</summary>
    public int IndexOf(string? name)
    {
        if (name is null) return -1;
        for (int i = 0; i < names.Length; i++) if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name at a position; a position outside the list logs a warning and gives "Default".</summary>
    public string NameAt(int index)
    {
        if ((uint)index < (uint)names.Length) return names[index];
        Debug.LogWarning($"There is no sorting layer at index {index} (the project has {names.Length}); \"{DefaultName}\" is used.");
        return DefaultName;
    }

    /// <summary>A known name as given; an unknown one logs a warning and gives "Default".</summary>
    public string Resolve(string? name)
    {
        if (IndexOf(name) >= 0) return name!;
        Debug.LogWarning($"Unknown sorting layer \"{name}\"; \"{DefaultName}\" is used.");
        return DefaultName;
    }

    internal int DefaultIndex => Math.Max(0, IndexOf(DefaultName));
}

/// <summary>Static facade over the current engine's sorting layers.</summary>
public static class SortingLayers
{
    public const string Default = SortingLayerList.DefaultName;

    static SortingLayerList List => Presentation.Current.Layers;

    /// <summary>Replaces the project's layers (first drawn furthest back).</summary>
    public static void Set(params string[] names) => List.Set(names);
    public static IReadOnlyList<string> Names => List.Names;
    public static int Count => List.Count;
    public static int IndexOf(string name) => List.IndexOf(name);
    public static string NameAt(int index) => List.NameAt(index);
}

/// <summary>
/// A sorting layer chosen by name, with its position cached against the list's version. Shared by
/// sprite renderers, sorting groups and canvases. The name is kept as asked, so a layer named
/// before content sets the project's list is found once the list has it.
/// </summary>
internal struct LayerRef
{
    string? requested;
    int cachedIndex;
    int cachedVersion;
    bool known;

    /// <summary>The layer in effect: the asked name when the list has it, else "Default".</summary>
    public string Name(SortingLayerList list)
    {
        Index(list);
        return known ? requested! : SortingLayerList.DefaultName;
    }

    public void SetName(SortingLayerList list, string? value)
    {
        requested = value ?? SortingLayerList.DefaultName;
        cachedVersion = 0;
        Index(list);
    }

    public void SetIndex(SortingLayerList list, int index)
    {
        requested = list.NameAt(index);
        cachedVersion = 0;
    }

    public int Index(SortingLayerList list)
    {
        if (cachedVersion != list.Version)
        {
            cachedVersion = list.Version;
            int i = list.IndexOf(requested ?? SortingLayerList.DefaultName);
            known = i >= 0;
            if (!known) Debug.LogWarning($"Unknown sorting layer \"{requested}\"; \"{SortingLayerList.DefaultName}\" is used.");
            cachedIndex = known ? i : list.DefaultIndex;
        }
        return cachedIndex;
    }
}
