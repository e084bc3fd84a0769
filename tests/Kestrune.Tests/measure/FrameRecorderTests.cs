/*
 * Checks the frame recorder's statistics against figures worked out by hand, over all frames and
 * over those after the mark. One test feeds in fixed times and byte counts, while the other
 * measures real allocations and overruns the capacity.
 */
using Kestrune.Testing;

namespace Kestrune.Tests;

public class FrameRecorderTests
{
    [Fact]
    public void PercentilesWorstAndTheFramesAfterTheMarkComeFromTheRecordedFrames()
    {
        // A slow frame while loading, then steady short frames with one hitch that allocates.
        var recorder = new FrameRecorder(200);
        recorder.Add(30, 5000);
        recorder.MarkFrom();
        // These 99 frames run from 1.00 to 1.98 ms in steps of 0.01, and the 8 ms hitch makes a
        // hundred after the mark.
        for (var i = 0; i < 99; i++)
            recorder.Add(1 + i * 0.01, 0);
        recorder.Add(8, 640);

        Assert.Equal(101, recorder.Count);
        Assert.Equal(30, recorder.MaxMs());
        Assert.Equal(8, recorder.MaxMs(afterMark: true));
        // Indexes count from the first recorded frame even when only marked ones are searched:
        // loading is frame 0 and the hitch frame 100.
        Assert.Equal(100, recorder.SlowestFrame(afterMark: true));
        Assert.Equal(0, recorder.SlowestFrame());
        // The 50th of the hundred sorted times is 1 + 49 * 0.01 = 1.49.
        Assert.Equal(1.49, recorder.MedianMs(afterMark: true), 6);
        // A hundred frames after the mark: the 99th percentile is the 99th slowest, not the hitch.
        Assert.Equal(1.98, recorder.PercentileMs(0.99, afterMark: true), 6);
        Assert.Equal(8, recorder.PercentileMs(1.0, afterMark: true));
        Assert.Equal(2, recorder.CountOver(7.5));
        Assert.Equal(1, recorder.CountOver(7.5, afterMark: true));
        // One frame of 640 bytes over a hundred gives a mean of 6.4 and 1 percent allocating.
        Assert.Equal(6.4, recorder.MeanBytes(afterMark: true), 6);
        Assert.Equal(1, recorder.AllocatingFramesPercent(afterMark: true), 6);
    }

    [Fact]
    public void WithoutAMarkTheAfterFiguresAreEmptyAndFramesBeyondTheCapacityAreNotKept()
    {
        var recorder = new FrameRecorder(3);
        for (var i = 0; i < 5; i++)
            recorder.Record(() => GC.KeepAlive(new byte[1000]));

        Assert.Equal(3, recorder.Count);
        Assert.False(recorder.IsMarked);
        Assert.Equal(0, recorder.MaxMs(afterMark: true));
        Assert.Equal(-1, recorder.SlowestFrame(afterMark: true));
        Assert.Equal(0, recorder.MeanBytes(afterMark: true));
        // The array's own header puts each frame a little above its 1000 bytes of data.
        Assert.InRange(recorder.MeanBytes(), 1000, 1200);
        Assert.Equal(100, recorder.AllocatingFramesPercent());
    }
}
