using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>The directory given with --data-dir (or the user's default), made ready before the game opens anything in it.</summary>
public static class DataDirectory
{
    /// <summary>The full path of a usable directory; a <see cref="StartupException"/> naming the problem otherwise.</summary>
    public static string Prepare(string? given)
    {
        if (given != null && string.IsNullOrWhiteSpace(given))
            throw new StartupException("--data-dir needs a directory, not an empty text");
        string full;
        try
        {
            full = Path.GetFullPath(given ?? Application.DefaultDataPath());
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StartupException($"cannot use the data directory \"{given}\": {e.Message}");
        }
        if (File.Exists(full))
            throw new StartupException($"cannot use the data directory \"{full}\": it is a file");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"cannot use the data directory \"{full}\": {e.Message}");
        }
        return full;
    }
}
