using BenchmarkDotNet.Attributes;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>One frame of the running first clinic once patients are arriving and the tutorial waits.</summary>
[MemoryDiagnoser]
public class ClinicFrameBenchmark
{
    private HeadlessHarness harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        harness = HeadlessHarness.CreateGame(seed: 7, frameTime: 1f / 60f);
        harness.Host.Start(0);
        // The level loads, the first mesh builds and the spawner fills the hall.
        harness.RunSeconds(40f);
    }

    [Benchmark]
    public void Frame() => harness.Step();

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
