namespace Kestrune.Engine.Tests;

/// <summary>A test that writes to /dev/full (every write fails as on a full disk); skipped where there is none.</summary>
public sealed class FullDeviceFactAttribute : FactAttribute
{
    public const string PATH = "/dev/full";

    public FullDeviceFactAttribute()
    {
        if (!File.Exists(PATH))
            Skip = "this system has no " + PATH;
    }
}
