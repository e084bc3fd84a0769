using System.Numerics;

namespace Kestrune.Engine;

/// <summary>A collider's volume in world space, refreshed when its transform or sizes change.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Centre of a box or sphere, middle of a capsule's segment.</summary>
    public Vector3 Center;

    /// <summary>Unit axes of a box.</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>Half sizes of a box along its axes.</summary>
    public Vector3 Half;

    /// <summary>Ends of a capsule's inner segment.</summary>
    public Vector3 P0;
    public Vector3 P1;

    public float Radius;

    /// <summary>World axis-aligned bounds.</summary>
    public Vector3 Min;
    public Vector3 Max;
}
