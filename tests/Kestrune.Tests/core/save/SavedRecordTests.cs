/*
 * Covers record texts that load without an exception yet lose or ignore something, and the warning
 * each should give. PreparedWrapper supplies the records in place of a file, so it has to be
 * active before SaveController.Initialise loads. The warning is looked for after GetSaveObject,
 * which is where the text is turned into an object.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

// Saved texts that would change progress without a word: each is logged once with what was done.
public class SavedRecordTests
{
    /// <summary>
    /// A null in the last column means that no warning may appear. In the "valeu" row the 5 is
    /// dropped, value stays 0, and the warning has to name both the unknown member and the one left
    /// at its default.
    /// </summary>
    [Theory]
    [InlineData("{\"value\":5}", 5, null)]
    [InlineData("null", 0, "is saved as null; it starts from its defaults")]
    [InlineData("", 0, "has no saved text; it starts from its defaults")]
    [InlineData("{\"valeu\":5}", 0, "does not know (\"valeu\"), which are ignored; these keep their defaults: value")]
    [InlineData("{\"value\":5,\"extra\":[1]}", 5, "does not know (\"extra\"), which are ignored; every known member was read")]
    public void ARecordTextIsReadAndEverySilentChangeIsLoggedOnce(string json, int value, string? logged)
    {
        using var h = HeadlessHarness.CreateEngine();
        BaseSaveWrapper.ActiveWrapper = new PreparedWrapper(new SavedDataContainer(SaveController.GetHash("x"), json, restored: false));
        SaveController.Initialise(false, false, -1);

        Assert.Equal(value, SaveController.GetSaveObject<SimpleIntSave>("x")!.Value);
        // The second request must not repeat the warning; Assert.Single below would then find two.
        SaveController.GetSaveObject<SimpleIntSave>("x");
        var warnings = h.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        if (logged == null)
            Assert.Empty(warnings);
        else
            Assert.Contains(logged, Assert.Single(warnings));
    }

    [Fact]
    public void AMisspeltTutorialMemberIsNamedInTheLog()
    {
        using var h = HeadlessHarness.CreateEngine();
        BaseSaveWrapper.ActiveWrapper = new PreparedWrapper(new SavedDataContainer(SaveController.GetHash(TutorialSave.SAVE_KEY), "{\"TutorialStag\":100}", restored: false));
        SaveController.Initialise(false, false, -1);
        Assert.Equal(TutorialStage.None, SaveController.GetSaveObject<TutorialSave>(TutorialSave.SAVE_KEY)!.TutorialStage);
        Assert.True(h.Log.Contains("record TutorialSave"), string.Join(" / ", h.Log.Messages));
        Assert.True(h.Log.Contains("these keep their defaults: TutorialStage"));
    }

    private sealed class PreparedWrapper : BaseSaveWrapper
    {
        private readonly SavedDataContainer[] containers;

        public PreparedWrapper(params SavedDataContainer[] containers) => this.containers = containers;

        public override GlobalSave Load(string fileName)
        {
            var save = new GlobalSave();
            // Sets the private array by reflection, so the containers arrive exactly as given.
            // Renaming that field still compiles but makes these tests fail here with a null
            // reference.
            typeof(GlobalSave).GetField("saveObjects", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(save, containers);
            return save;
        }

        public override void Save(GlobalSave globalSave, string fileName)
        {
        }

        public override void Delete(string fileName)
        {
        }
    }
}
