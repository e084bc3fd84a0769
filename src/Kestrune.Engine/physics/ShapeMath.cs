/*
 * Decides whether two world shapes overlap and where a ray first meets one. Overlap rejects by
 * bounds, then picks a test by the two kinds: boxes use separating axes, while spheres and
 * capsules compare a squared distance with their radii, a capsule being the segment P0 to P1 with
 * a radius. Raycast likewise picks a ray test by kind, and RayCapsule builds on RaySphere for its
 * ends. The code keeps no state, and box axes are taken to be unit length and perpendicular.
 */
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>Overlap and ray tests between the primitive world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with direction components, lengths and squared lengths alike, to avoid dividing by
    /// almost nothing.
    /// </summary>
    private const float PARALLEL_EPSILON = 1e-6f;

    /// <summary>
    /// Bounds that merely touch count as overlapping, as in the exact tests that follow.
    /// </summary>
    public static bool AabbOverlap(in WorldShape a, in WorldShape b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!AabbOverlap(a, b))
            return false;
        switch (a.Kind)
        {
            case ShapeKind.Box:
                return b.Kind switch
                {
                    ShapeKind.Box => BoxBox(a, b),
                    ShapeKind.Sphere => PointBoxDistanceSquared(b.Center, a) <= b.Radius * b.Radius,
                    _ => SegmentBoxDistanceSquared(b.P0, b.P1, a) <= b.Radius * b.Radius,
                };
            case ShapeKind.Sphere:
                return b.Kind switch
                {
                    ShapeKind.Box => PointBoxDistanceSquared(a.Center, b) <= a.Radius * a.Radius,
                    ShapeKind.Sphere => Vector3.DistanceSquared(a.Center, b.Center) <= Square(a.Radius + b.Radius),
                    _ => Vector3.DistanceSquared(ClosestOnSegment(b.P0, b.P1, a.Center), a.Center) <= Square(a.Radius + b.Radius),
                };
            // Only capsules are left here, as are the discard arms of the inner switches.
            default:
                return b.Kind switch
                {
                    ShapeKind.Box => SegmentBoxDistanceSquared(a.P0, a.P1, b) <= a.Radius * a.Radius,
                    ShapeKind.Sphere => Vector3.DistanceSquared(ClosestOnSegment(a.P0, a.P1, b.Center), b.Center) <= Square(a.Radius + b.Radius),
                    _ => SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= Square(a.Radius + b.Radius),
                };
        }
    }

    /// <summary>
    /// The offset is measured along each box axis and clamped to the half extent, so 3 along an
    /// axis of half extent 1 becomes 1. A point inside comes back as itself up to rounding, which
    /// makes its distance practically zero.
    /// </summary>
    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box)
    {
        var d = p - box.Center;
        var x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X);
        var y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y);
        var z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    public static float PointBoxDistanceSquared(Vector3 p, in WorldShape box) => Vector3.DistanceSquared(p, ClosestOnBox(p, box));

    /// <summary>
    /// The unclamped position along the segment is cut to 0..1: from (0,0,0) to (4,0,0) with p
    /// (6,1,0), t is 24/16, cut to 1, giving b. A segment of almost no length gives a.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len < PARALLEL_EPSILON)
            return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between a segment and a box, by alternating projections (both are convex).</summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, in WorldShape box)
    {
        var p = ClosestOnSegment(a, b, box.Center);
        var q = ClosestOnBox(p, box);
        // Each round projects the box point onto the segment and the result back onto the box. It
        // ends after 8 rounds, or once the segment point moves less than 0.0001. Both points
        // belong to their shapes, so, rounding aside, the result is not below the true squared
        // distance.
        for (var i = 0; i < 8; i++)
        {
            var next = ClosestOnSegment(a, b, q);
            var nq = ClosestOnBox(next, box);
            var moved = Vector3.DistanceSquared(next, p);
            p = next;
            q = nq;
            if (moved < 1e-8f)
                break;
        }
        return Vector3.DistanceSquared(p, q);
    }

    /// <summary>
    /// Looks for s and t in 0..1 that bring p1 + d1 * s and p2 + d2 * t closest together. Segments
    /// shrunk to a point are handled first, since a or e would otherwise be a divisor near zero.
    /// </summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= PARALLEL_EPSILON && e <= PARALLEL_EPSILON)
            return r.LengthSquared();
        if (a <= PARALLEL_EPSILON)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= PARALLEL_EPSILON)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var bb = Vector3.Dot(d1, d2);
                var denom = a * e - bb * bb;
                // Parallel segments have no single closest pair, so s starts at 0 and t is worked
                // out from it.
                s = denom > PARALLEL_EPSILON ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / e;
                // When t leaves its range it is pinned to that end and s is solved again for it.
                // For (0,0,0)-(2,0,0) and (3,1,0)-(3,3,0), s is cut to 1 and t is -0.5, so t
                // becomes 0, s stays 1 and the squared distance is 2.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((bb - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> aa = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> ba = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        var t = b.Center - a.Center;
        // The face directions of both boxes come first; a gap along any one axis proves them
        // apart.
        for (var i = 0; i < 3; i++)
        {
            if (Separated(aa[i], t, a, b))
                return false;
            if (Separated(ba[i], t, a, b))
                return false;
        }
        // Boxes can also miss each other edge to edge, which only the cross products of their axes
        // reveal.
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(aa[i], ba[j]);
                // Nearly parallel edges give a cross product close to zero, where the comparison
                // would be rounding noise; the face axes already cover that case.
                if (axis.LengthSquared() < 1e-6f)
                    continue;
                if (Separated(axis, t, a, b))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Compares the distance between centres with the sum of both half widths along the axis. The
    /// axis need not be unit length, because both sides scale alike. Half widths of 1 and 1 at
    /// distance 2 touch and are not separated; at 2.1 they are.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b)
    {
        var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }

    /// <summary>Ray against a shape; a ray that starts inside the shape does not hit it.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        return s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, dir, maxDistance, out distance, out normal),
            ShapeKind.Sphere => RaySphere(s.Center, s.Radius, origin, dir, maxDistance, out distance, out normal),
            _ => RayCapsule(s, origin, dir, maxDistance, out distance, out normal),
        };
    }

    /// <summary>Slab test of a ray against the world bounds (a cheap reject).</summary>
    public static bool RayAabb(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance)
    {
        // Starting at 0 lets a ray that begins inside the bounds pass, as it may still meet the
        // shape within them.
        var tmin = 0f;
        var tmax = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = dir[i];
            var lo = s.Min[i];
            var hi = s.Max[i];
            // A ray parallel to this pair of planes never crosses them, so it misses unless it
            // already lies between them.
            if (MathF.Abs(d) < PARALLEL_EPSILON)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            var inv = 1f / d;
            var t1 = (lo - o) * inv;
            var t2 = (hi - o) * inv;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
                return false;
        }
        return true;
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var rel = origin - s.Center;
        Span<Vector3> axes = stackalloc Vector3[3] { s.AxisX, s.AxisY, s.AxisZ };
        // Unlike RayAabb, the entry may lie behind the origin; a negative tmin then reveals a
        // start inside the box, which is refused below.
        var tmin = float.NegativeInfinity;
        var tmax = float.PositiveInfinity;
        var hitAxis = -1;
        var hitSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var o = Vector3.Dot(rel, axes[i]);
            var d = Vector3.Dot(dir, axes[i]);
            var h = s.Half[i];
            if (MathF.Abs(d) < PARALLEL_EPSILON)
            {
                if (o < -h || o > h)
                    return false;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            // The sign tells which face is entered. With half extent 1, o -5 and d 1, t1 is 4 and
            // the normal is minus the axis; with o 5 and d -1 the times swap and the normal is
            // plus the axis.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The ray is inside the box only once it has entered all the slabs, so the latest
            // entry gives the distance and the face.
            if (t1 > tmin)
            {
                tmin = t1;
                hitAxis = i;
                hitSign = sign;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
                return false;
        }
        // hitAxis stays -1 when the direction is almost zero along all three axes.
        if (hitAxis < 0 || tmin < 0f || tmin > maxDistance)
            return false;
        distance = tmin;
        normal = axes[hitAxis] * hitSign;
        return true;
    }

    /// <summary>
    /// dir must be unit length, as the quadratic leaves out its squared length. With radius 1 and
    /// the centre 5 ahead, b is -5, cc is 24, disc is 1 and the hit is at 4.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var m = origin - c;
        var b = Vector3.Dot(m, dir);
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f)
            return false;
        // From outside the sphere, a ray heading away from the centre cannot reach it.
        if (b > 0f)
            return false;
        var disc = b * b - cc;
        if (disc < 0f)
            return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance)
            return false;
        distance = t;
        normal = Vectors.Normalized(origin + dir * t - c);
        return true;
    }

    /// <summary>
    /// Takes the nearest hit on the two end spheres and the cylinder side. The start is checked
    /// against the whole capsule first; otherwise a ray from inside the cylinder could hit an end
    /// sphere from within.
    /// </summary>
    private static bool RayCapsule(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var r = s.Radius;
        if (Vector3.DistanceSquared(ClosestOnSegment(s.P0, s.P1, origin), origin) <= r * r)
            return false;
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        if (RaySphere(s.P0, r, origin, dir, maxDistance, out var t0, out var n0) && t0 < best)
        {
            best = t0;
            bestNormal = n0;
        }
        if (RaySphere(s.P1, r, origin, dir, maxDistance, out var t1, out var n1) && t1 < best)
        {
            best = t1;
            bestNormal = n1;
        }
        // The side of the cylinder between the two caps.
        var axis = s.P1 - s.P0;
        var len = axis.Length();
        if (len > PARALLEL_EPSILON)
        {
            var u = axis / len;
            var m = origin - s.P0;
            // Removing the part along the axis turns the side into a circle test. dPerp is usually
            // shorter than 1, so its squared length a stays in the quadratic.
            var dPerp = dir - u * Vector3.Dot(dir, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            var a = Vector3.Dot(dPerp, dPerp);
            // A ray running along the axis can meet only the end spheres.
            if (a > PARALLEL_EPSILON)
            {
                var b = Vector3.Dot(dPerp, mPerp);
                var c = Vector3.Dot(mPerp, mPerp) - r * r;
                var disc = b * b - a * c;
                if (disc >= 0f)
                {
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    if (t >= 0f && t <= maxDistance && t < best)
                    {
                        // The quadratic describes an endless cylinder, so a hit counts only
                        // between P0 and P1.
                        var along = Vector3.Dot(m + dir * t, u);
                        if (along >= 0f && along <= len)
                        {
                            best = t;
                            bestNormal = Vectors.Normalized(mPerp + dPerp * t);
                        }
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(best))
            return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    private static float Square(float v) => v * v;
}
