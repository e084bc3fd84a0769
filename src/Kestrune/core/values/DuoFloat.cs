using Kestrune.Engine;

namespace Kestrune;

/// <summary>A pair of numbers used as a range: a random pick between them, a value held inside them.</summary>
public readonly record struct DuoFloat(float firstValue, float secondValue)
{
    public float Min => MathF.Min(firstValue, secondValue);

    public float Max => MathF.Max(firstValue, secondValue);

    /// <summary>A uniformly drawn value from <see cref="Min"/> to <see cref="Max"/>, both included.</summary>
    public float Random() => GameRandom.Range(Min, Max);

    public float Clamp(float value) => Math.Clamp(value, Min, Max);

    /// <summary>The value a fraction of the way from the first to the second value.</summary>
    public float Lerp(float t) => firstValue + (secondValue - firstValue) * Mathx.Clamp01(t);

    public bool Contains(float value) => value >= Min && value <= Max;
}
