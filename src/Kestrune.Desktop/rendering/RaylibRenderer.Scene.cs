using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;
using EngineColor = Kestrune.Engine.Color;

namespace Kestrune.Desktop;

public sealed partial class RaylibRenderer
{
    private enum Pass : byte
    {
        Lit,
        Unlit,
    }

    /// <summary>One blended thing, drawn after everything opaque, farthest first.</summary>
    private struct BlendedItem
    {
        public GpuMesh? Mesh;
        public uint TextureId;
        public Pass Pass;
        public Matrix4x4 Instance;
        public Renderer Source;
        /// <summary>Drawn by its renderer's own routine (text, particles, trails) rather than as a mesh instance.</summary>
        public bool IsCustom;
    }

    private readonly Dictionary<long, InstanceBatch> batchIndex = new();
    private readonly List<InstanceBatch> litBatches = new();
    private readonly List<InstanceBatch> unlitBatches = new();
    private readonly List<InstanceBatch> outlineBatches = new();
    private readonly InstanceBatch shadowBatch;
    private BlendedItem[] blended = new BlendedItem[64];
    private float[] blendedKeys = new float[64];
    private int[] blendedOrder = new int[64];
    private int blendedCount;
    private Vector3 cameraPosition;
    private Vector3 cameraForward;
    private Quaternion cameraRotation;
    private Quaternion cameraInverse;
    private float tanHalfY;
    private float tanHalfX;
    private float pixelsPerUnitAtOne;
    private bool orthographic;
    private float nearClip;
    private float farClip;

    /// <summary>Meshes whose bounding sphere is smaller than this many pixels across use their coarse version.</summary>
    private const float LOW_DETAIL_PIXELS = 28f;

    /// <summary>Below this the coarsest version is used.</summary>
    private const float TINY_DETAIL_PIXELS = 12f;

    private const float MIN_OUTLINE_PIXELS = 10f;

    private const float SHADOW_LIFT = 0.05f;

    private const float ON_TOP_KEY = 1e8f;

    private void GatherScene(Camera camera)
    {
        foreach (var b in litBatches)
        {
            b.Count = 0;
            b.Area = 0f;
        }
        foreach (var b in unlitBatches)
        {
            b.Count = 0;
            b.Area = 0f;
        }
        foreach (var b in outlineBatches)
            b.Count = 0;
        shadowBatch.Count = 0;
        blendedCount = 0;
        var ct = camera.Transform;
        cameraPosition = ct.Position;
        cameraRotation = ct.Rotation;
        cameraForward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        cameraInverse = Quaternion.Conjugate(cameraRotation);
        orthographic = camera.Orthographic;
        nearClip = camera.NearClip;
        farClip = camera.FarClip;
        var height = MathF.Max(1, Raylib.GetRenderHeight());
        var aspect = MathF.Max(1, Raylib.GetRenderWidth()) / height;
        tanHalfY = orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        tanHalfX = tanHalfY * aspect;
        pixelsPerUnitAtOne = height * 0.5f / tanHalfY;

        foreach (var renderer in RendererRegistry.Live)
        {
            switch (renderer)
            {
                case MeshRenderer mr:
                    GatherMesh(mr);
                    break;
                case SpriteRenderer sr:
                    GatherSprite(sr);
                    break;
                case ParticleSystem ps:
                    if (ps.ParticleCount > 0)
                        AddBlended(null, 0, Pass.Unlit, ps.Transform.LocalToWorldMatrix, ps, true);
                    break;
                case TrailRenderer tr:
                    if (tr.PointCount > 0)
                        AddBlended(null, 0, Pass.Unlit, tr.Transform.LocalToWorldMatrix, tr, true);
                    break;
                case WorldText wt:
                    if (wt.Text.Length > 0 && wt.Color.A > 0f)
                        AddBlended(null, 0, Pass.Unlit, BillboardMatrix(wt.Transform.LocalToWorldMatrix, wt.Billboard, Vector2.One, false), wt, true);
                    break;
            }
        }
    }

    private void GatherMesh(MeshRenderer mr)
    {
        var gpu = meshes.Get(mr.Mesh);
        if (gpu == null)
            return;
        var material = mr.SharedMaterial;
        var color = mr.EffectiveColor;
        var world = mr.WorldMatrix;
        var pixels = ProjectedSize(mr.Mesh.Bounds, world);
        if (pixels < 0f)
            return;
        if (gpu.Low != null && pixels < LOW_DETAIL_PIXELS)
        {
            gpu = gpu.Low;
            if (gpu.Low != null && pixels < TINY_DETAIL_PIXELS)
                gpu = gpu.Low;
        }
        var texture = whiteTextureId;
        var pass = Pass.Lit;
        var blend = color.A < 0.999f;
        if (material != null)
        {
            if (material.Texture != null)
            {
                var id = sprites.TextureFor(material.Texture);
                if (id != 0)
                    texture = id;
            }
            if (material.Shader == "Unlit")
                pass = Pass.Unlit;
            blend |= material.Transparent;
        }
        if (color.A <= 0f)
            return;
        var instance = RaylibSpace.Instance(world, color);
        if (blend)
            AddBlended(gpu, texture, pass, instance, mr, false);
        else
        {
            var batch = Batch(pass == Pass.Lit ? litBatches : unlitBatches, gpu, texture, (int)pass);
            batch.Add(instance);
            batch.Area += pixels * pixels;
        }

        // An outline on a part a few pixels across is a smudge; it costs a full extra pass of its vertices.
        if (material != null && material.DrawsOutline && !blend && pixels >= MIN_OUTLINE_PIXELS)
        {
            var oc = material.TryGetColor("_OutlineColor", out var set) ? set : new EngineColor(color.R * 0.3f, color.G * 0.3f, color.B * 0.35f);
            oc.A = 1f;
            Batch(outlineBatches, gpu, whiteTextureId, 2).Add(RaylibSpace.Instance(world, oc));
        }
        if (mr.BlobShadow && settings.BlobShadows)
            AddShadow(mr, world);
    }

