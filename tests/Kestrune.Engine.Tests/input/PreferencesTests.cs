using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

[Collection("Host")]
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

        Preferences.SetInt("fresh", 1);
        Preferences.Save();
        harness.Restart();
        Assert.Equal(1, Preferences.GetInt("fresh"));
    }

    [Fact]
    public void A_damaged_entry_is_skipped_and_the_rest_kept()
    {
        var dir = HeadlessHarness.NewTempDirectory();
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
        Assert.Equal(new[] { Preferences.FILE_NAME }, Directory.GetFiles(harness.DataDirectory).Select(Path.GetFileName).Where(n => n!.Contains("pref")));
    }
}
