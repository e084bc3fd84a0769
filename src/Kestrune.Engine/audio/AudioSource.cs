namespace Kestrune.Engine;

/// <summary>
/// Plays a clip: volume, pitch, looping, mute and a spatial blend (0 = two-dimensional). Its playback
/// clock is the engine's own, so <see cref="IsPlaying"/> ends when the clip would, with or without a device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private float spatialBlend;
    private bool playOnAwake = true;
    private float minDistance = 1f;

    [RuntimeState] private bool playing;
    [RuntimeState] private float time;
    [RuntimeState] internal AudioClip? PlayingClip;
    [RuntimeState] internal bool PendingStart;
    [RuntimeState] internal int SystemIndex = -1;
    [RuntimeState] internal float SentVolume = -1f;
    [RuntimeState] internal float SentPitch = -1f;

    /// <summary>The clip the next <see cref="Play"/> starts; changing it does not interrupt the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>Loudness in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Mathx.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Playback speed and pitch together, in [0, 3]; 1 plays as made.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Mathx.Clamp(value, 0f, 3f) : pitch;
    }

    /// <summary>Starts over at the end instead of stopping.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Silences the source while its clock keeps running.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>0 plays two-dimensionally; 1 fades with distance from the listener beyond <see cref="MinDistance"/>.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Mathx.Clamp(value, 0f, 1f) : spatialBlend;
    }

    /// <summary>Distance within which a spatial source plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : minDistance;
    }

    /// <summary>Starts the clip when the source becomes live.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or the source stops.</summary>
    public bool IsPlaying => playing;

    /// <summary>Seconds into the playing clip.</summary>
    public float Time
    {
        get => time;
        internal set => time = value;
    }

    /// <summary>Starts the clip from its beginning (again, if it was playing).</summary>
    public void Play()
    {
        if (clip == null)
        {
            Log.Warning($"[Audio]: \"{SafeName()}\" has no clip to play");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[Audio]: \"{SafeName()}\" cannot play while it is disabled or inactive");
            return;
        }
        var system = EngineHost.CurrentSystem<AudioSystem>();
        if (system == null)
            return;
        playing = true;
        time = 0f;
        PlayingClip = clip;
        system.Started(this);
    }

    /// <summary>Stops playback; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        if (!playing)
            return;
        playing = false;
        time = 0f;
        EngineHost.CurrentSystem<AudioSystem>()?.Stopped(this);
        PlayingClip = null;
    }

    /// <summary>Called by the audio system when a clip without looping has reached its end.</summary>
    internal void Finished()
    {
        playing = false;
        time = 0f;
        PlayingClip = null;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => EngineHost.CurrentSystem<AudioSystem>()?.Released(this);

    private string SafeName() => SceneObject?.Name ?? "audio source";
}
