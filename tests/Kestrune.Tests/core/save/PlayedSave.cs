using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>The bytes of a real save: a new game played by the bot for ten minutes, then written.</summary>
internal static class PlayedSave
{
    private static readonly Lazy<byte[]> bytes = new(Play);

    public static byte[] Bytes => bytes.Value;

    private static byte[] Play()
    {
        using var h = HeadlessHarness.CreateGame(seed: 5, frameTime: 0.1f);
        using (AutoPlayer.Attach(h.Host))
        {
            h.Host.Start(0);
            h.RunSeconds(600f);
        }
        SaveController.ForceSave();
        if (!SaveController.WaitForWrites(TimeSpan.FromSeconds(10)))
            throw new TimeoutException("the played save was not written");
        return File.ReadAllBytes(Path.Combine(h.DataDirectory, SaveController.SAVE_FILE_NAME));
    }
}
