using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Reflection;

namespace Kestrune.Engine;

/// <summary>
/// Decides, once per type, how a template's field values reach a copy, and which component fields the
/// cloner carries at all. A type it cannot copy safely is refused with the path that leads to it, so a
/// template that would share hidden mutable state with its copies fails when it is cloned the first time.
/// </summary>
internal static class CloneRules
{
    [ProcessWide("a type is copied the same way by every host; only finished answers are stored, each worked out from the type alone")]
    private static readonly ConcurrentDictionary<Type, (CloneKind Kind, string? Reason)> kinds = new();

    [ProcessWide("a type's fields are the same for every host; the lists are built once and never changed")]
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> componentFields = new();

    [ProcessWide("a type's fields are the same for every host; the lists are built once and never changed")]
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> recordFields = new();

    private static readonly FrozenSet<Type> collections = new[]
    {
        typeof(List<>), typeof(HashSet<>), typeof(Dictionary<,>), typeof(Queue<>), typeof(Stack<>),
    }.ToFrozenSet();

    private static readonly FrozenSet<Type> values = new[]
    {
        typeof(string), typeof(decimal), typeof(DateTime), typeof(TimeSpan), typeof(Guid),
    }.ToFrozenSet();

    public static CloneKind KindOf(Type type) => Classify(type).Kind;

    /// <summary>Why a type is refused, or null when it can be cloned.</summary>
    public static string? Refusal(Type type) => Classify(type).Reason;

    /// <summary>The component fields a copy takes from its template (run-time state and events stay fresh).</summary>
    public static FieldInfo[] ComponentFields(Type type) => componentFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var b = t; b != null && b != typeof(Component) && b != typeof(Behaviour) && b != typeof(Transform); b = b.BaseType)
        {
            foreach (var f in b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsRuntimeState(f) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>Every field of a record, base types included; run-time state keeps the new instance's value.</summary>
    public static FieldInfo[] RecordFields(Type type) => recordFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var b = t; b != null && b != typeof(object) && b != typeof(ValueType); b = b.BaseType)
        {
            foreach (var f in b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsRuntimeState(f))
                    list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>Every field of a component type that the cloner cannot copy safely, as "Type.field (FieldType): why".</summary>
    public static IEnumerable<string> RefusedFields(Type componentType)
    {
        foreach (var f in ComponentFields(componentType))
        {
            if (Refusal(f.FieldType) is { } reason)
                yield return $"{componentType.Name}.{f.Name} ({Describe(f.FieldType)}): {reason}";
        }
    }

    /// <summary>The fields typed as object or an interface whose present value cannot be copied safely.</summary>
    public static IEnumerable<string> RefusedValues(Component component)
    {
        var type = component.GetType();
        foreach (var f in ComponentFields(type))
        {
            if (KindOf(f.FieldType) == CloneKind.ByValue && f.GetValue(component) is { } value && Refusal(value.GetType()) is { } reason)
                yield return $"{type.Name}.{f.Name} (holding a {Describe(value.GetType())}): {reason}";
        }
    }

    public static string Describe(Type type) =>
        type.IsGenericType
            ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>"
            : type.Name;

#pragma warning disable SYSLIB0050 // the flag is only read, as a marker for run-time fields
    private static bool IsRuntimeState(FieldInfo f) => (f.Attributes & FieldAttributes.NotSerialized) != 0 || f.IsDefined(typeof(RuntimeStateAttribute));
#pragma warning restore SYSLIB0050

    private static (CloneKind Kind, string? Reason) Classify(Type type) =>
        kinds.TryGetValue(type, out var known) ? known : kinds.GetOrAdd(type, new Decision().Classify(type));

    private static bool IsFrameworkType(Type type)
    {
        var ns = type.Namespace ?? string.Empty;
        return ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    /// <summary>
    /// One look at a type and everything it leads to. A record that leads back to itself counts as a record
    /// while its fields are looked at; the answers along the way lean on that and stay in this look, so two
    /// hosts asking at once never see a half-made answer and every stored answer starts from its own type.
    /// </summary>
    private sealed class Decision
    {
        private readonly Dictionary<Type, (CloneKind Kind, string? Reason)> seen = new();

        public (CloneKind Kind, string? Reason) Classify(Type type)
        {
            if (kinds.TryGetValue(type, out var known) || seen.TryGetValue(type, out known))
                return known;
            seen[type] = (CloneKind.Record, null);
            var result = Decide(type);
            seen[type] = result;
            return result;
        }

        private (CloneKind, string?) Decide(Type type)
        {
            if (type.IsPrimitive || type.IsEnum || type.IsPointer || values.Contains(type) || typeof(Delegate).IsAssignableFrom(type))
                return (CloneKind.Value, null);
            if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
                return (CloneKind.SceneReference, null);
            if (typeof(MemberInfo).IsAssignableFrom(type) || type.IsDefined(typeof(SharedAssetAttribute), inherit: true))
                return (CloneKind.Shared, null);
            if (type.IsArray)
                return Elements(type.GetElementType()!);
            if (type.IsGenericType && collections.Contains(type.GetGenericTypeDefinition()))
                return Elements(type.GetGenericArguments());
            if (type == typeof(object) || type.IsInterface || type.IsAbstract)
                return (CloneKind.ByValue, null);
            if (IsFrameworkType(type) && !type.IsValueType)
                return (CloneKind.Refused, $"{Describe(type)} holds state the cloner cannot see into");
            return Record(type);
        }

        private (CloneKind, string?) Elements(params Type[] elementTypes)
        {
            foreach (var element in elementTypes)
            {
                if (Classify(element).Reason is { } reason)
                    return (CloneKind.Refused, $"its {Describe(element)} elements: {reason}");
            }
            return (CloneKind.Collection, null);
        }

        private (CloneKind, string?) Record(Type type)
        {
            var plainStruct = type.IsValueType;
            foreach (var f in RecordFields(type))
            {
                var (kind, reason) = Classify(f.FieldType);
                if (reason != null)
                    return (CloneKind.Refused, $"field {f.Name}: {reason}");
                if (kind is not (CloneKind.Value or CloneKind.Shared))
                    plainStruct = false;
            }
            // A struct of plain values is copied with its box; one holding collections or records is rebuilt.
            return (plainStruct ? CloneKind.Value : CloneKind.Record, null);
        }
    }
}
