using Kestrune.Engine;

namespace Kestrune;

/// <summary>A pair of whole numbers used as a range: both ends can be drawn, values are held inside it.</summary>
public readonly record struct DuoInt(int firstValue, int secondValue)
{
    public int Min => Math.Min(firstValue, secondValue);

    public int Max => Math.Max(firstValue, secondValue);

    /// <summary>A uniformly drawn number from <see cref="Min"/> to <see cref="Max"/>, both included.</summary>
    public int Random() => GameRandom.Range(Min, Max + 1);

    public int Clamp(int value) => Math.Clamp(value, Min, Max);

    public bool Contains(int value) => value >= Min && value <= Max;
}
