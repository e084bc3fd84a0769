/*
 * Checks how SaveController passes saves to its background writer: their order and thread, the
 * wait at shutdown, failure and retry, and the separation of two hosts. A test creates an engine,
 * may put its own wrapper in BaseSaveWrapper.ActiveWrapper, and then calls
 * SaveController.Initialise, in that order. ForceSave can return before the write has ended, so
 * tests go through WaitForWrites or Shutdown before they look at the result. GatedWrapper holds
 * writes back and touches no file, while FullDiskWrapper and RecordingWrapper pass on to the real
 * file writer.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class SaveWriterTests
{
    /// <summary>
    /// Value 1 is held inside the wrapper while 2 and 3 are flushed. One flush waits at a time and
    /// a newer one replaces it, so 3 takes the place of 2, and 4 is never flushed; two writes come
    /// out.
    /// </summary>
    [Fact]
    public void WritesRunOneAtATimeOffTheMainThreadAndTheLatestFlushWins()
    {
        using var h = HeadlessHarness.CreateEngine();
        var wrapper = new GatedWrapper();
        BaseSaveWrapper.ActiveWrapper = wrapper;
        SaveController.Initialise(false, false, -1);
        var record = SaveController.GetSaveObject<SimpleIntSave>("x")!;

        record.Value = 1;
        SaveController.ForceSave();
        // Without this wait a later flush could replace value 1 before the writer had picked it
        // up, and the expected list would not hold.
        Assert.True(wrapper.Entered.Wait(TimeSpan.FromSeconds(10)));
        // Changes after the flush do not reach the write in progress.
        record.Value = 2;
        SaveController.ForceSave();
        record.Value = 3;
        SaveController.ForceSave();
        record.Value = 4;
        // Ten permits are more than the two writes need, so nothing blocks from here on.
        wrapper.Gate.Release(10);
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));

        Assert.Equal(new[] { "{\"value\":1}", "{\"value\":3}" }, wrapper.Written);
        Assert.Equal(1, wrapper.MaxConcurrent);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, wrapper.Threads);
        Assert.Equal(0, SaveController.WritesOnMainThread);
    }

    /// <summary>
    /// The record is marked as due but not flushed, so the write of 7 has to be started by Shutdown
    /// itself.
    /// </summary>
    [Fact]
    public void QuitWaitsForTheWriteInProgress()
    {
        using var h = HeadlessHarness.CreateEngine();
        var wrapper = new GatedWrapper();
        BaseSaveWrapper.ActiveWrapper = wrapper;
        SaveController.Initialise(false, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("x")!.Value = 7;
        SaveController.MarkAsSaveIsRequired();

        // The gate has to be opened from a timer thread because this one is blocked in Shutdown.
        // If Shutdown did not wait, Written would still be empty when it returned.
        using var release = new Timer(_ => wrapper.Gate.Release(10), null, 300, Timeout.Infinite);
        h.Host.Shutdown();

        Assert.Equal(new[] { "{\"value\":7}" }, wrapper.Written);
        // A zero timeout leaves no time to finish anything, so true means that nothing was
        // pending.
        Assert.True(SaveController.WaitForWrites(TimeSpan.Zero));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheGameGoesOn()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(false, false, -1);
        // A directory where the file should be: the replace fails.
        Directory.CreateDirectory(Path.Combine(h.DataDirectory, SaveController.SAVE_FILE_NAME, "inside"));
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal(1, h.Log.Count(LogLevel.Error));
        Assert.Contains("[Save Controller]: Game is saved!", h.Log.Messages);
        Assert.Empty(Directory.GetFiles(h.DataDirectory, "*.tmp"));
    }

    /// <summary>
    /// Attempts run as follows: value 1 succeeds, value 2 fails, the unforced retry fails, the
    /// retry with room succeeds, which makes four. The last Save finds nothing due and adds none.
    /// </summary>
    [Fact]
    public void AWriteOnAFullDiskKeepsTheOldFileTriesAgainAndTellsThePlayerOnce()
    {
        using var h = HeadlessHarness.CreateEngine();
        var disk = new FullDiskWrapper();
        BaseSaveWrapper.ActiveWrapper = disk;
        SaveController.Initialise(false, false, -1);
        // The component must exist before the first failure, or there would be nothing to take the
        // message.
        var toast = new SceneObject("Toast").AddComponent<FloatingMessage>();
        var record = SaveController.GetSaveObject<SimpleIntSave>("x")!;
        record.Value = 1;
        SaveAndEndFrame(h, force: true);

        disk.Full = true;
        record.Value = 2;
        SaveAndEndFrame(h, force: true);
        // Nothing changed since, yet the failed write is due again; it fails again, silently.
        SaveAndEndFrame(h, force: false);

        Assert.Equal(3, disk.Attempts);
        Assert.Equal(1, h.Log.Count(LogLevel.Error));
        Assert.Equal(SaveController.DISK_FULL_MESSAGE, toast.CurrentMessage);
        Assert.Equal("{\"value\":1}", SavedJson("x"));
        Assert.Empty(Directory.GetFiles(h.DataDirectory, "*.tmp"));

        disk.Full = false;
        SaveAndEndFrame(h, force: false);
        Assert.Equal("{\"value\":2}", SavedJson("x"));
        Assert.False(SaveController.IsWriteFailing);
        // Written once more, nothing is due.
        SaveAndEndFrame(h, force: false);
        Assert.Equal(4, disk.Attempts);
    }

    /// <summary>
    /// SaveController is static, yet its store, counters and writer have to belong to the host
    /// running on the calling thread. The first host therefore gets a thread of its own, and the
    /// two events make the second one live and end entirely between the first one's two saves.
    /// </summary>
    [Fact]
    public async Task EachHostWritesOnItsOwnThreadIntoItsOwnDirectoryAndEndsThatThreadWithIt()
    {
        using var firstSaved = new ManualResetEventSlim();
        using var secondEnded = new ManualResetEventSlim();
        var first = Task.Factory.StartNew(() =>
        {
            using var h = HeadlessHarness.CreateEngine();
            var wrapper = OpenStore();
            SaveValue(1);
            Assert.True(SaveController.IsWriterRunning);
            firstSaved.Set();
            Assert.True(secondEnded.Wait(TimeSpan.FromSeconds(30)));
            // Another host came and went meanwhile; this one still writes where it started.
            SaveValue(11);
            // Read before Shutdown, while Running below is read after it. The file is also read
            // inside the task, before the harness is disposed.
            var completed = SaveController.WritesCompleted;
            h.Host.Shutdown();
            return (wrapper, completed, Saved: SavedJsonIn(h.DataDirectory), Running: SaveController.IsWriterRunning);
        }, TaskCreationOptions.LongRunning);

        Assert.True(firstSaved.Wait(TimeSpan.FromSeconds(30)));
        RecordingWrapper secondWrapper;
        using (var h = HeadlessHarness.CreateEngine())
        {
            secondWrapper = OpenStore();
            SaveValue(2);
            // The first host has finished a write by now as well, so a count shared between hosts
            // would give 2.
            Assert.Equal(1, SaveController.WritesCompleted);
            h.Host.Shutdown();
            Assert.False(SaveController.IsWriterRunning);
            Assert.Equal("{\"value\":2}", SavedJsonIn(h.DataDirectory));
        }
        secondEnded.Set();
        // Awaiting also rethrows an assertion that failed inside the task.
        var (firstWrapper, firstCompleted, firstFile, firstRunning) = await first;

        Assert.Equal(2, firstCompleted);
        Assert.False(firstRunning);
        Assert.Equal("{\"value\":11}", firstFile);
        // Distinct followed by Single shows that both writes, 1 and 11, ran on the same thread.
        var firstThread = Assert.Single(firstWrapper.Threads.Distinct());
        var secondThread = Assert.Single(secondWrapper.Threads.Distinct());
        // Thread objects are compared because a managed thread id can be reused once its thread
        // has ended.
        Assert.NotSame(firstThread, secondThread);
        Assert.False(firstThread.IsAlive);
        Assert.False(secondThread.IsAlive);
    }

    /// <summary>
    /// The wrapper is set before Initialise, which loads through whichever wrapper is active.
    /// </summary>
    private static RecordingWrapper OpenStore()
    {
        var wrapper = new RecordingWrapper();
        BaseSaveWrapper.ActiveWrapper = wrapper;
        SaveController.Initialise(false, false, -1);
        return wrapper;
    }

    private static void SaveValue(int value)
    {
        SaveController.GetSaveObject<SimpleIntSave>("x")!.Value = value;
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Reads the file in the given directory directly, without SaveController's own store, and
    /// gives null when the record is absent.
    /// </summary>
    private static string? SavedJsonIn(string directory) =>
        Serializer.BinaryDeserializeFromPath<GlobalSave>(Path.Combine(directory, SaveController.SAVE_FILE_NAME)).Find(SaveController.GetHash("x"))?.Json;

    /// <summary>
    /// ForceSave writes even if nothing is due, whereas Save writes when something is. The wait
    /// comes before the step so that the outcome of the write is known when the frame runs.
    /// </summary>
    private static void SaveAndEndFrame(HeadlessHarness h, bool force)
    {
        if (force)
            SaveController.ForceSave();
        else
            SaveController.Save();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
        h.Step();
    }

    /// <summary>
    /// Looks at the stored save, not the live one: after a failed write of 2 it still gives 1.
    /// </summary>
    private static string? SavedJson(string key) => SaveController.GetGlobalSave().Find(SaveController.GetHash(key))?.Json;

    // The real file writer, until the disk "fills": then every write fails as the system reports it.
    private sealed class FullDiskWrapper : DefaultSaveWrapper
    {
        /// <summary>
        /// Raised on the writer thread and read on the test's, hence the interlocked and volatile
        /// access; Full crosses threads the other way.
        /// </summary>
        private int attempts;

        public volatile bool Full;

        public int Attempts => Volatile.Read(ref attempts);

        public override void Save(GlobalSave globalSave, string fileName)
        {
            Interlocked.Increment(ref attempts);
            // Thrown before the base call, so the file on disk is not touched. The number becomes
            // the exception's HResult.
            if (Full)
                throw new IOException("No space left on device", 28);
            base.Save(globalSave, fileName);
        }
    }

    // The real file writer, noting the threads that wrote.
    private sealed class RecordingWrapper : DefaultSaveWrapper
    {
        private readonly List<Thread> threads = new();

        public IReadOnlyList<Thread> Threads
        {
            get
            {
                // Returns a copy, so a caller can enumerate it while the writer adds more.
                lock (threads)
                    return threads.ToArray();
            }
        }

        public override void Save(GlobalSave globalSave, string fileName)
        {
            lock (threads)
                threads.Add(Thread.CurrentThread);
            base.Save(globalSave, fileName);
        }
    }

    /// <summary>
    /// Shows overlap and order of writes by holding each one until the test releases a permit.
    /// </summary>
    private sealed class GatedWrapper : BaseSaveWrapper
    {
        private int running;

        public SemaphoreSlim Gate { get; } = new(0);

        /// <summary>
        /// Stays set after the first write has entered, so it cannot be used to wait for a second.
        /// </summary>
        public ManualResetEventSlim Entered { get; } = new();

        public List<string> Written { get; } = new();

        public List<int> Threads { get; } = new();

        public int MaxConcurrent { get; private set; }

        public override GlobalSave Load(string fileName) => new();

        public override void Save(GlobalSave globalSave, string fileName)
        {
            // Counted on entry and taken back at the end, so two overlapping writes would raise
            // MaxConcurrent to 2.
            var now = Interlocked.Increment(ref running);
            lock (Written)
                MaxConcurrent = Math.Max(MaxConcurrent, now);
            Entered.Set();
            // After ten seconds the write goes on even without a permit, so a test that never
            // releases one does not hang the writer.
            Gate.Wait(TimeSpan.FromSeconds(10));
            Thread.Sleep(20);
            lock (Written)
            {
                // Read after the gate, so a change that leaked into the save during the wait would
                // show. Single allows one record, so tests with this wrapper must create no second
                // one.
                Written.Add(globalSave.SaveObjects!.Single().Json!);
                Threads.Add(Environment.CurrentManagedThreadId);
            }
            Interlocked.Decrement(ref running);
        }

        public override void Delete(string fileName)
        {
        }

        public override bool UseThreads() => true;
    }
}
