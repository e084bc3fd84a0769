using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Maps the left-handed game space (x right, y up, z forward) onto a right-handed one (z towards the viewer)
/// by mirroring z. Matrices are mirrored on both sides, so rotations keep their sense and determinants stay positive.
/// </summary>
public static class RightHandedSpace
{
    private static readonly Matrix4x4 mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A point or direction in right-handed space.</summary>
    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>Eye, target one unit ahead and up vector of a camera at a game-space pose, for a right-handed look-at.</summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) Camera(Vector3 position, Quaternion rotation)
    {
        var eye = Point(position);
        return (eye, eye + Point(Vector3.Transform(Vector3.UnitZ, rotation)), Point(Vector3.Transform(Vector3.UnitY, rotation)));
    }

    /// <summary>A world matrix (row-vector convention, p' = p × M) in right-handed space.</summary>
    public static Matrix4x4 Matrix(Matrix4x4 game) => mirrorZ * game * mirrorZ;
}
