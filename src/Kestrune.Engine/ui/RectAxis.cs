namespace Kestrune.Engine;

/// <summary>One axis of a rectangle.</summary>
public enum RectAxis
{
    Horizontal,
    Vertical,
}
