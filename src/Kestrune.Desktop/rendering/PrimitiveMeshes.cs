/*
 * Builds vertex and triangle lists for the primitive shapes, without touching the GPU. The public
 * methods differ only in how they place vertices: the sphere is a capsule with no straight part,
 * and cylinder and cone share one side-wall routine that adds its end discs through a cap helper.
 * Each builder starts from an empty MeshData, refers to vertices by the indices its Add calls
 * produce, and ends with FaceOutwards. That last call matters because the triangles are not wound
 * consistently before it: both end discs of a cylinder use the same index order although they face
 * opposite ways.
 */
using System.Numerics;

namespace Kestrune.Desktop;

/// <summary>
/// Low-poly primitive geometry sized as the engine's primitives: unit cube, sphere of diameter 1, cylinder and
/// cone 1 wide and 1 high (cone apex up), capsule 1 wide and 2 high, plane 1 × 1 facing up, quad 1 × 1 facing
/// game −z, torus of outer diameter 1 lying flat.
/// All are centred on the origin and mirror-symmetric in z, so the same geometry serves both handednesses.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Both ring counts are even because Capsule splits its rows at rings / 2, which is the equator
    /// only for an even count.
    /// </summary>
    public const int SPHERE_RINGS = 8;
    public const int SPHERE_SLICES = 12;
    public const int ROUND_SEGMENTS = 12;

    // The far variants, for parts only a few pixels wide on screen.
    public const int LOW_SPHERE_RINGS = 4;
    public const int LOW_SPHERE_SLICES = 6;
    public const int LOW_ROUND_SEGMENTS = 8;

    public static MeshData Cube()
    {
        var m = new MeshData();
        // Every face gets four vertices of its own, 24 in all, so that normals stay flat and are
        // not shared across an edge.
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero. For n = +Y it is X, which gives v = −Z.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = m.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            var b = m.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            var d = m.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            var e = m.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            m.Triangle(a, b, d);
            m.Triangle(a, d, e);
        }
        return m.FaceOutwards();
    }

    /// <summary>
    /// With a straight length of 0 the equator row is not doubled; the defaults give 9 rows of 13
    /// vertices.
    /// </summary>
    public static MeshData Sphere(int rings = SPHERE_RINGS, int slices = SPHERE_SLICES) => Capsule(0f, rings, slices);

    /// <summary>A capsule: two half spheres of radius 0.5 joined by a straight part of the given length.</summary>
    public static MeshData Capsule(float straight = 1f, int rings = SPHERE_RINGS, int slices = SPHERE_SLICES)
    {
        var m = new MeshData();
        // Rows run from the top pole to the bottom one; a straight part doubles the equator row.
        var half = rings / 2;
        // Each row holds its height, its radius and the y part of its normal. With 8 rings and a
        // straight part of 1, row 4 is entered twice, at y = 0.5 and y = −0.5, so there are 10
        // rows running from y = 1 to y = −1.
        var rows = new List<(float y, float r, float ny)>();
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings;
            var y = MathF.Cos(phi) * 0.5f;
            var r = MathF.Sin(phi) * 0.5f;
            var ny = MathF.Cos(phi);
            if (straight <= 0f)
            {
                rows.Add((y, r, ny));
                continue;
            }
            if (i <= half)
                rows.Add((y + straight * 0.5f, r, ny));
            if (i >= half)
                rows.Add((y - straight * 0.5f, r, ny));
        }
        var total = 1f + straight;
        for (var row = 0; row < rows.Count; row++)
        {
            var (y, r, ny) = rows[row];
            // The horizontal length of a unit normal whose y part is ny. Max keeps rounding from
            // putting a negative number under the root, which would give NaN.
            var nr = MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
            // The first and last vertex of a row share a position but not a u: one has 0, the
            // other 1. Without the extra vertex the last slice would run the texture backwards.
            for (var s = 0; s <= slices; s++)
            {
                var theta = 2f * MathF.PI * s / slices;
                var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                m.Add(new Vector3(dir.X * r, y, dir.Z * r), Vector3.Normalize(new Vector3(dir.X * nr, ny, dir.Z * nr)),
                    new Vector2((float)s / slices, 0.5f - y / total));
            }
        }
        var stride = slices + 1;
        for (var row = 0; row < rows.Count - 1; row++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = row * stride + s;
                var b = a + stride;
                // Two triangles per cell between this row and the next. At a pole the row shrinks
                // to a point, so one of the two has practically no area.
                m.Triangle(a, b, b + 1);
                m.Triangle(a, b + 1, a + 1);
            }
        }
        return m.FaceOutwards();
    }

    public static MeshData Cylinder(int segments = ROUND_SEGMENTS) => Round(segments, 0.5f, 0.5f, 1f);

    public static MeshData Cone(int segments = ROUND_SEGMENTS) => Round(segments, 0.5f, 0f, 1f);

    private static MeshData Round(int segments, float bottomRadius, float topRadius, float height)
    {
        var m = new MeshData();
        var h = height * 0.5f;
        // Tilts the side normal upwards as the wall narrows; height must not be 0. A cone has
        // slope 0.5, so its normal (1, 0.5) is perpendicular to the wall direction (−0.5, 1).
        var slope = (bottomRadius - topRadius) / height;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            var u = (float)s / segments;
            m.Add(dir * topRadius + new Vector3(0f, h, 0f), n, new Vector2(u, 0f));
            m.Add(dir * bottomRadius - new Vector3(0f, h, 0f), n, new Vector2(u, 1f));
        }
        for (var s = 0; s < segments; s++)
        {
            // Vertices were added in pairs, top then bottom: a and a + 1 belong to this step, a +
            // 2 and a + 3 to the next.
            var a = s * 2;
            m.Triangle(a, a + 1, a + 3);
            m.Triangle(a, a + 3, a + 2);
        }
        Cap(m, segments, bottomRadius, -h, -Vector3.UnitY);
        // A cone's top radius is 0, so a disc there would have no area.
        if (topRadius > 0f)
            Cap(m, segments, topRadius, h, Vector3.UnitY);
        return m.FaceOutwards();
    }

    /// <summary>
    /// Adds a disc as a fan around a centre vertex. The rim is not shared with the side wall, whose
    /// normals point outwards instead of along the axis.
    /// </summary>
    private static void Cap(MeshData m, int segments, float radius, float y, Vector3 n)
    {
        var centre = m.Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        var first = m.VertexCount;
        for (var s = 0; s < segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var c = MathF.Cos(theta);
            var d = MathF.Sin(theta);
            m.Add(new Vector3(c * radius, y, d * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f + d * 0.5f));
        }
        // The modulo joins the last rim vertex to the first: with 12 segments the final triangle
        // uses rim vertices 11 and 0.
        for (var s = 0; s < segments; s++)
            m.Triangle(centre, first + s, first + (s + 1) % segments);
    }

    /// <summary>
    /// The size changes positions only; texture coordinates still span 0 to 1 once over the whole
    /// plane.
    /// </summary>
    public static MeshData Plane(float size = 1f)
    {
        var m = new MeshData();
        var h = size * 0.5f;
        var a = m.Add(new Vector3(-h, 0f, -h), Vector3.UnitY, new Vector2(0, 0));
        var b = m.Add(new Vector3(h, 0f, -h), Vector3.UnitY, new Vector2(1, 0));
        var c = m.Add(new Vector3(h, 0f, h), Vector3.UnitY, new Vector2(1, 1));
        var d = m.Add(new Vector3(-h, 0f, h), Vector3.UnitY, new Vector2(0, 1));
        m.Triangle(a, b, c);
        m.Triangle(a, c, d);
        return m.FaceOutwards();
    }

    /// <summary>A 1 × 1 quad in the xy plane facing game −z (towards a camera looking along +z); v runs downwards.</summary>
    public static MeshData Quad()
    {
        var m = new MeshData();
        // Game −z is raylib +z.
        var n = Vector3.UnitZ;
        var a = m.Add(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0, 1));
        var b = m.Add(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1, 1));
        var c = m.Add(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1, 0));
        var d = m.Add(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0, 0));
        m.Triangle(a, b, c);
        m.Triangle(a, c, d);
        return m.FaceOutwards();
    }

    /// <summary>
    /// The radius runs to the middle of the tube, so the defaults reach radius + tube = 0.5 from
    /// the centre.
    /// </summary>
    public static MeshData Torus(float radius = 0.5f - Kestrune.Engine.Mesh.TORUS_TUBE_RADIUS, float tube = Kestrune.Engine.Mesh.TORUS_TUBE_RADIUS, int segments = ROUND_SEGMENTS, int sides = 6)
    {
        var m = new MeshData();
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            for (var k = 0; k <= sides; k++)
            {
                var phi = 2f * MathF.PI * k / sides;
                // Already of unit length, as dir is horizontal and perpendicular to Y. Phi 0
                // points away from the axis, phi π towards it.
                var n = dir * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                m.Add(dir * radius + n * tube, n, new Vector2((float)s / segments, (float)k / sides));
            }
        }
        var stride = sides + 1;
        for (var s = 0; s < segments; s++)
        {
            for (var k = 0; k < sides; k++)
            {
                var a = s * stride + k;
                var b = a + stride;
                m.Triangle(a, b, b + 1);
                m.Triangle(a, b + 1, a + 1);
            }
        }
        return m.FaceOutwards();
    }
}
