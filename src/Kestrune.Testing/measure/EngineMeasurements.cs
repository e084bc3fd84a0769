/*
 * Builds the scene once and steps the same host for both figures, timing first and allocation
 * second, so the allocation pass starts on code and objects that the timed frames have already
 * exercised.
 */
namespace Kestrune.Testing;

/// <summary>`--measure engine`: one frame of the 2,000-object scene.</summary>
public static class EngineMeasurements
{
    [Measurement("engine")]
    public static IEnumerable<(string, double)> Run()
    {
        using var harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f);
        EngineStepScene.Build();
        var host = harness.Host;
        var median = Stopwatches.MedianMs(() => host.Step(1f / 60f), warmup: 300, runs: 1000);
        var alloc = Stopwatches.AllocatedBytesPerCall(() => host.Step(1f / 60f), warmup: 100, runs: 500);
        yield return ("step_ms_median", median);
        yield return ("alloc_bytes_per_frame", alloc);
    }
}
