using System.Collections.Immutable;
using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// Geometry a mesh renderer draws: one of the shared primitives (generated and uploaded once by the
/// backend) or a mesh built from vertex, normal and triangle index arrays.
/// </summary>
[SharedAsset]
public sealed class Mesh
{
    /// <summary>Tube radius of the torus primitive (its outer diameter is 1).</summary>
    public const float TORUS_TUBE_RADIUS = 0.15f;

    // The primitives cannot be changed (SetData refuses them), so every host shares the same ones.
    private static readonly ImmutableArray<Mesh> primitives = CreatePrimitives();

    private Mesh(string name, PrimitiveKind kind, Bounds bounds, Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[] uvs)
    {
        Name = name;
        Kind = kind;
        Bounds = bounds;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Uvs = uvs;
    }

    public string Name { get; }

    public PrimitiveKind Kind { get; }

    /// <summary>Local bounding box.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Vertex positions of a built mesh (empty for primitives).</summary>
    public Vector3[] Vertices { get; private set; }

    /// <summary>One normal per vertex of a built mesh.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Triangle list, three indices per triangle.</summary>
    public int[] Indices { get; private set; }

    /// <summary>Texture coordinates per vertex (may be empty).</summary>
    public Vector2[] Uvs { get; private set; }

    /// <summary>Grows when a built mesh's arrays are replaced, so the backend re-uploads it.</summary>
    public int Version { get; private set; }

    public bool IsPrimitive => Kind != PrimitiveKind.Built;

    /// <summary>The shared mesh of a primitive kind.</summary>
    public static Mesh Primitive(PrimitiveKind kind)
    {
        if (kind == PrimitiveKind.Built || (uint)kind >= (uint)primitives.Length)
        {
            Log.Error($"[Mesh]: {kind} is not a primitive; using a cube");
            return primitives[(int)PrimitiveKind.Cube];
        }
        return primitives[(int)kind];
    }

    public static Mesh Cube => primitives[(int)PrimitiveKind.Cube];
    public static Mesh Sphere => primitives[(int)PrimitiveKind.Sphere];
    public static Mesh Cylinder => primitives[(int)PrimitiveKind.Cylinder];
    public static Mesh Capsule => primitives[(int)PrimitiveKind.Capsule];
    public static Mesh Cone => primitives[(int)PrimitiveKind.Cone];
    public static Mesh Plane => primitives[(int)PrimitiveKind.Plane];
    public static Mesh Torus => primitives[(int)PrimitiveKind.Torus];
    public static Mesh Quad => primitives[(int)PrimitiveKind.Quad];

    /// <summary>
    /// A mesh from arrays. Normals may be empty (computed from the faces); indices that are out of range
    /// or a count that is not a multiple of three are refused with an error and give an empty mesh.
    /// </summary>
    public static Mesh Build(string name, Vector3[] vertices, Vector3[]? normals, int[] indices, Vector2[]? uvs = null)
    {
        var mesh = new Mesh(name, PrimitiveKind.Built, default, Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<int>(), Array.Empty<Vector2>());
        mesh.SetData(vertices, normals, indices, uvs);
        return mesh;
    }

    /// <summary>Replaces a built mesh's data (false, with a logged error, when it is invalid).</summary>
    public bool SetData(Vector3[] vertices, Vector3[]? normals, int[] indices, Vector2[]? uvs = null)
    {
        if (IsPrimitive)
        {
            Log.Error($"[Mesh]: the shared {Name} primitive cannot be changed");
            return false;
        }
        if (!Validate(vertices, normals, indices, uvs, out var problem))
        {
            Log.Error($"[Mesh]: {Name}: {problem}; the mesh is left empty");
            vertices = Array.Empty<Vector3>();
            normals = Array.Empty<Vector3>();
            indices = Array.Empty<int>();
            uvs = null;
        }
        Vertices = vertices;
        Indices = indices;
        Normals = normals is { Length: > 0 } ? normals : ComputeNormals(vertices, indices);
        Uvs = uvs ?? Array.Empty<Vector2>();
        Bounds = BoundsOf(vertices);
        Version++;
        return problem == null;
    }

    private static bool Validate(Vector3[]? vertices, Vector3[]? normals, int[]? indices, Vector2[]? uvs, out string? problem)
    {
        problem = null;
        if (vertices == null || indices == null)
            problem = "vertices and indices are required";
        else if (indices.Length % 3 != 0)
            problem = $"{indices.Length} indices is not a whole number of triangles";
        else if (normals is { Length: > 0 } && normals.Length != vertices.Length)
            problem = $"{normals.Length} normals for {vertices.Length} vertices";
        else if (uvs is { Length: > 0 } && uvs.Length != vertices.Length)
            problem = $"{uvs.Length} texture coordinates for {vertices.Length} vertices";
        else
        {
            foreach (var i in indices)
            {
                if ((uint)i >= (uint)vertices.Length)
                {
                    problem = $"index {i} is outside the {vertices.Length} vertices";
                    break;
                }
            }
            foreach (var v in vertices)
            {
                if (!Vectors.IsFinite(v))
                {
                    problem = "a vertex is not a finite number";
                    break;
                }
            }
        }
        return problem == null;
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            // Left-handed, clockwise front faces: (b − a) × (c − a) points out.
            var n = Vector3.Cross(b - a, c - a);
            normals[indices[i]] += n;
            normals[indices[i + 1]] += n;
            normals[indices[i + 2]] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = Vectors.Normalized(normals[i]);
        return normals;
    }

    private static Bounds BoundsOf(Vector3[] vertices)
    {
        if (vertices.Length == 0)
            return default;
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }

    private static ImmutableArray<Mesh> CreatePrimitives()
    {
        var arr = new Mesh[(int)PrimitiveKind.Built];
        void Add(PrimitiveKind kind, Vector3 size) =>
            arr[(int)kind] = new Mesh(kind.ToString(), kind, new Bounds(Vector3.Zero, size), Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<int>(), Array.Empty<Vector2>());
        Add(PrimitiveKind.Cube, Vector3.One);
        Add(PrimitiveKind.Sphere, Vector3.One);
        Add(PrimitiveKind.Cylinder, Vector3.One);
        Add(PrimitiveKind.Capsule, new Vector3(1f, 2f, 1f));
        Add(PrimitiveKind.Cone, Vector3.One);
        Add(PrimitiveKind.Plane, new Vector3(1f, 0f, 1f));
        Add(PrimitiveKind.Torus, new Vector3(1f, TORUS_TUBE_RADIUS * 2f, 1f));
        Add(PrimitiveKind.Quad, new Vector3(1f, 1f, 0f));
        return ImmutableArray.Create(arr);
    }

    public override string ToString() => $"Mesh({Name})";
}
