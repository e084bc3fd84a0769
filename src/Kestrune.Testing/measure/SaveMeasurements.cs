using System.Diagnostics;

namespace Kestrune.Testing;

/// <summary>`--measure save`: flush of 200 records, the binary write of the flushed snapshot, a 1 MiB read with every record restored.</summary>
public static class SaveMeasurements
{
    [Measurement("save")]
    public static IEnumerable<(string, double)> Run()
    {
        using var harness = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f);
        SaveWorkload.FillStore();
        var save = SaveController.GlobalSave!;

        // Main-thread part of a save: flush every live record to JSON, snapshot, hand to the writer.
        var flush = MedianMs(() => SaveController.ForceSave(), after: () => SaveController.WaitForWrites(TimeSpan.FromSeconds(30)), warmup: 300, runs: 300);

        var snapshot = save.Snapshot();
        var buffer = new MemoryStream();
        var write = Stopwatches.MedianMs(() =>
        {
            buffer.SetLength(0);
            Serializer.WriteBinary(snapshot, buffer);
        }, warmup: 30, runs: 200);

        var count = SaveWorkload.WriteLargeSave();
        // Every run starts a new host over the same data directory, as a restart does (not timed).
        HeadlessHarness? next = null;
        var read = MedianMs(() => SaveWorkload.LoadAndRestoreAll(count), warmup: 20, runs: 40, before: () =>
        {
            next?.Dispose();
            next = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f, dataDirectory: harness.DataDirectory);
            // A start-up read meets a fresh heap, not the garbage of the runs before it.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        });
        next?.Dispose();

        // A played stretch with the auto-save, focus losses and forced saves: no write may run on this thread.
        using var play = HeadlessHarness.CreateEngine(seed: 1, frameTime: 1f / 60f, dataDirectory: harness.DataDirectory);
        SaveController.Initialise(true, false, -1);
        var record = SaveController.GetSaveObject<SaveWorkload.SampleRecord>("record_0")!;
        for (var i = 0; i < 5; i++)
        {
            record.paidAmount++;
            SaveController.MarkAsSaveIsRequired();
            play.RunSeconds(SaveController.SAVE_DELAY + 1);
            SaveController.MarkAsSaveIsRequired();
            play.Host.SetFocus(false);
            play.Host.SetFocus(true);
            SaveController.ForceSave();
        }
        SaveController.WaitForWrites(TimeSpan.FromSeconds(30));
        var writesOnMainThread = SaveController.WritesOnMainThread;

        yield return ("save_flush_ms", flush);
        yield return ("save_nrbf_write_ms", write);
        yield return ("save_read_1mib_ms", read);
        yield return ("save_writes_on_main_thread", writesOnMainThread);
    }

    // Median of the timed action alone; the set-up and clean-up around it are not counted.
    private static double MedianMs(Action action, int warmup, int runs, Action? before = null, Action? after = null)
    {
        var samples = new double[runs];
        var watch = new Stopwatch();
        for (var i = -warmup; i < runs; i++)
        {
            before?.Invoke();
            watch.Restart();
            action();
            watch.Stop();
            after?.Invoke();
            if (i >= 0)
                samples[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }
}
