using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;
using EngineColor = Kestrune.Engine.Color;
using Material = Raylib_cs.Material;

namespace Kestrune.Desktop;

/// <summary>
/// Draws the live renderers of the engine's registry and the canvases through raylib. Create it after the
/// window opened; everything it uploads lives until <see cref="Shutdown"/>.
/// </summary>
public sealed partial class RaylibRenderer : IRenderBackend, ITextMeasurer
{
    private readonly RendererSettings settings;
    private readonly MeshLibrary meshes;
    private readonly InstancedShader lit;
    private readonly InstancedShader unlit;
    private readonly InstancedShader outline;
    private Material litMaterial;
    private Material unlitMaterial;
    private Material outlineMaterial;
    private readonly int litViewPos;
    private readonly int litLightDir;
    private readonly int litLightColor;
    private readonly int litSky;
    private readonly int litGround;
    private readonly int litRim;
    private readonly int outlineWidthLoc;
    private readonly int litTextured;
    private int litTexturedValue = -1;
    private readonly Texture2D blobTexture;
    private readonly uint whiteTextureId;
    private readonly SpriteTextures sprites;
    private bool shutDown;

    public RaylibRenderer(RendererSettings? settings = null)
    {
        this.settings = settings ?? new RendererSettings();
        meshes = new MeshLibrary();
        lit = InstancedShader.Load("lit", ShaderSources.LIT_VERTEX, ShaderSources.LIT_FRAGMENT);
        unlit = InstancedShader.Load("unlit", ShaderSources.UNLIT_VERTEX, ShaderSources.UNLIT_FRAGMENT);
        outline = InstancedShader.Load("outline", ShaderSources.OUTLINE_VERTEX, ShaderSources.FLAT_FRAGMENT);
        litMaterial = NewMaterial(lit);
        unlitMaterial = NewMaterial(unlit);
        outlineMaterial = NewMaterial(outline);
        litViewPos = lit.Location("viewPos");
        litLightDir = lit.Location("lightDir");
        litLightColor = lit.Location("lightColor");
        litSky = lit.Location("skyColor");
        litGround = lit.Location("groundColor");
        litRim = lit.Location("rimColor");
        outlineWidthLoc = outline.Location("outlineWidth");
        litTextured = lit.Location("textured");
        outline.Set(outlineWidthLoc, this.settings.OutlineWidth);
        whiteTextureId = Rlgl.GetTextureIdDefault();
        blobTexture = BlobTexture();
        shadowBatch = new InstanceBatch(meshes.Primitive(PrimitiveKind.Plane), blobTexture.Id);
        LoadFont();
        sprites = new SpriteTextures();
    }

    /// <summary>Which shader drew the scene: false when the lit shader failed and the default one stands in.</summary>
    public bool LitShaderCompiled => lit.Instanced;

    /// <summary>Instanced draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh instances drawn in the last frame (outlines and shadows included).</summary>
    public int InstancesDrawn { get; private set; }

    /// <summary>Vertices sent through the vertex shaders in the last frame.</summary>
    public int VerticesDrawn { get; private set; }

    /// <summary>A soft round shadow: full in the middle, fading smoothly to nothing at the rim.</summary>
    private static unsafe Texture2D BlobTexture()
    {
        const int size = 64;
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (byte*)image.Data;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var t = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
                pixels[(y * size + x) * 4 + 3] = (byte)(MathF.Sqrt(t) * 255f);
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static unsafe Material NewMaterial(InstancedShader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader.Shader;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
        return m;
    }

    public void Render()
    {
        if (shutDown)
            return;
        Raylib.BeginDrawing();
        DrawFrame();
        Raylib.EndDrawing();
    }

    /// <summary>Draws the current state once more and reads it back before presenting it.</summary>
    public bool TakeScreenshot(string path)
    {
        if (shutDown || string.IsNullOrWhiteSpace(path))
            return false;
        // A picture shows every sprite, even one taken while the atlas is still being rasterised.
        sprites.Complete();
        Raylib.BeginDrawing();
        DrawFrame();
        var ok = ScreenCapture.Write(path);
        Raylib.EndDrawing();
        return ok;
    }

    private void DrawFrame()
    {
        DrawCalls = 0;
        InstancesDrawn = 0;
        VerticesDrawn = 0;
        var camera = Camera.Main;
        PrepareCanvases();
        DrawPreviewCameras();
        var offscreen = BeginScene();
        Raylib.ClearBackground(RaylibSpace.Colour(camera?.ClearColor ?? new EngineColor(0.55f, 0.75f, 0.95f)));
        if (camera != null)
        {
            GatherScene(camera);
            DrawScene(camera);
        }
        if (offscreen)
            PresentScene();
        if (settings.DrawScreenCanvases)
            DrawOverlayCanvases();
    }

    public void Shutdown()
    {
        if (shutDown)
            return;
        shutDown = true;
        UnloadPreviews();
        UnloadSceneTarget();
        sprites.Unload();
        UnloadFont();
        meshes.Unload();
        Raylib.UnloadTexture(blobTexture);
        lit.Unload();
        unlit.Unload();
        outline.Unload();
        FreeMaps(litMaterial);
        FreeMaps(unlitMaterial);
        FreeMaps(outlineMaterial);
    }

    // The materials share our shaders and textures, which are unloaded on their own; only the map array is theirs.
    private static unsafe void FreeMaps(Material material) => Raylib.MemFree(material.Maps);

    private static Vector3 Vec3(EngineColor c) => new(c.R, c.G, c.B);
}
