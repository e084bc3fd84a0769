/*
 * Renders an AudioRecipe to a sample buffer in two passes. Render sizes the buffer from the
 * recipe's duration, has RenderVoice add each voice into it, then applies one gain to the whole
 * mix. Nothing is kept between calls, and noise is seeded from the recipe, so a recipe can be
 * rendered again with the same result.
 */
namespace Kestrune.Engine;

/// <summary>Turns recipes into mono float samples in [-1, 1].</summary>
internal static class AudioSynthesizer
{
    /// <summary>Samples a recipe gives at a sample rate.</summary>
    public static int SampleCount(AudioRecipe recipe, int sampleRate) => Math.Max(1, (int)MathF.Ceiling(recipe.Duration * sampleRate));

    public static float[] Render(AudioRecipe recipe, int sampleRate)
    {
        var samples = new float[SampleCount(recipe, sampleRate)];
        var voices = recipe.Voices;
        for (var i = 0; i < voices.Count; i++)
            RenderVoice(voices[i], samples, sampleRate, unchecked((uint)(recipe.Seed * 747796405 + i * 2891336453u + 1)));

        // Loud layers are scaled down together rather than clipped one by one.
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        // A mix that peaks at 1 or below is not raised. With a peak of 1.6 and volume 0.5 the gain
        // is 0.3125, so the loudest sample ends at 0.5.
        var gain = recipe.Volume * (peak > 1f ? 1f / peak : 1f);
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
        return samples;
    }

    private static void RenderVoice(AudioVoice v, float[] into, int sampleRate, uint seed)
    {
        if (v.Amplitude <= 0f)
            return;
        var first = (int)(v.Start * sampleRate);
        var count = Math.Min((int)(v.Duration * sampleRate), into.Length - first);
        if (count <= 0)
            return;
        var ratio = v.To / v.From;
        // Zero selects the linear path below, which also covers a noise voice with a 0 endpoint,
        // where the ratio is unusable. Otherwise 200 to 800 Hz passes 400 Hz at half time, not
        // 500.
        var logRatio = v.From > 0f && v.To > 0f ? MathF.Log(ratio) : 0f;
        var phase = 0.0;
        // The xorshift steps below would keep a zero state at zero for ever.
        var state = seed == 0 ? 1u : seed;
        var held = 0f;
        // Starting at a full period makes the first sample draw a value instead of holding the
        // initial 0.
        var holdPhase = 1.0;
        for (var n = 0; n < count; n++)
        {
            var t = n / (float)sampleRate;
            var progress = t / v.Duration;
            var frequency = logRatio != 0f ? v.From * MathF.Exp(logRatio * progress) : v.From + (v.To - v.From) * progress;
            float value;
            if (v.Waveform == AudioWaveform.Noise)
            {
                // Sample-and-hold: a new random value each 1/frequency seconds (every sample when 0).
                holdPhase += frequency / sampleRate;
                if (frequency <= 0f || holdPhase >= 1.0)
                {
                    holdPhase -= Math.Floor(holdPhase);
                    state ^= state << 13;
                    state ^= state >> 17;
                    state ^= state << 5;
                    held = state / (float)uint.MaxValue * 2f - 1f;
                }
                value = held;
            }
            else
            {
                var p = (float)phase;
                value = v.Waveform switch
                {
                    AudioWaveform.Square => p < 0.5f ? 1f : -1f,
                    AudioWaveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
                    AudioWaveform.Saw => 2f * p - 1f,
                    _ => MathF.Sin(2f * MathF.PI * p),
                };
                // Phase is accumulated in cycles, so a sliding frequency never makes the wave
                // jump.
                phase += frequency / sampleRate;
                phase -= Math.Floor(phase);
            }
            into[first + n] += value * v.Amplitude * v.Envelope.Level(t, v.Duration);
        }
    }
}
