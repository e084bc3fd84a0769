using System.Text;

namespace Kestrune.Engine;

// The log is the one writer to the console that the engine and the game have.
#pragma warning disable RS0030

/// <summary>
/// The engine log: console and file sinks, plus captures for tests. Safe from any thread, and it never
/// throws: a sink that fails (a full disk, a closed console) is dropped with one line on the other sink.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly List<LogCapture> captures = new();
    private static StreamWriter? file;
    private static string? filePath;
    private static bool consoleBroken;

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
            DropFile();
            filePath = path;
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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                file = null;
                WriteConsole(Console.Error, $"[Log]: cannot open log file {path}: {e.Message}");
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
                WriteConsole(level >= LogLevel.Error ? Console.Error : Console.Out, Format(entry));
            WriteFile(entry);
        }
        var written = Written;
        if (written == null)
            return;
        // A listener that fails must not turn a log line into a crash of whoever logged it.
        foreach (var listener in written.GetInvocationList())
        {
            try
            {
                ((Action<LogEntry>)listener)(entry);
            }
            catch (Exception e)
            {
                WriteConsole(Console.Error, "[Log]: a log listener failed: " + e.Message);
            }
        }
    }

    private static void WriteFile(LogEntry entry)
    {
        if (file == null)
            return;
        try
        {
            file.WriteLine(entry.Time.ToString("HH:mm:ss.fff") + " " + Format(entry));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Usually a full disk: the game goes on, logging to the console only.
            DropFile();
            WriteConsole(Console.Error, $"[Log]: the log file {filePath} cannot be written any more ({e.Message}); logging to the console only");
        }
    }

    private static void DropFile()
    {
        var old = file;
        file = null;
        if (old == null)
            return;
        try
        {
            old.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Disposing flushes what was buffered, which fails the same way the write did.
        }
    }

    private static void WriteConsole(TextWriter writer, string line)
    {
        if (consoleBroken)
            return;
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Output redirected to a full disk or a closed pipe: nothing left to tell.
            consoleBroken = true;
        }
    }

    private static string Format(LogEntry entry) => entry.Level switch
    {
        LogLevel.Info => entry.Message,
        LogLevel.Warning => "warning: " + entry.Message,
        LogLevel.Error => "error: " + entry.Message,
        _ => "exception: " + entry.Message,
    };
}
