using System.Numerics;

namespace Kestrune.Desktop;

/// <summary>Instance matrices gathered this frame for one mesh, texture and pass.</summary>
public sealed class InstanceBatch
{
    public readonly GpuMesh Mesh;
    public readonly uint TextureId;
    public Matrix4x4[] Matrices = new Matrix4x4[16];
    public int Count;

    /// <summary>Screen area covered this frame (sum of squared projected sizes), to draw small things first.</summary>
    public float Area;

    public InstanceBatch(GpuMesh mesh, uint textureId)
    {
        Mesh = mesh;
        TextureId = textureId;
    }

    public void Add(in Matrix4x4 instance)
    {
        if (Count == Matrices.Length)
            Array.Resize(ref Matrices, Count * 2);
        Matrices[Count++] = instance;
    }
}
