using System.Reflection;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Plays the game's sounds and music through a small set of reusable two-dimensional sources on the
/// initialiser's persistent object, and keeps the volume and vibration switches of the player's settings.
/// </summary>
[RequireSetting("Vibration", PrefsSettings.FieldType.Bool)]
[RequireSetting("Volume", PrefsSettings.FieldType.Float)]
[RequireSetting("Music", PrefsSettings.FieldType.Bool)]
public sealed class AudioController
{
    public const int AUDIO_SOURCES_AMOUNT = 4;

    private static AudioController? instance;
    private static bool vibrationState;
    private static float volume;
    private static bool musicState = true;
    private static AudioClip?[] musicAudioClips = System.Array.Empty<AudioClip?>();
    private static Sounds? sounds;
    private static Music? music;
    private static Vibrations? vibrations;
    private static AudioListener? audioListener;

    private SceneObject? targetGameObject;
    private readonly List<AudioSource> audioSources = new();
    private readonly List<AudioSource> activeSoundSources = new();
    private readonly List<AudioSource> activeMusicSources = new();

    static AudioController()
    {
        StaticReset.Register(() =>
        {
            instance = null;
            vibrationState = false;
            volume = 0f;
            musicState = true;
            musicAudioClips = System.Array.Empty<AudioClip?>();
            sounds = null;
            music = null;
            vibrations = null;
            audioListener = null;
            OnVolumeChanged = null;
            OnVibrationChanged = null;
            OnMusicChanged = null;
        });
    }

    public delegate void OnVolumeChangedCallback(float volume);

    public delegate void OnVibrationChangedCallback(bool state);

    public enum AudioType
    {
        Music = 0,
        Sound = 1,
    }

    public static event OnVolumeChangedCallback? OnVolumeChanged;

    public static event OnVibrationChangedCallback? OnVibrationChanged;

    /// <summary>The music switch of the settings page changed.</summary>
    public static event OnVibrationChangedCallback? OnMusicChanged;

    public static AudioController? Instance => instance;

    public static Sounds? Sounds => sounds;

    public static Music? Music => music;

    public static Vibrations? Vibrations => vibrations;

    public static AudioClip?[] MusicAudioClips => musicAudioClips;

    public static AudioListener? AudioListener => audioListener;

    /// <summary>Every source made so far, in creation order.</summary>
    public IReadOnlyList<AudioSource> AudioSources => audioSources;

    public IReadOnlyList<AudioSource> ActiveSoundSources => activeSoundSources;

    public IReadOnlyList<AudioSource> ActiveMusicSources => activeMusicSources;

    public void Init(AudioSettings? settings, SceneObject target)
    {
        if (instance != null)
        {
            Log.Info("[Audio Controller]: Module already exists!");
            return;
        }
        if (settings == null)
        {
            Log.Error("[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script.");
            return;
        }
        targetGameObject = target;
        instance = this;

        musicAudioClips = MusicClips(settings.Music);
        music = settings.Music;
        sounds = settings.Sounds;
        vibrations = settings.Vibrations;

        audioSources.Clear();
        for (var i = 0; i < AUDIO_SOURCES_AMOUNT; i++)
            audioSources.Add(CreateAudioSourceObject());

        vibrationState = PrefsSettings.GetBool(PrefsSettings.Key.Vibration);
        volume = PrefsSettings.GetFloat(PrefsSettings.Key.Volume);
        musicState = PrefsSettings.GetBool(PrefsSettings.Key.Music);
    }

    /// <summary>Creates the one listener, kept across scene loads; nothing when it exists.</summary>
    public static void CreateAudioListener()
    {
        if (audioListener != null && !audioListener.IsDestroyed)
            return;
        var listenerObject = new SceneObject("[AUDIO LISTENER]");
        listenerObject.Transform.Position = System.Numerics.Vector3.Zero;
        SceneObject.DontDestroyOnLoad(listenerObject);
        audioListener = listenerObject.AddComponent<AudioListener>();
    }

