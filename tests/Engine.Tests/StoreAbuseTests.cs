/*
 * Puts KeyValueStore through crashes, damaged files, competing owners and unwritable folders, and
 * checks both what the store returns and what is left on disk. Each test starts from a TestEngine,
 * whose own store holds the store path; tests that open another store as the owner of that path
 * dispose the first one beforehand. File contents are mostly read back with ReadStrict,
 * independently of the store's own loading. ExpectErrors names the error text a test provokes,
 * because the fixture fails on any other error line when it is disposed.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

/// <summary>
/// The store under abuse: killed writers, damaged or strange files, a second copy of the game, a
/// folder that cannot be written. Whatever happens, the last good values survive somewhere and
/// the game is told in one line. SATCHEL_LONG_TESTS=1 runs the long form of the kill test.
/// </summary>
public class StoreAbuseTests
{
    static bool LongForm => Environment.GetEnvironmentVariable("SATCHEL_LONG_TESTS") == "1";

    /// <summary>
    /// Parses the whole file with the plain JSON reader, so a cut-off file or a value that is no
    /// int throws instead of being skipped. The JSON text null deserializes to a null reference,
    /// which is turned into an exception too.
    /// </summary>
    static Dictionary<string, int> ReadStrict(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? throw new InvalidDataException("null store");

    /// <summary>
    /// The writer is a separate program, expected beside the test assembly, because a kill has to
    /// end a whole process.
    /// </summary>
    static string WriterPath => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "StoreWriter.exe" : "StoreWriter");

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_the_old_or_the_new_values()
    {
        using var t = new TestEngine();
        t.Engine.Store.Dispose(); // the children hold the store, one after another
        // Padding makes each write long enough for a kill to land inside it.
        var pad = Enumerable.Range(0, 400).ToDictionary(i => $"Pad{i:D3}", i => i * 7919);
        File.WriteAllText(t.StorePath, JsonSerializer.Serialize(pad));
        // The fixed seed repeats the same delays on each run, though where a kill lands still
        // depends on the machine's timing.
        var random = new Random(12345);
        int kills = LongForm ? 500 : 50, acked = 0;

        for (int k = 0; k < kills; k++)
        {
            var info = new ProcessStartInfo(WriterPath, new[] { t.StorePath }) { RedirectStandardOutput = true };
            using var child = Process.Start(info)!;
            var ready = child.StandardOutput.ReadLine();
            // The writer's first line gives the value it loaded. It must match what the previous
            // round found on disk, starting at 0 because the padded file has no Seq.
            Assert.True(ready == "ready " + acked, $"the writer began from '{ready}', not from the last value written ({acked})");
            // The kill lands anywhere in the writes: before the first, in one, between two.
            Thread.Sleep(random.Next(0, 25));
            child.Kill();
            // Once the process has exited the file can no longer change, and what it printed can
            // still be read from the pipe. The last number printed is the last acknowledged write.
            child.WaitForExit();
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null) if (int.TryParse(line, out var n)) acked = n;

            var onDisk = ReadStrict(t.StorePath);
            // A missing Seq reads as 0, which is right when the kill came before the first write
            // ever landed. With 7 acknowledged, 7 or 8 passes; 6 would mean a lost write.
            var seq = onDisk.GetValueOrDefault("Seq");
            // The write in flight may have landed whole before the kill: one past the last acknowledged.
            Assert.True(seq == acked || seq == acked + 1, $"kill {k}: the store holds Seq {seq} after {acked} acknowledged writes");
            // Takes over the value on disk, which may be one ahead of the acknowledged one, as the
            // start of the next round.
            acked = seq;
            Assert.All(pad, p => Assert.Equal(p.Value, onDisk[p.Key]));
        }
    }

    [Fact]
    public void A_reader_outside_the_store_never_sees_a_partial_file_while_writes_loop()
    {
        using var t = new TestEngine();
        // 300 padding keys and Seq make 301, all present before the reader starts, so a parsed
        // file with fewer keys was caught incomplete.
        for (int i = 0; i < 300; i++) Prefs.SetInt($"Pad{i:D3}", i);
        Prefs.SetInt("Seq", 0);
        var partial = new List<string>();
        int reads = 0;
        using var stop = new CancellationTokenSource();
        var reader = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                string text;
                // FileNotFoundException derives from IOException and so has to be caught first: a
                // moment without a file counts as a failure, while other I/O errors are just
                // retried.
                try { text = File.ReadAllText(t.StorePath); }
                catch (FileNotFoundException) { partial.Add("<no file>"); continue; }
                catch (IOException) { continue; } // a share clash on some systems; not a partial read
                reads++;
                try { if (ReadFrom(text).Count < 301) partial.Add(text); }
                catch (JsonException) { partial.Add(text.Length > 80 ? text[..80] + "..." : text); }
            }
        });
        reader.Start();
        // Makes at least 400 writes and goes on until the reader has managed 200 reads, with a
        // ceiling just under 20,000 writes so that a starved reader cannot keep the test running.
        for (int i = 1; i <= 400 || (reads < 200 && i < 20_000); i++) Prefs.SetInt("Seq", i);
        stop.Cancel();
        // The list is filled on the reader thread, so it is examined only after that thread has
        // ended.
        reader.Join();
        // Taking three entries keeps a failure message short, since an entry can be a whole file.
        // The next check keeps the test from passing without a single successful read.
        Assert.Empty(partial.Take(3));
        Assert.True(reads > 0);

        static Dictionary<string, int> ReadFrom(string text) => JsonSerializer.Deserialize<Dictionary<string, int>>(text)!;
    }

    /// <summary>
    /// A null stage means that nothing survives and the store opens empty. The two range cases sit
    /// one step outside int: 2147483648 and -2147483649. The oversized file is valid JSON padded
    /// with as many spaces as the cap allows bytes; the 12 other characters push it over, so only
    /// its size can be the reason to refuse it.
    /// </summary>
    public static TheoryData<string, Action<string>, int?, string> Damage() => new()
    {
        // name, what is done to the store file, the Stage read after, a word of the one line
        { "a leftover temporary file", p => { File.WriteAllText(p, "{\"Stage\": 3}"); File.WriteAllText(p + ".tmp", "{\"Sta"); File.WriteAllText(p + ".4242-0f.tmp", ""); }, 3, "unfinished" },
        { "an empty file", p => File.WriteAllText(p, ""), null, "empty" },
        { "a truncated file", p => File.WriteAllText(p, "{\n  \"Stage\": 3,\n  \"Lev"), null, "could not be read" },
        { "a value of the wrong shape beside a good one", p => File.WriteAllText(p, "{\"Stage\": 3, \"Level\": \"four\", \"Experience\": [1]}"), 3, "Level, Experience" },
        { "a number beyond the 32-bit range beside a good one", p => File.WriteAllText(p, "{\"Stage\": 3, \"Level\": 2147483648}"), 3, "Level" },
        { "a number below the 32-bit range alone", p => File.WriteAllText(p, "{\"Stage\": -2147483649}"), null, "Stage" },
        { "a fraction", p => File.WriteAllText(p, "{\"Stage\": 2.5}"), null, "Stage" },
        { "an array", p => File.WriteAllText(p, "[3]"), null, "no object" },
        { "a file beyond the size cap", p => File.WriteAllText(p, "{\"Stage\": 3" + new string(' ', (int)KeyValueStore.MaxFileBytes) + "}"), null, "larger than" },
        { "a directory in place of the file", p => { Directory.CreateDirectory(p); File.WriteAllText(Path.Combine(p, "inside"), "kept"); }, null, "folder" },
        { "a named pipe", MakeFifo, null, "not a plain file" },
        { "a link to an endless device", p => File.CreateSymbolicLink(p, "/dev/zero"), null, "not a plain file" },
    };

    /// <summary>
    /// Uses the mkfifo tool and checks its exit code, so a pipe that was not made fails here and
    /// not as a puzzling store error.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", new[] { path });
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_gives_defaults_or_the_good_values_with_one_line_and_a_later_save_lands(string name, Action<string> damage, int? stage, string word)
    {
        // The pipe and device cases count as passed without running on other systems, where their
        // setup is not available.
        if (!OperatingSystem.IsLinux() && (name.Contains("pipe") || name.Contains("device"))) return;
        using var t = new TestEngine();
        t.ExpectErrors("could not be read");
        t.Engine.Store.Dispose();
        // Clears the path so that the damage step can put a folder, pipe or link there.
        // File.Delete does nothing when the file is absent.
        File.Delete(t.StorePath);
        damage(t.StorePath);
        // Taken before the store opens, to compare with what the folder holds afterwards.
        var before = Snapshot(t.StoreDir);

        // A pipe would hold the open forever and an endless device would fill the memory.
        // Waited on here, not awaited: awaits in these tests resume in engine frames.
        var opening = Task.Run(() => new KeyValueStore(t.StorePath, t.Engine.Log));
#pragma warning disable xUnit1031
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), $"{name}: opening the store did not return");
        using var store = opening.Result;
#pragma warning restore xUnit1031

        if (stage is int s) Assert.Equal(s, store.GetInt("Stage"));
        else Assert.Empty(store.All);
        // Info lines are left out, so exactly one warning or error must come from opening the
        // store.
        var lines = t.Log.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        var line = Assert.Single(lines);
        Assert.Contains(word, line, StringComparison.Ordinal);
        Assert.True(store.CanSave, $"{name}: {store.SaveProblem}");
        // Whatever was there is kept aside, not thrown away.
        foreach (var (entry, content) in before.Where(b => !b.Key.EndsWith(".tmp", StringComparison.Ordinal)))
            Assert.True(Snapshot(t.StoreDir).ContainsValue(content) || stage is not null, $"{name}: '{entry}' was lost");

        store.SetInt("Wave", 2);
        // Disposed by hand so that the next store can take hold of the same path; the using
        // declaration disposes it a second time at the end.
        store.Dispose();
        var again = new KeyValueStore(t.StorePath, t.Engine.Log);
        Assert.Equal(2, again.GetInt("Wave"));
        // A value that survived the damage must also survive the save of Wave; where none did, the
        // reopened store gives the default 0.
        Assert.Equal(stage ?? 0, again.GetInt("Stage"));
        again.Dispose();
        // Still the one line from the first opening: neither the save nor the reopening may add
        // another. The leftover temporary files must be gone by now as well.
        Assert.Single(t.Log, e => e.Level != LogLevel.Info);
        Assert.Empty(Directory.GetFiles(t.StoreDir, "*.tmp"));
    }

    // Each entry's content (first bytes of files; a folder by its own files), by name.
    static Dictionary<string, string> Snapshot(string dir)
    {
        var d = new Dictionary<string, string>();
        foreach (var e in new DirectoryInfo(dir).EnumerateFileSystemInfos())
        {
            if (e.Name.EndsWith(".lock", StringComparison.Ordinal)) continue;
            // Links are tested first and only their target is noted, so the endless device is
            // never opened. A pipe has length 0 and ends up as "empty", which avoids an open that
            // would block.
            if (e.LinkTarget is not null) d[e.Name] = "link:" + e.LinkTarget;
            else if (e is DirectoryInfo di) d[e.Name] = "dir:" + string.Join(",", di.EnumerateFiles().Select(f => f.Name));
            else if (new FileInfo(e.FullName).Length == 0) d[e.Name] = "empty";
            else
            {
                using var fs = File.OpenRead(e.FullName);
                // The first 64 bytes are enough to recognise a file and keep the oversized one out
                // of memory.
                var buf = new byte[64];
                d[e.Name] = "file:" + System.Text.Encoding.UTF8.GetString(buf, 0, fs.Read(buf));
            }
        }
        return d;
    }

    [Fact]
    public void A_second_copy_on_one_folder_says_so_once_and_leaves_the_first_copys_values_alone()
    {
        using var t = new TestEngine();
        t.ExpectErrors("could not be read");
        Prefs.SetInt("Stage", 4);

        // The fixture's store is still open on this path, so the second one can read the values
        // but not save.
        using var second = new KeyValueStore(t.StorePath, t.Engine.Log);
        Assert.Equal(4, second.GetInt("Stage"));
        Assert.False(second.CanSave);
        var line = Assert.Single(t.Log, e => e.Level != LogLevel.Info).Message;
        Assert.Contains("Another copy", line, StringComparison.Ordinal);

        // These two go no further than the second store's memory. The first store's save that
        // follows must write its own values alone, with Stage still 4 and no Level.
        second.SetInt("Stage", 1);
        second.SetInt("Level", 9);
        Prefs.SetInt("Experience", 2);

        var onDisk = ReadStrict(t.StorePath);
        Assert.Equal(4, onDisk["Stage"]);
        Assert.Equal(2, onDisk["Experience"]);
        Assert.False(onDisk.ContainsKey("Level"));
        Assert.True(t.Engine.Store.CanSave);

        // Once the first copy is gone the next one holds the store.
        t.Engine.Store.Dispose();
        second.Dispose();
        using var third = new KeyValueStore(t.StorePath, t.Engine.Log);
        Assert.True(third.CanSave);
        third.SetInt("Stage", 5);
        Assert.Equal(5, ReadStrict(t.StorePath)["Stage"]);
    }

    [Fact]
    public void A_store_that_is_a_link_is_written_through_to_its_target()
    {
        using var t = new TestEngine();
        t.Engine.Store.Dispose();
        var realDir = Path.Combine(t.StoreDir, "real");
        Directory.CreateDirectory(realDir);
        var target = Path.Combine(realDir, "saved.json");
        File.WriteAllText(target, "{\"Stage\": 2}");
        File.Delete(t.StorePath);
        File.CreateSymbolicLink(t.StorePath, target);

        using var store = new KeyValueStore(t.StorePath, t.Engine.Log);
        Assert.Equal(2, store.GetInt("Stage"));
        store.SetInt("Stage", 3);

        // A save that moved a new file over the store path would have replaced the link with a
        // plain file. The link must remain and the new value must be in its target.
        Assert.NotNull(new FileInfo(t.StorePath).LinkTarget);
        Assert.Equal(3, ReadStrict(target)["Stage"]);
        Assert.Empty(Directory.GetFiles(realDir, "*.tmp"));
    }

    [Fact]
    public void A_read_only_data_folder_is_reported_at_launch_and_the_stored_values_still_read()
    {
        using var t = new TestEngine();
        t.ExpectErrors("cannot be saved");
        Prefs.SetInt("Stage", 3);
        t.Engine.Store.Dispose();
        var dir = Path.Combine(t.StoreDir, "ro");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "store.json");
        // The file has to be in place before the folder is locked, as nothing can be created there
        // afterwards.
        File.Copy(t.StorePath, path);
        if (!ReadOnlyFolder.Make(dir)) return; // nothing here can make a folder read-only
        // The folder is made writable again whatever happens, or the fixture could not delete it.
        // The store is declared inside the block, so it is disposed before that.
        try
        {
            using var store = new KeyValueStore(path, t.Engine.Log);
            Assert.Equal(3, store.GetInt("Stage"));
            Assert.False(store.CanSave);
            Assert.Contains("cannot be saved", Assert.Single(t.Log, e => e.Level != LogLevel.Info).Message, StringComparison.Ordinal);

            // The new value lives in memory for this session while the file keeps 3.
            store.SetInt("Stage", 4);
            Assert.Equal(4, store.GetInt("Stage"));
            Assert.Equal(3, ReadStrict(path)["Stage"]);
        }
        finally { ReadOnlyFolder.Undo(dir); }
    }

    [Fact]
    public void A_store_that_cannot_be_written_at_save_time_keeps_the_last_good_file_and_says_why()
    {
        using var t = new TestEngine();
        t.ExpectErrors("could not be written");
        Prefs.SetInt("Stage", 2);
        Assert.True(t.Engine.Store.CanSave);
        // The file is swapped for a folder behind the game's back.
        var held = t.StorePath + ".held";
        File.Move(t.StorePath, held);
        Directory.CreateDirectory(t.StorePath);

        // The save fails on the folder in its way, yet SetInt does not throw and the value stays
        // in memory.
        Prefs.SetInt("Stage", 3);

        Assert.Equal(3, Prefs.GetInt("Stage"));
        Assert.False(t.Engine.Store.CanSave);
        Assert.Contains("could not be written", Assert.Single(t.Log, e => e.Level != LogLevel.Info).Message, StringComparison.Ordinal);
        Assert.Equal(2, ReadStrict(held)["Stage"]);
        Assert.Empty(Directory.GetFiles(t.StoreDir, "*.tmp"));

        // Once the way is clear again the next save lands and the problem is gone.
        Directory.Delete(t.StorePath);
        Prefs.SetInt("Stage", 4);
        // The same store recovers through a successful save, without being reopened.
        Assert.True(t.Engine.Store.CanSave);
        Assert.Equal(4, ReadStrict(t.StorePath)["Stage"]);
    }
}

/// <summary>Makes a folder read-only, for root too (which ignores the mode bits) where the file system allows.</summary>
static class ReadOnlyFolder
{
    /// <summary>
    /// Tries the mode bits first and the immutable flag second, and tests each with a real write,
    /// because root can write despite the bits. When neither holds it undoes both and returns
    /// false, and the caller skips its test.
    /// </summary>
    public static bool Make(string dir)
    {
        if (!OperatingSystem.IsLinux()) return false;
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (!Writable(dir)) return true;
        if (Run("chattr", "+i", dir) && !Writable(dir)) return true;
        Undo(dir);
        return false;
    }

    /// <summary>
    /// The flag has to go first, since an immutable folder refuses a change of mode. The result of
    /// chattr is ignored: the flag may never have been set. The owner gets full access, not the
    /// mode the folder had before.
    /// </summary>
    public static void Undo(string dir)
    {
        if (!OperatingSystem.IsLinux()) return;
        Run("chattr", "-i", dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Creates and deletes a file instead of reading permissions, which say nothing about root or
    /// the immutable flag.
    /// </summary>
    static bool Writable(string dir)
    {
        var probe = Path.Combine(dir, "probe");
        try { File.WriteAllText(probe, ""); File.Delete(probe); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// True only when the tool ran and exited with 0. A tool that is not installed raises
    /// Win32Exception and counts as a failure.
    /// </summary>
    static bool Run(string tool, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
