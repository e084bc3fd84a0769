namespace Kestrune.Engine;

/// <summary>Shows a render texture over the element's rectangle, tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The picture shown; null draws nothing.</summary>
    public RenderTexture? Texture { get; set; }
}
