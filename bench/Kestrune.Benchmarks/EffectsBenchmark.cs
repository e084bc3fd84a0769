using BenchmarkDotNet.Attributes;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>One frame's work of 100 currency-cloud icons and 50 floating texts in flight.</summary>
[MemoryDiagnoser]
public class EffectsBenchmark
{
    private HeadlessHarness harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        harness = HeadlessHarness.CreateGame(seed: 1, frameTime: 1f / 60f);
        EffectsScene.Build(harness);
    }

    [Benchmark]
    public void Clouds100Texts50() => EffectsScene.Pass();

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
