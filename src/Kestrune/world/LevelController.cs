using System.Globalization;
using System.Numerics;
using Kestrune.Engine;
using Kestrune.LevelSystem;

namespace Kestrune;

/// <summary>
/// The hub of the running level: which level is loaded, its save records, the pools of level objects,
/// the catalogue lookups, the tuning values the upgrades change, and loading and unloading the level scene.
/// </summary>
public sealed class LevelController : Behaviour
{
    public const string GLOBAL_LEVEL_SAVE_KEY = "globalLevelSave";
    public const string LEVEL_SAVE_KEY = "level_{0}";
    public const string VISITOR_POOL_NAME = "Visitor";
    public const string NURSE_POOL_NAME = "Nurse";

    // Used only when the upgrade catalogue lacks the upgrade; the first stages of the authored upgrades.
    private const float DEFAULT_ITEM_PICK_UP_DURATION = 1.0f;
    private const float DEFAULT_ANIMAL_PICK_UP_DURATION = 1.2f;
    private const float DEFAULT_NURSE_MOVEMENT_SPEED = 3.5f;
    private const float DEFAULT_NURSE_ANGULAR_SPEED = 360f;
    private const float DEFAULT_NURSE_ACCELERATION = 8f;
    private const float DEFAULT_NURSE_BLEND_TREE_MULTIPLIER = 1f;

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

        purchaseZonePool = CreateSinglePool(purchaseZoneObject, 0, nameof(purchaseZoneObject));
        tablePurchaseZonePool = CreateSinglePool(tablePurchaseZoneObject, 0, nameof(tablePurchaseZoneObject));
        tableAreaPurchaseZonePool = CreateSinglePool(tableAreaPurchaseZoneObject, 0, nameof(tableAreaPurchaseZoneObject));
        tableAreaAdButtonPool = CreateSinglePool(tableAreaAdButtonObject, 0, nameof(tableAreaAdButtonObject), required: false);
        purchaseAreaAdTriggerPool = CreateSinglePool(purchaseAreaAdTriggerObject, 0, nameof(purchaseAreaAdTriggerObject));
        waitingIndicatorPool = CreateSinglePool(waitingIndicatorObject, 1, nameof(waitingIndicatorObject));

        if (animalsDatabase == null)
            Log.Error("[LevelController]: the creature catalogue is not set; no creature can be spawned");
        if (sicknessDatabase == null)
            Log.Error("[LevelController]: the sickness catalogue is not set; no sickness can be given");
        animalsDatabase?.Initialise();
        sicknessDatabase?.Initialise();

        sicknesses = sicknessDatabase?.Sicknesses ?? Array.Empty<Sickness>();
        sicknessesLink = new Dictionary<SicknessType, int>(sicknesses.Length);
        for (var i = 0; i < sicknesses.Length; i++)
            sicknessesLink[sicknesses[i].SicknessType] = i;

        var visitorTemplates = new List<Pool.MultiPoolPrefab>();
        if (animalsDatabase != null)
        {
            foreach (var reference in animalsDatabase.VisitorPrefabs)
            {
                var template = reference.Template;
                if (template == null)
                {
                    Log.Error($"[LevelController]: the visitor template \"{reference.Name}\" is not registered; it is left out");
                    continue;
                }
                visitorTemplates.Add(new Pool.MultiPoolPrefab(template, 1, false));
            }
        }
        visitorPool = new Pool(new PoolSettings(VISITOR_POOL_NAME, visitorTemplates, 3, true));
        if (visitorTemplates.Count > 0)
            visitorPool.Initialize();
        nursePool = new Pool(new PoolSettings(NURSE_POOL_NAME, nursePrefabObject, 0, true));

        animals = animalsDatabase?.Animals ?? Array.Empty<Animal>();
        animalsLink = new Dictionary<Animal.Type, int>(animals.Length);
        for (var i = 0; i < animals.Length; i++)
            animalsLink[animals[i].AnimalType] = i;

        pickUpSpeedUpgrade = UpgradesController.GetUpgrade<PickUpSpeedUpgrade>(UpgradeType.PlayerPickUpTime);
        nurseSpeedUpgrade = UpgradesController.GetUpgrade<NurseMovementSpeedUpgrade>(UpgradeType.NurseSpeed);
        if (pickUpSpeedUpgrade != null)
            pickUpSpeedUpgrade.OnUpgraded += RecalculatePickUpSpeed;
        else
            Log.Error("[LevelController]: there is no pick-up time upgrade; the default pick-up durations are used");
        if (nurseSpeedUpgrade != null)
            nurseSpeedUpgrade.OnUpgraded += OnNurseSpeedUpgraded;
        else
            Log.Error("[LevelController]: there is no nurse speed upgrade; the default nurse speeds are used");
        RecalculatePickUpSpeed();
        RecalculateNurseSpeed();

