/*
 * Times the simulation alone, called directly on each particle system without stepping the harness
 * host, after Setup has built the scene and run it for a while.
 */
using BenchmarkDotNet.Attributes;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>One simulation step of 2,000 live particles in ten systems.</summary>
[MemoryDiagnoser]
public class ParticleBenchmark
{
    private HeadlessHarness harness = null!;
    private ParticleSystem[] systems = null!;

    [GlobalSetup]
    public void Setup()
    {
        harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f);
        systems = ParticleScene.Build();
        // Running past one LIFETIME keeps the empty first moments out of the timing.
        harness.RunSeconds(ParticleScene.LIFETIME + 0.5f);
    }

    [Benchmark]
    public void Simulate()
    {
        for (var i = 0; i < systems.Length; i++)
            systems[i].Simulate(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
