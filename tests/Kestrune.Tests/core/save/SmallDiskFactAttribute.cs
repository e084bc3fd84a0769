namespace Kestrune.Tests;

/// <summary>A test on a real small filesystem; skipped, with the reason, where one cannot be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyUnavailable is { } reason)
            Skip = reason;
    }
}
