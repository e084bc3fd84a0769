/*
 * Checks that logging carries on when the file or a listener behind it fails, and that messages
 * stay with the host they belong to. The first two tests open their own capture and undo their
 * changes in a finally block, since the log file and listeners hang on the static Log and would
 * outlast the test. The third builds two hosts side by side and compares what each harness
 * recorded.
 */
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

public class LogTests
{
    [FullDeviceFact]
    public void ALogFileOnAFullDiskIsDroppedAndLoggingGoesOn()
    {
        using var capture = Log.Capture();
        try
        {
            // Every write to /dev/full fails with "no space left on device".
            Log.OpenFile(FullDeviceFactAttribute.PATH);
            Log.Info("first line");
            Log.Error("second line");
        }
        finally
        {
            Log.OpenFile(null);
        }
        Assert.Equal(new[] { "first line", "second line" }, capture.Messages);
    }

    [Fact]
    public void AFailingListenerDoesNotReachTheCaller()
    {
        using var capture = Log.Capture();
        var heard = 0;
        Action<LogEntry> failing = _ => throw new InvalidOperationException("listener broke");
        Action<LogEntry> counting = _ => heard++;
        // Subscribed ahead of the counter, so the counter reaches 1 only if the exception does not
        // cut the listener list short.
        Log.Written += failing;
        Log.Written += counting;
        try
        {
            Log.Warning("still logged");
        }
        finally
        {
            Log.Written -= failing;
            Log.Written -= counting;
        }
        Assert.Equal(1, heard);
        Assert.Contains("still logged", capture.Messages);
    }

    [Fact]
    public async Task A_capture_hears_its_own_host_only_and_the_work_that_host_starts_elsewhere()
    {
        using var first = HeadlessHarness.CreateEngine();
        Log.Info("from the first host");
        using var second = HeadlessHarness.CreateEngine();
        Log.Info("from the second host");
        // Runs on a pool thread, so the message can reach the second host only if its link to that
        // host travels with the task.
        await Task.Run(() => Log.Warning("from the second host's worker"));

        Assert.Contains("from the first host", first.Log.Messages);
        Assert.DoesNotContain(first.Log.Messages, m => m.Contains("second host", StringComparison.Ordinal));
        // The prefix filter leaves out anything the host itself logs.
        Assert.Equal(new[] { "from the second host", "from the second host's worker" },
            second.Log.Messages.Where(m => m.StartsWith("from the", StringComparison.Ordinal)));
    }
}
