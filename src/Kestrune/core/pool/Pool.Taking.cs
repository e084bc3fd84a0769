/*
 * Fills a pool's lists and takes objects out of them, for pools with one template and pools with
 * several. Being active is what marks an object as taken: new objects are made inactive,
 * SetupPooledObject normally activates them, and Return deactivates them without touching the
 * lists. TakeSingle and TakeMulti both call Initialize first, then scan for an object that is not
 * busy, and grow the list only if autoSizeIncrement allows it. The indexes they give out are
 * positions in pooledObjects or multiPooledObjects, whose outer list runs parallel to
 * multiPoolPrefabsList.
 */
using Kestrune.Engine;

namespace Kestrune;

public partial class Pool
{
    /// <summary>
    /// Falls back to the manager's shared container only when the pool has none; a container that
    /// was destroyed is dealt with in Reparent.
    /// </summary>
    private Transform? ContainerForReturn => objectsContainer ?? PoolManager.ObjectsContainerTransform;

    private void InitializeSingle()
    {
        pooledObjects = new List<SceneObject?>();
        if (singlePoolPrefab == null)
        {
            Log.Error("[PoolManager] There's no attached prefab at pool: \"" + name + "\"");
            return;
        }
        for (var i = 0; i < size; i++)
        {
            // Without a manager nothing can be made; stay uninitialised so a later take tries again.
            if (AddPooledObject(singlePoolPrefab, SUFFIX_INITIAL) == null)
                return;
        }
        // Reached only once all the initial objects exist. With size 0 the loop makes none, and
        // the pool still counts as initialised with an empty list.
        inited = true;
    }

    private void InitializeMulti()
    {
        multiPooledObjects = new List<List<SceneObject?>>(multiPoolPrefabsList.Count);
        for (var p = 0; p < multiPoolPrefabsList.Count; p++)
        {
            // Added even when the template turns out to have no prefab, so that each list keeps
            // the same index as its template.
            multiPooledObjects.Add(new List<SceneObject?>());
            var prefab = multiPoolPrefabsList[p].prefab;
            if (prefab == null)
            {
                Log.Error("[PoolManager] There's not attached prefab at pool: \"" + name + "\"");
                continue;
            }
            var made = true;
            for (var i = 0; i < size && made; i++)
                made = AddMultiPooledObject(p, prefab, SUFFIX_INITIAL) != null;
            // One template filled to size is enough to mark the pool initialised; a failure stops
            // only that template's loop, and the next template is still tried.
            if (made)
                inited = true;
        }
    }

    /// <summary>
    /// Gives the first free object in list order, so low indexes are reused first. On null, index
    /// is -1.
    /// </summary>
    private protected SceneObject? TakeSingle(PooledObjectSettings settings, out int index)
    {
        index = -1;
        Initialize();
        if (singlePoolPrefab == null)
            return null;

        for (var i = 0; i < pooledObjects.Count; i++)
        {
            var o = pooledObjects[i];
            if (o == null || o.IsDestroyed)
            {
                // A user destroyed it: a fresh object takes its place.
                OnDestroyedObjectFound(singlePoolPrefab);
                // The new object goes into the same slot, which keeps the other objects' indexes
                // valid. If none can be made the slot holds null, and the next take that reaches
                // it tries again.
                o = ReplacePooledObject(i, singlePoolPrefab);
                if (o == null)
                    continue;
            }
            if (IsBusy(o, settings))
                continue;
            index = i;
            return SetupPooledObject(o, settings);
        }

        if (!autoSizeIncrement)
            return null;
        var extra = AddPooledObject(singlePoolPrefab, SUFFIX_EXTRA);
        if (extra == null)
            return null;
        // AddPooledObject appends, so the extra object is the last one. It stays in the list and
        // serves later takes.
        index = pooledObjects.Count - 1;
        return SetupPooledObject(extra, settings);
    }

    /// <summary>
    /// A negative templateIndex asks for a weighted pick; any other value is used as it is and must
    /// be below the template count. When no object can be given, index is -1 but poolIndex still
    /// names the template tried.
    /// </summary>
    private protected SceneObject? TakeMulti(int templateIndex, PooledObjectSettings settings, out int poolIndex, out int index)
    {
        index = -1;
        poolIndex = -1;
        Initialize();
        // Templates and object lists are paired by index, so nothing is taken while their counts
        // differ.
        if (multiPoolPrefabsList.Count == 0 || multiPooledObjects.Count != multiPoolPrefabsList.Count)
            return null;

        poolIndex = templateIndex >= 0 ? templateIndex : PickTemplate();
        var prefab = multiPoolPrefabsList[poolIndex].prefab;
        var list = multiPooledObjects[poolIndex];
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            // Destroyed objects are passed over and keep their slot; unlike in TakeSingle, no
            // replacement is made.
            if (o == null || o.IsDestroyed || IsBusy(o, settings))
                continue;
            index = i;
            return SetupPooledObject(o, settings);
        }

