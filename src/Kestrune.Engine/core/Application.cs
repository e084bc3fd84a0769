using System.Collections.Frozen;
using System.Diagnostics;

namespace Kestrune.Engine;

/// <summary>Process-level facts and services: data paths, focus, links, frame-rate wishes.</summary>
public static class Application
{
    private static readonly FrozenSet<string> allowedSchemes = new[] { "http", "https", "market" }.ToFrozenSet(StringComparer.OrdinalIgnoreCase);

    /// <summary>What one host's application knows: its paths, focus, wishes, hooks and opened links.</summary>
    private sealed class State
    {
        public string PersistentDataPath = DefaultDataPath();
        public string ConfigPath = DefaultConfigPath();
        public string Identifier = "com.kestrune.clinic";
        public string Version = "0.1.0";
        public bool IsFocused = true;
        public bool IsHeadless;
        public bool IsPlaying;
        public int TargetFrameRate = -1;
        public int SleepTimeout = -1;
        public Action? Quitting;
        public Action<bool>? FocusChanged;
        public Action<string> UrlLauncher = LaunchWithDesktopOpener;
        public readonly List<string> OpenedUrls = new();
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>Where saves, logs and analytics live.</summary>
    public static string PersistentDataPath { get => S.PersistentDataPath; internal set => S.PersistentDataPath = value; }

    /// <summary>Where the preference file lives.</summary>
    public static string ConfigPath { get => S.ConfigPath; internal set => S.ConfigPath = value; }

    /// <summary>The game's package identifier.</summary>
    public static string Identifier { get => S.Identifier; set => S.Identifier = value; }

    public static string Version { get => S.Version; set => S.Version = value; }

    public static bool IsFocused { get => S.IsFocused; internal set => S.IsFocused = value; }

    public static bool IsHeadless { get => S.IsHeadless; internal set => S.IsHeadless = value; }

    public static bool IsPlaying { get => S.IsPlaying; internal set => S.IsPlaying = value; }

    /// <summary>Frames per second the host should aim for; -1 leaves it to the platform.</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }

    /// <summary>Seconds of inactivity before the screen may sleep; -1 means never.</summary>
    public static int SleepTimeout { get => S.SleepTimeout; set => S.SleepTimeout = value; }

    /// <summary>Raised once when the application is about to quit, after the behaviours' quit hooks.</summary>
    public static event Action? Quitting
    {
        add => S.Quitting += value;
        remove => S.Quitting -= value;
    }

    /// <summary>Raised when focus changes, after the behaviours' focus hooks.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => S.FocusChanged += value;
        remove => S.FocusChanged -= value;
    }

    /// <summary>
    /// Starts the program that opens a link; replaced in headless runs so nothing is launched.
    /// Receives a link that has already been checked.
    /// </summary>
    public static Action<string> UrlLauncher { get => S.UrlLauncher; set => S.UrlLauncher = value; }

    /// <summary>The links opened so far in this run (for tests and logs).</summary>
    public static IReadOnlyList<string> OpenedUrls => S.OpenedUrls;

    /// <summary>Opens an http, https or market link; any other link is refused and logged.</summary>
    public static bool OpenURL(string? url)
    {
        if (!IsAllowedUrl(url, out var reason))
        {
            Log.Error($"[Application]: refused to open link \"{url}\": {reason}");
            return false;
        }
        Log.Info($"[Application]: opening {url}");
        var s = S;
        s.OpenedUrls.Add(url!);
        try
        {
            s.UrlLauncher(url!);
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
        if (!allowedSchemes.Contains(uri.Scheme))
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

    internal static void RaiseQuitting() => S.Quitting?.Invoke();

    internal static void RaiseFocusChanged(bool focused) => S.FocusChanged?.Invoke(focused);

    internal static void Configure(string dataPath, string configPath, bool headless)
    {
        var s = S;
        s.PersistentDataPath = dataPath;
        s.ConfigPath = configPath;
        s.IsHeadless = headless;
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
}
