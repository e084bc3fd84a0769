using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Reusable instances of one template (single) or of several templates picked by weight (multi). An object
/// is free while its scene object is inactive: taking activates it, and its user returns it by deactivating it.
/// </summary>
public partial class Pool
{
    public const string SUFFIX_INITIAL = " ";
    public const string SUFFIX_EXTRA = " e";

    public string name;
    public PoolType type;
    public Prefab? singlePoolPrefab;
    public List<MultiPoolPrefab> multiPoolPrefabsList;
    public int size = 10;
    public bool autoSizeIncrement = true;
    public Transform? objectsContainer;
    public bool isRuntimeCreated;
    public bool inited;
    public List<SceneObject?> pooledObjects = new();
    public List<List<SceneObject?>> multiPooledObjects = new();

    /// <summary>Copies the settings; no object is made until the pool is initialised or first used.</summary>
    public Pool(PoolSettings builder)
    {
        name = builder.name ?? string.Empty;
        type = builder.type;
        singlePoolPrefab = builder.singlePoolPrefab;
        multiPoolPrefabsList = builder.multiPoolPrefabsList != null ? new List<MultiPoolPrefab>(builder.multiPoolPrefabsList) : new List<MultiPoolPrefab>();
        size = builder.size;
        autoSizeIncrement = builder.autoSizeIncrement;
        objectsContainer = builder.objectsContainer;
        isRuntimeCreated = !PoolManager.PoolExists(name);
        Track(this);
    }

    public enum PoolType
    {
        Single = 0,
        Multi = 1,
    }

    public string Name => name;
    public PoolType Type => type;
    public Prefab? SinglePoolPrefab => singlePoolPrefab;
    public int MultiPoolPrefabsAmount => multiPoolPrefabsList.Count;
    public int Size => size;
    public bool AutoSizeIncrement => autoSizeIncrement;
    public Transform? ObjectsContainer => objectsContainer;

    /// <summary>Makes the initial objects, once.</summary>
    public void Initialize()
    {
        if (inited)
            return;
        if (type == PoolType.Single)
            InitializeSingle();
        else
            InitializeMulti();
    }

    // The plain takes read their settings only, so each has one kept instance instead of a new one per take.
    [ProcessWide("built once and only read by the take paths, so every host can use the same instance")]
    private protected static readonly PooledObjectSettings takeActive = new(true);
    [ProcessWide("built once and only read by the take paths, so every host can use the same instance")]
    private protected static readonly PooledObjectSettings takeInactive = new(false);
    [ProcessWide("built once and only read by the take paths, so every host can use the same instance")]
    private static readonly PooledObjectSettings takeActiveInHierarchy = new(true, useActiveOnHierarchy: true);
    [ProcessWide("built once and only read by the take paths, so every host can use the same instance")]
    private static readonly PooledObjectSettings takeInactiveInHierarchy = new(false, useActiveOnHierarchy: true);

    public SceneObject? GetPooledObject(bool activateObject = true) => GetPooledObject(activateObject ? takeActive : takeInactive);

    public SceneObject? GetPooledObject(Vector3 position, bool activateObject = true) =>
        GetPooledObject(new PooledObjectSettings(activateObject).SetPosition(position));

    /// <summary>As <see cref="GetPooledObject(bool)"/>, but an object under an inactive parent counts as free.</summary>
    public SceneObject? GetHierarchyPooledObject(bool activateObject = true) =>
        GetPooledObject(activateObject ? takeActiveInHierarchy : takeInactiveInHierarchy);

    public SceneObject? GetHierarchyPooledObject(Vector3 position, bool activateObject = true) =>
        GetPooledObject(new PooledObjectSettings(activateObject, useActiveOnHierarchy: true).SetPosition(position));

    /// <summary>A free object placed by the settings (a weighted pick for a multi pool), or null.</summary>
    public SceneObject? GetPooledObject(PooledObjectSettings settings) =>
        type == PoolType.Single ? TakeSingle(settings, out _) : TakeMulti(-1, settings, out _, out _);

    /// <summary>A free object of one template of a multi pool, or null.</summary>
    public SceneObject? GetMultiPooledObjectByIndex(int index, PooledObjectSettings settings)
    {
        if (index < 0 || index >= multiPoolPrefabsList.Count)
        {
            Log.Error($"[PoolManager] Template index {index} is out of range at pool: \"{name}\"");
            return null;
        }
        return TakeMulti(index, settings, out _, out _);
    }

    /// <summary>Adds objects until the pool holds the count (of each template, for a multi pool).</summary>
    public void CreatePoolObjects(int count)
    {
        Initialize();
        if (type == PoolType.Multi)
        {
            CreateMultiPoolObjects(count);
            return;
        }
        if (singlePoolPrefab == null)
            return;
        while (pooledObjects.Count < count)
        {
            if (AddPooledObject(singlePoolPrefab, SUFFIX_INITIAL) == null)
                return;
        }
    }

