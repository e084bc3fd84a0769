using Kestrune.Engine;

namespace Kestrune.Testing;

public sealed partial class AutoPlayer
{
    private int upgradeStagesSeen = -1;
    private int clinicSeen = -1;
    private readonly float[] clinicFinishedAt = { -1f, -1f };
    private readonly List<(int Clinic, int Zone, float Time)> zoneOpenTimes = new();

    /// <summary>Zones bought during the run: clinic, zone id and the game time it opened.</summary>
    public IReadOnlyList<(int Clinic, int Zone, float Time)> ZoneOpenTimes => zoneOpenTimes;

    /// <summary>Game time at which everything in the clinic was bought, or -1.</summary>
    public float ClinicFinishedAt(int clinic) => clinic >= 0 && clinic < clinicFinishedAt.Length ? clinicFinishedAt[clinic] : -1f;

    /// <summary>True once every clinic has been finished.</summary>
    public bool IsGameFinished => Array.TrueForAll(clinicFinishedAt, t => t >= 0f);

    private void NoteZoneOpened(Zone zone) => zoneOpenTimes.Add((LevelController.LoadedLevelIndex, zone.ID, Time.TimeSinceStart));

    private void NoteClinicFinished()
    {
        var clinic = LevelController.LoadedLevelIndex;
        if (clinic < 0 || clinic >= clinicFinishedAt.Length || clinicFinishedAt[clinic] >= 0f)
            return;
        clinicFinishedAt[clinic] = Time.TimeSinceStart;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[AutoPlay]: clinic {clinic} finished at {Time.TimeSinceStart:0} s"));
    }

    /// <summary>The clinic the game plays now (0 the first).</summary>
    public int Clinic => clinicSeen < 0 ? 0 : clinicSeen;

    /// <summary>Clinic changes seen during the run.</summary>
    public int ClinicChanges { get; private set; }

    // Upgrades and clinic changes have no event of their own the bot can hear: it notices them here.
    private void WatchProgress()
    {
        // Before the game has opened its currencies and upgrades there is nothing to read yet.
        if (!CurrenciesController.IsInitialised)
            return;
        var now = Time.TimeSinceStart;
        var stages = UpgradeStages();
        if (upgradeStagesSeen >= 0 && stages > upgradeStagesSeen)
        {
            UpgradesBought += stages - upgradeStagesSeen;
            Report?.MarkPurchase(now, "upgrade");
        }
        if (stages >= 0)
            upgradeStagesSeen = stages;

        if (LevelController.CurrentLevel != null)
        {
            var clinic = LevelController.LoadedLevelIndex;
            if (clinicSeen >= 0 && clinic != clinicSeen)
            {
                ClinicChanges++;
                Report?.MarkPurchase(now, "clinic");
            }
            clinicSeen = clinic;
            if (IsClinicComplete(LevelController.CurrentLevel))
                NoteClinicFinished();
        }

        WatchForStall(now);
        if (Report != null && Report.IsDue(now))
            Report.Add(Sample(now));
    }

    /// <summary>How the game stands now, as a row of the progress report.</summary>
    public ProgressSample Sample(float now) => new(
        now,
        CurrenciesController.Get(CurrencyType.Money),
        CurrenciesController.Get(CurrencyType.Gem),
        CurrenciesController.Get(CurrencyType.Token),
        CurrenciesController.Get(CurrencyType.Xp),
        LevelXpManager.StoredLevel,
        Cures,
        TablesBought,
        TableRoomsBought,
        ZonesBought,
        NursesHired,
        UpgradesBought,
        TutorialController.CurrentTutorialStage.ToString(),
        Clinic);

    private static int UpgradeStages()
    {
        var upgrades = UpgradesController.ActiveUpgrades;
        if (upgrades == null || upgrades.Length == 0)
            return -1;
        var total = 0;
        foreach (var upgrade in upgrades)
        {
            if (upgrade != null)
                total += Math.Max(0, upgrade.UpgradeLevel);
        }
        return total;
    }
}
