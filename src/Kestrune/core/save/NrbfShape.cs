using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Serialization;
using System.Text;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// How a .NET type appears in an [MS-NRBF] stream: its record kind, the names the format uses for it, and
/// (for classes) its serialized fields in the order the format lists them. Only plain serializable shapes
/// are known: primitives, strings, serializable classes (including List&lt;T&gt;) and one-dimensional arrays.
/// </summary>
internal sealed class NrbfShape
{
    public const string SYSTEM_LIBRARY = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    // A type's shape is fixed in the build, so one cache serves every host: shapes are built under the lock
    // and published whole once a type and all it contains are done.
    private static readonly object gate = new();
    [ProcessWide("shapes are facts of the build, the same for every host; built under the lock and published when complete")]
    private static readonly ConcurrentDictionary<Type, NrbfShape> done = new();
    [ProcessWide("only touched under the lock, and empty again after every build")]
    private static readonly Dictionary<Type, NrbfShape> building = new();

    private NrbfShape(Type type, ShapeKind kind)
    {
        Type = type;
        Kind = kind;
    }

    public enum ShapeKind
    {
        Primitive,
        String,
        Class,
        PrimitiveArray,
        StringArray,
        ClassArray,
    }

    public Type Type { get; }

    public ShapeKind Kind { get; }

    /// <summary>The format's primitive type code (for primitives and primitive arrays).</summary>
    public byte Primitive { get; private set; }

    /// <summary>The type's name as the format writes it.</summary>
    public string TypeName { get; private set; } = "";

    /// <summary>The library the type belongs to; null for the system library.</summary>
    public string? Library { get; private set; }

    /// <summary>The element shape of an array.</summary>
    public NrbfShape? Element { get; private set; }

    /// <summary>The serialized fields of a class.</summary>
    public FieldInfo[] Fields { get; private set; } = Array.Empty<FieldInfo>();

    /// <summary>The shapes of <see cref="Fields"/>, same order.</summary>
    public NrbfShape[] FieldShapes { get; private set; } = Array.Empty<NrbfShape>();

    public bool IsReference => Kind is not ShapeKind.Primitive;

    /// <summary>The shape of a type; throws <see cref="NotSupportedException"/> for a type the format cannot hold here.</summary>
    public static NrbfShape Of(Type type)
    {
        if (done.TryGetValue(type, out var shape))
            return shape;
        lock (gate)
        {
            var outermost = building.Count == 0;
            try
            {
                shape = Build(type);
                if (outermost)
                {
                    foreach (var pair in building)
                        done[pair.Key] = pair.Value;
                }
                return shape;
            }
            finally
            {
                if (outermost)
                    building.Clear();
            }
        }
    }

    /// <summary>The format's primitive type code of a type, or 0 when it is not a primitive here.</summary>
    public static byte PrimitiveCode(Type type)
    {
        if (type == typeof(bool)) return 1;
        if (type == typeof(byte)) return 2;
        if (type == typeof(double)) return 6;
        if (type == typeof(short)) return 7;
        if (type == typeof(int)) return 8;
        if (type == typeof(long)) return 9;
        if (type == typeof(sbyte)) return 10;
        if (type == typeof(float)) return 11;
        if (type == typeof(TimeSpan)) return 12;
        if (type == typeof(DateTime)) return 13;
        if (type == typeof(ushort)) return 14;
        if (type == typeof(uint)) return 15;
        if (type == typeof(ulong)) return 16;
        return 0;
    }

