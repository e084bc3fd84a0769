using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// A named template. A code template builds onto an inactive root, so every component and field is in
/// place before the engine activates the result; a live object can also serve as a template (cloned).
/// </summary>
[SharedAsset]
public sealed class Prefab
{
    private readonly Action<SceneObject>? build;
    private readonly SceneObject? source;

    /// <summary>A template built by code.</summary>
    public Prefab(string name, Action<SceneObject> build, bool activeOnInstantiate = true)
    {
        Name = name;
        this.build = build;
        ActiveOnInstantiate = activeOnInstantiate;
    }

    private Prefab(string name, SceneObject source)
    {
        Name = name;
        this.source = source;
        ActiveOnInstantiate = source.ActiveSelf;
    }

    /// <summary>A template that clones a live object; refused at once when the object cannot be cloned safely.</summary>
    public static Prefab FromObject(SceneObject source)
    {
        ObjectCloner.EnsureCloneable(source);
        return new(source.Name, source);
    }

    public string Name { get; }

    /// <summary>Whether the new root is activated after building (false keeps it inactive, as a pooled object).</summary>
    public bool ActiveOnInstantiate { get; }

    /// <summary>The live object this template clones, if it is one.</summary>
    public SceneObject? Source => source;

    public SceneObject Instantiate(Transform? parent = null) => Create(parent, null, null);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Create(parent, position, rotation);

    private SceneObject Create(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (source != null)
        {
            var clone = ObjectCloner.Clone(source, parent, position, rotation);
            clone.Name = Name;
            return clone;
        }

        var root = SceneObject.CreateInactive(Name);
        if (parent != null)
            root.Transform.SetParent(parent, worldPositionStays: false);
        try
        {
            build!(root);
        }
        catch (Exception e)
        {
            Log.Exception($"[Prefab]: template \"{Name}\" failed to build", e);
        }
        if (position.HasValue)
            root.Transform.Position = position.Value;
        if (rotation.HasValue)
            root.Transform.Rotation = rotation.Value;
        if (ActiveOnInstantiate)
            root.SetActive(true);
        return root;
    }

    public override string ToString() => Name;
}
