namespace Kestrune.Engine;

/// <summary>What a track moves on its part, always relative to the part's rest pose.</summary>
public enum AnimationChannel
{
    /// <summary>Added to the rest local position.</summary>
    Position,

    /// <summary>Euler degrees turned on top of the rest local rotation.</summary>
    Rotation,

    /// <summary>Multiplies the rest local scale.</summary>
    Scale,
}
