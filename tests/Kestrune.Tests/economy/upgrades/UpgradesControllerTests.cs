/*
 * Tests how upgrades are registered, bought stage by stage, saved and loaded again. Each test
 * opens a headless game with a cleared save and then initialises a controller, either with the
 * shipped database or with short speed upgrades built here. Levels live in save objects keyed by
 * upgrade type, so the save has to be ready before the controller starts, and two entries of one
 * type share a level. Wrong lookups and levels out of range are checked through null results and
 * log messages.
 */
using Kestrune.Engine;
using Kestrune.Testing;
using Kestrune.Upgrades;

namespace Kestrune.Tests;

public class UpgradesControllerTests
{
    /// <summary>
    /// Stage i costs i * 100 and gives a speed of 6 + i, so three stages cost 0, 100 and 200 and
    /// give 6, 7 and 8.
    /// </summary>
    private static MovementSpeedUpgrade Speed(int stages)
    {
        var upgrade = new MovementSpeedUpgrade { upgradeType = UpgradeType.PlayerMovementSpeed, title = "Speed" };
        upgrade.upgrades = Enumerable.Range(0, stages)
            .Select(i => new MovementSpeedUpgrade.MovementSpeedStage { price = i * 100, currencyType = CurrencyType.Money, playerMovementSpeed = 6f + i, playerAcceleration = 30f })
            .ToArray();
        return upgrade;
    }

    private static void Start(params BaseUpgrade[] upgrades)
    {
        var controller = new SceneObject("Scripts Holder").AddComponent<UpgradesController>();
        // The database is set before Initialise, which registers the upgrades found in it.
        controller.upgradesDatabase = new UpgradesDatabase { upgrades = upgrades };
        controller.Initialise();
    }

    [Fact]
    public void ANewGameStartsAtStageZeroOfEveryShippedUpgrade()
    {
        using var harness = HeadlessHarness.CreateGame();
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        new SceneObject("Scripts Holder").AddComponent<UpgradesController>().Initialise();

        Assert.Equal(4, UpgradesController.ActiveUpgrades.Length);
        foreach (var upgrade in UpgradesController.ActiveUpgrades)
        {
            Assert.Equal(0, upgrade.UpgradeLevel);
            Assert.Same(upgrade.Upgrades[0], upgrade.CurrentStage);
            Assert.Same(upgrade.Upgrades[1], upgrade.NextStage);
        }
        var pickUp = UpgradesController.GetUpgrade<PickUpSpeedUpgrade>(UpgradeType.PlayerPickUpTime)!;
        Assert.Equal(1.2f, pickUp.GetCurrentStage()!.AnimalPickUpDuration);
        // The type is registered but belongs to another class, so the typed lookup gives null and,
        // as the last line checks, logs nothing.
        Assert.Null(UpgradesController.GetUpgrade<PickUpSpeedUpgrade>(UpgradeType.PlayerStrength));
        Assert.DoesNotContain(harness.Log.Messages, m => m.StartsWith("[Perks]"));
    }

    [Fact]
    public void BuyingStagesUpToTheLastThenNothingMore()
    {
        using var harness = HeadlessHarness.CreateGame();
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        var upgrade = Speed(3);
        Start(upgrade);
        var raised = 0;
        var speedSeen = new List<float>();
        upgrade.OnUpgraded += () =>
        {
            raised++;
            // Read inside the event to prove that the level is already raised when listeners run:
            // the two purchases give 7 and 8, never the old 6.
            speedSeen.Add(upgrade.GetCurrentStage()!.PlayerMovementSpeed);
        };

        upgrade.UpgradeStage();
        Assert.False(upgrade.IsMaxedOut);
        upgrade.UpgradeStage();

        Assert.Equal(2, upgrade.UpgradeLevel);
        Assert.True(upgrade.IsMaxedOut);
        Assert.Null(upgrade.NextStage);
        // Index 2 is the last of three stages. Index 3 is past the end and answers with -1 and a
        // null image instead of throwing.
        Assert.Equal(200, upgrade.GetUpgradeCost(2));
        Assert.Equal(-1, upgrade.GetUpgradeCost(3));
        Assert.Null(upgrade.GetPreviewImage(3));
        Assert.Equal(new[] { 7f, 8f }, speedSeen);

        // At the last stage a further purchase changes no level and raises no event.
        upgrade.UpgradeStage();
        Assert.Equal(2, upgrade.UpgradeLevel);
        Assert.Equal(2, raised);

        Assert.Equal(2, SaveController.GetSaveObject<UpgradeSavableObject>("upgrades:PlayerMovementSpeed")!.UpgradeLevel);

        // A reset raises the event as well, which brings the count to 3.
        upgrade.ResetUpgrade();
        Assert.Equal(0, upgrade.UpgradeLevel);
        Assert.Equal(3, raised);
    }

