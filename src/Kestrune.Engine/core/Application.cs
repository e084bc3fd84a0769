using System.Diagnostics;

namespace Kestrune.Engine;

/// <summary>Process-level facts and services: data paths, focus, links, frame-rate wishes.</summary>
public static class Application
{
    private static readonly string[] allowedSchemes = { "http", "https", "market" };

    static Application()
    {
        StaticReset.Register(Reset);
    }

    /// <summary>Where saves, logs and analytics live.</summary>
    public static string PersistentDataPath { get; internal set; } = DefaultDataPath();

    /// <summary>Where the preference file lives.</summary>
    public static string ConfigPath { get; internal set; } = DefaultConfigPath();

    /// <summary>The game's package identifier.</summary>
    public static string Identifier { get; set; } = "com.kestrune.clinic";

    public static string Version { get; set; } = "0.1.0";

    public static bool IsFocused { get; internal set; } = true;

    public static bool IsHeadless { get; internal set; }

    public static bool IsPlaying { get; internal set; }

    /// <summary>Frames per second the host should aim for; -1 leaves it to the platform.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds of inactivity before the screen may sleep; -1 means never.</summary>
    public static int SleepTimeout { get; set; } = -1;

    /// <summary>Raised once when the application is about to quit, after the behaviours' quit hooks.</summary>
    public static event Action? Quitting;

    /// <summary>Raised when focus changes, after the behaviours' focus hooks.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>
    /// Starts the program that opens a link; replaced in headless runs so nothing is launched.
    /// Receives a link that has already been checked.
    /// </summary>
    public static Action<string> UrlLauncher { get; set; } = LaunchWithDesktopOpener;

    /// <summary>The links opened so far in this run (for tests and logs).</summary>
    public static IReadOnlyList<string> OpenedUrls => openedUrls;

    private static readonly List<string> openedUrls = new();

    /// <summary>Opens an http, https or market link; any other link is refused and logged.</summary>
    public static bool OpenURL(string? url)
    {
        if (!IsAllowedUrl(url, out var reason))
        {
            Log.Error($"[Application]: refused to open link \"{url}\": {reason}");
            return false;
        }
        Log.Info($"[Application]: opening {url}");
        openedUrls.Add(url!);
        try
        {
            UrlLauncher(url!);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Error($"[Application]: could not open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>Whether a link may be opened: an absolute http, https or market URI.</summary>
    public static bool IsAllowedUrl(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "empty link";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "not an absolute link";
            return false;
        }
        if (!allowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            reason = $"scheme \"{uri.Scheme}\" is not allowed";
            return false;
        }
        if (url.Any(char.IsControl))
        {
            reason = "control characters in link";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>Asks the host to quit at the end of this frame.</summary>
    public static void Quit() => EngineHost.Current?.RequestQuit();

    internal static void RaiseQuitting() => Quitting?.Invoke();

    internal static void RaiseFocusChanged(bool focused) => FocusChanged?.Invoke(focused);

    internal static void Configure(string dataPath, string configPath, bool headless)
    {
        PersistentDataPath = dataPath;
        ConfigPath = configPath;
        IsHeadless = headless;
        Directory.CreateDirectory(dataPath);
        Directory.CreateDirectory(configPath);
    }

    /// <summary>$XDG_DATA_HOME/kestrune, else ~/.local/share/kestrune.</summary>
    public static string DefaultDataPath() => XdgPath("XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>$XDG_CONFIG_HOME/kestrune, else ~/.config/kestrune.</summary>
    public static string DefaultConfigPath() => XdgPath("XDG_CONFIG_HOME", ".config");

    private static string XdgPath(string variable, string fallback)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
        return Path.Combine(root, "kestrune");
    }

    private static void LaunchWithDesktopOpener(string url)
    {
        // The link goes in as one argument to the opener, never through a shell.
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        using var _ = Process.Start(info);
    }

    private static void Reset()
    {
        IsFocused = true;
        IsPlaying = false;
        TargetFrameRate = -1;
        SleepTimeout = -1;
        Quitting = null;
        FocusChanged = null;
        UrlLauncher = LaunchWithDesktopOpener;
        openedUrls.Clear();
    }
}
