/*
 * Checks the list that says which nurses each zone can hire, and at what price. The first test
 * pins the shipped values, the second compares the list with the zones a level is built with, and
 * the third feeds damaged JSON to Parse and reads the complaints from the AssetReader. Lookups go
 * through GetZoneNurses with a level index and a zone id.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class NursesDatabaseTests
{
    [Fact]
    public void The_shipped_list_sells_three_nurses_in_the_entrance_hall_and_doubles_the_prices_per_zone()
    {
        using var h = HeadlessHarness.CreateGame();
        var db = NursesDatabase.Current;
        Assert.Equal(0, h.Log.Count(LogLevel.Error));

        var hall = db.GetZoneNurses(0, 0);
        Assert.Equal(new[] { 300, 800, 1600 }, hall.Select(n => n.Price));
        Assert.Equal(new[] { 2, 3, 4 }, hall.Select(n => n.RewardedVideoCount));
        Assert.All(hall, n => Assert.Equal(CurrencyType.Money, n.CurrencyType));
        Assert.All(hall, n => Assert.True(SpriteLibrary.Contains(n.Preview.Name)));
        // Zone 1 costs twice zone 0 for each nurse: 300, 800 and 1600 become 600, 1600 and 3200.
        // An unknown zone such as 9 gives an empty array, not null.
        Assert.Equal(new[] { 600, 1600, 3200 }, db.GetZoneNurses(0, 1).Select(n => n.Price));
        Assert.Empty(db.GetZoneNurses(0, 9));

        // Copies: a count worked down in one load does not reach the next.
        hall[0].rewardedVideoCount = 1;
        Assert.Equal(2, db.GetZoneNurses(0, 0)[0].RewardedVideoCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_zone_a_level_is_built_with_hires_exactly_the_nurses_the_list_gives_it(int levelIndex)
    {
        using var h = HeadlessHarness.CreateGame();
        var level = LevelLayout.Build(new SceneObject("Level"), levelIndex);
        Assert.NotEmpty(level.zones);
        foreach (var zone in level.zones)
        {
            // The list is the one source: a zone it leaves out (any zone of a third level) hires nobody.
            var listed = NursesDatabase.Current.GetZoneNurses(levelIndex, zone.ID);
            var settings = zone.NurseZoneSettings.NurseSettings;
            // The tuples compare by value and in order, so a nurse that is missing, extra or out
            // of place fails the test.
            Assert.Equal(listed.Select(n => (n.Title, n.Price, n.CurrencyType, n.RewardedVideoCount)), settings.Select(n => (n.Title, n.Price, n.CurrencyType, n.RewardedVideoCount)));
        }
        if (levelIndex == 1)
            Assert.Equal(new[] { 2400, 6400 }, level.zones[0].NurseZoneSettings.NurseSettings.Select(n => n.Price));
    }

    /// <summary>
    /// Each row gives the JSON, the nurses still readable from zone 0 and part of the expected
    /// complaint. An unknown currency or key keeps its nurse, an entry that is not an object is
    /// dropped, and a zone listed twice keeps its first list. Malformed JSON leaves none.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [ { \"level\": 0, \"zones\": [ { \"zone\": 0, \"nurses\": [ { \"price\": 10, \"currencyType\": \"Bananas\" } ] } ] } ] }", 1, "\"Bananas\" is not one of")]
    [InlineData("{ \"levels\": [ { \"level\": 0, \"zones\": [ { \"zone\": 0, \"nurses\": [ 5, { \"price\": 10 } ] } ] } ] }", 1, "must be an object")]
    [InlineData("{ \"levels\": [ { \"level\": 0, \"zones\": [ { \"zone\": 0, \"nurses\": [ { \"price\": 10 } ] }, { \"zone\": 0, \"nurses\": [] } ] } ] }", 1, "is listed twice")]
    [InlineData("{ \"levels\": [ { \"level\": 0, \"zones\": [ { \"zone\": 0, \"nurses\": [ { \"price\": 10, \"prize\": 3 } ] } ] } ] }", 1, "prize")]
    [InlineData("{ \"levels\": [ ", 0, "malformed JSON")]
    public void A_damaged_list_is_reported_and_read_as_far_as_it_goes(string json, int nursesKept, string problem)
    {
        using var h = HeadlessHarness.CreateGame();
        var reader = new AssetReader(NursesDatabase.FILE_NAME);
        var db = NursesDatabase.Parse(json, reader);
        Assert.Equal(nursesKept, db.GetZoneNurses(0, 0).Length);
        Assert.Contains(reader.Problems, p => p.Contains(problem));
        if (nursesKept > 0)
            Assert.Equal(CurrencyType.Money, db.GetZoneNurses(0, 0)[0].CurrencyType);
    }
}
