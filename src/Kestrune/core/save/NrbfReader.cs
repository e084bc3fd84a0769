/*
 * Turns a decoded save stream into live objects by walking the record graph and the NrbfShape of
 * the expected type side by side. Read checks the type, decodes the stream and hands the root
 * record to Build, which picks a builder by the shape's kind; class members and array elements
 * lead back into Build one level deeper. One reader instance serves one stream, and its table of
 * finished records lets shared and circular references end at the same object. Failures of the
 * data surface as SerializationException.
 */
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Text;

namespace Kestrune;

/// <summary>
/// Reads an [MS-NRBF] stream into a known type. The safe decoder parses the records; this maps them onto
/// the expected type's serialized fields only, so nothing in the file decides which type is created:
/// a record whose type name, member names or member types differ from the expected shape is refused.
/// </summary>
internal sealed class NrbfReader
{
    /// <summary>
    /// The root is depth 0, so a record at depth 64 is still built and one at 65 is refused before
    /// recursion can exhaust the stack.
    /// </summary>
    private const int MAX_DEPTH = 64;

    // A save holds a few hundred containers; a file declaring more slots than this is not one of ours.
    // Runs of empty slots take a few bytes for any count, so the stream's size alone cannot bound them.
    internal const int MAX_ARRAY_LENGTH = 1 << 20;

    /// <summary>
    /// Maps a record to the object made from it, compared by identity, so two members that refer to
    /// one record receive one object.
    /// </summary>
    private readonly Dictionary<SerializationRecord, object> built = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Upper bound for the bytes that primitive array items can occupy; CheckLength compares
    /// against it.
    /// </summary>
    private readonly long streamBytes;

    private NrbfReader(long streamBytes)
    {
        this.streamBytes = streamBytes;
    }

    /// <summary>The graph in the stream as a <typeparamref name="T"/>; throws <see cref="SerializationException"/> when it is not one.</summary>
    public static T Read<T>(Stream stream) where T : class => (T)Read(stream, typeof(T));

    public static object Read(Stream stream, Type expected)
    {
        // Stays outside both try blocks: an expected type that cannot be stored is the caller's
        // mistake, so its NotSupportedException is not reported as a damaged file.
        var shape = NrbfShape.Of(expected);
        // Measured before decoding moves the position. A stream that cannot seek gets
        // long.MaxValue, which leaves the slot cap as the only limit on array lengths.
        var streamBytes = stream.CanSeek ? stream.Length - stream.Position : long.MaxValue;
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (e is EndOfStreamException or NotSupportedException or ArgumentException or FormatException or OverflowException or InvalidDataException or DecoderFallbackException)
        {
            throw new SerializationException("the file is not a complete save stream (" + e.Message + ")", e);
        }
        try
        {
            // The typed getters and the table throw general exceptions on a wrong member type or a
            // duplicate record; the catch below turns them into SerializationException, while
            // those already of that type pass through unchanged.
            return new NrbfReader(streamBytes).Build(root, shape, 0) ?? throw new SerializationException("the stream holds no object");
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidCastException or KeyNotFoundException or ArgumentException or OverflowException or NotSupportedException)
        {
            throw new SerializationException($"the stream does not hold a {expected.Name} ({e.Message})", e);
        }
    }

    private object? Build(SerializationRecord? record, NrbfShape shape, int depth)
    {
        if (record == null || record.RecordType == SerializationRecordType.ObjectNull)
            return null;
        if (depth > MAX_DEPTH)
            throw new SerializationException("the object graph is nested too deeply");
        if (built.TryGetValue(record, out var existing))
        {
            // The first visit fixed the object's type; a later field of another type cannot take
            // it, so this is refused here rather than failing in SetValue.
            if (!shape.Type.IsInstanceOfType(existing))
                throw new SerializationException($"record {record.Id} is used as two different types");
            return existing;
        }
        // Arrays of strings and primitives hold no references back, so they are registered once
        // complete; the class, list and class array builders register their own results because
        // the moment matters there. String members are read in ReadMember and do not come through
        // here.
        return shape.Kind switch
        {
            NrbfShape.ShapeKind.String => record is PrimitiveTypeRecord<string> text ? text.Value : throw Mismatch(record, shape),
            NrbfShape.ShapeKind.Class => BuildClass(record, shape, depth),
            NrbfShape.ShapeKind.StringArray => Remember(record, ReadArray<string>(record, shape, 0)),
            NrbfShape.ShapeKind.PrimitiveArray => Remember(record, ReadPrimitiveArray(record, shape)),
            NrbfShape.ShapeKind.ClassArray => BuildClassArray(record, shape, depth),
            _ => throw Mismatch(record, shape),
        };
    }

    private object BuildClass(SerializationRecord record, NrbfShape shape, int depth)
    {
        if (record is not ClassRecord cls || !cls.TypeNameMatches(shape.Type))
            throw Mismatch(record, shape);

        if (shape.Type.IsGenericType && shape.Type.GetGenericTypeDefinition() == typeof(List<>))
            return BuildList(cls, shape, depth);

        // No constructor or field initializer runs, so fields marked as not serialized keep their
        // default values, null for references.
        var value = RuntimeHelpers.GetUninitializedObject(shape.Type);
        // Registered before the members so that references back to it resolve to this object.
        built.Add(record, value);
        // Looks up the shape's fields by name, so the member order in the file does not matter and
        // additional members are ignored.
        for (var i = 0; i < shape.Fields.Length; i++)
        {
            var field = shape.Fields[i];
            if (!cls.HasMember(field.Name))
                throw new SerializationException($"{shape.Type.Name} has no member \"{field.Name}\" in the file");
            field.SetValue(value, ReadMember(cls, field.Name, shape.FieldShapes[i], depth));
        }
        return value;
    }

