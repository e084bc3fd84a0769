/*
 * Renders short clips from AudioRecipe values and checks the samples themselves. Pitch is measured
 * by counting zero crossings, loudness by the highest absolute sample, and timing by looking for
 * silence or sound at known positions. Other tests check that equal recipes share one rendering,
 * that bad input still gives usable audio, and that the WAV bytes match the samples.
 */
using System.Buffers.Binary;

namespace Kestrune.Engine.Tests;

public class AudioClipTests
{
    /// <summary>
    /// Counts upward passes through zero, one per cycle for a simple wave. The samples -0.2, 0,
    /// 0.3, -0.1, 0.1 give 2. The scan starts at 1 or later because each sample is compared with
    /// the one before it.
    /// </summary>
    private static int RisingZeroCrossings(ReadOnlySpan<float> s, int from, int to)
    {
        var n = 0;
        for (var i = Math.Max(1, from); i < to; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
                n++;
        }
        return n;
    }

    [Theory]
    [InlineData(AudioWaveform.Sine, 440f)]
    [InlineData(AudioWaveform.Square, 220f)]
    [InlineData(AudioWaveform.Triangle, 330f)]
    [InlineData(AudioWaveform.Saw, 110f)]
    public void A_tone_has_its_frequency_and_length(AudioWaveform wave, float frequency)
    {
        var clip = AudioClip.Create("tone", AudioRecipe.Tone(frequency, 0.5f, wave, AudioEnvelope.Flat));
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal(AudioClip.SAMPLE_RATE / 2, clip.SampleCount);
        var s = clip.GetSamples();
        var cycles = RisingZeroCrossings(s, 0, s.Length);
        // 440 Hz for 0.5 s is 220 cycles, so 218 to 222 pass; the margin covers cut-off cycles at
        // the ends.
        Assert.InRange(cycles, frequency * 0.5f - 2, frequency * 0.5f + 2);
    }

