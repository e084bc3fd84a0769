using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;
using EngineColor = Kestrune.Engine.Color;

namespace Kestrune.Desktop;

/// <summary>The one place where game space (left-handed, row-vector matrices) becomes raylib space.</summary>
public static class RaylibSpace
{
    /// <summary>A point or direction for raylib (camera, lights, billboards).</summary>
    public static Vector3 Point(Vector3 game) => RightHandedSpace.Point(game);

    /// <summary>A world matrix laid out as raylib expects it (translation in the last column).</summary>
    public static Matrix4x4 World(in Matrix4x4 game) => Matrix4x4.Transpose(RightHandedSpace.Matrix(game));

    /// <summary>
    /// A world matrix for the instanced shaders, carrying the instance colour in the matrix's unused row:
    /// rgb where the projective column was, alpha in place of the constant 1. The shaders read and restore them.
    /// </summary>
    public static Matrix4x4 Instance(in Matrix4x4 game, EngineColor color)
    {
        var m = RightHandedSpace.Matrix(game);
        m.M14 = color.R;
        m.M24 = color.G;
        m.M34 = color.B;
        m.M44 = color.A;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>A raylib camera at a game-space pose.</summary>
    public static Camera3D Camera(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var (eye, target, up) = RightHandedSpace.Camera(position, rotation);
        return new Camera3D(eye, target, up, fieldOfView, CameraProjection.Perspective);
    }

    public static Raylib_cs.Color Colour(EngineColor c) => new(
        (byte)(Mathx.Clamp01(c.R) * 255f + 0.5f), (byte)(Mathx.Clamp01(c.G) * 255f + 0.5f),
        (byte)(Mathx.Clamp01(c.B) * 255f + 0.5f), (byte)(Mathx.Clamp01(c.A) * 255f + 0.5f));
}
