using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// Keeps ALSA from printing its own error lines while the sound device is opened: on a machine without a
/// sound card it writes dozens of them to the terminal before raylib gives up. The game says it once itself.
/// </summary>
public sealed unsafe class AlsaErrorSilencer : IDisposable
{
    private readonly nint library;
    private readonly delegate* unmanaged[Cdecl]<nint, int> setHandler;

    private AlsaErrorSilencer(nint library, delegate* unmanaged[Cdecl]<nint, int> setHandler)
    {
        this.library = library;
        this.setHandler = setHandler;
        setHandler((nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&Ignore);
    }

    /// <summary>Silences ALSA until disposed; null where there is no ALSA (other systems, or not installed).</summary>
    public static AlsaErrorSilencer? Start()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
            return null;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            NativeLibrary.Free(library);
            return null;
        }
        return new AlsaErrorSilencer(library, (delegate* unmanaged[Cdecl]<nint, int>)export);
    }

    public void Dispose()
    {
        // No handler puts ALSA's own printing back, for devices that fail later while playing.
        setHandler(0);
        NativeLibrary.Free(library);
    }

    // ALSA's handler is variadic; the fixed arguments come first in the same places, and the rest are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
