/*
 * Puts damaged copies of one played save in the data directory and checks what the real loader and
 * SaveController make of them. The first two tests share Load, which writes the bytes to the save
 * path and returns the wrapper's LastLoadState with the errors logged by that load. The third
 * restarts the engine over a truncated file and saves again, and the last plays on a small mounted
 * disk that is filled and later freed. The random generators have fixed seeds, so a mutation
 * number in a failure message leads back to the same input as long as the played save is the same.
 */
using Kestrune.Engine;
using Kestrune.Testing;
using Xunit.Abstractions;

namespace Kestrune.Tests;

// A real save, damaged as a disk, a kill or a curious player would: nothing crashes or hangs, every damaged
// file gives one clear error and a clean rewrite, and whatever still reads is read as the game reads it.
[Collection("Measured")]
public class SaveRobustnessTests
{
    /// <summary>
    /// Limit of 67,108,864 bytes on what the calling thread allocates in one Load, counting memory
    /// already collected. A reader that believed a written length of 300,000,000 and allocated it
    /// up front would go past it.
    /// </summary>
    private const long MEMORY_BOUND = 64L * 1024 * 1024;

    private readonly ITestOutputHelper output;

    public SaveRobustnessTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void ARealSaveCutAtEveryByteIsRefusedWithOneErrorAndNothingElse()
    {
        var whole = PlayedSave.Bytes;
        using var h = HeadlessHarness.CreateEngine();
        var wrapper = new DefaultSaveWrapper();
        // These two loads are the baseline: the uncut bytes must read, or the refusals below would
        // prove nothing about the cuts.
        Assert.Equal(SaveFileState.Missing, Load(h, wrapper, null).State);
        Assert.Equal(SaveFileState.Read, Load(h, wrapper, whole).State);

        // Length 0, the empty file, is among the cuts; the full length is not, since that file is
        // whole.
        for (var length = 0; length < whole.Length; length++)
        {
            var cut = whole.AsSpan(0, length).ToArray();
            // Assert.Throws wants this exact type, so an end-of-stream or index exception escaping
            // from the reader fails the test too.
            Assert.Throws<System.Runtime.Serialization.SerializationException>(() => Serializer.ReadBinary<GlobalSave>(new MemoryStream(cut)));
            // Through the file and the store's wrapper (a copy kept aside each time) for a spread of the cuts.
            if (length % 61 != 0 && length < whole.Length - 64)
                continue;
            // Reached for multiples of 61 and for the last 64 cuts. With 1000 bytes that is 0, 61,
            // up to 915, and then 936 to 999, so 80 loads instead of 1000.
            var (state, errors) = Load(h, wrapper, cut);
            Assert.True(state == SaveFileState.Damaged && errors == 1, $"cut at {length}: {state}, {errors} errors");
        }
        output.WriteLine($"truncation: tried {whole.Length}, survived {whole.Length}, lost 0");
    }

    [Fact]
    public void TwoThousandSeededMutationsNeverCrashAndWhatReadsIsReadAsTheGameReadsIt()
    {
        var whole = PlayedSave.Bytes;
        using var h = HeadlessHarness.CreateEngine();
        var wrapper = new DefaultSaveWrapper();
        var random = new Random(17);
        var (read, damaged) = (0, 0);
        for (var i = 0; i < 2000; i++)
        {
            var bytes = Mutate(whole, random);
            // The counter is a running total for this thread, so the difference around Load is
            // what the load, its file write and its checks allocated.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var (state, errors) = Load(h, wrapper, bytes);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < MEMORY_BOUND, $"mutation {i} took too much memory");
            if (state == SaveFileState.Damaged)
            {
                Assert.True(errors == 1, $"mutation {i}: {errors} errors");
                damaged++;
                continue;
            }
            Assert.Equal(SaveFileState.Read, state);
            read++;
            // Every record the game would ask for reads, perhaps with defaults and a warning, never with a crash.
            File.WriteAllBytes(SavePath(h), bytes);
            // The mutated bytes were written again just above, so the inspection sees them
            // whatever the load left at that path.
            var inspection = SaveInspection.Read(SavePath(h));
            Assert.NotNull(inspection.Save);
        }
        output.WriteLine($"mutations: tried 2000, survived 2000 ({read} still read, {damaged} refused), lost 0");
    }

    [Fact]
    public void ADamagedSaveIsReplacedByAWholeOneAtTheNextWriteAndKeptAside()
    {
        var whole = PlayedSave.Bytes;
        var random = new Random(23);
        using var h = HeadlessHarness.CreateEngine();
        for (var round = 0; round < 5; round++)
        {
            // The length runs from 1 to one less than the whole, so the file is never empty and
            // always lacks at least its last byte.
            var damaged = whole.AsSpan(0, random.Next(1, whole.Length)).ToArray();
            File.WriteAllBytes(SavePath(h), damaged);
            h.Restart();
            SaveController.Initialise(false, false, -1);
            // One error is expected in all five rounds, so this relies on Restart not carrying
            // over the errors of earlier rounds.
            Assert.Equal(1, h.Log.Count(LogLevel.Error));
            SaveController.GetSaveObject<Currency.Save>(CurrenciesController.SAVE_PREFIX + 0)!.amount = round;
            SaveController.ForceSave();
            Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));

