using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// Keeps the C heap from handing memory back to the kernel every frame. The software OpenGL driver
/// allocates and frees large buffers for each frame; with glibc's defaults each of those is a fresh
/// mapping whose pages the kernel must fault in and zero again, which costs a third of the frame rate.
/// </summary>
public static partial class NativeHeapTuning
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;

    // The largest threshold glibc accepts on 64-bit systems.
    private const int MMAP_THRESHOLD = 32 * 1024 * 1024;
    private const int TRIM_THRESHOLD = 256 * 1024 * 1024;

    /// <summary>Applies the tuning on Linux with glibc; elsewhere, or when the call is missing, does nothing.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            return mallopt(M_MMAP_THRESHOLD, MMAP_THRESHOLD) == 1 && mallopt(M_TRIM_THRESHOLD, TRIM_THRESHOLD) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
