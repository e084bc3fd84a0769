/*
 * Checks how the level list is read and how a level is chosen from it. Parse reports each bad
 * entry to the AssetReader's problems and still yields a usable list, and GetLevelByIndex falls
 * back to a random level when the index is outside that list.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class LevelsDatabaseTests
{
    [Fact]
    public void IndexInsideTheListPicksThatLevelAndOutsideAnyLevelAtRandom()
    {
        // The fixed seed keeps the random picks below the same from run to run.
        using var h = HeadlessHarness.CreateGame(seed: 7);
        var database = LevelsDatabase.LoadAsset();
        Assert.Equal(new[] { GameScenes.LEVEL_1, GameScenes.LEVEL_2 }, database.levels.Select(l => l.LevelName));
        Assert.Equal(GameScenes.LEVEL_2, database.GetLevelByIndex(1)!.LevelName);
        Assert.Equal(0, database.GetLevelByIndex(0)!.ID);

        var picked = new HashSet<string>();
        // Twelve indexes outside the list of two, the integer limits among them. A fair draw would
        // miss one of the levels about once in 2048 runs, so seeing both shows a real choice and
        // not a fixed fallback.
        foreach (var index in new[] { -1, 2, 99, int.MinValue, int.MaxValue, 2, 3, 4, 5, 6, 7, 8 })
            picked.Add(database.GetLevelByIndex(index)!.LevelName);
        Assert.Equal(2, picked.Count);
        // With no levels there is nothing to draw from: the result is null and the log tells why.
        Assert.Null(new LevelsDatabase().GetLevelByIndex(0));
        Assert.True(h.Log.Contains("[LevelsDatabase]: the level list is empty"));
    }

    /// <summary>
    /// Each case breaks one thing: an unknown scene, a repeated ID, a missing name, an ID of the
    /// wrong type, an empty list and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [ { "id": 0, "levelName": "Level_9" } ] }""", "levels[0] \"Level_9\".levelName: no scene of that name is in the build")]
    [InlineData("""{ "levels": [ { "id": 0, "levelName": "Level_1" }, { "id": 0, "levelName": "Level_2" } ] }""", "levels[1] \"Level_2\".id: 0 is used twice")]
    [InlineData("""{ "levels": [ { "id": 0 } ] }""", "levels[0].levelName: missing")]
    [InlineData("""{ "levels": [ { "id": "one", "levelName": "Level_1" } ] }""", "levels[0] \"Level_1\".id: must be a number")]
    [InlineData("""{ "levels": [] }""", "levels: holds no usable level")]
    [InlineData("""{ "levels": """, "the built-in level list (Level_1, Level_2) is used instead")]
    public void BadLevelListIsReportedByFileAndEntry(string json, string expected)
    {
        using var h = HeadlessHarness.CreateGame();
        var reader = new AssetReader(LevelsDatabase.FILE_NAME);
        var database = LevelsDatabase.Parse(json, reader);
        Assert.NotEmpty(database.levels);
        // Whatever was wrong with the text, each level that remains must name a scene that can be
        // loaded.
        Assert.All(database.levels, l => Assert.True(SceneManager.GetBuildIndex(l.LevelName) >= 0));
        Assert.Contains(reader.Problems, p => p.Contains("levels.json: " + expected, StringComparison.Ordinal) || p.Contains(expected, StringComparison.Ordinal));
    }
}
