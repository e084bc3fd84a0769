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

    /// <summary>What one host started.</summary>
    private sealed class State
    {
        public bool IsInitialised;
        public bool CrashReportingHooked;
    }

    // The crash events belong to the process, not to a host: the first host that asks hooks them once, and
    // each crash is logged into the context of the code that failed.
    [ProcessWide("the process's own crash events, hooked once for every host")]
    private static int processHooked;

    private static State S => HostContext.Current.Get<State>();

    public static bool IsInitialised => S.IsInitialised;

    /// <summary>Whether crashes of this run reach the log.</summary>
    public static bool IsCrashReportingEnabled => S.CrashReportingHooked;

    /// <summary>
    /// Hooks crash reporting, then makes sure the events file can be written. A failure is logged and the
    /// game goes on: events then only reach the log.
    /// </summary>
    public static bool Initialise()
    {
        var s = S;
        if (s.IsInitialised)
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
        s.IsInitialised = true;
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
        var s = S;
        if (s.CrashReportingHooked)
            return;
        s.CrashReportingHooked = true;
        if (Interlocked.Exchange(ref processHooked, 1) != 0)
            return;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }
}
