using System.Numerics;

namespace Kestrune.Engine;

/// <summary>A walkable floor piece in a build snapshot: an upright rectangle at the height of its top.</summary>
internal struct NavFloor
{
    public Vector2 Center;
    public Vector2 AxisX;
    public Vector2 AxisZ;
    public Vector2 Half;
    public float Top;
    public Vector2 Min;
    public Vector2 Max;
}
