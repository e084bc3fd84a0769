using System.Diagnostics;

namespace Kestrune.Testing;

/// <summary>Timing helpers shared by the quick measurements: warm-up, then the median of many runs.</summary>
public static class Stopwatches
{
    /// <summary>Median milliseconds of one call, after warm-up calls.</summary>
    public static double MedianMs(Action action, int warmup, int runs)
    {
        for (var i = 0; i < warmup; i++)
            action();
        var samples = new double[runs];
        var sw = new Stopwatch();
        for (var i = 0; i < runs; i++)
        {
            sw.Restart();
            action();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    /// <summary>Bytes allocated on this thread per call, averaged over the runs (after warm-up).</summary>
    public static double AllocatedBytesPerCall(Action action, int warmup, int runs)
    {
        for (var i = 0; i < warmup; i++)
            action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
            action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }
}
