/*
 * Reads the tween host's settings from a JSON file and falls back to built-in defaults wherever
 * the input cannot be used. Load fetches the text and hands it to Parse, which starts from a fresh
 * settings object and overwrites one field for each top-level entry it recognises. The private
 * readers check an entry's kind and range, report what is wrong and return a fallback, an empty
 * array or null, so malformed content costs the entry or curve concerned and not the whole read.
 * One list of problems is passed through every step, so a caller who supplies it gets them in the
 * order they were found.
 */
using System.Globalization;
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The authored set-up of the tween host: list capacities, verbose logging and the custom easing curves.
/// Read from data/assets/tween.json; a bad entry is reported (file, entry, problem) and its default kept.
/// </summary>
public sealed class TweenSettings
{
    public const string FILE_NAME = "tween.json";

    /// <summary>
    /// The initial values of these fields are the defaults: an entry that is absent from the JSON
    /// never touches its field.
    /// </summary>
    public int tweensUpdateCount = Tween.DEFAULT_UPDATE_CAPACITY;
    public int tweensFixedUpdateCount = Tween.DEFAULT_FIXED_CAPACITY;
    public int tweensLateUpdateCount = Tween.DEFAULT_LATE_CAPACITY;
    public bool verboseLogging;
    public EasingSettings easingSettings = new();

    /// <summary>Where the game's copy of the asset lives.</summary>
    public static string AssetPath => Path.Combine(AppContext.BaseDirectory, "data", "assets", FILE_NAME);

    /// <summary>Reads the game's asset; problems are logged as errors and also added to the list when one is given.</summary>
    public static TweenSettings Load(List<string>? problems = null) => Load(AssetPath, problems);

