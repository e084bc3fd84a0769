using System.Globalization;
using System.Text.Json;

namespace Kestrune;

/// <summary>
/// Fields an asset cannot do without: a missing or malformed one throws a <see cref="DataAssetException"/>
/// naming the file, the entry (a path such as <c>animals[3] "Tampora_04"</c>), the field and what was expected.
/// </summary>
public sealed partial class AssetReader
{
    private JsonDocument? document;

    private AssetReader(string fileName, JsonDocument document, Func<string, bool>? templateExists)
        : this(fileName)
    {
        this.document = document;
        TemplateExists = templateExists;
    }

    /// <summary>The top-level object of an asset opened with <see cref="Open"/> or <see cref="Parse(string, ReadOnlyMemory{byte}, Func{string, bool}?)"/>.</summary>
    public JsonElement Root => document?.RootElement ?? throw new InvalidOperationException($"{FileName} was not opened as a whole asset");

    /// <summary>When set, every template name is checked with it.</summary>
    public Func<string, bool>? TemplateExists { get; }

    /// <summary>Opens <paramref name="fileName"/> in <paramref name="directory"/>; a missing or unreadable file or broken JSON stops here.</summary>
    public static AssetReader Open(string directory, string fileName, Func<string, bool>? templateExists)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path.Combine(directory, fileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException(fileName, string.Empty, "cannot be read (" + e.Message + ")");
        }
        return Parse(fileName, bytes, templateExists);
    }

    /// <summary>Reads an asset from its bytes (the file name only labels messages).</summary>
    public static AssetReader Parse(string fileName, ReadOnlyMemory<byte> utf8, Func<string, bool>? templateExists)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, documentOptions);
        }
        catch (JsonException e)
        {
            throw new DataAssetException(fileName, string.Empty, "is not valid JSON (" + e.Message + ")");
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw new DataAssetException(fileName, string.Empty, "must hold a JSON object");
        }
        return new AssetReader(fileName, document, templateExists);
    }

    public void Dispose()
    {
        document?.Dispose();
        document = null;
    }

    public DataAssetException Fail(string entry, string problem) => new(FileName, entry, problem);

    /// <summary>Rejects members other than the known ones, so a misspelt field is not silently ignored.</summary>
    public void OnlyFields(JsonElement obj, string entry, params string[] known)
    {
        foreach (var member in obj.EnumerateObject())
        {
            if (System.Array.IndexOf(known, member.Name) < 0)
                throw Fail(entry, $"unknown field \"{member.Name}\"");
        }
    }

    public JsonElement RequireObject(JsonElement parent, string field, string entry)
    {
        var value = Required(parent, field, entry);
        if (value.ValueKind != JsonValueKind.Object)
            throw Fail(entry, $"{field}: expected an object");
        return value;
    }

    public JsonElement RequireArray(JsonElement parent, string field, string entry)
    {
        var value = Required(parent, field, entry);
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(entry, $"{field}: expected an array");
        return value;
    }

    public float RequireFloat(JsonElement parent, string field, string entry, float min = float.MinValue, float max = float.MaxValue)
    {
        var value = Required(parent, field, entry);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Fail(entry, $"{field}: malformed number {value.GetRawText()}");
        var f = (float)d;
        if (!float.IsFinite(f) || f < min || f > max)
            throw Fail(entry, $"{field}: {Invariant(d)} is out of range [{Invariant(min)}, {Invariant(max)}]");
        return f;
    }

    public int RequireInt(JsonElement parent, string field, string entry, int min = int.MinValue, int max = int.MaxValue)
    {
        var value = Required(parent, field, entry);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i))
            throw Fail(entry, $"{field}: malformed number {value.GetRawText()} (a whole number is expected)");
        if (i < min || i > max)
            throw Fail(entry, $"{field}: {i} is out of range [{min}, {max}]");
        return i;
    }

    public bool RequireBool(JsonElement parent, string field, string entry)
    {
        var value = Required(parent, field, entry);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(entry, $"{field}: expected true or false, found {value.GetRawText()}"),
        };
    }

    /// <summary>A text field; <paramref name="allowEmpty"/> also accepts null and "".</summary>
    public string RequireText(JsonElement parent, string field, string entry, bool allowEmpty = false)
    {
        var value = Required(parent, field, entry);
        if (value.ValueKind == JsonValueKind.Null && allowEmpty)
            return string.Empty;
        if (value.ValueKind != JsonValueKind.String)
            throw Fail(entry, $"{field}: expected a text, found {value.GetRawText()}");
        var text = value.GetString()!;
        if (text.Length == 0 && !allowEmpty)
            throw Fail(entry, $"{field}: must not be empty");
        return text;
    }

    /// <summary>
    /// The value of an enumeration member named by its exact (case-sensitive) member name; not generic, so
    /// a cold start compiles it once for every enumeration.
    /// </summary>
    public int RequireEnum(JsonElement parent, string field, string entry, Type enumType, string enumName)
    {
        var value = Required(parent, field, entry);
        if (value.ValueKind != JsonValueKind.String)
            throw Fail(entry, $"{field}: expected a {enumName} name, found {value.GetRawText()}");
        var name = value.GetString()!;
        // Only exact member names are data (Enum.Parse would also take numbers and comma lists).
        if (!EnumNames.Of(enumType).TryGetValue(name, out var number))
            throw Fail(entry, $"{field}: unknown {enumName} \"{name}\"");
        return number;
    }

    public TemplateReference RequireTemplate(JsonElement parent, string field, string entry, bool optional = false)
    {
        var name = RequireText(parent, field, entry, allowEmpty: optional);
        return TemplateName(name, field, entry);
    }

    public TemplateReference TemplateName(string name, string field, string entry)
    {
        if (name.Length > 0 && TemplateExists != null && !TemplateExists(name))
            throw Fail(entry, $"{field}: unknown template \"{name}\"");
        return new TemplateReference(name);
    }

    public SpriteReference RequireSprite(JsonElement parent, string field, string entry, bool optional = false) =>
        new(RequireText(parent, field, entry, allowEmpty: optional));

    private JsonElement Required(JsonElement parent, string field, string entry)
    {
        if (!parent.TryGetProperty(field, out var value))
            throw Fail(entry, $"missing field \"{field}\"");
        return value;
    }

    private static string Invariant(double value) => value.ToString("G", CultureInfo.InvariantCulture);
}
