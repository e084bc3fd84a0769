using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune.Testing;

/// <summary>
/// The heaviest clinic the game's content makes: both clinics laid out in one level, reached through the game's
/// own level change, with everything bought the way the pads buy it — every zone, table room and table — the
/// most nurses hired in every zone, every upgrade at its top stage, and the bot playing. Shared by
/// `--measure clinic-full` and the benchmark.
/// </summary>
public sealed class FullClinic : IDisposable
{
    private FullClinic(HeadlessHarness harness, AutoPlayer bot)
    {
        Harness = harness;
        Bot = bot;
    }

    public HeadlessHarness Harness { get; }

    public AutoPlayer Bot { get; }

    /// <summary>Boots the game, moves to the both-clinics level, buys and hires everything, and lets the spawners fill.</summary>
    public static FullClinic Open(int seed = 5, float frameTime = 1f / 60f, float settleSeconds = 60f)
    {
        var harness = HeadlessHarness.CreateGame(seed, frameTime);
        SceneManager.AddToBuildList(LevelScene.BothClinicsDefinition());
        harness.Host.Start(0);
        var bot = AutoPlayer.Attach(harness.Host);
        var clinic = new FullClinic(harness, bot);
        try
        {
            harness.RunUntilOrFail(() => GameLoading.IsFinished && NavMeshController.IsNavMeshCalculated, 60f, "the first clinic is ready");
            clinic.MoveToBothClinics();
            clinic.BuyEverything();
            HireAllNurses();
            MaxUpgrades();
            // Time for the spawners to fill every free table's worth of patients and for reward pads to come up.
            harness.RunSeconds(settleSeconds);
            return clinic;
        }
        catch
        {
            clinic.Dispose();
            throw;
        }
    }

    /// <summary>Live navigation agents (player, visitors, creatures, nurses).</summary>
    public static int LiveAgents() => SceneObject.FindObjectsOfType<NavMeshAgent>().Count(a => a.IsActiveAndEnabled);

    /// <summary>Live creatures.</summary>
    public static int LiveCreatures() => SceneObject.FindObjectsOfType<AnimalBehaviour>().Count(a => a.IsActiveAndEnabled);

    /// <summary>One line on what stands open: zones, rooms and tables bought, nurses, upgrade stages, visitors.</summary>
    public string Describe()
    {
        var zones = LevelController.CurrentLevel?.Zones ?? Array.Empty<Zone>();
        var rooms = zones.SelectMany(z => z.tableZones).ToList();
        var tables = rooms.SelectMany(r => r.TableBehaviours).ToList();
        var upgrades = string.Join(", ", UpgradesController.ActiveUpgrades.Select(u => $"{u.UpgradeLevel + 1}/{u.UpgradesCount}"));
        return $"zones open {zones.Count(z => z.IsOpened || z.IsPermanentOpened)}/{zones.Length}, rooms {rooms.Count(r => r.IsOpened || r.isPermanentOpened)}/{rooms.Count}, " +
            $"tables {tables.Count(t => t.IsOpened)}/{tables.Count}, nurses {zones.Sum(z => z.ActiveNursesAmount)}, upgrade stages {upgrades}, " +
            $"{LiveAgents()} agents, {LiveCreatures()} creatures";
    }

    public void Dispose()
    {
        Bot.Dispose();
        Harness.Dispose();
    }

    // The same steps as walking through the level door: save, tear the level down, load the other one.
    private void MoveToBothClinics()
    {
        var database = LevelController.Instance?.levelsDatabase ?? throw new InvalidOperationException("the level controller has no level list");
        var index = database.levels.Length;
        database.levels = database.levels.Append(new LevelData { id = index, levelName = LevelScene.BOTH_CLINICS }).ToArray();
        var previous = LevelController.CurrentLevel;
        SaveController.ForceSave();
        GameController.Unload(() =>
        {
            LevelController.ActivateLevel(index);
            GameController.OnGameLoaded();
        });
        Harness.RunUntilOrFail(
            () => LevelController.CurrentLevel != null && LevelController.CurrentLevel != previous && NavMeshController.IsNavMeshCalculated,
            60f, "the both-clinics level is ready");
    }

    // Pays each offered pad its whole rest in one go, as the pad's own pay-in ends, until nothing is left on offer.
    private void BuyEverything()
    {
        var level = LevelController.CurrentLevel!;
        for (var round = 0; round < 64; round++)
        {
            var bought = 0;
            foreach (var zone in level.Zones)
            {
                // The hall and each zone's first room are open from the start without having been bought.
                if (!zone.IsOpened && !zone.IsPermanentOpened && zone.ZonePurchaseBehaviour != null)
                    bought += Buy(zone);
                if (!zone.IsOpened && !zone.IsPermanentOpened)
                    continue;
                foreach (var room in zone.tableZones)
                {
                    if (!room.IsOpened && !room.isPermanentOpened && room.PurchaseAreaBehaviour != null)
                        bought += Buy(room);
                    if (!room.IsOpened && !room.isPermanentOpened)
                        continue;
                    foreach (var table in room.TableBehaviours)
                    {
                        if (!table.IsOpened && table.PurchaseAreaBehaviour != null)
                            bought += Buy(table);
                    }
                }
            }
            // Openings animate and offer what comes next a moment later.
            Harness.RunSeconds(2f);
            if (bought == 0 && !NavMeshController.IsRecalculating && !NavMeshController.IsRebuildQueued)
                return;
        }
    }

    private static int Buy(IPurchaseObject target)
    {
        var rest = target.PriceAmount - target.PlacedCurrencyAmount;
        if (rest > 0)
        {
            CurrenciesController.Add(target.PriceCurrencyType, rest);
            CurrenciesController.Substract(target.PriceCurrencyType, rest);
            target.PlaceCurrency(rest);
        }
        target.OnPurchaseCompleted();
        return 1;
    }

    private static void HireAllNurses()
    {
        foreach (var zone in LevelController.CurrentLevel!.Zones)
        {
            var settings = zone.NurseZoneSettings;
            while ((zone.IsOpened || zone.IsPermanentOpened) && settings.openedNurses < settings.nurseSettings.Length)
                zone.UnlockNurse();
        }
    }

    private static void MaxUpgrades()
    {
        foreach (var upgrade in UpgradesController.ActiveUpgrades)
        {
            while (!upgrade.IsMaxedOut)
                upgrade.UpgradeStage();
        }
    }
}
