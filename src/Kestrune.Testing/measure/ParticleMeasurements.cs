/*
 * Times simulation of the ParticleScene fountains alone, then measures allocation over whole host
 * steps, which covers the rest of the frame too.
 */
namespace Kestrune.Testing;

/// <summary>`--measure particles`: one simulation step of 2,000 live particles.</summary>
public static class ParticleMeasurements
{
    [Measurement("particles")]
    public static IEnumerable<(string, double)> Run()
    {
        using var harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f);
        var systems = ParticleScene.Build();
        // Running past one lifetime lets deaths balance births: 100 per second for 2 seconds gives
        // 200 live per fountain.
        harness.RunSeconds(ParticleScene.LIFETIME + 0.5f);
        var median = Stopwatches.MedianMs(() =>
        {
            for (var i = 0; i < systems.Length; i++)
                systems[i].Simulate(1f / 60f);
        }, warmup: 300, runs: 2000);
        var alloc = Stopwatches.AllocatedBytesPerCall(() => harness.Host.Step(1f / 60f), warmup: 100, runs: 500);
        yield return ("particles2000_ms", median);
        yield return ("particles_alloc_bytes_per_frame", alloc);
    }
}
