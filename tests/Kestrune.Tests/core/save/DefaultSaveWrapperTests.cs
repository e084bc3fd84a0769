/*
 * Tests the save file from end to end through DefaultSaveWrapper and SaveController: cut, random,
 * altered and foreign files, a process killed while writing, and a file that cannot be opened.
 * WrittenSave makes a real save first, the tests spoil it on disk, and h.Restart followed by
 * Initialise stands for the next start of the game. Damaged content must open as an empty save
 * with one logged error, and the next write must produce a whole file. A file that could not be
 * opened is a different case and must stay untouched. Call WaitForWrites before reading the file
 * back, so that the pending write has finished.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class DefaultSaveWrapperTests
{
    [Fact]
    public void AFileCutAtAnyByteStartsEmptyWithOneError()
    {
        using var h = HeadlessHarness.CreateEngine();
        var whole = WrittenSave(h);
        var wrapper = new DefaultSaveWrapper();
        // The loop starts at 0, so the empty file is covered too, and stops one byte short of the
        // whole file. The log is cleared for each length, which keeps the count of one error tied
        // to a single load.
        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(SavePath(h), whole.AsSpan(0, length).ToArray());
            h.Log.Clear();
            var save = wrapper.Load(SaveController.SAVE_FILE_NAME);
            // WrittenSave stores level 2, so LevelId 0 together with missing SaveObjects shows
            // that nothing from the part that could be read has leaked into the result.
            Assert.True(save.SaveObjects == null && save.LevelId == 0, $"cut at {length} still read as a save");
            Assert.True(h.Log.Count(LogLevel.Error) == 1, $"cut at {length}: {string.Join(" / ", h.Log.Messages)}");
        }

        // Through the store: a cut file opens empty, and the next write replaces it with a whole one.
        File.WriteAllBytes(SavePath(h), whole.AsSpan(0, whole.Length / 2).ToArray());
        // Restart drops the state in memory and the log, so Initialise has to read the disk and
        // the error counts start again from zero.
        h.Restart();
        SaveController.Initialise(false, false, -1);
        Assert.Equal(1, h.Log.Count(LogLevel.Error));
        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("tutorial")!.Value);
        SaveController.GetSaveObject<SimpleIntSave>("tutorial")!.Value = 6;
        SaveController.ForceSave();
        h.Restart();
        SaveController.Initialise(false, false, -1);
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
        Assert.Equal(6, SaveController.GetSaveObject<SimpleIntSave>("tutorial")!.Value);
    }

    [Fact]
    public void RandomBytesAndFlippedBytesNeverCrash()
    {
        using var h = HeadlessHarness.CreateEngine();
        var whole = WrittenSave(h);
        var wrapper = new DefaultSaveWrapper();
        // The seed is fixed, so a failing run can be repeated with the same bytes.
        var random = new Random(7);
        var files = new List<byte[]>();
        for (var i = 0; i < 200; i++)
        {
            var bytes = new byte[random.Next(0, 3000)];
            random.NextBytes(bytes);
            // Half of them start like a real stream so the decoder goes past the header.
            if (i % 2 == 0 && bytes.Length > 17)
                whole.AsSpan(0, 17).CopyTo(bytes);
            files.Add(bytes);
        }
        for (var i = 0; i < whole.Length; i++)
        {
            var flipped = whole.ToArray();
            // Flips one bit in each byte, moving through the bit positions: byte 10 has bit 2
            // flipped, since 10 % 8 = 2.
            flipped[i] ^= (byte)(1 << (i % 8));
            files.Add(flipped);
        }

        foreach (var bytes in files)
        {
            File.WriteAllBytes(SavePath(h), bytes);
            h.Log.Clear();
            var save = wrapper.Load(SaveController.SAVE_FILE_NAME);
            Assert.NotNull(save);
            // Either it still reads as a save (a flip inside a text) or it is refused with one error.
            Assert.InRange(h.Log.Count(LogLevel.Error), save.SaveObjects == null ? 1 : 0, 1);
            // Init has to cope with a refused save as well as with a flipped one, and must not
            // leave null entries in the list that later lookups go through.
            save.Init(0f);
            Assert.All(save.SaveObjectsList!, Assert.NotNull);
        }
    }

    [Theory]
    [InlineData("another class")]
    [InlineData("a list")]
    [InlineData("a string")]
    [InlineData("same name, other member types")]
    [InlineData("same name, missing members")]
    public void AStreamOfOtherTypesIsRefusedAndReplacedByTheNextWrite(string kind)
    {
        using var h = HeadlessHarness.CreateEngine();
        File.WriteAllBytes(SavePath(h), Foreign(kind));

        SaveController.Initialise(false, false, -1);
        Assert.Equal(1, h.Log.Count(LogLevel.Error));
        // The load is reported as finished even when the content was refused, so this message does
        // not prove that old progress was found.
        Assert.Contains("[Save Controller]: Save is loaded!", h.Log.Messages);
        Assert.Empty(SaveController.GlobalSave!.SaveObjectsList!);
        SaveController.GetSaveObject<SimpleIntSave>("x")!.Value = 3;
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));

        h.Restart();
        SaveController.Initialise(false, false, -1);
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
        Assert.Equal(3, SaveController.GetSaveObject<SimpleIntSave>("x")!.Value);
    }

    [Fact]
    public void AProcessKilledDuringWritesLeavesAWholeFile()
    {
        var directory = HeadlessHarness.NewTempDirectory();
        var random = new Random(3);
        var lastSeen = 0;
        for (var round = 0; round < 6; round++)
        {
            // Each round starts a new child on the same directory, so it carries on from the file
            // the last one left. That is why the counter may not fall below lastSeen from one
            // round to the next.
            using var child = SaveWriterProcess.Start(directory);
            // Let it get through start-up and some writes, then kill it mid-stream.
            var progress = child.WaitForWrites(1 + random.Next(0, 20), TimeSpan.FromSeconds(60));
            Thread.Sleep(random.Next(0, 15));
            child.Kill();

            var bytes = File.ReadAllBytes(Path.Combine(directory, SaveController.SAVE_FILE_NAME));
            // Reads the file directly and not through the wrapper, because the wrapper would turn
            // a torn file into an empty save, while this call throws.
            var save = Serializer.ReadBinary<GlobalSave>(new MemoryStream(bytes));
            var counter = SaveJson.Deserialize<SimpleIntSave>(save.SaveObjects!.Single(c => c.Hash == SaveController.GetHash("counter")).Json!)!.Value;
            // The file holds the last write reported done or a later one, never an older or torn one.
            Assert.True(counter >= progress && counter >= lastSeen, $"round {round}: file holds {counter}, {progress} were reported");
            lastSeen = counter;
        }

        // Opening the save clears what cut-off writes left behind.
        File.WriteAllText(Path.Combine(directory, ".save.1.1.tmp"), "cut off");
        using (HeadlessHarness.CreateEngine(dataDirectory: directory))
        {
            SaveController.Initialise(false, false, -1);
            Assert.True(SaveController.GetSaveObject<SimpleIntSave>("counter")!.Value >= lastSeen);
        }
        Assert.Empty(Directory.GetFiles(directory, "*.tmp"));
        Assert.Empty(Directory.GetFiles(directory, ".*.tmp"));
        Directory.Delete(directory, recursive: true);
    }

    public static TheoryData<Exception> OpeningFailures => new()
    {
        new UnauthorizedAccessException("Access to the path is denied."),
        new IOException("Input/output error", 5),
    };

    [Theory]
    [MemberData(nameof(OpeningFailures))]
    public void ASaveThatCannotBeReadIsNeverWrittenOverAndThePlayerIsToldOnce(Exception failure)
    {
        using var h = HeadlessHarness.CreateEngine();
        var whole = WrittenSave(h);
        h.Restart();
        // The wrapper is set after Restart because a restart puts a working one back. The end of
        // this test relies on that to read the file again.
        BaseSaveWrapper.ActiveWrapper = new UnopenableWrapper(failure);
        SaveController.Initialise(false, false, -1);
        // The toast is created after the failed load, so the message has to be held until there is
        // something in the scene to show it.
        var toast = new SceneObject("Toast").AddComponent<FloatingMessage>();
        h.Step();

        Assert.True(SaveController.IsFileKept);
        Assert.Equal(SaveController.UNREADABLE_MESSAGE, toast.CurrentMessage);
        // Play goes on from a new game; neither saves nor the quit touch the file.
        SaveController.GetSaveObject<SimpleIntSave>("tutorial")!.Value = 9;
        SaveController.MarkAsSaveIsRequired();
        SaveController.Save();
        SaveController.ForceSave();
        h.Host.Shutdown();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal(whole, File.ReadAllBytes(SavePath(h)));
        // No copy is made either: the file could not be opened, which says nothing about its
        // content being damaged.
        Assert.Empty(Directory.GetFiles(h.DataDirectory, "save.bad*"));
        // The count covers the whole session, from the failed load to the shutdown, so the refused
        // saves do not add an error each.
        Assert.Equal(2, h.Log.Count(LogLevel.Error));

        // Readable again: the old progress is there.
        h.Restart();
        SaveController.Initialise(false, false, -1);
        Assert.Equal(4, SaveController.GetSaveObject<SimpleIntSave>("tutorial")!.Value);
    }

    [Fact]
    public void ADamagedSaveIsKeptAsSaveBadBeforeTheFirstNewWrite()
    {
        using var h = HeadlessHarness.CreateEngine();
        var whole = WrittenSave(h);
        var damaged = whole.AsSpan(0, whole.Length - 9).ToArray();
        File.WriteAllBytes(SavePath(h), damaged);
        h.Restart();
        SaveController.Initialise(false, false, -1);
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));

        // The damaged bytes must survive under the suffix while the save's own name now holds new
        // content. Without the copy, the first write would destroy what might still be recovered.
        Assert.Equal(damaged, File.ReadAllBytes(SavePath(h) + DefaultSaveWrapper.BAD_FILE_SUFFIX));
        Assert.NotEqual(damaged, File.ReadAllBytes(SavePath(h)));

        // A second damaged file does not take the place of the first copy.
        var other = whole.AsSpan(0, 40).ToArray();
        File.WriteAllBytes(SavePath(h), other);
        h.Restart();
        SaveController.Initialise(false, false, -1);
        Assert.Equal(damaged, File.ReadAllBytes(SavePath(h) + ".bad"));
        // No save is made after this load, so the copy must already exist when Initialise returns.
        // As ".bad" is taken, the second file gets ".bad.1".
        Assert.Equal(other, File.ReadAllBytes(SavePath(h) + ".bad.1"));
    }

    /// <summary>
    /// Fails only at the point where the file is opened; the rest is the real wrapper, so its own
    /// handling of the exception is what gets tested.
    /// </summary>
    private sealed class UnopenableWrapper : DefaultSaveWrapper
    {
        private readonly Exception failure;

        public UnopenableWrapper(Exception failure) => this.failure = failure;

        protected override Stream OpenSaveFile(string path) => throw failure;
    }

    /// <summary>
    /// Writes a save with known values (tutorial 4, level 2) and returns its bytes. The controller
    /// is left initialised, so callers that want to load through it again must call Restart first.
    /// </summary>
    private static byte[] WrittenSave(HeadlessHarness h)
    {
        SaveController.Initialise(false, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("tutorial")!.Value = 4;
        SaveController.GetSaveObject<SimpleStringSave>("name")!.Value = "Kestrune";
        SaveController.GetSaveObject<SimpleBoolSave>("b")!.Value = true;
        SaveController.LevelId = 2;
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));
        return File.ReadAllBytes(SavePath(h));
    }

    private static byte[] Foreign(string kind)
    {
        var stream = new MemoryStream();
        switch (kind)
        {
            case "another class":
                Serializer.WriteBinary(new Fixtures.Leaf { number = 1, text = "x" }, stream);
                break;
            case "a list":
                Serializer.WriteBinary(new List<int> { 1, 2 }, stream);
                break;
            case "a string":
                // The root object of this stream is an array with one string, not a bare string.
                Serializer.WriteBinary(new[] { "save" }, stream);
                break;
            case "same name, other member types":
                Serializer.WriteBinary(new Fixtures.Impostor(), stream);
                // Only the class name is changed, so the stream passes as a GlobalSave by name and
                // has to be refused for its member types. The default case does the same with
                // Leaf, which lacks the members altogether.
                return Renamed(stream.ToArray(), typeof(Fixtures.Impostor).FullName!, typeof(GlobalSave).FullName!);
            default:
                Serializer.WriteBinary(new Fixtures.Leaf(), stream);
                return Renamed(stream.ToArray(), typeof(Fixtures.Leaf).FullName!, typeof(GlobalSave).FullName!);
        }
        return stream.ToArray();
    }

    // Replaces one length-prefixed name in a stream; both names are shorter than 128 bytes.
    private static byte[] Renamed(byte[] bytes, string from, string to)
    {
        // The length byte is part of the pattern because it must change along with the name, and
        // it keeps the search from matching inside a longer name. One byte is enough below 128,
        // where the 7-bit encoded length needs no second byte.
        var pattern = new[] { (byte)from.Length }.Concat(System.Text.Encoding.UTF8.GetBytes(from)).ToArray();
        var at = bytes.AsSpan().IndexOf(pattern);
        // IndexOf gives -1 when the name is missing. Position 0 is ruled out as well, since the
        // stream header comes before any class name.
        Assert.True(at > 0);
        var replacement = new[] { (byte)to.Length }.Concat(System.Text.Encoding.UTF8.GetBytes(to));
        return bytes.Take(at).Concat(replacement).Concat(bytes.Skip(at + pattern.Length)).ToArray();
    }

    private static string SavePath(HeadlessHarness h) => Path.Combine(h.DataDirectory, SaveController.SAVE_FILE_NAME);
}
