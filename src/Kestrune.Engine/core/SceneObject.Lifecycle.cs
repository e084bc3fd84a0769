namespace Kestrune.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Activates or deactivates this object. Its behaviours and those of its descendants get
    /// OnEnable/OnDisable as their activity in the hierarchy changes; Awake runs on first activation.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent == null || parent.SceneObject.activeInHierarchy);
        if (now == activeInHierarchy)
            return;
        if (now)
            ActivateTree();
        else
            DeactivateTree();
    }

    private void ActivateTree()
    {
        activeInHierarchy = true;
        // Index loops: hooks may add components or children while we walk.
        for (var i = 0; i < components.Count; i++)
            World.ActivateComponent(components[i]);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.activeSelf && !child.activeInHierarchy && activeInHierarchy)
                child.ActivateTree();
        }
    }

    internal void DeactivateTree()
    {
        activeInHierarchy = false;
        for (var i = 0; i < components.Count; i++)
            World.DeactivateComponent(components[i]);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.activeInHierarchy)
                child.DeactivateTree();
        }
    }

    /// <summary>Marks the whole subtree inactive without hooks (the engine does this while destroying).</summary>
    internal void ForceInactiveForDestroy() => activeInHierarchy = false;
}
