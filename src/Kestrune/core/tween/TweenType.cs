namespace Kestrune;

/// <summary>Which pass of the tween host advances a case.</summary>
public enum TweenType
{
    /// <summary>Every frame, with the frame time.</summary>
    Update = 0,

    /// <summary>Every fixed physics step, with the fixed step time.</summary>
    FixedUpdate = 1,

    /// <summary>Every frame after all per-frame work, with the frame time.</summary>
    LateUpdate = 2,
}
