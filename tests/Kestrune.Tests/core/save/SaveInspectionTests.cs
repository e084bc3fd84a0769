/*
 * Runs SaveInspection and SaveRecovery over files on disk: a save played by the bot, small saves
 * with a known fault, and a played save cut short. Written puts bytes into a new temporary
 * directory and returns the path, since both tools work on paths. PlayedSave.Bytes is produced
 * once and then shared, so tests must treat the array as read-only.
 */
using System.Text.Json;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class SaveInspectionTests
{
    [Fact]
    public void ARealSaveIsShownWithItsKeysAndRecordsAndHasNoProblems()
    {
        var path = Written(PlayedSave.Bytes);
        var inspection = SaveInspection.Read(path);
        Assert.Empty(inspection.Problems);

        using var document = JsonDocument.Parse(inspection.ToJson());
        var containers = document.RootElement.GetProperty("containers").EnumerateArray().ToArray();
        Assert.Equal(inspection.Save!.SaveObjects!.Length, containers.Length);
        // Containers carry just a hash, so the inspection has to find the key text for it; Single
        // also fails if two containers are given the same key.
        var tutorial = containers.Single(c => c.GetProperty("key").GetString() == TutorialSave.SAVE_KEY);
        Assert.Equal("TutorialSave", tutorial.GetProperty("record").GetString());
        Assert.Equal(JsonValueKind.Object, tutorial.GetProperty("json").ValueKind);
        Assert.Contains(containers, c => c.GetProperty("key").GetString() == "currency:0" && c.GetProperty("record").GetString() == "Currency.Save");
    }

    [Theory]
    [InlineData("{\"amount\":-40}", "holds the amount -40, below zero")]
    [InlineData("{\"amuont\":40}", "does not know (\"amuont\")")]
    [InlineData("{\"amount\":\"forty\"}", "cannot be read")]
    [InlineData("null", "is saved as null")]
    public void ValidationNamesEveryProblemTheGameWouldMeet(string json, string problem)
    {
        var save = new GlobalSave();
        // The containers go in as raw text that is not yet restored, so the faulty JSON reaches
        // the file exactly as written here.
        save.SetRecovered(new[]
        {
            new SavedDataContainer(SaveController.GetHash("currency:0"), json, restored: false),
            new SavedDataContainer(SaveController.GetHash("no such key"), "{}", restored: false),
        });
        var path = HeadlessHarness.NewTempDirectory() + "/save";
        Serializer.WriteBinaryFile(save, path);

        var problems = SaveInspection.Read(path).Problems.Select(p => p.Message).ToArray();
        // One problem is expected per container, in container order: first the faulty currency
        // record, then the valid "{}" under an unknown key.
        Assert.Equal(2, problems.Length);
        Assert.Contains(problem, problems[0]);
        Assert.Contains("\"currency:0\"", problems[0]);
        Assert.Contains("matches no key this game asks for", problems[1]);
    }

    [Fact]
    public void TheRecordsOfACutSaveAreRecoveredIntoAFileTheGameReads()
    {
        var whole = PlayedSave.Bytes;
        var all = SaveInspection.Read(Written(whole)).Save!.SaveObjects!;
        // Three quarters are kept, so 1000 bytes become 750 and the binary structure breaks off
        // partway. Inspection must then report a null Save instead of throwing.
        var bad = Written(whole.AsSpan(0, whole.Length * 3 / 4).ToArray());
        Assert.Null(SaveInspection.Read(bad).Save);

        var recovered = SaveRecovery.Recover(bad, bad + ".recovered");
        var inspection = SaveInspection.Read(bad + ".recovered");
        Assert.Empty(inspection.Problems);
        // At least half of the records, rounded down, must survive: 20 out of 41.
        Assert.True(recovered >= all.Length / 2, $"only {recovered} of {all.Length} records recovered");
        // Each recovered record is the one the whole file holds under that key.
        Assert.All(inspection.Save!.SaveObjects!, c => Assert.Equal(all.Single(a => a.Hash == c.Hash).Json, c.Json));
    }

    private static string Written(byte[] bytes)
    {
        var path = Path.Combine(HeadlessHarness.NewTempDirectory(), "save");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
