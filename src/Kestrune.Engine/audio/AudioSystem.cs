/*
 * Keeps the list of playing sources and drives it from LateFrame. AudioSource.Play and Stop come
 * in through Started and Stopped; a start is only marked as pending, and the next LateFrame passes
 * it to the backend. After that the source's clock advances each frame, and only changed volume or
 * pitch is sent. Each source stores its own place in the list as SystemIndex, with -1 meaning
 * absent, so changes to the list must keep the two in step.
 */
namespace Kestrune.Engine;

/// <summary>
/// Runs the playback clocks of the playing sources and hands starts, stops and volume or pitch changes
/// to the audio backend once a frame, after LateUpdate. Without a backend the clocks alone run.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> playing = new(32);
    private readonly List<AudioListener> listeners = new(2);
    private bool warnedSecondListener;

    internal AudioSystem()
    {
        Backend = EngineHost.Current?.Options.Audio;
    }

    /// <summary>The device sources are handed to, or null when headless.</summary>
    public IAudioBackend? Backend { get; }

    /// <summary>The live listener, or null.</summary>
    public AudioListener? Listener { get; private set; }

    /// <summary>Sources playing now.</summary>
    public int PlayingCount => playing.Count;

    internal void Started(AudioSource source)
    {
        // Set before the index check, so playing a source again restarts it on the backend without
        // adding it twice.
        source.PendingStart = true;
        if (source.SystemIndex >= 0)
            return;
        source.SystemIndex = playing.Count;
        playing.Add(source);
    }

    internal void Stopped(AudioSource source)
    {
        // Read first, because Remove clears PendingStart.
        var wasSent = !source.PendingStart;
        Remove(source);
        if (wasSent)
            Backend?.Stop(source);
    }

    internal void Released(AudioSource source)
    {
        if (source.SystemIndex >= 0)
            Stopped(source);
        Backend?.Release(source);
    }

    internal void ListenerEnabled(AudioListener listener)
    {
        if (listeners.Contains(listener))
            return;
        listeners.Add(listener);
        Listener ??= listener;
        if (listeners.Count > 1 && !warnedSecondListener)
        {
            warnedSecondListener = true;
            Log.Warning($"[Audio]: a second audio listener (\"{listener.SceneObject.Name}\") is live; \"{Listener.SceneObject.Name}\" stays the one that hears");
        }
    }

    internal void ListenerDisabled(AudioListener listener)
    {
        listeners.Remove(listener);
        // The listener enabled earliest among those left takes over.
        if (Listener == listener)
            Listener = listeners.Count > 0 ? listeners[0] : null;
    }

    void IEngineSystem.LateFrame(float deltaTime)
    {
        // Audio runs on real time: a paused game (time scale 0) still finishes its button clicks.
        var dt = Time.UnscaledDeltaTime;
        // Walking backwards suits Remove, which fills the gap with the last entry: that entry has
        // already been handled this frame.
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (i >= playing.Count)
                continue;
            var source = playing[i];
            var clip = source.PlayingClip;
            if (clip == null)
            {
                Remove(source);
                continue;
            }
            if (source.PendingStart)
            {
                // The clock does not advance in this frame, so playback begins at time 0. The
                // values sent are remembered for the comparisons further down.
                source.PendingStart = false;
                source.SentVolume = EffectiveVolume(source);
                source.SentPitch = source.Pitch;
                Backend?.Play(source, clip, source.SentVolume, source.SentPitch, source.Loop);
                continue;
            }
            source.Time += dt * source.Pitch;
            if (source.Time >= clip.Length)
            {
                if (source.Loop && clip.Length > 0f)
                {
                    // The remainder keeps the overshoot: a 0.5 s clip at 0.52 s continues from
                    // 0.02 s, and a frame longer than several loops still lands inside the clip.
                    source.Time %= clip.Length;
                }
                else
                {
                    // Finished only resets the source and does not call back into Stopped, so the
                    // list entry and the backend are dealt with here.
                    Remove(source);
                    source.Finished();
                    Backend?.Stop(source);
                    continue;
                }
            }
            if (Backend == null)
                continue;
            var v = EffectiveVolume(source);
            if (v != source.SentVolume)
            {
                source.SentVolume = v;
                Backend.SetVolume(source, v);
            }
            if (source.Pitch != source.SentPitch)
            {
                source.SentPitch = source.Pitch;
                Backend.SetPitch(source, source.Pitch);
            }
        }
    }

    void IEngineSystem.Shutdown()
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            var sent = !source.PendingStart;
            Remove(source);
            // Leaves the source not playing, so a later Stop on it returns at once.
            source.Finished();
            if (sent)
                Backend?.Stop(source);
        }
    }

    /// <summary>What the device should hear of a source: its volume, mute, the master volume and distance.</summary>
    public float EffectiveVolume(AudioSource source)
    {
        if (source.Mute)
            return 0f;
        var v = source.Volume * AudioListener.Volume;
        if (source.SpatialBlend > 0f && Listener != null)
        {
            var distance = System.Numerics.Vector3.Distance(source.Transform.Position, Listener.Transform.Position);
            // Past MinDistance the level falls as its ratio to the distance. With MinDistance 1
            // and distance 4 the attenuation is 0.25, and a blend of 0.5 gives a factor of 0.625.
            // Without a listener no distance is applied.
            var attenuation = distance <= source.MinDistance ? 1f : source.MinDistance / distance;
            v *= Mathx.Lerp(1f, attenuation, source.SpatialBlend);
        }
        return v;
    }

    private void Remove(AudioSource source)
    {
        var index = source.SystemIndex;
        if (index < 0)
            return;
        var last = playing.Count - 1;
        // Removal moves the last entry into the gap, so nothing else shifts, but order is not
        // kept. Removing index 1 of 5 moves entry 4 to 1 and rewrites its SystemIndex.
        if (index != last)
        {
            playing[index] = playing[last];
            playing[index].SystemIndex = index;
        }
        playing.RemoveAt(last);
        source.SystemIndex = -1;
        source.PendingStart = false;
    }
}
