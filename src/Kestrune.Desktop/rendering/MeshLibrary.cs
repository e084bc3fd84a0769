/*
 * Owns the GPU copies of meshes and hands them to the renderer. The constructor uploads the
 * primitives, so the raylib window must already be open. Get returns a primitive directly and
 * keeps other meshes in a cache, where a changed version number causes a new upload. Meshes
 * without triangles are cached as placeholders, and Unload releases everything at the end.
 */
using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>GPU copies of the engine's meshes: each primitive uploaded once, built meshes on first use and when they change.</summary>
public sealed class MeshLibrary
{
    private readonly GpuMesh[] primitives;
    /// <summary>
    /// Keyed by object identity, so a mesh edited in place finds its old entry and the version
    /// shows that it is stale. Entries stay until Unload.
    /// </summary>
    private readonly Dictionary<Mesh, (GpuMesh gpu, int version)> built = new(ReferenceEqualityComparer.Instance);
    private readonly GpuMesh empty;

    public MeshLibrary()
    {
        // Has a slot for each kind numbered below Built. Each slot must be filled here, because
        // Unload visits them all.
        primitives = new GpuMesh[(int)PrimitiveKind.Built];
        const int r = PrimitiveMeshes.LOW_SPHERE_RINGS, s = PrimitiveMeshes.LOW_SPHERE_SLICES, n = PrimitiveMeshes.LOW_ROUND_SEGMENTS;
        primitives[(int)PrimitiveKind.Cube] = GpuMesh.Upload(PrimitiveMeshes.Cube());
        primitives[(int)PrimitiveKind.Sphere] = WithLow(PrimitiveMeshes.Sphere(), PrimitiveMeshes.Sphere(r, s), PrimitiveMeshes.Sphere(3, 5));
        primitives[(int)PrimitiveKind.Cylinder] = WithLow(PrimitiveMeshes.Cylinder(), PrimitiveMeshes.Cylinder(n), PrimitiveMeshes.Cylinder(5));
        primitives[(int)PrimitiveKind.Capsule] = WithLow(PrimitiveMeshes.Capsule(), PrimitiveMeshes.Capsule(1f, r, s), PrimitiveMeshes.Capsule(1f, 2, 5));
        primitives[(int)PrimitiveKind.Cone] = WithLow(PrimitiveMeshes.Cone(), PrimitiveMeshes.Cone(n), PrimitiveMeshes.Cone(5));
        primitives[(int)PrimitiveKind.Plane] = GpuMesh.Upload(PrimitiveMeshes.Plane());
        primitives[(int)PrimitiveKind.Torus] = WithLow(PrimitiveMeshes.Torus(), PrimitiveMeshes.Torus(segments: 8, sides: 4));
        primitives[(int)PrimitiveKind.Quad] = GpuMesh.Upload(PrimitiveMeshes.Quad());
        // Despite its name this is the cube, returned for a primitive kind outside the array. It
        // is no extra upload, so Unload releases it only once, with the primitives.
        empty = primitives[(int)PrimitiveKind.Cube];
    }

    /// <summary>
    /// Chains the versions from full to low to tiny through Low; unloading the full mesh releases
    /// the whole chain.
    /// </summary>
    private static GpuMesh WithLow(MeshData full, MeshData low, MeshData? tiny = null)
    {
        var mesh = GpuMesh.Upload(full);
        mesh.Low = GpuMesh.Upload(low);
        if (tiny != null)
            mesh.Low.Low = GpuMesh.Upload(tiny);
        return mesh;
    }

    public GpuMesh Primitive(PrimitiveKind kind) => primitives[(int)kind];

    /// <summary>The uploaded mesh, or null when there is nothing to draw.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        // The cast to uint turns a negative kind into a huge number, so one comparison covers both
        // ends of the range.
        if (mesh.IsPrimitive)
            return (uint)mesh.Kind < (uint)primitives.Length ? primitives[(int)mesh.Kind] : empty;
        if (built.TryGetValue(mesh, out var entry) && entry.version == mesh.Version)
            return entry.gpu.Triangles > 0 ? entry.gpu : null;
        // For a mesh not seen before, entry is the default with a null gpu and nothing is
        // released; for a changed one the old buffers go before the new upload.
        entry.gpu?.Unload();
        var gpu = Upload(mesh);
        built[mesh] = (gpu, mesh.Version);
        return gpu.Triangles > 0 ? gpu : null;
    }

    private static GpuMesh Upload(Mesh mesh)
    {
        var data = new MeshData();
        // Checked up front because MeshData.Add would throw at vertex 65536. The data stays empty
        // instead, so the mesh becomes a placeholder and the error is logged once per version.
        if (mesh.Vertices.Length > ushort.MaxValue)
        {
            Log.Error($"[Render]: mesh \"{mesh.Name}\" has {mesh.Vertices.Length} vertices, more than one draw can index; it is not drawn");
        }
        else
        {
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                var uv = i < mesh.Uvs.Length ? mesh.Uvs[i] : default;
                var n = i < mesh.Normals.Length ? mesh.Normals[i] : System.Numerics.Vector3.UnitY;
                data.Add(RaylibSpace.Point(mesh.Vertices[i]), RaylibSpace.Point(n), uv);
            }
            // Mirroring z turns the engine's clockwise front faces into raylib's counter-clockwise ones only
            // once the winding is reversed as well.
            for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
                data.Triangle(mesh.Indices[i], mesh.Indices[i + 2], mesh.Indices[i + 1]);
        }
        if (data.TriangleCount == 0)
        {
            // Keep an entry so an empty mesh is not uploaded again every frame.
            data.Add(default, System.Numerics.Vector3.UnitY, default);
            // All three corners lie at the origin; the triangle only gives the upload something to
            // hold, and the empty flag makes it report zero triangles.
            data.Add(default, System.Numerics.Vector3.UnitY, default);
            data.Add(default, System.Numerics.Vector3.UnitY, default);
            data.Triangle(0, 1, 2);
            return GpuMesh.Upload(data, empty: true);
        }
        return GpuMesh.Upload(data);
    }

    public void Unload()
    {
        foreach (var p in primitives)
            p.Unload();
        foreach (var (gpu, _) in built.Values)
            gpu.Unload();
        built.Clear();
    }
}