    private static NrbfShape Build(Type type)
    {
        if (done.TryGetValue(type, out var shape) || building.TryGetValue(type, out shape))
            return shape;

        var primitive = PrimitiveCode(type);
        if (primitive != 0)
            return Add(new NrbfShape(type, ShapeKind.Primitive) { Primitive = primitive, TypeName = type.FullName!, Library = LibraryOf(type) });
        if (type == typeof(string))
            return Add(new NrbfShape(type, ShapeKind.String) { TypeName = type.FullName!, Library = null });

        if (type.IsArray)
        {
            if (!type.IsSZArray)
                throw new NotSupportedException($"{type} is not a one-dimensional array");
            var elementType = type.GetElementType()!;
            if (elementType == typeof(string))
                return Add(new NrbfShape(type, ShapeKind.StringArray) { TypeName = "System.String[]", Library = null });
            var elementPrimitive = PrimitiveCode(elementType);
            if (elementPrimitive != 0)
            {
                // The format has no primitive arrays of dates or time spans.
                if (elementType == typeof(DateTime) || elementType == typeof(TimeSpan))
                    throw new NotSupportedException($"{type} cannot be stored");
                return Add(new NrbfShape(type, ShapeKind.PrimitiveArray) { Primitive = elementPrimitive, TypeName = TypeNameOf(type), Library = null });
            }
            var array = Add(new NrbfShape(type, ShapeKind.ClassArray) { TypeName = TypeNameOf(type), Library = LibraryOf(elementType) });
            array.Element = Build(elementType);
            if (array.Element.Kind != ShapeKind.Class)
                throw new NotSupportedException($"{type}: arrays of arrays cannot be stored");
            return array;
        }

        if (type == typeof(object) || type.IsInterface || type.IsAbstract || type.IsValueType || type.IsPointer || type.IsByRef || type.ContainsGenericParameters)
            throw new NotSupportedException($"{type} cannot be stored");
#pragma warning disable SYSLIB0050 // the format's own rules for what is serializable, not the obsolete formatter
        if (!type.IsSerializable || typeof(ISerializable).IsAssignableFrom(type) || type.BaseType != typeof(object))
            throw new NotSupportedException($"{type} is not a plain serializable class");

        var cls = Add(new NrbfShape(type, ShapeKind.Class) { TypeName = TypeNameOf(type), Library = LibraryOf(type) });
        var fields = new List<FieldInfo>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if ((field.Attributes & FieldAttributes.NotSerialized) == 0)
                fields.Add(field);
        }
#pragma warning restore SYSLIB0050
        cls.Fields = fields.ToArray();
        cls.FieldShapes = new NrbfShape[cls.Fields.Length];
        for (var i = 0; i < cls.Fields.Length; i++)
        {
            try
            {
                cls.FieldShapes[i] = Build(cls.Fields[i].FieldType);
            }
            catch (NotSupportedException e)
            {
                throw new NotSupportedException($"{type}.{cls.Fields[i].Name}: {e.Message}", e);
            }
        }
        return cls;
    }

    private static NrbfShape Add(NrbfShape shape)
    {
        building[shape.Type] = shape;
        return shape;
    }

    /// <summary>The library name the format records for a type; null for the system library.</summary>
    private static string? LibraryOf(Type type)
    {
        while (type.IsArray)
            type = type.GetElementType()!;
        var name = ClrLibraryName(type);
        return name == SYSTEM_LIBRARY ? null : name;
    }

    private static string ClrLibraryName(Type type)
    {
        // Core types carry the name of the library they lived in when the format was made.
        var forwarded = type.GetCustomAttribute<System.Runtime.CompilerServices.TypeForwardedFromAttribute>(inherit: false);
        return forwarded?.AssemblyFullName ?? type.Assembly.FullName!;
    }

    private static string TypeNameOf(Type type)
    {
        if (type.IsArray)
            return TypeNameOf(type.GetElementType()!) + "[]";
        if (!type.IsGenericType)
            return type.FullName!;
        var builder = new StringBuilder(type.GetGenericTypeDefinition().FullName).Append('[');
        foreach (var argument in type.GetGenericArguments())
            builder.Append('[').Append(TypeNameOf(argument)).Append(", ").Append(ClrLibraryName(argument)).Append("],");
        builder.Length--;
        return builder.Append(']').ToString();
    }
}
