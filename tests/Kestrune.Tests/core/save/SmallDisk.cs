using System.Diagnostics;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>A real filesystem of a few hundred KB (tmpfs), mounted for a test, so a full disk is a full disk.</summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> unavailable = new(Probe);

    private SmallDisk(string directory) => Directory = directory;

    public string Directory { get; }

    /// <summary>Why this machine cannot mount one (not Linux, not root, no tmpfs), or null when it can.</summary>
    public static string? WhyUnavailable => unavailable.Value;

    public static SmallDisk Mount(int kilobytes)
    {
        var directory = HeadlessHarness.NewTempDirectory();
        var (code, text) = Run("mount", $"-t tmpfs -o size={kilobytes}k tmpfs \"{directory}\"");
        if (code != 0)
            throw new InvalidOperationException($"mount failed: {text}");
        return new SmallDisk(directory);
    }

    /// <summary>Fills what is left with one file; deleting it frees the disk again.</summary>
    public string Fill()
    {
        var path = Path.Combine(Directory, "filler");
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
                file.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        return path;
    }

    public void Dispose() => Run("umount", $"\"{Directory}\"");

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return "tmpfs mounts are a Linux test";
        if (Environment.UserName != "root")
            return "mounting a small filesystem needs root";
        try
        {
            using var disk = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "this machine does not allow a tmpfs mount: " + e.Message;
        }
    }

    private static (int Code, string Text) Run(string command, string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var text = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, text.Trim());
    }
}
