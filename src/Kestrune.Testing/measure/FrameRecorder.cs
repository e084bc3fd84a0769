using System.Diagnostics;

namespace Kestrune.Testing;

/// <summary>
/// Times frames and counts the bytes each allocates on the calling thread, into arrays sized up front,
/// so that recording changes nothing of what it records. Figures can be taken over every frame or only
/// over the frames from a marked one on (after loading, say).
/// </summary>
public sealed class FrameRecorder
{
    private readonly double[] milliseconds;
    private readonly long[] bytes;
    private readonly int[] collections;
    private readonly Stopwatch watch = new();
    private long bytesAtStart;
    private int collectionsAtStart;

    public FrameRecorder(int capacity)
    {
        milliseconds = new double[Math.Max(1, capacity)];
        bytes = new long[milliseconds.Length];
        collections = new int[milliseconds.Length];
    }

    /// <summary>Frames recorded so far (at most the capacity; later frames are not kept).</summary>
    public int Count { get; private set; }

    /// <summary>Index of the first frame that the "after" figures count; 0 until <see cref="MarkFrom"/>.</summary>
    public int MarkedFrom { get; private set; }

    public bool IsMarked { get; private set; }

    public void Begin()
    {
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        collectionsAtStart = GC.CollectionCount(0);
        watch.Restart();
    }

    /// <summary>Ends the frame begun last; returns its milliseconds.</summary>
    public double End()
    {
        watch.Stop();
        var ms = watch.Elapsed.TotalMilliseconds;
        Add(ms, GC.GetAllocatedBytesForCurrentThread() - bytesAtStart, GC.CollectionCount(0) - collectionsAtStart);
        return ms;
    }

    /// <summary>Keeps a frame measured elsewhere.</summary>
    public void Add(double ms, long allocatedBytes, int collectionsRun = 0)
    {
        if (Count >= milliseconds.Length)
            return;
        milliseconds[Count] = ms;
        bytes[Count] = allocatedBytes;
        collections[Count] = collectionsRun;
        Count++;
    }

    /// <summary>Records one frame of the given action.</summary>
    public double Record(Action frame)
    {
        Begin();
        frame();
        return End();
    }

    /// <summary>From the next recorded frame on, the "after" figures count (the first call wins).</summary>
    public void MarkFrom()
    {
        if (IsMarked)
            return;
        IsMarked = true;
        MarkedFrom = Count;
    }

    public double Milliseconds(int frame) => milliseconds[frame];

    public long Bytes(int frame) => bytes[frame];

    /// <summary>Garbage collections (of any generation) that ran during the frame.</summary>
    public int Collections(int frame) => collections[frame];

    /// <summary>How many frames took longer than the given milliseconds.</summary>
    public int CountOver(double ms, bool afterMark = false)
    {
        var (from, count) = Range(afterMark);
        var over = 0;
        for (var i = from; i < from + count; i++)
        {
            if (milliseconds[i] > ms)
                over++;
        }
        return over;
    }

    /// <summary>Share of frames, in percent, that allocated anything.</summary>
    public double AllocatingFramesPercent(bool afterMark = false)
    {
        var (from, count) = Range(afterMark);
        if (count == 0)
            return 0;
        var allocating = 0;
        for (var i = from; i < from + count; i++)
        {
            if (bytes[i] > 0)
                allocating++;
        }
        return allocating * 100.0 / count;
    }

    public double MeanMs(bool afterMark = false) => Mean(milliseconds, afterMark);

    public double MedianMs(bool afterMark = false) => PercentileMs(0.5, afterMark);

    /// <summary>The frame time that the given share of frames does not exceed (0.99 for the 99th percentile).</summary>
    public double PercentileMs(double share, bool afterMark = false)
    {
        var (from, count) = Range(afterMark);
        if (count == 0)
            return 0;
        var sorted = new double[count];
        Array.Copy(milliseconds, from, sorted, 0, count);
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(share * count) - 1;
        return sorted[Math.Clamp(index, 0, count - 1)];
    }

    public double MaxMs(bool afterMark = false) => Max(milliseconds, afterMark, out _);

    /// <summary>The slowest frame's index (of all frames or of those after the mark), or -1 with none.</summary>
    public int SlowestFrame(bool afterMark = false)
    {
        Max(milliseconds, afterMark, out var index);
        return index;
    }

    public double MeanBytes(bool afterMark = false)
    {
        var (from, count) = Range(afterMark);
        if (count == 0)
            return 0;
        double sum = 0;
        for (var i = from; i < from + count; i++)
            sum += bytes[i];
        return sum / count;
    }

    public long MaxBytes(bool afterMark = false)
    {
        var (from, count) = Range(afterMark);
        long max = 0;
        for (var i = from; i < from + count; i++)
            max = Math.Max(max, bytes[i]);
        return max;
    }

    private double Mean(double[] values, bool afterMark)
    {
        var (from, count) = Range(afterMark);
        if (count == 0)
            return 0;
        double sum = 0;
        for (var i = from; i < from + count; i++)
            sum += values[i];
        return sum / count;
    }

    private double Max(double[] values, bool afterMark, out int index)
    {
        var (from, count) = Range(afterMark);
        index = -1;
        double max = 0;
        for (var i = from; i < from + count; i++)
        {
            if (index < 0 || values[i] > max)
            {
                max = values[i];
                index = i;
            }
        }
        return max;
    }

    private (int From, int Count) Range(bool afterMark)
    {
        if (!afterMark)
            return (0, Count);
        if (!IsMarked)
            return (0, 0);
        return (MarkedFrom, Count - MarkedFrom);
    }
}
