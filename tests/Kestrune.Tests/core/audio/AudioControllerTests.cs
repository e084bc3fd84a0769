/*
 * Tests the audio controller on a bare engine: its set of sources, volume, music and vibration
 * switches, listener and error logging. Boot prepares stored settings and one controller, and the
 * tests then act through AudioController's static methods and inspect the sources on the instance.
 * Time moves only when a test runs the harness, so sounds started in a row overlap. Switches are
 * checked both on the live sources and in Preferences, where they must survive a restart.
 */
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class AudioControllerTests
{
    /// <summary>
    /// Must be over within the 0.5 s that tests wait before expecting its source to be free again.
    /// </summary>
    private static readonly AudioClip blip = AudioClip.Create("blip", AudioRecipe.Tone(660f, 0.2f));
    private static readonly AudioClip tune = AudioClip.Create("tune", AudioRecipe.Tone(220f, 1f));

    /// <summary>
    /// The caller owns the returned harness and must dispose it.
    /// </summary>
    private static (HeadlessHarness Harness, AudioController Controller) Boot(float storedVolume = 1f, bool vibration = true)
    {
        var h = HeadlessHarness.CreateEngine();
        // The settings are initialised and filled before Init, so the controller finds the stored
        // volume and vibration switch when it starts.
        PrefsSettings.Initialise(PrefsSettings.LoadAsset());
        PrefsSettings.SetFloat(PrefsSettings.Key.Volume, storedVolume);
        PrefsSettings.SetBool(PrefsSettings.Key.Vibration, vibration);
        var controller = new AudioController();
        var settings = new AudioSettings { music = new Music { gameMusic = tune } };
        controller.Init(settings, new SceneObject("Initialiser"));
        return (h, controller);
    }

    [Fact]
    public void OverlappingSoundsGrowTheSetOfSourcesAndIdleOnesAreReused()
    {
        var (h, audio) = Boot();
        // A deconstructed variable cannot itself be declared with using, so a second local takes
        // over the disposal.
        using var _ = h;
        Assert.Equal(AudioController.AUDIO_SOURCES_AMOUNT, audio.AudioSources.Count);
        // No time passes between the plays, so no source falls idle and the set has to grow to
        // five.
        for (var i = 0; i < 5; i++)
            AudioController.PlaySound(blip);
        Assert.Equal(5, audio.AudioSources.Count);
        Assert.All(audio.AudioSources, s => Assert.True(s.IsPlaying));

        // After half a second all five have stopped. The sixth play takes source 0 again, and the
        // active count stays at 5, so a reused source is not listed twice.
        h.RunSeconds(0.5f);
        AudioController.PlaySound(blip);
        Assert.Equal(5, audio.AudioSources.Count);
        Assert.Same(audio.AudioSources[0], audio.ActiveSoundSources[0]);
        Assert.Equal(5, audio.ActiveSoundSources.Count);
    }

    [Fact]
    public void SoundTakesItsVolumeShareAndPitchAndTheNextStartsFromDefaults()
    {
        var (h, audio) = Boot();
        using var _ = h;
        AudioController.PlaySound(blip, 0.5f, 1.2f);
        var source = audio.AudioSources[0];
        Assert.Equal(0.5f, source.Volume);
        Assert.Equal(1.2f, source.Pitch);
        Assert.False(source.Loop);
        Assert.Equal(0f, source.SpatialBlend);

        // The same source is played again, so a leftover volume of 0.5 or pitch of 1.2 would show
        // up here.
        h.RunSeconds(0.5f);
        AudioController.PlaySound(blip);
        Assert.Equal(1f, source.Volume);
        Assert.Equal(1f, source.Pitch);
    }

    [Fact]
    public void SoundSwitchedOffStillPlaysSilentlyAndSwitchingOnRaisesEveryUsedSource()
    {
        var (h, audio) = Boot(storedVolume: 0f);
        using var _ = h;
        // Nullable, so that an event that never fired differs from one that reported 0.
        float? raised = null;
        AudioController.OnVolumeChanged += v => raised = v;
        AudioController.PlaySound(blip);
        AudioController.PlayMusic(tune);
        Assert.Equal(0f, AudioController.GetVolume());
        // The first two sources are the ones used by the sound and the music. They must really be
        // playing at volume 0, so that raising the volume can be heard part-way through a clip.
        Assert.All(audio.AudioSources.Take(2), s => Assert.True(s.IsPlaying && s.Volume == 0f));

        AudioController.SetVolume(1f);
        Assert.Equal(1f, raised);
        Assert.All(audio.AudioSources.Take(2), s => Assert.Equal(1f, s.Volume));
        Assert.Equal(1f, Preferences.GetFloat("settings_Volume", -1f));
    }

    [Fact]
    public void MusicLoopsAndSoundsDoNot()
    {
        var (h, audio) = Boot();
        using var _ = h;
        AudioController.PlayRandomMusic();
        AudioController.PlaySound(blip);
        Assert.True(audio.ActiveMusicSources.Single().Loop);
        Assert.False(audio.ActiveSoundSources.Single().Loop);
        // Three seconds outlast both clips, so only looping can keep the music playing. The
        // finished sound is still listed as active, so an entry in that list does not prove that
        // it is playing.
        h.RunSeconds(3f);
        Assert.True(audio.ActiveMusicSources.Single().IsPlaying);
        Assert.False(audio.ActiveSoundSources.Single().IsPlaying);
    }

    [Fact]
    public void TheMusicSwitchMutesOnlyTheMusicAndIsRememberedAcrossARestart()
    {
        var (h, audio) = Boot();
        using var _ = h;
        AudioController.PlayMusic(tune);
        // Switching music off mutes the source without stopping it, so the tune runs on and can be
        // heard again once unmuted.
        AudioController.SetMusicState(false);
        AudioController.PlaySound(blip);
        var music = audio.ActiveMusicSources[0];
        Assert.True(music.Mute);
        Assert.True(music.IsPlaying);
        Assert.All(audio.ActiveSoundSources, s => Assert.False(s.Mute));
        Assert.Equal("False", Preferences.GetString("settings_Music"));

        // Boot is not used again, as it would create a new harness. The settings and a new
        // controller are set up by hand with no switch written, so the muted state can only come
        // from what was stored.
        h.Restart();
        PrefsSettings.Initialise(PrefsSettings.LoadAsset());
        var again = new AudioController();
        again.Init(new AudioSettings { music = new Music { gameMusic = tune } }, new SceneObject("Initialiser"));
        Assert.False(AudioController.IsMusicEnabled());
        AudioController.PlayRandomMusic();
        Assert.True(again.ActiveMusicSources[0].Mute);
        AudioController.SetMusicState(true);
        Assert.False(again.ActiveMusicSources[0].Mute);
    }

    [Fact]
    public void MissingClipSettingsAndSecondInitAreLogged()
    {
        var (h, audio) = Boot();
        using var _ = h;
        AudioController.PlaySound(null);
        AudioController.PlayMusic(null);
        Assert.Equal(2, h.Log.Entries.Count(e => e.Message == "[AudioController]: Audio clip is null" && e.Level == LogLevel.Error));
        // A second Init is refused with a log line, and the first controller stays as the
        // instance.
        new AudioController().Init(new AudioSettings(), new SceneObject("Other"));
        Assert.True(h.Log.Contains("[Audio Controller]: Module already exists!"));
        Assert.Same(audio, AudioController.Instance);

        // The new harness has its own controller state: Instance is null here although the first
        // harness is still alive with one.
        using var fresh = HeadlessHarness.CreateEngine();
        new AudioController().Init(null, new SceneObject("Initialiser"));
        Assert.True(fresh.Log.Contains("[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script."));
        Assert.Null(AudioController.Instance);
        // No assertion follows: with no controller, the call must simply return without throwing.
        AudioController.PlaySound(blip);
    }

    [Fact]
    public void ListenerIsCreatedOnceAndKeptAcrossLoads()
    {
        var (h, _) = Boot();
        using var __ = h;
        AudioController.CreateAudioListener();
        var first = AudioController.AudioListener;
        AudioController.CreateAudioListener();
        Assert.Same(first, AudioController.AudioListener);
        // Living in the persistent scene is what keeps the listener when other scenes are loaded.
        Assert.Equal(SceneManager.PERSISTENT_SCENE_NAME, first!.SceneObject.Scene!.Name);
        Assert.Single(SceneObject.FindObjectsOfType<AudioListener>());
    }

    [Fact]
    public void VibrationHonoursTheSwitchAndIsSilentWithoutAVibrator()
    {
        var (h, _) = Boot(vibration: false);
        using var __ = h;
        Assert.False(AudioController.IsVibrationEnabled());
        // Called before a vibrator is assigned, so this passes by not throwing.
        Vibration.Vibrate(25);
        var vibrator = new RecordingVibrator();
        // This vibrator reports that it can vibrate, so the empty list below is the work of the
        // switch, tried against all three overloads.
        Vibration.Vibrator = vibrator;
        Vibration.Vibrate(25);
        Vibration.Vibrate(Vibration.VibrationIntensity.Hard);
        Vibration.Vibrate(new long[] { 10, 20 }, -1);
        Assert.Empty(vibrator.Calls);

        bool? raised = null;
        AudioController.OnVibrationChanged += s => raised = s;
        AudioController.SetVibrationState(true);
        Assert.Equal(true, raised);
        Assert.Equal("True", Preferences.GetString("settings_Vibration"));
        Vibration.Vibrate(25);
        Vibration.Vibrate(Vibration.VibrationIntensity.Light);
        // Only calls made after switching on are recorded: 25 is passed through as given, and
        // Light becomes 15 milliseconds.
        Assert.Equal(new long[] { 25, 15 }, vibrator.Calls);
    }

    private sealed class RecordingVibrator : IVibrator
    {
        public List<long> Calls { get; } = new();

        public bool HasVibrator => true;

        public void Vibrate(long milliseconds) => Calls.Add(milliseconds);

        /// <summary>
        /// Records -1 in place of a duration, so a pattern call cannot be mistaken for a plain one.
        /// </summary>
        public void Vibrate(long[] pattern, int repeat) => Calls.Add(-1);

        public void Cancel()
        {
        }
    }
}
