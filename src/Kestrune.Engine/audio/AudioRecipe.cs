using System.Collections.Immutable;
using System.Globalization;
using System.Text;

namespace Kestrune.Engine;

/// <summary>
/// How to synthesise a clip: a set of voices (tones, sweeps, noise bursts) laid out in time, each with
/// its own envelope, mixed and scaled by <see cref="Volume"/>. Recipes are immutable; the combinators
/// return new ones. Out-of-range numbers are clamped (and logged), never thrown.
/// </summary>
public sealed class AudioRecipe
{
    /// <summary>The longest clip a recipe may describe, in seconds.</summary>
    public const float MAX_SECONDS = 120f;

    /// <summary>The highest frequency a voice may have, in hertz.</summary>
    public const float MAX_FREQUENCY = 20000f;

    private static readonly ImmutableArray<string> noteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    private readonly AudioVoice[] voices;

    private AudioRecipe(AudioVoice[] voices, float volume, int seed)
    {
        this.voices = voices;
        Volume = volume;
        Seed = seed;
        Duration = 0f;
        foreach (var v in voices)
            Duration = MathF.Max(Duration, v.Start + v.Duration);
        Key = BuildKey();
    }

    /// <summary>The voices, after clamping.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Gain applied after mixing, in [0, 1].</summary>
    public float Volume { get; }

    /// <summary>Seed of the noise voices, so the same recipe always gives the same samples.</summary>
    public int Seed { get; }

    /// <summary>Seconds from the start to the end of the last voice.</summary>
    public float Duration { get; }

    /// <summary>A text that is equal for recipes that give the same samples (the synthesis cache's key).</summary>
    public string Key { get; }

    /// <summary>A recipe from explicit voices.</summary>
    public static AudioRecipe FromVoices(IEnumerable<AudioVoice> voices, float volume = 1f, int seed = 0)
    {
        var list = new List<AudioVoice>();
        foreach (var v in voices)
            list.Add(Sanitise(v));
        return new AudioRecipe(list.ToArray(), SanitiseVolume(volume), seed);
    }

    /// <summary>A steady tone.</summary>
    public static AudioRecipe Tone(float frequency, float duration, AudioWaveform waveform = AudioWaveform.Sine, AudioEnvelope? envelope = null) =>
        FromVoices(new[] { new AudioVoice(waveform, frequency, frequency, 0f, duration, 1f, envelope ?? AudioEnvelope.Pluck) });

    /// <summary>A tone sliding from one frequency to another.</summary>
    public static AudioRecipe Sweep(float from, float to, float duration, AudioWaveform waveform = AudioWaveform.Sine, AudioEnvelope? envelope = null) =>
        FromVoices(new[] { new AudioVoice(waveform, from, to, 0f, duration, 1f, envelope ?? AudioEnvelope.Pluck) });

    /// <summary>A burst of noise; a hold frequency above 0 makes it coarser and lower.</summary>
    public static AudioRecipe NoiseBurst(float duration, float holdFrequency = 0f, AudioEnvelope? envelope = null, int seed = 1) =>
        FromVoices(new[] { new AudioVoice(AudioWaveform.Noise, holdFrequency, holdFrequency, 0f, duration, 1f, envelope ?? new AudioEnvelope(0.002f, 0.05f, 0.2f, 0.05f)) }, seed: seed);

    /// <summary>Several tones at once.</summary>
    public static AudioRecipe Chord(float duration, AudioWaveform waveform, params float[] frequencies)
    {
        var list = new List<AudioVoice>();
        foreach (var f in frequencies)
            list.Add(new AudioVoice(waveform, f, f, 0f, duration, 1f, AudioEnvelope.Pluck));
        return FromVoices(list);
    }

    /// <summary>Tones one after another, each <paramref name="noteDuration"/> long; a frequency of 0 is a rest.</summary>
    public static AudioRecipe Sequence(float noteDuration, AudioWaveform waveform, AudioEnvelope envelope, params float[] frequencies)
    {
        var list = new List<AudioVoice>();
        var step = SanitiseDuration(noteDuration);
        for (var i = 0; i < frequencies.Length; i++)
        {
            if (frequencies[i] > 0f)
                list.Add(new AudioVoice(waveform, frequencies[i], frequencies[i], i * step, step, 1f, envelope));
        }
        if (list.Count == 0)
            list.Add(new AudioVoice(waveform, 440f, 440f, 0f, step * frequencies.Length, 0f, envelope));
        return FromVoices(list);
    }

    /// <summary>This recipe and another played together.</summary>
    public AudioRecipe With(AudioRecipe other, float otherAmplitude = 1f)
    {
        var list = Scaled(this, 1f, 0f);
        list.AddRange(Scaled(other, otherAmplitude, 0f));
        return FromVoices(list, 1f, Seed ^ (other.Seed * 31));
    }

    /// <summary>This recipe, then another once it has ended (after an optional gap in seconds).</summary>
    public AudioRecipe Then(AudioRecipe other, float gap = 0f)
    {
        var list = Scaled(this, 1f, 0f);
        list.AddRange(Scaled(other, 1f, Duration + (float.IsFinite(gap) ? MathF.Max(0f, gap) : 0f)));
        return FromVoices(list, 1f, Seed ^ (other.Seed * 31));
    }

