namespace Kestrune.Engine;

/// <summary>A display's refresh rate as a ratio of two whole numbers (60000/1001 for 59.94 Hz).</summary>
public readonly record struct RefreshRate(uint Numerator, uint Denominator)
{
    /// <summary>The rate in hertz, or 0 when either part is 0.</summary>
    public double Value => Numerator == 0 || Denominator == 0 ? 0 : (double)Numerator / Denominator;
}
