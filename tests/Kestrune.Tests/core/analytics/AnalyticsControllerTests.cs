/*
 * Checks how analytics and crash reporting start, and what happens when the events file cannot be
 * written. The first test lets the whole game start them, while the others use a bare engine and
 * call AnalyticsController.Initialise themselves. The two services succeed or fail separately, so
 * each has its own flag.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class AnalyticsControllerTests
{
    [Fact]
    public void The_game_starts_analytics_and_crash_reporting_at_start_up()
    {
        using var harness = HeadlessHarness.CreateGame(frameTime: 0.1f);
        harness.Host.Start(0);
        harness.Step(2);

        Assert.True(AnalyticsController.IsInitialised);
        Assert.True(AnalyticsController.IsCrashReportingEnabled);
        Assert.True(File.Exists(Path.Combine(harness.DataDirectory, Analytics.FILE_NAME)));
        Assert.Contains(harness.Log.Messages, m => m.StartsWith("[Analytics]: recording events to", StringComparison.Ordinal));
    }

    [Fact]
    public void A_events_file_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        using var harness = HeadlessHarness.CreateEngine();
        // A folder where the file should be: nothing can be appended to it.
        Directory.CreateDirectory(Path.Combine(harness.DataDirectory, Analytics.FILE_NAME));

        // The failure comes back as false and an error in the log, not as an exception, and crash
        // reporting must still be on afterwards.
        Assert.False(AnalyticsController.Initialise());

        Assert.False(AnalyticsController.IsInitialised);
        Assert.True(AnalyticsController.IsCrashReportingEnabled);
        Assert.Contains(harness.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[Analytics]: the analytics service failed to start", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unhandled_error_is_written_to_the_log_with_a_clear_line()
    {
        using var harness = HeadlessHarness.CreateEngine();
        AnalyticsController.Initialise();

        // The handler is called directly, because a real unhandled exception would end the test
        // process. The true argument marks the error as terminating.
        AnalyticsController.OnUnhandledException(AppDomain.CurrentDomain, new UnhandledExceptionEventArgs(new InvalidOperationException("the pump broke"), true));

        // Single also fails on a second entry with the prefix, so one crash must give one line.
        var entry = Assert.Single(harness.Log.Entries, e => e.Message.StartsWith(AnalyticsController.CRASH_PREFIX, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Exception, entry.Level);
        Assert.Contains("the game stopped on an unhandled error", entry.Message);
        Assert.Contains("the pump broke", entry.Message);
    }
}