    // The voices with the recipe's volume folded into their amplitudes, so recipes of different volumes mix as heard.
    private static List<AudioVoice> Scaled(AudioRecipe recipe, float gain, float offset)
    {
        var list = new List<AudioVoice>(recipe.voices.Length);
        foreach (var v in recipe.voices)
            list.Add(v with { Start = v.Start + offset, Amplitude = v.Amplitude * recipe.Volume * gain });
        return list;
    }

    /// <summary>The same voices, repeated <paramref name="times"/> times back to back.</summary>
    public AudioRecipe Repeat(int times)
    {
        times = Math.Clamp(times, 1, 256);
        var list = new List<AudioVoice>();
        for (var i = 0; i < times; i++)
        {
            foreach (var v in voices)
                list.Add(v with { Start = v.Start + i * Duration });
        }
        return FromVoices(list, Volume, Seed);
    }

    /// <summary>The same voices at another overall volume in [0, 1].</summary>
    public AudioRecipe WithVolume(float volume) => new(voices, SanitiseVolume(volume), Seed);

    /// <summary>Every frequency multiplied by a ratio (2 = an octave up).</summary>
    public AudioRecipe Transposed(float ratio)
    {
        if (!float.IsFinite(ratio) || ratio <= 0f)
        {
            Log.Warning($"[Audio]: transpose ratio {ratio} is not usable; kept the recipe as it was");
            return this;
        }
        var list = new List<AudioVoice>(voices.Length);
        foreach (var v in voices)
            list.Add(v with { From = v.From * ratio, To = v.To * ratio });
        return FromVoices(list, Volume, Seed);
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (Math.Clamp(midi, 0, 127) - 69) / 12f);

    /// <summary>Frequency of a note name such as "A4", "C#5" or "Bb3"; unknown names log and give A4.</summary>
    public static float Note(string name)
    {
        if (TryParseNote(name, out var midi))
            return Note(midi);
        Log.Warning($"[Audio]: unknown note \"{name}\"; using A4");
        return 440f;
    }

    /// <summary>The MIDI number of a note name such as "A4", "C#5" or "Bb3"; false for anything else.</summary>
    public static bool TryParseNote(string? name, out int midi)
    {
        midi = 69;
        if (string.IsNullOrWhiteSpace(name) || name.Length < 2)
            return false;
        var letter = char.ToUpperInvariant(name[0]);
        var index = noteNames.IndexOf(letter.ToString());
        if (index < 0)
            return false;
        var pos = 1;
        if (name[pos] == '#')
        {
            index++;
            pos++;
        }
        else if (name[pos] == 'b')
        {
            index--;
            pos++;
        }
        if (!int.TryParse(name.AsSpan(pos), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave < -1 || octave > 9)
            return false;
        midi = (octave + 1) * 12 + index;
        return midi is >= 0 and <= 127;
    }

    private static AudioVoice Sanitise(AudioVoice v)
    {
        var minFrequency = v.Waveform == AudioWaveform.Noise ? 0f : 1f;
        var start = float.IsFinite(v.Start) ? Mathx.Clamp(v.Start, 0f, MAX_SECONDS) : 0f;
        var duration = MathF.Min(SanitiseDuration(v.Duration), MAX_SECONDS - start);
        var clean = v with
        {
            From = SanitiseFrequency(v.From, minFrequency),
            To = SanitiseFrequency(v.To, minFrequency),
            Start = start,
            Duration = duration,
            Amplitude = float.IsFinite(v.Amplitude) ? Mathx.Clamp(v.Amplitude, 0f, 4f) : 0f,
        };
        if (clean != v)
            Log.Warning($"[Audio]: a voice had values out of range ({Describe(v)}); clamped to ({Describe(clean)})");
        return clean;
    }

    private static float SanitiseFrequency(float f, float min) => float.IsFinite(f) ? Mathx.Clamp(f, min, MAX_FREQUENCY) : min;

    private static float SanitiseDuration(float d) => float.IsFinite(d) ? Mathx.Clamp(d, 0.001f, MAX_SECONDS) : 0.001f;

    private static float SanitiseVolume(float v) => float.IsFinite(v) ? Mathx.Clamp(v, 0f, 1f) : 1f;

    private static string Describe(AudioVoice v) => string.Create(CultureInfo.InvariantCulture,
        $"{v.Waveform} {v.From:0.###}-{v.To:0.###} Hz at {v.Start:0.####} s for {v.Duration:0.####} s, amplitude {v.Amplitude:0.###}");

    private string BuildKey()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"v{Volume:R};s{Seed}");
        foreach (var v in voices)
        {
            var e = v.Envelope;
            sb.Append(CultureInfo.InvariantCulture,
                $"|{(int)v.Waveform},{v.From:R},{v.To:R},{v.Start:R},{v.Duration:R},{v.Amplitude:R},{e.Attack:R},{e.Decay:R},{e.Sustain:R},{e.Release:R}");
        }
        return sb.ToString();
    }
}
