using System.Collections;
using System.Reflection;
using Kestrune.Engine;

namespace Kestrune.Tests;

/// <summary>
/// Finds mutable objects that two hierarchies both reach through their components' fields: collections
/// and plain records. Scene objects, components, strings, delegates and assets every copy reads are not
/// state of a copy.
/// </summary>
public static class SharedStateProbe
{
    public static List<string> SharedBetween(SceneObject a, SceneObject b)
    {
        var reachedFromA = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        Walk(a, (value, path) => reachedFromA.TryAdd(value, path));
        var shared = new List<string>();
        Walk(b, (value, path) =>
        {
            if (reachedFromA.TryGetValue(value, out var pathInA))
                shared.Add($"{pathInA} is the same {value.GetType().Name} as {path}");
        });
        return shared;
    }

    private static void Walk(SceneObject root, Action<object, string> visit)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (component is Transform)
                continue;
            var owner = $"{component.SceneObject.Name}/{component.GetType().Name}";
            // The engine's own bookkeeping on every component is not template content.
            foreach (var field in FieldsOf(component.GetType(), component is Behaviour ? typeof(Behaviour) : typeof(Component)))
                WalkValue(field.GetValue(component), $"{owner}.{field.Name}", visit, seen);
        }
    }

    private static void WalkValue(object? value, string path, Action<object, string> visit, HashSet<object> seen)
    {
        // An empty array holds nothing to change (they are often the one shared Array.Empty).
        if (value == null || value is Array { Length: 0 } || !IsMutableState(value.GetType()) || !seen.Add(value))
            return;
        visit(value, path);
        if (value is IEnumerable items)
        {
            var i = 0;
            foreach (var item in items)
                WalkValue(item is DictionaryEntry e ? e.Value : item, $"{path}[{i++}]", visit, seen);
            return;
        }
        foreach (var field in FieldsOf(value.GetType(), typeof(object)))
            WalkValue(field.GetValue(value), $"{path}.{field.Name}", visit, seen);
    }

    private static bool IsMutableState(Type type) =>
        !type.IsValueType
        && type != typeof(string)
        && !typeof(Delegate).IsAssignableFrom(type)
        && !typeof(MemberInfo).IsAssignableFrom(type)
        && !typeof(SceneObject).IsAssignableFrom(type)
        && !typeof(Component).IsAssignableFrom(type)
        && !type.IsDefined(typeof(SharedAssetAttribute), inherit: true);

    private static IEnumerable<FieldInfo> FieldsOf(Type type, Type stopAt)
    {
        for (var t = type; t != null && t != stopAt && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
        }
    }
}
