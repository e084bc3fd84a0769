using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Kestrune.Desktop;

/// <summary>A mesh uploaded once, with the smooth-normal copy used for outlines.</summary>
public sealed class GpuMesh
{
    public Mesh Mesh;
    public Mesh Hull;
    public readonly int Triangles;

    /// <summary>A coarser version for when the mesh covers only a few pixels; null when there is none.</summary>
    public GpuMesh? Low;

    /// <summary>Small unique number, for batch keys.</summary>
    public readonly int Id;

    private static int nextId;

    private GpuMesh(Mesh mesh, Mesh hull, int triangles)
    {
        Mesh = mesh;
        Hull = hull;
        Triangles = triangles;
        Id = ++nextId;
    }

    /// <summary>Uploads the mesh and its hull; an empty placeholder reports no triangles so it is never drawn.</summary>
    public static GpuMesh Upload(MeshData data, bool empty = false) =>
        new(UploadOne(data), UploadOne(data.WithSmoothNormals()), empty ? 0 : data.TriangleCount);

    private static unsafe Mesh UploadOne(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (var i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var uv = data.Uvs[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (var i = 0; i < data.Indices.Count; i++)
            mesh.Indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Unload()
    {
        Low?.Unload();
        Raylib.UnloadMesh(Mesh);
        Raylib.UnloadMesh(Hull);
    }
}
