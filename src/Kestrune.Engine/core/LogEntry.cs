namespace Kestrune.Engine;

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time)
{
    public override string ToString() => $"[{Level}] {Message}";
}