    public static void PlaySound(AudioClip? clip, float volumePercentage = 1.0f, float pitch = 1.0f) =>
        Play(clip, AudioType.Sound, volumePercentage, pitch);

    public static void PlayMusic(AudioClip? clip, float volumePercentage = 1.0f) =>
        Play(clip, AudioType.Music, volumePercentage, 1f);

    private static void Play(AudioClip? clip, AudioType type, float volumePercentage, float pitch)
    {
        if (clip == null)
        {
            Log.Error("[AudioController]: Audio clip is null");
            return;
        }
        if (instance == null)
            return;
        var source = instance.GetAudioSource();
        SetSourceDefaultSettings(source, type);
        source.Clip = clip;
        source.Volume *= volumePercentage;
        source.Pitch = pitch;
        // Music switched off still plays, muted, so switching it on picks it up where it is.
        if (type == AudioType.Music)
            source.Mute = !musicState;
        source.Play();
        var active = type == AudioType.Music ? instance.activeMusicSources : instance.activeSoundSources;
        if (!active.Contains(source))
            active.Add(source);
    }

    public static void PlayRandomMusic()
    {
        if (musicAudioClips.Length == 0)
            return;
        PlayMusic(musicAudioClips.GetRandomItem(), 1.0f);
    }

    public static void SetVolume(float newVolume)
    {
        volume = newVolume;
        PrefsSettings.SetFloat(PrefsSettings.Key.Volume, newVolume);
        if (instance != null)
        {
            foreach (var source in instance.activeSoundSources)
                source.Volume = newVolume;
            foreach (var source in instance.activeMusicSources)
                source.Volume = newVolume;
        }
        OnVolumeChanged?.Invoke(newVolume);
    }

    public static float GetVolume() => volume;

    public static void SetVibrationState(bool state)
    {
        vibrationState = state;
        PrefsSettings.SetBool(PrefsSettings.Key.Vibration, state);
        OnVibrationChanged?.Invoke(state);
    }

    public static bool IsVibrationEnabled() => vibrationState;

    /// <summary>Switches the background music on or off (sounds are not touched) and remembers the choice.</summary>
    public static void SetMusicState(bool state)
    {
        musicState = state;
        PrefsSettings.SetBool(PrefsSettings.Key.Music, state);
        if (instance != null)
        {
            foreach (var source in instance.activeMusicSources)
            {
                if (source.Loop)
                    source.Mute = !state;
            }
        }
        OnMusicChanged?.Invoke(state);
    }

    public static bool IsMusicEnabled() => musicState;

    public static void SetSourceDefaultSettings(AudioSource source, AudioType type = AudioType.Sound)
    {
        source.Loop = type == AudioType.Music;
        source.Clip = null;
        source.Volume = PrefsSettings.GetFloat(PrefsSettings.Key.Volume);
        source.Pitch = 1f;
        source.SpatialBlend = 0f;
        source.Mute = false;
        source.PlayOnAwake = false;
    }

    // The first idle source; when every source plays, a new one joins the set for good.
    private AudioSource GetAudioSource()
    {
        foreach (var source in audioSources)
        {
            if (!source.IsPlaying)
                return source;
        }
        var created = CreateAudioSourceObject();
        audioSources.Add(created);
        return created;
    }

    private AudioSource CreateAudioSourceObject()
    {
        var source = targetGameObject!.AddComponent<AudioSource>();
        SetSourceDefaultSettings(source, AudioType.Sound);
        return source;
    }

    private static AudioClip?[] MusicClips(Music? settingsMusic)
    {
        if (settingsMusic == null)
            return System.Array.Empty<AudioClip?>();
        var fields = typeof(Music).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AudioClip))
            .OrderBy(f => f.MetadataToken);
        return fields.Select(f => (AudioClip?)f.GetValue(settingsMusic)).ToArray();
    }
}
