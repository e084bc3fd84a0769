/*
 * Checks that level progress passes through LevelSave records and the save file. OnLevelLoaded
 * applies a record to a level's zones and links those zones to it, so a later flush reads their
 * live state. The first test saves, restarts the engine and loads into a newly built level; the
 * second cuts the link and shows that the record then stands still.
 */
using Kestrune.Testing;

namespace Kestrune.Tests;

public class LevelSaveTests
{
    [Fact]
    public void ZonesTablesAndNursesSurviveARestartUnderTheirLevelsKey()
    {
        using var h = HeadlessHarness.CreateEngine();
        SaveController.Initialise(false, false, -1);
        var level = WorldFixtures.Level("Level", 3);
        level.zones[0].nurseZoneSettings.nurseSettings = WorldFixtures.Nurses(3);
        // Changes made to this record are what ForceSave stores under its key, so the level must
        // be linked to this very object and not to a new LevelSave.
        var record = SaveController.GetSaveObject<LevelSave>("level_0")!;
        // Linking comes before the changes below; they reach the record only when the save flushes
        // the live zones.
        level.OnLevelLoaded(record);
        // Zone 0 bought with two hired nurses, zone 1 partly paid, zone 2 untouched.
        // Zone 0 bought with two hired nurses, zone 1 partly paid, zone 2 untouched.
        level.zones[0].Load(new ZoneSave(0, 500, true, null, new NurseZoneSettings.SaveData(2)));
        level.zones[1].PlaceCurrency(130);
        // The second level's record carries table-room saves as the live table rooms write them.
        SaveController.GetSaveObject<LevelSave>("level_1")!.ZoneSaves = new[]
        {
            new ZoneSave(0, 0, true, new[]
            {
                new TableZoneBehaviour.SaveData(0, 0, true, new[] { new TableSaveData(0, true, true), new TableSaveData(25, false, true) }),
                new TableZoneBehaviour.SaveData(1, 40, false, Array.Empty<TableSaveData>()),
            }, new NurseZoneSettings.SaveData(1)),
        };
        SaveController.ForceSave();
        // Writing goes on after ForceSave returns, so the restart has to wait for it or the load
        // could miss the data.
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(5)));

        h.Restart();
        SaveController.Initialise(false, false, -1);
        var loaded = SaveController.GetSaveObject<LevelSave>("level_0")!;
        var again = WorldFixtures.Level("Level", 3);
        // The nurse list must be there before loading: a saved count is held to the length of this
        // list, so the 2 would otherwise be lost.
        again.zones[0].nurseZoneSettings.nurseSettings = WorldFixtures.Nurses(3);
        again.OnLevelLoaded(loaded);

        Assert.True(again.zones[0].IsOpened);
        Assert.Equal(500, again.zones[0].PlacedCurrencyAmount);
        Assert.Equal(2, again.zones[0].NurseZoneSettings.OpenedNurses);
        Assert.False(again.zones[1].IsOpened);
        Assert.Equal(130, again.zones[1].PlacedCurrencyAmount);
        Assert.Equal(0, again.zones[2].PlacedCurrencyAmount);
        // No level was linked to this record, so its entries come back just as they were assigned,
        // nested tables included.
        var second = SaveController.GetSaveObject<LevelSave>("level_1")!.ZoneSaves!.Single();
        Assert.Equal(1, second.NurseSettings!.openedNurses);
        var tables = second.TableZones!;
        Assert.Equal(new[] { 0, 1 }, tables.Select(t => t.ID));
        Assert.True(tables[0].IsOpened);
        Assert.Equal(new[] { 0, 25 }, tables[0].TablesSaveData.Select(t => t.PlacedCurrencyAmount));
        Assert.Equal(new[] { true, false }, tables[0].TablesSaveData.Select(t => t.IsOpened));
        Assert.Equal(40, tables[1].PlacedCurrencyAmount);
    }

    [Fact]
    public void UnlinkingWritesTheZonesOnceMoreAndLaterFlushesNoLongerReadThem()
    {
        using var h = HeadlessHarness.CreateEngine();
        var level = WorldFixtures.Level("Level", 1);
        var save = new LevelSave();
        level.OnLevelLoaded(save);
        level.zones[0].PlaceCurrency(70);

        // Unlinking stores 70. The 5 paid afterwards changes the zone alone, and the flush finds
        // no linked zones and leaves 70 in the record.
        save.UnlinkZones();
        level.zones[0].PlaceCurrency(5);
        save.Flush();

        Assert.Null(save.ActiveZones);
        Assert.Equal(70, save.ZoneSaves!.Single().PlacedCurrencyAmount);
    }
}
