/*
 * Checks how levels are loaded, left, saved and restored, and how visitors and nurses are spawned
 * and tuned. Most tests start a level on a headless host, act on its zones directly, then change
 * level or restart and compare the live zones with the saved records. ChangeLevel goes through the
 * real door, while WaitForRebuilds holds a test back until opening animations and the navigation
 * rebuild are over. The controllers are static, so objects taken from CurrentLevel must be fetched
 * again after a change or a restart.
 */
using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class LevelControllerTests
{
    private static void StartLevel(HeadlessHarness h) => LevelLayoutTests.StartLevel(h);

    /// <summary>
    /// Waits for both conditions, since a zone can still be opening when no rebuild is running.
    /// Fails the test after 10 s.
    /// </summary>
    private static void WaitForRebuilds(HeadlessHarness h) =>
        h.RunUntilOrFail(() => !NavMeshController.IsRecalculating && SceneObject.FindObjectsOfType<ZoneOpenAnimation>().All(a => !a.IsOpening), 10f, "the opening and its rebuild finish");

    /// <summary>
    /// Reads the level's record from the save by its index, for example "level_1" for the second
    /// level. It holds what was last stored, not the state of the live zones.
    /// </summary>
    private static LevelSave SavedLevel(int index) => SaveController.GetSaveObject<LevelSave>("level_" + index)!;

    // Walks the player into the level's door to the other clinic (bought first, as a player would) and waits for the new level.
    private static void ChangeLevel(HeadlessHarness h, int expectedIndex)
    {
        var door = SceneObject.FindFirstOfType<LevelChangeZoneBehaviour>()!;
        var zone = door.SceneObject.GetComponentInParent<Zone>()!;
        // The door belongs to a zone that may still be closed. Completing the purchase directly
        // opens it without taking money, so a test's balance is left alone.
        if (!zone.IsOpened)
        {
            zone.OnPurchaseCompleted();
            WaitForRebuilds(h);
        }
        var player = PlayerBehavior.GetBehavior()!;
        // Puts the player straight onto the door; the change starts in a later frame, when the
        // door notices the player.
        player.Transform.Position = door.Transform.Position;
        h.RunUntilOrFail(() => LevelChangeZoneBehaviour.IsChanging, 2f, "the player walks into the door");
        // The choice is stored as soon as the old level is gone, before the new one has come alive.
        h.RunUntilOrFail(() => LevelController.GlobalLevelSaveData!.CurrentLevelID == expectedIndex, 5f, "the new level is chosen");
        // Between the two levels there is no current one, so code running at this moment must cope
        // with null.
        Assert.Null(LevelController.CurrentLevel);
        // All three conditions are needed: the change is over, the level is alive and its
        // navigation mesh is built, so a caller can use it at once.
        h.RunUntilOrFail(() => !LevelChangeZoneBehaviour.IsChanging && LevelController.CurrentLevel != null && NavMeshController.IsNavMeshCalculated, 10f, "the other level starts");
        Assert.Equal(expectedIndex, LevelController.LoadedLevelIndex);
        Assert.Equal(expectedIndex, LevelController.GlobalLevelSaveData!.CurrentLevelID);
    }

    /// <summary>
    /// With two levels the valid indices are 0 and 1, so 2 is one past the end and -1 one before
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void ASavedLevelThatNamesNoLevelLoadsTheFirstOneAndSaysSo(int saved)
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        StartLevel(h);
        // Writes the bad index straight into the save data, since the aim is to load a broken save
        // and not to ask for a missing level.
        LevelController.GlobalLevelSaveData!.CurrentLevelID = saved;
        h.SaveAndRestart();
        StartLevel(h);

        Assert.Equal(0, LevelController.LoadedLevelIndex);
        // The stored index is corrected too, so the next start does not meet the bad value again.
        Assert.Equal(0, LevelController.GlobalLevelSaveData!.CurrentLevelID);
        Assert.True(h.Log.Contains($"the saved level {saved} is not one of the 2 levels; the first level is loaded"), string.Join(" / ", h.Log.Messages.Where(m => m.Contains("level"))));
    }

    [Fact]
    public void ALevelChangeLeavesNoMoneyNotesBehind()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        StartLevel(h);
        var stack = LevelController.CurrentLevel!.Zones[0].moneyStackBehaviour!;
        stack.AddMoney(60);
        h.RunSeconds(1f);
        // Makes sure there are notes on the stack; without them the final check would pass on
        // nothing.
        Assert.True(stack.ActiveMoneyElementsAmount > 0);
        // Some notes in flight to the player, a big pay-out still being laid down note by note, when the door is entered.
        stack.PickMoney();
        stack.AddMoney(1000);
        // Only two frames, 0.1 s, so that the notes are still moving when the level is left.
        h.Step(2);

        ChangeLevel(h, 1);
        h.RunSeconds(1f);
        // The search includes inactive objects and then keeps the active ones, so notes resting in
        // their pool are not counted. The prefix match covers copies whose names have something
        // added.
        var notes = SceneObject.FindObjectsOfType<Transform>(true).Where(t => t.SceneObject.Name.StartsWith(EconomyModels.MONEY) && t.SceneObject.ActiveInHierarchy).ToArray();
        Assert.True(notes.Length == 0, string.Join(", ", notes.Select(n => $"{n.SceneObject.Name} parent {n.Parent?.SceneObject.Name ?? "none"} scene {n.SceneObject.Scene?.Name}")));
    }

    [Fact]
    public void ALevelChangeAndBackKeepsEachLevelsZonesUnderItsOwnKey()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        StartLevel(h);
        var first = LevelController.CurrentLevel!;
        // 120 goes into zone 1 here and 70 into zone 1 of the other level later. The same index
        // with different amounts shows up any mix-up between the two saves.
        first.Zones[1].PlaceCurrency(120);
        CurrenciesController.Set(CurrencyType.Money, 345);
        var stage = TutorialController.CurrentTutorialStage;

        ChangeLevel(h, 1);
        // Controllers are not started again: balances and the tutorial's stage carry over.
        Assert.Equal(345, CurrenciesController.Get(CurrencyType.Money));
        Assert.Equal(stage, TutorialController.CurrentTutorialStage);
        var second = LevelController.CurrentLevel!;
        Assert.Equal(GameScenes.LEVEL_2, second.SceneObject.Name);
        Assert.Null(SceneManager.GetSceneByName(GameScenes.LEVEL_1));
        Assert.True(first.IsDestroyed);
        // The first level was written when it was left: zone 1 partly paid, zone 2 bought for its door.
        var firstSave = SavedLevel(0);
        // Fixes the order of the records as well as their IDs, which lets the lines below index
        // them by zone.
        Assert.Equal(new[] { 0, 1, 2 }, firstSave.ZoneSaves!.Select(z => z.ID));
        Assert.Equal(120, firstSave.ZoneSaves![1].PlacedCurrencyAmount);
        Assert.True(firstSave.ZoneSaves![2].IsOpened);
        // The list of live zones belongs to the destroyed level, so the save must have let go of
        // it.
        Assert.Null(firstSave.ActiveZones);
        // Zone 0 is left out; the others must start unpaid and not take over the 120 from the
        // first level.
        Assert.All(second.Zones.Skip(1), z => Assert.Equal(0, z.PlacedCurrencyAmount));
        second.Zones[1].PlaceCurrency(70);

        // The way back uses the second level's own door, which opens its zone 2 and stores its 70
        // as the level is left.
        ChangeLevel(h, 0);
        var again = LevelController.CurrentLevel!;
        Assert.Equal(GameScenes.LEVEL_1, again.SceneObject.Name);
        Assert.Equal(120, again.Zones[1].PlacedCurrencyAmount);
        Assert.False(again.Zones[1].IsOpened);
        Assert.True(again.Zones[2].IsOpened);
        Assert.Equal(70, SavedLevel(1).ZoneSaves![1].PlacedCurrencyAmount);
        Assert.True(SavedLevel(1).ZoneSaves![2].IsOpened);
        Assert.NotNull(PlayerBehavior.GetBehavior());
        // The player must not be doubled after two changes: the one from each old level has to be
        // gone.
        Assert.Single(SceneObject.FindObjectsOfType<PlayerBehavior>());
        Assert.DoesNotContain(h.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void BoughtZonesPaymentsAndRoomsSurviveARestartWithoutARebuildOfTheirOwn()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        StartLevel(h);
        var level = LevelController.CurrentLevel!;
        var wing = level.Zones[1];
        var hallRoom = level.Zones[0].tableZones[1];
        // Sets up one case of each kind: a zone bought in full, a zone partly paid, a room bought
        // inside the hall and two nurses hired.
        wing.OnPurchaseCompleted();
        level.Zones[2].PlaceCurrency(40);
        hallRoom.OnPurchaseCompleted();
        level.Zones[0].UnlockNurse();
        level.Zones[0].UnlockNurse();
        // The wing counts as activated only once its opening and the rebuild are done, so the
        // checks and the save wait for that.
        WaitForRebuilds(h);
        Assert.Equal(2, level.Zones[0].ActiveNursesAmount);
        Assert.True(wing.IsActivated);
        Assert.Same(wing, wing.AnimalSpawner!.Zone);
        SaveController.ForceSave();
        // The restart reads the save from disk, so the background write has to finish first.
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(5)));

        h.Restart();
        StartLevel(h);
        // Both variables are assigned again because the old level and its zones went with the
        // restart.
        level = LevelController.CurrentLevel!;
        wing = level.Zones[1];
        Assert.True(wing.IsOpened);
        Assert.True(wing.IsActivated);
        Assert.Same(wing, wing.AnimalSpawner!.Zone);
        // A bought zone has no purchase point left, and the next check shows that its opening
        // animation is not played a second time.
        Assert.Null(wing.ZonePurchaseBehaviour);
        Assert.False(wing.SceneObject.GetComponent<ZoneOpenAnimation>()!.IsOpening);
        Assert.True(level.Zones[0].tableZones[1].IsOpened);
        Assert.False(level.Zones[0].tableZones[2].IsOpened);
        var hall = level.Zones[0];
        Assert.Equal(2, hall.NurseZoneSettings.OpenedNurses);
        // The saved number and the live one are compared separately: the first could be right with
        // no nurse in the hall.
        Assert.Equal(2, hall.ActiveNursesAmount);
        var nurses = SceneObject.FindObjectsOfType<NurseBehaviour>().Where(n => n.SceneObject.ActiveInHierarchy).ToArray();
        Assert.Equal(2, nurses.Length);
        // Each nurse must be tied to the new hall object, which Same checks by reference.
        Assert.All(nurses, n => Assert.Same(hall, n.Zone));
        var rest = level.Zones[2];
        Assert.Equal(40, rest.PlacedCurrencyAmount);
        Assert.Equal("1.16K", rest.ZonePurchaseBehaviour!.amountText!.Text);
        // The level's first build covers the zone bought before; nothing else rebuilds at the start.
        h.Step(5);
        Assert.Equal(1, NavMeshController.NavMeshSurface!.BuildCount);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void ASpawnedVisitorFacesBackWithUnitScaleWhateverStateItWasPooledIn()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        StartLevel(h);
        var visitor = LevelController.SpawnVisitor();
        // Spoils position, rotation and scale before the visitor is switched off, so values left
        // over from its last use would show in the next spawn.
        visitor.Transform.Position = new System.Numerics.Vector3(3f, 1f, 4f);
        visitor.Transform.Rotation = Rotation.Euler(10f, 33f, 0f);
        visitor.Transform.LocalScale = new System.Numerics.Vector3(0.2f);
        visitor.SceneObject.SetActive(false);

        var again = LevelController.SpawnVisitor();

        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, again.Transform.Position);
        // 180 degrees is the facing a spawned visitor should have; the tilt of 10 degrees given
        // above must be gone as well.
        Assert.Equal(180f, again.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, again.Transform.EulerAngles.X, 2);
        Assert.Equal(System.Numerics.Vector3.One, again.Transform.LocalScale);
    }

    [Fact]
    public void UpgradingTheNurseSpeedRetunesEveryHiredNurseAtOnce()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        StartLevel(h);
        var hall = LevelController.CurrentLevel!.Zones[0];
        hall.UnlockNurse();
        hall.UnlockNurse();
        // Lets the hired nurses come alive before the upgrade, so they have to be changed in place
        // and cannot simply start with the new values.
        h.Step(10);
        var upgrade = UpgradesController.GetUpgrade<NurseMovementSpeedUpgrade>(UpgradeType.NurseSpeed)!;
        var before = LevelController.NurseMovementSpeed;

        upgrade.UpgradeStage();

        var stage = upgrade.GetCurrentStage()!;
        // Guards the test itself: if the stage did not raise the speed, the comparisons below
        // could pass without any update.
        Assert.True(stage.NurseMovementSpeed > before);
        Assert.Equal(stage.NurseMovementSpeed, LevelController.NurseMovementSpeed);
        Assert.Equal(stage.NurseAngularSpeed, LevelController.NurseAngularSpeed);
        Assert.Equal(stage.NurseAcceleration, LevelController.NurseAcceleration);
        Assert.Equal(stage.NurseBlendTreeMultiplier, LevelController.NurseBlendTreeMultiplier);
        // No frame is stepped after the upgrade, so the new values must reach the nurses within
        // the call itself. Inactive nurses are left out.
        foreach (var nurse in SceneObject.FindObjectsOfType<NurseBehaviour>().Where(n => n.SceneObject.ActiveInHierarchy))
        {
            Assert.Equal(stage.NurseMovementSpeed, nurse.NavMeshAgent!.Speed);
            Assert.Equal(stage.NurseAngularSpeed, nurse.NavMeshAgent.AngularSpeed);
            Assert.Equal(stage.NurseAcceleration, nurse.NavMeshAgent.Acceleration);
            Assert.Equal(stage.NurseBlendTreeMultiplier, nurse.VisitorAnimator!.GetFloat(NurseBehaviour.MOVEMENT_MULTIPLIER_HASH));
        }
    }

    [Fact]
    public void TheFirstNurseHiredWasBuiltWhileLoadingAndOnlyTheNextIsBuiltAtItsHire()
    {
        using var h = HeadlessHarness.CreateGame(frameTime: 0.05f);
        StartLevel(h);
        var hall = LevelController.CurrentLevel!.Zones[0];
        // The number of objects built so far, read after loading, so that any object built by a
        // hire shows as a difference.
        var built = PoolManager.SpawnedObjectsAmount;

        hall.UnlockNurse();
        // The first hire takes the nurse that is already there, so the count stays put; the second
        // finds none free and adds exactly one.
        Assert.Equal(built, PoolManager.SpawnedObjectsAmount);
        hall.UnlockNurse();
        Assert.Equal(built + 1, PoolManager.SpawnedObjectsAmount);
        h.RunSeconds(1f);
        Assert.Equal(2, hall.ActiveNursesAmount);
        // This search covers active objects by default, so the hall's own count of 2 above is what
        // shows that both nurses were hired.
        Assert.All(SceneObject.FindObjectsOfType<NurseBehaviour>(), n => Assert.True(n.SceneObject.ActiveInHierarchy));
    }
}
