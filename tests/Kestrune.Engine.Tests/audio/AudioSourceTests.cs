/*
 * Plays audio sources through a headless engine host whose device is a RecordingAudioBackend, then
 * checks what the sources report and which calls reached the device. The constructor builds a new
 * host and backend for each test, NewSource puts a speaker into the current host, and Run steps
 * that host in fixed frames so time passes without a real clock. Most expectations compare the
 * backend's list of calls as a whole, so an extra, missing or reordered call fails the test.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Engine.Tests;

/// <summary>
/// xUnit runs classes of the same collection one after another, so this class does not overlap the
/// others named "Measured".
/// </summary>
[Collection("Measured")]
public sealed class AudioSourceTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly string dir = HeadlessHarness.NewTempDirectory();
    private readonly RecordingAudioBackend backend = new();
    private readonly EngineHost host;
    /// <summary>
    /// Half a second long; the run times and clock limits in the tests below are worked out from
    /// that length.
    /// </summary>
    private static readonly AudioClip half = AudioClip.Create("half", AudioRecipe.Tone(440f, 0.5f));

    public AudioSourceTests()
    {
        host = EngineHost.Create(new EngineOptions { Headless = true, DataDirectory = dir, LogToFile = false, Audio = backend });
    }

    public void Dispose()
    {
        host.Shutdown();
        Directory.Delete(dir, recursive: true);
    }

    private static AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        // The object is already active here, so the source woke before it had a clip; the tests
        // start it themselves with Play.
        source.PlayOnAwake = false;
        source.Clip = clip ?? half;
        source.Loop = loop;
        return source;
    }

    private void Run(float seconds)
    {
        // Rounds because the float quotient may land just under a whole number, where a plain cast
        // would lose a frame: 0.3 s must give 18 frames, not 17.
        var frames = (int)MathF.Round(seconds / FRAME);
        for (var i = 0; i < frames; i++)
            host.Step(FRAME);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void Playback_ends_when_the_clip_would_at_its_pitch(float pitch, float seconds)
    {
        var source = NewSource();
        source.Pitch = pitch;
        source.Play();
        // Stops 0.05 s short of the end, then goes 0.05 s past it. At pitch 2 that is 12 frames or
        // 0.4 s of clip, still playing, then 18 frames or 0.6 s, which is over the 0.5 s length.
        Run(seconds - 0.05f);
        Assert.True(source.IsPlaying);
        Run(0.1f);
        Assert.False(source.IsPlaying);
        // The source was never stopped by hand, so the "stop" shows that running out of clip is
        // also reported to the device, once.
        Assert.Equal(new[] { $"play half v1 p{pitch:0.##}", "stop" }, backend.Calls);
    }

    [Fact]
    public void A_looping_source_wraps_its_clock_and_plays_until_stopped()
    {
        var source = NewSource(loop: true);
        source.Play();
        Run(1.3f);
        Assert.True(source.IsPlaying);
        // 1.3 s is two full passes of the clip and about 0.3 s of a third, so a clock that did not
        // wrap would be out of range.
        Assert.InRange(source.Time, 0f, half.Length);
        // No frame runs after this call, so the device and the playing count must both learn of
        // the stop from the call itself.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "play half v1 p1 loop", "stop" }, backend.Calls);
        Assert.Equal(0, host.GetSystem<AudioSystem>()!.PlayingCount);
    }

    [Fact]
    public void Changes_reach_the_backend_once_and_mute_and_master_volume_count()
    {
        var source = NewSource(loop: true);
        source.Volume = 0.8f;
        source.Play();
        Run(FRAME);
        source.Volume = 0.5f;
        source.Pitch = 1.2f;
        // Three frames follow one change; a value sent again each frame would show up here as
        // repeated entries.
        Run(3 * FRAME);
        source.Mute = true;
        Run(FRAME);
        source.Mute = false;
        // Unmuting and the master change fall in one frame and arrive as a single volume, 0.5 ×
        // 0.5 = 0.25.
        AudioListener.Volume = 0.5f;
        Run(FRAME);
        Assert.Equal(new[] { "play half v0.8 p1 loop", "volume 0.5", "pitch 1.2", "volume 0", "volume 0.25" }, backend.Calls);
    }

    [Fact]
    public void Restarting_replays_from_the_start_and_a_stop_in_the_same_frame_never_reaches_the_device()
    {
        var source = NewSource();
        source.Play();
        Run(0.3f);
        // The two runs of 0.3 s add up to more than the clip, so the source can only still be
        // playing if this call set its clock back to zero.
        source.Play();
        Assert.Equal(0f, source.Time);
        Run(0.3f);
        Assert.True(source.IsPlaying, "restart must not keep the old clock");

        var other = NewSource();
        other.Play();
        // Plays are handed to the device when a frame runs, so stopping before the next frame
        // leaves neither a play nor a stop in the list; both entries below come from the first
        // source.
        other.Stop();
        Run(FRAME);
        Assert.Equal(new[] { "play half v1 p1", "play half v1 p1" }, backend.Calls);
    }

    [Fact]
    public void Disabling_or_destroying_stops_and_disabled_sources_refuse_to_play()
    {
        using var log = Log.Capture();
        var source = NewSource(loop: true);
        source.Play();
        Run(FRAME);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(log.Contains("cannot play while it is disabled"));

        source.SceneObject.SetActive(true);
        source.Play();
        Run(FRAME);
        // Destroy takes effect at the end of a frame, so the frame after it is needed before the
        // stop and the release can be seen.
        SceneObject.Destroy(source.SceneObject);
        Run(FRAME);
        Assert.Equal(new[] { "play half v1 p1 loop", "stop", "play half v1 p1 loop", "stop" }, backend.Calls);
        // One release after a disable and a destroy: switching a source off stops it but keeps its
        // device resources for the next Play.
        Assert.Equal(1, backend.Releases);
        Assert.Equal(0, host.GetSystem<AudioSystem>()!.PlayingCount);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_no_clip_logs_instead_of_playing()
    {
        using var log = Log.Capture();
        // Created inactive so that the clip is in place before the source wakes; activation alone
        // then starts it.
        var go = SceneObject.CreateInactive("Music");
        var music = go.AddComponent<AudioSource>();
        music.Clip = half;
        go.SetActive(true);
        Assert.True(music.IsPlaying);

        var empty = new SceneObject("Empty").AddComponent<AudioSource>();
        Assert.False(empty.IsPlaying);
        empty.Play();
        Assert.False(empty.IsPlaying);
        Assert.True(log.Contains("\"Empty\" has no clip to play"));
    }

    [Fact]
    public void Spatial_sources_fade_with_distance_from_the_one_listener()
    {
        using var log = Log.Capture();
        var ears = new SceneObject("Ears").AddComponent<AudioListener>();
        var second = new SceneObject("Other ears").AddComponent<AudioListener>();
        Assert.True(log.Contains("second audio listener"));
        var system = host.GetSystem<AudioSystem>()!;
        Assert.Same(ears, system.Listener);

        var source = NewSource();
        // Four units from the listener at the origin. Blend 0 ignores distance and gives 1, blend
        // 1 gives 1/4, and blend 0.5 lies halfway: 0.5 × 1 + 0.5 × 0.25 = 0.625.
        source.Transform.Position = new Vector3(0f, 0f, 4f);
        Assert.Equal(1f, system.EffectiveVolume(source));
        source.SpatialBlend = 1f;
        Assert.Equal(0.25f, system.EffectiveVolume(source), 4);
        source.SpatialBlend = 0.5f;
        Assert.Equal(0.625f, system.EffectiveVolume(source), 4);
        // Destroyed at once rather than at the end of a frame, so the second listener has to take
        // over without a step.
        SceneObject.DestroyImmediate(ears.SceneObject);
        Assert.Same(second, system.Listener);
        second.Enabled = false;
        Assert.Null(system.Listener);
        // With no listener there is no distance to measure, so even a half spatial source plays at
        // full volume.
        Assert.Equal(1f, system.EffectiveVolume(source));
    }

    [Fact]
    public void Headless_without_a_backend_the_clock_alone_runs()
    {
        // This host is created after the constructor's and becomes the current one, so the new
        // source belongs to it and not to the host with the recording backend.
        using var harness = HeadlessHarness.CreateEngine(frameTime: FRAME);
        var source = NewSource();
        source.Play();
        harness.RunSeconds(0.45f);
        Assert.True(source.IsPlaying);
        harness.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Null(harness.Host.GetSystem<AudioSystem>()!.Backend);
    }

    [Fact]
    public void Steady_frames_with_playing_changing_and_restarting_sources_allocate_nothing()
    {
        // Building the call strings would allocate on the measured thread; the counters go on
        // counting.
        backend.Recording = false;
        var loops = new AudioSource[40];
        for (var i = 0; i < loops.Length; i++)
        {
            loops[i] = NewSource(loop: true);
            loops[i].Play();
        }
        var shots = new AudioSource[8];
        for (var i = 0; i < shots.Length; i++)
            shots[i] = NewSource(AudioClip.Create("blip", AudioRecipe.Tone(880f, 0.05f)));
        void Frame(int f)
        {
            // One loop changes volume and another changes pitch in each frame, with a new value on
            // every round of 40. At f = 130, loop 10 gets volume 0.3 and loop 17 gets pitch 1.3.
            loops[f % loops.Length].Volume = (f / loops.Length % 10) / 10f;
            loops[(f + 7) % loops.Length].Pitch = 1f + (f / loops.Length % 5) / 10f;
            shots[f % shots.Length].Play();
            host.Step(FRAME);
        }
        // Warm-up: three rounds of the loops let first-time compilation and growing buffers happen
        // before the measurement starts.
        for (var f = 0; f < 120; f++)
            Frame(f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 120; f < 420; f++)
            Frame(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: zero bytes would mean little if the changes and plays
        // had not reached the backend.
        Assert.True(backend.VolumeChanges > 250 && backend.PitchChanges > 250 && backend.Plays > 300);
    }
}
