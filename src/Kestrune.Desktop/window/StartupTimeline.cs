using System.Diagnostics;
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>
/// `--startup-report --window`: what the window's start takes, piece by piece (opening the window, the
/// renderer with its font and meshes, the sound device, the engine and the catalogues, the engine's first
/// frame with its uploads), then from the loading screen to the game. Ends the run once the game shows.
/// </summary>
public sealed class StartupTimeline
{
    private readonly Stopwatch phase = Stopwatch.StartNew();
    private readonly List<(string Key, double Ms)> phases = new();
    private double firstFrameMs = double.NaN;
    private double processToFirstFrameMs = double.NaN;
    private double processToSplashMs = double.NaN;
    private Stopwatch? sinceFirstFrame;
    private double loadingMs = double.NaN;

    /// <summary>Ends the phase running since the last mark (or since the timeline began) under the key.</summary>
    public void Mark(string key)
    {
        phases.Add((key, phase.Elapsed.TotalMilliseconds));
        phase.Restart();
    }

    /// <summary>The loading screen is on the window: the first picture a player sees.</summary>
    public void SplashShown() => processToSplashMs = SinceProcessStart();

    /// <summary>Starts timing the engine's first frame (the scene start and the frame itself).</summary>
    public void BeforeFirstFrame() => phase.Restart();

    /// <summary>Called after each frame; asks the host to quit once the loading screen has let the game through.</summary>
    public void AfterFrame(EngineHost host)
    {
        if (sinceFirstFrame == null)
        {
            firstFrameMs = phase.Elapsed.TotalMilliseconds;
            processToFirstFrameMs = SinceProcessStart();
            sinceFirstFrame = Stopwatch.StartNew();
            return;
        }
        if (GameLoading.IsFinished && double.IsNaN(loadingMs))
        {
            // As headless: the loading screen is already up during the first frame.
            loadingMs = firstFrameMs + sinceFirstFrame.Elapsed.TotalMilliseconds;
            host.RequestQuit();
        }
    }

    /// <summary>The figures as `key: value` lines; NaN for what never happened.</summary>
    public IEnumerable<string> Lines()
    {
        yield return Line("process_to_first_frame_ms", processToFirstFrameMs);
        yield return Line("loading_to_game_ms", loadingMs);
        yield return Line("process_to_loading_screen_ms", processToSplashMs);
        foreach (var (key, ms) in phases)
            yield return Line(key, ms);
        yield return Line("startup_catalogues_ms", GameBoot.LastCatalogueLoadMs);
        yield return Line("startup_first_frame_ms", firstFrameMs);
    }

    /// <summary>True once the game has shown.</summary>
    public bool Finished => !double.IsNaN(loadingMs);

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private static string Line(string key, double value) => string.Create(CultureInfo.InvariantCulture, $"{key}: {value:0.####}");
}
