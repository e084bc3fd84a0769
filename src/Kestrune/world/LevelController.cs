using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The hub of the running level: which level is loaded, its save records, and loading and unloading its
/// scene beside the game scene.
/// </summary>
public sealed class LevelController : Behaviour
{
    public const string GLOBAL_LEVEL_SAVE_KEY = "globalLevelSave";
    public const string LEVEL_SAVE_KEY = "level_{0}";

    public LevelsDatabase? levelsDatabase;

    private static LevelController? levelController;
    private static GlobalLevelSave? globalLevelSaveData;
    private static int loadedLevelIndex;

    static LevelController()
    {
        StaticReset.Register(() =>
        {
            levelController = null;
            globalLevelSaveData = null;
            loadedLevelIndex = 0;
        });
    }

    public static LevelController? Instance => levelController;

    public static GlobalLevelSave? GlobalLevelSaveData => globalLevelSaveData;

    public static int LoadedLevelIndex => loadedLevelIndex;

    /// <summary>Start-up: reads the level choice and requests that level's scene.</summary>
    public void Initialise()
    {
        levelController = this;
        globalLevelSaveData = SaveController.GetSaveObject<GlobalLevelSave>(GLOBAL_LEVEL_SAVE_KEY);
        LoadLevel(globalLevelSaveData?.CurrentLevelID ?? 0);
    }

    /// <summary>Stores the level as the one to load at start and loads it.</summary>
    public static void ActivateLevel(int index)
    {
        if (globalLevelSaveData != null)
            globalLevelSaveData.CurrentLevelID = index;
        LoadLevel(index);
    }

    /// <summary>Requests the level's scene beside the game scene; it comes alive on a later frame.</summary>
    public static void LoadLevel(int levelID)
    {
        loadedLevelIndex = levelID;
        var level = levelController?.levelsDatabase?.GetLevelByIndex(levelID);
        if (level == null)
        {
            Log.Error($"[LevelController]: there is no level to load for index {levelID}");
            return;
        }
        SceneManager.LoadSceneAsync(level.LevelName, LoadSceneMode.Additive);
    }

    /// <summary>Unloads the loaded level's scene; the callback runs once it is gone.</summary>
    public void UnloadLevel(SimpleCallback? onSceneUnloaded)
    {
        var level = levelsDatabase?.GetLevelByIndex(loadedLevelIndex);
        var operation = level == null ? null : SceneManager.UnloadSceneAsync(level.LevelName);
        if (operation == null)
        {
            onSceneUnloaded?.Invoke();
            return;
        }
        operation.Completed += _ => onSceneUnloaded?.Invoke();
    }
}
