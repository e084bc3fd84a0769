/*
 * Extends the pool so that callers receive a component of each object without looking it up on
 * every take. The component lists mirror the base pool's object lists: the overridden hooks add,
 * replace, remove or clear entries as the base changes its objects. A take asks the base for a
 * free object and its index, then reads the component at that index. Any change to an object list
 * must therefore reach the matching hook, or the indices drift apart.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A pool that also keeps each object's component of type T, at the object's index.</summary>
public class PoolGeneric<T> : Pool where T : class
{
    // A template without the component keeps a null entry, so indices stay in step with the objects.
    public List<T?> pooledComponents = new();
    public List<List<T?>> multiPooledComponents = new();

    public PoolGeneric(PoolSettings builder)
        : base(builder)
    {
    }

    public T? GetPooledComponent(bool activateObject = true) => GetPooledComponent(activateObject ? takeActive : takeInactive);

    public T? GetPooledComponent(Vector3 position, bool activateObject = true) =>
        GetPooledComponent(new PooledObjectSettings(activateObject).SetPosition(position));

    /// <summary>
    /// A null result means either that no object could be taken or that the taken one has no
    /// component of type T.
    /// </summary>
    public T? GetPooledComponent(PooledObjectSettings settings)
    {
        if (type == PoolType.Single)
        {
            var o = TakeSingle(settings, out var index);
            return o != null && index >= 0 && index < pooledComponents.Count ? pooledComponents[index] : null;
        }
        // Index -1 asks for a weighted pick rather than a fixed template; the out values locate
        // the object by template and by place in that template's list.
        var m = TakeMulti(-1, settings, out var poolIndex, out var i);
        return m != null && poolIndex >= 0 && poolIndex < multiPooledComponents.Count && i >= 0 && i < multiPooledComponents[poolIndex].Count
            ? multiPooledComponents[poolIndex][i]
            : null;
    }

    /// <summary>Activates and returns the first free components, making the missing ones.</summary>
    public T[] GetPooledComponents(int amount, bool activateObject = true)
    {
        // A negative amount would make the list constructor throw; clamped to zero, it gives an
        // empty array.
        var result = new List<T>(Math.Max(0, amount));
        for (var n = 0; n < amount; n++)
        {
            // Taken objects become busy only when activated; keep them active until all are chosen.
            var o = TakeSingle(takeActive, out var index);
            // Running out of objects ends the loop early, so the array can be shorter than the
            // amount asked for.
            if (o == null)
                break;
            if (index >= 0 && index < pooledComponents.Count && pooledComponents[index] is { } component)
                result.Add(component);
        }
        if (!activateObject)
        {
            foreach (var component in result)
                (component as Component)?.SceneObject.SetActive(false);
        }
        return result.ToArray();
    }

    /// <summary>Calls back with every single-type component.</summary>
    public void ForEach(Action<T> callback)
    {
        for (var i = 0; i < pooledComponents.Count; i++)
        {
            if (pooledComponents[i] is { } component)
                callback(component);
        }
    }

    protected override void InitGenericSingleObject(SceneObject prefab) => pooledComponents.Add(ComponentOf(prefab));

    protected override void InitGenericMultiObject(int poolIndex, SceneObject prefab)
    {
        // Lists are added up to the template's index, so a first call with index 2 creates lists
        // 0, 1 and 2.
        while (multiPooledComponents.Count <= poolIndex)
            multiPooledComponents.Add(new List<T?>());
        multiPooledComponents[poolIndex].Add(ComponentOf(prefab));
    }

    protected override void OnPoolCleared()
    {
        pooledComponents.Clear();
        // The inner lists are emptied but kept, as the base does with its own, so template indices
        // stay valid when the pool grows again.
        for (var i = 0; i < multiPooledComponents.Count; i++)
            multiPooledComponents[i].Clear();
    }

    // Weights of a generic pool are expected to be normalised to 100.
    private protected override int DrawWeight(int weightsSum) => GameRandom.Range(1, 101);

    private protected override void OnDestroyedObjectFound(Prefab prefab) => Log.Warning("Destroyed pool object located: " + prefab.Name);

    /// <summary>
    /// Overwrites in place, because the new object takes over the old one's index.
    /// </summary>
    private protected override void OnSingleObjectReplaced(int index, SceneObject pooledObject)
    {
        if (index < pooledComponents.Count)
            pooledComponents[index] = ComponentOf(pooledObject);
    }

    /// <summary>
    /// Removing the entry shifts later components down by one, just as the base list has already
    /// shifted its objects.
    /// </summary>
    private protected override void OnSingleObjectRemoved(int index)
    {
        if (index < pooledComponents.Count)
            pooledComponents.RemoveAt(index);
    }

    /// <summary>
    /// A missing component is logged but still returned as null, which lets the callers store a
    /// placeholder at that index.
    /// </summary>
    private T? ComponentOf(SceneObject pooledObject)
    {
        var component = pooledObject.GetComponent<T>();
        if (component == null)
            Log.Error("There's no attached component of type: " + typeof(T).Name + " on prefab at pool called: " + name);
        return component;
    }
}
