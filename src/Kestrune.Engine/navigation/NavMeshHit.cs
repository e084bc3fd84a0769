using System.Numerics;

namespace Kestrune.Engine;

/// <summary>The result of a map query.</summary>
public struct NavMeshHit
{
    /// <summary>The walkable point found.</summary>
    public Vector3 Position;

    /// <summary>Flat distance from the query point.</summary>
    public float Distance;

    /// <summary>True when a point was found.</summary>
    public bool Hit;
}
