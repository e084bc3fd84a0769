using System.Diagnostics;

namespace Kestrune.Desktop;

/// <summary>
/// Holds the window to a frame rate on a fixed schedule: each frame starts one period after the previous
/// frame's planned start, not after its actual one. A limiter that waits a full period from each frame's
/// end (raylib's own) adds every late wake-up of the sleep to the frame, and on a busy machine the rate
/// drifts below its target; here a late frame is made up by a shorter wait for the next. A frame more than
/// a period late starts a new schedule instead of rushing to catch up.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The last stretch before a frame's start is waited out awake: a sleep may wake a millisecond or two late.</summary>
    public const double SPIN_SECONDS = 0.002;

    private static readonly double TICK = 1.0 / Stopwatch.Frequency;

    private long next;
    private long started;
    private long period;

    /// <summary>Frames per second to hold; 0 or less runs unpaced.</summary>
    public void SetRate(int framesPerSecond) =>
        period = framesPerSecond > 0 ? (long)(Stopwatch.Frequency / (double)framesPerSecond) : 0;

    /// <summary>Seconds from the previous frame's start to this one's.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>Waits until the next frame is due and marks its start.</summary>
    public void WaitForNextFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (period > 0 && next != 0 && now - next <= period)
        {
            var spin = (long)(SPIN_SECONDS * Stopwatch.Frequency);
            while (next - now > spin)
            {
                Thread.Sleep(Math.Max(1, (int)((next - now - spin) * TICK * 1000.0)));
                now = Stopwatch.GetTimestamp();
            }
            while (now < next)
            {
                Thread.SpinWait(64);
                now = Stopwatch.GetTimestamp();
            }
            next += period;
        }
        else
        {
            next = now + period;
        }
        LastFrameSeconds = started != 0 ? (now - started) * TICK : 0.0;
        started = now;
    }
}
