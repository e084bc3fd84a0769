using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Instantiates every pooled object and keeps an optional registry of named pools. One per game; pools
/// cannot make objects without it.
/// </summary>
public sealed class PoolManager : Behaviour
{
    /// <summary>The manager and default container of one host.</summary>
    private sealed class State
    {
        public PoolManager? Instance;
        public Transform? ObjectsContainer;
    }

    private static State S => HostContext.Current.Get<State>();

    public static PoolManager? instance { get => S.Instance; set => S.Instance = value; }

    public List<Pool> poolsList = new();

    [RuntimeState]
    public Dictionary<string, Pool> poolsDictionary = new(StringComparer.Ordinal);

    [RuntimeState]
    public int spawnedObjectAmount;

    /// <summary>Where returned objects of pools without a container of their own go (null: the scene root).</summary>
    public static Transform? ObjectsContainerTransform
    {
        get
        {
            var container = S.ObjectsContainer;
            return container != null && container.IsDestroyed ? null : container;
        }
        set => S.ObjectsContainer = value;
    }

    /// <summary>Objects instantiated for pools so far.</summary>
    public static int SpawnedObjectsAmount => instance?.spawnedObjectAmount ?? 0;

    /// <summary>
    /// Registers the manager (the given one, or the first in the loaded scenes) unless one is registered,
    /// and initialises its authored pools.
    /// </summary>
    public static void InitSingletone(PoolManager? poolManager = null)
    {
        if (instance != null && !instance.IsDestroyed)
            return;
        var manager = poolManager ?? SceneObject.FindFirstOfType<PoolManager>();
        if (manager == null)
        {
            Log.Error("[PoolManager]: Please, add PoolManager behaviour at scene.");
            return;
        }
        instance = manager;
        manager.poolsDictionary = new Dictionary<string, Pool>(StringComparer.Ordinal);
        foreach (var pool in manager.poolsList)
        {
            if (pool != null && !manager.poolsDictionary.TryAdd(pool.Name, pool))
                Log.Error("[Pool manager] Adding a new pool failed. Name \"" + pool.Name + "\" already exists.");
        }
        foreach (var pool in manager.poolsDictionary.Values)
            pool.Initialize();
    }

    /// <summary>Instantiates a template for a pool under a parent (the scene root when none).</summary>
    public static SceneObject? SpawnObject(Prefab prefab, Transform? parrent)
    {
        InitSingletone();
        if (instance == null)
            return null;
        instance.spawnedObjectAmount++;
        if (parrent != null && parrent.IsDestroyed)
            parrent = null;
        return SceneObject.Instantiate(prefab, parrent);
    }

    /// <summary>Builds, registers and initialises a pool; a taken name returns the registered pool instead.</summary>
    public static Pool? AddPool(PoolSettings poolBuilder)
    {
        InitSingletone();
        if (instance == null)
            return null;
        if (instance.poolsDictionary.TryGetValue(poolBuilder.name ?? string.Empty, out var existing))
        {
            Log.Error("[Pool manager] Adding a new pool failed. Name \"" + poolBuilder.name + "\" already exists.");
            return existing;
        }
        var pool = new Pool(poolBuilder);
        Register(pool);
        return pool;
    }

    /// <summary>Registers and initialises a pool made elsewhere (a generic pool, for instance).</summary>
    public static void AddPool(Pool pool)
    {
        InitSingletone();
        if (instance == null)
            return;
        if (instance.poolsDictionary.ContainsKey(pool.Name))
        {
            Log.Error("[Pool manager] Adding a new pool failed. Name \"" + pool.Name + "\" already exists.");
            return;
        }
        Register(pool);
    }

    public static Pool? GetPoolByName(string poolName)
    {
        if (instance != null && instance.poolsDictionary.TryGetValue(poolName, out var pool))
            return pool;
        Log.Error("[PoolManager] Not found pool with name: '" + poolName + "'");
        return null;
    }

    public static PoolGeneric<T>? GetPoolByName<T>(string poolName) where T : class
    {
        if (instance != null && instance.poolsDictionary.TryGetValue(poolName, out var pool) && pool is PoolGeneric<T> generic)
            return generic;
        Log.Error("[PoolManager] Not found generic pool with name: '" + poolName + "'");
        return null;
    }

    public static bool PoolExists(string name) => instance != null && instance.poolsDictionary.ContainsKey(name);

    /// <summary>Destroys a pool's objects and takes it out of the registry.</summary>
    public static void DestroyPool(Pool? pool)
    {
        if (pool == null)
            return;
        pool.Clear();
        if (instance != null && instance.poolsDictionary.TryGetValue(pool.Name, out var registered) && registered == pool)
        {
            instance.poolsDictionary.Remove(pool.Name);
            instance.poolsList.Remove(pool);
        }
    }

    /// <summary>Returns every object of every registered pool, back under its container.</summary>
    public static void Unload()
    {
        if (instance == null)
            return;
        foreach (var pool in instance.poolsDictionary.Values)
            pool.ReturnToPoolEverything(true);
    }

    public static void RemoveAllNullObjects()
    {
        if (instance == null)
            return;
        foreach (var pool in instance.poolsDictionary.Values)
            pool.DeleteAllNullRefsInSpawnedObjects();
    }

    public static bool IsAllPrefabsAssignedAtPool(int poolIndex) =>
        instance != null && poolIndex >= 0 && poolIndex < instance.poolsList.Count && instance.poolsList[poolIndex].IsAllPrefabsAssigned();

    public static void RecalculateWeightsAtPool(int poolIndex)
    {
        if (instance != null && poolIndex >= 0 && poolIndex < instance.poolsList.Count)
            instance.poolsList[poolIndex].RecalculateWeights();
    }

    protected override void Awake() => InitSingletone(this);

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static void Register(Pool pool)
    {
        instance!.poolsDictionary.Add(pool.Name, pool);
        instance.poolsList.Add(pool);
        pool.Initialize();
    }
}
