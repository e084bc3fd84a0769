namespace Kestrune;

/// <summary>The animation cases behind <see cref="TweenExtensions"/>, one nested type per animated property.</summary>
public static partial class TweenCases
{
}
