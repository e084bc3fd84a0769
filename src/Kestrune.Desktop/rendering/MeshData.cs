/*
 * Holds triangle geometry as parallel lists, one position, normal and uv per vertex, with three
 * indices per triangle. Add must come before the triangles that use its vertices, since it returns
 * the index to pass to Triangle. FaceOutwards repairs winding in place, while WithSmoothNormals
 * makes the separate copy that GpuMesh uploads as the outline hull.
 */
using System.Numerics;

namespace Kestrune.Desktop;

/// <summary>Triangle geometry on the CPU, in raylib space, counter-clockwise front faces.</summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<ushort> Indices = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (Positions.Count >= ushort.MaxValue)
            throw new InvalidOperationException("a mesh holds at most 65535 vertices");
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>
    /// The arguments must be indices returned by Add; the casts to ushort do not check them.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>Adds another mesh moved by offset.</summary>
    public void Append(MeshData other, Vector3 offset)
    {
        // The other mesh's indices count from zero, so they are shifted by the vertices already
        // here: with 24 present, its index 2 becomes 26. The other mesh must not be this one, as
        // its count would grow during the loop.
        var start = Positions.Count;
        for (var i = 0; i < other.VertexCount; i++)
            Add(other.Positions[i] + offset, other.Normals[i], other.Uvs[i]);
        foreach (var i in other.Indices)
            Indices.Add((ushort)(start + i));
    }

    /// <summary>Drops degenerate triangles and turns each remaining one to face along its vertices' normals.</summary>
    public MeshData FaceOutwards()
    {
        var kept = new List<ushort>(Indices.Count);
        for (var t = 0; t + 2 < Indices.Count; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            var cross = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (cross.LengthSquared() < 1e-12f)
                continue;
            var n = Normals[a] + Normals[b] + Normals[c];
            kept.Add((ushort)a);
            // The cross product points to the side from which a, b, c run counter-clockwise. If it
            // opposes the summed normals, swapping b and c flips the face; a cross of (0, 0, 1)
            // with normals of (0, 0, -1) gives -3 and is swapped.
            if (Vector3.Dot(cross, n) >= 0f)
            {
                kept.Add((ushort)b);
                kept.Add((ushort)c);
            }
            else
            {
                kept.Add((ushort)c);
                kept.Add((ushort)b);
            }
        }
        Indices.Clear();
        Indices.AddRange(kept);
        return this;
    }

    /// <summary>A copy whose normals are averaged over vertices at the same place, so an extruded hull has no cracks.</summary>
    public MeshData WithSmoothNormals()
    {
        var copy = new MeshData();
        var sums = new Dictionary<(int, int, int), Vector3>();
        for (var i = 0; i < VertexCount; i++)
        {
            var key = Key(Positions[i]);
            sums[key] = sums.GetValueOrDefault(key) + Normals[i];
        }
        for (var i = 0; i < VertexCount; i++)
        {
            var n = sums[Key(Positions[i])];
            // At a cube corner three face normals add up to (1, 1, 1) and become about 0.577 on
            // each axis. Where opposite normals cancel out, the vertex keeps its own, as a zero
            // vector cannot be normalised.
            copy.Add(Positions[i], n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Normals[i], Uvs[i]);
        }
        copy.Indices.AddRange(Indices);
        return copy;
    }

    /// <summary>
    /// Rounds to steps of 0.0001, so tiny float differences still match: 0.50001 and 0.5 both give
    /// 5000.
    /// </summary>
    private static (int, int, int) Key(Vector3 p) =>
        ((int)MathF.Round(p.X * 10000f), (int)MathF.Round(p.Y * 10000f), (int)MathF.Round(p.Z * 10000f));
}
