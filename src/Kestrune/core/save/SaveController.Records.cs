using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

// Restoring a record from its saved text. Text that would silently change progress (no text, a null,
// members this game does not know) is logged once with what was done.
public static partial class SaveController
{
    private static T RestoreRecord<T>(SavedDataContainer container) where T : class, ISaveObject, new()
    {
        var json = container.Json;
        var name = $"record {typeof(T).Name} (hash {container.Hash})";
        if (string.IsNullOrEmpty(json))
        {
            Log.Warning($"[Save Controller]: {name} has no saved text; it starts from its defaults");
            return new T();
        }
        try
        {
            if (SaveJson.Deserialize(json, typeof(T)) is not T record)
            {
                Log.Warning($"[Save Controller]: {name} is saved as null; it starts from its defaults");
                return new T();
            }
            ReportUnknownMembers(name, typeof(T), json);
            return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The record starts again from its defaults; the next write replaces the bad text.
            Log.Error($"[Save Controller]: {name} cannot be read: {e.Message}");
            return new T();
        }
    }

    // A misspelt member would otherwise read as "absent": the record's default, such as a tutorial begun again.
    private static void ReportUnknownMembers(string name, Type type, string json)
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
        Log.Warning($"[Save Controller]: {name} has members this game does not know ({string.Join(", ", unknown.Select(u => "\"" + u + "\""))}), which are ignored; {defaults}");
    }
}
