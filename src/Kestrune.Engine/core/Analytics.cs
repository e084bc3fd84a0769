using System.Text.Json;

namespace Kestrune.Engine;

/// <summary>Analytics events, appended as JSON lines to a file in the data directory.</summary>
public static class Analytics
{
    private static readonly object gate = new();
    private static readonly List<string> events = new();

    static Analytics()
    {
        StaticReset.Register(() =>
        {
            lock (gate)
                events.Clear();
        });
    }

    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>Event names logged in this run, in order.</summary>
    public static IReadOnlyList<string> Events
    {
        get
        {
            lock (gate)
                return events.ToArray();
        }
    }

    /// <summary>Records an event by name.</summary>
    public static void LogEvent(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("[Analytics]: event without a name ignored");
            return;
        }
        lock (gate)
        {
            events.Add(name);
            try
            {
                var line = JsonSerializer.Serialize(new { time = DateTime.UtcNow.ToString("O"), frame = Time.FrameCount, @event = name });
                File.AppendAllText(Path.Combine(Application.PersistentDataPath, FILE_NAME), line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Analytics]: could not record \"{name}\": {e.Message}");
            }
        }
    }
}
