/*
 * Fixes the conventions of the rotation and vector helpers: degrees, +z as forward, and roll, then
 * pitch, then yaw. Hand-computed directions come first, then conversions there and back, which
 * compare rotations by the angle between them because different Euler triples can describe the
 * same turn.
 */
using System.Numerics;

namespace Kestrune.Engine.Tests;

public class RotationTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right: +z onto +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitch down: +z points down
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // roll leaves forward alone
    public void Euler_turns_forward_as_hand_computed(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vectors.Forward, Rotation.Euler(x, y, z)));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // Roll 90 takes +x to +y; pitch 90 then takes +y to +z; yaw 90 takes +z to +x.
        Near(new Vector3(1f, 0f, 0f), Vector3.Transform(Vectors.Right, Rotation.Euler(90f, 90f, 90f)));
        Near(new Vector3(0f, 1f, 0f), Vector3.Transform(Vectors.Right, Rotation.Euler(0f, 0f, 90f)));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 135f, 350f)]
    [InlineData(300f, 10f, 5f)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f);
        // Comparing the angles themselves also pins the range ToEuler reports: 350 has to come
        // back as 350 and not as −10.
        Near(new Vector3(x, y, z), Rotation.ToEuler(q), 0.01f);
    }

    [Fact]
    public void Euler_round_trips_through_gimbal_lock()
    {
        // At a pitch of 90° yaw and roll turn about the same axis, so the 30° may return split
        // differently between them. Only the resulting rotation is compared, with a looser
        // tolerance.
        var q = Rotation.Euler(90f, 30f, 0f);
        Assert.True(Rotation.Angle(q, Rotation.Euler(Rotation.ToEuler(q))) < 0.05f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 180f, 0f)]
    [InlineData(0f, -1f, 1f, 45f, 0f, 0f)]
    public void Look_rotation_points_forward_and_matches_euler(float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        var q = Rotation.LookRotation(dir, Vectors.Up);
        Near(dir, Vector3.Transform(Vectors.Forward, q));
        // Pitch is positive downwards, so the direction (0, −1, 1) corresponds to +45 about x.
        Assert.True(Rotation.Angle(q, Rotation.Euler(ex, ey, ez)) < 0.01f);
    }

    [Fact]
    public void Look_rotation_along_up_still_gives_a_valid_rotation()
    {
        // Forward parallel to up leaves no unique sideways axis, so only the forward direction is
        // checked. A zero direction yields the identity.
        var q = Rotation.LookRotation(Vectors.Up, Vectors.Up);
        Near(Vectors.Up, Vector3.Transform(Vectors.Forward, q));
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero, Vectors.Up));
    }

    [Fact]
    public void Slerp_rotate_towards_and_angle_agree()
    {
        var a = Quaternion.Identity;
        var b = Rotation.Euler(0f, 90f, 0f);
        Assert.Equal(90f, Rotation.Angle(a, b), 3);
        Assert.Equal(45f, Rotation.Angle(a, Rotation.Slerp(a, b, 0.5f)), 2);
        // A factor of 3 is clamped to 1, and likewise a 200° step below stops at the 90° target
        // instead of turning past it.
        Assert.True(Rotation.Angle(b, Rotation.Slerp(a, b, 3f)) < 0.01f);
        Assert.Equal(30f, Rotation.Angle(a, Rotation.RotateTowards(a, b, 30f)), 2);
        Assert.True(Rotation.Angle(b, Rotation.RotateTowards(a, b, 200f)) < 0.01f);
    }

    [Fact]
    public void Vector_helpers()
    {
        // A length of 1e-6 counts as zero, which keeps rounding noise from becoming a full unit
        // direction.
        Assert.Equal(Vector3.Zero, Vectors.Normalized(new Vector3(1e-6f, 0f, 0f)));
        Near(Vectors.Right, Vectors.Normalized(new Vector3(5f, 0f, 0f)));
        Near(new Vector3(1f, 0f, 0f), Vectors.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), 1f));
        Assert.Equal(new Vector3(2f, 0f, 0f), Vectors.MoveTowards(Vector3.Zero, new Vector3(2f, 0f, 0f), 5f));
        Assert.Equal(90f, Vectors.Angle(Vectors.Forward, Vectors.Right), 3);
        Assert.Equal(0f, Vectors.Angle(Vector3.Zero, Vectors.Right));
        // The result is the signed shorter way round: from 350 to 10 is +20 across the wrap, not
        // −340.
        Assert.Equal(-90f, Mathx.DeltaAngle(350f, 260f), 3);
        Assert.Equal(20f, Mathx.DeltaAngle(350f, 10f), 3);
    }
}
