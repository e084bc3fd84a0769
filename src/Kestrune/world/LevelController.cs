/*
 * Holds the running level's state for each host and carries a level through its life. Initialise
 * builds pools and lookup tables, reads the upgrades and calls LoadLevel, which picks the save
 * record and requests the scene. When that scene's Level starts, it calls OnLevelCreated, which
 * restores the zones, makes the player and raises OnLevelLoaded after the navigation mesh is
 * calculated. UnloadLevel undoes this and has to run before the next LoadLevel, because it finds
 * the scene through LoadedLevelIndex, which LoadLevel overwrites.
 */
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
    /// <summary>
    /// Filled in with the level index, so index 2 uses the record "level_2" and each level keeps
    /// its own progress.
    /// </summary>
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

    /// <summary>
    /// Stays null when the catalogue has no such upgrade; RecalculatePickUpSpeed then falls back on
    /// the default durations.
    /// </summary>
    [RuntimeState]
    private PickUpSpeedUpgrade? pickUpSpeedUpgrade;

    [RuntimeState]
    private NurseMovementSpeedUpgrade? nurseSpeedUpgrade;

    /// <summary>The running level of one host: its records, pools, lookups and tuning values.</summary>
    private sealed class State
    {
        /// <summary>
        /// The static methods reach the component's databases, templates and upgrades through this
        /// reference. It is null until Initialise runs, hence their null-conditional access.
        /// </summary>
        public LevelController? LevelController;
        /// <summary>
        /// Null from UnloadLevel until the next level's OnLevelCreated, so code that can run
        /// between levels has to check it.
        /// </summary>
        public Level? CurrentLevel;
        /// <summary>
        /// Can be null even while a level runs, when the player template is unset or lacks the
        /// component.
        /// </summary>
        public PlayerBehavior? PlayerBehavior;

        public Pool? VisitorPool;
        public Pool? PurchaseZonePool;
        public Pool? TablePurchaseZonePool;
        public Pool? TableAreaPurchaseZonePool;
        public Pool? TableAreaAdButtonPool;
        public Pool? PurchaseAreaAdTriggerPool;
        public Pool? WaitingIndicatorPool;
        public Pool? NursePool;

        /// <summary>
        /// Works as a pair with AnimalsLink, which maps a type to its index in this array; replace
        /// both together, or GetAnimal returns the wrong entry.
        /// </summary>
        public Animal[] Animals = Array.Empty<Animal>();
        public Dictionary<Animal.Type, int> AnimalsLink = new();
        public Sickness[] Sicknesses = Array.Empty<Sickness>();
        public Dictionary<SicknessType, int> SicknessesLink = new();

        public float ItemPickUpDuration;
        public float AnimalPickUpDuration;
        public float NurseMovementSpeed;
        public float NurseAngularSpeed;
        public float NurseAcceleration;
        public float NurseBlendTreeMultiplier;

        public Action<Level>? OnLevelLoaded;

        /// <summary>
        /// Chosen by LoadLevel before the scene is requested, and read by OnLevelCreated on a later
        /// frame.
        /// </summary>
        public LevelSave? LevelSaveData;
        public GlobalLevelSave? GlobalLevelSaveData;
        public int LoadedLevelIndex;
    }

    /// <summary>
    /// Looked up on each access, so it follows whichever host is current at that moment; longer
    /// methods keep the result in a local to work on one State throughout.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    /// <summary>Raised when the level's first navigation mesh is ready.</summary>
    public static event Action<Level>? OnLevelLoaded
    {
        // Subscribers are kept in the current host's State, not in a static field, so a level
        // loaded in one host does not notify listeners of another.
        add => S.OnLevelLoaded += value;
        remove => S.OnLevelLoaded -= value;
    }

    public static LevelController? Instance => S.LevelController;

    public static GlobalLevelSave? GlobalLevelSaveData => S.GlobalLevelSaveData;

    public static LevelSave? LevelSaveData => S.LevelSaveData;

    public static int LoadedLevelIndex => S.LoadedLevelIndex;

    public static Level? CurrentLevel => S.CurrentLevel;

    public static PlayerBehavior? PlayerBehavior => S.PlayerBehavior;

    public static float ItemPickUpDuration => S.ItemPickUpDuration;

    public static float AnimalPickUpDuration => S.AnimalPickUpDuration;

    public static float NurseMovementSpeed => S.NurseMovementSpeed;

    public static float NurseAngularSpeed => S.NurseAngularSpeed;

    public static float NurseAcceleration => S.NurseAcceleration;

    public static float NurseBlendTreeMultiplier => S.NurseBlendTreeMultiplier;

    /// <summary>Start-up: pools, lookups, tuning values, then the saved level's scene is requested.</summary>
    public void Initialise()
    {
        var s = S;
        // Must come before the recalculations and LoadLevel below, which read this component's
        // fields through the State; with it null they would use the default values and find no
        // level.
        s.LevelController = this;

        s.PurchaseZonePool = CreateSinglePool(purchaseZoneObject, 0, nameof(purchaseZoneObject));
        s.TablePurchaseZonePool = CreateSinglePool(tablePurchaseZoneObject, 0, nameof(tablePurchaseZoneObject));
        s.TableAreaPurchaseZonePool = CreateSinglePool(tableAreaPurchaseZoneObject, 0, nameof(tableAreaPurchaseZoneObject));
        // The advert button is optional: without its template this pool is created with no
        // warning.
        s.TableAreaAdButtonPool = CreateSinglePool(tableAreaAdButtonObject, 0, nameof(tableAreaAdButtonObject), required: false);
        s.PurchaseAreaAdTriggerPool = CreateSinglePool(purchaseAreaAdTriggerObject, 0, nameof(purchaseAreaAdTriggerObject));
        // Size 1 makes CreateSinglePool initialise this pool now, while the pools of size 0 are
        // left uninitialised here.
        s.WaitingIndicatorPool = CreateSinglePool(waitingIndicatorObject, 1, nameof(waitingIndicatorObject));

        if (animalsDatabase == null)
            Log.Error("[LevelController]: the creature catalogue is not set; no creature can be spawned");
        if (sicknessDatabase == null)
            Log.Error("[LevelController]: the sickness catalogue is not set; no sickness can be given");
        animalsDatabase?.Initialise();
        sicknessDatabase?.Initialise();

        var sicknesses = sicknessDatabase?.Sicknesses ?? Array.Empty<Sickness>();
        s.Sicknesses = sicknesses;
        s.SicknessesLink = new Dictionary<SicknessType, int>(sicknesses.Length);
        // Records each sickness's array position for GetSickness. If two entries share a type, the
        // later index replaces the earlier one without an error.
        for (var i = 0; i < sicknesses.Length; i++)
            s.SicknessesLink[sicknesses[i].SicknessType] = i;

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
        // The pool object is created even when no template was usable, but it is then not
        // initialised; WarmVisitors checks for the same case through the prefab count.
        s.VisitorPool = new Pool(new PoolSettings(VISITOR_POOL_NAME, visitorTemplates, 3, true));
        if (visitorTemplates.Count > 0)
            s.VisitorPool.Initialize();
        // One nurse is built while loading, so a hire finds it ready instead of building one in its frame.
        s.NursePool = new Pool(new PoolSettings(NURSE_POOL_NAME, nursePrefabObject, 1, true));
        if (nursePrefabObject != null)
            s.NursePool.Initialize();

        var animals = animalsDatabase?.Animals ?? Array.Empty<Animal>();
        s.Animals = animals;
        s.AnimalsLink = new Dictionary<Animal.Type, int>(animals.Length);
        for (var i = 0; i < animals.Length; i++)
            s.AnimalsLink[animals[i].AnimalType] = i;

        // Needs UpgradesController to be initialised already, which GameController ensures by
        // starting it before this controller.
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
        // Sets the starting values once the upgrades are known; from then on the OnUpgraded
        // handlers refresh them.
        RecalculatePickUpSpeed();
        RecalculateNurseSpeed();

        s.GlobalLevelSaveData = SaveController.GetSaveObject<GlobalLevelSave>(GLOBAL_LEVEL_SAVE_KEY);
        // Stays last, because the level that starts afterwards takes from the pools, lookups and
        // tuning values prepared above.
        LoadLevel(SavedLevelIndex());
    }

    // A level index that names no level would load some clinic against an empty record: the first is loaded instead.
    private static int SavedLevelIndex()
    {
        var s = S;
        var index = s.GlobalLevelSaveData?.CurrentLevelID ?? 0;
        var count = s.LevelController?.levelsDatabase?.levels.Length ?? 0;
        // With no levels at all there is nothing to fall back on, so the index is passed on
        // unchanged and LoadLevel logs the failure.
        if (count == 0 || (index >= 0 && index < count))
            return index;
        Log.Warning($"[LevelController]: the saved level {index} is not one of the {count} levels; the first level is loaded");
        // The save cannot be null here: a missing save gives index 0, which is in range whenever
        // count is above zero. With 3 levels, a saved index of 5 is replaced by 0 and marked for
        // saving, so the next start does not meet it again.
        s.GlobalLevelSaveData!.CurrentLevelID = 0;
        SaveController.MarkAsSaveIsRequired();
        return 0;
    }

    /// <summary>
    /// Builds a pool for one template. The required flag decides only whether a missing template is
    /// logged; a pool is returned in either case, so the State field is filled.
    /// </summary>
    private static Pool CreateSinglePool(Prefab? template, int size, string field, bool required = true)
    {
        if (template == null && required)
            Log.Warning($"[LevelController]: the template of {field} is not set; its pool stays empty");
        // Without a template the pool takes the field's name instead.
        var pool = new Pool(new PoolSettings(template?.Name ?? field, template, size, true));
        if (template != null && size > 0)
            pool.Initialize();
        return pool;
    }

    private static void OnNurseSpeedUpgraded()
    {
        // The tuning values are refreshed before the level passes the call to its zones, so
        // whatever reads them there gets the new stage. Without a running level only the values
        // change.
        RecalculateNurseSpeed();
        S.CurrentLevel?.RecalculateNurses();
    }

    /// <summary>Stores the level as the one to load at start and loads it.</summary>
    public static void ActivateLevel(int index)
    {
        // The choice is stored before loading. If the global record has not been fetched, the
        // level is loaded without being remembered.
        var globalSave = S.GlobalLevelSaveData;
        if (globalSave != null)
            globalSave.CurrentLevelID = index;
        LoadLevel(index);
    }

    /// <summary>Requests the level's scene beside the game scene; it comes alive on a later frame.</summary>
    public static void LoadLevel(int levelID)
    {
        var s = S;
        // Index and save record are set even when the lookup below finds no level. UnloadLevel
        // then finds none for that index either and runs its callback at once.
        s.LoadedLevelIndex = levelID;
        // The invariant culture keeps the key the same whatever the device's language, so a record
        // is found again after a locale change.
        s.LevelSaveData = SaveController.GetSaveObject<LevelSave>(string.Format(CultureInfo.InvariantCulture, LEVEL_SAVE_KEY, levelID));
        NavMeshController.Initialise(s.LevelController?.navMeshSurface);
        var level = s.LevelController?.levelsDatabase?.GetLevelByIndex(levelID);
        if (level == null)
        {
            Log.Error($"[LevelController]: there is no level to load for index {levelID}");
            return;
        }
        // Additive loading leaves the game scene, and this controller with it, in place. The rest
        // of the work waits for the Level in the new scene to call OnLevelCreated.
        SceneManager.LoadSceneAsync(level.LevelName, LoadSceneMode.Additive);
    }

    /// <summary>Finishes the level once its scene's level object starts.</summary>
    public static void OnLevelCreated(Level level)
    {
        var s = S;
        // Set before the steps below, so code they call can already reach the level through
        // CurrentLevel.
        s.CurrentLevel = level;
        var save = s.LevelSaveData;
        if (save == null)
        {
            Log.Error("[LevelController]: the level save is missing; the level starts with its authored defaults");
            save = new LevelSave();
            s.LevelSaveData = save;
        }
        // Zones receive their saved state before InitialisePlayer, so their initialisation starts
        // from the restored state and not from the authored one.
        level.OnLevelLoaded(save);

        var template = s.LevelController?.playerPrefabObject;
        if (template == null)
        {
            Log.Error("[LevelController]: the player template is not set; the level starts without a player");
            s.PlayerBehavior = null;
        }
        else
        {
            // Position, rotation and scale are reset to neutral values first; the move to the
            // spawn point follows only after the zones are initialised.
            var playerObject = template.Instantiate();
            playerObject.Transform.LocalPosition = Vector3.Zero;
            playerObject.Transform.LocalRotation = Quaternion.Identity;
            playerObject.Transform.LocalScale = Vector3.One;
            s.PlayerBehavior = playerObject.GetComponent<PlayerBehavior>();
            if (s.PlayerBehavior == null)
                Log.Error($"[LevelController]: the player template \"{template.Name}\" has no PlayerBehavior");
            else
                s.PlayerBehavior.Initialise();
        }

        // Zone initialisation, pool warming and the level's tutorial part all hang on this call,
        // so a level without a player gets only its saved state and the nurse recalculation.
        if (s.PlayerBehavior != null)
            level.InitialisePlayer(s.PlayerBehavior);
        level.RecalculateNurses();

        var player = s.PlayerBehavior;
        if (player != null)
        {
            player.Transform.Position = level.GetSpawnPoint();
            if (player.CameraTarget != null)
            {
                // The target was made where the player stood before the move; the view jumps to the spawn point instead.
                player.CameraTarget.Position = player.Transform.Position;
                CameraController.SetMainTarget(player.CameraTarget);
            }
        }

        // The level counts as loaded only when the mesh is ready. The callback reads the State
        // afresh and checks CurrentLevel, because the level may have been unloaded by then, and in
        // that case nobody is notified.
        NavMeshController.CalculateNavMesh(() =>
        {
            var loaded = S;
            if (loaded.CurrentLevel != null)
                loaded.OnLevelLoaded?.Invoke(loaded.CurrentLevel);
        });
    }

    /// <summary>Tears the loaded level down; the callback runs once its scene is unloaded.</summary>
    public void UnloadLevel(SimpleCallback? onSceneUnloaded)
    {
        var s = S;
        // These pools are created once, in Initialise, and serve the next level too, so their
        // objects are taken back instead of the pools being discarded. This is done before the
        // scene unload is requested.
        ReturnAll(s.PurchaseZonePool);
        ReturnAll(s.TablePurchaseZonePool);
        ReturnAll(s.TableAreaPurchaseZonePool);
        ReturnAll(s.TableAreaAdButtonPool);
        ReturnAll(s.PurchaseAreaAdTriggerPool);
        ReturnAll(s.WaitingIndicatorPool);
        ReturnAll(s.VisitorPool);
        ReturnAll(s.NursePool);

        foreach (var sickness in s.Sicknesses)
            sickness.Unload();
        // Creature pools are cleared, unlike the shared ones above, since the kinds needed depend
        // on the level; Level.WarmPatientPools fills them for the next one.
        foreach (var animal in s.Animals)
            animal.Pool?.Clear();

        // The last state of the zones goes into the level save before they are destroyed with their scene.
        s.LevelSaveData?.UnlinkZones();

        NavMeshController.Reset();

        // The player is unloaded while CurrentLevel is still set, and the reference is dropped
        // straight after, so PlayerBehavior does not expose an unloaded player.
        s.PlayerBehavior?.Unload();
        s.PlayerBehavior = null;

        // Stops the zones' visitor spawners before the scene goes, so they do not ask the emptied
        // pools for more visitors.
        s.CurrentLevel?.Unload();
        s.CurrentLevel = null;

        // Uses the index of the level that is loaded, not the saved choice. The next LoadLevel
        // therefore belongs in the callback, as LevelChangeZoneBehaviour does it.
        var level = levelsDatabase?.GetLevelByIndex(s.LoadedLevelIndex);
        // The operation is null when the index names no level or its scene is not present. The
        // callback then runs immediately; otherwise it waits for Completed, so a caller must cope
        // with being called back before this method returns.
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
        var s = S;
        var stage = s.LevelController?.pickUpSpeedUpgrade?.GetCurrentStage();
        // Covers a missing upgrade, an absent controller and an upgrade that reports no current
        // stage. Both durations are set together so that they come from the same source.
        if (stage == null)
        {
            s.ItemPickUpDuration = DEFAULT_ITEM_PICK_UP_DURATION;
            s.AnimalPickUpDuration = DEFAULT_ANIMAL_PICK_UP_DURATION;
            return;
        }
        s.ItemPickUpDuration = stage.ItemPickUpDuration;
        s.AnimalPickUpDuration = stage.AnimalPickUpDuration;
    }

    public static void RecalculateNurseSpeed()
    {
        var s = S;
        var stage = s.LevelController?.nurseSpeedUpgrade?.GetCurrentStage();
        // All four nurse values come either from the stage or from the defaults, never from a mix,
        // so speed, turning and animation stay matched.
        if (stage == null)
        {
            s.NurseMovementSpeed = DEFAULT_NURSE_MOVEMENT_SPEED;
            s.NurseAngularSpeed = DEFAULT_NURSE_ANGULAR_SPEED;
            s.NurseAcceleration = DEFAULT_NURSE_ACCELERATION;
            s.NurseBlendTreeMultiplier = DEFAULT_NURSE_BLEND_TREE_MULTIPLIER;
            return;
        }
        s.NurseMovementSpeed = stage.NurseMovementSpeed;
        s.NurseAngularSpeed = stage.NurseAngularSpeed;
        s.NurseAcceleration = stage.NurseAcceleration;
        s.NurseBlendTreeMultiplier = stage.NurseBlendTreeMultiplier;
    }

    /// <summary>
    /// Goes from type to index to entry. A type missing from the catalogue throws
    /// KeyNotFoundException instead of returning null, so callers need no null check but must ask
    /// for catalogued types.
    /// </summary>
    public static Animal GetAnimal(Animal.Type animalType)
    {
        var s = S;
        return s.Animals[s.AnimalsLink[animalType]];
    }

    /// <summary>
    /// Throws for an uncatalogued type in the same way as GetAnimal, and for every type before
    /// Initialise, while the lookup is still empty.
    /// </summary>
    public static Sickness GetSickness(SicknessType sicknessType)
    {
        var s = S;
        return s.Sicknesses[s.SicknessesLink[sicknessType]];
    }

    /// <summary>
    /// Makes visitors for the most that can walk at once. Each takes a look drawn at random with equal
    /// weights, so every look gets twice its even share rather than the whole count: a draw that puts more
    /// on one look is rare enough that growing then costs less than the heap all the looks would take.
    /// </summary>
    public static void WarmVisitors(int walkingAtOnce)
    {
        var pool = S.VisitorPool;
        if (pool == null || pool.MultiPoolPrefabsAmount == 0)
            return;
        // Division rounded up: 10 visitors over 4 looks give (10 + 3) / 4 = 3, where plain integer
        // division would give 2.
        var share = (walkingAtOnce + pool.MultiPoolPrefabsAmount - 1) / pool.MultiPoolPrefabsAmount;
        // In that example each look gets 6, twice its share. The cap matters with few looks: a
        // single look has a share of 10, and doubling it would make 20 visitors when 10 can walk
        // at once.
        pool.CreatePoolObjects(Math.Min(walkingAtOnce, 2 * share));
    }

    /// <summary>A visitor from its pool, facing back towards the entrance with unit scale, active.</summary>
    public static VisitorBehaviour SpawnVisitor()
    {
        // A pooled visitor may carry the transform of its last walk, so position, rotation and
        // scale are all set again, and before activation, so that code run by SetActive sees the
        // final pose.
        var obj = Take(S.VisitorPool, "visitor");
        obj.Transform.Position = Vector3.Zero;
        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        obj.Transform.LocalScale = Vector3.One;
        obj.SetActive(true);
        return Require<VisitorBehaviour>(obj);
    }

    public static NurseBehaviour SpawnNurse(Vector3 spawnPosition) => Require<NurseBehaviour>(TakeAt(S.NursePool, "nurse", spawnPosition));

    public static WaitingIndicatorBehaviour CreateWaitingIndicator(Vector3 spawnPosition) =>
        Require<WaitingIndicatorBehaviour>(TakeAt(S.WaitingIndicatorPool, "waiting indicator", spawnPosition));

    /// <summary>
    /// This and the other factories built on TakeActive leave the transform as the pool hands it
    /// over, so the caller has to place the object.
    /// </summary>
    public static PurchaseAreaBehaviour CreatePurchaseZone() => Require<PurchaseAreaBehaviour>(TakeActive(S.PurchaseZonePool, "zone purchase area"));

    public static PurchaseAreaBehaviour CreateTablePurchaseZone() => Require<PurchaseAreaBehaviour>(TakeActive(S.TablePurchaseZonePool, "table purchase area"));

    public static PurchaseAreaBehaviour CreateTableAreaPurchaseZone() => Require<PurchaseAreaBehaviour>(TakeActive(S.TableAreaPurchaseZonePool, "table room purchase area"));

    public static PurchaseAreaAdTrigger CreatePurchaseAreaAdTrigger() => Require<PurchaseAreaAdTrigger>(TakeActive(S.PurchaseAreaAdTriggerPool, "advert trigger"));

    public static TableZoneAdButtonBehaviour CreateTableZoneAdButton() => Require<TableZoneAdButtonBehaviour>(TakeActive(S.TableAreaAdButtonPool, "table room advert button"));

    /// <summary>
    /// Turns a missing pool or an empty answer into an exception naming the kind of object, so the
    /// failure shows here and not as a null reference in the caller. The callers activate the
    /// object themselves, after any placement.
    /// </summary>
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

    /// <summary>
    /// Places the object before activating it, so it does not appear for a moment where it was last
    /// used.
    /// </summary>
    private static SceneObject TakeAt(Pool? pool, string what, Vector3 position)
    {
        var obj = Take(pool, what);
        obj.Transform.Position = position;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Guarantees a non-null component to the factories above. A template built without it fails
    /// with the object's name and the expected type in the message.
    /// </summary>
    private static T Require<T>(SceneObject obj) where T : class
    {
        var component = obj.GetComponent<T>();
        if (component == null)
            throw new InvalidOperationException($"[LevelController]: the pooled object \"{obj.Name}\" has no {typeof(T).Name}");
        return component;
    }
}