    private void CreateMultiPoolObjects(int count)
    {
        for (var p = 0; p < multiPoolPrefabsList.Count && p < multiPooledObjects.Count; p++)
        {
            var prefab = multiPoolPrefabsList[p].prefab;
            if (prefab == null)
                continue;
            while (multiPooledObjects[p].Count < count)
            {
                if (AddMultiPooledObject(p, prefab, SUFFIX_INITIAL) == null)
                    return;
            }
        }
    }

    /// <summary>Deactivates every object, first putting it back under the container when asked.</summary>
    public void ReturnToPoolEverything(bool resetParrent = false)
    {
        var container = ContainerForReturn;
        for (var i = 0; i < pooledObjects.Count; i++)
            Return(pooledObjects[i], resetParrent, container);
        for (var p = 0; p < multiPooledObjects.Count; p++)
        {
            var list = multiPooledObjects[p];
            for (var i = 0; i < list.Count; i++)
                Return(list[i], resetParrent, container);
        }
    }

    /// <summary>Puts every object back under the pool's container.</summary>
    public void ResetParrents()
    {
        var container = ContainerForReturn;
        for (var i = 0; i < pooledObjects.Count; i++)
            Reparent(pooledObjects[i], container);
        for (var p = 0; p < multiPooledObjects.Count; p++)
        {
            var list = multiPooledObjects[p];
            for (var i = 0; i < list.Count; i++)
                Reparent(list[i], container);
        }
    }

    /// <summary>Destroys every object and empties the lists; the pool stays initialised and grows from empty.</summary>
    public void Clear()
    {
        for (var i = 0; i < pooledObjects.Count; i++)
            SceneObject.Destroy(pooledObjects[i]);
        pooledObjects.Clear();
        for (var p = 0; p < multiPooledObjects.Count; p++)
        {
            var list = multiPooledObjects[p];
            for (var i = 0; i < list.Count; i++)
                SceneObject.Destroy(list[i]);
            list.Clear();
        }
        OnPoolCleared();
    }

    public MultiPoolPrefab MultiPoolPrefabByIndex(int index) => multiPoolPrefabsList[index];

    /// <summary>Spreads 100 minus the locked weights evenly over the unlocked templates.</summary>
    public void RecalculateWeights() => NormaliseWeights(multiPoolPrefabsList);

    /// <summary>True when every template of a multi pool is set.</summary>
    public bool IsAllPrefabsAssigned()
    {
        if (type == PoolType.Single)
            return singlePoolPrefab != null;
        for (var i = 0; i < multiPoolPrefabsList.Count; i++)
        {
            if (multiPoolPrefabsList[i].prefab == null)
                return false;
        }
        return true;
    }

    /// <summary>Drops destroyed objects from the single-type list.</summary>
    public void DeleteAllNullRefsInSpawnedObjects()
    {
        for (var i = pooledObjects.Count - 1; i >= 0; i--)
        {
            var o = pooledObjects[i];
            if (o == null || o.IsDestroyed)
            {
                Log.Warning("Found null ref in pool: " + name);
                pooledObjects.RemoveAt(i);
                OnSingleObjectRemoved(i);
            }
        }
    }

    /// <summary>Called for every new single-type object, after it joined the list.</summary>
    protected virtual void InitGenericSingleObject(SceneObject prefab)
    {
    }

    /// <summary>Called for every new object of a multi pool's template, after it joined that template's list.</summary>
    protected virtual void InitGenericMultiObject(int poolIndex, SceneObject prefab)
    {
    }

    protected virtual void OnPoolCleared()
    {
    }

    internal static void NormaliseWeights(List<MultiPoolPrefab> list)
    {
        var budget = 100;
        var unlocked = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].isWeightLocked)
                budget -= list[i].weight;
            else
                unlocked++;
        }
        if (unlocked == 0)
            return;
        // Locked weights above 100 leave nothing to share, not a negative share.
        budget = Math.Max(0, budget);
        var share = budget / unlocked;
        var extra = budget % unlocked;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.isWeightLocked)
                continue;
            entry.weight = share + (extra > 0 ? 1 : 0);
            if (extra > 0)
                extra--;
            list[i] = entry;
        }
    }

    /// <summary>A template with its weight for the random pick of a multi pool.</summary>
    public struct MultiPoolPrefab
    {
        public Prefab? prefab;
        public int weight;
        public bool isWeightLocked;

        public MultiPoolPrefab(Prefab? prefab, int weight, bool isWeightLocked)
        {
            this.prefab = prefab;
            this.weight = weight;
            this.isWeightLocked = isWeightLocked;
        }

        /// <summary>A live object as the template.</summary>
        public MultiPoolPrefab(SceneObject prefab, int weight, bool isWeightLocked)
            : this(Prefab.FromObject(prefab), weight, isWeightLocked)
        {
        }
    }
}
