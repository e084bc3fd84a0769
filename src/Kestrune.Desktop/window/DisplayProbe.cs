using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// Checks that an X display with OpenGL can be opened before raylib tries: raylib's window start-up
/// crashes the process when GLFW cannot reach a display or make an OpenGL context, instead of reporting it.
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
            return ProbeDisplay(x11, display) ?? ProbeOpenGl();
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static string? ProbeDisplay(nint x11, string display)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
            return "the X11 client library lacks XOpenDisplay";
        var handle = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (handle == 0)
            return $"cannot open the display \"{display}\"";
        try
        {
            // A display without GLX cannot give raylib an OpenGL context, and raylib crashes instead of saying so.
            int opcode, firstEvent, firstError;
            fixed (byte* name = "GLX\0"u8)
            {
                if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(handle, name, &opcode, &firstEvent, &firstError) == 0)
                    return $"the display \"{display}\" has no OpenGL support (the GLX extension is missing)";
            }
            return null;
        }
        finally
        {
            ((delegate* unmanaged<nint, int>)close)(handle);
        }
    }

    private static string? ProbeOpenGl()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so" })
        {
            if (NativeLibrary.TryLoad(name, out var gl))
            {
                NativeLibrary.Free(gl);
                return null;
            }
        }
        return "the OpenGL library (libGL.so.1) is not installed";
    }
}
