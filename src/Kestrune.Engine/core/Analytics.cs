using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Kestrune.Engine;

/// <summary>Analytics events, appended as JSON lines to a file in the data directory.</summary>
public static class Analytics
{
    /// <summary>The events one host has recorded.</summary>
    private sealed class State
    {
        public readonly object Gate = new();
        public readonly List<string> Events = new();
    }

    private static State S => HostContext.Current.Get<State>();

    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>Event names logged in this run, in order.</summary>
    public static IReadOnlyList<string> Events
    {
        get
        {
            var s = S;
            lock (s.Gate)
                return s.Events.ToArray();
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
        var s = S;
        lock (s.Gate)
        {
            s.Events.Add(name);
            try
            {
                var line = Line(name);
                File.AppendAllText(Path.Combine(Application.PersistentDataPath, FILE_NAME), line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Analytics]: could not record \"{name}\": {e.Message}");
            }
        }
    }

    // Written field by field: serialising an object by reflection costs a first use of several milliseconds in the middle of play.
    private static string Line(string name)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow.ToString("O"));
            writer.WriteNumber("frame", Time.FrameCount);
            writer.WriteString("event", name);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
