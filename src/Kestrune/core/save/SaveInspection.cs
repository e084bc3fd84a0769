using System.Runtime.Serialization;
using System.Text;
using System.Text.Json;

namespace Kestrune;

/// <summary>
/// A save file as the game's own reader sees it, for the save inspector: the root record's members, every
/// container with its key where known and its record's text, and every problem the game would meet.
/// </summary>
public sealed class SaveInspection
{
    private SaveInspection(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>The root record, or null when the file could not be read as a save.</summary>
    public GlobalSave? Save { get; private set; }

    /// <summary>What the game would meet reading the file and its records, in file order.</summary>
    public List<SaveProblem> Problems { get; } = new();

    /// <summary>Reads the file with the game's reader and every container's record as the game would restore it.</summary>
    public static SaveInspection Read(string path)
    {
        var inspection = new SaveInspection(path);
        try
        {
            using var stream = Serializer.OpenForReading(path);
            inspection.Save = Serializer.ReadBinary<GlobalSave>(stream);
        }
        catch (SerializationException e)
        {
            inspection.Problems.Add(new SaveProblem(true, $"the file is damaged: {e.Message}; the game starts a new game and keeps the file as save.bad"));
            return inspection;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            inspection.Problems.Add(new SaveProblem(true, $"the file cannot be read: {e.Message}; the game plays on without writing over it"));
            return inspection;
        }
        inspection.CheckContainers();
        return inspection;
    }

    /// <summary>The save as indented JSON: root members, then the containers with key, record type and record.</summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("file", Path);
            if (Save is { } save)
            {
                json.WriteString("buildId", save.BuildId);
                json.WriteNumber("levelId", save.LevelId);
                json.WriteNumber("gameTime", save.StoredGameTime);
                json.WriteString("lastExitTime", save.LastExitTime.ToString("O"));
                json.WriteNumber("lastFlushTime", save.LastFlushTime);
                json.WriteStartArray("containers");
                foreach (var container in save.SaveObjects ?? Array.Empty<SavedDataContainer>())
                    WriteContainer(json, container);
                json.WriteEndArray();
            }
            json.WriteStartArray("problems");
            foreach (var problem in Problems)
                json.WriteStringValue((problem.IsError ? "error: " : "warning: ") + problem.Message);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Writes a container's hash, key, type and its record's text (as JSON when it is JSON, else as a string).</summary>
    internal static void WriteContainer(Utf8JsonWriter json, SavedDataContainer? container)
    {
        if (container == null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteNumber("hash", container.Hash);
        if (SaveKeys.TryDescribe(container.Hash, out var key, out var type))
        {
            json.WriteString("key", key);
            json.WriteString("record", RecordName(type));
        }
        else
        {
            json.WriteNull("key");
        }
        json.WritePropertyName("json");
        WriteText(json, container.Json);
        json.WriteEndObject();
    }

    private static string RecordName(Type type) => type.DeclaringType is { } owner ? owner.Name + "." + type.Name : type.Name;

    private static void WriteText(Utf8JsonWriter json, string? text)
    {
        if (text == null)
        {
            json.WriteNullValue();
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = SaveJson.Options.MaxDepth });
            document.RootElement.WriteTo(json);
        }
        catch (JsonException)
        {
            json.WriteStringValue(text);
        }
    }

    private void CheckContainers()
    {
        var containers = Save!.SaveObjects;
        if (containers == null)
            return;
        var seen = new HashSet<int>();
        for (var i = 0; i < containers.Length; i++)
        {
            var container = containers[i];
            if (container == null)
            {
                Problems.Add(new SaveProblem(false, $"container {i} is empty and is dropped"));
                continue;
            }
            var described = SaveKeys.TryDescribe(container.Hash, out var key, out var type);
            var name = described ? $"record {RecordName(type)} \"{key}\" (hash {container.Hash})" : $"container {i} (hash {container.Hash})";
            if (!seen.Add(container.Hash))
            {
                Problems.Add(new SaveProblem(false, $"{name} repeats a key hash; only the first container with it is read"));
                continue;
            }
            if (!described)
            {
                Problems.Add(new SaveProblem(false, $"{name} matches no key this game asks for; it is carried along but never read"));
                continue;
            }
            var record = SaveRecords.Read(type, container.Json, name, Problems);
            CheckValues(name, record);
        }
    }

    // The range checks the owners make when they take their records.
    private void CheckValues(string name, object record)
    {
        switch (record)
        {
            case Currency.Save { amount: < 0 } currency:
                Problems.Add(new SaveProblem(false, $"{name} holds the amount {currency.amount}, below zero; it is read as 0"));
                break;
            case GlobalLevelSave level when SaveKeys.LevelCount > 0 && (level.CurrentLevelID < 0 || level.CurrentLevelID >= SaveKeys.LevelCount):
                Problems.Add(new SaveProblem(false, $"{name} names level {level.CurrentLevelID}, which the game does not have; the first level is loaded"));
                break;
        }
    }
}