    /// <param name="logProblems">False for the start-up check, whose one message carries every problem.</param>
    public static TweenSettings Load(string path, List<string>? problems = null, bool logProblems = true)
    {
        // Without a caller's list a private one is made, so reporting never has to test for null.
        var found = new Problems(problems ?? new List<string>(), logProblems);
        string text;
        // Only I/O and access failures turn into defaults; another exception, such as one for an
        // invalid path argument, reaches the caller.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            found.Report($"{Path.GetFileName(path)}: cannot be read ({e.Message}); the default tween settings are used");
            return new TweenSettings();
        }
        // Passes found.List and not the parameter, which may be null, so that Parse adds to the
        // list already in use.
        return Parse(text, Path.GetFileName(path), found.List, logProblems);
    }

    /// <summary>Reads settings from JSON text; every problem names the file and the entry.</summary>
    public static TweenSettings Parse(string json, string fileName, List<string>? problems = null, bool logProblems = true)
    {
        var found = new Problems(problems ?? new List<string>(), logProblems);
        var settings = new TweenSettings();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, AssetReader.DocumentOptions);
        }
        catch (JsonException e)
        {
            found.Report($"{fileName}: malformed JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message}; the default tween settings are used");
            return settings;
        }

        // Elements are only readable until the document is disposed, so everything kept in the
        // settings is copied out as numbers, strings and arrays inside this block.
        using (document)
        {
            var root = document.RootElement;
            // EnumerateObject throws on any other kind, so this check has to come before the loop.
            if (root.ValueKind != JsonValueKind.Object)
            {
                found.Report($"{fileName}: the top level must be an object, not {root.ValueKind}; the default tween settings are used");
                return settings;
            }
            foreach (var member in root.EnumerateObject())
            {
                // Names match case-sensitively: "TweensUpdateCount" ends up in the default branch.
                switch (member.Name)
                {
                    case "tweensUpdateCount":
                        // The field's present value serves as the fallback, so a rejected entry
                        // leaves it as it was.
                        settings.tweensUpdateCount = ReadCapacity(member, fileName, found, settings.tweensUpdateCount);
                        break;
                    case "tweensFixedUpdateCount":
                        settings.tweensFixedUpdateCount = ReadCapacity(member, fileName, found, settings.tweensFixedUpdateCount);
                        break;
                    case "tweensLateUpdateCount":
                        settings.tweensLateUpdateCount = ReadCapacity(member, fileName, found, settings.tweensLateUpdateCount);
                        break;
                    case "verboseLogging":
                        // GetBoolean throws on other kinds, including the text "true", hence the
                        // test first.
                        if (member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                            settings.verboseLogging = member.Value.GetBoolean();
                        else
                            found.Report($"{fileName}: verboseLogging: must be true or false, got {Describe(member.Value)}");
                        break;
                    case "customEasingFunctions":
                        // Assigned whatever the outcome: a value that is not a list puts an empty
                        // array here.
                        settings.easingSettings.customEasingFunctions = ReadCustomFunctions(member.Value, fileName, found);
                        break;
                    default:
                        found.Report($"{fileName}: {member.Name}: unknown entry");
                        break;
                }
            }
        }
        return settings;
    }

    private static int ReadCapacity(JsonProperty member, string fileName, Problems problems, int fallback)
    {
        // TryGetInt32 throws unless the element is a number, so the kind is tested first. It
        // returns false for 1.5 or 3000000000, and -1 fails the last test, while 0 is accepted.
        if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var value) && value >= 0)
            return value;
        problems.Report($"{fileName}: {member.Name}: must be a whole number of 0 or more, got {Describe(member.Value)}; {fallback} is used");
        return fallback;
    }

    /// <summary>
    /// Skips each unusable entry and carries on with the next; the curves that remain keep their
    /// order in the JSON.
    /// </summary>
    private static CustomEasingFunction[] ReadCustomFunctions(JsonElement array, string fileName, Problems problems)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            problems.Report($"{fileName}: customEasingFunctions: must be a list, got {Describe(array)}");
            return Array.Empty<CustomEasingFunction>();
        }
        var result = new List<CustomEasingFunction>();
        // Ordinal comparison makes "Bounce" and "bounce" two different names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var entry in array.EnumerateArray())
        {
            var label = $"customEasingFunctions[{index}]";
            // Raised before any continue, so the label shows the entry's position in the JSON even
            // after skipped entries.
            index++;
            if (entry.ValueKind != JsonValueKind.Object)
            {
                problems.Report($"{fileName}: {label}: must be an object, got {Describe(entry)}");
                continue;
            }
            string? name = null;
            if (entry.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String)
                name = nameElement.GetString();
            if (string.IsNullOrWhiteSpace(name))
            {
                problems.Report($"{fileName}: {label}: name: must be a non-empty text");
                continue;
            }
            label += $" \"{name}\"";
            if (!names.Add(name))
            {
                problems.Report($"{fileName}: {label}: the name is used twice; the first curve of that name is kept");
                continue;
            }
            // An empty list must be stopped here because ReadKeys looks at the last key and would
            // index out of range.
            if (!entry.TryGetProperty("keys", out var keysElement) || keysElement.ValueKind != JsonValueKind.Array || keysElement.GetArrayLength() == 0)
            {
                problems.Report($"{fileName}: {label}: keys: must be a list of at least one key");
                continue;
            }
            var keys = ReadKeys(keysElement, fileName, label, problems);
            // Null means ReadKeys has already reported the reason, so nothing is added to the list
            // of problems here.
            if (keys != null)
                result.Add(new CustomEasingFunction(name, new AnimationCurve(keys)));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Returns null at the first bad key, which drops the whole curve instead of building it from
    /// the keys that were good.
    /// </summary>
    private static Keyframe[]? ReadKeys(JsonElement keysElement, string fileName, string label, Problems problems)
    {
        var keys = new Keyframe[keysElement.GetArrayLength()];
        var i = 0;
        foreach (var key in keysElement.EnumerateArray())
        {
            var keyLabel = $"{label}: keys[{i}]";
            if (key.ValueKind != JsonValueKind.Object)
            {
                problems.Report($"{fileName}: {keyLabel}: must be an object with time and value, got {Describe(key)}");
                return null;
            }
            // Evaluation stops at the first failure, so a key with several bad members yields one
            // problem. Tangents left out come back as 0.
            if (!TryNumber(key, "time", required: true, out var time, fileName, keyLabel, problems)
                || !TryNumber(key, "value", required: true, out var value, fileName, keyLabel, problems)
                || !TryNumber(key, "inTangent", required: false, out var inTangent, fileName, keyLabel, problems)
                || !TryNumber(key, "outTangent", required: false, out var outTangent, fileName, keyLabel, problems))
                return null;
            // Equal times pass: 0, 0.5, 0.5, 1 is accepted, while 0, 0.5, 0.4 is refused at
            // keys[2]. The i > 0 test keeps the first key from looking before the array.
            if (i > 0 && time < keys[i - 1].Time)
            {
                problems.Report($"{fileName}: {keyLabel}: time {time.ToString(CultureInfo.InvariantCulture)} comes before the previous key's");
                return null;
            }
            keys[i++] = new Keyframe(time, value, inTangent, outTangent);
        }
        // Times never decrease by now, so the last is the largest; a lone key at time 0 is refused
        // here.
        if (keys[^1].Time <= 0f)
        {
            problems.Report($"{fileName}: {label}: the last key's time must be above 0");
            return null;
        }
        return keys;
    }

    /// <summary>
    /// True means value can be used, either read from the member or 0 for an optional one that is
    /// absent; false means the problem has been reported.
    /// </summary>
    private static bool TryNumber(JsonElement key, string member, bool required, out float value, string fileName, string label, Problems problems)
    {
        value = 0f;
        if (!key.TryGetProperty(member, out var element))
        {
            if (!required)
                return true;
            problems.Report($"{fileName}: {label}: {member}: missing");
            return false;
        }
        // A literal beyond the range of float, such as 1e50, can parse as infinity, which IsFinite
        // rejects.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out value) && float.IsFinite(value))
            return true;
        problems.Report($"{fileName}: {label}: {member}: must be a finite number, got {Describe(element)}");
        return false;
    }

    /// <summary>
    /// Quotes around text let a message tell "12" from the number 12; objects and arrays are named
    /// by kind only, which keeps their content out of the message.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"\"{element.GetString()}\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => element.GetRawText(),
        _ => element.ValueKind.ToString().ToLowerInvariant(),
    };

    /// <summary>Where a read puts its problems, and whether it also logs them.</summary>
    private sealed class Problems(List<string> list, bool log)
    {
        public List<string> List => list;

        public void Report(string problem)
        {
            // The list receives the problem whether or not logging is on, so callers that turn
            // logging off still see it.
            list.Add(problem);
            if (log)
                Log.Error("[Tween]: " + problem);
        }
    }
}
