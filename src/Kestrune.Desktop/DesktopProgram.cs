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
        try
        {
            if (options.StartupReport)
                return StartupReport.Run(options);
            if (options.Measure != null)
                return MeasureRun.Run(options.Measure);
            if (options.BenchRender)
                return BenchRender.Run(options);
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

    /// <summary>Removes saved progress from the data directory (the save file and its temporaries).</summary>
    public static void ResetSave()
    {
        var dir = Application.PersistentDataPath;
        foreach (var file in new[] { "save" })
        {
            var path = Path.Combine(dir, file);
            if (File.Exists(path))
                File.Delete(path);
        }
        Log.Info("[Desktop]: saved progress reset");
    }
}
