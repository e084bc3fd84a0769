using System.Text;

namespace Kestrune.Engine;

// The log is the one writer to the console that the engine and the game have.
#pragma warning disable RS0030

/// <summary>
/// The engine log: console and file sinks, plus captures for tests. Safe from any thread, and it never
/// throws: a sink that fails (a full disk, a closed console) is dropped with one line on the other sink.
/// Each host has its own file, captures and listeners; the console is the process's.
/// </summary>
public static class Log
{
    /// <summary>Where one host's lines go besides the console.</summary>
    private sealed class State
    {
        public readonly object Gate = new();
        public readonly List<LogCapture> Captures = new();
        public StreamWriter? File;
        public string? FilePath;
        public Action<LogEntry>? Written;

        public void RemoveCapture(LogCapture capture)
        {
            lock (Gate)
                Captures.Remove(capture);
        }
    }

    private static State S => HostContext.Current.Get<State>();

    // What the terminal hears is the program's choice (a quiet --measure, a --verbose run), made before it
    // creates its hosts, and holds for every host it creates.
    [ProcessWide("the process has one console; the program sets its switch and level, every host writes to it")]
    private static volatile bool consoleEnabled = true;

    [ProcessWide("the process has one console; the program sets its switch and level, every host writes to it")]
    private static volatile LogLevel consoleLevel = LogLevel.Info;

    [ProcessWide("the process has one console, and once it cannot be written it stays so for every host")]
    private static volatile bool consoleBroken;

    /// <summary>Lines below this level are dropped by the console sink (the file and captures keep all).</summary>
    public static LogLevel ConsoleLevel { get => consoleLevel; set => consoleLevel = value; }

    /// <summary>Whether lines go to the console at all.</summary>
    public static bool ConsoleEnabled { get => consoleEnabled; set => consoleEnabled = value; }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Written
    {
        add
        {
            var s = S;
            lock (s.Gate)
                s.Written += value;
        }
        remove
        {
            var s = S;
            lock (s.Gate)
                s.Written -= value;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception) => Write(LogLevel.Exception, exception.ToString());

    public static void Exception(string context, Exception exception) => Write(LogLevel.Exception, context + ": " + exception);

    /// <summary>Starts capturing lines until the capture is disposed.</summary>
    /// <remarks>It hears the lines of the current context's host only, from the moment it is made.</remarks>
    public static LogCapture Capture()
    {
        var s = S;
        var capture = new LogCapture(s.RemoveCapture);
        lock (s.Gate)
            s.Captures.Add(capture);
        return capture;
    }

    /// <summary>Sends the current host's lines to a log file (appending); null closes it.</summary>
    public static void OpenFile(string? path)
    {
        var s = S;
        lock (s.Gate)
        {
            DropFile(s);
            s.FilePath = path;
            if (path == null)
                return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                s.File = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                s.File = null;
                WriteConsole(Console.Error, $"[Log]: cannot open log file {path}: {e.Message}");
            }
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        var s = S;
        Action<LogEntry>? written;
        lock (s.Gate)
        {
            foreach (var capture in s.Captures)
                capture.Add(entry);
            if (consoleEnabled && level >= consoleLevel)
                WriteConsole(level >= LogLevel.Error ? Console.Error : Console.Out, Format(entry));
            WriteFile(s, entry);
            written = s.Written;
        }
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

    private static void WriteFile(State s, LogEntry entry)
    {
        if (s.File == null)
            return;
        try
        {
            s.File.WriteLine(entry.Time.ToString("HH:mm:ss.fff") + " " + Format(entry));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Usually a full disk: the game goes on, logging to the console only.
            DropFile(s);
            WriteConsole(Console.Error, $"[Log]: the log file {s.FilePath} cannot be written any more ({e.Message}); logging to the console only");
        }
    }

    private static void DropFile(State s)
    {
        var old = s.File;
        s.File = null;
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
