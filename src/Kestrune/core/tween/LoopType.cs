namespace Kestrune;

/// <summary>How a looping tween component starts its next round.</summary>
public enum LoopType
{
    /// <summary>The same round again.</summary>
    Repeat = 0,

    /// <summary>Back the way it came.</summary>
    Yoyo = 1,

    /// <summary>On from where it ended by the same change.</summary>
    Increment = 2,
}
