using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// A small pool made on the spot: copies of a template under a parent, handed out by component.
/// It grows without bound when every copy is busy.
/// </summary>
public sealed class RuntimeGenericPool<T> where T : class
{
    public List<T> pooledComponents;
    public Prefab prefab;
    public Transform? parent;

    public RuntimeGenericPool(Prefab prefab, int maxCount, Transform? parent)
    {
        this.prefab = prefab;
        this.parent = parent;
        pooledComponents = new List<T>(Math.Max(0, maxCount));
        for (var i = 0; i < maxCount; i++)
        {
            var component = Create();
            if (component == null)
                break;
            (component as Component)!.SceneObject.SetActive(false);
            pooledComponents.Add(component);
        }
    }

    public RuntimeGenericPool(SceneObject prefab, int maxCount, Transform? parent)
        : this(Prefab.FromObject(prefab), maxCount, parent)
    {
    }

    /// <summary>Activates and returns the first inactive copy's component, or a new active copy's.</summary>
    public T? GetComponent()
    {
        for (var i = 0; i < pooledComponents.Count; i++)
        {
            if (pooledComponents[i] is not Component component || component.IsDestroyed)
                continue;
            if (!component.SceneObject.ActiveSelf)
            {
                component.SceneObject.SetActive(true);
                return pooledComponents[i];
            }
        }
        var extra = Create();
        if (extra == null)
            return null;
        (extra as Component)!.SceneObject.SetActive(true);
        pooledComponents.Add(extra);
        return extra;
    }

    private T? Create()
    {
        var o = SceneObject.Instantiate(prefab, parent != null && !parent.IsDestroyed ? parent : null);
        var component = o.GetComponent<T>();
        if (component is Component)
            return component;
        Log.Error("There's no attached component of type: " + typeof(T).Name + " on prefab: " + prefab.Name);
        SceneObject.Destroy(o);
        return null;
    }
}
