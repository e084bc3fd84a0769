using System.Globalization;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Desktop;

/// <summary>`--headless`: the game without a window, at a fixed time step, with a one-line summary at the end.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLineOptions options)
    {
        // A headless run never touches the player's own profile: without --data-dir it works in a
        // temporary folder that goes away when the run ends.
        var temporary = options.DataDir == null ? HeadlessHarness.NewTempDirectory() : null;
        try
        {
            return Run(options, temporary ?? DataDirectory.Prepare(options.DataDir));
        }
        finally
        {
            if (temporary != null)
                TryDelete(temporary);
        }
    }

    // Two hours at 60 frames a second, with room to spare; longer runs summarise their first frames.
    private const int MAX_RECORDED_FRAMES = 1 << 19;

    /// <summary>The closing line: frames, simulated time, mean, 99th percentile, worst, and worst once loading had finished.</summary>
    public static string Summary(FrameRecorder recorder, int frames)
    {
        var afterLoad = recorder.IsMarked
            ? string.Create(CultureInfo.InvariantCulture, $"{recorder.MaxMs(afterMark: true):0.###} ms (frame {recorder.SlowestFrame(afterMark: true)})")
            : "-";
        return string.Create(CultureInfo.InvariantCulture,
            $"headless: {frames} frames, {Time.UnscaledTime:0.###} s simulated, frame mean {recorder.MeanMs():0.###} ms, p99 {recorder.PercentileMs(0.99):0.###} ms, worst {recorder.MaxMs():0.###} ms, worst after load {afterLoad}");
    }

    internal static void TryDelete(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static int Run(CommandLineOptions options, string dataDirectory)
    {
        EngineHost host;
        try
        {
            host = GameBoot.CreateHost(new EngineOptions
            {
                Headless = true,
                DataDirectory = dataDirectory,
                Seed = options.Seed,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"cannot use the data directory \"{dataDirectory}\": {e.Message}");
        }
        DesktopProgram.ApplyAdverts(options);
        if (options.ResetSave)
            DesktopProgram.ResetSave();

        ScenarioPlayer? player = null;
        if (options.Scenario != null)
        {
            var scenario = ScenarioCatalog.Get(options.Scenario);
            if (scenario == null)
            {
                Console.Error.WriteLine($"no scenario named \"{options.Scenario}\"; known: {string.Join(", ", ScenarioCatalog.Names)}");
                return 1;
            }
            player = new ScenarioPlayer(scenario, host);
        }
        else
        {
            host.Start(0);
        }
        // The bot plays alongside: it steers through the player's control, so it attaches before the first frame.
        var bot = options.Autoplay && player == null ? AutoPlayer.Attach(host) : null;
        if (bot != null && options.Report != null)
            bot.StartReport(options.Report);
        var arrival = options.Clinic > 0 && player == null ? new ClinicArrival(options.Clinic) : null;
        // After the bot, so each frame's record holds what the bot did in it.
        var input = options.Record != null ? new InputRecorder(host, options.Seed, options.Dt) : null;

        // --seconds counts simulated time: frames longer than the maximum delta advance the clock by less.
        var simulatedFrame = MathF.Min(options.Dt, Time.MaximumDeltaTime);
        var bySeconds = options.Frames <= 0 && options.Seconds > 0f;
        var frames = options.Frames > 0 ? options.Frames : bySeconds ? (int)Math.Min(int.MaxValue, Math.Ceiling(options.Seconds / simulatedFrame) + 1) : player != null ? int.MaxValue : 600;
        // Kept frame by frame, so the summary can give the percentile and the worst frame once the game is on screen.
        var recorder = new FrameRecorder(Math.Min(frames, MAX_RECORDED_FRAMES));
        var done = 0;
        for (; done < frames && !host.QuitRequested; done++)
        {
            if (bySeconds && Time.UnscaledTimeAsDouble >= options.Seconds - Time.DUE_TOLERANCE)
                break;
            if (player != null && player.Tick())
                break;
            if (arrival != null && arrival.Tick() && arrival.Failure != null)
            {
                Console.Error.WriteLine(arrival.Failure);
                return 1;
            }
            if (GameLoading.IsFinished)
                recorder.MarkFrom();
            recorder.Begin();
            host.Step(options.Dt);
            recorder.End();
            if (bot != null && done % (int)MathF.Max(1f, MathF.Round(10f / simulatedFrame)) == 0 && done > 0)
                Console.WriteLine($"autoplay: {bot.Status()}");
        }
        if (player != null && !player.IsFinished)
            player.Tick();
        if (bot != null)
        {
            Console.WriteLine($"autoplay: {bot}");
            Console.Write(AutoPlayer.DescribeLevel());
            foreach (var (clinic, zone, at) in bot.ZoneOpenTimes)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: zone {clinic}.{zone} opened at {at:0} s"));
            for (var clinic = 0; clinic < 2; clinic++)
            {
                var at = bot.ClinicFinishedAt(clinic);
                Console.WriteLine(at >= 0f
                    ? string.Create(CultureInfo.InvariantCulture, $"autoplay: clinic {clinic} finished at {at:0} s")
                    : $"autoplay: clinic {clinic} not finished");
            }
        }
        if (input != null)
        {
            input.Dispose();
            input.Recording.Save(options.Record!);
            Console.WriteLine($"record: {input.Recording.Frames.Count} frames written to {options.Record}");
            Console.WriteLine("digest: " + StateDigest.Compute());
        }
        bot?.Dispose();
        host.Shutdown();
        var stalls = bot?.Stalls ?? 0;

        Console.WriteLine(Summary(recorder, done));
        if (player?.Result is { } result)
        {
            Console.WriteLine(result);
            return result.Passed ? 0 : 1;
        }
        if (player != null)
        {
            Console.WriteLine($"scenario {options.Scenario}: did not finish within {done} frames");
            return 1;
        }
        if (bot != null)
        {
            // A stalled bot is a failed run: something in the game (or the bot) got stuck for good.
            Console.WriteLine($"autoplay: stalls {stalls}");
            return stalls > 0 ? 1 : 0;
        }
        return 0;
    }
}
