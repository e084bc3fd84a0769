using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Starts the analytics and crash reporting of this platform. On the desktop analytics is the local events
/// file in the data directory, and a crash is an unhandled exception, written to the log with a clear line
/// before the process ends.
/// </summary>
public static class AnalyticsController
{
    public const string CRASH_PREFIX = "[Crash Reporting]: ";

    private static bool isInitialised;
    private static bool crashReportingHooked;

    static AnalyticsController()
    {
        StaticReset.Register(() =>
        {
            isInitialised = false;
            UnhookCrashReporting();
        });
    }

    public static bool IsInitialised => isInitialised;

    /// <summary>Whether crashes of this run reach the log.</summary>
    public static bool IsCrashReportingEnabled => crashReportingHooked;

    /// <summary>
    /// Hooks crash reporting, then makes sure the events file can be written. A failure is logged and the
    /// game goes on: events then only reach the log.
    /// </summary>
    public static bool Initialise()
    {
        if (isInitialised)
        {
            Log.Info("[Analytics]: Module already exists!");
            return true;
        }
        HookCrashReporting();
        var path = Path.Combine(Application.PersistentDataPath, Analytics.FILE_NAME);
        try
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Analytics]: the analytics service failed to start ({e.Message}); events are not recorded");
            return false;
        }
        isInitialised = true;
        Log.Info($"[Analytics]: recording events to {path}");
        return true;
    }

    internal static void OnUnhandledException(object sender, UnhandledExceptionEventArgs args)
    {
        var what = args.ExceptionObject as Exception;
        var line = CRASH_PREFIX + (args.IsTerminating ? "the game stopped on an unhandled error" : "an unhandled error");
        if (what != null)
            Log.Exception(line, what);
        else
            Log.Error(line + ": " + args.ExceptionObject);
    }

    internal static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs args)
    {
        Log.Exception(CRASH_PREFIX + "a background task failed and nobody looked at its error", args.Exception);
        args.SetObserved();
    }

    private static void HookCrashReporting()
    {
        if (crashReportingHooked)
            return;
        crashReportingHooked = true;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    // A fresh host (tests boot many in one process) starts without the last one's hooks.
    private static void UnhookCrashReporting()
    {
        if (!crashReportingHooked)
            return;
        crashReportingHooked = false;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
    }
}
