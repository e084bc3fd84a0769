using BenchmarkDotNet.Attributes;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>Reading and validating every catalogue from disk, as the start does.</summary>
[MemoryDiagnoser]
public class CatalogueLoadBenchmark
{
    private HeadlessHarness harness = null!;

    [GlobalSetup]
    public void Setup() => harness = HeadlessHarness.CreateGame();

    [Benchmark]
    public GameDataAssets Load() => GameDataAssets.Load();

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
