namespace Kestrune.Engine;

/// <summary>Collects log lines while it is open; tests read them back.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();
    private readonly Action<LogCapture> remove;

    // The log that made it is the one it leaves, whichever host is current when it is disposed.
    internal LogCapture(Action<LogCapture> remove) => this.remove = remove;

    /// <summary>A copy of the lines captured so far.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
                return entries.ToArray();
        }
    }

    /// <summary>The messages captured so far.</summary>
    public IReadOnlyList<string> Messages => Entries.Select(e => e.Message).ToArray();

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);

    public void Clear()
    {
        lock (gate)
            entries.Clear();
    }

    internal void Add(LogEntry entry)
    {
        lock (gate)
            entries.Add(entry);
    }

    public void Dispose() => remove(this);
}
