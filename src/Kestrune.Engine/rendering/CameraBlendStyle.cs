namespace Kestrune.Engine;

/// <summary>How the brain moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Straight to the new camera.</summary>
    Cut,

    /// <summary>Evenly over the blend time.</summary>
    Linear,

    /// <summary>Slow, fast, slow over the blend time.</summary>
    EaseInOut,
}
