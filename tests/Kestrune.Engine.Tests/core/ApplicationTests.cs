/*
 * Checks which links the application agrees to open, and that saved data and analytics end up in
 * the data directory the engine was given.
 */
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class ApplicationTests
{
    /// <summary>
    /// An allowed scheme is not enough: the last case starts with https but holds a line break and
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://details?id=com.kestrune.clinic", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("relative/path", false)]
    [InlineData("", false)]
    [InlineData("https://example.org/\nsecond", false)]
    public void Only_web_and_store_links_are_opened(string url, bool allowed)
    {
        using var harness = HeadlessHarness.CreateEngine();
        var launched = new List<string>();
        // Replaces the launcher with a list, so no browser opens and a refused link can be shown
        // never to have reached it.
        Application.UrlLauncher = launched.Add;
        Assert.Equal(allowed, Application.OpenURL(url));
        Assert.Equal(allowed ? 1 : 0, launched.Count);
        if (!allowed)
            Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Data_paths_and_analytics_live_in_the_given_directory()
    {
        using var harness = HeadlessHarness.CreateEngine();
        Assert.Equal(Path.GetFullPath(harness.DataDirectory), Application.PersistentDataPath);
        Analytics.LogEvent("finished_tutorial");
        var lines = File.ReadAllLines(Path.Combine(harness.DataDirectory, Analytics.FILE_NAME));
        // One event makes one line of the file, and the same event is also listed in memory.
        Assert.Single(lines);
        Assert.Contains("\"event\":\"finished_tutorial\"", lines[0]);
        Assert.Equal(new[] { "finished_tutorial" }, Analytics.Events);
    }
}
