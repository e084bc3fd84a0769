using System.Diagnostics;
using System.Globalization;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Desktop;

/// <summary>
/// `--startup-report`: a fresh headless start, paced like a window at 60 frames a second (each frame advances
/// the clock by the real time it took, never less than a 60th), until the loading screen has let the game
/// through. Prints how long the process took to its first frame and the loading screen to the game.
/// With `--window` it times the window's real start instead (<see cref="StartupTimeline"/>).
/// </summary>
public static class StartupReport
{
    private const double FRAME_SECONDS = 1.0 / 60.0;
    private const double GIVE_UP_SECONDS = 30.0;

    public static int Run(CommandLineOptions options)
    {
        var directory = options.DataDir ?? HeadlessHarness.NewTempDirectory();
        if (options.Window)
        {
            try
            {
                return WindowRun.Run(options, new StartupTimeline(), directory);
            }
            finally
            {
                if (options.DataDir == null)
                    HeadlessRun.TryDelete(directory);
            }
        }
        try
        {
            var (firstFrame, loading, phases) = Measure(options, directory);
            Console.WriteLine(Line("process_to_first_frame_ms", firstFrame));
            Console.WriteLine(Line("loading_to_game_ms", loading));
            foreach (var (key, ms) in phases)
                Console.WriteLine(Line(key, ms));
            return double.IsNaN(loading) ? 1 : 0;
        }
        finally
        {
            if (options.DataDir == null)
                HeadlessRun.TryDelete(directory);
        }
    }

    private static (double FirstFrame, double Loading, List<(string, double)> Phases) Measure(CommandLineOptions options, string directory)
    {
        var phases = new List<(string, double)>();
        var clock = Stopwatch.StartNew();
        var host = GameBoot.CreateHost(new EngineOptions
        {
            Headless = true,
            DataDirectory = directory,
            Seed = options.Seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        phases.Add(("startup_boot_ms", clock.Elapsed.TotalMilliseconds));
        phases.Add(("startup_catalogues_ms", GameBoot.LastCatalogueLoadMs));
        Engine.Log.ConsoleEnabled = false;
        DesktopProgram.ResetSave();
        try
        {
            clock.Restart();
            host.Start(0);
            host.Step((float)FRAME_SECONDS);
            var firstFrameMs = clock.Elapsed.TotalMilliseconds;
            phases.Add(("startup_first_frame_ms", firstFrameMs));
            var firstFrame = SinceProcessStart();

            // The loading screen counts from its first frame; from here each frame takes at least a 60th.
            var loading = Stopwatch.StartNew();
            var last = loading.Elapsed.TotalSeconds;
            double slowest = 0;
            while (!GameLoading.IsFinished && loading.Elapsed.TotalSeconds < GIVE_UP_SECONDS)
            {
                var now = loading.Elapsed.TotalSeconds;
                var wait = FRAME_SECONDS - (now - last);
                if (wait > 0)
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
                now = loading.Elapsed.TotalSeconds;
                var frameStart = loading.Elapsed.TotalMilliseconds;
                host.Step((float)(now - last));
                slowest = Math.Max(slowest, loading.Elapsed.TotalMilliseconds - frameStart);
                last = now;
            }
            phases.Add(("startup_loading_slowest_frame_ms", slowest));
            // The loading screen is already up during the first frame.
            var loadingMs = GameLoading.IsFinished ? firstFrameMs + loading.Elapsed.TotalMilliseconds : double.NaN;
            return (firstFrame, loadingMs, phases);
        }
        finally
        {
            host.Shutdown();
        }
    }

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private static string Line(string key, double value) => string.Create(CultureInfo.InvariantCulture, $"{key}: {value:0.####}");
}