    /// <summary>
    /// The bounding sphere's diameter on screen in pixels, or −1 when it lies wholly outside the view
    /// (so nothing is drawn, shadow included).
    /// </summary>
    private float ProjectedSize(in Bounds local, in Matrix4x4 world)
    {
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var e = local.Extents;
        var radius = new Vector3(e.X * sx, e.Y * sy, e.Z * sz).Length();
        var centre = Vector3.Transform(local.Center, world);
        var v = Vector3.Transform(centre - cameraPosition, cameraInverse);
        if (v.Z < nearClip - radius || v.Z > farClip + radius)
            return -1f;
        var depth = orthographic ? 1f : MathF.Max(v.Z, nearClip);
        // Outside a side plane: the centre beyond the edge by more than the radius (in the plane's normal direction).
        var cosX = 1f / MathF.Sqrt(1f + tanHalfX * tanHalfX);
        var cosY = 1f / MathF.Sqrt(1f + tanHalfY * tanHalfY);
        if (orthographic)
        {
            if (MathF.Abs(v.X) > tanHalfX + radius || MathF.Abs(v.Y) > tanHalfY + radius)
                return -1f;
        }
        else if ((MathF.Abs(v.X) - v.Z * tanHalfX) * cosX > radius || (MathF.Abs(v.Y) - v.Z * tanHalfY) * cosY > radius)
        {
            return -1f;
        }
        return radius * 2f * pixelsPerUnitAtOne / depth;
    }

    private void AddShadow(Renderer renderer, in Matrix4x4 world)
    {
        var bounds = renderer.LocalBounds.Transformed(world);
        var radius = renderer.BlobShadowRadius > 0f ? renderer.BlobShadowRadius : MathF.Max(bounds.Extents.X, bounds.Extents.Z) * 0.9f;
        if (!(radius > 0f) || !float.IsFinite(radius))
            return;
        // A little above the ground found, so a root standing a hair below the visible floor still shows it.
        var at = new Vector3(bounds.Center.X, GroundUnder(renderer.Transform, bounds.Min.Y) + SHADOW_LIFT, bounds.Center.Z);
        var m = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(at);
        shadowBatch.Add(RaylibSpace.Instance(m, RenderSettings.ShadowColor));
    }

    /// <summary>
    /// Where the shadow lies: at the nearest ancestor at or below the renderer's lowest point (a character's
    /// root stands at its feet while its torso floats above the legs), else at that lowest point.
    /// </summary>
    private static float GroundUnder(Kestrune.Engine.Transform transform, float lowest)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var y = t.Position.Y;
            if (y <= lowest + 0.01f)
                return MathF.Max(y, lowest - 2f);
        }
        return lowest;
    }

    private void GatherSprite(SpriteRenderer sr)
    {
        if (sr.SpriteName == null || sr.Color.A <= 0f)
            return;
        var texture = sprites.TextureFor(sr.SpriteName);
        if (texture == 0)
            return;
        var m = BillboardMatrix(sr.Transform.LocalToWorldMatrix, sr.Billboard, sr.Size, sr.FlipX);
        AddBlended(meshes.Primitive(PrimitiveKind.Quad), texture, Pass.Unlit, RaylibSpace.Instance(m, sr.Color), sr, false);
        if (sr.BlobShadow && settings.BlobShadows)
            AddShadow(sr, m);
    }

    /// <summary>A quad's world matrix: the object's own, or turned to face the camera at the object's place and scale.</summary>
    private Matrix4x4 BillboardMatrix(in Matrix4x4 world, bool billboard, Vector2 size, bool flipX)
    {
        var scale = Matrix4x4.CreateScale(flipX ? -size.X : size.X, size.Y, 1f);
        if (!billboard)
            return scale * world;
        Matrix4x4.Decompose(world, out var s, out _, out var t);
        return scale * Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(t);
    }

    private InstanceBatch Batch(List<InstanceBatch> list, GpuMesh mesh, uint texture, int pass)
    {
        var key = ((long)mesh.Id << 34) | ((long)texture << 2) | (long)pass;
        if (!batchIndex.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(mesh, texture);
            batchIndex[key] = batch;
            list.Add(batch);
        }
        return batch;
    }

    /// <summary>Queues a blended item; custom ones keep their game-space matrix, meshes their instance matrix.</summary>
    private void AddBlended(GpuMesh? mesh, uint texture, Pass pass, in Matrix4x4 matrix, Renderer source, bool custom)
    {
        if (blendedCount == blended.Length)
        {
            Array.Resize(ref blended, blendedCount * 2);
            Array.Resize(ref blendedKeys, blendedCount * 2);
            Array.Resize(ref blendedOrder, blendedCount * 2);
        }
        // Instance matrices are in raylib layout: translation in the last column, z mirrored.
        var at = custom ? matrix.Translation : new Vector3(matrix.M14, matrix.M24, -matrix.M34);
        var depth = Vector3.Dot(at - cameraPosition, cameraForward);
        var sortingOrder = source.SortingOrder;
        blended[blendedCount] = new BlendedItem { Mesh = mesh, TextureId = texture, Pass = pass, Instance = matrix, Source = source, IsCustom = custom };
        // Farthest first; a higher sorting order draws later whatever its distance, and on-top things last of all.
        blendedKeys[blendedCount] = -depth + sortingOrder * 1e6f + (source.DrawOnTop ? ON_TOP_KEY : 0f);
        blendedOrder[blendedCount] = blendedCount;
        blendedCount++;
    }
}
