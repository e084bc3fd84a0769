/*
 * Turns the JSON description of a sound into an AudioRecipe. ReadRecipe collects AudioVoice values
 * from both member arrays: ReadVoice makes at most one per element, while ReadSequence appends one
 * per note, placed one after another in time. Both use ReadEnvelope, and all note names go through
 * TryNote. Mistakes are reported to the AssetReader with the label of the entry and do not throw,
 * so one bad voice does not stop the others from being read.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

public sealed partial class AudioSettings
{
    /// <summary>
    /// The member names each kind of object may have; a member read below but not listed here would
    /// be rejected as unknown.
    /// </summary>
    private static readonly ImmutableArray<string> recipeMembers = ["volume", "voices", "sequences"];
    private static readonly ImmutableArray<string> voiceMembers = ["waveform", "from", "to", "start", "duration", "amplitude", "envelope"];
    private static readonly ImmutableArray<string> sequenceMembers = ["waveform", "noteDuration", "notes", "start", "amplitude", "envelope"];

    /// <summary>
    /// A clip recipe: "voices" (one tone or sweep each) and "sequences" (notes one after another, "-" a rest,
    /// "C5:2" a note held two steps), mixed and scaled by "volume".
    /// </summary>
    internal static AudioRecipe? ReadRecipe(AssetReader reader, JsonElement recipe, string entry)
    {
        reader.RejectUnknown(recipe, entry, recipeMembers.AsSpan());
        var voices = new List<AudioVoice>();
        foreach (var (element, label) in reader.Array(recipe, "voices", entry))
        {
            if (ReadVoice(reader, element, label) is { } voice)
                voices.Add(voice);
        }
        // Sequences add to the same list as the voices, so the recipe does not distinguish a
        // sequence's note from a voice written out by hand.
        foreach (var (element, label) in reader.Array(recipe, "sequences", entry))
            ReadSequence(reader, element, label, voices);
        // Also reached when entries exist but none of them was usable; null tells the caller that
        // there is no clip.
        if (voices.Count == 0)
        {
            reader.Report(entry, "has no usable voice or sequence; the role has no clip");
            return null;
        }
        var volume = reader.Float(recipe, "volume", entry, 1f, 0f, 1f);
        return AudioRecipe.FromVoices(voices, volume);
    }

    /// <summary>
    /// Null means the voice is left out, with the reason already reported. Waveform, start,
    /// amplitude and envelope have defaults; the duration is required, and so is "from" unless the
    /// waveform is noise.
    /// </summary>
    private static AudioVoice? ReadVoice(AssetReader reader, JsonElement voice, string entry)
    {
        if (voice.ValueKind != JsonValueKind.Object)
        {
            reader.Report(entry, $"must be an object, got {AssetReader.Describe(voice)}; the voice is skipped");
            return null;
        }
        reader.RejectUnknown(voice, entry, voiceMembers.AsSpan());
        var waveform = reader.Enum(voice, "waveform", entry, AudioWaveform.Sine);
        // NaN as the fallback marks "from" as required. Noise gets 0 instead, so it may leave the
        // frequency out.
        if (!TryFrequency(reader, voice, "from", entry, waveform == AudioWaveform.Noise ? 0f : float.NaN, out var from))
            return null;
        // Falls back to "from", so a voice without "to" holds one pitch: "from" 440 alone gives
        // 440 to 440, and adding "to" 880 makes a sweep.
        if (!TryFrequency(reader, voice, "to", entry, from, out var to))
            return null;
        var start = reader.Float(voice, "start", entry, 0f, 0f, AudioRecipe.MAX_SECONDS);
        var duration = reader.Float(voice, "duration", entry, float.NaN, 0.001f, AudioRecipe.MAX_SECONDS, required: true);
        // NaN can only be the fallback here, because the accepted range starts at 0.001.
        if (float.IsNaN(duration))
            return null;
        var amplitude = reader.Float(voice, "amplitude", entry, 1f, 0f, 4f);
        var envelope = ReadEnvelope(reader, voice, entry, AudioEnvelope.Pluck);
        return new AudioVoice(waveform, from, to, start, duration, amplitude, envelope);
    }

    /// <summary>
    /// Lays the notes end to end from "start". With a noteDuration of 0.25, the notes "C5:2", "-",
    /// "E5" put C5 at 0 for 0.5 seconds, rest for 0.25 and put E5 at 0.75.
    /// </summary>
    private static void ReadSequence(AssetReader reader, JsonElement sequence, string entry, List<AudioVoice> voices)
    {
        if (sequence.ValueKind != JsonValueKind.Object)
        {
            reader.Report(entry, $"must be an object, got {AssetReader.Describe(sequence)}; the sequence is skipped");
            return;
        }
        reader.RejectUnknown(sequence, entry, sequenceMembers.AsSpan());
        var waveform = reader.Enum(sequence, "waveform", entry, AudioWaveform.Sine);
        var step = reader.Float(sequence, "noteDuration", entry, float.NaN, 0.01f, 10f, required: true);
        if (float.IsNaN(step))
            return;
        var start = reader.Float(sequence, "start", entry, 0f, 0f, AudioRecipe.MAX_SECONDS);
        var amplitude = reader.Float(sequence, "amplitude", entry, 1f, 0f, 4f);
        var envelope = ReadEnvelope(reader, sequence, entry, AudioEnvelope.Pluck);
        // The start of the next note in seconds; rests move it on as well.
        var time = start;
        foreach (var (note, label) in reader.Array(sequence, "notes", entry, required: true))
        {
            if (note.ValueKind != JsonValueKind.String)
            {
                reader.Report(label, $"must be a note name such as \"C5\" or \"-\", got {AssetReader.Describe(note)}; the sequence is skipped");
                return;
            }
            var text = note.GetString()!;
            var steps = 1;
            var colon = text.IndexOf(':');
            if (colon >= 0)
            {
                // NumberStyles.None accepts digits only, so "C5:", "C5:+2" and "C5: 2" are refused
                // by the parser, and "C5:0" and "C5:65" by the range.
                if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out steps) || steps < 1 || steps > 64)
                {
                    reader.Report(label, $"\"{text}\": the length after ':' must be a whole number of steps from 1 to 64; the sequence is skipped");
                    return;
                }
                // The length is cut off before the rest is recognised, so "-:3" is a rest of three
                // steps.
                text = text[..colon];
            }
            var length = step * steps;
            if (text != "-")
            {
                if (!TryNote(text, out var frequency))
                {
                    reader.Report(label, $"\"{text}\" is not a note name such as \"C5\", \"F#4\" or \"Bb3\"; the sequence is skipped");
                    return;
                }
                // The same frequency at both ends gives a steady tone.
                voices.Add(new AudioVoice(waveform, frequency, frequency, time, length, amplitude, envelope));
            }
            time += length;
        }
    }

    /// <summary>
    /// Accepts hertz from 0 to MAX_FREQUENCY or a note name. A missing member takes the fallback,
    /// or fails if that is NaN; a member that is present but wrong fails even when there is a
    /// fallback.
    /// </summary>
    private static bool TryFrequency(AssetReader reader, JsonElement voice, string member, string entry, float fallback, out float frequency)
    {
        frequency = fallback;
        if (!voice.TryGetProperty(member, out var value))
        {
            if (!float.IsNaN(fallback))
                return true;
            reader.Report(AssetReader.Join(entry, member), "missing; the voice is skipped");
            return false;
        }
        // The finite check is needed because a number too large for a float can be read as
        // infinity.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var hz) && float.IsFinite(hz) && hz >= 0f && hz <= AudioRecipe.MAX_FREQUENCY)
        {
            frequency = hz;
            return true;
        }
        if (value.ValueKind == JsonValueKind.String && TryNote(value.GetString(), out hz))
        {
            frequency = hz;
            return true;
        }
        reader.Report(AssetReader.Join(entry, member), $"must be hertz or a note name such as \"A4\", got {AssetReader.Describe(value)}; the voice is skipped");
        return false;
    }

    /// <summary>
    /// Takes a preset name or four numbers. A missing envelope gives the fallback silently, a wrong
    /// one gives it with a report. The report names Pluck, so callers should pass Pluck as the
    /// fallback, as both do.
    /// </summary>
    private static AudioEnvelope ReadEnvelope(AssetReader reader, JsonElement obj, string entry, AudioEnvelope fallback)
    {
        if (!obj.TryGetProperty("envelope", out var value))
            return fallback;
        var label = AssetReader.Join(entry, "envelope");
        if (value.ValueKind == JsonValueKind.String)
        {
            // An unknown name matches no case and goes on to the report below.
            switch (value.GetString())
            {
                case "Pluck": return AudioEnvelope.Pluck;
                case "Flat": return AudioEnvelope.Flat;
                case "Pad": return AudioEnvelope.Pad;
            }
        }
        else if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 4)
        {
            var parts = new float[4];
            var i = 0;
            foreach (var part in value.EnumerateArray())
            {
                // Each part must be a finite number from 0 to 10. The loop stops at the first bad
                // one, which leaves i below 4.
                if (part.ValueKind != JsonValueKind.Number || !part.TryGetSingle(out parts[i]) || !float.IsFinite(parts[i]) || parts[i] < 0f || parts[i] > 10f)
                    break;
                i++;
            }
            // Sustain is a level and not a time, so it has the tighter limit: [0.01, 0.1, 0.5,
            // 0.2] is taken, while [0.01, 0.1, 1.5, 0.2] passes the loop and is refused here.
            if (i == 4 && parts[2] <= 1f)
                return new AudioEnvelope(parts[0], parts[1], parts[2], parts[3]);
        }
        reader.Report(label, $"must be \"Pluck\", \"Flat\", \"Pad\" or [attack, decay, sustain 0-1, release], got {AssetReader.Describe(value)}; Pluck is used");
        return fallback;
    }

    // Note names as the engine's recipes take them, checked here so a typing mistake is reported, not turned into A4.
    private static bool TryNote(string? name, out float frequency)
    {
        var ok = AudioRecipe.TryParseNote(name, out var midi);
        // Calls Note only for a parsed name; a failed one leaves 0, which callers must not use.
        frequency = ok ? AudioRecipe.Note(midi) : 0f;
        return ok;
    }
}
