/*
 * Checks that one bad record harms neither its neighbours nor the next write, both when its text
 * is read and when the object is flushed. The first test stores chosen texts through SaveCustom,
 * then loads, reads and rewrites them. The second makes Faulty throw from Flush and looks at the
 * text that GlobalSave still holds.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class SavedDataContainerTests
{
    [Theory]
    [InlineData("{\"value\":", 1)]
    [InlineData("{\"value\":\"text\"}", 1)]
    [InlineData("[1,2]", 1)]
    [InlineData("", 0)]
    [InlineData("null", 0)]
    [InlineData("{}", 0)]
    public void ABadRecordTextStartsFromDefaultsAndIsReplacedByTheNextWrite(string json, int errors)
    {
        using var h = HeadlessHarness.CreateEngine();
        var stored = new GlobalSave();
        stored.Init(0f);
        stored.Add(new SavedDataContainer(SaveController.GetHash("x"), json, true));
        stored.Add(new SavedDataContainer(SaveController.GetHash("good"), "{\"value\":8}", true));
        SaveController.SaveCustom(stored);

        SaveController.Initialise(false, false, -1);
        // No error yet: record texts are parsed when GetSaveObject first asks for them, not at
        // Initialise.
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("x")!.Value);
        Assert.Equal(errors, h.Log.Count(LogLevel.Error));
        Assert.Equal(8, SaveController.GetSaveObject<SimpleIntSave>("good")!.Value);
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));

        var file = Serializer.DeserializeFromPDP<GlobalSave>(SaveController.SAVE_FILE_NAME);
        // The rewritten text holds the default 0, so the bad text is gone from the file.
        Assert.Equal("{\"value\":0}", file.SaveObjects!.Single(c => c.Hash == SaveController.GetHash("x")).Json);
    }

    /// <summary>
    /// The flush of 1 succeeds and the one of 2 throws, so the text stays at value 1 with fail
    /// still false.
    /// </summary>
    [Fact]
    public void ARecordThatFailsToFlushKeepsItsLastText()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(false, false, -1);
        var record = SaveController.GetSaveObject<Faulty>("f")!;
        record.value = 1;
        SaveController.ForceSave();
        record.value = 2;
        record.fail = true;
        SaveController.ForceSave();
        Assert.Equal(1, h.Log.Count(LogLevel.Error));
        Assert.Equal("{\"value\":1,\"fail\":false}", SaveController.GlobalSave!.Find(SaveController.GetHash("f"))!.Json);
    }

    public class Faulty : ISaveObject
    {
        public int value;
        public bool fail;

        public void Flush()
        {
            if (fail)
                throw new InvalidOperationException("broken record");
        }
    }
}
