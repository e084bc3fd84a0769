/*
 * Chooses whether the 3D scene is drawn straight to the window or into a texture that is scaled
 * and optionally smoothed. DrawFrame calls BeginScene, draws the scene, and calls PresentScene
 * only if BeginScene returned true. The texture is kept between frames and remade when its size
 * changes; the smoothing shader is loaded on first demand.
 */
using System.Numerics;
using Kestrune.Engine;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace Kestrune.Desktop;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Holds a loaded texture only while sceneTargetWidth is above zero.
    /// </summary>
    private RenderTexture2D sceneTarget;
    private int sceneTargetWidth;
    private int sceneTargetHeight;
    private Shader smoothShader;
    /// <summary>
    /// Negative means there is no usable shader, so this also tells UnloadSceneTarget whether one
    /// needs freeing.
    /// </summary>
    private int smoothTexelLoc = -1;
    /// <summary>
    /// Set before the first attempt, so a failed load is not repeated, or logged again, every
    /// frame.
    /// </summary>
    private bool smoothShaderTried;

    /// <summary>The size the 3D scene is drawn at this frame, in pixels.</summary>
    public (int Width, int Height) SceneSize { get; private set; }

    /// <summary>
    /// Where this frame's scene goes: straight to the window at full size without smoothing, else into a
    /// texture of the render scale's size that <see cref="PresentScene"/> then stretches over the window.
    /// </summary>
    private bool BeginScene()
    {
        var width = Math.Max(1, Raylib.GetRenderWidth());
        var height = Math.Max(1, Raylib.GetRenderHeight());
        var scale = GraphicsQuality.RenderScale;
        var smooth = GraphicsQuality.SmoothEdges && SmoothShaderReady();
        if (scale >= 0.999f && !smooth)
        {
            SceneSize = (width, height);
            return false;
        }
        // A 1920 by 1080 window at scale 0.75 gives 1440 by 810; the floor of 1 avoids an empty
        // texture.
        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        if (w != sceneTargetWidth || h != sceneTargetHeight)
        {
            if (sceneTargetWidth > 0)
                Raylib.UnloadRenderTexture(sceneTarget);
            sceneTarget = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
            sceneTargetWidth = w;
            sceneTargetHeight = h;
        }
        SceneSize = (w, h);
        // Texture mode stays on after the return, so the caller's clear and draws land in the
        // texture until PresentScene ends it.
        Raylib.BeginTextureMode(sceneTarget);
        return true;
    }

    private void PresentScene()
    {
        Raylib.EndTextureMode();
        var smooth = GraphicsQuality.SmoothEdges && SmoothShaderReady();
        // A copy, not a blend: translucent things leave alpha below one in the texture.
        Rlgl.DisableColorBlend();
        if (smooth)
        {
            Raylib.BeginShaderMode(smoothShader);
            // The size of one texel in texture coordinates, such as 1/1440 across.
            Raylib.SetShaderValue(smoothShader, smoothTexelLoc, new Vector2(1f / sceneTargetWidth, 1f / sceneTargetHeight), ShaderUniformDataType.Vec2);
        }
        // The negative height flips the picture, as render textures are stored bottom-up.
        var source = new Rectangle(0, 0, sceneTargetWidth, -sceneTargetHeight);
        // Screen size, not render size: 2D drawing uses logical units, which can differ from
        // pixels on a high-DPI display.
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(sceneTarget.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (smooth)
            Raylib.EndShaderMode();
        // The queued quad must be drawn while blending is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private bool SmoothShaderReady()
    {
        if (smoothShaderTried)
            return smoothTexelLoc >= 0;
        smoothShaderTried = true;
        smoothShader = Raylib.LoadShaderFromMemory(null, ShaderSources.SMOOTH_EDGES_FRAGMENT);
        // raylib can hand back its default shader when compiling fails, so that id counts as
        // failure too.
        if (smoothShader.Id == 0 || smoothShader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("[Render]: the edge smoothing shader did not compile; edges stay as drawn");
            return false;
        }
        smoothTexelLoc = Raylib.GetShaderLocation(smoothShader, "texel");
        if (smoothTexelLoc < 0)
        {
            Raylib.UnloadShader(smoothShader);
            Log.Warning("[Render]: the edge smoothing shader has no texel size; edges stay as drawn");
        }
        return smoothTexelLoc >= 0;
    }

    private void UnloadSceneTarget()
    {
        if (sceneTargetWidth > 0)
            Raylib.UnloadRenderTexture(sceneTarget);
        // Zero sizes and a negative location mark everything as freed, so a second call unloads
        // nothing.
        sceneTargetWidth = 0;
        sceneTargetHeight = 0;
        if (smoothTexelLoc >= 0)
            Raylib.UnloadShader(smoothShader);
        smoothTexelLoc = -1;
    }
}
