using BenchmarkDotNet.Attributes;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>One frame of 2,000 active objects with a trivial update and a parented transform read.</summary>
[MemoryDiagnoser]
public class EngineStepBenchmark
{
    private HeadlessHarness harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f);
        EngineStepScene.Build();
        harness.Step(300);
    }

    [Benchmark]
    public void Step() => harness.Host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
