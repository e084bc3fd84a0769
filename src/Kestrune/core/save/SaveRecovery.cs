using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Kestrune;

/// <summary>
/// Recovers the records of a damaged save (a save.bad): the binary structure may be cut or broken, but each
/// container's record text usually survives whole. The raw bytes are scanned for a container's shape — its
/// key hash followed by a string record holding a JSON object — and what is found is written as a new save.
/// </summary>
public static class SaveRecovery
{
    private const byte BINARY_OBJECT_STRING = 6;

    /// <summary>The containers whose record text could be found, first occurrence of each key hash.</summary>
    public static List<SavedDataContainer> Scan(ReadOnlySpan<byte> bytes)
    {
        var found = new List<SavedDataContainer>();
        var hashes = new HashSet<int>();
        for (var p = 4; p + 6 <= bytes.Length; p++)
        {
            if (bytes[p] != BINARY_OBJECT_STRING || !TryReadText(bytes, p + 5, out var text, out var end))
                continue;
            var hash = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(p - 4, 4));
            if (!IsJsonObject(text) || !hashes.Add(hash))
                continue;
            found.Add(new SavedDataContainer(hash, text, restored: false));
            p = end - 1;
        }
        return found;
    }

    /// <summary>Writes the recovered containers as a save file the game reads; returns how many there were.</summary>
    public static int Recover(string damagedPath, string outputPath)
    {
        var containers = Scan(File.ReadAllBytes(damagedPath));
        var save = new GlobalSave();
        save.SetRecovered(containers.ToArray());
        Serializer.WriteBinaryFile(save, outputPath);
        return containers.Count;
    }

    // A length-prefixed (7-bit encoded) UTF-8 text that fits the bytes left.
    private static bool TryReadText(ReadOnlySpan<byte> bytes, int at, out string text, out int end)
    {
        text = "";
        end = at;
        var length = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (end >= bytes.Length)
                return false;
            var b = bytes[end++];
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                break;
            if (shift == 28)
                return false;
        }
        if (length < 2 || length > bytes.Length - end)
            return false;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes.Slice(end, length));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        end += length;
        return true;
    }

    private static bool IsJsonObject(string text)
    {
        if (text.Length < 2 || text[0] != '{')
            return false;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = SaveJson.Options.MaxDepth });
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
