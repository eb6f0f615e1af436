using System.Text.Json;

namespace Engine;

/// <summary>
/// Persistent integers by key, in one small JSON file. Each write goes to a temporary file of its
/// own and is renamed over the store, so a reader or a crash only ever sees a whole file. One copy
/// of the game at a time holds the store (a lock file beside it); another copy reads it and runs
/// without saving. A file that cannot be read is set aside (never overwritten) and its good
/// entries, if any, are kept.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>Far above what the game writes; anything bigger is not read.</summary>
    public const long MaxFileBytes = 1 << 20;

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly EngineLog? log;
    static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };
    FileStream? lockFile;
    // Set when this copy must leave the file alone: another copy holds it, or an unreadable file
    // could not be moved aside.
    bool keepOffFile;
    public string? FilePath { get; }

    /// <summary>Why progress cannot be saved right now, in a few words for the player; null while it can.</summary>
    public string? SaveProblem { get; private set; }
    public bool CanSave => SaveProblem is null;

    /// <summary>An in-memory store (nothing is written).</summary>
    public KeyValueStore() { }

    public KeyValueStore(string filePath, EngineLog? log = null)
    {
        FilePath = filePath;
        this.log = log;
        Open();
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

    /// <summary>Lets the next copy of the game hold the store.</summary>
    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
    }

    void Write(LogLevel level, string line) => (log ?? EngineInstance.Current?.Log)?.Write(level, line);

    string Folder => Path.GetDirectoryName(Path.GetFullPath(FilePath!)) ?? ".";

    // At launch: hold the store, read it, clear what a killed write left, and make sure a save can
    // land, so the player learns now rather than after a won stage that nothing will be kept.
    void Open()
    {
        var folder = Folder;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CannotSave("its folder cannot be made", $"'{folder}': {e.Message}");
            Load(owner: false);
            return;
        }

        try
        {
            lockFile = new FileStream(FilePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            keepOffFile = true;
            SaveProblem = "another copy is running";
            Write(LogLevel.Warning, $"Another copy of the game is using the saved data in '{folder}'; this copy runs without saving.");
            Load(owner: false);
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            CannotSave("its folder is read-only", $"'{folder}': {e.Message}");
            Load(owner: false);
            return;
        }

        Load(owner: true);
        RemoveLeftovers();
        if (!keepOffFile) ProbeWrite();
    }

    void CannotSave(string why, string detail)
    {
        keepOffFile = true;
        SaveProblem = why;
        Write(LogLevel.Error, $"Progress cannot be saved: {why} ({detail}).");
    }

    /// <summary>The file a write lands in: the store itself, or the final target when it is a link.</summary>
    string Target()
    {
        var path = FilePath!;
        if (new FileInfo(path).LinkTarget is null) return path;
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }

    void Load(bool owner)
    {
        var path = FilePath!;
        string target;
        string? problem;
        try
        {
            target = Target();
            problem = Directory.Exists(target) ? "it is a folder, not a file" : null;
            // Nothing there yet (or a link to a file not made yet): the first save makes it.
            if (problem is null && !File.Exists(target)) return;
        }
        catch (IOException e) { problem = e.Message; target = path; } // a loop of links

        string? bad = null;
        if (problem is null)
        {
            // A pipe or a device names no size: only a plain file with content is opened, so
            // neither can stall the launch or fill the memory.
            long length = new FileInfo(target).Length;
            if (length == 0) problem = "it is empty or not a plain file";
            else if (length > MaxFileBytes) problem = $"it is larger than {MaxFileBytes / (1 << 20)} MiB";
            else problem = Parse(target, out bad);
        }
        if (problem is null && bad is null) return;

        // Another copy holds the file: it is theirs to set aside.
        var aside = owner ? SetAside(path) : null;
        var reason = problem ?? $"entries that are not whole numbers ({bad})";
        var kept = problem is null ? "the other values are kept" : "starting from defaults";
        if (problem is not null) values.Clear();
        if (aside is not null)
            Write(LogLevel.Error, $"Saved data at '{path}' could not be read ({reason}); kept aside as '{aside}', {kept}.");
        else if (owner)
        {
            keepOffFile = true;
            SaveProblem = "the saved file cannot be replaced";
            Write(LogLevel.Error, $"Saved data at '{path}' could not be read ({reason}) nor moved aside; it is left as it is and nothing will be saved this run.");
        }
        else Write(LogLevel.Error, $"Saved data at '{path}' could not be read ({reason}); {kept}.");
        // What was kept is written back at once, so the next launch reads it too.
        if (aside is not null && values.Count > 0) Save();
    }

    /// <summary>Reads the entries; the reason the file is unreadable, or null with the keys dropped in <paramref name="bad"/>.</summary>
    string? Parse(string target, out string? bad)
    {
        bad = null;
        byte[] bytes;
        try
        {
            using var fs = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            bytes = new byte[MaxFileBytes + 1];
            int n = 0, r;
            while (n < bytes.Length && (r = fs.Read(bytes, n, bytes.Length - n)) > 0) n += r;
            if (n > MaxFileBytes) return $"it is larger than {MaxFileBytes / (1 << 20)} MiB";
            Array.Resize(ref bytes, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return e.Message; }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the file holds no object";
            List<string>? dropped = null;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) values[p.Name] = v;
                else (dropped ??= new()).Add(p.Name);
            }
            if (dropped is null) return null;
            bad = string.Join(", ", dropped);
            return values.Count == 0 ? $"no entry is a whole number ({bad})" : null;
        }
        catch (JsonException e) { return e.Message; }
    }

    /// <summary>Moves the file to a name no earlier copy uses; null when it cannot be moved.</summary>
    static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        bool folder = Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null;
        for (int i = 0; i < 100; i++)
        {
            var aside = i == 0 ? $"{path}.corrupt-{stamp}" : $"{path}.corrupt-{stamp}-{i}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                // A link is moved itself: what it points at is not the game's to move.
                if (folder) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) || Directory.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    string TempName(string target) =>
        Path.Combine(Path.GetDirectoryName(target) ?? ".", $"{Path.GetFileName(target)}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");

    // Writes that a killed process left behind; only the holder of the store clears them.
    void RemoveLeftovers()
    {
        var name = Path.GetFileName(FilePath!);
        var removed = 0;
        try
        {
            foreach (var f in Directory.EnumerateFiles(Folder, name + "*.tmp"))
            {
                var rest = Path.GetFileName(f).AsSpan(name.Length);
                if (!rest.StartsWith(".")) continue;
                try { File.Delete(f); removed++; } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0)
            Write(LogLevel.Warning, $"Removed {removed} unfinished save file(s) an earlier run left in '{Folder}'; the saved data is as it was last written.");
    }

    void ProbeWrite()
    {
        string? tmp = null;
        try
        {
            tmp = TempName(Target());
            using (new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            CannotSave("its folder is read-only", $"'{Folder}': {e.Message}");
        }
    }

    static void TryDelete(string? path)
    {
        if (path is null) return;
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Save()
    {
        if (FilePath is null || keepOffFile) return;
        string? tmp = null;
        try
        {
            var target = Target();
            var dir = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            tmp = TempName(target);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, values, WriteOptions);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
            SaveProblem = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            SaveProblem = "the last save failed";
            Write(LogLevel.Error, $"Saved data could not be written to '{FilePath}': {ex.Message}");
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
