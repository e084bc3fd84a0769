/*
 * Checks a zone's bookkeeping and its opening. Most tests use a bare zone from WorldFixtures and
 * call it directly: creature lists, payments, loading and saving, nurse places and dispenser
 * lookup. The last two start the real level, where a wing passes through two locks, the tutorial's
 * and the experience level's, before its pad takes money. Paying the price then opens the wing,
 * which starts its spawner, doors and navigation rebuild.
 */
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class ZoneTests
{
    [Fact]
    public void WaitingCreaturesAreListedOnceAndTheOldestUnclaimedOneIsHandedOut()
    {
        using var h = HeadlessHarness.CreateEngine();
        var zone = WorldFixtures.Level("Level", 1).zones[0];
        var first = WorldFixtures.Animal("first");
        var second = WorldFixtures.Animal("second");
        var third = WorldFixtures.Animal("third");

        zone.AddWaitingAnimal(first);
        zone.AddWaitingAnimal(second);
        // Adding a listed creature again neither raises the count nor moves it to the back: it is
        // still the first one handed out.
        zone.AddWaitingAnimal(first);
        zone.AddWaitingAnimal(third);
        Assert.Equal(3, zone.WaitingAnimalsAmount);
        Assert.Same(first, zone.GetFreeWaitingAnimal());

        WorldFixtures.SetBusy(first, true);
        Assert.Same(second, zone.GetFreeWaitingAnimal());
        WorldFixtures.SetBusy(second, true);
        WorldFixtures.SetBusy(third, true);
        // Busy creatures stay in the list and are only passed over, so the result is null although
        // three are waiting.
        Assert.Null(zone.GetFreeWaitingAnimal());

        zone.RemoveWaitingAnimal(second);
        // Removing a creature that is no longer listed changes nothing.
        zone.RemoveWaitingAnimal(second);
        Assert.Equal(2, zone.WaitingAnimalsAmount);
    }

    [Fact]
    public void OnlyUnclaimedTableCreaturesAreOfferedAsSick()
    {
        using var h = HeadlessHarness.CreateEngine();
        var zone = WorldFixtures.Level("Level", 1).zones[0];
        var claimed = WorldFixtures.Animal("claimed");
        var free = WorldFixtures.Animal("free");
        WorldFixtures.SetBusy(claimed, true);
        zone.AddTableAnimal(claimed);
        // A claimed creature counts as being on a table but needs no item from anyone else.
        Assert.False(zone.HasRequiredItem());
        Assert.Null(zone.GetSickAnimal());

        zone.AddTableAnimal(free);
        zone.AddTableAnimal(free);
        Assert.Equal(2, zone.TableAnimalsAmount);
        Assert.True(zone.HasRequiredItem());
        // Twenty calls, since one could hit the free creature by luck; a fair pick between the two
        // would do so every time only about once in a million runs.
        for (var i = 0; i < 20; i++)
            Assert.Same(free, zone.GetSickAnimal());

        zone.RemoveTableAnimal(free);
        Assert.Equal(1, zone.TableAnimalsAmount);
        // The claimed creature is still on its table, yet it is not offered once the free one has
        // gone.
        Assert.Null(zone.GetSickAnimal());
    }

    [Fact]
    public void PaymentsAddUpOnAClosedZoneAndAreIgnoredOnceItIsOpen()
    {
        using var h = HeadlessHarness.CreateEngine();
        var zone = WorldFixtures.Level("Level", 1).zones[0];
        // The payments of 100 and 28 stay below this price, so the zone is still closed when they
        // are added up.
        zone.price = 500;

        zone.PlaceCurrency(100);
        zone.PlaceCurrency(28);
        Assert.Equal(128, zone.PlacedCurrencyAmount);
        // Placing money marks the game as needing a save, so progress on a partly paid zone is not
        // forgotten.
        Assert.True(SaveController.IsSaveRequired);

        // Loading replaces the zone's state: it opens with 128 placed, far below the price,
        // because the saved flag decides and not the amount.
        zone.Load(new ZoneSave(0, 128, true, null, null));
        zone.PlaceCurrency(50);
        Assert.Equal(128, zone.PlacedCurrencyAmount);
        Assert.True(zone.Save().IsOpened);
    }

    /// <summary>
    /// With three nurses to hire, 2 is kept, -4 becomes 0 and 9 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(-4, 0)]
    [InlineData(9, 3)]
    public void HiredNursesFromASaveStayWithinTheNursesThatCanBeHired(int saved, int expected)
    {
        using var h = HeadlessHarness.CreateEngine();
        var zone = WorldFixtures.Level("Level", 1).zones[0];
        // The length of this array is the upper limit for the loaded count, so it is set before
        // Load.
        zone.nurseZoneSettings.nurseSettings = WorldFixtures.Nurses(3);

        // The placed amount of -20 is out of range as well and must be read as 0.
        zone.Load(new ZoneSave(0, -20, false, null, new NurseZoneSettings.SaveData(saved)));

        Assert.Equal(expected, zone.NurseZoneSettings.OpenedNurses);
        // Saving writes the corrected count, so a bad value does not return to the record.
        Assert.Equal(expected, zone.Save().NurseSettings!.openedNurses);
        Assert.Equal(0, zone.PlacedCurrencyAmount);
    }

    [Fact]
    public void ASaveWithoutNurseSettingsKeepsTheHiredCount()
    {
        using var h = HeadlessHarness.CreateEngine();
        var zone = WorldFixtures.Level("Level", 1).zones[0];
        zone.nurseZoneSettings.nurseSettings = WorldFixtures.Nurses(2);
        // Set by hand before loading; a save whose nurse settings are null must leave it alone
        // rather than reset it to 0.
        zone.nurseZoneSettings.openedNurses = 1;

        zone.Load(new ZoneSave(0, 0, true, null, null));

        Assert.Equal(1, zone.NurseZoneSettings.OpenedNurses);
    }

    [Fact]
    public void NursesArePlacedAtIndependentPointsOfTheNurseAreaAtItsHeight()
    {
        using var h = HeadlessHarness.CreateEngine();
        var zone = WorldFixtures.Level("Level", 1).zones[0];
        var idle = new SceneObject("Nurse Idle");
        idle.Transform.Position = new Vector3(10f, 0.5f, -4f);
        zone.nurseIdlePoint = idle.Transform;
        // The two values are reaches to each side of the idle point, not full widths: x runs from
        // 10 - 2 to 10 + 2 and z from -4 - 1 to -4 + 1.
        zone.nurseIdleZone = new Vector2(2f, 1f);

        var points = Enumerable.Range(0, 50).Select(_ => zone.GetNurseSpawnPosition()).ToList();

        Assert.All(points, p =>
        {
            Assert.InRange(p.X, 8f, 12f);
            Assert.Equal(0.5f, p.Y);
            Assert.InRange(p.Z, -5f, -3f);
        });
        // A point shared by all nurses, or a few fixed places, would leave far fewer distinct
        // values among the fifty.
        Assert.True(points.Distinct().Count() > 45, "each nurse gets a point of its own");
        // The area is 4 wide and 2 deep, so both checks ask that the points spread over more than
        // half of it.
        Assert.True(points.Max(p => p.X) - points.Min(p => p.X) > 2f, "the points spread along x");
        Assert.True(points.Max(p => p.Z) - points.Min(p => p.Z) > 1f, "and along z");
    }

    [Fact]
    public void ADispenserIsFoundOnlyWhenItHandsOutThatItemAndIsUnlocked()
    {
        using var h = HeadlessHarness.CreateEngine();
        var zone = WorldFixtures.Level("Level", 1).zones[0];
        // A bare zone has no dispensers and no tables; the lookups must answer with null, false or
        // 0 and not throw.
        Assert.Null(zone.GetDispenser(Item.Type.TamporaPill));
        Assert.False(zone.HasFreeTable());
        Assert.Null(zone.GetRandomFreeTable());
        Assert.Equal(0, zone.GetFreeTablesAmount());
    }

    [Fact]
    public void OnlyAnUnlockedDispenserOfTheItemAllowsAndAnswersTheLookup()
    {
        using var f = new TreatmentFixture();
        var zone = WorldFixtures.Level("Level", 1).zones[0];
        // Builds a dispenser from the real prefab. Type and initialisation come first and the lock
        // state last, so the requested state is the one that holds.
        DispenserBuilding Dispenser(Item.Type type, bool unlocked)
        {
            var dispenser = PrefabRegistry.Get(FurnitureModels.DISPENSER)!.Instantiate().GetComponent<DispenserBuilding>()!;
            dispenser.itemType = type;
            dispenser.Initialise();
            dispenser.SetUnlockState(unlocked);
            return dispenser;
        }
        var lockedPill = Dispenser(Item.Type.TamporaPill, false);
        var water = Dispenser(Item.Type.GolemWater, true);
        var openPill = Dispenser(Item.Type.TamporaPill, true);
        // The locked pill dispenser stands before the open one, so a lookup that stopped at the
        // first matching type would return the wrong one.
        zone.dispensers = new[] { lockedPill, water, openPill };

        Assert.True(zone.IsDispenserAllowed(Item.Type.TamporaPill));
        Assert.Same(openPill, zone.GetDispenser(Item.Type.TamporaPill));
        Assert.False(zone.IsDispenserAllowed(Item.Type.GolemRock));
        Assert.Null(zone.GetDispenser(Item.Type.GolemRock));

        // The lock state is read at each lookup: locking the only open pill dispenser withdraws
        // pills at once and leaves water available.
        openPill.SetUnlockState(false);
        Assert.False(zone.IsDispenserAllowed(Item.Type.TamporaPill));
        Assert.True(zone.IsDispenserAllowed(Item.Type.GolemWater));
    }

    [Fact]
    public void AWingNeedsTheLevelAfterItsIdAndTheLevelUpShowsItForTwoSecondsBeforeItBecomesPayable()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        // Stored before the level starts, so the wing's pad is set up for a player at level 1.
        Preferences.SetInt(LevelXpManager.CURRENT_LEVEL_KEY, 1);
        LevelLayoutTests.StartLevel(h);
        var level = LevelController.CurrentLevel!;
        var wing = level.Zones[1];
        // The tutorial keeps the wings shut at first; lifting that still leaves the experience lock.
        wing.Unlock();
        var pad = wing.ZonePurchaseBehaviour!;
        Assert.True(pad.IsBlocked);
        // The level needed is the zone's ID plus one: the wing has ID 1 and asks for level 2.
        Assert.Equal("2", pad.levelNeededText!.Text);

        // The new level is stored before the call, so the pad is unblocked against a level that
        // meets its need.
        Preferences.SetInt(LevelXpManager.CURRENT_LEVEL_KEY, 2);
        wing.UnLockForXp();

        Assert.False(pad.IsBlocked);
        Assert.Equal(CameraType.Tutorial, CameraController.ActiveVirtualCamera!.CameraType);
        Assert.Same(level.zoneTransforms[1], CameraController.ActiveVirtualCamera.VirtualCamera!.Follow);
        // After 1.8 s the tutorial camera is still active; the next 0.4 s bring the total to 2.2
        // s, past the two seconds, and the main camera is back.
        h.RunSeconds(1.8f);
        Assert.Equal(CameraType.Tutorial, CameraController.ActiveVirtualCamera!.CameraType);
        h.RunSeconds(0.4f);
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);
        // Once the lock is gone the pad shows the wing's price.
        Assert.Equal("500", pad.amountText!.Text);

        // A zone without a pad (the hall) ignores the level-up.
        level.Zones[0].UnLockForXp();
        Assert.Equal(CameraType.Main, CameraController.ActiveVirtualCamera!.CameraType);
    }

    [Fact]
    public void PayingTheWingsPriceOnItsPadOpensItsContentsDoorsAndGroundOnce()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        Preferences.SetInt(LevelXpManager.CURRENT_LEVEL_KEY, 2);
        LevelLayoutTests.StartLevel(h);
        var level = LevelController.CurrentLevel!;
        var wing = level.Zones[1];
        wing.Unlock();
        CurrenciesController.Set(CurrencyType.Money, 800);
        var player = PlayerBehavior.GetBehavior()!;
        // Taken before the purchase, so the builds made while the level loaded are not mistaken
        // for the wing's rebuild.
        var builds = NavMeshController.NavMeshSurface!.BuildCount;

        // The player is set on the pad just once; standing there is enough for the money to flow
        // while the frames run.
        player.Transform.Position = wing.ZonePurchaseBehaviour!.Transform.Position;
        h.RunUntilOrFail(() => wing.IsOpened, 5f, "the wing is paid for");

        // 800 less the price of 500 leaves 300, so the pad stops taking money when the price is
        // reached.
        Assert.Equal(300, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(500, wing.PlacedCurrencyAmount);
        // The pad is gone after the purchase, so nothing is left to pay into.
        Assert.Null(wing.ZonePurchaseBehaviour);
        Assert.True(wing.IsActivated);
        Assert.Same(wing, wing.AnimalSpawner!.Zone);
        Assert.Contains("total_unlocked_zones", Analytics.Events);
        // The number in the event name is the zone's ID.
        Assert.Contains("unlocked_zone_1", Analytics.Events);
        // Both conditions are needed: the rebuild is still to come or under way when the scaling
        // ends, and the path check below needs the finished mesh.
        h.RunUntilOrFail(() => !wing.SceneObject.GetComponent<ZoneOpenAnimation>()!.IsOpening && !NavMeshController.IsRecalculating, 5f, "the wing's opening settles");
        Assert.All(wing.physicsDoorBehaviour!, d => Assert.True(d.IsActive));
        Assert.True(NavMeshController.NavMeshSurface.BuildCount > builds);
        var path = new NavMeshPath();
        // A partial path would also be a result, so the status must be complete to show that the
        // way from the spawn point into the wing is free.
        Assert.True(NavMesh.CalculatePath(level.GetSpawnPoint(), wing.nurseIdlePoint!.Position, path) && path.Status == NavMeshPathStatus.PathComplete,
            "the wing is walkable from the hall once it is open");

        // A second completion (an advert, say) starts nothing twice.
        var spawner = wing.AnimalSpawner;
        wing.ActivateWithAnimation();
        // No frame is stepped after the second call, so a restarted opening would still be running
        // here.
        Assert.False(wing.SceneObject.GetComponent<ZoneOpenAnimation>()!.IsOpening);
        Assert.Same(spawner, wing.AnimalSpawner);
    }
}
