using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>Plays a whole recording on a new headless game and gives the digest of the state it ends in.</summary>
public static class InputReplay
{
    public static (string Digest, int MissedClicks) Play(InputRecording recording, string dataDirectory, Action? beforeStart = null)
    {
        var host = GameBoot.CreateHost(new EngineOptions { Headless = true, DataDirectory = dataDirectory, Seed = recording.Seed });
        beforeStart?.Invoke();
        host.Start(0);
        using var replayer = new InputReplayer(host, recording);
        while (!replayer.IsFinished && !host.QuitRequested)
        {
            replayer.BeforeFrame();
            host.Step(recording.FrameTime);
        }
        var digest = StateDigest.Compute();
        host.Shutdown();
        return (digest, replayer.MissedClicks);
    }
}
