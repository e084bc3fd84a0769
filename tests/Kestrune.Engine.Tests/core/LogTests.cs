namespace Kestrune.Engine.Tests;

[Collection("Host")]
public class LogTests
{
    [FullDeviceFact]
    public void ALogFileOnAFullDiskIsDroppedAndLoggingGoesOn()
    {
        using var capture = Log.Capture();
        try
        {
            // Every write to /dev/full fails with "no space left on device".
            Log.OpenFile(FullDeviceFactAttribute.PATH);
            Log.Info("first line");
            Log.Error("second line");
        }
        finally
        {
            Log.OpenFile(null);
        }
        Assert.Equal(new[] { "first line", "second line" }, capture.Messages);
    }

    [Fact]
    public void AFailingListenerDoesNotReachTheCaller()
    {
        using var capture = Log.Capture();
        var heard = 0;
        Action<LogEntry> failing = _ => throw new InvalidOperationException("listener broke");
        Action<LogEntry> counting = _ => heard++;
        Log.Written += failing;
        Log.Written += counting;
        try
        {
            Log.Warning("still logged");
        }
        finally
        {
            Log.Written -= failing;
            Log.Written -= counting;
        }
        Assert.Equal(1, heard);
        Assert.Contains("still logged", capture.Messages);
    }
}
