namespace Kestrune.Desktop;

/// <summary>How the desktop renderer draws; the defaults are the game's look.</summary>
public sealed class RendererSettings
{
    /// <summary>Width of the creature outline in world units.</summary>
    public float OutlineWidth { get; set; } = 0.035f;

    /// <summary>A TrueType file to use instead of searching the system's font folders.</summary>
    public string? FontPath { get; set; }

    /// <summary>Pixel height the font is rasterised at (labels scale from it).</summary>
    public int FontRasterSize { get; set; } = 64;

    public bool BlobShadows { get; set; } = true;

    /// <summary>Off only to measure what the outline pass costs.</summary>
    public bool DrawOutlines { get; set; } = true;

    /// <summary>Off only to measure what the world canvases (prices, indicators, bars) cost.</summary>
    public bool DrawWorldCanvases { get; set; } = true;

    /// <summary>Off only to measure what the screen's panels and texts cost.</summary>
    public bool DrawScreenCanvases { get; set; } = true;
}
