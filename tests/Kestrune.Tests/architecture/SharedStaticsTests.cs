using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Kestrune.Engine;
using Kestrune.Testing;

namespace Kestrune.Tests.Architecture;

/// <summary>
/// Static fields outlive hosts and are seen by every host in the process, so a service that keeps its
/// state in one leaks it from one game (or test) into the next. State belongs in a state class read
/// from <see cref="HostContext"/>; a static that is truly shared says why with [ProcessWide].
/// </summary>
public sealed class SharedStaticsTests
{
    private static readonly Type[] MutableCollections =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>),
        typeof(SortedDictionary<,>), typeof(SortedList<,>), typeof(SortedSet<>), typeof(LinkedList<>),
        typeof(ConcurrentDictionary<,>), typeof(ConcurrentQueue<>), typeof(ConcurrentBag<>), typeof(ConditionalWeakTable<,>),
    ];

    [Fact]
    public void No_static_field_keeps_state_that_one_host_could_leave_for_the_next()
    {
        var shared = SharedStatics().Order().ToList();
        Assert.True(shared.Count == 0,
            "move these into their service's state, or mark them [ProcessWide] with the reason:\n" + string.Join("\n", shared));
    }

    private static IEnumerable<string> SharedStatics()
    {
        Assembly[] assemblies = [typeof(EngineHost).Assembly, typeof(GameBoot).Assembly, typeof(HeadlessHarness).Assembly];
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            if (IsCompilerMade(type))
                continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsShared(type, field))
                    yield return $"{type.FullName}.{Describe(field)}";
            }
        }
    }

    private static bool IsShared(Type type, FieldInfo field)
    {
        if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute)) || field.IsDefined(typeof(ProcessWideAttribute)))
            return false;
        if (BackingProperty(type, field) is { } property && property.IsDefined(typeof(ProcessWideAttribute)))
            return false;
        if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(AsyncLocal<>))
            return false;
        if (type.IsEnum)
            return false;
        return !field.IsInitOnly || IsMutable(field.FieldType, new HashSet<Type>());
    }

    private static bool IsMutable(Type fieldType, HashSet<Type> seen)
    {
        if (fieldType.IsArray || fieldType == typeof(StringBuilder) || fieldType == typeof(Random))
            return true;
        if (fieldType.IsGenericType && MutableCollections.Contains(fieldType.GetGenericTypeDefinition()))
            return true;
        // A class of our own with fields it can change is state too, and so is one that holds a list or
        // another such class in a readonly field (a set of live objects).
        var ours = fieldType.Assembly == typeof(EngineHost).Assembly || fieldType.Assembly == typeof(GameBoot).Assembly;
        return ours && fieldType.IsClass && !typeof(Delegate).IsAssignableFrom(fieldType) && fieldType != typeof(HostContext) && seen.Add(fieldType)
            && fieldType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.IsInitOnly || IsMutable(f.FieldType, seen));
    }

    private static PropertyInfo? BackingProperty(Type type, FieldInfo field)
    {
        var name = field.Name;
        if (!name.StartsWith('<') || !name.EndsWith(">k__BackingField", StringComparison.Ordinal))
            return null;
        return type.GetProperty(name[1..name.IndexOf('>')], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
    }

    private static string Describe(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
            ? field.Name[1..field.Name.IndexOf('>')]
            : field.Name;

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.Contains('<'))
                return true;
        }
        return false;
    }
}
