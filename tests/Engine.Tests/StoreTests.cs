/*
 * Covers the everyday behaviour of KeyValueStore: saving and reloading, defaults, setting corrupt
 * files aside, the default path and the memory-only form. Values set through Prefs land in the
 * store of the current TestEngine, and a second KeyValueStore on the same path shows what reached
 * the disk. Tests that put a corrupt file in place dispose the engine's store first, so that the
 * new one opens the file as its owner.
 */
using System.Text.Json;
using Engine;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public class StoreTests
{
    [Fact]
    public void Values_round_trip_through_the_file_into_a_second_store()
    {
        using var t = new TestEngine();
        Prefs.SetInt("Stage", 3);
        Prefs.SetInt("Level", 0);
        Prefs.SetInt("Stage", 4);

        var again = new KeyValueStore(t.StorePath);

        Assert.Equal(4, again.GetInt("Stage"));
        // The fallback of 9 tells a stored 0 from a missing key. The count of 2 after it shows
        // that setting Stage twice left one entry.
        Assert.Equal(0, again.GetInt("Level", 9));
        Assert.Equal(2, again.All.Count);
        Assert.False(File.Exists(t.StorePath + ".tmp"));
        Assert.Equal(4, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(t.StorePath))!["Stage"]);
    }

    [Fact]
    public void A_stored_zero_differs_from_an_absent_key()
    {
        using var t = new TestEngine();
        Assert.False(Prefs.HasKey("Experience"));
        // The fallback of 5 is returned here and ignored after the 0 is stored, so presence
        // decides and not the value.
        Assert.Equal(5, Prefs.GetInt("Experience", 5));

        Prefs.SetInt("Experience", 0);

        Assert.True(Prefs.HasKey("Experience"));
        Assert.Equal(0, Prefs.GetInt("Experience", 5));
        Assert.True(new KeyValueStore(t.StorePath).HasKey("Experience"));
    }

    [Fact]
    public void A_missing_file_reads_as_empty_and_the_folder_is_made_on_the_first_write()
    {
        using var t = new TestEngine();
        // Neither of the two folders exists yet. Opening the store must not fail over that or
        // create the file.
        var path = Path.Combine(t.StoreDir, "nested", "deeper", "store.json");
        var store = new KeyValueStore(path);
        Assert.Empty(store.All);
        Assert.False(File.Exists(path));

        store.SetInt("Stage", 2);

        Assert.Equal(2, new KeyValueStore(path).GetInt("Stage"));
    }

    /// <summary>
    /// Each text leaves no usable value: some are not JSON, some are JSON but no object, and the
    /// last two hold a Stage that is no int, 1e40 being far out of range.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Stage\": \"three\"}")]
    [InlineData("{\"Stage\": 1e40}")]
    public void A_corrupt_file_is_logged_kept_aside_and_read_as_empty(string content)
    {
        using var t = new TestEngine();
        t.ExpectErrors("could not be read");
        t.Engine.Store.Dispose(); // a launch on the file, not a second copy beside the first
        File.WriteAllText(t.StorePath, content);

        var store = new KeyValueStore(t.StorePath, t.Engine.Log);

        Assert.Empty(store.All);
        Assert.True(t.Logged("kept aside"));
        var aside = Assert.Single(Directory.GetFiles(t.StoreDir, "store.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The bad file was moved, not copied, so the store path is free until the next save. That
        // save must then leave the file set aside untouched.
        Assert.False(File.Exists(t.StorePath));

        store.SetInt("Stage", 1);
        Assert.Equal(1, new KeyValueStore(t.StorePath).GetInt("Stage"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_replace_the_first_copy_kept_aside()
    {
        using var t = new TestEngine();
        t.ExpectErrors("could not be read");
        t.Engine.Store.Dispose();
        File.WriteAllText(t.StorePath, "first");
        // Opening the store is what sets the file aside; disposing it at once frees the path for
        // the second round.
        new KeyValueStore(t.StorePath, t.Engine.Log).Dispose();
        File.WriteAllText(t.StorePath, "second");
        new KeyValueStore(t.StorePath, t.Engine.Log).Dispose();

        // The order in which files are listed is not guaranteed, so the contents are sorted before
        // they are compared.
        var kept = Directory.GetFiles(t.StoreDir, "store.json.corrupt-*").Select(File.ReadAllText).OrderBy(s => s);
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_at_launch_and_values_stay_readable()
    {
        using var t = new TestEngine();
        t.ExpectErrors("cannot be saved");
        // A plain file stands where the store's parent folder should be, so creating that folder
        // fails, whatever rights the user has.
        var blocker = Path.Combine(t.StoreDir, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var store = new KeyValueStore(Path.Combine(blocker, "store.json"), t.Engine.Log);
        Assert.True(t.Logged("Progress cannot be saved"));
        Assert.False(store.CanSave);

        // Setting a value must not throw although it cannot be saved, and the blocking file must
        // come through unchanged.
        store.SetInt("Stage", 2);

        Assert.Equal(2, store.GetInt("Stage"));
        Assert.Equal("a file where a folder should be", File.ReadAllText(blocker));
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used. Unset, empty and relative values all lead to
    /// .local/share in the home folder.
    /// </summary>
    [Theory]
    // XDG_DATA_HOME as set; the expected folder, with "~" for the home folder
    [InlineData("/data", "/data/my-game/store.json")]
    [InlineData("", "~/.local/share/my-game/store.json")]
    [InlineData(null, "~/.local/share/my-game/store.json")]
    [InlineData("relative/dir", "~/.local/share/my-game/store.json")]
    public void The_store_lives_in_the_users_data_folder(string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The variable belongs to the whole process, so its old value is put back even when the
        // assertion fails.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), KeyValueStore.DefaultPath("my-game"));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", before); }
    }

    [Fact]
    public void An_in_memory_store_writes_no_file()
    {
        // Without a path the store has no file to load or save, which the null FilePath confirms,
        // and it needs no engine either.
        var store = new KeyValueStore();
        store.SetInt("Stage", 2);
        Assert.Equal(2, store.GetInt("Stage"));
        Assert.Null(store.FilePath);
    }
}
