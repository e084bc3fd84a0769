namespace Kestrune.Tests;

/// <summary>A test of hours of play, minutes long: run when KESTRUNE_LONG_TESTS=1, skipped otherwise.</summary>
public sealed class LongFactAttribute : FactAttribute
{
    public const string VARIABLE = "KESTRUNE_LONG_TESTS";

    public LongFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(VARIABLE) != "1")
            Skip = $"hours of play take minutes; set {VARIABLE}=1 to run it";
    }
}
