namespace Kestrune.Engine;

/// <summary>Colours at points of a 0–1 span, blended linearly between them.</summary>
[SharedAsset]
public sealed class ColorGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    /// <summary>Keys as (time, colour); times are clamped to [0, 1] and sorted.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        var sorted = (keys ?? Array.Empty<(float, Color)>()).Select(k => (Time: float.IsFinite(k.Time) ? Mathx.Clamp01(k.Time) : 0f, k.Color)).OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0)
            sorted = new[] { (0f, Color.White) };
        times = sorted.Select(k => k.Time).ToArray();
        colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>From one colour to another.</summary>
    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>The colour fading out to transparent.</summary>
    public static ColorGradient FadeOut(Color color) => new((0f, color), (1f, color.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        if (!(t > times[0]))
            return colors[0];
        var last = times.Length - 1;
        if (t >= times[last])
            return colors[last];
        var i = 1;
        while (times[i] < t)
            i++;
        var span = times[i] - times[i - 1];
        return Color.LerpUnclamped(colors[i - 1], colors[i], span > 0f ? (t - times[i - 1]) / span : 1f);
    }
}
