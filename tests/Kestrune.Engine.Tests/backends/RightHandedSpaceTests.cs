/*
 * Checks the conversion from the game's coordinates to right-handed ones by following points and
 * matrices through it. ToClip converts a camera and a point, projects the point with
 * System.Numerics, and the camera tests read front, back, left, right and depth from the clip
 * position. The remaining tests compare converted matrices with converted points, so camera, point
 * and matrix conversions must all agree.
 */
using System.Numerics;

namespace Kestrune.Engine.Tests.Backends;

public class RightHandedSpaceTests
{
    // The desktop renderer hands eye, target and up to raylib, whose look-at and perspective are the
    // right-handed ones System.Numerics builds.
    private static Vector4 ToClip(Vector3 gameEye, Quaternion gameRotation, Vector3 gamePoint)
    {
        var (eye, target, up) = RightHandedSpace.Camera(gameEye, gameRotation);
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.1f, 100f);
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection.
        return Vector4.Transform(new Vector4(RightHandedSpace.Point(gamePoint), 1f), view * projection);
    }

    /// <summary>
    /// Each offset lies about 5 units along the camera's forward. Positive pitch looks down: at 30
    /// degrees the offset is y = -5 × sin 30 = -2.5 and z = 5 × cos 30 = 4.33.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 5f)]
    [InlineData(0f, 90f, 0f, 5f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -5f)]
    [InlineData(30f, 0f, 0f, 0f, -2.5f, 4.33f)]
    public void PointAlongCameraForwardIsInFrontAndCentred(float pitch, float yaw, float roll, float x, float y, float z)
    {
        var clip = ToClip(new Vector3(1f, 2f, 3f), Rotation.Euler(pitch, yaw, roll), new Vector3(1f + x, 2f + y, 3f + z));
        Assert.True(clip.W > 0f, "behind the camera");
        // This projection maps the near plane to 0 and the far plane to 1, so a visible point
        // falls between them.
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
        Assert.InRange(clip.X / clip.W, -0.01f, 0.01f);
        Assert.InRange(clip.Y / clip.W, -0.01f, 0.01f);
    }

    [Fact]
    public void PointBehindCameraIsNotDrawn()
    {
        var clip = ToClip(Vector3.Zero, Quaternion.Identity, new Vector3(0f, 0f, -5f));
        // W is the distance in front of the eye, so it turns negative for a point behind.
        Assert.True(clip.W < 0f);
    }

    [Fact]
    public void GameRightAndUpStayRightAndUpOnScreen()
    {
        var right = ToClip(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0f, 5f));
        var up = ToClip(Vector3.Zero, Quaternion.Identity, new Vector3(0f, 1f, 5f));
        // One unit sideways at depth 5 lands near 0.19 of the half width, and one unit up near
        // 0.35 of the half height; a mirrored axis would make the value negative.
        Assert.True(right.X / right.W > 0.05f);
        Assert.True(up.Y / up.W > 0.05f);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void RotationTurnsForwardAsInTheGame(float pitch, float yaw, float roll, float x, float y, float z)
    {
        var world = Matrix4x4.CreateFromQuaternion(Rotation.Euler(pitch, yaw, roll));
        var turned = Vector3.TransformNormal(RightHandedSpace.Point(Vector3.UnitZ), RightHandedSpace.Matrix(world));
        var expected = RightHandedSpace.Point(new Vector3(x, y, z));
        Assert.True(Vector3.Distance(expected, turned) < 1e-5f, $"got {turned}, wanted {expected}");
    }

    [Fact]
    public void ConvertedMatrixMapsConvertedPointsAndKeepsHandednessOfTurns()
    {
        // Uneven scale, a turn about three axes and a move, so that a conversion which handles
        // only pure rotations fails.
        var world = Matrix4x4.CreateScale(2f, 1f, 0.5f)
            * Matrix4x4.CreateFromQuaternion(Rotation.Euler(20f, 35f, -10f))
            * Matrix4x4.CreateTranslation(3f, -1f, 7f);
        var converted = RightHandedSpace.Matrix(world);
        var p = new Vector3(0.3f, -1.2f, 2.5f);
        // Transforming and then converting must equal converting and then transforming with the
        // converted matrix.
        var expected = RightHandedSpace.Point(Vector3.Transform(p, world));
        Assert.True(Vector3.Distance(expected, Vector3.Transform(RightHandedSpace.Point(p), converted)) < 1e-4f);
        // A mirror would flip the determinant and turn every triangle inside out.
        Assert.True(converted.GetDeterminant() > 0f);
    }
}
