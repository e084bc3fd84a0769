/*
 * Checks the shipped audio settings and the messages that damaged recipes produce. One test loads
 * the real asset through an AssetReader and renders its clips to samples; the other feeds
 * hand-written JSON to AudioSettings.Parse. Both judge the result by the reader's Problems list,
 * which collects messages during loading, so it has to be read afterwards.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public class AudioSettingsTests
{
    [Fact]
    public void ShippedSettingsGiveADistinctShortClipForEveryRoleAndALongMusicTrack()
    {
        var reader = new AssetReader(AudioSettings.FILE_NAME);
        var settings = AudioSettings.LoadAsset(reader);
        Assert.Empty(reader.Problems);

        // Reflection picks up a newly added sound field without an edit here. The names are then
        // compared in sequence, so SoundRoles must list them in the order GetFields returns them.
        var clips = typeof(Sounds).GetFields().Select(f => (f.Name, Clip: (AudioClip?)f.GetValue(settings.Sounds))).ToArray();
        Assert.Equal(AudioSettings.SoundRoles, clips.Select(c => c.Name));
        Assert.All(clips, c => Assert.NotNull(c.Clip));
        // Two roles sharing one recipe would have equal keys and make the distinct count smaller
        // than the clip count.
        Assert.Equal(clips.Length, clips.Select(c => c.Clip!.Recipe.Key).Distinct().Count());
        Assert.All(clips, c => Assert.InRange(c.Clip!.Length, 0.04f, 1.2f));

        var music = settings.Music.gameMusic;
        Assert.NotNull(music);
        Assert.InRange(music!.Length, 12f, 60f);
        Assert.True(settings.Vibrations.shortVibration < settings.Vibrations.longVibration);

        foreach (var clip in clips.Select(c => c.Clip!).Append(music))
        {
            // The largest absolute sample: under 0.05 the clip would be close to silent, over 1 it
            // would leave the -1 to 1 range.
            var peak = 0f;
            foreach (var s in clip.GetSamples())
            {
                Assert.True(float.IsFinite(s));
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            Assert.InRange(peak, 0.05f, 1f);
        }
    }

    [Theory]
    [InlineData("""{ "voices": [ { "waveform": "Sine", "from": "H4", "duration": 0.1 } ] }""", "sounds.buttonSound.voices[0].from: must be hertz or a note name")]
    [InlineData("""{ "voices": [ { "waveform": "Sine", "from": 440 } ] }""", "sounds.buttonSound.voices[0].duration: missing")]
    [InlineData("""{ "voices": [ { "waveform": "Buzz", "from": 440, "duration": 0.1 } ] }""", "sounds.buttonSound.voices[0].waveform: \"Buzz\" is not one of")]
    [InlineData("""{ "sequences": [ { "noteDuration": 0.1, "notes": [ "C5", "X9" ] } ] }""", "sounds.buttonSound.sequences[0].notes[1]: \"X9\" is not a note name")]
    [InlineData("""{ "sequences": [ { "noteDuration": 0.1, "notes": [ "C5:0" ] } ] }""", "the length after ':' must be a whole number")]
    [InlineData("""{ "voices": [ { "from": 440, "duration": 0.1, "envelope": [ 1, 2 ] } ] }""", "sounds.buttonSound.voices[0].envelope: must be")]
    [InlineData("""{ "voices": [] }""", "sounds.buttonSound: has no usable voice or sequence")]
    public void BadRecipeIsReportedByFileAndEntry(string recipe, string expected)
    {
        // The recipe is filled in for buttonSound alone, so the list may hold other problems too;
        // hence the search for one matching entry.
        var json = "{ \"music\": {}, \"sounds\": { \"buttonSound\": " + recipe + " }, \"vibrations\": { \"shortVibration\": 20, \"longVibration\": 60 } }";
        var reader = new AssetReader("audio.json");
        AudioSettings.Parse(json, reader);
        Assert.Contains(reader.Problems, p => p.StartsWith("audio.json: ", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }
}
