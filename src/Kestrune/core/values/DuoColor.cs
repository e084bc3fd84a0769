using Kestrune.Engine;

namespace Kestrune;

/// <summary>Two colours used as a range: a random blend of them, or a colour held channel by channel between them.</summary>
public readonly record struct DuoColor(Color firstValue, Color secondValue)
{
    /// <summary>A colour a random way along from the first to the second.</summary>
    public Color Random() => Color.Lerp(firstValue, secondValue, GameRandom.Value);

    public Color Lerp(float t) => Color.Lerp(firstValue, secondValue, t);

    /// <summary>Each channel held between the two colours' values of that channel.</summary>
    public Color Clamp(Color value) => new(
        Channel(value.R, firstValue.R, secondValue.R),
        Channel(value.G, firstValue.G, secondValue.G),
        Channel(value.B, firstValue.B, secondValue.B),
        Channel(value.A, firstValue.A, secondValue.A));

    private static float Channel(float value, float a, float b) => Math.Clamp(value, MathF.Min(a, b), MathF.Max(a, b));
}
