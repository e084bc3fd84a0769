namespace Kestrune.Desktop;

/// <summary>The windowed game. Until the raylib host lands this runs the same loop headless.</summary>
public static class WindowRun
{
    public static int Run(CommandLineOptions options)
    {
        Console.Error.WriteLine("note: the window host is not built yet; running headless");
        return HeadlessRun.Run(options);
    }
}
