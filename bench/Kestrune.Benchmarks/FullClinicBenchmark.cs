using BenchmarkDotNet.Attributes;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>
/// The heaviest clinic the content makes: both clinics open in one level with everything bought and hired,
/// the bot playing. One frame of it, and the main-thread part of its save.
/// </summary>
[MemoryDiagnoser]
public class FullClinicBenchmark
{
    private FullClinic clinic = null!;
    private GlobalSave? snapshot;

    [GlobalSetup]
    public void Setup() => clinic = FullClinic.Open(seed: 5, frameTime: 1f / 60f);

    [Benchmark]
    public void Frame() => clinic.Harness.Step();

    /// <summary>What an auto-save costs the main thread here: every live record flushed to JSON and the snapshot for the writer.</summary>
    [Benchmark]
    public GlobalSave SaveFlush()
    {
        var save = SaveController.GlobalSave!;
        save.Flush();
        // As the store does once the writer is done with its last snapshot.
        return snapshot = save.Snapshot(snapshot);
    }

    [GlobalCleanup]
    public void Cleanup() => clinic.Dispose();
}
