using System.Buffers.Binary;

namespace Kestrune.Engine;

/// <summary>
/// A sound made from a synthesis recipe: mono samples at <see cref="SAMPLE_RATE"/>, rendered on first use
/// and shared by every clip of an equal recipe. Safe to render from any thread.
/// </summary>
[SharedAsset]
public sealed class AudioClip
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int SAMPLE_RATE = 44100;

    private static readonly object gate = new();

    // Synthesis is a pure function of the recipe (its noise is seeded from the recipe too), so the samples
    // of a key are the same for every host; sharing them spares each new host (every test) the synthesis.
    [ProcessWide("a memo of the recipe's own samples, identical for every host; filled under the lock, entries never change")]
    private static readonly Dictionary<string, float[]> sampleCache = new();
    [ProcessWide("a memo of the recipe's own samples, identical for every host; filled under the lock, entries never change")]
    private static readonly Dictionary<string, short[]> pcmCache = new();

    private float[]? samples;
    private short[]? pcm;

    private AudioClip(string name, AudioRecipe recipe)
    {
        Name = name;
        Recipe = recipe;
        SampleCount = AudioSynthesizer.SampleCount(recipe, SAMPLE_RATE);
    }

    /// <summary>The name given at creation, for logs and tools.</summary>
    public string Name { get; }

    /// <summary>How the samples are made.</summary>
    public AudioRecipe Recipe { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int Frequency => SAMPLE_RATE;

    /// <summary>Channel count: clips are mono.</summary>
    public int Channels => 1;

    /// <summary>Samples per channel.</summary>
    public int SampleCount { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => SampleCount / (float)SAMPLE_RATE;

    /// <summary>A clip from a recipe; clips of equal recipes share their samples.</summary>
    public static AudioClip Create(string name, AudioRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return new AudioClip(string.IsNullOrEmpty(name) ? "clip" : name, recipe);
    }

    /// <summary>The samples in [-1, 1], synthesised on first use.</summary>
    public ReadOnlySpan<float> GetSamples() => Samples();

    /// <summary>The samples as 16-bit PCM, converted on first use.</summary>
    public ReadOnlySpan<short> GetPcm16()
    {
        if (pcm != null)
            return pcm;
        short[]? cached;
        lock (gate)
            pcmCache.TryGetValue(Recipe.Key, out cached);
        if (cached == null)
        {
            var source = Samples();
            var made = new short[source.Length];
            for (var i = 0; i < source.Length; i++)
                made[i] = (short)MathF.Round(Mathx.Clamp(source[i], -1f, 1f) * short.MaxValue);
            lock (gate)
            {
                if (!pcmCache.TryGetValue(Recipe.Key, out cached))
                    pcmCache[Recipe.Key] = cached = made;
            }
        }
        pcm = cached;
        return pcm;
    }

    /// <summary>The clip as a 16-bit mono RIFF/WAVE file in memory.</summary>
    public byte[] ToWav()
    {
        var data = GetPcm16();
        var bytes = new byte[44 + data.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data.Length * 2);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SAMPLE_RATE);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SAMPLE_RATE * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data.Length * 2);
        for (var i = 0; i < data.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], data[i]);
        return bytes;
    }

    public override string ToString() => Name;

    // Synthesis runs outside the lock, so a long clip made on a worker never holds up a short one
    // wanted on the main thread; two threads making the same clip at once keep the first result.
    private float[] Samples()
    {
        if (samples != null)
            return samples;
        float[]? cached;
        lock (gate)
            sampleCache.TryGetValue(Recipe.Key, out cached);
        if (cached == null)
        {
            var made = AudioSynthesizer.Render(Recipe, SAMPLE_RATE);
            lock (gate)
            {
                if (!sampleCache.TryGetValue(Recipe.Key, out cached))
                    sampleCache[Recipe.Key] = cached = made;
            }
        }
        samples = cached;
        return samples;
    }
}