    [Fact]
    public void A_sweep_rises_and_an_envelope_starts_and_ends_silent()
    {
        var clip = AudioClip.Create("sweep", AudioRecipe.Sweep(200f, 1600f, 1f));
        var s = clip.GetSamples();
        var firstQuarter = RisingZeroCrossings(s, 0, s.Length / 4);
        var lastQuarter = RisingZeroCrossings(s, s.Length * 3 / 4, s.Length);
        // If the pitch rose evenly, the quarters would hold about 94 and 356 cycles, a ratio of
        // nearly 3.8.
        Assert.True(lastQuarter > firstQuarter * 3, $"{firstQuarter} then {lastQuarter} cycles");
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, "clip ends click");
    }

    [Fact]
    public void A_loud_chord_is_scaled_into_range_and_the_volume_applies()
    {
        // Four square waves together can go far beyond full scale, so the mix has to be scaled
        // down.
        var chord = AudioRecipe.Chord(0.3f, AudioWaveform.Square, 261.6f, 329.6f, 392f, 523.3f);
        var peak = 0f;
        foreach (var v in AudioClip.Create("chord", chord).GetSamples())
            peak = MathF.Max(peak, MathF.Abs(v));
        Assert.InRange(peak, 0.9f, 1f);

        var quiet = 0f;
        foreach (var v in AudioClip.Create("quiet", chord.WithVolume(0.25f)).GetSamples())
            quiet = MathF.Max(quiet, MathF.Abs(v));
        // The volume acts on the chord after scaling: a peak of 0.96 becomes 0.24.
        Assert.Equal(peak * 0.25f, quiet, 3);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        var a = AudioClip.Create("a", AudioRecipe.NoiseBurst(0.1f, seed: 7)).GetSamples().ToArray();
        var b = AudioClip.Create("b", AudioRecipe.NoiseBurst(0.1f, seed: 7)).GetSamples().ToArray();
        var c = AudioClip.Create("c", AudioRecipe.NoiseBurst(0.1f, seed: 8)).GetSamples().ToArray();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // Equal arrays could also be silent ones, so the noise must swing to both sides of zero.
        Assert.Contains(a, v => v > 0.05f);
        Assert.Contains(a, v => v < -0.05f);
    }

    [Fact]
    public void Then_and_with_lay_voices_out_in_time()
    {
        var beep = AudioRecipe.Tone(440f, 0.1f);
        var twice = beep.Then(beep, gap: 0.05f);
        // 0.1 + 0.05 + 0.1 = 0.25 s, while voices joined by With start together and last as long
        // as the longest.
        Assert.Equal(0.25f, twice.Duration, 4);
        var layered = beep.With(AudioRecipe.Tone(880f, 0.2f));
        Assert.Equal(0.2f, layered.Duration, 4);
        Assert.Equal(2, layered.Voices.Count);
        var s = AudioClip.Create("twice", twice).GetSamples();
        // Silent in the gap between the two beeps, sounding inside each.
        var gapStart = (int)(0.105f * AudioClip.SAMPLE_RATE);
        var gapEnd = (int)(0.145f * AudioClip.SAMPLE_RATE);
        for (var i = gapStart; i < gapEnd; i++)
            Assert.Equal(0f, s[i]);
        // The second beep runs from 0.15 to 0.25 s, so 0.18 s lies well inside it.
        Assert.Contains(s.Slice((int)(0.18f * AudioClip.SAMPLE_RATE), 500).ToArray(), v => MathF.Abs(v) > 0.1f);
    }

    [Fact]
    public void Bad_numbers_are_clamped_with_a_log_line_and_still_give_finite_samples()
    {
        using var log = Log.Capture();
        var recipe = AudioRecipe.FromVoices(new[]
        {
            new AudioVoice(AudioWaveform.Sine, float.NaN, -50f, -1f, float.PositiveInfinity, 9f, AudioEnvelope.Pluck),
        });
        Assert.True(log.Contains("out of range"));
        Assert.InRange(recipe.Duration, 0.001f, AudioRecipe.MAX_SECONDS);
        // Even a length of zero must give a clip with at least one sample.
        var tiny = AudioClip.Create("tiny", AudioRecipe.Tone(440f, 0f));
        Assert.True(tiny.SampleCount >= 1);
        foreach (var v in AudioClip.Create("bad", AudioRecipe.Tone(1f, 0.01f)).GetSamples())
            Assert.True(float.IsFinite(v));
    }

    /// <summary>
    /// The last three cases fall back to A4: an unknown letter, a missing octave and an octave out
    /// of range.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("H2", 440f)]
    [InlineData("A", 440f)]
    [InlineData("C99", 440f)]
    public void Note_names_give_frequencies_and_unknown_names_give_a4(string name, float hz)
    {
        using var log = Log.Capture();
        Assert.Equal(hz, AudioRecipe.Note(name), 1);
    }

    [Fact]
    public void Clips_made_on_many_threads_at_once_end_up_sharing_one_rendering()
    {
        var recipe = AudioRecipe.Sweep(311f, 1244f, 0.4f, AudioWaveform.Saw).With(AudioRecipe.NoiseBurst(0.2f, seed: 3));
        var clips = new AudioClip[8];
        Parallel.For(0, clips.Length, i =>
        {
            clips[i] = AudioClip.Create("race", recipe);
            // Asking for the PCM inside the loop makes the threads render at the same time, not
            // one by one afterwards.
            _ = clips[i].GetPcm16();
        });
        var first = clips[0].GetSamples();
        foreach (var c in clips)
        {
            // Comparing spans with == checks that they cover the same memory, not that their
            // values are equal, so this proves sharing.
            Assert.True(c.GetSamples() == first);
            Assert.True(c.GetPcm16() == clips[0].GetPcm16());
        }
    }

    [Fact]
    public void Equal_recipes_share_samples_and_the_wav_holds_the_pcm()
    {
        var a = AudioClip.Create("a", AudioRecipe.Tone(523.25f, 0.2f));
        var b = AudioClip.Create("b", AudioRecipe.Tone(523.25f, 0.2f));
        Assert.Equal(a.Recipe.Key, b.Recipe.Key);
        Assert.True(a.GetSamples() == b.GetSamples(), "same recipe synthesised twice");

        var wav = a.ToWav();
        // The header takes 44 bytes: the sample rate is at 24 and the data size at 40, with two
        // bytes per sample. The size at 4 leaves out the first eight bytes.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(AudioClip.SAMPLE_RATE, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(a.SampleCount * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        var pcm = a.GetPcm16();
        var mid = a.SampleCount / 2;
        Assert.Equal(pcm[mid], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + mid * 2)));
        // Rounding to 16 bits loses a little precision, so the match is to three decimals.
        Assert.Equal(a.GetSamples()[mid], pcm[mid] / (float)short.MaxValue, 3);
    }
}