    private object BuildList(ClassRecord cls, NrbfShape shape, int depth)
    {
        // Built through the list's own API so a damaged size cannot produce a broken list.
        var itemsField = shape.Fields.FirstOrDefault(f => f.Name == "_items") ?? throw new NotSupportedException("list layout unknown");
        var itemsShape = shape.FieldShapes[Array.IndexOf(shape.Fields, itemsField)];
        var size = cls.GetInt32("_size");
        // A null item array becomes an empty one, so only size 0 passes the next check. With 4
        // slots, sizes 0 to 4 are accepted, and size 3 leaves the last slot unread.
        var items = (Array?)Build(cls.GetSerializationRecord("_items"), itemsShape, depth + 1) ?? Array.CreateInstance(itemsShape.Type.GetElementType()!, 0);
        if (size < 0 || size > items.Length)
            throw new SerializationException($"list size {size} does not fit its {items.Length} slots");
        var list = (System.Collections.IList)Activator.CreateInstance(shape.Type, size)!;
        for (var i = 0; i < size; i++)
            list.Add(items.GetValue(i));
        // Registered only when filled. A list that contains itself through its items is built a
        // second time inside the first, so this Add meets a duplicate key and the stream is
        // refused.
        built.Add(cls, list);
        return list;
    }

    private object? ReadMember(ClassRecord cls, string name, NrbfShape shape, int depth)
    {
        if (shape.Kind != NrbfShape.ShapeKind.Primitive)
            return shape.Kind == NrbfShape.ShapeKind.String ? cls.GetString(name) : Build(cls.GetSerializationRecord(name), shape, depth + 1);
        // The numbers are those of NrbfShape.PrimitiveCode and must change together with it. A
        // getter throws when the member is stored as another type; nothing is converted.
        return shape.Primitive switch
        {
            1 => cls.GetBoolean(name),
            2 => cls.GetByte(name),
            6 => cls.GetDouble(name),
            7 => cls.GetInt16(name),
            8 => cls.GetInt32(name),
            9 => cls.GetInt64(name),
            10 => cls.GetSByte(name),
            11 => cls.GetSingle(name),
            12 => cls.GetTimeSpan(name),
            13 => cls.GetDateTime(name),
            14 => cls.GetUInt16(name),
            15 => cls.GetUInt32(name),
            16 => cls.GetUInt64(name),
            _ => throw new NotSupportedException($"primitive type {shape.Primitive}"),
        };
    }

    private Array BuildClassArray(SerializationRecord record, NrbfShape shape, int depth)
    {
        if (record is not SZArrayRecord<SerializationRecord> array)
            throw Mismatch(record, shape);
        // Zero bytes per item, because a run of nulls is stored compactly; only the slot cap
        // applies.
        CheckLength(array.Length, 0);
        var elements = array.GetArray();
        var result = Array.CreateInstance(shape.Element!.Type, elements.Length);
        // Registered while still empty, so an element that refers back to the array finds it.
        built.Add(record, result);
        for (var i = 0; i < elements.Length; i++)
            result.SetValue(Build(elements[i], shape.Element, depth + 1), i);
        return result;
    }

    /// <summary>
    /// Codes 12 and 13, time spans and dates, are missing because NrbfShape refuses arrays of them.
    /// The last argument is the item's stored size in bytes.
    /// </summary>
    private Array ReadPrimitiveArray(SerializationRecord record, NrbfShape shape) => shape.Primitive switch
    {
        1 => ReadArray<bool>(record, shape, 1),
        2 => ReadArray<byte>(record, shape, 1),
        6 => ReadArray<double>(record, shape, 8),
        7 => ReadArray<short>(record, shape, 2),
        8 => ReadArray<int>(record, shape, 4),
        9 => ReadArray<long>(record, shape, 8),
        10 => ReadArray<sbyte>(record, shape, 1),
        11 => ReadArray<float>(record, shape, 4),
        14 => ReadArray<ushort>(record, shape, 2),
        15 => ReadArray<uint>(record, shape, 4),
        16 => ReadArray<ulong>(record, shape, 8),
        _ => throw new NotSupportedException($"primitive array type {shape.Primitive}"),
    };

    private T?[] ReadArray<T>(SerializationRecord record, NrbfShape shape, int bytesPerItem)
    {
        if (record is not SZArrayRecord<T> array)
            throw Mismatch(record, shape);
        CheckLength(array.Length, bytesPerItem);
        return array.GetArray();
    }

    // Checked before an array is built: its slots must fit the cap and, where each takes bytes, the stream.
    private void CheckLength(int length, int bytesPerItem)
    {
        if (length < 0 || length > MAX_ARRAY_LENGTH)
            throw new SerializationException($"an array declares {length} slots, more than a save holds");
        // For example, 1000 floats need 4000 bytes, so a 3000-byte stream is refused. With 0 bytes
        // per item this check passes for any length.
        if ((long)length * bytesPerItem > streamBytes)
            throw new SerializationException($"an array declares {length} items, more than the {streamBytes}-byte stream can hold");
    }

    private object Remember(SerializationRecord record, object value)
    {
        built.Add(record, value);
        return value;
    }

    private static SerializationException Mismatch(SerializationRecord record, NrbfShape shape)
    {
        var found = record is ClassRecord cls ? cls.TypeName.FullName : record.RecordType.ToString();
        return new SerializationException($"expected {shape.TypeName}, found {found}");
    }
}
