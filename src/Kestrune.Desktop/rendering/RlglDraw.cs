using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>Immediate-mode primitives through raylib's batch, started so that the texture is not lost.</summary>
public static class RlglDraw
{
    /// <summary>
    /// Starts a run of primitives with a texture. Raylib's Begin resets the texture whenever the primitive
    /// mode changes, so the texture is set after it, on a flushed batch so it cannot bleed into earlier draws.
    /// </summary>
    public static void Begin(DrawMode mode, uint textureId)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
    }
}
