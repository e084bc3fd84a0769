/*
 * Checks that the thread's CPU clock counts work and not waiting. Where the clock is unavailable
 * it must read NaN, and the rest is skipped.
 */
using System.Diagnostics;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class ThreadCpuClockTests
{
    [Fact]
    public void The_clock_stands_still_while_the_thread_sleeps_and_runs_while_it_works()
    {
        if (!ThreadCpuClock.IsAvailable)
        {
            Assert.True(double.IsNaN(ThreadCpuClock.NowMilliseconds()));
            return;
        }
        var before = ThreadCpuClock.NowMilliseconds();
        Thread.Sleep(200);
        var slept = ThreadCpuClock.NowMilliseconds() - before;
        // Sleeping 200 ms may cost up to 50 ms of CPU time, well below what a wall clock would
        // show.
        Assert.InRange(slept, 0, 50);

        // Busy until the clock has counted 20 ms of work, however loaded the machine is.
        var wall = Stopwatch.StartNew();
        before = ThreadCpuClock.NowMilliseconds();
        var spins = 0L;
        // The ten-second wall limit ends the loop if the clock never advances, and the assertion
        // then fails with the figures.
        while (ThreadCpuClock.NowMilliseconds() - before < 20 && wall.Elapsed < TimeSpan.FromSeconds(10))
            spins++;
        Assert.True(ThreadCpuClock.NowMilliseconds() - before >= 20, $"only {ThreadCpuClock.NowMilliseconds() - before} ms counted in {wall.Elapsed.TotalMilliseconds} ms after {spins} reads");
    }
}
