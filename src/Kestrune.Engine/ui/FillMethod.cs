namespace Kestrune.Engine;

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A pie from the bottom (0), right (1), top (2) or left (3), clockwise unless switched.</summary>
    Radial360,
}
