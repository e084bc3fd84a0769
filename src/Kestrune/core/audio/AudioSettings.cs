/*
 * Builds the audio settings from JSON: LoadAsset opens the game asset, Parse takes the text
 * itself, and both hand the root element to Read. Read starts from an object holding the field
 * defaults and fills its music, sounds and vibrations sections, checking each for unknown fields
 * before reading it. Clips go through ReadClip, which reads a recipe and has AudioClip.Create
 * build the clip from it. The JSON keys of roles and vibration lengths come from nameof, so
 * renaming such a field also changes the key the asset must use.
 */
using System.Collections.Immutable;
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The game's clips by role and its two vibration lengths; the clips are synthesised from authored recipes.</summary>
public sealed partial class AudioSettings
{
    public const string FILE_NAME = "audio.json";

    public Music music = new();
    public Sounds sounds = new();
    public Vibrations vibrations = new();

    public Music Music => music;

    public Sounds Sounds => sounds;

    public Vibrations Vibrations => vibrations;

    /// <summary>The audio settings of an asset of the game (data/assets/audio.json by default).</summary>
    public static AudioSettings LoadAsset(AssetReader? reader = null)
    {
        reader ??= new AssetReader(FILE_NAME);
        return Read(reader, reader.OpenGameAsset());
    }

    public static AudioSettings Parse(string json, AssetReader reader) => Read(reader, reader.Parse(json));

    private static AudioSettings Read(AssetReader reader, JsonElement? rootOrNull)
    {
        // When there is no root, these defaults are the whole result: no clips, and vibration
        // lengths of 25 and 80 ms.
        var result = new AudioSettings();
        if (rootOrNull is not { } root)
            return result;
        reader.RejectUnknown(root, "", "music", "sounds", "vibrations");

        if (reader.TryMember(root, "music", "", JsonValueKind.Object, out var musicElement, required: true))
        {
            reader.RejectUnknown(musicElement, "music", nameof(Music.gameMusic));
            result.music.gameMusic = ReadClip(reader, musicElement, "music", nameof(Music.gameMusic));
        }

        if (reader.TryMember(root, "sounds", "", JsonValueKind.Object, out var soundsElement, required: true))
        {
            var s = result.sounds;
            // The role list serves as the allowed keys, while the reads below are spelled out one
            // by one. A new role therefore needs a field in Sounds, an entry in the list, a read
            // here and a case in SoundRoles.Clip.
            reader.RejectUnknown(soundsElement, "sounds", SoundRoles.AsSpan());
            s.buttonSound = ReadClip(reader, soundsElement, "sounds", nameof(Sounds.buttonSound));
            s.animalPickUpSound = ReadClip(reader, soundsElement, "sounds", nameof(Sounds.animalPickUpSound));
            s.itemPickUpSound = ReadClip(reader, soundsElement, "sounds", nameof(Sounds.itemPickUpSound));
            s.animalPlaceSound = ReadClip(reader, soundsElement, "sounds", nameof(Sounds.animalPlaceSound));
            s.animalCureSound = ReadClip(reader, soundsElement, "sounds", nameof(Sounds.animalCureSound));
            s.tableOpenSound = ReadClip(reader, soundsElement, "sounds", nameof(Sounds.tableOpenSound));
            s.locationOpenSound = ReadClip(reader, soundsElement, "sounds", nameof(Sounds.locationOpenSound));
            s.moneyPickUpSound = ReadClip(reader, soundsElement, "sounds", nameof(Sounds.moneyPickUpSound));
            s.moneyPlaceSound = ReadClip(reader, soundsElement, "sounds", nameof(Sounds.moneyPlaceSound));
        }

        if (reader.TryMember(root, "vibrations", "", JsonValueKind.Object, out var vibrationsElement, required: true))
        {
            var v = result.vibrations;
            reader.RejectUnknown(vibrationsElement, "vibrations", nameof(Vibrations.shortVibration), nameof(Vibrations.longVibration));
            // The lengths are in milliseconds, with 1 and 5000 passed as the bounds and the
            // field's present value (25 here, 80 for the long one) as the default.
            v.shortVibration = reader.Int(vibrationsElement, nameof(Vibrations.shortVibration), "vibrations", v.shortVibration, 1, 5000, required: true);
            v.longVibration = reader.Int(vibrationsElement, nameof(Vibrations.longVibration), "vibrations", v.longVibration, 1, 5000, required: true);
        }
        return result;
    }

    /// <summary>The names of the sound roles, in declaration order.</summary>
    public static ImmutableArray<string> SoundRoles { get; } =
    [
        nameof(Sounds.buttonSound), nameof(Sounds.animalPickUpSound), nameof(Sounds.itemPickUpSound), nameof(Sounds.animalPlaceSound),
        nameof(Sounds.animalCureSound), nameof(Sounds.tableOpenSound), nameof(Sounds.locationOpenSound), nameof(Sounds.moneyPickUpSound),
        nameof(Sounds.moneyPlaceSound),
    ];

    /// <summary>
    /// Gives null when the member is not obtained or its recipe comes back null, so users of the
    /// clip fields must allow for a missing clip.
    /// </summary>
    private static AudioClip? ReadClip(AssetReader reader, JsonElement parent, string entry, string role)
    {
        if (!reader.TryMember(parent, role, entry, JsonValueKind.Object, out var recipeElement, required: true))
            return null;
        // The recipe is read under section and role joined, which tells equal field names of
        // different clips apart; the clip itself is named by the role alone.
        var recipe = ReadRecipe(reader, recipeElement, AssetReader.Join(entry, role));
        return recipe == null ? null : AudioClip.Create(role, recipe);
    }
}