        globalLevelSaveData = SaveController.GetSaveObject<GlobalLevelSave>(GLOBAL_LEVEL_SAVE_KEY);
        LoadLevel(SavedLevelIndex());
    }

    // A level index that names no level would load some clinic against an empty record: the first is loaded instead.
    private static int SavedLevelIndex()
    {
        var index = globalLevelSaveData?.CurrentLevelID ?? 0;
        var count = levelController?.levelsDatabase?.levels.Length ?? 0;
        if (count == 0 || (index >= 0 && index < count))
            return index;
        Log.Warning($"[LevelController]: the saved level {index} is not one of the {count} levels; the first level is loaded");
        globalLevelSaveData!.CurrentLevelID = 0;
        SaveController.MarkAsSaveIsRequired();
        return 0;
    }

    private static Pool CreateSinglePool(Prefab? template, int size, string field, bool required = true)
    {
        if (template == null && required)
            Log.Warning($"[LevelController]: the template of {field} is not set; its pool stays empty");
        var pool = new Pool(new PoolSettings(template?.Name ?? field, template, size, true));
        if (template != null && size > 0)
            pool.Initialize();
        return pool;
    }

    private static void OnNurseSpeedUpgraded()
    {
        RecalculateNurseSpeed();
        currentLevel?.RecalculateNurses();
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
        levelSaveData = SaveController.GetSaveObject<LevelSave>(string.Format(CultureInfo.InvariantCulture, LEVEL_SAVE_KEY, levelID));
        NavMeshController.Initialise(levelController?.navMeshSurface);
        var level = levelController?.levelsDatabase?.GetLevelByIndex(levelID);
        if (level == null)
        {
            Log.Error($"[LevelController]: there is no level to load for index {levelID}");
            return;
        }
        SceneManager.LoadSceneAsync(level.LevelName, LoadSceneMode.Additive);
    }

    /// <summary>Finishes the level once its scene's level object starts.</summary>
    public static void OnLevelCreated(Level level)
    {
        currentLevel = level;
        var save = levelSaveData;
        if (save == null)
        {
            Log.Error("[LevelController]: the level save is missing; the level starts with its authored defaults");
            save = new LevelSave();
            levelSaveData = save;
        }
        level.OnLevelLoaded(save);

        var controller = levelController;
        var template = controller?.playerPrefabObject;
        if (template == null)
        {
            Log.Error("[LevelController]: the player template is not set; the level starts without a player");
            playerBehavior = null;
        }
        else
        {
            var playerObject = template.Instantiate();
            playerObject.Transform.LocalPosition = Vector3.Zero;
            playerObject.Transform.LocalRotation = Quaternion.Identity;
            playerObject.Transform.LocalScale = Vector3.One;
            playerBehavior = playerObject.GetComponent<PlayerBehavior>();
            if (playerBehavior == null)
                Log.Error($"[LevelController]: the player template \"{template.Name}\" has no PlayerBehavior");
            else
                playerBehavior.Initialise();
        }

        if (playerBehavior != null)
            level.InitialisePlayer(playerBehavior);
        level.RecalculateNurses();

        if (playerBehavior != null)
        {
            playerBehavior.Transform.Position = level.GetSpawnPoint();
            if (playerBehavior.CameraTarget != null)
            {
                // The target was made where the player stood before the move; the view jumps to the spawn point instead.
                playerBehavior.CameraTarget.Position = playerBehavior.Transform.Position;
                CameraController.SetMainTarget(playerBehavior.CameraTarget);
            }
        }

        NavMeshController.CalculateNavMesh(() =>
        {
            if (currentLevel != null)
                OnLevelLoaded?.Invoke(currentLevel);
        });
    }

    /// <summary>Tears the loaded level down; the callback runs once its scene is unloaded.</summary>
    public void UnloadLevel(SimpleCallback? onSceneUnloaded)
    {
        ReturnAll(purchaseZonePool);
        ReturnAll(tablePurchaseZonePool);
        ReturnAll(tableAreaPurchaseZonePool);
        ReturnAll(tableAreaAdButtonPool);
        ReturnAll(purchaseAreaAdTriggerPool);
        ReturnAll(waitingIndicatorPool);
        ReturnAll(visitorPool);
        ReturnAll(nursePool);

        foreach (var sickness in sicknesses)
            sickness.Unload();
        foreach (var animal in animals)
            animal.Pool?.Clear();

        // The last state of the zones goes into the level save before they are destroyed with their scene.
        levelSaveData?.UnlinkZones();

        NavMeshController.Reset();

        if (playerBehavior != null)
            playerBehavior.Unload();
        playerBehavior = null;

        currentLevel?.Unload();
        currentLevel = null;

        var level = levelsDatabase?.GetLevelByIndex(loadedLevelIndex);
        var operation = level == null || SceneManager.GetSceneByName(level.LevelName) == null ? null : SceneManager.UnloadSceneAsync(level.LevelName);
        if (operation == null)
        {
            onSceneUnloaded?.Invoke();
            return;
        }
        operation.Completed += _ => onSceneUnloaded?.Invoke();
    }

    private static void ReturnAll(Pool? pool) => pool?.ReturnToPoolEverything(true);

    public static void RecalculatePickUpSpeed()
    {
        var stage = levelController?.pickUpSpeedUpgrade?.GetCurrentStage();
        if (stage == null)
        {
            itemPickUpDuration = DEFAULT_ITEM_PICK_UP_DURATION;
            animalPickUpDuration = DEFAULT_ANIMAL_PICK_UP_DURATION;
            return;
        }
        itemPickUpDuration = stage.ItemPickUpDuration;
        animalPickUpDuration = stage.AnimalPickUpDuration;
    }

    public static void RecalculateNurseSpeed()
    {
        var stage = levelController?.nurseSpeedUpgrade?.GetCurrentStage();
        if (stage == null)
        {
            nurseMovementSpeed = DEFAULT_NURSE_MOVEMENT_SPEED;
            nurseAngularSpeed = DEFAULT_NURSE_ANGULAR_SPEED;
            nurseAcceleration = DEFAULT_NURSE_ACCELERATION;
            nurseBlendTreeMultiplier = DEFAULT_NURSE_BLEND_TREE_MULTIPLIER;
            return;
        }
        nurseMovementSpeed = stage.NurseMovementSpeed;
        nurseAngularSpeed = stage.NurseAngularSpeed;
        nurseAcceleration = stage.NurseAcceleration;
        nurseBlendTreeMultiplier = stage.NurseBlendTreeMultiplier;
    }

    public static Animal GetAnimal(Animal.Type animalType) => animals[animalsLink[animalType]];

    public static Sickness GetSickness(SicknessType sicknessType) => sicknesses[sicknessesLink[sicknessType]];

    /// <summary>A visitor from its pool, facing back towards the entrance with unit scale, active.</summary>
    public static VisitorBehaviour SpawnVisitor()
    {
        var obj = Take(visitorPool, "visitor");
        obj.Transform.Position = Vector3.Zero;
        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        obj.Transform.LocalScale = Vector3.One;
        obj.SetActive(true);
        return Require<VisitorBehaviour>(obj);
    }

    public static NurseBehaviour SpawnNurse(Vector3 spawnPosition) => Require<NurseBehaviour>(TakeAt(nursePool, "nurse", spawnPosition));

    public static WaitingIndicatorBehaviour CreateWaitingIndicator(Vector3 spawnPosition) =>
        Require<WaitingIndicatorBehaviour>(TakeAt(waitingIndicatorPool, "waiting indicator", spawnPosition));

    public static PurchaseAreaBehaviour CreatePurchaseZone() => Require<PurchaseAreaBehaviour>(TakeActive(purchaseZonePool, "zone purchase area"));

    public static PurchaseAreaBehaviour CreateTablePurchaseZone() => Require<PurchaseAreaBehaviour>(TakeActive(tablePurchaseZonePool, "table purchase area"));

    public static PurchaseAreaBehaviour CreateTableAreaPurchaseZone() => Require<PurchaseAreaBehaviour>(TakeActive(tableAreaPurchaseZonePool, "table room purchase area"));

    public static PurchaseAreaAdTrigger CreatePurchaseAreaAdTrigger() => Require<PurchaseAreaAdTrigger>(TakeActive(purchaseAreaAdTriggerPool, "advert trigger"));

    public static TableZoneAdButtonBehaviour CreateTableZoneAdButton() => Require<TableZoneAdButtonBehaviour>(TakeActive(tableAreaAdButtonPool, "table room advert button"));

    private static SceneObject Take(Pool? pool, string what)
    {
        var obj = pool?.GetPooledObject(false);
        if (obj == null)
            throw new InvalidOperationException($"[LevelController]: no {what} can be taken; the level controller has not been initialised with its template");
        return obj;
    }

    private static SceneObject TakeActive(Pool? pool, string what)
    {
        var obj = Take(pool, what);
        obj.SetActive(true);
        return obj;
    }

    private static SceneObject TakeAt(Pool? pool, string what, Vector3 position)
    {
        var obj = Take(pool, what);
        obj.Transform.Position = position;
        obj.SetActive(true);
        return obj;
    }

    private static T Require<T>(SceneObject obj) where T : class
    {
        var component = obj.GetComponent<T>();
        if (component == null)
            throw new InvalidOperationException($"[LevelController]: the pooled object \"{obj.Name}\" has no {typeof(T).Name}");
        return component;
    }
}
