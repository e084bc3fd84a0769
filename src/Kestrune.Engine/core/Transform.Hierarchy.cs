using System.Numerics;

namespace Kestrune.Engine;

public partial class Transform
{
    /// <summary>
    /// Moves this transform under another parent (null for a root). With worldPositionStays the world
    /// position, rotation and scale are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        if (newParent != null && (newParent == this || newParent.IsChildOf(this)))
        {
            Log.Error($"[Transform]: cannot parent {SceneObject.Name} under its own descendant {newParent.SceneObject.Name}");
            return;
        }
        if (newParent != null && newParent.IsDestroyed)
        {
            Log.Error($"[Transform]: cannot parent {SceneObject.Name} under a destroyed object");
            return;
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (parent != null)
            parent.children.Remove(this);
        else
            SceneObject.Scene?.RemoveRoot(SceneObject);

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            SceneObject.SetSceneRecursive(newParent.SceneObject.Scene);
        }
        else
        {
            var scene = SceneObject.Scene ?? SceneManager.SceneForNewObjects;
            SceneObject.SetSceneRecursive(scene);
            scene?.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
            localRotation = newParent == null ? worldRot : NormalizeOrIdentity(Quaternion.Inverse(newParent.Rotation) * worldRot);
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
        }
        worldDirty = false;
        MarkDirty();
        // A collider belongs to the nearest body above it; a new parent may change which one that is.
        PhysicsSystem.BodiesChanged();
        SceneObject.OnParentChanged();
    }

    /// <summary>True if this transform is the given one or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }

    public int GetSiblingIndex() => parent == null ? (SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
            return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < t.children.Count; i++)
            {
                if (t.children[i].SceneObject.Name == part)
                {
                    next = t.children[i];
                    break;
                }
            }
            if (next == null)
                return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.SceneObject.Name == name)
                return c;
            var deeper = c.FindDeep(name);
            if (deeper != null)
                return deeper;
        }
        return null;
    }

    /// <summary>Detaches every child (used when destroying a hierarchy).</summary>
    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    internal void ClearParentForDestroy() => parent = null;

    internal List<Transform> ChildList => children;

    /// <summary>Copies local values from another transform (cloning).</summary>
    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
