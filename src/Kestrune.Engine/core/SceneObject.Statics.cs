using System.Numerics;

namespace Kestrune.Engine;

public sealed partial class SceneObject
{
    /// <summary>Builds a fresh object from a template, optionally under a parent.</summary>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);

    /// <summary>Builds a fresh object from a template at a world position and rotation.</summary>
    public static SceneObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Instantiate(position, rotation, parent);

    /// <summary>Clones a live object with its components and children.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => ObjectCloner.Clone(original, parent);

    /// <summary>Clones a component's object and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var clone = ObjectCloner.Clone(original.SceneObject, parent);
        var index = original.SceneObject.components.IndexOf(original);
        return (T)clone.components[index];
    }

    /// <summary>Destroys an object and its descendants at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending)
            return;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Removes a component at the end of the frame (a transform cannot be removed).</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyPending)
            return;
        if (component is Transform)
        {
            Log.Error("[SceneObject]: a transform cannot be destroyed; destroy its object instead");
            return;
        }
        component.SceneObject.World.QueueDestroy(component);
    }

    /// <summary>Destroys an object now (tests, tools and scene unloads).</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        obj.World.DestroyNow(obj);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root != obj)
            Log.Warning($"[SceneObject]: DontDestroyOnLoad works on roots; keeping the root {root.Name} of {obj.Name}");
        SceneManager.MoveToPersistentScene(root);
    }

    /// <summary>The first active component of a type in the loaded scenes.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every component of a type in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var part = new List<T>();
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(part, includeInactive);
                list.AddRange(part);
            }
        }
        return list.ToArray();
    }

    /// <summary>The first active object with a name, or with a path "Root/Child/Grandchild".</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.activeInHierarchy)
                    continue;
                if (slash >= 0)
                {
                    if (root.Name != nameOrPath[..slash])
                        continue;
                    var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && t.SceneObject.activeInHierarchy)
                        return t.SceneObject;
                    continue;
                }
                var found = FindActiveByName(root, nameOrPath);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with a tag.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in SceneManager.LoadedScenesIncludingPersistent())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindActiveByTag(root, tag);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    private static SceneObject? FindActiveByName(SceneObject o, string name)
    {
        if (!o.activeInHierarchy)
            return null;
        if (o.Name == name)
            return o;
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var f = FindActiveByName(children[i].SceneObject, name);
            if (f != null)
                return f;
        }
        return null;
    }

    private static SceneObject? FindActiveByTag(SceneObject o, string tag)
    {
        if (!o.activeInHierarchy)
            return null;
        if (o.Tag == tag)
            return o;
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var f = FindActiveByTag(children[i].SceneObject, tag);
            if (f != null)
                return f;
        }
        return null;
    }
}
