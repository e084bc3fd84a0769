using System.Text.Json;

namespace Kestrune;

/// <summary>
/// Turns a container's saved text into its record the way the game does, telling what would silently
/// change progress: no text, a null, members this game does not know, text that cannot be read.
/// </summary>
public static class SaveRecords
{
    /// <summary>The record in the text; a new one with its defaults when it cannot be read. Problems are added to the list.</summary>
    public static object Read(Type type, string? json, string name, List<SaveProblem> problems)
    {
        if (string.IsNullOrEmpty(json))
        {
            problems.Add(new SaveProblem(false, $"{name} has no saved text; it starts from its defaults"));
            return Activator.CreateInstance(type)!;
        }
        try
        {
            var record = SaveJson.Deserialize(json, type);
            if (record == null || !type.IsInstanceOfType(record))
            {
                problems.Add(new SaveProblem(false, $"{name} is saved as null; it starts from its defaults"));
                return Activator.CreateInstance(type)!;
            }
            ReportUnknownMembers(type, json, name, problems);
            return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The record starts again from its defaults; the next write replaces the bad text.
            problems.Add(new SaveProblem(true, $"{name} cannot be read: {e.Message}"));
            return Activator.CreateInstance(type)!;
        }
    }

    // A misspelt member would otherwise read as "absent": the record's default, such as a tutorial begun again.
    private static void ReportUnknownMembers(Type type, string json, string name, List<SaveProblem> problems)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = SaveJson.Options.MaxDepth });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            return;
        var known = SaveJson.MemberNames(type);
        List<string>? unknown = null;
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            present.Add(member.Name);
            if (!known.Contains(member.Name))
                (unknown ??= new List<string>()).Add(member.Name);
        }
        if (unknown == null)
            return;
        var missing = known.Where(k => !present.Contains(k)).ToArray();
        var defaults = missing.Length == 0 ? "every known member was read" : "these keep their defaults: " + string.Join(", ", missing);
        problems.Add(new SaveProblem(false, $"{name} has members this game does not know ({string.Join(", ", unknown.Select(u => "\"" + u + "\""))}), which are ignored; {defaults}"));
    }
}
