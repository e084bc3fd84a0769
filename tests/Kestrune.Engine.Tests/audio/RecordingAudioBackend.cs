/*
 * Stands in for a sound device in the audio tests. Each call raises a counter, and plays, volumes
 * and pitches also leave their last values; while Recording is on, play, stop, volume and pitch
 * calls add a line to Calls, in the order they came.
 */
namespace Kestrune.Engine.Tests;

/// <summary>An audio device that writes down what it was asked to do (counts only, so frames stay allocation-free).</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Turn off before measuring allocations, since formatting and storing a line allocates; the
    /// counters do not depend on it.
    /// </summary>
    public bool Recording = true;
    public int Plays, Stops, VolumeChanges, PitchChanges, Releases, Updates;
    public float LastVolume = -1f, LastPitch = -1f;
    public bool LastLoop;

    public bool IsAvailable => true;

    public void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        Plays++;
        LastVolume = volume;
        LastPitch = pitch;
        LastLoop = loop;
        // At most two decimals and no trailing zeros: volume 0.8 at pitch 1 with looping becomes
        // "play half v0.8 p1 loop".
        if (Recording)
            Calls.Add($"play {clip.Name} v{volume:0.##} p{pitch:0.##}{(loop ? " loop" : "")}");
    }

    public void Stop(AudioSource source)
    {
        Stops++;
        if (Recording)
            Calls.Add("stop");
    }

    public void SetVolume(AudioSource source, float volume)
    {
        VolumeChanges++;
        LastVolume = volume;
        if (Recording)
            Calls.Add($"volume {volume:0.##}");
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        PitchChanges++;
        LastPitch = pitch;
        if (Recording)
            Calls.Add($"pitch {pitch:0.##}");
    }

    public void Release(AudioSource source) => Releases++;

    public void Update() => Updates++;

    public void Shutdown()
    {
    }
}
