namespace Kestrune;

/// <summary>Whether a looping tween component animates from its target value or to it.</summary>
public enum TweenTargetType
{
    From = 0,
    To = 1,
}
