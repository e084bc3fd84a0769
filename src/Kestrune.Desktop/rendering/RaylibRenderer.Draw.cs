/*
 * Draws one frame's 3D scene from instance batches and blended items that are already filled in.
 * DrawScene sets the camera and light, then runs the passes in a fixed order: opaque, outlines,
 * shadows, blended items, world canvases. Each pass relies on the blend, cull and depth state the
 * one before it leaves behind. Meshes go through DrawBatch, which also keeps the draw statistics;
 * DrawBlended first sorts its items and merges neighbours into reusable batches.
 */
using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;
using EngineColor = Kestrune.Engine.Color;
using Material = Raylib_cs.Material;

namespace Kestrune.Desktop;

public sealed partial class RaylibRenderer
{
    private void DrawScene(Camera camera)
    {
        var cam = RaylibSpace.Camera(cameraPosition, cameraRotation, camera.FieldOfView);
        if (camera.Orthographic)
        {
            cam.Projection = CameraProjection.Orthographic;
            // In orthographic mode raylib reads FovY as the full height of the view in world
            // units, so a half height of 5 becomes 10.
            cam.FovY = camera.OrthographicSize * 2f;
        }
        // Must come before BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(cam);
        SetLighting();

        // Opaque passes write every pixel they cover: blending them would only cost time. Small things go
        // first so the depth test spares the pixels of the floor and walls hidden behind them.
        Rlgl.DrawRenderBatchActive();
        // Raylib queues its immediate-mode drawing, and queued vertices are drawn with the state
        // in force when they are flushed. That is why the batch is flushed before the state
        // changes in this method.
        Rlgl.DisableColorBlend();
        SortByArea(litBatches);
        foreach (var b in litBatches)
            DrawBatch(b, lit, ref litMaterial);
        foreach (var b in unlitBatches)
            DrawBatch(b, unlit, ref unlitMaterial);

        if (settings.DrawOutlines && AnyInstances(outlineBatches))
        {
            // Inverted hull: the extruded back faces show only around the silhouette.
            Rlgl.DrawRenderBatchActive();
            // 0 culls front faces and 1 culls back faces, which is the normal state restored
            // afterwards.
            Rlgl.SetCullFace(0);
            foreach (var b in outlineBatches)
                DrawBatch(b, outline, ref outlineMaterial);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // From here on surfaces are tested against depth but do not write it, so a transparent
        // surface cannot hide another one drawn after it.
        Rlgl.DisableDepthMask();
        if (shadowBatch.Count > 0)
            DrawBatch(shadowBatch, unlit, ref unlitMaterial);
        DrawBlended();
        if (settings.DrawWorldCanvases)
            DrawWorldCanvases();
        Rlgl.DrawRenderBatchActive();
        // Clearing the depth buffer obeys this mask too, so leaving it off would keep old depth
        // values into the next frame.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static readonly Comparison<InstanceBatch> byArea = (a, b) => a.Area.CompareTo(b.Area);

    /// <summary>
    /// Sorts in place, smallest area first, so the next frame starts from a nearly sorted list.
    /// Equal areas keep their order because only a strictly larger one is moved.
    /// </summary>
    private static void SortByArea(List<InstanceBatch> batches)
    {
        // Insertion sort: the order barely changes between frames and List.Sort would want a comparer object.
        for (var i = 1; i < batches.Count; i++)
        {
            var item = batches[i];
            var j = i - 1;
            while (j >= 0 && byArea(batches[j], item) > 0)
            {
                batches[j + 1] = batches[j];
                j--;
            }
            batches[j + 1] = item;
        }
    }

    /// <summary>
    /// Batches can be present with a count of 0, so the length of the list alone does not show
    /// whether there is anything to draw.
    /// </summary>
    private static bool AnyInstances(List<InstanceBatch> batches)
    {
        foreach (var b in batches)
        {
            if (b.Count > 0)
                return true;
        }
        return false;
    }

    // Sun and ambient together stay a little under 1 on a floor in full light, so pastel colours keep their hue.
    private const float LIGHT_SCALE = 0.58f;

    /// <summary>
    /// Uses the first directional light in the list and ignores further ones. Without one, the
    /// default direction and a warm white apply.
    /// </summary>
    private void SetLighting()
    {
        var direction = RenderSettings.DefaultLightDirection;
        var color = new Vector3(1f, 0.97f, 0.9f) * LIGHT_SCALE;
        var lights = Light.AllLights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Kind != LightKind.Directional)
                continue;
            direction = light.Direction;
            color = Vec3(light.Color) * light.Intensity * LIGHT_SCALE;
            break;
        }
        direction = Vectors.Normalized(direction);
        // A zero vector has no direction to light from, so the light then shines straight down.
        if (direction == Vector3.Zero)
            direction = -Vector3.UnitY;
        var ambient = Vec3(RenderSettings.AmbientColor);
        lit.Set(litViewPos, RaylibSpace.Point(cameraPosition));
        lit.Set(litLightDir, RaylibSpace.Point(direction));
        lit.Set(litLightColor, color);
        // Hemispheric ambient: the sky side a little brighter and cooler, the floor side darker and warmer.
        lit.Set(litSky, ambient * 0.9f);
        // An ambient of 0.5 grey gives about (0.31, 0.29, 0.28) here against 0.45 on the sky side.
        lit.Set(litGround, ambient * new Vector3(0.62f, 0.58f, 0.55f));
        lit.Set(litRim, RenderSettings.RimColor);
    }

