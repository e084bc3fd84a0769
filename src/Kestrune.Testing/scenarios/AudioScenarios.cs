/*
 * Plays four short generated clips in turn through one AudioSource, then loops a tune on it and
 * stops it. The first step stores the source and the clips in the scenario context, and later
 * steps fetch them through Source and PlayClip. The waits poll IsPlaying, so one clip ends before
 * the next takes its place. The last check allows for the game's own music by counting its playing
 * sources.
 */
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>Synthesised sounds played one after another, then a looping tune: to hear the audio path in the window.</summary>
public static class AudioScenarios
{
    [ScenarioSource]
    public static Scenario SoundSampler() =>
        new Scenario("sound-sampler", "A blip, a rising sweep, a noise burst and a chord play to their ends, then a tune loops until stopped")
            .WithSetup(host => host.Start(0))
            .Do("set up a speaker and the clips", c =>
            {
                var speaker = new SceneObject("Sampler Speaker");
                SceneObject.DontDestroyOnLoad(speaker);
                var source = speaker.AddComponent<AudioSource>();
                source.PlayOnAwake = false;
                c.Set("source", source);
                // PlayClip picks by position in this array, so a new order here needs new indexes
                // in the steps below.
                c.Set("clips", new[]
                {
                    AudioClip.Create("blip", AudioRecipe.Tone(AudioRecipe.Note("E6"), 0.12f, AudioWaveform.Triangle)),
                    AudioClip.Create("sweep", AudioRecipe.Sweep(300f, 1200f, 0.35f, AudioWaveform.Square).WithVolume(0.4f)),
                    AudioClip.Create("burst", AudioRecipe.NoiseBurst(0.25f, holdFrequency: 3000f).WithVolume(0.5f)),
                    AudioClip.Create("chord", AudioRecipe.Chord(0.6f, AudioWaveform.Sine, AudioRecipe.Note("C5"), AudioRecipe.Note("E5"), AudioRecipe.Note("G5"))),
                });
                // Eight entries of 0.15 s, two of them 0f, make 1.2 s; the 2.5 s wait below
                // outlasts two passes (2.4 s), so the check after it fails unless the source
                // loops.
                c.Set("tune", AudioClip.Create("tune", AudioRecipe.Sequence(0.15f, AudioWaveform.Triangle, AudioEnvelope.Pluck,
                    AudioRecipe.Note("C5"), AudioRecipe.Note("E5"), AudioRecipe.Note("G5"), 0f, AudioRecipe.Note("A5"), AudioRecipe.Note("G5"), AudioRecipe.Note("E5"), 0f).WithVolume(0.5f)));
            })
            .Do("play the blip", c => PlayClip(c, 0))
            .WaitUntil("the blip has ended", c => !Source(c).IsPlaying, 1f)
            .Do("play the sweep", c => PlayClip(c, 1))
            .WaitUntil("the sweep has ended", c => !Source(c).IsPlaying, 1f)
            .Do("play the noise burst", c => PlayClip(c, 2))
            .WaitUntil("the burst has ended", c => !Source(c).IsPlaying, 1f)
            .Do("play the chord at a higher pitch", c =>
            {
                // At pitch 1.5 the 0.6 s chord lasts 0.6 / 1.5 = 0.4 s, within the 0.6 s timeout.
                Source(c).Pitch = 1.5f;
                PlayClip(c, 3);
            })
            .WaitUntil("the chord has ended, sooner for its pitch", c => !Source(c).IsPlaying, 0.6f)
            .Do("loop the tune", c =>
            {
                var source = Source(c);
                // The chord's pitch stays on the source until it is reset.
                source.Pitch = 1f;
                source.Loop = true;
                source.Clip = c.Get<AudioClip>("tune");
                source.Play();
            })
            .WaitSeconds(2.5f)
            .Assert("the tune still plays after more than twice its length", c => Source(c).IsPlaying)
            .Do("stop the tune", c => Source(c).Stop())
            .Assert("nothing but the game's music plays any more", c => !Source(c).IsPlaying
                && EngineHost.CurrentSystem<AudioSystem>()!.PlayingCount == (AudioController.Instance?.ActiveMusicSources.Count(s => s.IsPlaying) ?? 0));

    private static AudioSource Source(ScenarioContext c) => c.Get<AudioSource>("source");

    private static void PlayClip(ScenarioContext c, int index)
    {
        var source = Source(c);
        source.Clip = c.Get<AudioClip[]>("clips")[index];
        // The wait after this step is first tested in the same tick, so it relies on IsPlaying
        // being true as soon as Play returns.
        source.Play();
    }
}
