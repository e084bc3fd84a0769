namespace Kestrune.Engine;

/// <summary>
/// Plays the engine's audio sources on a real device. The engine's audio system owns the playback
/// clocks and calls these once a frame with what changed; a backend never decides when a clip ends.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when a device opened; false means the backend runs silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a clip on a source from its beginning, replacing whatever that source played.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops what a source plays.</summary>
    void Stop(AudioSource source);

    /// <summary>New loudness of a playing source in [0, 1] (mute and master volume already applied).</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>New pitch of a playing source.</summary>
    void SetPitch(AudioSource source, float pitch);

    /// <summary>The source is gone for good: free what the backend holds for it.</summary>
    void Release(AudioSource source);

    /// <summary>Called once a frame to keep streams fed.</summary>
    void Update();

    /// <summary>Stops everything and closes the device.</summary>
    void Shutdown();
}