    /// <summary>
    /// Draws the first Count instances of a batch; the shader passed in also decides between the
    /// mesh and its outline hull.
    /// </summary>
    private unsafe void DrawBatch(InstanceBatch batch, InstancedShader shader, ref Material material)
    {
        if (batch.Count == 0)
            return;
        // Only the id is used for binding, so the size and format are mere filler around it.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = batch.TextureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        DrawCalls++;
        InstancesDrawn += batch.Count;
        var mesh = ReferenceEquals(shader, outline) ? batch.Mesh.Hull : batch.Mesh.Mesh;
        VerticesDrawn += mesh.VertexCount * batch.Count;
        if (ReferenceEquals(shader, lit))
        {
            var textured = batch.TextureId != whiteTextureId ? 1 : 0;
            // The flag is sent only when it differs from the last value sent, which saves a
            // uniform update for each batch.
            if (textured != litTexturedValue)
            {
                litTexturedValue = textured;
                lit.Set(litTextured, textured);
            }
        }
        if (shader.Instanced)
        {
            fixed (Matrix4x4* m = batch.Matrices)
                Raylib.DrawMeshInstanced(mesh, material, m, batch.Count);
            return;
        }
        // Without our shader: one plain draw per instance, colour from the packed matrix.
        for (var i = 0; i < batch.Count; i++)
        {
            // A local copy: the fourth row carries the instance colour, which is read out and then
            // replaced by 0, 0, 0, 1 to make a plain transform. The batch's own matrix keeps its
            // colour.
            var m = batch.Matrices[i];
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Colour(new EngineColor(m.M41, m.M42, m.M43, m.M44));
            m.M41 = 0f;
            m.M42 = 0f;
            m.M43 = 0f;
            m.M44 = 1f;
            Raylib.DrawMesh(mesh, material, m);
        }
        // Back to white, or the last instance's colour would tint whatever uses this material
        // next.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
    }

    private void DrawBlended()
    {
        if (blendedCount == 0)
            return;
        // Sorts the keys and moves the indices along with them; the items themselves stay where
        // they are and are reached through blendedOrder.
        blendedKeys.AsSpan(0, blendedCount).Sort(blendedOrder.AsSpan(0, blendedCount));
        var i = 0;
        var depthTest = true;
        while (i < blendedCount)
        {
            ref var item = ref blended[blendedOrder[i]];
            // The on-top things sort last, so the depth test goes off once and comes back at the end.
            if (depthTest && item.Source.DrawOnTop)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                depthTest = false;
            }
            if (item.IsCustom)
            {
                DrawCustom(item.Source, item.Instance);
                i++;
                continue;
            }
            // Neighbours in depth order that share mesh, texture and pass go out in one instanced draw.
            var run = Run(item.Mesh!, item.TextureId, item.Pass);
            run.Add(item.Instance);
            // Only direct neighbours are merged, which preserves the depth order: A A B A becomes
            // three draws of 2, 1 and 1 instances.
            var j = i + 1;
            while (j < blendedCount)
            {
                ref var next = ref blended[blendedOrder[j]];
                // DrawOnTop has to match as well, so that a run never spans the point where the
                // depth test is switched off.
                if (next.IsCustom || next.Mesh != item.Mesh || next.TextureId != item.TextureId || next.Pass != item.Pass || next.Source.DrawOnTop != item.Source.DrawOnTop)
                    break;
                run.Add(next.Instance);
                j++;
            }
            // A quad has a single face, so culling is turned off to show it from behind too.
            var flat = ReferenceEquals(item.Mesh, meshes.Primitive(PrimitiveKind.Quad));
            if (flat)
                Rlgl.DisableBackfaceCulling();
            if (item.Pass == Pass.Lit)
                DrawBatch(run, lit, ref litMaterial);
            else
                DrawBatch(run, unlit, ref unlitMaterial);
            if (flat)
                Rlgl.EnableBackfaceCulling();
            i = j;
        }
        // World canvases follow and need the depth test again.
        if (!depthTest)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }
    }

    private readonly Dictionary<long, InstanceBatch> runs = new();

    /// <summary>
    /// Hands out an emptied batch, reused for the same key from frame to frame. The caller must
    /// draw it before asking for that key again, as the count is reset here.
    /// </summary>
    private InstanceBatch Run(GpuMesh mesh, uint texture, Pass pass)
    {
        // The pass takes bits 0 and 1, the 32-bit texture id bits 2 to 33, and the mesh id the
        // bits above. Texture 5 with pass value 1 gives 21 in the low part. A pass value above 3
        // would spill into the texture id.
        var key = ((long)mesh.Id << 34) | ((long)texture << 2) | (long)pass;
        if (!runs.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(mesh, texture);
            runs[key] = batch;
        }
        batch.Count = 0;
        return batch;
    }
}
