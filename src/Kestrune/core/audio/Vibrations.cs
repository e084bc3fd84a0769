namespace Kestrune;

/// <summary>The two authored vibration lengths, in milliseconds.</summary>
public sealed class Vibrations
{
    public int shortVibration = 25;
    public int longVibration = 80;
}
