namespace Kestrune.Engine;

/// <summary>What a light models.</summary>
public enum LightKind
{
    /// <summary>Parallel rays along the light's forward (the sun).</summary>
    Directional,

    /// <summary>Light from a point, fading out at its range.</summary>
    Point,
}
