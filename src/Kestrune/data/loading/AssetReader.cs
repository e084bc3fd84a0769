using System.Globalization;
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The one reader of the authored JSON assets, under one rule: every fault is a problem that names the
/// file, the entry and the field and says what was expected, and any problem stops the start (see
/// <see cref="DataAssetsCheck"/>). Optional fields read here fall back to their default only when they
/// are absent; a fault is reported, goes to the error log and keeps the default only for a reader used
/// after the start. Required fields (<c>Require...</c>) throw at the first fault.
/// </summary>
public sealed partial class AssetReader : IDisposable
{
    // Comments are allowed in authored data; trailing commas are not, as everywhere in JSON.
    private static readonly JsonDocumentOptions documentOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 32 };

    /// <summary>The one parsing rule of the authored assets, for the few readers that walk a document themselves.</summary>
    internal static JsonDocumentOptions DocumentOptions => documentOptions;

    private readonly List<string> problems = new();

    private readonly bool logProblems;

    /// <param name="logProblems">False for the start-up check, whose one message carries every problem.</param>
    public AssetReader(string fileName, string? directory = null, bool logProblems = true)
    {
        FileName = fileName;
        Directory = directory;
        this.logProblems = logProblems;
    }

    public string FileName { get; }

    /// <summary>Where <see cref="OpenGameAsset"/> looks; null for the game's own copy beside the program.</summary>
    public string? Directory { get; }

    public IReadOnlyList<string> Problems => problems;

    public bool HasProblems => problems.Count > 0;

    /// <summary>Where the game's copy of an asset lives (copied beside the program).</summary>
    public static string PathOf(string fileName) => Path.Combine(AppContext.BaseDirectory, "data", "assets", fileName);

    /// <summary>The root object of the game's asset of that name, or null (problem reported) when it cannot be used.</summary>
    public JsonElement? OpenGameAsset() => OpenFile(Directory != null ? Path.Combine(Directory, FileName) : PathOf(FileName));

    /// <summary>The root object of a file, or null (problem reported) when it is missing, unreadable or not an object.</summary>
    public JsonElement? OpenFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report("(file)", $"cannot be read ({e.Message}); defaults are used");
            return null;
        }
        return Parse(text);
    }

    /// <summary>The root object of JSON text, or null (problem reported) when it is malformed or not an object.</summary>
    public JsonElement? Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, documentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Report("(top level)", $"must be an object, not {Describe(document.RootElement)}; defaults are used");
                return null;
            }
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Report("(file)", $"malformed JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}; defaults are used");
            return null;
        }
    }

    /// <summary>Adds a problem about an entry.</summary>
    public void Report(string entry, string problem)
    {
        var line = $"{FileName}: {entry}: {problem}";
        problems.Add(line);
        if (logProblems)
            Log.Error("[Assets]: " + line);
    }

    /// <summary>Reports members of an object that the reader does not know (usually a typing mistake).</summary>
    public void RejectUnknown(JsonElement obj, string entry, params ReadOnlySpan<string> known)
    {
        if (obj.ValueKind != JsonValueKind.Object)
            return;
        foreach (var member in obj.EnumerateObject())
        {
            if (known.IndexOf(member.Name) < 0)
                Report(Join(entry, member.Name), "unknown member (known: " + string.Join(", ", known) + ")");
        }
    }

    /// <summary>The member when present and of the wanted kind; a member of another kind is reported.</summary>
    public bool TryMember(JsonElement obj, string member, string entry, JsonValueKind kind, out JsonElement value, bool required = false)
    {
        value = default;
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(member, out var found))
        {
            if (required)
                Report(Join(entry, member), "missing");
            return false;
        }
        var matches = found.ValueKind == kind || (kind == JsonValueKind.True && found.ValueKind == JsonValueKind.False);
        if (!matches)
        {
            Report(Join(entry, member), $"must be {KindName(kind)}, got {Describe(found)}");
            return false;
        }
        value = found;
        return true;
    }

    public bool Bool(JsonElement obj, string member, string entry, bool fallback, bool required = false) =>
        TryMember(obj, member, entry, JsonValueKind.True, out var v, required) ? v.GetBoolean() : fallback;

    public int Int(JsonElement obj, string member, string entry, int fallback, int min = int.MinValue, int max = int.MaxValue, bool required = false)
    {
        if (!TryMember(obj, member, entry, JsonValueKind.Number, out var v, required))
            return fallback;
        if (v.TryGetInt32(out var i) && i >= min && i <= max)
            return i;
        Report(Join(entry, member), $"must be a whole number from {min} to {max}, got {v.GetRawText()}; {fallback} is used");
        return fallback;
    }

    public float Float(JsonElement obj, string member, string entry, float fallback, float min = float.MinValue, float max = float.MaxValue, bool required = false)
    {
        if (!TryMember(obj, member, entry, JsonValueKind.Number, out var v, required))
            return fallback;
        if (v.TryGetSingle(out var f) && float.IsFinite(f) && f >= min && f <= max)
            return f;
        Report(Join(entry, member), string.Create(CultureInfo.InvariantCulture, $"must be a number from {min} to {max}, got {v.GetRawText()}; {fallback} is used"));
        return fallback;
    }

    public string? String(JsonElement obj, string member, string entry, string? fallback, bool required = false, bool allowEmpty = true)
    {
        if (!TryMember(obj, member, entry, JsonValueKind.String, out var v, required))
            return fallback;
        var s = v.GetString();
        if (!allowEmpty && string.IsNullOrWhiteSpace(s))
        {
            Report(Join(entry, member), "must not be empty");
            return fallback;
        }
        return s;
    }

    /// <summary>An enumeration member given by its name; unknown names are reported with the known ones.</summary>
    public T Enum<T>(JsonElement obj, string member, string entry, T fallback, bool required = false) where T : struct, System.Enum
    {
        if (!TryMember(obj, member, entry, JsonValueKind.String, out var v, required))
            return fallback;
        var name = v.GetString();
        if (name != null && System.Enum.TryParse<T>(name, ignoreCase: false, out var parsed) && parsed.ToString() == name)
            return parsed;
        Report(Join(entry, member), $"\"{name}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}; {fallback} is used");
        return fallback;
    }

    /// <summary>The elements of an array member (empty when it is missing or not an array).</summary>
    public IEnumerable<(JsonElement Element, string Entry)> Array(JsonElement obj, string member, string entry, bool required = false)
    {
        if (!TryMember(obj, member, entry, JsonValueKind.Array, out var v, required))
            yield break;
        var i = 0;
        foreach (var element in v.EnumerateArray())
        {
            yield return (element, $"{Join(entry, member)}[{i}]");
            i++;
        }
    }

    public static string Join(string entry, string member) => string.IsNullOrEmpty(entry) ? member : entry + "." + member;

    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"\"{element.GetString()}\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => element.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => element.ValueKind.ToString().ToLowerInvariant(),
    };

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => kind.ToString().ToLowerInvariant(),
    };
}
