/*
 * Turns an object graph into a flat run of binary records on a stream, guided by the NrbfShape of
 * each runtime type. Write checks the root and passes it to Run, which emits the header and drains
 * a queue; writing one object queues the objects it refers to for the first time. Objects, strings
 * and libraries draw ids from one counter, so even the order of lookups shapes the bytes. A
 * library record goes out the moment its library is first asked for, so that must happen before
 * the record naming it is begun.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Kestrune;

/// <summary>
/// Writes an object graph as an [MS-NRBF] stream, record for record as the reference .NET writer lays it
/// out (objects in breadth-first order, one id per object and string, shared objects as references,
/// a full class record the first time a type appears and a short one after).
/// </summary>
internal sealed class NrbfWriter
{
    /// <summary>
    /// The byte that opens a record and tells a reader how to parse the rest. Primitive member
    /// values and primitive array items carry no such byte; their type is known from the record
    /// that holds them.
    /// </summary>
    private const byte SERIALIZED_STREAM_HEADER = 0;
    private const byte CLASS_WITH_ID = 1;
    private const byte SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 4;
    private const byte CLASS_WITH_MEMBERS_AND_TYPES = 5;
    private const byte BINARY_OBJECT_STRING = 6;
    private const byte BINARY_ARRAY = 7;
    private const byte MEMBER_REFERENCE = 9;
    private const byte OBJECT_NULL = 10;
    private const byte MESSAGE_END = 11;
    private const byte BINARY_LIBRARY = 12;
    private const byte OBJECT_NULL_MULTIPLE_256 = 13;
    private const byte OBJECT_NULL_MULTIPLE = 14;
    private const byte ARRAY_SINGLE_PRIMITIVE = 15;
    private const byte ARRAY_SINGLE_STRING = 17;

    private readonly BinaryWriter output;
    /// <summary>
    /// Keyed by reference, so two equal strings in separate instances get separate ids and are both
    /// written in full.
    /// </summary>
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// Type name to the id of the first object written with it; later objects of that type point to
    /// that id for their field layout.
    /// </summary>
    private readonly Dictionary<string, int> classRecords = new(StringComparer.Ordinal);
    private readonly Queue<object> pending = new();
    private int nextId = 1;
    /// <summary>
    /// The last thing looked up and its id, so that an immediate repeat draws no new id. After a
    /// library record this holds a shape, not an object of the graph.
    /// </summary>
    private object? previous;
    private int previousId;

    private NrbfWriter(Stream stream)
    {
        // The strict encoding makes a string with an unpaired surrogate throw instead of being
        // saved with a replacement character. The stream stays open because it belongs to the
        // caller.
        output = new BinaryWriter(stream, new UTF8Encoding(false, throwOnInvalidBytes: true), leaveOpen: true);
    }

    /// <summary>Writes the graph under <paramref name="root"/>; throws <see cref="NotSupportedException"/> for a shape the format cannot hold here.</summary>
    public static void Write(Stream stream, object root)
    {
        // The root checks come before the writer exists, so a refused root leaves the stream
        // untouched. A refusal deeper in the graph comes after bytes have been written.
        ArgumentNullException.ThrowIfNull(root);
        var shape = NrbfShape.Of(root.GetType());
        if (shape.Kind is NrbfShape.ShapeKind.Primitive or NrbfShape.ShapeKind.String)
            throw new NotSupportedException("the root of a save must be an object");
        var writer = new NrbfWriter(stream);
        writer.Run(root);
    }

    private void Run(object root)
    {
        // The root is the first lookup, so its id is 1. Registering it here also lets a cycle back
        // to the root become a plain reference.
        var rootId = IdOf(root, out _);
        output.Write(SERIALIZED_STREAM_HEADER);
        output.Write(rootId);
        // Header id -1, then format version 1.0 as two 32-bit numbers.
        output.Write(-1);
        output.Write(1);
        output.Write(0);
        pending.Enqueue(root);
        while (pending.TryDequeue(out var next))
            WriteObject(next);
        output.Write(MESSAGE_END);
        output.Flush();
    }

    private void WriteObject(object value)
    {
        var shape = ExactShape(value, null);
        // Read straight from the table: going through IdOf could use up an id and shift all later
        // ones.
        var id = ids[value];
        // Done before the object's own record starts, since a library record written in the middle
        // of one would corrupt it.
        LibraryId(shape);
        switch (shape.Kind)
        {
            case NrbfShape.ShapeKind.Class:
                WriteClass(value, id, shape);
                break;
            case NrbfShape.ShapeKind.PrimitiveArray:
                WritePrimitiveArray((Array)value, id, shape);
                break;
            case NrbfShape.ShapeKind.StringArray:
                WriteStringArray((string?[])value, id);
                break;
            case NrbfShape.ShapeKind.ClassArray:
                WriteClassArray((Array)value, id, shape);
                break;
            default:
                throw new NotSupportedException($"{shape.Type} cannot be stored as an object");
        }
    }

    private void WriteClass(object value, int id, NrbfShape shape)
    {
        var fields = shape.Fields;
        var values = new object?[fields.Length];
        // Values are collected and checked in a pass of their own, so a value of the wrong type
        // throws before any byte of this record is written.
        for (var i = 0; i < fields.Length; i++)
        {
            values[i] = fields[i].GetValue(value);
            var fieldShape = shape.FieldShapes[i];
            // Libraries of member types are announced before the record that names them.
            if (fieldShape.Kind != NrbfShape.ShapeKind.Primitive && fieldShape.Kind != NrbfShape.ShapeKind.String)
                LibraryId(values[i] != null ? ExactShape(values[i]!, fieldShape) : fieldShape);
        }

        // If the first object of a type has id 3, a later one with id 9 is written as 1, 9, 3 and
        // then its values, with no field names or types.
        if (classRecords.TryGetValue(shape.TypeName, out var metadataId))
        {
            output.Write(CLASS_WITH_ID);
            output.Write(id);
            output.Write(metadataId);
        }
        else
        {
            var libraryId = LibraryId(shape);
            output.Write(libraryId > 0 ? CLASS_WITH_MEMBERS_AND_TYPES : SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
            output.Write(id);
            output.Write(shape.TypeName);
            output.Write(fields.Length);
            // Names, type codes, extra type info and values are four separate runs in the same
            // field order; a reader matches them by position.
            foreach (var field in fields)
                output.Write(field.Name);
            foreach (var fieldShape in shape.FieldShapes)
                output.Write(BinaryTypeOf(fieldShape));
            foreach (var fieldShape in shape.FieldShapes)
                WriteAdditionalInfo(fieldShape);
            if (libraryId > 0)
                output.Write(libraryId);
            classRecords.Add(shape.TypeName, id);
        }

        for (var i = 0; i < fields.Length; i++)
            WriteMember(values[i], shape.FieldShapes[i]);
    }

    private void WriteMember(object? value, NrbfShape shape)
    {
        switch (shape.Kind)
        {
            case NrbfShape.ShapeKind.Primitive:
                WritePrimitive(value!, shape.Primitive);
                return;
            case NrbfShape.ShapeKind.String:
                WriteString((string?)value);
                return;
        }
        if (value == null)
        {
            output.Write(OBJECT_NULL);
            return;
        }
        // Called only for its exception when the value's type differs from the declared one.
        ExactShape(value, shape);
        output.Write(MEMBER_REFERENCE);
        output.Write(Schedule(value));
    }

    private void WriteString(string? value)
    {
        if (value == null)
        {
            output.Write(OBJECT_NULL);
            return;
        }
        // The text is written where the string is first met, not queued as other objects are.
        var id = IdOf(value, out var isNew);
        if (isNew)
        {
            output.Write(BINARY_OBJECT_STRING);
            output.Write(id);
            output.Write(value);
        }
        else
        {
            output.Write(MEMBER_REFERENCE);
            output.Write(id);
        }
    }

    private void WritePrimitiveArray(Array array, int id, NrbfShape shape)
    {
        output.Write(ARRAY_SINGLE_PRIMITIVE);
        output.Write(id);
        output.Write(array.Length);
        output.Write(shape.Primitive);
        foreach (var item in array)
            WritePrimitive(item!, shape.Primitive);
    }

    private void WriteStringArray(string?[] array, int id)
    {
        output.Write(ARRAY_SINGLE_STRING);
        output.Write(id);
        output.Write(array.Length);
        // Nulls are counted and written as one run before the next item: "a", null, null, "b"
        // becomes a string record, the bytes 13 and 2, and another string record.
        var nulls = 0;
        foreach (var item in array)
        {
            if (item == null)
            {
                nulls++;
                continue;
            }
            WriteNulls(ref nulls);
            WriteString(item);
        }
        // Nulls at the end of the array have no item after them to trigger the write.
        WriteNulls(ref nulls);
    }

    private void WriteClassArray(Array array, int id, NrbfShape shape)
    {
        var element = shape.Element!;
        // Announces the element's library now, because WriteAdditionalInfo needs its id in the
        // middle of the array record.
        LibraryId(element);
        output.Write(BINARY_ARRAY);
        output.Write(id);
        output.Write((byte)0); // single
        output.Write(1); // rank
        output.Write(array.Length);
        output.Write(BinaryTypeOf(element));
        WriteAdditionalInfo(element);
        var nulls = 0;
        foreach (var item in array)
        {
            if (item == null)
            {
                nulls++;
                continue;
            }
            WriteNulls(ref nulls);
            ExactShape(item, element);
            output.Write(MEMBER_REFERENCE);
            output.Write(Schedule(item));
        }
        WriteNulls(ref nulls);
    }

    /// <summary>
    /// Picks the shortest record for a run: 1 null takes one byte, 2 to 255 take two, and 256 or
    /// more take five. The count is reset so the caller can start the next run.
    /// </summary>
    private void WriteNulls(ref int count)
    {
        if (count == 0)
            return;
        if (count == 1)
        {
            output.Write(OBJECT_NULL);
        }
        else if (count < 256)
        {
            output.Write(OBJECT_NULL_MULTIPLE_256);
            output.Write((byte)count);
        }
        else
        {
            output.Write(OBJECT_NULL_MULTIPLE);
            output.Write(count);
        }
        count = 0;
    }

    /// <summary>
    /// The value is unboxed, not converted, so the code must match its type: an int passed with
    /// code 9 throws instead of widening to long.
    /// </summary>
    private void WritePrimitive(object value, byte code)
    {
        switch (code)
        {
            case 1: output.Write((bool)value); break;
            case 2: output.Write((byte)value); break;
            case 6: output.Write((double)value); break;
            case 7: output.Write((short)value); break;
            case 8: output.Write((int)value); break;
            case 9: output.Write((long)value); break;
            case 10: output.Write((sbyte)value); break;
            case 11: output.Write((float)value); break;
            case 12: output.Write(((TimeSpan)value).Ticks); break;
            case 13:
                // Ticks with the kind in the top two bits, as the date is held in memory.
                var date = (DateTime)value;
                output.Write(Unsafe.As<DateTime, long>(ref date));
                break;
            case 14: output.Write((ushort)value); break;
            case 15: output.Write((uint)value); break;
            case 16: output.Write((ulong)value); break;
            default: throw new NotSupportedException($"primitive type {code}");
        }
    }

    /// <summary>
    /// Must stay in step with WriteAdditionalInfo, as the code tells a reader what follows: a
    /// primitive code after 0 and 7, a type name after 3, a type name and library id after 4,
    /// nothing after 1 and 6.
    /// </summary>
    private static byte BinaryTypeOf(NrbfShape shape) => shape.Kind switch
    {
        NrbfShape.ShapeKind.Primitive => 0,
        NrbfShape.ShapeKind.String => 1,
        NrbfShape.ShapeKind.StringArray => 6,
        NrbfShape.ShapeKind.PrimitiveArray => 7,
        _ => shape.Library == null ? (byte)3 : (byte)4,
    };

    private void WriteAdditionalInfo(NrbfShape shape)
    {
        switch (shape.Kind)
        {
            case NrbfShape.ShapeKind.Primitive:
            case NrbfShape.ShapeKind.PrimitiveArray:
                output.Write(shape.Primitive);
                break;
            case NrbfShape.ShapeKind.Class:
            case NrbfShape.ShapeKind.ClassArray:
                output.Write(shape.TypeName);
                // The callers have already announced this library, so LibraryId only returns the
                // id here and writes no record.
                if (shape.Library != null)
                    output.Write(LibraryId(shape));
                break;
        }
    }

    /// <summary>The library record id of a shape's library, writing the library record the first time; 0 for the system library.</summary>
    private int LibraryId(NrbfShape shape)
    {
        if (shape.Library == null)
            return 0;
        if (libraries.TryGetValue(shape.Library, out var id))
            return id;
        // A library takes the next id, as any newly seen object does.
        id = nextId++;
        // Counts as a lookup, so asking again for the object seen just before it draws a fresh
        // number.
        previous = shape;
        previousId = id;
        libraries.Add(shape.Library, id);
        output.Write(BINARY_LIBRARY);
        output.Write(id);
        output.Write(shape.Library);
        return id;
    }

    /// <summary>
    /// Queues an object only on its first lookup, which gives it a single record and lets cyclic
    /// graphs end. The id returned may refer to a record that comes later in the stream.
    /// </summary>
    private int Schedule(object value)
    {
        var id = IdOf(value, out var isNew);
        if (isNew)
            pending.Enqueue(value);
        return id;
    }

    // Ids advance on every lookup, not only for new objects (except a repeat of the object just looked
    // up): the reference writer numbers that way, and matching it keeps the bytes identical.
    private int IdOf(object value, out bool isNew)
    {
        isNew = false;
        if (ReferenceEquals(value, previous))
            return previousId;
        // Drawn before the table is checked, so a known object leaves a gap. With nextId at 5,
        // looking up an object known as 3 returns 3, and the next new object gets 6.
        var next = nextId++;
        if (!ids.TryGetValue(value, out var id))
        {
            id = next;
            ids.Add(value, id);
            isNew = true;
        }
        previous = value;
        previousId = id;
        return id;
    }

    private static NrbfShape ExactShape(object value, NrbfShape? declared)
    {
        var shape = NrbfShape.Of(value.GetType());
        // Members are written with the declared type's layout, so a derived value would not read back.
        if (declared != null && !ReferenceEquals(shape, declared))
            throw new NotSupportedException($"a {value.GetType()} is held where {declared.Type} is declared");
        return shape;
    }
}
