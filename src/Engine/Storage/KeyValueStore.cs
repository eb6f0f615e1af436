using System.Text.Json;

namespace Engine;

/// <summary>
/// Persistent integers by key. Backed by one small JSON file written atomically; a file that
/// cannot be read is set aside (never overwritten) and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly EngineLog? log;
    static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };
    // Set when an unreadable file could not be moved aside: it is never overwritten.
    bool keepOffFile;
    public string? FilePath { get; }

    /// <summary>An in-memory store (nothing is written).</summary>
    public KeyValueStore() { }

    public KeyValueStore(string filePath, EngineLog? log = null)
    {
        FilePath = filePath;
        this.log = log;
        Load();
    }

    /// <summary>
    /// store.json in <paramref name="appFolder"/> under the user's local application data folder
    /// ($XDG_DATA_HOME, else ~/.local/share, on Linux); null when the system names no such folder.
    /// </summary>
    public static string? DefaultPath(string appFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(appFolder);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, appFolder, "store.json");
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value && FilePath != null && File.Exists(FilePath)) return;
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key) { if (values.Remove(key)) Save(); }

    public IReadOnlyDictionary<string, int> All => values;

    void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(text)
                         ?? throw new JsonException("the file holds no object");
            foreach (var (k, v) in parsed) values[k] = v;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = SetAside(FilePath);
            (log ?? EngineInstance.Current?.Log)?.Write(LogLevel.Error, aside is null
                ? $"Saved data at '{FilePath}' could not be read ({ex.Message}) nor moved aside; it is left as it is and nothing will be saved this run."
                : $"Saved data at '{FilePath}' could not be read ({ex.Message}); kept aside as '{aside}', starting from defaults.");
            keepOffFile = aside is null;
            values.Clear();
        }
    }

    /// <summary>Moves the file to a name no earlier copy uses; null when it cannot be moved.</summary>
    static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < 100; i++)
        {
            var aside = i == 0 ? $"{path}.corrupt-{stamp}" : $"{path}.corrupt-{stamp}-{i}";
            if (File.Exists(aside)) continue;
            try { File.Move(path, aside, overwrite: false); return aside; }
            catch (IOException) when (File.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    void Save()
    {
        if (FilePath is null || keepOffFile) return;
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, values, WriteOptions);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            (log ?? EngineInstance.Current?.Log)?.Write(LogLevel.Error, $"Saved data could not be written to '{FilePath}': {ex.Message}");
        }
    }
}

/// <summary>Static facade over the current engine's store.</summary>
public static class Prefs
{
    static KeyValueStore Store => EngineInstance.Current?.Store ?? throw new InvalidOperationException("No engine is running.");
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
}
