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
    public string? FilePath { get; }

    /// <summary>An in-memory store (nothing is written).</summary>
    public KeyValueStore() { }

    public KeyValueStore(string filePath, EngineLog? log = null)
    {
        FilePath = filePath;
        this.log = log;
        Load();
    }

    /// <summary>$XDG_DATA_HOME (else ~/.local/share) / satchel-squad / store.json</summary>
    public static string DefaultPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "satchel-squad", "store.json");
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
            var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(FilePath, aside, overwrite: true); }
            catch (Exception moveEx) { aside = "(could not be moved: " + moveEx.Message + ")"; }
            (log ?? EngineInstance.Current?.Log)?.Write(LogLevel.Error,
                $"Saved data at '{FilePath}' could not be read ({ex.Message}); kept aside as '{aside}', starting from defaults.");
            values.Clear();
        }
    }

    void Save()
    {
        if (FilePath is null) return;
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, values, new JsonSerializerOptions { WriteIndented = true });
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
