/*
 * Plays clips through a pool of audio sources and holds the volume, vibration and music switches.
 * Init must run before anything can be heard: it registers the instance, creates the sources on
 * the target object and reads the stored switches. The static methods then work on the State of
 * the current host, and Play takes an idle source, resets it, applies the clip and starts it. The
 * setters change the State, store the value in PrefsSettings, adjust sources already in use where
 * that applies, and raise their event last.
 */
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
    /// <summary>
    /// The number of sources Init creates, not a limit: GetAudioSource adds more when all of them
    /// are playing.
    /// </summary>
    public const int AUDIO_SOURCES_AMOUNT = 4;

    /// <summary>The controller and the player's switches of one host.</summary>
    private sealed class State
    {
        public AudioController? Instance;
        public bool VibrationState;
        public float Volume;
        /// <summary>
        /// Music counts as on until Init reads the stored switch; volume and vibration start at 0
        /// and off.
        /// </summary>
        public bool MusicState = true;
        /// <summary>
        /// Empty, not null, before Init, so PlayRandomMusic can test the length without a null
        /// check.
        /// </summary>
        public AudioClip?[] MusicAudioClips = System.Array.Empty<AudioClip?>();
        public Sounds? Sounds;
        public Music? Music;
        public Vibrations? Vibrations;
        public AudioListener? AudioListener;
        public OnVolumeChangedCallback? OnVolumeChanged;
        public OnVibrationChangedCallback? OnVibrationChanged;
        public OnVibrationChangedCallback? OnMusicChanged;
    }

    /// <summary>
    /// Looked up on each use and not kept in a static field, so hosts in one process do not share a
    /// controller or switches.
    /// </summary>
    private static State S => HostContext.Current.Get<State>();

    private SceneObject? targetGameObject;
    private readonly List<AudioSource> audioSources = new();
    /// <summary>
    /// Sources that Play has used for sounds. Entries stay after the clip ends, so being listed
    /// does not mean that a source is playing.
    /// </summary>
    private readonly List<AudioSource> activeSoundSources = new();
    /// <summary>
    /// Sources that Play has used for music. One that fell idle may since have been reused for a
    /// sound, and is then in both lists.
    /// </summary>
    private readonly List<AudioSource> activeMusicSources = new();

    public delegate void OnVolumeChangedCallback(float volume);

    public delegate void OnVibrationChangedCallback(bool state);

    public enum AudioType
    {
        Music = 0,
        Sound = 1,
    }

    /// <summary>
    /// The handler is stored in the State of the host that is current when it is added, so it has
    /// to be removed under that same host.
    /// </summary>
    public static event OnVolumeChangedCallback? OnVolumeChanged { add => S.OnVolumeChanged += value; remove => S.OnVolumeChanged -= value; }

    public static event OnVibrationChangedCallback? OnVibrationChanged { add => S.OnVibrationChanged += value; remove => S.OnVibrationChanged -= value; }

    /// <summary>The music switch of the settings page changed.</summary>
    public static event OnVibrationChangedCallback? OnMusicChanged { add => S.OnMusicChanged += value; remove => S.OnMusicChanged -= value; }

    public static AudioController? Instance => S.Instance;

    public static Sounds? Sounds => S.Sounds;

    public static Music? Music => S.Music;

    public static Vibrations? Vibrations => S.Vibrations;

    public static AudioClip?[] MusicAudioClips => S.MusicAudioClips;

    public static AudioListener? AudioListener => S.AudioListener;

    /// <summary>Every source made so far, in creation order.</summary>
    public IReadOnlyList<AudioSource> AudioSources => audioSources;

    public IReadOnlyList<AudioSource> ActiveSoundSources => activeSoundSources;

    public IReadOnlyList<AudioSource> ActiveMusicSources => activeMusicSources;

    /// <summary>
    /// The first controller of a host wins. A second call, or one without settings, logs and
    /// returns before anything is changed, so the instance stays as it was.
    /// </summary>
    public void Init(AudioSettings? settings, SceneObject target)
    {
        var s = S;
        if (s.Instance != null)
        {
            Log.Info("[Audio Controller]: Module already exists!");
            return;
        }
        if (settings == null)
        {
            Log.Error("[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script.");
            return;
        }
        // Must be set before the sources are created, because CreateAudioSourceObject adds them to
        // this object.
        targetGameObject = target;
        s.Instance = this;

        s.MusicAudioClips = MusicClips(settings.Music);
        s.Music = settings.Music;
        s.Sounds = settings.Sounds;
        s.Vibrations = settings.Vibrations;

        audioSources.Clear();
        for (var i = 0; i < AUDIO_SOURCES_AMOUNT; i++)
            audioSources.Add(CreateAudioSourceObject());

        // Read straight into the State without the setters, so loading the stored values raises no
        // change events.
        s.VibrationState = PrefsSettings.GetBool(PrefsSettings.Key.Vibration);
        s.Volume = PrefsSettings.GetFloat(PrefsSettings.Key.Volume);
        s.MusicState = PrefsSettings.GetBool(PrefsSettings.Key.Music);
    }

    /// <summary>Creates the one listener, kept across scene loads; nothing when it exists.</summary>
    public static void CreateAudioListener()
    {
        var s = S;
        if (s.AudioListener != null && !s.AudioListener.IsDestroyed)
            return;
        var listenerObject = new SceneObject("[AUDIO LISTENER]");
        listenerObject.Transform.Position = System.Numerics.Vector3.Zero;
        SceneObject.DontDestroyOnLoad(listenerObject);
        s.AudioListener = listenerObject.AddComponent<AudioListener>();
    }

    public static void PlaySound(AudioClip? clip, float volumePercentage = 1.0f, float pitch = 1.0f) =>
        Play(clip, AudioType.Sound, volumePercentage, pitch);

    public static void PlayMusic(AudioClip? clip, float volumePercentage = 1.0f) =>
        Play(clip, AudioType.Music, volumePercentage, 1f);

    /// <summary>
    /// Without a clip it logs an error; without a controller it returns silently, so calls made
    /// before Init are dropped.
    /// </summary>
    private static void Play(AudioClip? clip, AudioType type, float volumePercentage, float pitch)
    {
        if (clip == null)
        {
            Log.Error("[AudioController]: Audio clip is null");
            return;
        }
        var s = S;
        var instance = s.Instance;
        if (instance == null)
            return;
        var source = instance.GetAudioSource();
        // Has to come before the lines below: it clears the clip, mute and pitch left over from
        // the source's last use and sets the stored volume.
        SetSourceDefaultSettings(source, type);
        source.Clip = clip;
        // Scales the stored volume just set: a stored 0.8 with a percentage of 0.5 plays at 0.4.
        source.Volume *= volumePercentage;
        source.Pitch = pitch;
        // Music switched off still plays, muted, so switching it on picks it up where it is.
        if (type == AudioType.Music)
            source.Mute = !s.MusicState;
        source.Play();
        var active = type == AudioType.Music ? instance.activeMusicSources : instance.activeSoundSources;
        // A reused source may already be listed; the check keeps it from being added twice.
        if (!active.Contains(source))
            active.Add(source);
    }

    /// <summary>
    /// Does nothing when there are no clips, as before Init. The array can hold null entries, and
    /// picking one only logs the error in Play.
    /// </summary>
    public static void PlayRandomMusic()
    {
        var clips = S.MusicAudioClips;
        if (clips.Length == 0)
            return;
        PlayMusic(clips.GetRandomItem(), 1.0f);
    }

    /// <summary>
    /// The value is taken as given, with no clamping. Storing it matters for later plays, because
    /// SetSourceDefaultSettings reads the volume from PrefsSettings and not from the State.
    /// </summary>
    public static void SetVolume(float newVolume)
    {
        var s = S;
        s.Volume = newVolume;
        PrefsSettings.SetFloat(PrefsSettings.Key.Volume, newVolume);
        if (s.Instance is { } instance)
        {
            foreach (var source in instance.activeSoundSources)
                source.Volume = newVolume;
            foreach (var source in instance.activeMusicSources)
                source.Volume = newVolume;
        }
        // Raised last, so a subscriber that calls GetVolume already gets the new value.
        s.OnVolumeChanged?.Invoke(newVolume);
    }

    public static float GetVolume() => S.Volume;

    public static void SetVibrationState(bool state)
    {
        var s = S;
        s.VibrationState = state;
        PrefsSettings.SetBool(PrefsSettings.Key.Vibration, state);
        s.OnVibrationChanged?.Invoke(state);
    }

    public static bool IsVibrationEnabled() => S.VibrationState;

    /// <summary>Switches the background music on or off (sounds are not touched) and remembers the choice.</summary>
    public static void SetMusicState(bool state)
    {
        var s = S;
        s.MusicState = state;
        PrefsSettings.SetBool(PrefsSettings.Key.Music, state);
        if (s.Instance is { } instance)
        {
            foreach (var source in instance.activeMusicSources)
            {
                // Only music loops. A listed source that now plays a sound has Loop off, and this
                // test keeps it from being muted.
                if (source.Loop)
                    source.Mute = !state;
            }
        }
        s.OnMusicChanged?.Invoke(state);
    }

    public static bool IsMusicEnabled() => S.MusicState;

    /// <summary>
    /// Returns a source to a known state, whatever it played before. Only Loop depends on the type;
    /// SpatialBlend 0 makes the sound two-dimensional.
    /// </summary>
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

    /// <summary>
    /// Collects the public AudioClip fields of the settings by reflection, so a clip field added to
    /// Music joins the random choice without a change here. Unassigned fields stay in the array as
    /// null.
    /// </summary>
    private static AudioClip?[] MusicClips(Music? settingsMusic)
    {
        if (settingsMusic == null)
            return System.Array.Empty<AudioClip?>();
        // GetFields promises no order, so the fields are sorted by metadata token to keep the
        // array's order stable.
        var fields = typeof(Music).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AudioClip))
            .OrderBy(f => f.MetadataToken);
        return fields.Select(f => (AudioClip?)f.GetValue(settingsMusic)).ToArray();
    }
}
