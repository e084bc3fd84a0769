using System.Buffers;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// The JSON form of save records: an object of the record's serialized fields — public fields and
/// non-public fields marked [JsonInclude], never properties, never [NonSerialized] fields — named as the
/// fields, base class first and in declaration order; nested records are objects, lists and arrays are
/// arrays, enumerations are their integer values.
/// </summary>
public static class SaveJson
{
    /// <summary>The options every record is written and read with.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>The record types one host has prepared.</summary>
    private sealed class State
    {
        // The options keep a built serializer for the whole process; a later host preparing the type
        // again only pays one throwaway write.
        public readonly HashSet<Type> Prepared = new();
    }

    public static string Serialize(object record) => JsonSerializer.Serialize(record, record.GetType(), Options);

    /// <summary>
    /// Writes a record of a type not written before once, into the kept buffers, and throws the text away: the
    /// first write of a type builds its serializer, tens of milliseconds that belong in the loading screen (where
    /// records are first asked for) and not in the first auto-save half a minute into play.
    /// </summary>
    public static void Prepare(object record)
    {
        if (!HostContext.Current.Get<State>().Prepared.Add(record.GetType()))
            return;
        try
        {
            Scratch.ForThisThread.Write(record);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or JsonException)
        {
            // A record that cannot be written is reported by the flush that tries for real.
        }
    }

    /// <summary>
    /// The record's JSON, written through kept buffers; when it reads the same as <paramref name="previous"/>,
    /// that very string comes back, so a flush of records that did not change makes no new text.
    /// </summary>
    public static string Serialize(object record, string? previous)
    {
        var scratch = Scratch.ForThisThread;
        var text = scratch.Write(record);
        return previous != null && text.SequenceEqual(previous) ? previous : new string(text);
    }

    /// <summary>The record in the text; throws <see cref="JsonException"/> for malformed text or wrong member types.</summary>
    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>The JSON member names of a record type, in order.</summary>
    public static IReadOnlySet<string> MemberNames(Type type) => memberNames.GetOrAdd(type, static t =>
    {
        var info = Options.GetTypeInfo(t);
        return info.Kind == JsonTypeInfoKind.Object ? info.Properties.Select(p => p.Name).ToHashSet(StringComparer.Ordinal) : new HashSet<string>();
    });

    [ProcessWide("a record type's member names are fixed in the build, so every host reads the same; the dictionary is safe from two threads")]
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HashSet<string>> memberNames = new();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            // A NaN or infinity in a record must not stop the whole save.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { OnlySerializedFields } },
            MaxDepth = 64,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void OnlySerializedFields(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
            return;
        var order = FieldOrder(typeInfo.Type);
        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            var property = typeInfo.Properties[i];
            if (property.AttributeProvider is not FieldInfo field || !order.TryGetValue((field.Module, field.MetadataToken), out var index))
                typeInfo.Properties.RemoveAt(i);
            else
                property.Order = index;
        }
    }

    private static Dictionary<(Module, int), int> FieldOrder(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var order = new Dictionary<(Module, int), int>();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken);
            foreach (var field in fields)
            {
                if (field.IsDefined(typeof(NonSerializedAttribute)) || field.IsDefined(typeof(JsonIgnoreAttribute)))
                    continue;
                if (field.IsPublic || field.IsDefined(typeof(JsonIncludeAttribute)))
                    order[(field.Module, field.MetadataToken)] = order.Count;
            }
        }
        return order;
    }

    /// <summary>One thread's writer, byte buffer and character buffer, grown to the largest record and kept.</summary>
    private sealed class Scratch
    {
        [ThreadStatic]
        private static Scratch? current;

        private readonly ArrayBufferWriter<byte> bytes = new(4096);
        private readonly Utf8JsonWriter writer;
        private char[] chars = new char[4096];

        private Scratch()
        {
            // The same writer settings as the string overload, so both give the same text.
            writer = new Utf8JsonWriter(bytes, new JsonWriterOptions
            {
                Encoder = Options.Encoder,
                Indented = Options.WriteIndented,
                MaxDepth = Options.MaxDepth,
                SkipValidation = true,
            });
        }

        public static Scratch ForThisThread => current ??= new Scratch();

        public ReadOnlySpan<char> Write(object record)
        {
            bytes.ResetWrittenCount();
            writer.Reset(bytes);
            JsonSerializer.Serialize(writer, record, record.GetType(), Options);
            writer.Flush();
            var utf8 = bytes.WrittenSpan;
            var needed = Encoding.UTF8.GetMaxCharCount(utf8.Length);
            if (chars.Length < needed)
                chars = new char[Math.Max(needed, chars.Length * 2)];
            var count = Encoding.UTF8.GetChars(utf8, chars);
            return chars.AsSpan(0, count);
        }
    }
}
