/*
 * Loads the recording, plays it in a temporary data directory and prints a summary line followed
 * by the digest, returning 0 once playback has run through.
 */
using Kestrune.Testing;

namespace Kestrune.Desktop;

/// <summary>`--replay FILE`: a recording played back headless from a new game, ending with the state's digest.</summary>
public static class ReplayRun
{
    public static int Run(CommandLineOptions options)
    {
        InputRecording recording;
        // Only these three exception types become a StartupException naming the file; anything
        // else passes through unchanged.
        try
        {
            recording = InputRecording.Load(options.Replay!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new StartupException($"cannot replay {options.Replay}: {e.Message}");
        }
        if (recording.Build != InputRecording.CurrentBuild)
            Console.WriteLine($"replay: recorded by build {recording.Build}, played by {InputRecording.CurrentBuild}; the game may part from the recording");

        var directory = HeadlessHarness.NewTempDirectory();
        try
        {
            // A missed button press only adds a note to the summary line; it does not change the
            // exit code. The directory is deleted even when playback throws.
            var (digest, missed) = InputReplay.Play(recording, directory, options.Adverts ? DesktopProgram.ApplyPlaceholderAdverts : null);
            Console.WriteLine($"replay: {recording.Frames.Count} frames, seed {recording.Seed}, dt {recording.FrameTime}" + (missed > 0 ? $", {missed} recorded button presses found no button" : ""));
            Console.WriteLine("digest: " + digest);
            return 0;
        }
        finally
        {
            HeadlessRun.TryDelete(directory);
        }
    }
}