        if (!autoSizeIncrement || prefab == null)
            return null;
        var extra = AddMultiPooledObject(poolIndex, prefab, SUFFIX_EXTRA);
        if (extra == null)
            return null;
        index = list.Count - 1;
        return SetupPooledObject(extra, settings);
    }

    /// <summary>The random value of a weighted pick: 1 to the sum of weights, both included.</summary>
    private protected virtual int DrawWeight(int weightsSum) => GameRandom.Range(1, weightsSum + 1);

    private protected virtual void OnDestroyedObjectFound(Prefab prefab)
    {
    }

    /// <summary>
    /// Runs after the slot holds the new object. InitGenericSingleObject is not called for a
    /// replacement, so a derived pool that keeps data per index has to refresh it here.
    /// </summary>
    private protected virtual void OnSingleObjectReplaced(int index, SceneObject pooledObject)
    {
    }

    private protected virtual void OnSingleObjectRemoved(int index)
    {
    }

    /// <summary>
    /// Walks the running sum of weights until it reaches the drawn value. Weights 2, 0 and 3 sum to
    /// 5: draws 1 and 2 give template 0, draws 3 to 5 give template 2, and template 1 is never
    /// picked. Negative weights count as 0 in both loops, which must agree. A draw above the sum is
    /// logged and gives template 0.
    /// </summary>
    private int PickTemplate()
    {
        var sum = 0;
        for (var i = 0; i < multiPoolPrefabsList.Count; i++)
            sum += Math.Max(0, multiPoolPrefabsList[i].weight);
        var r = DrawWeight(sum);
        var running = 0;
        for (var i = 0; i < multiPoolPrefabsList.Count; i++)
        {
            running += Math.Max(0, multiPoolPrefabsList[i].weight);
            if (running >= r)
                return i;
        }
        Log.Error("[Pool Manager] Random value(" + r + ") is out of weights sum range at pool: \"" + name + "\"");
        return 0;
    }

    /// <summary>
    /// The two tests differ for an object that is active itself under an inactive parent: free by
    /// hierarchy, busy by its own flag.
    /// </summary>
    private static bool IsBusy(SceneObject o, PooledObjectSettings settings) =>
        settings.useActiveOnHierarchy ? o.ActiveInHierarchy : o.ActiveSelf;

    private SceneObject? AddPooledObject(Prefab prefab, string suffix)
    {
        var o = CreateObject(prefab, suffix);
        if (o == null)
            return null;
        pooledObjects.Add(o);
        InitGenericSingleObject(o);
        return o;
    }

    private SceneObject? ReplacePooledObject(int index, Prefab prefab)
    {
        var o = CreateObject(prefab, SUFFIX_INITIAL);
        pooledObjects[index] = o;
        if (o != null)
            OnSingleObjectReplaced(index, o);
        return o;
    }

    private SceneObject? AddMultiPooledObject(int poolIndex, Prefab prefab, string suffix)
    {
        var o = CreateObject(prefab, suffix);
        if (o == null)
            return null;
        multiPooledObjects[poolIndex].Add(o);
        InitGenericMultiObject(poolIndex, o);
        return o;
    }

    /// <summary>
    /// Leaves the object inactive, because IsBusy would otherwise take a fresh object for one
    /// already handed out.
    /// </summary>
    private SceneObject? CreateObject(Prefab prefab, string suffix)
    {
        var o = PoolManager.SpawnObject(prefab, objectsContainer);
        if (o == null)
            return null;
        o.Name = o.Name + suffix + PoolManager.SpawnedObjectsAmount;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The order matters: the parent comes first, so local values are relative to the new parent,
    /// and where several position or rotation flags are set the later one overrides the earlier.
    /// Values without a flag stay as the last use left them.
    /// </summary>
    private static SceneObject SetupPooledObject(SceneObject o, PooledObjectSettings settings)
    {
        var t = o.Transform;
        if (settings.applyParrent)
            t.SetParent(settings.parrent, worldPositionStays: true);
        if (settings.applyPosition)
            t.Position = settings.position;
        if (settings.applyLocalPosition)
            t.LocalPosition = settings.localPosition;
        if (settings.applyEulerRotation)
            t.EulerAngles = settings.eulerRotation;
        if (settings.applyLocalEulerRotation)
            t.LocalEulerAngles = settings.localEulerRotation;
        if (settings.applyRotation)
            t.Rotation = settings.rotation;
        if (settings.applyLocalRotation)
            t.LocalRotation = settings.localRotation;
        if (settings.applyLocalScale)
            t.LocalScale = settings.localScale;
        // Activated last, once the transform is final. With activate false the object remains
        // inactive, so a later take may hand it out again.
        o.SetActive(settings.activate);
        return o;
    }

    private static void Return(SceneObject? o, bool resetParrent, Transform? container)
    {
        if (o == null || o.IsDestroyed)
            return;
        if (resetParrent)
            Reparent(o, container);
        o.SetActive(false);
    }

    private static void Reparent(SceneObject? o, Transform? container)
    {
        if (o == null || o.IsDestroyed || o.Transform.Parent == container)
            return;
        // A destroyed container cannot be a parent, so the object is moved to no parent instead.
        if (container != null && container.IsDestroyed)
            container = null;
        o.Transform.SetParent(container, worldPositionStays: true);
    }
}