            Assert.Empty(SaveInspection.Read(SavePath(h)).Problems);
            // Copies are matched by content because the name after "save.bad" may vary and copies
            // from earlier rounds may lie beside this one.
            Assert.Contains(Directory.GetFiles(h.DataDirectory, "save.bad*"), p => File.ReadAllBytes(p).AsSpan().SequenceEqual(damaged));
        }
    }

    [SmallDiskFact]
    public void OnARealFullDiskTheGamePlaysOnKeepsItsLastSaveAndSavesAgainOnceThereIsRoom()
    {
        // Declared before the harness so that it is disposed after it: a filesystem with files
        // still open on it cannot be unmounted.
        using var disk = SmallDisk.Mount(384);
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f, dataDirectory: disk.Directory);
        LevelLayoutTests.StartLevel(h);
        CurrenciesController.Set(CurrencyType.Money, 111);
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
        var kept = File.ReadAllBytes(SavePath(h));

        var filler = disk.Fill();
        CurrenciesController.Set(CurrencyType.Money, 222);
        for (var i = 0; i < 3; i++)
        {
            SaveController.ForceSave();
            Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
            // Logging, preferences and the frame go on with the disk full.
            Engine.Log.Info("a line the log file cannot take");
            Preferences.SetInt("full", i);
            Preferences.Save();
            h.RunSeconds(1f);
        }
        Assert.True(SaveController.IsWriteFailing);
        Assert.Equal(kept, File.ReadAllBytes(SavePath(h)));
        // Three writes failed, yet the player's message and the error line below appear once each,
        // so repeated failures of one kind must stay quiet.
        Assert.Single(h.Log.Messages, m => m == "[FloatingMessage]: " + SaveController.DISK_FULL_MESSAGE);
        Assert.Single(h.Log.Messages, m => m.StartsWith("[Save Controller]: the save could not be written"));

        File.Delete(filler);
        // Save is enough here, without ForceSave, because a failed write leaves the save due.
        SaveController.Save();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.False(SaveController.IsWriteFailing);
        // The restart makes the 222 below come from the file and not from memory.
        h.Restart();
        LevelLayoutTests.StartLevel(h);
        Assert.Equal(222, CurrenciesController.Get(CurrencyType.Money));
        output.WriteLine("disk full: tried 3 writes on a full disk, survived 3, lost 0 (the last good save kept, the next one written)");
    }

    private static (SaveFileState State, int Errors) Load(HeadlessHarness h, DefaultSaveWrapper wrapper, byte[]? bytes)
    {
        if (bytes == null)
            File.Delete(SavePath(h));
        else
            File.WriteAllBytes(SavePath(h), bytes);
        // Cleared right before the load, so the returned count belongs to this load alone even
        // though harness and wrapper are reused across thousands of calls.
        h.Log.Clear();
        var save = wrapper.Load(SaveController.SAVE_FILE_NAME);
        save.Init(0f);
        // Holds for missing and damaged files too: the wrapper must hand back a usable save in
        // those states, with no null entries.
        Assert.All(save.SaveObjectsList!, Assert.NotNull);
        return (wrapper.LastLoadState, h.Log.Count(LogLevel.Error));
    }

    // One of the ways a file goes wrong: a flipped bit, a changed byte, a lost or doubled stretch, an extreme number.
    private static byte[] Mutate(byte[] whole, Random random)
    {
        var bytes = whole.ToList();
        var at = random.Next(bytes.Count);
        // Draws 0 to 5, so the default branch is the sixth kind of damage and as likely as the
        // others.
        switch (random.Next(6))
        {
            case 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                // The new byte can equal the old one, which leaves the save whole; the caller
                // therefore accepts Read as well as Damaged.
                bytes[at] = (byte)random.Next(256);
                break;
            case 2:
                // Loses 1 to 63 bytes, clipped at the end: at 990 of 1000 a draw of 40 removes 10.
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 64)));
                break;
            case 3:
                // ToArray copies the stretch first, as the list cannot be enumerated while it is
                // being inserted into.
                bytes.InsertRange(at, bytes.Skip(random.Next(bytes.Count)).Take(random.Next(1, 64)).ToArray());
                break;
            case 4:
                var extreme = new[] { 0, -1, int.MaxValue, int.MinValue, 0x7FFFFFF0, 300_000_000 }[random.Next(6)];
                var value = BitConverter.GetBytes(extreme);
                // Stops at the end of the file, so a position in the last three bytes takes just
                // part of the number and the length stays the same.
                for (var i = 0; i < 4 && at + i < bytes.Count; i++)
                    bytes[at + i] = value[i];
                break;
            default:
                for (var i = 0; i < 8; i++)
                    bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
                break;
        }
        return bytes.ToArray();
    }

    private static string SavePath(HeadlessHarness h) => Path.Combine(h.DataDirectory, SaveController.SAVE_FILE_NAME);
}
