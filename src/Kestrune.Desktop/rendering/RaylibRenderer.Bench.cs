/*
 * Flattens the batches and blended items left over from the last frame into a list of
 * self-contained instanced draws, together with the camera to view them. Opaque batches come
 * first, then outlines, then the shadow batch and the blended meshes, so drawing the list in order
 * keeps the order of the passes.
 */
using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Kestrune.Desktop;

public sealed partial class RaylibRenderer
{
    /// <summary>One precomputed instanced draw of the bare loop.</summary>
    internal readonly record struct BareDraw(Mesh Mesh, Material Material, uint TextureId, Matrix4x4[] Matrices, int Count, int Group);

    /// <summary>
    /// Copies what the last frame drew as plain arrays (lit = 0, outline = 1, blended = 2), with this renderer's
    /// uploaded meshes and shaders, so a bare loop can draw exactly the same instances.
    /// </summary>
    internal List<BareDraw> CaptureBareDraws(out Camera3D camera)
    {
        // The range expressions below copy each matrix array down to its live count, so later
        // changes to a batch's array do not reach the captured list.
        var list = new List<BareDraw>();
        foreach (var b in litBatches)
        {
            if (b.Count > 0)
                list.Add(new BareDraw(b.Mesh.Mesh, litMaterial, b.TextureId, b.Matrices[..b.Count], b.Count, 0));
        }
        foreach (var b in unlitBatches)
        {
            if (b.Count > 0)
                list.Add(new BareDraw(b.Mesh.Mesh, unlitMaterial, b.TextureId, b.Matrices[..b.Count], b.Count, 0));
        }
        foreach (var b in outlineBatches)
        {
            if (b.Count > 0)
                list.Add(new BareDraw(b.Mesh.Hull, outlineMaterial, b.TextureId, b.Matrices[..b.Count], b.Count, 1));
        }
        if (shadowBatch.Count > 0)
            list.Add(new BareDraw(shadowBatch.Mesh.Mesh, unlitMaterial, shadowBatch.TextureId, shadowBatch.Matrices[..shadowBatch.Count], shadowBatch.Count, 2));
        // Blended items are regrouped by mesh, texture and pass in storage order, so their depth
        // order is not kept. Custom items have no mesh to instance and are left out.
        var byMesh = new Dictionary<(GpuMesh, uint, Pass), List<Matrix4x4>>();
        for (var i = 0; i < blendedCount; i++)
        {
            ref var item = ref blended[i];
            if (item.IsCustom || item.Mesh == null)
                continue;
            var key = (item.Mesh, item.TextureId, item.Pass);
            if (!byMesh.TryGetValue(key, out var m))
                byMesh[key] = m = new List<Matrix4x4>();
            m.Add(item.Instance);
        }
        foreach (var ((mesh, texture, pass), matrices) in byMesh)
            list.Add(new BareDraw(mesh.Mesh, pass == Pass.Lit ? litMaterial : unlitMaterial, texture, matrices.ToArray(), matrices.Count, 2));
        // The field of view falls back to 60 when there is no main camera.
        camera = RaylibSpace.Camera(cameraPosition, cameraRotation, Camera.Main?.FieldOfView ?? 60f);
        return list;
    }
}
