/*
 * Steps the tween scene ten frames on a headless engine, then calls its pass directly to measure
 * time and allocation.
 */
namespace Kestrune.Testing;

/// <summary>`--measure tween`: one per-frame pass over 300 running cases.</summary>
public static class TweenMeasurements
{
    [Measurement("tween")]
    public static IEnumerable<(string, double)> Run()
    {
        using var harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f);
        TweenPassScene.Build();
        harness.Step(10);
        var median = Stopwatches.MedianMs(TweenPassScene.Pass, warmup: 2000, runs: 20000);
        // Allocation is a mean over 5000 passes, whereas the time above is a median.
        var alloc = Stopwatches.AllocatedBytesPerCall(TweenPassScene.Pass, warmup: 100, runs: 5000);
        yield return ("tween300_ms", median);
        yield return ("tween_alloc_bytes_per_pass", alloc);
    }
}
