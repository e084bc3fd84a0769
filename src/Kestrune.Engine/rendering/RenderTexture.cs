namespace Kestrune.Engine;

/// <summary>An off-screen picture a camera can draw into, shown on screen by a raw image.</summary>
[SharedAsset]
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Set once released; a backend drops its surface for a released texture.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the picture; the texture is not drawn into any more.</summary>
    public void Release() => IsReleased = true;
}
