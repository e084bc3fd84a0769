namespace Kestrune.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an activity flag, a transform and a list of components.
/// </summary>
public sealed partial class SceneObject
{
    public const string UNTAGGED = "Untagged";

    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>Creates an active object at the root of the scene that receives new objects.</summary>
    public SceneObject(string name = "Object")
        : this(name, new Transform(), active: true)
    {
    }

    private SceneObject(string name, Transform transform, bool active)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("Scene objects need a running engine host (EngineHost.Create).");
        World = host.World;
        Name = name;
        activeSelf = active;
        Transform = transform;
        transform.SceneObject = this;
        components.Add(transform);
        transform.OnAttached();
        Scene = SceneManager.SceneForNewObjects;
        Scene?.AddRoot(this);
        activeInHierarchy = active;
    }

    /// <summary>Creates an object whose transform is of a special kind (such as a rect transform).</summary>
    public static SceneObject Create<TTransform>(string name, bool active = true) where TTransform : Transform, new() =>
        new(name, new TTransform(), active);

    internal static SceneObject CreateForClone(string name, Transform transform, bool active) => new(name, transform, active);

    /// <summary>Creates an inactive object (templates build on inactive roots).</summary>
    public static SceneObject CreateInactive(string name) => new(name, new Transform(), active: false);

    public string Name { get; set; }

    /// <summary>A free-form tag; "Untagged" by default.</summary>
    public string Tag { get; set; } = UNTAGGED;

    /// <summary>Layer index 0–31 (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The object's own activity flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    internal EngineWorld World { get; }

    internal List<Component> ComponentList => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the layer of this object and all its descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.SetLayerRecursively(layer);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.SetSceneRecursive(scene);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components)
            c.IsDestroyed = true;
    }

    public override string ToString() => Name;
}
