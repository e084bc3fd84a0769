using System.Runtime.Serialization;
using System.Text;
using System.Text.Json;
using System.Xml;
using Kestrune.Engine;

namespace Kestrune;

// Text forms for tools: XML object graphs and JSON records, from the data directory or the app's packed assets.
public static partial class Serializer
{
    /// <summary>The folder of authored assets packed beside the app.</summary>
    public static string ResourcesPath => Path.Combine(AppContext.BaseDirectory, "data", "assets");

    /// <summary>The graph as XML text.</summary>
    public static string SerializeToXml<T>(T objectToSerialize) where T : class
    {
        var serializer = new DataContractSerializer(objectToSerialize.GetType());
        var builder = new StringBuilder();
        using (var writer = XmlWriter.Create(builder, new XmlWriterSettings { Indent = true, Encoding = Encoding.UTF8 }))
            serializer.WriteObject(writer, objectToSerialize);
        return builder.ToString();
    }

    /// <summary>The graph in XML text; throws <see cref="SerializationException"/> or <see cref="XmlException"/> when it is not a <typeparamref name="T"/>.</summary>
    public static T DeserializeFromXml<T>(string xml) where T : class
    {
        var serializer = new DataContractSerializer(typeof(T));
        using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        return (T?)serializer.ReadObject(reader) ?? throw new SerializationException("the text holds no object");
    }

    /// <summary>The record as JSON text, encrypted with the pass phrase when one is given.</summary>
    public static string SerializeToJson<T>(T objectToSerialize, string secureKey = "") where T : class
    {
        var json = SaveJson.Serialize(objectToSerialize);
        return string.IsNullOrEmpty(secureKey) ? json : Encrypt(json, secureKey);
    }

    /// <summary>The record in JSON text (decrypted first when a pass phrase is given); throws <see cref="JsonException"/> or <see cref="FormatException"/> for bad text.</summary>
    public static T DeserializeFromJson<T>(string text, string secureKey = "") where T : class, new()
    {
        var json = string.IsNullOrEmpty(secureKey) ? text : Decrypt(text, secureKey);
        return SaveJson.Deserialize<T>(json) ?? new T();
    }

    /// <summary>Reads a packed asset (XML or JSON by the format given); a new <typeparamref name="T"/> when it is missing or unreadable.</summary>
    public static T DeserializeFromResources<T>(string relativePath, SerializeType serializationType = SerializeType.Json) where T : class, new()
    {
        if (Path.IsPathRooted(relativePath) || relativePath.Split('/', '\\').Contains(".."))
        {
            Log.Error($"[Serializer]: asset path \"{relativePath}\" leaves the assets folder");
            return new T();
        }
        var path = Path.Combine(ResourcesPath, relativePath);
        return serializationType switch
        {
            SerializeType.Xml => XmlDeserializeFromPath<T>(path, true),
            SerializeType.Json => JsonDeserializeFromPath<T>(path, "", true),
            _ => BinaryDeserializeFromPath<T>(path, true),
        };
    }

    private static T XmlDeserializeFromPath<T>(string path, bool logIfFileNotExists) where T : class, new() =>
        ReadText(path, logIfFileNotExists, text => DeserializeFromXml<T>(text));

    private static T JsonDeserializeFromPath<T>(string path, string secureKey, bool logIfFileNotExists) where T : class, new() =>
        ReadText(path, logIfFileNotExists, text => DeserializeFromJson<T>(text, secureKey));

    private static void XmlSerializeToPath<T>(T objectToSerialize, string path) where T : class =>
        WriteText(path, () => SerializeToXml(objectToSerialize));

    private static void JsonSerializeToPath<T>(T objectToSerialize, string path, string secureKey) where T : class =>
        WriteText(path, () => SerializeToJson(objectToSerialize, secureKey));

    private static T ReadText<T>(string path, bool logIfFileNotExists, Func<string, T> parse) where T : class, new()
    {
        if (!File.Exists(path))
        {
            if (logIfFileNotExists)
                Log.Warning($"[Serializer]: {path} does not exist");
            return new T();
        }
        try
        {
            using var stream = OpenForReading(path);
            return parse(new StreamReader(stream, Encoding.UTF8).ReadToEnd());
        }
        catch (Exception e) when (e is SerializationException or XmlException or JsonException or FormatException or IOException
                                      or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException or InvalidDataContractException)
        {
            Log.Error($"[Serializer]: {path} cannot be read: {e.Message}");
            return new T();
        }
    }

    private static void WriteText(string path, Func<string> produce)
    {
        try
        {
            AtomicFile.WriteAllText(path, produce());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or SerializationException or InvalidDataContractException)
        {
            Log.Error($"[Serializer]: {path} cannot be written: {e.Message}");
        }
    }
}
