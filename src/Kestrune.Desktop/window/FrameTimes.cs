namespace Kestrune.Desktop;

/// <summary>The window's frame times after the warm-up, kept in a buffer allocated once, for the run's summary.</summary>
public sealed class FrameTimes
{
    /// <summary>Enough for half an hour at 60 frames a second; later frames overwrite the oldest.</summary>
    public const int CAPACITY = 1 << 17;

    private readonly float[] seconds = new float[CAPACITY];
    private long added;

    public int Count => (int)Math.Min(added, CAPACITY);

    public void Add(float frameSeconds)
    {
        if (!(frameSeconds > 0f) || !float.IsFinite(frameSeconds))
            return;
        seconds[added % CAPACITY] = frameSeconds;
        added++;
    }

    /// <summary>Frames per second of the median frame.</summary>
    public double MedianFps() => PercentileFps(0.5);

    /// <summary>Frames per second of the frame at the given share of the sorted times (0.95: only one in twenty is slower).</summary>
    public double PercentileFps(double share)
    {
        var n = Count;
        if (n == 0)
            return 0.0;
        var sorted = seconds[..n];
        Array.Sort(sorted);
        var i = Math.Clamp((int)Math.Round(share * (n - 1)), 0, n - 1);
        return 1.0 / sorted[i];
    }
}
