/*
 * Keeps a node's local position, rotation and scale, and derives its world values from them and
 * the parent chain on demand. World setters convert their value through the parent and store it
 * locally; writes end in MarkDirty, which flags this node and the descendants that are still
 * clean. Reads of world position, rotation and matrices pass through UpdateWorld, which brings the
 * parent up to date before rebuilding this node. The two passes share one rule: below a dirty node
 * every descendant is dirty too.
 */
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are derived
/// from the parent chain and cached until something above changes.
/// </summary>
public partial class Transform : Component
{
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// The cached world values are valid only while worldDirty is false, so read them after
    /// UpdateWorld.
    /// </summary>
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;
    /// <summary>
    /// Tracked apart from worldDirty so that the matrix inversion runs only when WorldToLocalMatrix
    /// is read.
    /// </summary>
    private bool inverseDirty = true;

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent => parent;

    /// <summary>The topmost ancestor (this transform for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null)
                t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    /// <summary>Set whenever the transform or an ancestor moves; cleared by whoever reads it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>Grows every time the world matrix changes (renderers compare it to skip work).</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // NaN or infinity is refused and the old position kept, since it would spread to the
            // world matrix of each descendant.
            if (!Vectors.IsFinite(value))
            {
                Log.Error($"[Transform]: {SceneObject?.Name} refused a non-finite position");
                return;
            }
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = NormalizeOrIdentity(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        // The Engine prefix is needed because plain Rotation names this class's own property here.
        get => Engine.Rotation.ToEuler(localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            // With row vectors the translation sits in the fourth row.
            return new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
        }
        set
        {
            if (!Vectors.IsFinite(value))
            {
                Log.Error($"[Transform]: {SceneObject?.Name} refused a non-finite position");
                return;
            }
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set
        {
            var q = NormalizeOrIdentity(value);
            // World rotation is parent * local, so the parent's inverse goes on the left to solve
            // for local.
            LocalRotation = parent == null ? q : Quaternion.Inverse(parent.Rotation) * q;
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>Approximate world scale (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            // Multiplies local scales per axis up the chain, without the cache: (2, 1, 1) under
            // (3, 1, 1) gives (6, 1, 1).
            var s = localScale;
            for (var p = parent; p != null; p = p.parent)
                s *= p.localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Engine.Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Replaces the whole rotation with one computed from the value alone, so the current roll
        // about that axis is not kept.
        set => Rotation = Engine.Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Engine.Rotation.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local-to-world matrix (row vectors: p' = p × M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (inverseDirty)
            {
                // A zero scale on any axis leaves no inverse; identity then makes
                // InverseTransformPoint return its input unchanged.
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal))
                    worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writing both fields before a single MarkDirty raises Version by 1, where the two setters
        // would raise it by 2.
        localPosition = position;
        localRotation = NormalizeOrIdentity(rotation);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The setters act separately: a non-finite position is refused, but the rotation is still
        // applied.
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>Turns the transform so its forward points at a world position.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 up)
    {
        var dir = worldPosition - Position;
        // The limit is on squared length, so a target within about 1e-6 units gives no usable
        // direction and the rotation stays as it is.
        if (dir.LengthSquared() > 1e-12f)
            Rotation = Engine.Rotation.LookRotation(dir, up);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Self space turns delta by the world rotation but ignores scale, so a delta of length 1 moves
    /// one world unit even under a scaled parent.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Engine.Rotation.Euler(eulerDegrees);
        // The right-hand quaternion acts first: localRotation * q turns about the object's own
        // axes, q * Rotation about the world's.
        if (space == Space.Self)
            LocalRotation = localRotation * q;
        else
            Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        // A world axis is first expressed in the object's own axes, so the same local product
        // serves both spaces.
        var q = Engine.Rotation.AngleAxis(degrees, space == Space.Self ? axis : InverseTransformDirection(axis));
        LocalRotation = localRotation * q;
    }

    private static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        var len = q.Length();
        // The negated comparison also catches NaN, which fails every ordering test. A zero
        // quaternion becomes identity; (0, 0, 0, 2) has length 2 and becomes (0, 0, 0, 1).
        if (!(len > 1e-6f) || !float.IsFinite(len))
            return Quaternion.Identity;
        return Quaternion.Multiply(q, 1f / len);
    }

    private void MarkDirty()
    {
        HasChanged = true;
        Version++;
        // Descendants of a dirty node are already dirty, so the walk can stop. Two writes with no
        // read between raise this Version by 2 but a clean child's by 1.
        if (worldDirty)
            return;
        worldDirty = true;
        inverseDirty = true;
        for (var i = 0; i < children.Count; i++)
            children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        HasChanged = true;
        Version++;
        // A branch that is already dirty is not walked again, which keeps repeated moves of a
        // large hierarchy cheap.
        if (worldDirty)
            return;
        worldDirty = true;
        inverseDirty = true;
        for (var i = 0; i < children.Count; i++)
            children[i].MarkDirtyFromParent();
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
            return;
        // Row vectors apply the left factor first: scale, rotate, then translate. With scale 2 and
        // position (10, 0, 0), local (1, 0, 0) becomes (2, 0, 0), then (12, 0, 0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix updates it first, recursively up to the root. This keeps
            // a clean node from sitting below a dirty one, which the early exits in MarkDirty
            // depend on.
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = parent.Rotation * localRotation;
        }
        worldDirty = false;
        // The stored inverse belongs to the previous matrix and must be recomputed on its next
        // read.
        inverseDirty = true;
    }
}