    [Fact]
    public void TwoEntriesOfOneTypeShareTheLevelAndOnlyTheFirstIsRegistered()
    {
        using var harness = HeadlessHarness.CreateGame();
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        var first = Speed(4);
        var second = Speed(4);
        Start(first, second);

        Assert.Same(first, UpgradesController.GetUpgradeByType(UpgradeType.PlayerMovementSpeed));
        Assert.Equal(new BaseUpgrade[] { first, second }, UpgradesController.ActiveUpgrades);
        // Both entries read one save object, so raising the first moves the second to level 1
        // although only the first is found by type.
        first.UpgradeStage();
        Assert.Equal(1, second.UpgradeLevel);
    }

    [Fact]
    public void AnUnknownTypeAndASavedLevelPastTheStagesAreReported()
    {
        using var harness = HeadlessHarness.CreateGame();
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        // Planted before the controller starts, so the upgrade begins at level 9 with only stages
        // 0 to 2. It then counts as maxed out, has no current stage and leaves the saved level
        // alone when bought.
        SaveController.GetSaveObject<UpgradeSavableObject>("upgrades:PlayerMovementSpeed")!.UpgradeLevel = 9;
        var upgrade = Speed(3);
        Start(upgrade);

        Assert.Null(UpgradesController.GetUpgradeByType(UpgradeType.NurseSpeed));
        Assert.Contains("[Perks]: Upgrade with type NurseSpeed isn't registered!", harness.Log.Messages);
        Assert.Null(UpgradesController.GetUpgrade<MovementSpeedUpgrade>(UpgradeType.NurseSpeed));

        Assert.Null(upgrade.GetCurrentStage());
        Assert.Contains("[Perks]: Perk level is out of range!", harness.Log.Messages);
        Assert.True(upgrade.IsMaxedOut);
        Assert.Null(upgrade.CurrentStage);
        upgrade.UpgradeStage();
        Assert.Equal(9, upgrade.UpgradeLevel);
    }

    [Fact]
    public void LevelsSurviveARestart()
    {
        using var harness = HeadlessHarness.CreateGame();
        SaveController.Initialise(useAutoSave: false, clearSave: true, overrideTime: -1);
        new SceneObject("Scripts Holder").AddComponent<UpgradesController>().Initialise();
        UpgradesController.GetUpgradeByType(UpgradeType.PlayerStrength)!.UpgradeStage();
        // ForceSave alone does not prove that the data is on disk, so the test waits for the
        // writes before it restarts the engine.
        SaveController.ForceSave();
        Assert.True(SaveController.WaitForWrites(TimeSpan.FromSeconds(10)));

        harness.Restart();
        // The save is kept this time; clearing it would wipe the level this test looks for.
        SaveController.Initialise(useAutoSave: false, clearSave: false, overrideTime: -1);
        new SceneObject("Scripts Holder").AddComponent<UpgradesController>().Initialise();

        var strength = UpgradesController.GetUpgrade<CharacterStrengthUpgrade>(UpgradeType.PlayerStrength)!;
        Assert.Equal(1, strength.UpgradeLevel);
        Assert.Equal(3, strength.GetCurrentStage()!.ItemsCapacity);
        // An upgrade that was not bought comes back at 0, so the level went to the right type.
        Assert.Equal(0, UpgradesController.GetUpgradeByType(UpgradeType.PlayerMovementSpeed)!.UpgradeLevel);
    }
}
