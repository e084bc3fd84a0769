using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune.Testing;

/// <summary>
/// Starts a new game in a later clinic, as a player who has just come through the door: the tutorial done and
/// the experience that buying every table of the first clinic brings, so each of its zones is unlocked;
/// the money was spent on the way. The bot takes hours to finish the first clinic, so this is how the later
/// clinics' pacing is played and measured on its own.
/// </summary>
public sealed class ClinicArrival
{
    private readonly int clinic;
    private bool moving;
    private Level? left;

    public ClinicArrival(int clinic)
    {
        if (clinic < 1)
            throw new ArgumentOutOfRangeException(nameof(clinic), clinic, "only a later clinic is arrived at");
        this.clinic = clinic;
    }

    /// <summary>Experience handed over on arrival.</summary>
    public int Experience { get; private set; }

    public bool Arrived { get; private set; }

    /// <summary>Why the clinic could not be started in, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Called once a frame: moves on as soon as the first clinic is up; true once the clinic is ready.</summary>
    public bool Tick()
    {
        if (Arrived || Failure != null)
            return true;
        if (!moving)
        {
            if (!ReadyToLeave())
                return false;
            Leave();
            return Failure != null;
        }
        var level = LevelController.CurrentLevel;
        Arrived = level != null && level != left && LevelController.LoadedLevelIndex == clinic && NavMeshController.IsNavMeshCalculated;
        return Arrived;
    }

    // The first clinic's guide opens with a look at the first visitor, the stick off until it ends: leaving in
    // the middle of it would cut short what hands the stick back.
    private static bool ReadyToLeave()
    {
        var level = LevelController.CurrentLevel;
        if (!GameLoading.IsFinished || level == null || !NavMeshController.IsNavMeshCalculated)
            return false;
        if (level.levelTutorialBehaviour is { } tutorial && tutorial.SpawnedAnimal == null)
            return false;
        return UIController.GetPage<UIGame>()?.Joystick is not { } stick || stick.SceneObject.ActiveSelf;
    }

    // The same steps as walking through the level door, after the first clinic's tables are counted.
    private void Leave()
    {
        var count = LevelController.Instance?.levelsDatabase?.levels.Length ?? 0;
        if (clinic >= count)
        {
            Failure = $"there is no clinic {clinic} to start in: the game has {count}";
            return;
        }
        moving = true;
        left = LevelController.CurrentLevel;
        Experience = ExperienceOfTables(left!);
        TutorialController.EnableTutorial(TutorialStage.Done);
        GrantExperience(Experience);
        SaveController.ForceSave();
        GameController.Unload(() =>
        {
            LevelController.ActivateLevel(clinic);
            GameController.OnGameLoaded();
        });
    }

    // Earned earlier, so reached without a level-up page: the stored level first, then the experience that matches it.
    private static void GrantExperience(int xp)
    {
        var thresholds = SceneObject.FindFirstOfType<LevelXpManager>()?.xPDatabase?.LevelXp;
        if (thresholds != null)
        {
            Preferences.SetInt(LevelXpManager.CURRENT_LEVEL_KEY, LevelXpManager.LevelForExperience(xp, thresholds));
            Preferences.Save();
        }
        CurrenciesController.Set(CurrencyType.Xp, xp);
    }

    private static int ExperienceOfTables(Level level)
    {
        var xp = 0;
        foreach (var zone in level.Zones)
        {
            foreach (var room in zone.tableZones)
            {
                foreach (var table in room.TableBehaviours)
                    xp += table.rewardAmount;
            }
        }
        return xp;
    }
}
