namespace Kestrune.Testing;

/// <summary>`--measure effects`: a frame of 100 currency-cloud icons and 50 floating texts in flight.</summary>
public static class EffectsMeasurements
{
    [Measurement("effects")]
    public static IEnumerable<(string, double)> Run()
    {
        using var harness = HeadlessHarness.CreateGame(seed: 1, frameTime: 1f / 60f);
        EffectsScene.Build(harness);
        var median = Stopwatches.MedianMs(EffectsScene.Pass, warmup: 2000, runs: 20000);
        var alloc = Stopwatches.AllocatedBytesPerCall(EffectsScene.Pass, warmup: 100, runs: 5000);
        // The whole frame around them too (layout of the icons, the texts' renderers), for context.
        var host = harness.Host;
        var frame = Stopwatches.MedianMs(() => host.Step(EffectsScene.TINY_STEP), warmup: 300, runs: 2000);
        var frameAlloc = Stopwatches.AllocatedBytesPerCall(() => host.Step(EffectsScene.TINY_STEP), warmup: 100, runs: 500);
        yield return ("clouds100_texts50_ms", median);
        yield return ("effects_alloc_bytes_per_frame", alloc);
        yield return ("effects_whole_frame_ms", frame);
        yield return ("effects_whole_frame_alloc_bytes", frameAlloc);
    }
}
