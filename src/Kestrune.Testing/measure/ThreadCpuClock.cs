using System.Runtime.InteropServices;

namespace Kestrune.Testing;

/// <summary>
/// The processor time the calling thread has used. Unlike the wall clock it stands still while the thread
/// waits (for a worker's result, say) or is pushed off its core by other processes, so a frame's reading is
/// the work the main thread did in it.
/// </summary>
public static class ThreadCpuClock
{
    private const int CLOCK_THREAD_CPUTIME_ID_LINUX = 3;
    private const int CLOCK_THREAD_CPUTIME_ID_MACOS = 16;

    private static readonly int clockId = OperatingSystem.IsLinux() ? CLOCK_THREAD_CPUTIME_ID_LINUX
        : OperatingSystem.IsMacOS() ? CLOCK_THREAD_CPUTIME_ID_MACOS : -1;

    private static readonly bool available = clockId >= 0 && Probe();

    /// <summary>False where the system has no per-thread clock; readings are then NaN.</summary>
    public static bool IsAvailable => available;

    /// <summary>Milliseconds of processor time of the calling thread since it started, or NaN.</summary>
    public static double NowMilliseconds()
    {
        if (!available || ClockGetTime(clockId, out var now) != 0)
            return double.NaN;
        return now.Seconds * 1000.0 + now.Nanoseconds / 1_000_000.0;
    }

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(clockId, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);
}
