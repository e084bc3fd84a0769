using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Kestrune.Engine;

/// <summary>
/// The key-value preference store: ints, floats and strings, kept in a small JSON file written atomically
/// (temporary file, then rename). A damaged entry is logged and reads as absent (its default); a file with
/// any damage is kept beside as <see cref="BAD_FILE_NAME"/> and rewritten clean at the next save.
/// A save serialises on the caller's thread and writes on a pool thread, one write at a time and the newest
/// last, so a level-up never waits for the disk; the host's shutdown waits for the last write.
/// </summary>
public static class Preferences
{
    public const string FILE_NAME = "preferences.json";
    public const string BAD_FILE_NAME = FILE_NAME + ".bad";

    // A few settings take a few hundred bytes; anything this large is not ours and is not read.
    public const long MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>One host's preferences: the values read or set, the file behind them and whether it is behind.</summary>
    private sealed class State : IThreadPoolWorkItem
    {
        public readonly object Gate = new();
        public readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);
        public string? FilePath;
        public bool Dirty;
        // Kept for the next write: a save (a level reached, say) serialises without new buffers.
        public readonly ArrayBufferWriter<byte> Written = new(1024);
        public readonly List<string> SortedKeys = new();
        public Utf8JsonWriter? Writer;

        // The bytes handed to the writer and the bytes it writes: swapped under the gate, so neither is
        // touched by both threads at once and a save allocates nothing once they are big enough.
        public byte[] Pending = new byte[1024];
        public int PendingLength;
        public bool HasPending;
        public byte[] Writing = new byte[1024];
        public bool WriterQueued;
        public readonly ManualResetEventSlim Idle = new(true);
        public ExecutionContext? Asker;

