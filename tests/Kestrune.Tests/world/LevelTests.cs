/*
 * Checks how a level numbers its zones and exchanges state with a LevelSave. PickZones gives IDs
 * by hierarchy order, OnLevelLoaded hands each saved entry to the zone with its ID and links the
 * zones, and Flush rebuilds the entries from the linked zones. Most tests use bare levels from
 * WorldFixtures, which have already been numbered once.
 */
using Kestrune.Testing;

namespace Kestrune.Tests;

public class LevelTests
{
    [Fact]
    public void PickZonesNumbersEveryZoneBelowTheRootInHierarchyOrder()
    {
        using var h = HeadlessHarness.CreateEngine();
        var level = WorldFixtures.Level("Level", 3);
        var nested = new Engine.SceneObject("Wing");
        // The wing hangs below Zone 1, so a depth-first walk meets it before Zone 2.
        nested.Transform.SetParent(level.zones[1].Transform, false);
        nested.AddComponent<Zone>();

        // The fixture has numbered the three zones already; this second pass renumbers them,
        // moving Zone 2 from ID 2 to ID 3.
        level.PickZones();

        Assert.Equal(new[] { "Zone 0", "Zone 1", "Wing", "Zone 2" }, level.Zones.Select(z => z.SceneObject.Name));
        Assert.Equal(new[] { 0, 1, 2, 3 }, level.Zones.Select(z => z.ID));
    }

    [Fact]
    public void SavesGoToTheFirstZoneOfTheirIdAndUnknownIdsAndHolesAreIgnored()
    {
        using var h = HeadlessHarness.CreateEngine();
        var level = WorldFixtures.Level("Level", 3);
        // Now two zones carry ID 0 and none carries ID 2. The entry with 120 must reach zones[0]
        // only, while the null entry and ID 9 are passed over without an exception.
        level.zones[2].ID = 0;
        var save = new LevelSave
        {
            ZoneSaves = new[]
            {
                new ZoneSave(0, 120, false, null, null),
                null!,
                new ZoneSave(9, 999, true, null, null),
                new ZoneSave(1, 0, true, null, null),
            },
        };

        level.OnLevelLoaded(save);

        Assert.Equal(120, level.zones[0].PlacedCurrencyAmount);
        Assert.True(level.zones[1].IsOpened);
        Assert.Equal(0, level.zones[2].PlacedCurrencyAmount);
        Assert.False(level.zones[2].IsOpened);
        // The link is the level's own zone array, not a copy, which is how a flush sees later
        // changes.
        Assert.Same(level.zones, save.ActiveZones);
    }

    [Fact]
    public void AFirstVisitKeepsTheDefaultsAndTheFirstFlushWritesEveryZoneInOrder()
    {
        using var h = HeadlessHarness.CreateEngine();
        var level = WorldFixtures.Level("Level", 3);
        level.zones[0].isPermanentOpened = true;
        var save = new LevelSave();

        level.OnLevelLoaded(save);
        // Loading alone writes nothing; the entries appear with the first flush.
        Assert.Null(save.ZoneSaves);
        Assert.All(level.Zones, z => Assert.False(z.IsOpened));

        save.Flush();
        Assert.Equal(new[] { 0, 1, 2 }, save.ZoneSaves!.Select(z => z.ID));
        // A permanently open zone is not bought: it is written as not opened.
        Assert.All(save.ZoneSaves!, z => Assert.False(z.IsOpened));
    }

    [Fact]
    public void FlushReplacesTheLoadedSavesByTheLiveZonesAndDropsSavesOfZonesThatAreGone()
    {
        using var h = HeadlessHarness.CreateEngine();
        var level = WorldFixtures.Level("Level", 2);
        // ID 5 has no zone in this level of two. The flush writes one entry per live zone, so that
        // entry disappears and zone 1, which had none, gains one with 30.
        var save = new LevelSave { ZoneSaves = new[] { new ZoneSave(0, 10, false, null, null), new ZoneSave(5, 50, true, null, null) } };
        level.OnLevelLoaded(save);
        level.zones[1].PlaceCurrency(30);

        save.Flush();

        Assert.Equal(2, save.ZoneSaves!.Length);
        Assert.Equal((0, 10), (save.ZoneSaves[0].ID, save.ZoneSaves[0].PlacedCurrencyAmount));
        Assert.Equal((1, 30), (save.ZoneSaves[1].ID, save.ZoneSaves[1].PlacedCurrencyAmount));
    }

    [Fact]
    public void AnUnlinkedSaveKeepsWhatItHoldsOnFlush()
    {
        // Without linked zones a flush leaves the array in place, so even the reference stays the
        // same.
        var kept = new[] { new ZoneSave(0, 10, true, null, null) };
        var save = new LevelSave { ZoneSaves = kept };
        save.Flush();
        Assert.Same(kept, save.ZoneSaves);
    }
}
