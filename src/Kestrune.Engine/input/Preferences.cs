using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrune.Engine;

/// <summary>
/// The key-value preference store: ints, floats and strings, kept in a small JSON file written atomically
/// (temporary file, then rename). A damaged file is logged and read as empty.
/// </summary>
public static class Preferences
{
    public const string FILE_NAME = "preferences.json";

    private static readonly object gate = new();
    private static readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private static string? filePath;
    private static bool dirty;

    static Preferences()
    {
        StaticReset.Register(() =>
        {
            lock (gate)
            {
                values.Clear();
                filePath = null;
                dirty = false;
            }
        });
    }

    /// <summary>The file the store reads and writes, or null before the host opened it.</summary>
    public static string? FilePath => filePath;

    /// <summary>Opens the store over a directory, reading what is there.</summary>
    public static void Open(string directory)
    {
        lock (gate)
        {
            values.Clear();
            dirty = false;
            filePath = Path.Combine(directory, FILE_NAME);
            Load();
        }
    }

    public static bool HasKey(string key)
    {
        lock (gate)
            return values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
            dirty |= values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new PreferenceValue(PreferenceKind.Int, value, 0f, null));

    public static void SetFloat(string key, float value) => Set(key, new PreferenceValue(PreferenceKind.Float, 0, value, null));

    public static void SetString(string key, string value) => Set(key, new PreferenceValue(PreferenceKind.String, 0, 0f, value ?? ""));

    /// <summary>Writes the store to disk if anything changed since the last write.</summary>
    public static void Save()
    {
        lock (gate)
        {
            if (!dirty || filePath == null)
                return;
            var root = new JsonObject();
            foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                root[key] = v.Kind switch
                {
                    PreferenceKind.Int => new JsonObject { ["int"] = v.Int },
                    PreferenceKind.Float => new JsonObject { ["float"] = v.Float },
                    _ => new JsonObject { ["string"] = v.String },
                };
            }
            try
            {
                AtomicFile.WriteAllText(filePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Preferences]: could not write {filePath}: {e.Message}");
            }
        }
    }

    private static void Set(string key, PreferenceValue value)
    {
        if (key == null)
            throw new ArgumentNullException(nameof(key));
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.Equals(value))
                return;
            values[key] = value;
            dirty = true;
        }
    }

    private static void Load()
    {
        if (filePath == null || !File.Exists(filePath))
            return;
        try
        {
            var text = File.ReadAllText(filePath);
            if (JsonNode.Parse(text) is not JsonObject root)
                throw new JsonException("the file is not a JSON object");
            foreach (var (key, node) in root)
            {
                if (TryReadValue(node, out var value))
                    values[key] = value;
                else
                    Log.Warning($"[Preferences]: entry \"{key}\" in {filePath} is not an int, float or string and was skipped");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            values.Clear();
            Log.Error($"[Preferences]: {filePath} is damaged ({e.Message}); starting with empty preferences");
        }
    }

    private static bool TryReadValue(JsonNode? node, out PreferenceValue value)
    {
        value = default;
        if (node is not JsonObject obj || obj.Count != 1)
            return false;
        var (kind, v) = obj.First();
        if (v is not JsonValue jv)
            return false;
        switch (kind)
        {
            case "int" when jv.TryGetValue<int>(out var i):
                value = new PreferenceValue(PreferenceKind.Int, i, 0f, null);
                return true;
            case "float" when jv.TryGetValue<double>(out var f):
                value = new PreferenceValue(PreferenceKind.Float, 0, (float)f, null);
                return true;
            case "string" when jv.TryGetValue<string>(out var s):
                value = new PreferenceValue(PreferenceKind.String, 0, 0f, s);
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
