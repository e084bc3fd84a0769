using Kestrune.Engine;
using Kestrune.LevelSystem;
using Kestrune.Upgrades;

namespace Kestrune;

/// <summary>
/// The hub of the running level: which level is loaded, its save records, the pools of level objects,
/// the catalogue lookups, the tuning values the upgrades change, and loading and unloading the level scene.
/// </summary>
public sealed class LevelController : Behaviour
{
    public const string GLOBAL_LEVEL_SAVE_KEY = "globalLevelSave";
    public const string LEVEL_SAVE_KEY = "level_{0}";

    public LevelsDatabase? levelsDatabase;
    public AnimalsDatabase? animalsDatabase;
    public SicknessDatabase? sicknessDatabase;
    public NavMeshSurface? navMeshSurface;
    public Prefab? purchaseZoneObject;
    public Prefab? tablePurchaseZoneObject;
    public Prefab? tableAreaPurchaseZoneObject;
    public Prefab? tableAreaAdButtonObject;
    public Prefab? purchaseAreaAdTriggerObject;
    public Prefab? waitingIndicatorObject;
    public Prefab? playerPrefabObject;
    public Prefab? nursePrefabObject;

    [RuntimeState]
    private PickUpSpeedUpgrade? pickUpSpeedUpgrade;

    [RuntimeState]
    private NurseMovementSpeedUpgrade? nurseSpeedUpgrade;

    private static LevelController? levelController;
    private static Level? currentLevel;
    private static PlayerBehavior? playerBehavior;

    private static Pool? visitorPool;
    private static Pool? purchaseZonePool;
    private static Pool? tablePurchaseZonePool;
    private static Pool? tableAreaPurchaseZonePool;
    private static Pool? tableAreaAdButtonPool;
    private static Pool? purchaseAreaAdTriggerPool;
    private static Pool? waitingIndicatorPool;
    private static Pool? nursePool;

    private static Animal[] animals = Array.Empty<Animal>();
    private static Dictionary<Animal.Type, int> animalsLink = new();
    private static Sickness[] sicknesses = Array.Empty<Sickness>();
    private static Dictionary<SicknessType, int> sicknessesLink = new();

    private static float itemPickUpDuration;
    private static float animalPickUpDuration;
    private static float nurseMovementSpeed;
    private static float nurseAngularSpeed;
    private static float nurseAcceleration;
    private static float nurseBlendTreeMultiplier;

    /// <summary>Raised when the level's first navigation mesh is ready.</summary>
    public static event Action<Level>? OnLevelLoaded;

    private static LevelSave? levelSaveData;
    private static GlobalLevelSave? globalLevelSaveData;
    private static int loadedLevelIndex;

    static LevelController()
    {
        StaticReset.Register(Reset);
    }

    private static void Reset()
    {
        levelController = null;
        currentLevel = null;
        playerBehavior = null;
        visitorPool = purchaseZonePool = tablePurchaseZonePool = tableAreaPurchaseZonePool = null;
        tableAreaAdButtonPool = purchaseAreaAdTriggerPool = waitingIndicatorPool = nursePool = null;
        animals = Array.Empty<Animal>();
        animalsLink = new();
        sicknesses = Array.Empty<Sickness>();
        sicknessesLink = new();
        itemPickUpDuration = animalPickUpDuration = 0f;
        nurseMovementSpeed = nurseAngularSpeed = nurseAcceleration = nurseBlendTreeMultiplier = 0f;
        OnLevelLoaded = null;
        levelSaveData = null;
        globalLevelSaveData = null;
        loadedLevelIndex = 0;
    }

    public static LevelController? Instance => levelController;

    public static GlobalLevelSave? GlobalLevelSaveData => globalLevelSaveData;

    public static LevelSave? LevelSaveData => levelSaveData;

    public static int LoadedLevelIndex => loadedLevelIndex;

    public static Level? CurrentLevel => currentLevel;

    public static PlayerBehavior? PlayerBehavior => playerBehavior;

    public static float ItemPickUpDuration => itemPickUpDuration;

    public static float AnimalPickUpDuration => animalPickUpDuration;

    public static float NurseMovementSpeed => nurseMovementSpeed;

    public static float NurseAngularSpeed => nurseAngularSpeed;

    public static float NurseAcceleration => nurseAcceleration;

    public static float NurseBlendTreeMultiplier => nurseBlendTreeMultiplier;

    /// <summary>Start-up: pools, lookups, tuning values, then the saved level's scene is requested.</summary>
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

    /// <summary>Finishes the level once its scene's level object starts.</summary>
    public static void OnLevelCreated(Level level) => throw new NotImplementedException();

    /// <summary>Tears the loaded level down; the callback runs once its scene is unloaded.</summary>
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

    public static void RecalculatePickUpSpeed() => throw new NotImplementedException();

    public static void RecalculateNurseSpeed() => throw new NotImplementedException();

    public static Animal GetAnimal(Animal.Type animalType) => throw new NotImplementedException();

    public static Sickness GetSickness(SicknessType sicknessType) => throw new NotImplementedException();

    public static VisitorBehaviour SpawnVisitor() => throw new NotImplementedException();

    public static NurseBehaviour SpawnNurse(System.Numerics.Vector3 spawnPosition) => throw new NotImplementedException();

    public static WaitingIndicatorBehaviour CreateWaitingIndicator(System.Numerics.Vector3 spawnPosition) => throw new NotImplementedException();

    public static PurchaseAreaBehaviour CreatePurchaseZone() => throw new NotImplementedException();

    public static PurchaseAreaBehaviour CreateTablePurchaseZone() => throw new NotImplementedException();

    public static PurchaseAreaBehaviour CreateTableAreaPurchaseZone() => throw new NotImplementedException();

    public static PurchaseAreaAdTrigger CreatePurchaseAreaAdTrigger() => throw new NotImplementedException();

    public static TableZoneAdButtonBehaviour CreateTableZoneAdButton() => throw new NotImplementedException();
}
