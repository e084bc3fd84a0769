/*
 * Checks that preferences survive restarts, damaged files and failed writes. Values go through the
 * static Preferences into a JSON file in the harness's data directory, where each entry is an
 * object naming its type, such as { "int": 4 }. Tests of damage write the file first and create
 * the engine on that directory afterwards, so the store meets the damage when it reads. Save does
 * its writing in the background, so tests that look at the disk call WaitForWrites before they do.
 */
using System.Text.Json;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using var harness = HeadlessHarness.CreateEngine();
        Preferences.SetInt("level", 3);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.SetString("name", "Kes \"trune\" ✓");
        Preferences.SetInt("gone", 1);
        Preferences.DeleteKey("gone");
        // Save is not called before this, so the restart itself has to carry the values over,
        // including the removal of "gone".
        harness.Restart();

        Assert.Equal(3, Preferences.GetInt("level"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal("Kes \"trune\" ✓", Preferences.GetString("name"));
        Assert.False(Preferences.HasKey("gone"));
        // Asking with the wrong type gives the default, as the store keeps one type per key.
        Assert.Equal(9, Preferences.GetInt("volume", 9));
        Assert.Equal("d", Preferences.GetString("level", "d"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\0\0\0\u0001")]
    public void A_damaged_file_is_logged_and_read_as_empty(string content)
    {
        var dir = HeadlessHarness.NewTempDirectory();
        File.WriteAllText(Path.Combine(dir, Preferences.FILE_NAME), content);
        using var harness = HeadlessHarness.CreateEngine(dataDirectory: dir);
        Assert.False(Preferences.HasKey("anything"));
        Assert.Equal(0, Preferences.GetInt("anything"));

        // Damage in the old file must not block later saves, so a new value is written and read
        // back after a restart.
        Preferences.SetInt("fresh", 1);
        Preferences.Save();
        harness.Restart();
        Assert.Equal(1, Preferences.GetInt("fresh"));
    }

    [Fact]
    public void A_damaged_entry_is_skipped_and_the_rest_kept()
    {
        var dir = HeadlessHarness.NewTempDirectory();
        // Two kinds of bad entry: "bad" has a known type name with a value that does not fit it,
        // and "odd" is no object at all. Neither may take "good" down with it.
        File.WriteAllText(Path.Combine(dir, Preferences.FILE_NAME), """{ "good": { "int": 4 }, "bad": { "int": "x" }, "odd": 5 }""");
        using var harness = HeadlessHarness.CreateEngine(dataDirectory: dir);
        Assert.Equal(4, Preferences.GetInt("good"));
        Assert.False(Preferences.HasKey("bad"));
        Assert.False(Preferences.HasKey("odd"));
    }

    [Fact]
    public void Saving_leaves_no_temporary_files_behind()
    {
        using var harness = HeadlessHarness.CreateEngine();
        Preferences.SetInt("a", 1);
        Preferences.Save();
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(10)));
        // The filter keeps only names containing "pref", so unrelated files in the data directory
        // do not disturb the check.
        Assert.Equal(new[] { Preferences.FILE_NAME }, Directory.GetFiles(harness.DataDirectory).Select(Path.GetFileName).Where(n => n!.Contains("pref")));
    }

    /// <summary>
    /// Pairs the file's content with the key that must read as missing. The largest float is about
    /// 3.4e38, so both 1e300 and -1e39 are valid JSON numbers that do not fit.
    /// </summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        // A repeated key: neither copy is trusted.
        { """{ "level": { "int": 7 }, "level": { "int": 2 }, "kept": { "int": 3 } }""", "level" },
        // A float beyond the float range.
        { """{ "volume": { "float": 1e300 }, "kept": { "int": 3 } }""", "volume" },
        { """{ "volume": { "float": -1e39 }, "kept": { "int": 3 } }""", "volume" },
        // Far more than preferences can be: the whole file is damaged.
        { "{ \"kept\": { \"int\": 3 }, \"huge\": { \"string\": \"" + new string('x', 2 * 1024 * 1024) + "\" } }", "huge" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_reads_as_its_default_and_the_file_is_kept_aside_and_rewritten(string content, string damagedKey)
    {
        var dir = HeadlessHarness.NewTempDirectory();
        var path = Path.Combine(dir, Preferences.FILE_NAME);
        File.WriteAllText(path, content);
        using var harness = HeadlessHarness.CreateEngine(dataDirectory: dir);

        Assert.False(Preferences.HasKey(damagedKey));
        Assert.Equal(-1f, Preferences.GetFloat(damagedKey, -1f));
        // An oversized file is rejected as a whole, so its warning speaks of bytes; the other
        // cases name the damaged key.
        Assert.Contains(harness.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains(damagedKey == "huge" ? "bytes" : damagedKey));
        Assert.Equal(content, File.ReadAllText(Path.Combine(dir, Preferences.BAD_FILE_NAME)));
        // The sound entry is expected to survive only when the file is below the size limit and
        // its entries are read one by one.
        if (content.Length < Preferences.MAX_FILE_BYTES)
            Assert.Equal(3, Preferences.GetInt("kept"));

        // A level-up writes at once, and so does the exit; neither may fail over the old damage.
        Preferences.SetInt("fresh", 1);
        Preferences.Save();
        harness.Host.Shutdown();
        harness.Restart();
        Assert.Equal(1, Preferences.GetInt("fresh"));
        Assert.False(Preferences.HasKey(damagedKey));
        // After the restart the log holds no warning, which shows that the rewritten file reads
        // without complaint.
        Assert.DoesNotContain(harness.Log.Entries, e => e.Level >= LogLevel.Warning);
        // The small size shows that the two-megabyte string did not find its way into the
        // rewritten file.
        Assert.True(new FileInfo(path).Length < 1024);
    }

    [Fact]
    public void Saves_in_quick_succession_end_with_the_newest_values_on_disk()
    {
        using var harness = HeadlessHarness.CreateEngine();
        for (var i = 1; i <= 200; i++)
        {
            Preferences.SetInt("level", i);
            // The string grows with the number, so a file that mixed an older save with a newer
            // one would show a length that does not match.
            Preferences.SetString("name", new string('k', i));
            Preferences.Save();
        }
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(10)));

        // Reads the file directly, since the store in memory would give the newest values even if
        // an older save had landed last.
        using var document = JsonDocument.Parse(File.ReadAllBytes(Preferences.FilePath!));
        Assert.Equal(200, document.RootElement.GetProperty("level").GetProperty("int").GetInt32());
        Assert.Equal(new string('k', 200), document.RootElement.GetProperty("name").GetProperty("string").GetString());
        Assert.Single(Directory.GetFiles(harness.DataDirectory, "*pref*"));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_next_save_writes_again()
    {
        using var harness = HeadlessHarness.CreateEngine();
        var path = Preferences.FilePath!;
        // A directory where the file goes: the rename over it fails.
        Directory.CreateDirectory(path);
        Preferences.SetInt("level", 4);
        Preferences.Save();
        // True means that the pending writes have ended, not that they succeeded; the failure
        // shows only in the log.
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[Preferences]: could not write"));

        Directory.Delete(path);
        // Nothing has changed since the failed save, so this writes only if the store still counts
        // its values as unsaved.
        Preferences.Save();
        Assert.True(Preferences.WaitForWrites(TimeSpan.FromSeconds(10)));
        harness.Restart();
        Assert.Equal(4, Preferences.GetInt("level"));
    }

    [Fact]
    public void Floats_the_file_cannot_hold_are_refused()
    {
        using var harness = HeadlessHarness.CreateEngine();
        // A valid value goes in first, so the test shows that the two refused calls leave it
        // alone. JSON has no number for infinity or NaN.
        Preferences.SetFloat("volume", 0.5f);
        Preferences.SetFloat("volume", float.PositiveInfinity);
        Preferences.SetFloat("volume", float.NaN);
        Preferences.Save();
        harness.Restart();
        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
    }

    [Fact]
    public void Temporary_files_of_killed_writers_are_removed_at_start()
    {
        var dir = HeadlessHarness.NewTempDirectory();
        // Leaves fifteen half-written files, numbered 900001 to 900015, in the naming pattern of
        // the store's temporary files. The next file shares only the extension and must be left
        // alone.
        for (var pid = 1; pid <= 15; pid++)
            File.WriteAllText(Path.Combine(dir, $".{Preferences.FILE_NAME}.{pid + 900000}.1.tmp"), "{ \"half");
        File.WriteAllText(Path.Combine(dir, "other.tmp"), "not ours");
        using var harness = HeadlessHarness.CreateEngine(dataDirectory: dir);
        Assert.Equal(new[] { "other.tmp" }, Directory.GetFiles(dir, "*.tmp").Select(Path.GetFileName));
    }
}
