using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Desktop;

/// <summary>The real first clinic mid-game for the render benchmark: a fresh game played by the bot for a while.</summary>
public static class ClinicBenchScene
{
    /// <summary>Long enough for the tutorial to be done and a few rooms, a nurse and patients to be about.</summary>
    public const float PLAY_SECONDS = 240f;

    private const float FRAME = 1f / 60f;

    /// <summary>Starts the game on the host, lets the bot play it headless and returns the live renderers.</summary>
    public static int Play(EngineHost host)
    {
        host.Start(0);
        using (var bot = AutoPlayer.Attach(host))
        {
            var frames = (int)(PLAY_SECONDS / FRAME);
            for (var i = 0; i < frames && !host.QuitRequested; i++)
                host.Step(FRAME);
            Console.WriteLine($"autoplay: {bot.Status()}");
        }
        return RendererRegistry.Live.Length;
    }
}
