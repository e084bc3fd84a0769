namespace Kestrune.Engine;

/// <summary>A value picked at random between two bounds (equal bounds give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at a fraction between the bounds.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;

    /// <summary>The range with non-finite bounds replaced and negative ones raised to zero.</summary>
    internal FloatRange NonNegative() => new(Safe(Min), Safe(Max));

    private static float Safe(float v) => float.IsFinite(v) ? MathF.Max(0f, v) : 0f;
}
