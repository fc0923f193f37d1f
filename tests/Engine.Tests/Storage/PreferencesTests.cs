/*
 * Writes preference and data files into a temporary folder and reads them back, mostly through a
 * new PreferenceStore on the same path, so that persistence is judged by what reached the disk.
 * The damaged-file tests plant bad content first, then check the log, the values that load and the
 * copy kept beside the new file. Tests of the static Preferences, DeviceInfo and DataFolder pass
 * no path for the folder: they depend on the fixture having pointed Application.PersistentDataPath
 * at it beforehand.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no case sees another's
    /// files. The field matters even to a test that never names it, because the fixture's
    /// constructor redirects the data folder.
    /// </summary>
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Values_survive_a_restart()
    {
        var path = fx.Data.File("prefs.json");
        var p = new PreferenceStore(path);
        p.SetInt("level", 12);
        p.SetFloat("volume", 0.75f);
        // JSON has no number literal for NaN or infinity, so these two keys check that the store
        // has another way to write them.
        p.SetFloat("odd", float.NaN);
        p.SetFloat("far", float.NegativeInfinity);
        p.SetString("server", "Ünïcode \"quoted\"");
        p.SetString("gone", "x");
        p.DeleteKey("gone");
        Assert.True(p.Save());
        Assert.False(p.IsDirty);

        // A second store on the same path has only the file to go by.
        var again = new PreferenceStore(path);
        Assert.Equal(12, again.GetInt("level"));
        Assert.Equal(0.75f, again.GetFloat("volume"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("far"));
        Assert.Equal("Ünïcode \"quoted\"", again.GetString("server"));
        Assert.False(again.HasKey("gone"));
        // The five are level, volume, odd, far and server; "gone" was deleted before the save.
        Assert.Equal(5, again.Count);
        Assert.Empty(Directory.GetFiles(fx.Data.Path, "*.tmp"));
    }

    [Fact]
    public void A_key_answers_only_for_its_own_kind()
    {
        var p = new PreferenceStore(fx.Data.File("prefs.json"));
        p.SetString("k", "5");
        // The text "5" would parse as a number, so getting the fallback -1 proves that no
        // conversion between kinds takes place.
        Assert.Equal(-1, p.GetInt("k", -1));
        Assert.Equal(2f, p.GetFloat("k", 2f));
        // Writing an int under the same key replaces the string, which is why GetString falls back
        // to "none" just below.
        p.SetInt("k", 5);
        Assert.Equal("none", p.GetString("k", "none"));
        Assert.Equal(5, p.GetInt("k"));
        Assert.Equal(0, p.GetInt("missing"));
        p.DeleteAll();
        Assert.False(p.HasKey("k"));
    }

    /// <summary>
    /// The cases are JSON cut off inside a string, an empty file, NUL characters, and valid JSON
    /// whose root is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("""{"version":1,"ints":{"level":12},"strings":{"na""")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1,2,3]")]
    public void A_damaged_file_is_logged_and_read_as_empty(string content)
    {
        var path = fx.Data.Write("prefs.json", content);
        var p = new PreferenceStore(path);
        Assert.Equal(0, p.Count);
        Assert.True(fx.Log.Has(LogLevel.Warning, "is damaged"));

        p.SetInt("level", 3);
        Assert.True(p.Save());
        Assert.Equal(3, new PreferenceStore(path).GetInt("level"));
        // What could not be read is kept beside the new file, not overwritten.
        var aside = path + PreferenceStore.DAMAGED_SUFFIX;
        // An empty file holds nothing worth keeping, so no copy is expected for it, though it is
        // still logged as damaged.
        Assert.Equal(content.Length > 0, File.Exists(aside));
        if (content.Length > 0) Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_damaged_file_is_kept_under_a_numbered_name()
    {
        var path = fx.Data.Write("prefs.json", "{cut");
        new PreferenceStore(path).Save();
        // By now the name ending in ".damaged" is taken by the first text, so the second one must
        // go to "-2" without replacing it.
        File.WriteAllText(path, "{cut again");
        var p = new PreferenceStore(path);
        p.SetInt("a", 1);
        p.Save();
        Assert.Equal("{cut", File.ReadAllText(path + ".damaged"));
        Assert.Equal("{cut again", File.ReadAllText(path + ".damaged-2"));
        Assert.Equal(1, new PreferenceStore(path).GetInt("a"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_left_out_and_the_rest_loads()
    {
        // Five values must be refused: "twelve" is text, 99999999999 exceeds int.MaxValue
        // (2147483647), 1.5 is not whole, true is not a number and 3 is not a string. The string
        // "NaN" is a valid float here, and the unknown section "extra" does no harm.
        var path = fx.Data.Write("prefs.json", """
            {"version":1,
             "ints":{"level":"twelve","gold":5,"huge":99999999999,"half":1.5},
             "floats":{"volume":0.5,"loud":true,"odd":"NaN"},
             "strings":{"name":"Aki","count":3},
             "extra":{"x":1}}
            """);
        var p = new PreferenceStore(path);
        Assert.Equal((5, 0.5f, "Aki"), (p.GetInt("gold"), p.GetFloat("volume"), p.GetString("name")));
        Assert.True(float.IsNaN(p.GetFloat("odd")));
        // The four are gold, volume, odd and name.
        Assert.Equal(4, p.Count);
        foreach (var key in new[] { "level", "huge", "half", "loud", "count" })
        {
            Assert.False(p.HasKey(key));
            Assert.True(fx.Log.Has(LogLevel.Warning, $"Preference \"{key}\" is not of type"), key);
        }
        // The file parsed as a whole, so bad single values do not make it damaged and the save
        // below sets no copy aside.
        Assert.False(fx.Log.Has(LogLevel.Warning, "is damaged"));
        p.Save();
        Assert.False(File.Exists(path + PreferenceStore.DAMAGED_SUFFIX));
    }

    [Fact]
    public void The_shared_preferences_live_in_the_data_folder_and_save_on_quit()
    {
        Preferences.SetInt("quit.saved", 7);
        // Setting a value changes memory only; the file appears when the host shuts down.
        Assert.False(File.Exists(Preferences.FilePath));
        fx.Host.Dispose(); // quitting saves
        // The path belongs to the host's world, so it is read inside that world after the host is
        // disposed.
        Assert.StartsWith(fx.Data.Path, fx.Host.World.Run(static () => Preferences.FilePath));
        // The next run of the game, on the same data folder.
        using var host = new HeadlessHost();
        // A new host has a world of its own, which must be given the same folder before the saved
        // value can be found.
        Application.PersistentDataPath = fx.Data.Path;
        Assert.Equal(7, Preferences.GetInt("quit.saved"));
    }

    [Fact]
    public void Device_id_is_made_once_and_kept()
    {
        var id = DeviceInfo.DeviceId;
        Assert.Equal(32, id.Length);
        Preferences.Reload();
        Assert.Equal(id, DeviceInfo.DeviceId);
        Assert.True(DeviceInfo.ProcessorCount > 0);
        Assert.True(DeviceInfo.SystemMemoryMB > 0);
        Assert.False(string.IsNullOrEmpty(DeviceInfo.OperatingSystem));
        Assert.True(MemoryStats.ManagedHeapSize >= MemoryStats.ManagedUsedSize);
        MemoryStats.FullCollect();
    }

    [Theory]
    [InlineData("Cache/ArenaCache.txt", true)]
    [InlineData("../outside.txt", false)]
    [InlineData("/etc/passwd", false)]
    public void Data_folder_paths_stay_inside(string relative, bool allowed)
    {
        // Null is the refusal. A rooted path needs refusing as much as "..", since Path.Combine
        // would return it unchanged and drop the data folder.
        var full = DataFolder.GetPath(relative);
        Assert.Equal(allowed, full != null);
        if (full == null) return;
        Assert.StartsWith(fx.Data.Path, full);
        DataFolder.WriteAllTextAtomic(full, "one");
        // The second write meets an existing file, so replacing is tested as well as creating.
        DataFolder.WriteAllTextAtomic(full, "two");
        Assert.Equal("two", DataFolder.ReadAllText(full));
    }

    [Fact]
    public void An_unchanged_save_leaves_the_file_alone_and_a_changed_one_of_the_same_length_replaces_it()
    {
        var full = DataFolder.GetPath("Cache/Same.txt")!;
        DataFolder.WriteAllTextAtomic(full, "abc");
        // A time far in the past makes any rewrite visible as a changed timestamp.
        var written = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(full, written);

        DataFolder.WriteAllTextAtomic(full, "abc");
        Assert.Equal(written, File.GetLastWriteTimeUtc(full));

        // Same length as "abc", so comparing sizes alone would miss the change.
        DataFolder.WriteAllTextAtomic(full, "abd");
        Assert.Equal("abd", DataFolder.ReadAllText(full));
        Assert.NotEqual(written, File.GetLastWriteTimeUtc(full));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(full)!));
    }
}
