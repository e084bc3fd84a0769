using System.Globalization;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Desktop;

/// <summary>
/// The windowed game: opens the window and the sound device, boots the game on them and runs frames
/// until the window closes, a quit is asked or the --frames/--seconds limit is reached. Screenshots,
/// scenarios and the gallery hook in after every frame.
/// </summary>
public static class WindowRun
{
    private const int WARM_UP_FRAMES = 120;

    /// <param name="timeline">Given, the start is timed piece by piece and the run ends once the game shows.</param>
    /// <param name="dataDirOverride">A data directory to use instead of the command line's (a start-up report's fresh one).</param>
    public static int Run(CommandLineOptions options, StartupTimeline? timeline = null, string? dataDirOverride = null)
    {
        var dataDirOption = dataDirOverride ?? options.DataDir;
        // Opening the window and the sound device waits on the display and the driver: the game's code
        // compiles meanwhile, held while the engine boots and going on once the loading screen runs.
        CodeWarmup.Start(GameBoot.WarmedAssemblies);
        // The host opens the log file in the data directory; open it already so the window's and the
        // sound device's start-up lines land there too.
        var dataDir = DataDirectory.Prepare(dataDirOption);
        Log.OpenFile(Path.Combine(dataDir, "kestrune.log"));

        // Multisampling is fixed when the window opens: read the stored quality before the host exists.
        Preferences.Open(dataDirOption != null ? dataDir : Application.DefaultConfigPath());
        ApplyQuality(options);
        var window = new RaylibWindow(new WindowSettings
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Msaa = GraphicsQuality.Msaa,
        });
        timeline?.Mark("startup_window_ms");
        IAudioBackend? audio = null;
        IRenderBackend? renderer = null;
        RaylibInput? input = null;
        EngineHost? host = null;
        try
        {
            LoadingSplash.DrawBackdrop();
            renderer = DesktopRenderer.Create();
            timeline?.Mark("startup_renderer_ms");
            // The loading screen from the first frame: the sound device, the engine, the catalogues and the
            // sprite atlas take their second or so while the window already shows it.
            LoadingSplash.Draw((renderer as RaylibRenderer)?.Font);
            timeline?.SplashShown();
            timeline?.Mark("startup_loading_screen_ms");
            Log.Info("[Window]: loading screen shown");
            audio = DesktopAudio.Open(options.Mute);
            timeline?.Mark("startup_audio_ms");
            CodeWarmup.Pause();
            host = GameBoot.CreateHost(new EngineOptions
            {
                Headless = false,
                DataDirectory = dataDirOption,
                Seed = options.Seed,
                ScreenWidth = window.Width,
                ScreenHeight = window.Height,
                Window = window,
                InputBackend = input = new RaylibInput(),
                Audio = audio,
                Renderer = renderer,
            });
            timeline?.Mark("startup_boot_ms");
            // The new host started its services afresh; the stored quality and this run's switches hold again.
            ApplyQuality(options);
            Screen.FullScreen = window.IsFullscreen;
            DesktopProgram.ApplyAdverts(options);
            if (options.ResetSave || timeline != null)
                DesktopProgram.ResetSave();
            return timeline != null ? TimeStart(host, timeline) : Play(options, host, window, renderer);
        }
        catch (StartupException)
        {
            throw;
        }
        catch (DataAssetException e)
        {
            // A broken asset is the player's or the developer's to mend: its message, not a trace.
            return StartupErrorPage.Show(window, e.Message, options);
        }
        catch (Exception e)
        {
            // Whatever escapes the engine ends the run with its message (the trace goes to the log).
            Log.Exception("[Desktop]: the game stopped", e);
            throw new StartupException(e.Message);
        }
        finally
        {
            // A start that failed before its first frame must not leave the warm-up held.
            CodeWarmup.Resume();
            if (host != null)
                host.Shutdown();
            else
            {
                renderer?.Shutdown();
                audio?.Shutdown();
            }
            input?.Dispose();
            window.Close();
            Log.OpenFile(null);
        }
    }

    private static void ApplyQuality(CommandLineOptions options)
    {
        GraphicsQuality.Load();
        GraphicsQuality.Apply(options.Msaa, options.RenderScale, options.SmoothEdges);
    }

    private static int TimeStart(EngineHost host, StartupTimeline timeline)
    {
        host.FrameEnded += () => timeline.AfterFrame(host);
        timeline.BeforeFirstFrame();
        host.Start(0);
        host.Run(0, 0f);
        foreach (var line in timeline.Lines())
            Console.WriteLine(line);
        return timeline.Finished ? 0 : 1;
    }

    private static int Play(CommandLineOptions options, EngineHost host, RaylibWindow window, IRenderBackend renderer)
    {
        ScenarioPlayer? player = null;
        GalleryRun? gallery = null;
        if (options.Scenario != null)
        {
            var scenario = ScenarioCatalog.Get(options.Scenario)
                ?? throw new StartupException($"no scenario named \"{options.Scenario}\"; known: {string.Join(", ", ScenarioCatalog.Names)}");
            player = new ScenarioPlayer(scenario, host);
            if (options.ScreenshotDir != null)
            {
                var shots = 0;
                var dir = options.ScreenshotDir;
                player.Context.ScreenshotTaker = name =>
                    renderer.TakeScreenshot(Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"{++shots:D2}-{name}.png")));
            }
        }
        else if (options.Gallery)
        {
            gallery = GalleryRun.Start(host, renderer, options.ScreenshotDir);
        }
        else
        {
            host.Start(0);
        }
        using var bot = options.Autoplay && player == null && gallery == null ? AutoPlayer.Attach(host) : null;
        if (bot != null && options.Report != null)
            bot.StartReport(options.Report);

        var frames = 0;
        var screenshotOk = true;
        var screenshotWritten = false;
        var everyFailed = false;
        var frameLimit = options.Frames;
        var secondsLimit = options.Seconds;
        var everyDir = gallery == null ? options.ScreenshotDir : null;
        long allocatedAtWarm = 0, allocatedAtLast = 0;
        var frameTimes = new FrameTimes();

        host.FrameEnded += () =>
        {
            frames++;
            // Managed allocation of the frames after a warm-up, read before this frame's screenshot work.
            allocatedAtLast = GC.GetAllocatedBytesForCurrentThread();
            if (frames == WARM_UP_FRAMES)
                allocatedAtWarm = allocatedAtLast;
            if (frames > WARM_UP_FRAMES)
                frameTimes.Add(window.FrameTime);
            if (player != null && player.Tick())
                host.RequestQuit();
            gallery?.AfterFrame();
            if (options.ScreenshotEvery > 0 && everyDir != null && frames % options.ScreenshotEvery == 0 && !everyFailed)
            {
                var path = Path.Combine(everyDir, string.Create(CultureInfo.InvariantCulture, $"frame-{frames:D6}.png"));
                everyFailed = !renderer.TakeScreenshot(path);
            }
            var last = host.QuitRequested || window.ShouldClose
                || (frameLimit > 0 && frames >= frameLimit)
                || (secondsLimit > 0f && Time.UnscaledTime >= secondsLimit);
            if (last && options.Screenshot != null && !screenshotWritten)
            {
                screenshotWritten = true;
                screenshotOk = renderer.TakeScreenshot(options.Screenshot);
                if (screenshotOk)
                    Log.Info($"[Desktop]: screenshot written to {Path.GetFullPath(options.Screenshot)}");
            }
        };

        host.Run(frameLimit, secondsLimit);
        if (window.ShouldClose)
            Log.Info("[Window]: closed; the game has shut down");
        var summary = string.Create(CultureInfo.InvariantCulture, $"window: {frames} frames, {Time.UnscaledTime:0.###} s");
        if (frames > WARM_UP_FRAMES)
        {
            var perFrame = (allocatedAtLast - allocatedAtWarm) / (double)(frames - WARM_UP_FRAMES);
            summary += string.Create(CultureInfo.InvariantCulture, $", {perFrame:0.#} bytes allocated per frame after the first {WARM_UP_FRAMES}");
        }
        if (frameTimes.Count > 0)
            summary += string.Create(CultureInfo.InvariantCulture, $", median {frameTimes.MedianFps():0.#} fps over {frameTimes.Count} frames (p5 {frameTimes.PercentileFps(0.95):0.#})");
        Console.WriteLine(summary);
        if (bot != null)
            Console.WriteLine($"autoplay: {bot}");

        if (options.Screenshot != null && !screenshotOk)
        {
            Console.Error.WriteLine($"error: could not write the screenshot {options.Screenshot}");
            return 1;
        }
        if (everyFailed)
        {
            Console.Error.WriteLine($"error: could not write screenshots into {everyDir}");
            return 1;
        }
        if (gallery is { Failed: true })
            return 1;
        if (player?.Result is { } result)
        {
            Console.WriteLine(result);
            return result.Passed ? 0 : 1;
        }
        if (player != null)
        {
            Console.WriteLine($"scenario {options.Scenario}: did not finish within {frames} frames");
            return 1;
        }
        return 0;
    }
}
