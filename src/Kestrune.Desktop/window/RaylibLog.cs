using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Sends raylib's messages to the game's log instead of raylib's own printf, and ends the start-up with one
/// clear error when raylib reports that its window could not be opened: raylib carries on after such a
/// failure (the display went away after it was checked) and crashes in its first OpenGL call.
/// </summary>
public static unsafe class RaylibLog
{
    /// <summary>The exit code of a start that could not open its window.</summary>
    public const int WINDOW_FAILED_EXIT_CODE = 1;

    // Raylib's lines for a platform that did not come up; the first is followed by a crash.
    private static readonly string[] windowFailures =
    {
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "SYSTEM: Failed to initialize Platform",
    };

    private static bool opening;

    /// <summary>Routes raylib's messages through the log from now on.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&OnMessage);

    /// <summary>While true, a report that the window failed to open ends the process with one error line.</summary>
    public static bool Opening
    {
        get => opening;
        set => opening = value;
    }

    /// <summary>Whether a raylib line says that the window could not be opened.</summary>
    public static bool IsWindowFailure(string message)
    {
        foreach (var failure in windowFailures)
        {
            if (message.StartsWith(failure, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into raylib's native frames.
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            Forward((TraceLogLevel)level, message);
            if (opening && IsWindowFailure(message))
                AbortStart(message);
        }
        catch (Exception e)
        {
            Log.Warning("[raylib]: a message could not be read: " + e.Message);
        }
    }

    private static void Forward(TraceLogLevel level, string message)
    {
        if (level >= TraceLogLevel.Error)
            Log.Error("[raylib]: " + message);
        else if (level == TraceLogLevel.Warning)
            Log.Warning("[raylib]: " + message);
        else
            Log.Info("[raylib]: " + message);
    }

    private static void AbortStart(string message)
    {
        Log.Error("could not open a window: the display stopped answering while the window was opening (" + message + ")");
        Log.OpenFile(null);
        Environment.Exit(WINDOW_FAILED_EXIT_CODE);
    }
}
