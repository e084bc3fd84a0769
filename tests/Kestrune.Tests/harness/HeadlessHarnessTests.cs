/*
 * Checks that the harness's log already listens while the host boots, both on creation and on
 * restart. A preference file that is not valid JSON serves as the source of an early error line.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class HeadlessHarnessTests
{
    [Fact]
    public void Lines_logged_while_the_host_boots_are_captured_on_creation_and_on_restart()
    {
        // A damaged preference file is reported while the host is being created, before any frame.
        var dir = HeadlessHarness.NewTempDirectory();
        File.WriteAllText(Path.Combine(dir, Preferences.FILE_NAME), "{ not json");
        using var harness = HeadlessHarness.CreateGame(dataDirectory: dir);
        Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("[Preferences]"));

        harness.Host.Shutdown();
        // The broken text is written after shutdown and before the restart, so the second boot
        // meets a damaged file whatever the first run left there.
        File.WriteAllText(Path.Combine(dir, Preferences.FILE_NAME), "{ not json");
        harness.Restart();
        Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("[Preferences]"));
        Directory.Delete(dir, recursive: true);
    }
}
