/*
 * Checks how preferences are kept in their JSON file: what survives a restart, how a save replaces
 * the file, and what happens when the file is damaged or cannot be written. Each test works in its
 * own temporary folder and usually opens a second Preferences on the same path, so that values
 * must come from disk and not from the first object's memory. Listing the folder afterwards shows
 * whether a save left stray files behind.
 */
using System.Text;
using System.Text.Json;

namespace Tavrin.Tests.Storage;

public sealed class PreferencesTests
{
    /// <summary>
    /// xUnit makes a new instance per test case, so each case starts with an empty log and can
    /// count its warnings.
    /// </summary>
    readonly Log log = new();

    [Fact]
    public void Settings_survive_a_save_and_a_new_start_in_one_flat_json_object()
    {
        using var folder = new TemporaryFolder();
        var file = folder.File("preferences.json");
        var preferences = new Preferences(file, log);
        preferences.SetInt("laps", 3);
        preferences.SetFloat("volume", 0.1f);
        preferences.SetFloat("zoom", 2f);
        preferences.SetFloat("far", float.MaxValue);
        preferences.SetString("name", "Ayşe \"fast\"");
        preferences.SetString("gone", "x");
        preferences.DeleteKey("gone");
        Assert.True(preferences.Save());

        var again = new Preferences(file, log);
        Assert.Equal(3, again.GetInt("laps"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal(2f, again.GetFloat("zoom"));
        Assert.Equal(float.MaxValue, again.GetFloat("far"));
        Assert.Equal("Ayşe \"fast\"", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        // The file keeps the kind of each number: zoom was set as the float 2, so GetInt returns
        // the fallback. The other way round works, and the integer laps reads as 3.
        Assert.Equal(-1, again.GetInt("zoom", -1));
        Assert.Equal(3f, again.GetFloat("laps"));
        Assert.Equal("none", again.GetString("missing", "none"));

        using var document = JsonDocument.Parse(System.IO.File.ReadAllBytes(file));
        // The kinds follow the keys in sorted order, not the order of setting: far, laps, name,
        // volume, zoom. The string is therefore third, and the deleted key is absent.
        Assert.Equal(
            [
                JsonValueKind.Number, JsonValueKind.Number, JsonValueKind.String, JsonValueKind.Number,
                JsonValueKind.Number,
            ],
            document.RootElement.EnumerateObject().Select(property => property.Value.ValueKind));
        Assert.DoesNotContain(log.Entries, entry => entry.Level != LogLevel.Info);
    }

    [Fact]
    public void Saving_writes_a_new_file_and_renames_it_so_the_old_one_is_never_cut_short()
    {
        using var folder = new TemporaryFolder();
        var file = folder.File("preferences.json");
        var preferences = new Preferences(file, log);
        preferences.SetString("car", "old");
        preferences.Save();
        var oldBytes = System.IO.File.ReadAllBytes(file);

        // A reader of the old file keeps the old bytes, whole: the save did not write into that file.
        using var oldFile =
            new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The new value is far longer than the old one, so writing into the same file would change
        // what the open reader sees.
        preferences.SetString("car", new string('n', 10_000));
        Assert.True(preferences.Save());
        // One byte more than the old file is asked for, so a file that had grown would return a
        // longer count.
        var seen = new byte[oldBytes.Length + 1];
        Assert.Equal(oldBytes.Length, oldFile.ReadAtLeast(seen, seen.Length, throwOnEndOfStream: false));
        Assert.Equal(oldBytes, seen[..oldBytes.Length]);

        // The file used for the new contents must be gone once it has been renamed.
        Assert.Equal(["preferences.json"], folder.Names());
        Assert.Equal(10_000, new Preferences(file, log).GetString("car").Length);
    }

    [Fact]
    public void Two_games_saving_at_once_leave_one_whole_file()
    {
        using var folder = new TemporaryFolder();
        var file = folder.File("preferences.json");
        var first = new Preferences(file, log);
        var second = new Preferences(file, log);
        // Both objects hold the same 200 keys, one with the value 1 throughout and the other with
        // 2, so a file mixed from two saves would show both values.
        for (var i = 0; i < 200; i++)
        {
            first.SetInt("key" + i, 1);
            second.SetInt("key" + i, 2);
        }
        // Even turns save the first object and odd turns the second, 20 saves each, on parallel
        // threads.
        Parallel.For(0, 40, i => (i % 2 == 0 ? first : second).Save());

        var values = new Preferences(file, log).Keys.Count;
        Assert.Equal(200, values);
        // Either object may save last. Whichever value key0 has, the remaining keys must have it
        // too.
        var winner = new Preferences(file, log).GetInt("key0");
        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(winner, new Preferences(file, log).GetInt("key" + i)));
        Assert.Equal(["preferences.json"], folder.Names());
    }

    /// <summary>
    /// An object cut off in the middle, valid JSON that is not an object, bytes that are not UTF-8,
    /// and an empty file.
    /// </summary>
    public static TheoryData<byte[]> DamagedContents =>
    [
        Encoding.UTF8.GetBytes("""{ "volume": 0.5, "na"""),
        Encoding.UTF8.GetBytes("[1, 2, 3]"),
        [0xFF, 0xFE, 0x00, 0x7B],
        [],
    ];

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_set_aside_with_a_warning_that_names_it_and_is_never_overwritten(byte[] damaged)
    {
        using var folder = new TemporaryFolder();
        var file = folder.File("preferences.json");
        System.IO.File.WriteAllBytes(file, damaged);

        var preferences = new Preferences(file, log);
        // In the cut-off case volume is complete before the break, yet nothing is salvaged from a
        // damaged file.
        Assert.False(preferences.HasKey("volume"));
        var warning = Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.Contains(file, warning.Message);
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(file + ".damaged-1"));

        // Saving after the damage must create a fresh file and leave the one set aside untouched.
        preferences.SetFloat("volume", 0.7f);
        Assert.True(preferences.Save());
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(file + ".damaged-1"));
        Assert.Equal(0.7f, new Preferences(file, log).GetFloat("volume"));

        // A second damaged file takes the next free number. The folder then holds only the two
        // numbered files, which shows that the file is moved and not copied.
        System.IO.File.WriteAllBytes(file, damaged);
        _ = new Preferences(file, log);
        Assert.Equal(["preferences.json.damaged-1", "preferences.json.damaged-2"], folder.Names());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_a_warning_and_keeps_the_settings_in_memory()
    {
        using var folder = new TemporaryFolder();
        // A plain file where the folder should be: no user, not even an administrator, can create a file inside it.
        var blocker = folder.File("Tavrin");
        System.IO.File.WriteAllText(blocker, "not a folder");
        var file = Path.Combine(blocker, "preferences.json");

        var preferences = new Preferences(file, log);
        preferences.SetInt("laps", 4);
        // The failure is reported by the return value and a warning, not by an exception, and the
        // value stays readable in memory.
        Assert.False(preferences.Save());
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(file));
        Assert.Equal(4, preferences.GetInt("laps"));
        Assert.Equal("not a folder", System.IO.File.ReadAllText(blocker));
    }

    [Fact]
    public void Quitting_the_game_saves_settings_that_changed()
    {
        using var folder = new TemporaryFolder();
        var file = folder.File("Tavrin/preferences.json");
        using (var runtime = new Runtime(new RuntimeOptions { PreferencesFile = file }))
        {
            runtime.Preferences.SetString("scene", "city");
            runtime.Quit();
        }
        // No code here calls Save. The file is read after the runtime is disposed, so the test
        // does not depend on which stage of shutting down writes it.
        Assert.Equal("city", new Preferences(file, log).GetString("scene"));
    }
}
