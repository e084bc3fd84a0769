namespace Kestrune.Engine;

/// <summary>How a canvas scaler turns screen pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor.</summary>
    ConstantPixelSize,

    /// <summary>Scaled so the reference resolution fits the screen, matching width, height or between.</summary>
    ScaleWithScreenSize,
}
