namespace Kestrune.Desktop;

/// <summary>A fatal start-up problem whose message is shown to the user as it is (exit code 1).</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message)
        : base(message)
    {
    }
}
