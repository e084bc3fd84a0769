using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>The executable's entry: parse the command line and run the chosen mode.</summary>
public static class DesktopProgram
{
    public static int Main(string[] args)
    {
        // Before the graphics driver starts allocating.
        NativeHeapTuning.Apply();
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.USAGE);
            return 0;
        }
        // The log file keeps every line; the terminal only hears about what went wrong, unless asked.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        try
        {
            if (options.StartupReport)
                return StartupReport.Run(options);
            if (options.Measure != null)
                return MeasureRun.Run(options.Measure, options.Verbose, options.Window);
            if (options.BenchRender)
                return BenchRender.Run(options);
            if (options.Replay != null)
                return ReplayRun.Run(options);
            if (options.Headless)
                return HeadlessRun.Run(options);
            return WindowRun.Run(options);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        catch (DataAssetException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// The desktop has no advert network: its data turns banners and interstitials off. --adverts brings
    /// their placeholder screens back for testing them.
    /// </summary>
    public static void ApplyAdverts(CommandLineOptions options)
    {
        if (options.Adverts)
            ApplyPlaceholderAdverts();
    }

    public static void ApplyPlaceholderAdverts() => AdsSettings.Customise = static settings => settings.UsePlaceholders();

    /// <summary>Removes saved progress from the data directory (the save file and its temporaries).</summary>
    public static void ResetSave()
    {
        var path = Path.Combine(Application.PersistentDataPath, SaveController.SAVE_FILE_NAME);
        if (File.Exists(path))
            File.Delete(path);
        // Before this run has written anything, every temporary beside the save is a killed write's leftover.
        AtomicFile.RemoveLeftovers(path);
        Log.Info("[Desktop]: saved progress reset");
    }
}
