/*
 * Keeps one Voice per source, holding its sound alias, its music stream or its place in the
 * waiting list. One-shot sounds start inside Play, and so do loops whose WAV image is already
 * stored; other loops start from Update, which must be called regularly because it also refills
 * the running streams. Sounds and WAV images are shared per clip and live until Shutdown, while
 * aliases and music belong to a voice and are unloaded on Release or when another clip takes their
 * place. Once shut down, the playback methods return without touching raylib.
 */
using System.Runtime.InteropServices;
using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

// The game has a type of the same name in the enclosing namespace.
using Music = Raylib_cs.Music;

/// <summary>
/// Plays sources through raylib's audio device. Each clip becomes one sound, loaded once from its PCM;
/// each source plays an alias of it, so sources keep their own volume and pitch and may overlap. Looping
/// sources stream the clip as music from a WAV image in native memory, which raylib keeps reading for
/// the music's whole life; a long track is synthesised on a worker and starts when it is ready, so the
/// frame that asks for it does not stall.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// SoundClip and MusicClip tell what is loaded, not what is playing: they stay set after a
    /// stop, so the same clip restarts without loading. WaitingClip is non-null exactly while the
    /// voice is in the waiting list, and Streaming is true exactly while it is in the streaming
    /// list; change each pair together.
    /// </summary>
    private sealed class Voice
    {
        public AudioClip? SoundClip;
        public Sound Alias;
        public AudioClip? MusicClip;
        public Music Music;
        public bool Streaming;
        public AudioClip? WaitingClip;
        public float WaitVolume;
        public float WaitPitch;
    }

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Native blocks that the garbage collector neither moves nor frees; Shutdown releases them.
    /// The length is kept because raylib needs it each time a voice opens its own music on the
    /// image.
    /// </summary>
    private readonly Dictionary<AudioClip, (nint Data, int Length)> wavImages = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> streaming = new(8);
    /// <summary>
    /// Workers only produce the byte array; it is moved into native memory in Update. An entry
    /// stays when its voice is stopped, so a later Play of that clip joins the same task instead of
    /// starting another.
    /// </summary>
    private readonly Dictionary<AudioClip, Task<byte[]>> preparing = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> waiting = new(4);
    private bool shutDown;

    internal RaylibAudioBackend()
    {
    }

    public bool IsAvailable => !shutDown;

    public void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (shutDown)
            return;
        var voice = VoiceOf(source);
        // Stopping first takes the voice out of both lists, so the adds below cannot enter it
        // twice.
        StopVoice(voice);
        if (loop)
        {
            if (!wavImages.ContainsKey(clip))
            {
                if (!preparing.ContainsKey(clip))
                    preparing[clip] = Task.Run(clip.ToWav);
                voice.WaitingClip = clip;
                voice.WaitVolume = volume;
                voice.WaitPitch = pitch;
                waiting.Add(voice);
                return;
            }
            StartMusic(voice, clip, volume, pitch);
        }
        else
        {
            // Replaying the same clip keeps the alias and only restarts it; another clip replaces
            // it. If the sound is invalid the voice is left with no alias and SoundClip null.
            if (!ReferenceEquals(voice.SoundClip, clip))
            {
                UnloadAlias(voice);
                var sound = SoundOf(clip);
                if (!Raylib.IsSoundValid(sound))
                    return;
                voice.Alias = Raylib.LoadSoundAlias(sound);
                voice.SoundClip = clip;
            }
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.SetSoundPitch(voice.Alias, SafePitch(pitch));
            Raylib.PlaySound(voice.Alias);
        }
    }

    public void Stop(AudioSource source)
    {
        if (!shutDown && voices.TryGetValue(source, out var voice))
            StopVoice(voice);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (shutDown || !voices.TryGetValue(source, out var voice))
            return;
        // The order matters: a voice that is waiting or streaming may still hold an alias from an
        // earlier one-shot, so SoundClip is tested last. While waiting there is no stream to
        // adjust, and the value is stored for StartMusic.
        if (voice.WaitingClip != null)
            voice.WaitVolume = volume;
        else if (voice.Streaming)
            Raylib.SetMusicVolume(voice.Music, volume);
        else if (voice.SoundClip != null)
            Raylib.SetSoundVolume(voice.Alias, volume);
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (shutDown || !voices.TryGetValue(source, out var voice))
            return;
        if (voice.WaitingClip != null)
            voice.WaitPitch = pitch;
        else if (voice.Streaming)
            Raylib.SetMusicPitch(voice.Music, SafePitch(pitch));
        else if (voice.SoundClip != null)
            Raylib.SetSoundPitch(voice.Alias, SafePitch(pitch));
    }

    public void Release(AudioSource source)
    {
        if (shutDown || !voices.Remove(source, out var voice))
            return;
        // The voice must leave the waiting and streaming lists before its music is unloaded, or
        // Update would go on feeding a dead stream. The clip's shared sound and WAV image stay for
        // other sources.
        StopVoice(voice);
        UnloadAlias(voice);
        UnloadMusic(voice);
    }

    public void Update()
    {
        if (shutDown)
            return;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            // DropWaitingFor can remove several entries at once. With three voices waiting for one
            // clip that fails, index 2 empties the list, and indexes 1 and 0 are then skipped
            // here.
            if (i >= waiting.Count)
                continue;
            var voice = waiting[i];
            var clip = voice.WaitingClip!;
            // Of several voices waiting for one clip, the first to get here stores the image and
            // removes the task; the others find the image and go straight to StartMusic.
            if (!wavImages.ContainsKey(clip))
            {
                var task = preparing[clip];
                if (!task.IsCompleted)
                    continue;
                // Removed on failure too, so a later Play of the clip starts a new attempt.
                preparing.Remove(clip);
                if (!task.IsCompletedSuccessfully)
                {
                    Log.Warning($"[Audio]: could not make \"{clip.Name}\": {task.Exception?.GetBaseException().Message}");
                    DropWaitingFor(clip);
                    continue;
                }
                StoreWavImage(clip, task.Result);
            }
            waiting.RemoveAt(i);
            voice.WaitingClip = null;
            StartMusic(voice, clip, voice.WaitVolume, voice.WaitPitch);
        }
        for (var i = 0; i < streaming.Count; i++)
            Raylib.UpdateMusicStream(streaming[i].Music);
    }

    public void Shutdown()
    {
        if (shutDown)
            return;
        shutDown = true;
        foreach (var voice in voices.Values)
        {
            // StopVoice changes the waiting and streaming lists but not the voices dictionary, so
            // it can be called during this enumeration.
            StopVoice(voice);
            UnloadAlias(voice);
            UnloadMusic(voice);
        }
        voices.Clear();
        waiting.Clear();
        // Aliases first, then the sounds they borrow their samples from, then the device; the WAV images
        // only after the music that read them is gone.
        foreach (var sound in sounds.Values)
            Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        foreach (var (data, _) in wavImages.Values)
            NativeMemory.Free((void*)data);
        wavImages.Clear();
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            voices[source] = voice;
        }
        return voice;
    }

    /// <summary>
    /// Expects a stopped voice and a stored WAV image for the clip. Music already open for the same
    /// clip is restarted; otherwise it is replaced.
    /// </summary>
    private void StartMusic(Voice voice, AudioClip clip, float volume, float pitch)
    {
        if (!ReferenceEquals(voice.MusicClip, clip))
        {
            UnloadMusic(voice);
            var (data, length) = wavImages[clip];
            fixed (byte* type = ".wav\0"u8)
                voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, length);
            if (!Raylib.IsMusicValid(voice.Music))
            {
                Log.Warning($"[Audio]: could not stream \"{clip.Name}\"");
                voice.Music = default;
                // MusicClip is still null here, so the next looping Play tries to open the stream
                // again.
                return;
            }
            voice.Music.Looping = true;
            voice.MusicClip = clip;
        }
        Raylib.SetMusicVolume(voice.Music, volume);
        Raylib.SetMusicPitch(voice.Music, SafePitch(pitch));
        Raylib.PlayMusicStream(voice.Music);
        voice.Streaming = true;
        streaming.Add(voice);
    }

    private void DropWaitingFor(AudioClip clip)
    {
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(waiting[i].WaitingClip, clip))
            {
                waiting[i].WaitingClip = null;
                waiting.RemoveAt(i);
            }
        }
    }

    private void StopVoice(Voice voice)
    {
        if (voice.WaitingClip != null)
        {
            voice.WaitingClip = null;
            waiting.Remove(voice);
        }
        if (voice.Streaming)
        {
            Raylib.StopMusicStream(voice.Music);
            voice.Streaming = false;
            streaming.Remove(voice);
        }
        // No flag tracks whether a one-shot is still sounding, so a loaded alias is stopped either
        // way.
        if (voice.SoundClip != null)
            Raylib.StopSound(voice.Alias);
    }

    private static void UnloadAlias(Voice voice)
    {
        if (voice.SoundClip == null)
            return;
        Raylib.UnloadSoundAlias(voice.Alias);
        voice.SoundClip = null;
        voice.Alias = default;
    }

    private static void UnloadMusic(Voice voice)
    {
        if (voice.MusicClip == null)
            return;
        Raylib.UnloadMusicStream(voice.Music);
        voice.MusicClip = null;
        voice.Music = default;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
            return sound;
        var pcm = clip.GetPcm16();
        fixed (short* data = pcm)
        {
            // The wave only borrows the samples: the sound takes its own copy.
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
            Log.Warning($"[Audio]: could not load \"{clip.Name}\"");
        // An invalid sound is cached as well, so a clip that fails is neither loaded nor warned
        // about again.
        sounds[clip] = sound;
        return sound;
    }

    /// <summary>
    /// Called only for a clip without an image; storing a second one would lose the pointer to the
    /// first, which open music may still be reading.
    /// </summary>
    private void StoreWavImage(AudioClip clip, byte[] bytes)
    {
        var data = (nint)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
        wavImages[clip] = (data, bytes.Length);
    }

    // Raylib's resampler cannot run at a standstill; the engine's clock still holds a source at pitch 0.
    private static float SafePitch(float pitch) => MathF.Max(0.01f, pitch);
}
