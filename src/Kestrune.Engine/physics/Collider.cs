using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Base of the trigger and solid volumes attached to scene objects.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>The collider numbers one host has handed out.</summary>
    private sealed class State
    {
        public int LastId;
    }

    private Vector3 center;

    // The physics' own bookkeeping: a copy made from this collider gets its own number and slot and works
    // out its shape and body afresh, or it would never join the physics and would share this one's pairs.
    [RuntimeState]
    private int shapeVersion = -1;
    [RuntimeState]
    private int bodyVersion = -1;
    [RuntimeState]
    private Rigidbody? attachedRigidbody;
    [RuntimeState]
    internal WorldShape Shape;
    [RuntimeState]
    internal int Id = NextId();
    [RuntimeState]
    internal int RegistryIndex = -1;
    [RuntimeState]
    internal bool ShapeDirty = true;
    [RuntimeState]
    internal int LastMovedStep = int.MinValue;
    [RuntimeState]
    internal int QueryStamp;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeDirty = true;
        }
    }

    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body on this object or its nearest ancestor, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            RefreshBody();
            return attachedRigidbody;
        }
    }

    /// <summary>World axis-aligned bounds of the volume, as minimum and maximum corners.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            RefreshShape();
            return (Shape.Min, Shape.Max);
        }
    }

    /// <summary>Casts a ray against this collider alone (whatever its trigger flag); the nearest hit within maxDistance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!IsActiveAndEnabled || !float.IsFinite(ray.Origin.X + ray.Origin.Y + ray.Origin.Z) || float.IsNaN(maxDistance) || maxDistance < 0f)
            return false;
        RefreshShape();
        if (!ShapeMath.RayAabb(Shape, ray.Origin, ray.Direction, maxDistance))
            return false;
        if (!ShapeMath.Raycast(Shape, ray.Origin, ray.Direction, maxDistance, out var distance, out var normal))
            return false;
        hit = new RaycastHit { Collider = this, Distance = distance, Normal = normal, Point = ray.Origin + ray.Direction * distance };
        return true;
    }

    /// <summary>The point of the volume nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        return Shape.Kind switch
        {
            ShapeKind.Box => ShapeMath.ClosestOnBox(point, Shape),
            ShapeKind.Sphere => ClosestOnBall(Shape.Center, Shape.Radius, point),
            _ => ClosestOnBall(ShapeMath.ClosestOnSegment(Shape.P0, Shape.P1, point), Shape.Radius, point),
        };
    }

    /// <summary>Recomputes the world shape when the transform or a size changed; true when it did.</summary>
    internal bool RefreshShape()
    {
        var version = Transform.Version;
        if (!ShapeDirty && version == shapeVersion)
            return false;
        var m = Transform.LocalToWorldMatrix;
        shapeVersion = Transform.Version;
        ShapeDirty = false;
        BuildShape(m, ref Shape);
        return true;
    }

    internal void RefreshBody()
    {
        var version = PhysicsSystem.BodyVersion;
        if (version == bodyVersion)
            return;
        bodyVersion = version;
        attachedRigidbody = SceneObject.GetComponentInParent<Rigidbody>(includeInactive: true);
    }

    /// <summary>Fills the world shape from the local-to-world matrix.</summary>
    internal abstract void BuildShape(in Matrix4x4 m, ref WorldShape shape);

    protected internal override void OnEnable() => PhysicsSystem.Instance?.Register(this);

    protected internal override void OnDisable() => PhysicsSystem.Instance?.Unregister(this);

    internal static Vector3 AxisOf(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    private static Vector3 ClosestOnBall(Vector3 c, float r, Vector3 p)
    {
        var d = p - c;
        var len = d.Length();
        return len <= r ? p : c + d / len * r;
    }

    // Pairs are keyed by the two numbers, so they only need to differ within one host.
    private static int NextId() => Interlocked.Increment(ref HostContext.Current.Get<State>().LastId);
}
