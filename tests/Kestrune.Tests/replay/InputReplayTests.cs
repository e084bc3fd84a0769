/*
 * Checks that recorded input is enough to repeat a run. A bot plays a headless game while a
 * recorder notes each frame; the recording goes through a file, is replayed in a new data
 * directory, and the digests of the two end states are compared. The other tests cover the file
 * format: damaged text is refused with its line number, and the values of a frame come back
 * unchanged.
 */
using System.Numerics;
using Kestrune.Testing;

namespace Kestrune.Tests;

public class InputReplayTests
{
    /// <summary>
    /// Seconds per frame; 300 s of play make 3000 frames.
    /// </summary>
    private const float FRAME = 0.1f;

    [Fact]
    public void AReplayOfARecordedFiveMinuteBotRunEndsInTheSameState()
    {
        var (recording, digest) = RecordBotRun(seed: 5, seconds: 300f);
        // Guards the test itself: a run without clicks or stick movement would replay equally well
        // and prove little.
        Assert.Contains(recording.Frames, f => f.Clicks.Count > 0);
        Assert.Contains(recording.Frames, f => f.StickActive);

        // Through the file, as --record and --replay go.
        var path = Path.Combine(HeadlessHarness.NewTempDirectory(), "run.input");
        recording.Save(path);
        var loaded = InputRecording.Load(path);
        // The replay gets an empty directory of its own, so no saved progress can influence it.
        var (replayed, missed) = InputReplay.Play(loaded, HeadlessHarness.NewTempDirectory());

        Assert.Equal(digest, replayed);
        Assert.Equal(0, missed);

        // The digest tells runs apart: a second of stick held the other way ends elsewhere. (A single frame can
        // be walked off again: the game is not chaotic enough that every nudge shows at the end.)
        var i = loaded.Frames.FindIndex(f => f.StickActive);
        // At most 60 frames are turned round, 6 s of play at 0.1 s each, and the loop stops early
        // if the recording ends first.
        for (var j = i; j < Math.Min(i + 60, loaded.Frames.Count); j++)
            loaded.Frames[j] = loaded.Frames[j] with { Stick = -loaded.Frames[j].Stick };
        Assert.NotEqual(digest, InputReplay.Play(loaded, HeadlessHarness.NewTempDirectory()).Digest);
    }

    [Theory]
    [InlineData("not a recording\n", "not an input recording")]
    [InlineData("kestrune-input 1\nseed x\n", "line 2: \"x\" is not a whole number")]
    [InlineData("kestrune-input 1\nseed 1\ndt 0\n", "line 3: the frame time must be positive")]
    [InlineData("kestrune-input 1\nseed 1\ndt 0.1\nbuild b\nframes 2\n0 0 0 0 0 0 0 0 -\n", "ends at line 7")]
    [InlineData("kestrune-input 1\nseed 1\ndt 0.1\nbuild b\nframes 1\n0 0 0 0\n", "line 6: a frame has 9 fields, this one 4")]
    public void ADamagedRecordingIsRefusedWithTheLineThatIsWrong(string text, string message)
    {
        var path = Path.Combine(HeadlessHarness.NewTempDirectory(), "bad.input");
        File.WriteAllText(path, text);
        Assert.Contains(message, Assert.Throws<InvalidDataException>(() => InputRecording.Load(path)).Message);
    }

    [Fact]
    public void EveryFieldOfAFrameSurvivesTheFile()
    {
        // The values are picked to be hard to write as text: a negative seed, and fractions such
        // as 1/60 and −1/3 that have no exact decimal form and must still read back equal.
        var recording = new InputRecording(-7, 1f / 60f, InputRecording.CurrentBuild);
        recording.Frames.Add(new InputFrame(new Vector3(0.1f, 0f, -1f / 3f), true, 1UL << 23, 1UL << 5, new Vector2(640.5f, -2f), true, new[] { PageClicks.LEVEL_UP_REWARD, PageClicks.SECRETARY_HIRE + 3 }));
        recording.Frames.Add(new InputFrame(Vector3.Zero, false, 0, 0, Vector2.Zero, false, InputFrame.NoClicks));
        var path = Path.Combine(HeadlessHarness.NewTempDirectory(), "run.input");
        recording.Save(path);

        var loaded = InputRecording.Load(path);
        Assert.Equal((recording.Seed, recording.FrameTime, recording.Build), (loaded.Seed, loaded.FrameTime, loaded.Build));
        Assert.Equal(recording.Frames.Count, loaded.Frames.Count);
        for (var i = 0; i < recording.Frames.Count; i++)
        {
            // The click lists are separate objects after loading, and a frame's own equality would
            // compare them by reference. Both sides get the same empty list here, and the clicks
            // are compared item by item on the next line.
            Assert.Equal(recording.Frames[i] with { Clicks = InputFrame.NoClicks }, loaded.Frames[i] with { Clicks = InputFrame.NoClicks });
            Assert.Equal(recording.Frames[i].Clicks, loaded.Frames[i].Clicks);
        }
    }

    private static (InputRecording Recording, string Digest) RecordBotRun(int seed, float seconds)
    {
        using var h = HeadlessHarness.CreateGame(seed: seed, frameTime: FRAME);
        h.Host.Start(0);
        using var bot = AutoPlayer.Attach(h.Host);
        using var recorder = new InputRecorder(h.Host, seed, FRAME);
        // Rounded, not cut off, so that a quotient falling just below a whole number does not lose
        // a frame.
        h.Step((int)MathF.Round(seconds / FRAME));
        // The digest is computed before the using declarations dispose the game, while its state
        // still exists.
        return (recorder.Recording, StateDigest.Compute());
    }
}
