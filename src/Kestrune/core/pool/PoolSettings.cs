using Kestrune.Engine;

namespace Kestrune;

/// <summary>The builder of a pool: its name, type, templates, initial size, growth and container.</summary>
public struct PoolSettings
{
    public string name;
    public Pool.PoolType type;
    public Prefab? singlePoolPrefab;
    public List<Pool.MultiPoolPrefab> multiPoolPrefabsList;
    public int size;
    public bool autoSizeIncrement;
    public Transform? objectsContainer;

    /// <summary>Single-type settings.</summary>
    public PoolSettings(string name, Prefab? singlePoolPrefab, int size, bool willGrow, Transform? objectsContainer = null)
    {
        this.name = name;
        type = Pool.PoolType.Single;
        this.singlePoolPrefab = singlePoolPrefab;
        multiPoolPrefabsList = new List<Pool.MultiPoolPrefab>();
        this.size = size;
        autoSizeIncrement = willGrow;
        this.objectsContainer = objectsContainer;
    }

    /// <summary>Single-type settings named after the template.</summary>
    public PoolSettings(Prefab singlePoolPrefab, int size, bool willGrow, Transform? objectsContainer = null)
        : this(singlePoolPrefab.Name, singlePoolPrefab, size, willGrow, objectsContainer)
    {
    }

    /// <summary>Single-type settings over a live object used as the template.</summary>
    public PoolSettings(string name, SceneObject singlePoolPrefab, int size, bool willGrow, Transform? objectsContainer = null)
        : this(name, Prefab.FromObject(singlePoolPrefab), size, willGrow, objectsContainer)
    {
    }

    /// <summary>Single-type settings over a live object, named after it.</summary>
    public PoolSettings(SceneObject singlePoolPrefab, int size, bool willGrow, Transform? objectsContainer = null)
        : this(singlePoolPrefab.Name, Prefab.FromObject(singlePoolPrefab), size, willGrow, objectsContainer)
    {
    }

    /// <summary>Multi-type settings; there is no single template.</summary>
    public PoolSettings(string name, List<Pool.MultiPoolPrefab> multiPoolPrefabs, int size, bool willGrow, Transform? objectsContainer = null)
    {
        this.name = name;
        type = Pool.PoolType.Multi;
        singlePoolPrefab = null;
        multiPoolPrefabsList = multiPoolPrefabs ?? new List<Pool.MultiPoolPrefab>();
        this.size = size;
        autoSizeIncrement = willGrow;
        this.objectsContainer = objectsContainer;
    }

    /// <summary>A copy of an existing pool's settings (the template list is copied, not shared).</summary>
    public PoolSettings(Pool origin)
    {
        name = origin.Name;
        type = origin.Type;
        singlePoolPrefab = origin.SinglePoolPrefab;
        multiPoolPrefabsList = new List<Pool.MultiPoolPrefab>(origin.multiPoolPrefabsList);
        size = origin.Size;
        autoSizeIncrement = origin.AutoSizeIncrement;
        objectsContainer = origin.ObjectsContainer;
    }

    public PoolSettings SetName(string name)
    {
        this.name = name;
        return this;
    }

    public PoolSettings SetType(Pool.PoolType type)
    {
        this.type = type;
        return this;
    }

    public PoolSettings SetSinglePrefab(Prefab? singlePoolPrefab)
    {
        this.singlePoolPrefab = singlePoolPrefab;
        return this;
    }

    public PoolSettings SetMultiPrefabsList(List<Pool.MultiPoolPrefab> multiPoolPrefabsList)
    {
        this.multiPoolPrefabsList = multiPoolPrefabsList;
        return this;
    }

    public PoolSettings SetSize(int size)
    {
        this.size = size;
        return this;
    }

    public PoolSettings SetAutoSizeIncrement(bool autoSizeIncrement)
    {
        this.autoSizeIncrement = autoSizeIncrement;
        return this;
    }

    public PoolSettings SetObjectsContainer(Transform? objectsContainer)
    {
        this.objectsContainer = objectsContainer;
        return this;
    }

    /// <summary>Back to an empty single-type builder of size 10 that grows, with no container.</summary>
    public PoolSettings Reset()
    {
        name = string.Empty;
        type = Pool.PoolType.Single;
        singlePoolPrefab = null;
        multiPoolPrefabsList = new List<Pool.MultiPoolPrefab>();
        size = 10;
        autoSizeIncrement = true;
        objectsContainer = null;
        return this;
    }

    /// <summary>Spreads 100 minus the locked weights evenly over the unlocked templates.</summary>
    public PoolSettings RecalculateWeights()
    {
        multiPoolPrefabsList ??= new List<Pool.MultiPoolPrefab>();
        Pool.NormaliseWeights(multiPoolPrefabsList);
        return this;
    }
}
