using BenchmarkDotNet.Attributes;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Benchmarks;

/// <summary>The save store: main-thread flush of 200 records, the binary write of that snapshot, and a 1 MiB read with every record restored.</summary>
[MemoryDiagnoser]
[WarmupCount(20)]
public class SaveBenchmark
{
    private HeadlessHarness harness = null!;
    private GlobalSave snapshot = null!;
    private readonly MemoryStream buffer = new();
    private string largeDirectory = null!;
    private int largeCount;
    private HeadlessHarness? reader;

    [GlobalSetup]
    public void Setup()
    {
        largeDirectory = HeadlessHarness.NewTempDirectory();
        using (HeadlessHarness.CreateEngine(dataDirectory: largeDirectory))
            largeCount = SaveWorkload.WriteLargeSave();
        harness = HeadlessHarness.CreateEngine();
        SaveWorkload.FillStore();
        snapshot = SaveController.GlobalSave!.Snapshot();
    }

    /// <summary>The main-thread part of a save: 200 live records flushed to JSON and the snapshot for the writer thread.</summary>
    [Benchmark]
    public GlobalSave Flush200()
    {
        var save = SaveController.GlobalSave!;
        save.Flush();
        return save.Snapshot();
    }

    /// <summary>The flushed 200-container snapshot written as NRBF to memory.</summary>
    [Benchmark]
    public long NrbfWrite200()
    {
        buffer.SetLength(0);
        Serializer.WriteBinary(snapshot, buffer);
        return buffer.Length;
    }

    [IterationSetup(Target = nameof(Read1MiB))]
    public void NewHostOverTheLargeSave()
    {
        // Each read starts from a fresh host over the same data directory, as a restart does.
        reader?.Dispose();
        reader = HeadlessHarness.CreateEngine(dataDirectory: largeDirectory);
        // A start-up read meets a fresh heap, not the garbage of the runs before it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Opening a 1 MiB save file and restoring every record in it.</summary>
    [Benchmark]
    public int Read1MiB() => SaveWorkload.LoadAndRestoreAll(largeCount);

    [GlobalCleanup]
    public void Cleanup()
    {
        reader?.Dispose();
        harness.Dispose();
        Directory.Delete(largeDirectory, recursive: true);
        Log.ConsoleEnabled = true;
    }
}
