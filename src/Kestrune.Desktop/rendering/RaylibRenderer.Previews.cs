/*
 * Renders cameras that have a target texture into raylib render textures, which RawImage elements
 * then show. previewTargets links the engine's texture object, compared by reference, to its GPU
 * copy. DrawFrame runs this before the main camera, since GatherScene overwrites the shared camera
 * fields and batches. GPU copies are freed once their texture is released, or at shutdown.
 */
using Kestrune.Engine;
using Raylib_cs;
using EngineColor = Kestrune.Engine.Color;
using Rectangle = Raylib_cs.Rectangle;
using RenderTexture = Kestrune.Engine.RenderTexture;

namespace Kestrune.Desktop;

public sealed partial class RaylibRenderer
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> previewTargets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list, empty between calls, so that removal happens after the walk over the
    /// dictionary's keys.
    /// </summary>
    private readonly List<RenderTexture> releasedPreviews = new();

    /// <summary>Cameras that draw into a texture (the skin store's live model) draw before the screen's camera.</summary>
    private void DrawPreviewCameras()
    {
        DropReleasedPreviews();
        var cameras = Camera.AllCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            // The pattern also rejects null, so a camera without a target texture is skipped here.
            if (camera.TargetTexture is not { IsReleased: false } texture)
                continue;
            // The GPU copy is made on first use and kept for later frames.
            if (!previewTargets.TryGetValue(texture, out var target))
            {
                target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
                previewTargets[texture] = target;
            }
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RaylibSpace.Colour(camera.ClearColor));
            // Gathering resets the batches, so this camera must be drawn before the next one is
            // gathered.
            GatherScene(camera);
            DrawScene(camera);
            Raylib.EndTextureMode();
        }
    }

    private void DropReleasedPreviews()
    {
        foreach (var texture in previewTargets.Keys)
        {
            if (texture.IsReleased)
                releasedPreviews.Add(texture);
        }
        if (releasedPreviews.Count == 0)
            return;
        foreach (var texture in releasedPreviews)
        {
            Raylib.UnloadRenderTexture(previewTargets[texture]);
            previewTargets.Remove(texture);
        }
        releasedPreviews.Clear();
    }

    private void DrawRawImage(RawImage image, EngineColor color)
    {
        var r = image.RectTransform.ScreenRect;
        // A texture that no camera has drawn into yet has no entry, and the image is left out.
        if (r.Width <= 0f || r.Height <= 0f || image.Texture == null || !previewTargets.TryGetValue(image.Texture, out var target))
            return;
        var texture = target.Texture;
        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(r.X, r.Y, r.Width, r.Height), System.Numerics.Vector2.Zero, 0f, RaylibSpace.Colour(color));
    }

    private void UnloadPreviews()
    {
        foreach (var target in previewTargets.Values)
            Raylib.UnloadRenderTexture(target);
        previewTargets.Clear();
    }
}
