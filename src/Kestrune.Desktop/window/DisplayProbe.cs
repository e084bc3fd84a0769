using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib's window start-up crashes the
/// process when GLFW cannot reach a display, instead of reporting it.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened here, else what stands in the way.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display (DISPLAY is not set); start the game from a desktop session, or run it under xvfb-run";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "the X11 client library lacks XOpenDisplay";
            var handle = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (handle == 0)
                return $"cannot open the display \"{display}\"";
            ((delegate* unmanaged<nint, int>)close)(handle);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
