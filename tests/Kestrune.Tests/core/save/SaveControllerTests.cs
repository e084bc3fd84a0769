/*
 * Runs the static SaveController inside a headless host and checks what reaches memory, the log
 * and the save file in the host's data directory. The usual path is to create a harness, call
 * Initialise, change records from GetSaveObject, trigger a save and call WaitForWrites before
 * looking at the file, because writing happens off the main thread. Restart ends one host and
 * starts the next over the same directory, which is how read-back is tested. The controller's
 * state is shared by the whole process, so the class sits in a named collection, whose tests xunit
 * runs one after another.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

[Collection("Measured")]
public class SaveControllerTests
{
    /// <summary>
    /// Both texts must equal the logged message in full, since the assertions compare whole log
    /// entries and not parts of them.
    /// </summary>
    private const string LOADED = "[Save Controller]: Save is loaded!";
    private const string SAVED = "[Save Controller]: Game is saved!";

    /// <summary>
    /// A container stores the hash and not the key, so these numbers are part of the file format:
    /// if "tutorial" hashed to something else, its record in an existing save would no longer be
    /// found.
    /// </summary>
    [Theory]
    [InlineData("tutorial", 1462263128)]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    public void KeyHashIsStable(string key, int expected)
    {
        Assert.Equal(expected, SaveController.GetHash(key));
    }

    [Fact]
    public void KeyHashStopsAtNul()
    {
        Assert.Equal(SaveController.GetHash("ab"), SaveController.GetHash("ab\0cd"));
        Assert.Equal(SaveController.GetHash("abc"), SaveController.GetHash("abc\0"));
        // The order of characters must count; a plain sum of them would satisfy the two checks
        // above and still confuse these keys.
        Assert.NotEqual(SaveController.GetHash("ab"), SaveController.GetHash("ba"));
    }

    [Fact]
    public void RecordBeforeInitialiseIsNoneWithAnError()
    {
        using var h = HeadlessHarness.CreateEngine();
        // Initialise is left out on purpose here: the call must return null and log one error
        // instead of throwing.
        Assert.Null(SaveController.GetSaveObject<SimpleIntSave>("tutorial"));
        Assert.Contains("Save controller has not been initialized", h.Log.Messages);
        Assert.Equal(1, h.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void FirstStartGivesFreshRecordsAndTheFirstWriteCreatesTheFile()
    {
        using var h = HeadlessHarness.CreateEngine();
        var loaded = 0;
        // Subscribe before Initialise, because the event is raised during that call and a later
        // handler would miss it.
        SaveController.OnSaveLoaded += () => loaded++;
        SaveController.Initialise(false, false, -1);
        Assert.True(SaveController.IsSaveLoaded);
        Assert.Equal(1, loaded);
        Assert.Contains(LOADED, h.Log.Messages);
        // A missing file is the normal first start, so it must log neither an error nor a warning.
        Assert.Equal(0, h.Log.Count(LogLevel.Error) + h.Log.Count(LogLevel.Warning));

        var record = SaveController.GetSaveObject<SimpleIntSave>("tutorial")!;
        Assert.Equal(0, record.Value);
        Assert.Same(record, SaveController.GetSaveObject<SimpleIntSave>("tutorial"));
        // This number is the hash of "tutorial" pinned in KeyHashIsStable, so the string and
        // integer overloads must lead to the same record.
        Assert.Same(record, SaveController.GetSaveObject<SimpleIntSave>(1462263128));
        // Loading and asking for records must not touch the disk; the file appears through the
        // forced save below.
        Assert.False(File.Exists(SavePath(h)));

        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.True(File.Exists(SavePath(h)));
        Assert.Equal(0, SaveController.WritesOnMainThread);
    }

    [Fact]
    public void ASaveIsReadBackIdenticallyByTheNextHost()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(true, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 1250;
        // The quotes and the newline have to survive JSON escaping on the way out and back.
        SaveController.GetSaveObject<SimpleStringSave>("Skin Store Type: Character")!.Value = "skin \"2\"\n";
        SaveController.GetSaveObject<SimpleFloatSave>("f")!.Value = 0.1f;
        SaveController.GetSaveObject<SimpleBoolSave>("b")!.Value = true;
        SaveController.LevelId = 3;
        h.RunSeconds(2f);
        SaveController.MarkAsSaveIsRequired();
        // Taken before the restart to show that the quit made the file. Two seconds of play are
        // well short of the thirty-second auto-save.
        var before = File.Exists(SavePath(h));

        // The quit is a focus loss: the dirty store writes, and the quit waits for the write.
        h.Restart();
        Assert.False(before);
        var written = File.ReadAllBytes(SavePath(h));

        SaveController.Initialise(true, false, -1);
        Assert.Contains(LOADED, h.Log.Messages);
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
        Assert.Equal(1250, SaveController.GetSaveObject<SimpleIntSave>("currency:0")!.Value);
        Assert.Equal("skin \"2\"\n", SaveController.GetSaveObject<SimpleStringSave>("Skin Store Type: Character")!.Value);
        Assert.Equal(0.1f, SaveController.GetSaveObject<SimpleFloatSave>("f")!.Value);
        Assert.True(SaveController.GetSaveObject<SimpleBoolSave>("b")!.Value);
        Assert.Equal(3, SaveController.LevelId);
        // The two seconds were played in the previous host, so this shows that game time is
        // carried over by the file.
        Assert.InRange(SaveController.GameTime, 1.9f, 2.1f);

        // Written again unchanged, the file is the same but for the flush times.
        SaveController.ForceSave();
        SaveController.WaitForWrites(TimeSpan.FromSeconds(10));
        var again = Serializer.ReadBinary<GlobalSave>(new MemoryStream(File.ReadAllBytes(SavePath(h))));
        var first = Serializer.ReadBinary<GlobalSave>(new MemoryStream(written));
        // Hash and text are compared instead of raw bytes, because each flush also stores new
        // times.
        Assert.Equal(first.SaveObjects!.Select(c => (c.Hash, c.Json)), again.SaveObjects!.Select(c => (c.Hash, c.Json)));
    }

    [Fact]
    public void RestoringIsLazyAndUntouchedContainersKeepTheirText()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(false, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("kept")!.Value = 5;
        SaveController.GetSaveObject<SimpleIntSave>("changed")!.Value = 1;
        SaveController.ForceSave();
        h.Restart();

        SaveController.Initialise(false, false, -1);
        // Find returns the container without restoring its record, whereas GetSaveObject would
        // restore it and spoil the check.
        var kept = SaveController.GlobalSave!.Find(SaveController.GetHash("kept"))!;
        Assert.False(kept.Restored);
        Assert.Null(kept.SaveObject);
        SaveController.GetSaveObject<SimpleIntSave>("changed")!.Value = 2;
        SaveController.ForceSave();
        SaveController.WaitForWrites(TimeSpan.FromSeconds(10));

        // Saving must not restore what nobody asked for. The untouched container goes out with the
        // text it was loaded with and Restored still false, while the one that was asked for is
        // serialised again and marked true.
        Assert.False(kept.Restored);
        var file = Serializer.ReadBinary<GlobalSave>(new MemoryStream(File.ReadAllBytes(SavePath(h))));
        var stored = file.SaveObjects!.ToDictionary(c => c.Hash);
        Assert.Equal("{\"value\":5}", stored[SaveController.GetHash("kept")].Json);
        Assert.False(stored[SaveController.GetHash("kept")].Restored);
        Assert.Equal("{\"value\":2}", stored[SaveController.GetHash("changed")].Json);
        Assert.True(stored[SaveController.GetHash("changed")].Restored);
    }

    [Fact]
    public void SaveWritesOnlyWhenDirtyAndForceSaveAlways()
    {
        using var h = HeadlessHarness.CreateEngine();
        // Forcing a save before Initialise must not throw or create a file; anything it logs is
        // cleared below so that the message checks start from nothing.
        SaveController.ForceSave();
        SaveController.Initialise(false, false, -1);
        h.Log.Clear();

        SaveController.Save();
        SaveController.WaitForWrites(TimeSpan.FromSeconds(10));
        Assert.False(File.Exists(SavePath(h)));
        Assert.Empty(h.Log.Messages);

        SaveController.MarkAsSaveIsRequired();
        SaveController.Save();
        // The dirty flag drops and the message is logged within the call itself, before the
        // background write is waited for. The message alone therefore does not show that the file
        // is on disk.
        Assert.False(SaveController.IsSaveRequired);
        Assert.Equal(new[] { SAVED }, h.Log.Messages);
        SaveController.WaitForWrites(TimeSpan.FromSeconds(10));
        var stamp = File.GetLastWriteTimeUtc(SavePath(h));
        // With the file gone, any later write becomes visible: a clean Save must leave it missing
        // and ForceSave must bring it back.
        File.Delete(SavePath(h));

        SaveController.Save();
        SaveController.WaitForWrites(TimeSpan.FromSeconds(10));
        Assert.False(File.Exists(SavePath(h)));

        SaveController.ForceSave();
        SaveController.WaitForWrites(TimeSpan.FromSeconds(10));
        Assert.True(File.Exists(SavePath(h)));
        Assert.Equal(2, h.Log.Messages.Count(m => m == SAVED));
        Assert.NotEqual(default, stamp);
    }

    [Fact]
    public void AutoSaveTriesEveryThirtySecondsOfGameTime()
    {
        using var h = HeadlessHarness.CreateEngine(frameTime: 0.1f);
        SaveController.Initialise(true, false, -1);
        Assert.NotNull(SaveController.AutoSave);
        SaveController.MarkAsSaveIsRequired();

        // 29.5 seconds stay short of the first attempt and one more second passes it, so the save
        // must fall between the two checks.
        h.RunSeconds(29.5f);
        Assert.True(SaveController.IsSaveRequired);
        h.RunSeconds(1f);
        Assert.False(SaveController.IsSaveRequired);
        Assert.Equal(1, h.Log.Messages.Count(m => m == SAVED));

        // Nothing changed: the next attempt writes nothing.
        h.RunSeconds(30f);
        Assert.Equal(1, h.Log.Messages.Count(m => m == SAVED));

        // Paused game time pauses the routine.
        SaveController.MarkAsSaveIsRequired();
        Time.TimeScale = 0f;
        h.RunSeconds(60f);
        Assert.True(SaveController.IsSaveRequired);
        Time.TimeScale = 1f;
        // The paused minute does not count, so game time moves from about 60.5 to 90.5 seconds and
        // passes the third attempt.
        h.RunSeconds(30f);
        Assert.False(SaveController.IsSaveRequired);
        SaveController.WaitForWrites(TimeSpan.FromSeconds(10));
        Assert.Equal(0, SaveController.WritesOnMainThread);
    }

    [Fact]
    public void AutoSaveRunsOnTheTweenHostWhenThereIsOne()
    {
        using var h = HeadlessHarness.CreateEngine(frameTime: 0.1f);
        var holder = new SceneObject("Initialiser");
        SceneObject.DontDestroyOnLoad(holder);
        // The tween host must exist before Initialise, which picks where the auto-save routine
        // runs.
        Tween.Create(holder);
        SaveController.Initialise(true, false, -1);
        Assert.True(SaveController.IsAutoSaveRunning);
        // The routine runs on the tween host, so no AutoSaveBehaviour is made and AutoSave stays
        // null even though IsAutoSaveRunning is true.
        Assert.Null(SaveController.AutoSave);
        Assert.Null(SceneObject.FindFirstOfType<AutoSaveBehaviour>(includeInactive: true));
        SaveController.MarkAsSaveIsRequired();
        h.RunSeconds(29.5f);
        Assert.True(SaveController.IsSaveRequired);
        h.RunSeconds(1f);
        Assert.False(SaveController.IsSaveRequired);
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void AnOpenStoreCostsFramesNoAllocation()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(true, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("x")!.Value = 1;
        // The first frames may allocate for one-time work such as caches, so they run before the
        // measurement starts.
        h.Step(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(500);
        // The counter covers the current thread alone, so work on other threads does not disturb
        // the exact zero.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void SavesOneAfterAnotherEachWriteTheirOwnStateAndUnchangedRecordsCostNoNewText()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(false, false, -1);
        for (var i = 0; i < 50; i++)
            SaveController.GetSaveObject<SimpleIntSave>("record " + i)!.Value = i;
        // With the fifty records above, this one makes the 51 containers expected in every file.
        var counter = SaveController.GetSaveObject<SimpleIntSave>("counter")!;
        for (var n = 1; n <= 4; n++)
        {
            counter.Value = n;
            SaveController.ForceSave();
            Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
            // The writer is done with the last snapshot, so the next save fills it again: the file must follow.
            var file = Serializer.ReadBinary<GlobalSave>(new MemoryStream(File.ReadAllBytes(SavePath(h))));
            Assert.Equal($"{{\"value\":{n}}}", file.SaveObjects!.Single(c => c.Hash == SaveController.GetHash("counter")).Json);
            Assert.Equal(51, file.SaveObjects!.Length);
            // The array and the list must hold the same containers in the same order after each
            // save.
            Assert.Equal(file.SaveObjects.Select(c => c.Hash), file.SaveObjectsList!.Select(c => c.Hash));
        }

        // Fifty records that did not change keep their text; the save's own bookkeeping stays small.
        SaveController.ForceSave();
        SaveController.WaitForWrites(TimeSpan.FromSeconds(10));
        var before = GC.GetAllocatedBytesForCurrentThread();
        SaveController.ForceSave();
        // The limit is tight enough to catch new texts: a string such as {"value":4} takes about
        // 48 bytes on a 64-bit runtime, so 51 of them would come to some 2,450 bytes.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 2048);
        Assert.InRange(SaveController.LastSaveAllocatedBytes, 0, 2048);
    }

    [Fact]
    public void AskingForARecordOfANewTypeBuildsItsWriterSoTheFirstSaveStaysSmall()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(false, false, -1);
        // A type no other test writes: its serializer is built here, when the record is first asked for.
        var record = SaveController.GetSaveObject<FirstSaveRecord>("first save")!;
        record.names.Add("a");
        record.counts[3] = 4;

        var before = GC.GetAllocatedBytesForCurrentThread();
        SaveController.ForceSave();
        // The measurement starts after GetSaveObject, so the cost of building the serializer must
        // already be paid; building it during the save would show up here.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8 * 1024);
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
        // JSON member names are strings, so the integer key 3 is written as "3".
        Assert.Equal("{\"names\":[\"a\"],\"counts\":{\"3\":4}}", SaveController.GlobalSave!.Find(SaveController.GetHash("first save"))!.Json);
    }

    /// <summary>
    /// Keep this type out of other tests: a serializer already built by one of them would hide the
    /// cost that the test above looks for. Flush is empty because the fields themselves are the
    /// saved data.
    /// </summary>
    public sealed class FirstSaveRecord : ISaveObject
    {
        public List<string> names = new();
        public Dictionary<int, int> counts = new();

        public void Flush()
        {
        }
    }

    [Fact]
    public void FocusLossSavesOnlyWhenDirty()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(false, false, -1);
        // Losing focus with a clean store must not write.
        h.Host.SetFocus(false);
        h.Host.SetFocus(true);
        Assert.DoesNotContain(SAVED, h.Log.Messages);

        SaveController.GetSaveObject<SimpleIntSave>("x")!.Value = 1;
        SaveController.MarkAsSaveIsRequired();
        // The store is dirty now, yet gaining focus must not save; the loss of focus two lines
        // down does.
        h.Host.SetFocus(true);
        Assert.DoesNotContain(SAVED, h.Log.Messages);
        h.Host.SetFocus(false);
        Assert.Single(h.Log.Messages, SAVED);
        SaveController.WaitForWrites(TimeSpan.FromSeconds(10));
        Assert.True(File.Exists(SavePath(h)));
    }

    [Fact]
    public void ClearSaveIgnoresTheFileAndASecondLoadIsIgnored()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(false, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("x")!.Value = 9;
        SaveController.ForceSave();
        h.Restart();

        var raised = 0;
        SaveController.OnSaveLoaded += () => raised++;
        SaveController.Initialise(false, true, 4f);
        Assert.Contains("[Save Controller]: Created clear save!", h.Log.Messages);
        // A clear save does not raise OnSaveLoaded, although IsSaveLoaded listeners elsewhere see
        // the event on a normal first start.
        Assert.Equal(0, raised);
        // The file on disk still holds 9, so a zero shows that it was not read.
        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("x")!.Value);

        var live = SaveController.GlobalSave;
        // The store is already open, so this call must change nothing: same GlobalSave object, no
        // event, no message, even though it no longer asks for a clear save.
        SaveController.Initialise(false, false, -1);
        Assert.Same(live, SaveController.GlobalSave);
        Assert.Equal(0, raised);
        // The first host logged this message as well, so the check also relies on Restart
        // beginning with an empty log.
        Assert.DoesNotContain(LOADED, h.Log.Messages);
    }

    [Fact]
    public void GameTimeAccumulatesAcrossFlushesFromTheOverrideTime()
    {
        using var h = HeadlessHarness.CreateEngine(frameTime: 0.25f);
        SaveController.Initialise(true, false, 100f);
        // The third argument sets Time and not GameTime, which still counts from zero: ten seconds
        // of play read as about 10, not 110.
        Assert.Equal(100f, SaveController.GlobalSave!.Time);
        h.RunSeconds(10f);
        Assert.InRange(SaveController.GameTime, 9.4f, 10.1f);
        var before = DateTime.Now;
        SaveController.ForceSave();
        // A flush must not count played time twice. GameTime stays near 10 here and reaches about
        // 15 after five more seconds; adding the elapsed time without moving the starting point
        // would give about 20. The lower bounds leave room for two frames of 0.25 seconds.
        Assert.InRange(SaveController.GameTime, 9.4f, 10.1f);
        Assert.InRange(SaveController.LastExitTime, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
        Assert.Equal(DateTimeKind.Local, SaveController.LastExitTime.Kind);
        h.RunSeconds(5f);
        Assert.InRange(SaveController.GameTime, 14.4f, 15.1f);
    }

    [Fact]
    public void ToolOperationsLeaveTheLiveRecordAlone()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(false, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("x")!.Value = 1;
        SaveController.MarkAsSaveIsRequired();
        h.Log.Clear();

        var custom = new GlobalSave { LevelId = 12 };
        custom.Init(0f);
        SaveController.SaveCustom(custom);
        // Null is accepted and leaves the file from the line above in place, as the level 12 read
        // below shows.
        SaveController.SaveCustom(null);
        Assert.Empty(h.Log.Messages);
        // The custom save went to the file, but the live record's own change is still unsaved, so
        // its dirty flag must stay set.
        Assert.True(SaveController.IsSaveRequired);
        // This reads the file into a new object and does not replace the live GlobalSave.
        var read = SaveController.GetGlobalSave();
        Assert.Equal(12, read.LevelId);
        Assert.NotSame(SaveController.GlobalSave, read);

        SaveController.PresetsSave("preset_a");
        Assert.True(File.Exists(Path.Combine(h.DataDirectory, "preset_a")));
        // The preset holds the live record with its single container and not the custom save,
        // which has none.
        Assert.Equal("{\"value\":1}", Serializer.DeserializeFromPDP<GlobalSave>("preset_a").SaveObjects!.Single().Json);

        SaveController.DeleteSaveFile();
        Assert.False(File.Exists(SavePath(h)));
        // Deleting the file must not affect the record in memory.
        Assert.Equal(1, SaveController.GetSaveObject<SimpleIntSave>("x")!.Value);

        SaveController.Info();
        Assert.Contains("Hash: " + SaveController.GetHash("x"), h.Log.Messages);
        Assert.Contains("Save Object: {\"value\":1}", h.Log.Messages);
    }

    [Fact]
    public void AKeyUsedWithAnotherTypeIsAnErrorNotACrash()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(false, false, -1);
        // The first request ties the key to its type; asking again with another type gives null
        // and one logged error.
        SaveController.GetSaveObject<SimpleIntSave>("x");
        Assert.Null(SaveController.GetSaveObject<SimpleStringSave>("x"));
        Assert.Equal(1, h.Log.Count(LogLevel.Error));
    }

    internal static string SavePath(HeadlessHarness h) => Path.Combine(h.DataDirectory, SaveController.SAVE_FILE_NAME);
}
