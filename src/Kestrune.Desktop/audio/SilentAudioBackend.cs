using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>The audio device when there is none (or sound is muted): the engine's clocks run, nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void SetPitch(AudioSource source, float pitch)
    {
    }

    public void Release(AudioSource source)
    {
    }

    public void Update()
    {
    }

    public void Shutdown()
    {
    }
}
