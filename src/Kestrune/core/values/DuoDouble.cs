using Kestrune.Engine;

namespace Kestrune;

/// <summary>A pair of double-precision numbers used as a range: a random pick between them, a value held inside.</summary>
public readonly record struct DuoDouble(double firstValue, double secondValue)
{
    public double Min => Math.Min(firstValue, secondValue);

    public double Max => Math.Max(firstValue, secondValue);

    /// <summary>A uniformly drawn value from <see cref="Min"/> to <see cref="Max"/>, both included.</summary>
    public double Random() => Min + (Max - Min) * GameRandom.Value;

    public double Clamp(double value) => Math.Clamp(value, Min, Max);

    public bool Contains(double value) => value >= Min && value <= Max;
}
