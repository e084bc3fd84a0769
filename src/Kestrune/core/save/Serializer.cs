using System.Runtime.Serialization;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Reads and writes object graphs in the app's persistent data directory (binary [MS-NRBF], XML or JSON).</summary>
public static partial class Serializer
{
    // A save never grows near this; anything larger is not ours and is not read into memory.
    private const long MAX_FILE_BYTES = 256L * 1024 * 1024;

    /// <summary>What one host's serializer keeps.</summary>
    private sealed class State
    {
        public string? CachedDataPath;
    }

    public enum SerializeType
    {
        Binary = 0,
        Xml = 1,
        Json = 2,
    }

    /// <summary>The persistent data directory followed by "/", computed once per host.</summary>
    public static string persistentDataPath
    {
        get
        {
            var s = HostContext.Current.Get<State>();
            return s.CachedDataPath ??= Application.PersistentDataPath.TrimEnd('/', '\\') + "/";
        }
    }

    /// <summary>Reads <paramref name="fileName"/> from the data directory; a new <typeparamref name="T"/> when it is missing or unreadable.</summary>
    public static T DeserializeFromPDP<T>(string fileName, SerializeType serializationType = SerializeType.Binary, string secureKey = "", bool logIfFileNotExists = true)
        where T : class, new()
    {
        var path = persistentDataPath + fileName;
        switch (serializationType)
        {
            case SerializeType.Binary:
                return BinaryDeserializeFromPath<T>(path, logIfFileNotExists);
            case SerializeType.Xml:
                return XmlDeserializeFromPath<T>(path, logIfFileNotExists);
            case SerializeType.Json:
                return JsonDeserializeFromPath<T>(path, secureKey, logIfFileNotExists);
            default:
                Log.Error("Serialization type is not found.");
                return BinaryDeserializeFromPath<T>(path, logIfFileNotExists);
        }
    }

    /// <summary>Writes the graph to <paramref name="fileName"/> in the data directory, replacing the old file whole.</summary>
    public static void SerializeToPDP<T>(T objectToSerialize, string fileName, SerializeType serializationType = SerializeType.Binary, string secureKey = "")
        where T : class
    {
        var path = persistentDataPath + fileName;
        switch (serializationType)
        {
            case SerializeType.Binary:
                BinarySerializeToPath(objectToSerialize, path);
                break;
            case SerializeType.Xml:
                XmlSerializeToPath(objectToSerialize, path);
                break;
            case SerializeType.Json:
                JsonSerializeToPath(objectToSerialize, path, secureKey);
                break;
            default:
                Log.Error("Serialization type is not found.");
                BinarySerializeToPath(objectToSerialize, path);
                break;
        }
    }

    public static bool FileExistsAtPDP(string fileName) => File.Exists(persistentDataPath + fileName);

    /// <summary>Deletes the file; a missing file is no error.</summary>
    public static void DeleteFileAtPDP(string fileName)
    {
        var path = persistentDataPath + fileName;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Serializer]: {path} cannot be deleted: {e.Message}");
        }
    }

    /// <summary>The graph in an [MS-NRBF] file; a new <typeparamref name="T"/> (and one logged error) when the file is damaged or of another type.</summary>
    public static T BinaryDeserializeFromPath<T>(string path, bool logIfFileNotExists = true) where T : class, new()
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
            return NrbfReader.Read<T>(stream);
        }
        catch (Exception e) when (e is SerializationException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"[Serializer]: {path} cannot be read: {e.Message}");
            return new T();
        }
    }

    /// <summary>Writes the graph as an [MS-NRBF] file through a temporary file, so the old file stays whole until the new one is; a failure is logged.</summary>
    public static void BinarySerializeToPath<T>(T objectToSerialize, string path) where T : class
    {
        try
        {
            WriteBinaryFile(objectToSerialize, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"[Serializer]: {path} cannot be written: {e.Message}");
        }
    }

    /// <summary>As <see cref="BinarySerializeToPath"/>, but a failed write is thrown to the caller (the old file is kept).</summary>
    public static void WriteBinaryFile(object objectToSerialize, string path)
    {
        var stream = new MemoryStream();
        WriteBinary(objectToSerialize, stream);
        AtomicFile.WriteAllBytes(path, stream.GetBuffer().AsSpan(0, (int)stream.Length));
    }

    /// <summary>The graph as an [MS-NRBF] stream into <paramref name="stream"/>.</summary>
    public static void WriteBinary(object graph, Stream stream) => NrbfWriter.Write(stream, graph);

    /// <summary>The graph in an [MS-NRBF] stream; throws <see cref="SerializationException"/> when it is not a <typeparamref name="T"/>.</summary>
    public static T ReadBinary<T>(Stream stream) where T : class => NrbfReader.Read<T>(stream);

    /// <summary>A copy of the graph made by writing it and reading it back.</summary>
    public static T DeepCopy<T>(T source) where T : class
    {
        var stream = new MemoryStream();
        NrbfWriter.Write(stream, source);
        stream.Position = 0;
        return (T)NrbfReader.Read(stream, source.GetType());
    }

    // Buffered reads straight from the file: no file-sized array for the collector to sweep.
    internal static FileStream OpenForReading(string path)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);
        var length = file.Length;
        if (length > MAX_FILE_BYTES)
        {
            file.Dispose();
            throw new SerializationException($"the file is {length} bytes, more than a save can be");
        }
        return file;
    }
}
