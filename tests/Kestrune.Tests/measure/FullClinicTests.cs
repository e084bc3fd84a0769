/*
 * Opens a level that joins both clinics with everything bought, and checks that it is complete and
 * that its pools are large enough. FullClinic.Open does the building and lets the scene settle for
 * five seconds before a test looks at it. The first test inspects zones, rooms, nurses and
 * upgrades, while the second plays on and compares pool sizes.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class FullClinicTests
{
    [Fact]
    public void BothClinicsOpenInOneLevelWithEverythingBoughtHiredAndUpgraded()
    {
        using var clinic = FullClinic.Open(seed: 3, frameTime: 1f / 30f, settleSeconds: 5f);

        Assert.DoesNotContain(clinic.Harness.Log.Entries, e => e.Level >= LogLevel.Error);
        var level = LevelController.CurrentLevel!;
        Assert.Equal(LevelScene.BOTH_CLINICS, level.SceneObject.Name);
        // Three zones of the first clinic and four of the second, each with its own id.
        Assert.Equal(Enumerable.Range(0, 7), level.Zones.Select(z => z.ID));
        Assert.All(level.Zones, z => Assert.True(z.IsOpened || z.IsPermanentOpened, z.Name));
        var rooms = level.Zones.SelectMany(z => z.tableZones).ToList();
        Assert.Equal(20, rooms.Count);
        Assert.All(rooms, r => Assert.True(r.IsOpened || r.isPermanentOpened, r.Name));
        Assert.All(rooms.SelectMany(r => r.TableBehaviours), t => Assert.True(t.IsOpened, t.Name));
        // The length of a zone's nurse settings is the number it can employ, so equality means
        // that all of them are hired.
        Assert.All(level.Zones, z => Assert.Equal(z.NurseZoneSettings.nurseSettings.Length, z.ActiveNursesAmount));
        Assert.All(UpgradesController.ActiveUpgrades, u => Assert.True(u.IsMaxedOut, u.Title));
        // The second clinic stands behind the first, on walkable floor of its own.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 48f - 7f), 0.5f, out _));
        Assert.True(FullClinic.LiveCreatures() > 20);
    }

    [Fact]
    public void AFullClinicAtPlayTakesItsVisitorsCureEffectsItemsAndHoldersFromWhatItMadeWhileLoading()
    {
        using var clinic = FullClinic.Open(seed: 5, frameTime: 1f / 30f, settleSeconds: 5f);
        var before = WarmedPools().ToDictionary(p => p.Key, p => p.Size);
        // Without this check, a filter that matched no pool would let the test pass with nothing
        // compared.
        Assert.Contains("pool_visitor", before.Keys);

        clinic.Harness.RunSeconds(120f);

        // A pool that first appears during play has no earlier size and counts as 0, so it is
        // reported as growth too.
        var grown = WarmedPools().Where(p => p.Size != before.GetValueOrDefault(p.Key)).Select(p => $"{p.Key}: {before.GetValueOrDefault(p.Key)} -> {p.Size}");
        Assert.Empty(grown);
    }

    /// <summary>
    /// Only the pools named here must hold their size; others may grow during play without failing
    /// the test.
    /// </summary>
    private static IEnumerable<(string Key, double Size)> WarmedPools() =>
        MemoryMeasurements.PoolSizes().Where(p =>
            p.Key is "pool_visitor" or "pool_heart" or "pool_storageholder"
            || p.Key.StartsWith("pool_item_", StringComparison.Ordinal)
            || p.Key.EndsWith("_cureparticle", StringComparison.Ordinal));
}
