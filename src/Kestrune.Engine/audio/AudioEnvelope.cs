namespace Kestrune.Engine;

/// <summary>
/// Attack, decay, sustain level and release of a voice, in seconds (sustain is a level in [0, 1]).
/// When a voice is shorter than attack + decay + release, the three are shortened in proportion.
/// </summary>
public readonly record struct AudioEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short click-free pluck: quick attack, falling to a low sustain.</summary>
    public static AudioEnvelope Pluck => new(0.005f, 0.08f, 0.35f, 0.06f);

    /// <summary>Full level with short fades so the ends do not click.</summary>
    public static AudioEnvelope Flat => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A soft pad for music: slow in, slow out.</summary>
    public static AudioEnvelope Pad => new(0.08f, 0.1f, 0.8f, 0.15f);

    /// <summary>Level at a time into a voice of the given duration.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t >= duration || duration <= 0f)
            return 0f;
        var a = MathF.Max(0f, Attack);
        var d = MathF.Max(0f, Decay);
        var r = MathF.Max(0f, Release);
        var s = Mathx.Clamp(Sustain, 0f, 1f);
        var total = a + d + r;
        if (total > duration)
        {
            var k = duration / total;
            a *= k;
            d *= k;
            r *= k;
        }
        float level;
        if (t < a)
            level = t / a;
        else if (t < a + d)
            level = 1f + (s - 1f) * ((t - a) / d);
        else
            level = s;
        var untilEnd = duration - t;
        if (untilEnd < r)
            level *= untilEnd / r;
        return level;
    }
}