        public void Execute()
        {
            // Runs as the host that saved, so its lines reach that host's log.
            if (Asker == null)
                WritePending(this);
            else
                ExecutionContext.Run(Asker, static state => WritePending((State)state!), this);
        }
    }

    private static State S => HostContext.Current.Get<State>();

    /// <summary>The file the store reads and writes, or null before the host opened it.</summary>
    public static string? FilePath => S.FilePath;

    /// <summary>Opens the store over a directory, reading what is there.</summary>
    public static void Open(string directory)
    {
        var s = S;
        s.Idle.Wait();
        lock (s.Gate)
        {
            s.Values.Clear();
            s.Dirty = false;
            s.FilePath = Path.Combine(directory, FILE_NAME);
            AtomicFile.RemoveLeftovers(s.FilePath);
            Load(s);
        }
    }

    public static bool HasKey(string key)
    {
        var s = S;
        lock (s.Gate)
            return s.Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        var s = S;
        lock (s.Gate)
            s.Dirty |= s.Values.Remove(key);
    }

    public static void DeleteAll()
    {
        var s = S;
        lock (s.Gate)
        {
            s.Dirty |= s.Values.Count > 0;
            s.Values.Clear();
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        var s = S;
        lock (s.Gate)
            return s.Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        var s = S;
        lock (s.Gate)
            return s.Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        var s = S;
        lock (s.Gate)
            return s.Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new PreferenceValue(PreferenceKind.Int, value, 0f, null));

    /// <summary>Stores a float; NaN and infinities cannot be written to the file and are refused (logged).</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"[Preferences]: \"{key}\" cannot hold {value}; the old value is kept");
            return;
        }
        Set(key, new PreferenceValue(PreferenceKind.Float, 0, value, null));
    }

    public static void SetString(string key, string value) => Set(key, new PreferenceValue(PreferenceKind.String, 0, 0f, value ?? ""));

    /// <summary>
    /// Hands the store to the background writer if anything changed since the last save; a failed write is
    /// logged, never thrown, and leaves the store changed so that the next save tries again.
    /// </summary>
    public static void Save()
    {
        var s = S;
        lock (s.Gate)
        {
            if (!s.Dirty || s.FilePath == null)
                return;
            var bytes = Serialize(s);
            if (s.Pending.Length < bytes.Length)
                s.Pending = new byte[Math.Max(bytes.Length, s.Pending.Length * 2)];
            bytes.CopyTo(s.Pending);
            s.PendingLength = bytes.Length;
            s.HasPending = true;
            s.Dirty = false;
            if (s.WriterQueued)
                return;
            s.WriterQueued = true;
            s.Idle.Reset();
            s.Asker = ExecutionContext.Capture();
        }
        ThreadPool.UnsafeQueueUserWorkItem(s, preferLocal: false);
    }

    /// <summary>Waits until every save handed over is on disk (or has failed); false if the time ran out.</summary>
    public static bool WaitForWrites(TimeSpan timeout) => S.Idle.Wait(timeout);

    // Writes what is pending until nothing is: a save made during a write is written right after it.
    private static void WritePending(State s)
    {
        while (true)
        {
            string path;
            int length;
            lock (s.Gate)
            {
                if (!s.HasPending || s.FilePath == null)
                {
                    s.HasPending = false;
                    s.WriterQueued = false;
                    s.Idle.Set();
                    return;
                }
                (s.Writing, s.Pending) = (s.Pending, s.Writing);
                length = s.PendingLength;
                s.HasPending = false;
                path = s.FilePath;
            }
            try
            {
                AtomicFile.WriteAllBytes(path, s.Writing.AsSpan(0, length));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Preferences]: could not write {path}: {e.Message}");
                lock (s.Gate)
                    s.Dirty = true;
            }
        }
    }

    private static ReadOnlySpan<byte> Serialize(State s)
    {
        var buffer = s.Written;
        buffer.ResetWrittenCount();
        var json = s.Writer ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        json.Reset(buffer);
        var keys = s.SortedKeys;
        keys.Clear();
        foreach (var key in s.Values.Keys)
            keys.Add(key);
        keys.Sort(StringComparer.Ordinal);
        {
            json.WriteStartObject();
            foreach (var key in keys)
            {
                var v = s.Values[key];
                json.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PreferenceKind.Int:
                        json.WriteNumber("int", v.Int);
                        break;
                    case PreferenceKind.Float:
                        json.WriteNumber("float", v.Float);
                        break;
                    default:
                        json.WriteString("string", v.String);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        json.Flush();
        return buffer.WrittenSpan;
    }

    private static void Set(string key, PreferenceValue value)
    {
        if (key == null)
            throw new ArgumentNullException(nameof(key));
        var s = S;
        lock (s.Gate)
        {
            if (s.Values.TryGetValue(key, out var old) && old.Equals(value))
                return;
            s.Values[key] = value;
            s.Dirty = true;
        }
    }

    private static void Load(State s)
    {
        if (s.FilePath == null || !File.Exists(s.FilePath))
            return;
        var damaged = 0;
        try
        {
            var length = new FileInfo(s.FilePath).Length;
            if (length > MAX_FILE_BYTES)
                throw new InvalidDataException($"the file is {length} bytes, more than preferences can be");
            using var document = JsonDocument.Parse(File.ReadAllBytes(s.FilePath), new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the file is not a JSON object");
            var repeated = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var key = property.Name;
                if (repeated.Contains(key))
                    continue;
                if (s.Values.Remove(key))
                {
                    // Which of the two was meant cannot be told; both read as the default.
                    repeated.Add(key);
                    damaged++;
                    Log.Warning($"[Preferences]: entry \"{key}\" in {s.FilePath} appears more than once and reads as its default");
                }
                else if (TryReadValue(property.Value, out var value))
                {
                    s.Values[key] = value;
                }
                else
                {
                    damaged++;
                    Log.Warning($"[Preferences]: entry \"{key}\" in {s.FilePath} is not an int, float or string in range and reads as its default");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            s.Values.Clear();
            damaged++;
            Log.Error($"[Preferences]: {s.FilePath} is damaged ({e.Message}); starting with default preferences");
        }
        if (damaged > 0)
            KeepDamagedFile(s);
    }

    // The damaged file stays beside for a look by hand; the next save writes a clean one.
    private static void KeepDamagedFile(State s)
    {
        var bad = Path.Combine(Path.GetDirectoryName(s.FilePath)!, BAD_FILE_NAME);
        try
        {
            File.Copy(s.FilePath!, bad, overwrite: true);
            Log.Warning($"[Preferences]: the damaged file is kept as {bad}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences]: the damaged file cannot be kept as {bad}: {e.Message}");
        }
        s.Dirty = true;
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
            return false;
        using var members = element.EnumerateObject();
        if (!members.MoveNext())
            return false;
        var member = members.Current;
        if (members.MoveNext())
            return false;
        var v = member.Value;
        switch (member.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = new PreferenceValue(PreferenceKind.Int, i, 0f, null);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && float.IsFinite((float)d):
                value = new PreferenceValue(PreferenceKind.Float, 0, (float)d, null);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = new PreferenceValue(PreferenceKind.String, 0, 0f, v.GetString());
                return true;
            default:
                return false;
        }
    }

    private enum PreferenceKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String)
    {
        public override string ToString() => Kind switch
        {
            PreferenceKind.Int => Int.ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Float => Float.ToString(CultureInfo.InvariantCulture),
            _ => String ?? "",
        };
    }
}
