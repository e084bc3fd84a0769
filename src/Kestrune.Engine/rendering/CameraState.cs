using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Where a camera is, where it looks and its field of view.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>A blend between two states (t in [0, 1]).</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Engine.Rotation.Slerp(a.Rotation, b.Rotation, t),
        Mathx.Lerp(a.FieldOfView, b.FieldOfView, t));
}
