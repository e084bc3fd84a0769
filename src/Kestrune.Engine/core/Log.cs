using System.Text;

namespace Kestrune.Engine;

/// <summary>The engine log: console and file sinks, plus captures for tests. Safe from any thread.</summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly List<LogCapture> captures = new();
    private static StreamWriter? file;

    static Log()
    {
        StaticReset.Register(CloseFile);
    }

    /// <summary>Lines below this level are dropped by the console sink (the file and captures keep all).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines go to the console at all.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception) => Write(LogLevel.Exception, exception.ToString());

    public static void Exception(string context, Exception exception) => Write(LogLevel.Exception, context + ": " + exception);

    /// <summary>Starts capturing lines until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (gate)
            captures.Add(capture);
        return capture;
    }

    internal static void RemoveCapture(LogCapture capture)
    {
        lock (gate)
            captures.Remove(capture);
    }

    /// <summary>Sends lines to a log file (appending); null closes it.</summary>
    public static void OpenFile(string? path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            if (path == null)
                return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[Log]: cannot open log file {path}: {e.Message}");
            }
        }
    }

    private static void CloseFile() => OpenFile(null);

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        lock (gate)
        {
            foreach (var capture in captures)
                capture.Add(entry);
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                var writer = level >= LogLevel.Error ? Console.Error : Console.Out;
                writer.WriteLine(Format(entry));
            }
            file?.WriteLine(entry.Time.ToString("HH:mm:ss.fff") + " " + Format(entry));
        }
        Written?.Invoke(entry);
    }

    private static string Format(LogEntry entry) => entry.Level switch
    {
        LogLevel.Info => entry.Message,
        LogLevel.Warning => "warning: " + entry.Message,
        LogLevel.Error => "error: " + entry.Message,
        _ => "exception: " + entry.Message,
    };
}
