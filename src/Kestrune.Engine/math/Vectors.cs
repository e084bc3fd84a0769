/*
 * Provides direction constants and geometry on Vector3 and Vector2, building on the scalar rules
 * in Mathx. Lengths are compared squared where possible, so a square root is taken only once a
 * division needs it. Near-zero vectors are caught before dividing: Normalized returns zero, Angle
 * returns 0 and ProjectOnPlane returns its input. Nothing is stored here; SmoothDamp keeps its
 * state in the caller's velocity.
 */
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Vector helpers in game space (left-handed: x right, y up, z forward).</summary>
public static class Vectors
{
    public static Vector3 Forward => new(0f, 0f, 1f);
    public static Vector3 Back => new(0f, 0f, -1f);
    public static Vector3 Up => new(0f, 1f, 0f);
    public static Vector3 Down => new(0f, -1f, 0f);
    public static Vector3 Right => new(1f, 0f, 0f);
    public static Vector3 Left => new(-1f, 0f, 0f);

    /// <summary>Unit vector in the same direction; a vector of length ≤ 1e-5 gives zero.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        // The threshold keeps tiny vectors from being divided by a length that is mostly rounding
        // noise.
        var len = v.Length();
        return len > Mathx.EPSILON ? v / len : Vector3.Zero;
    }

    public static Vector2 Normalized(Vector2 v)
    {
        var len = v.Length();
        return len > Mathx.EPSILON ? v / len : Vector2.Zero;
    }

    /// <summary>Moves current towards target by at most maxDistanceDelta.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        var sq = d.LengthSquared();
        // Squaring would hide the sign of a negative step, hence the separate test; such a step
        // moves away from target. The zero test also protects the division below. From the origin
        // to (3, 0, 4) with step 2, 25 exceeds 4 and the result is (1.2, 0, 1.6).
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + d / MathF.Sqrt(sq) * maxDistanceDelta;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var d = target - current;
        var sq = d.LengthSquared();
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + d / MathF.Sqrt(sq) * maxDistanceDelta;
    }

    /// <summary>Unsigned angle between two vectors in degrees (0 when either is near zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f)
            return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos would return
        // NaN.
        var dot = Mathx.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathx.RAD_TO_DEG;
    }

    /// <summary>Signed angle from one vector to another about an axis, in degrees.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        var sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        // Parallel and opposite vectors have no cross product to give a sign; counting that as
        // positive keeps opposite vectors at 180 instead of 0. From +z to +x about +y gives +90.
        return angle * (sign == 0 ? 1 : sign);
    }

    public static float Angle(Vector2 from, Vector2 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f)
            return 0f;
        return MathF.Acos(Mathx.Clamp(Vector2.Dot(from, to) / denom, -1f, 1f)) * Mathx.RAD_TO_DEG;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var sq = v.LengthSquared();
        // A zero vector never reaches the division, because 0 cannot exceed a square.
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float max)
    {
        var sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathx.Clamp01(t));

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var sq = normal.LengthSquared();
        // Dividing by the squared length lets normal have any usable length: (1, 2, 3) against (0,
        // 2, 0) gives (1, 0, 3).
        return sq < 1e-15f ? v : v - normal * (Vector3.Dot(v, normal) / sq);
    }

    /// <summary>The vector with its y set to zero.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Each axis is smoothed and stopped at its goal separately, with no speed cap. Pass the same
    /// velocity variable back on the next call, as it carries the motion on.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var r = new Vector3(
            Mathx.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            Mathx.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            Mathx.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }
}
