using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestrune.Engine;

/// <summary>
/// Deep copy of a live hierarchy: every object, transform and component, with references inside the
/// hierarchy pointing at the copies. Collections and plain records are copied all the way down, so a
/// copy never shares mutable state with its template; authored assets (<see cref="SharedAssetAttribute"/>)
/// and objects outside the hierarchy are shared. Run-time fields (<see cref="RuntimeStateAttribute"/>,
/// [NonSerialized]) and events keep the fresh component's values. A component field of a type that
/// cannot be copied safely refuses the whole template (<see cref="EnsureCloneable"/>).
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        EnsureCloneable(original);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pending = new List<(SceneObject Owner, Component Component)>();
        var root = CloneTree(original, map, pending, isRoot: true);
        if (parent != null)
            root.Transform.SetParent(parent, worldPositionStays: false);
        if (position.HasValue)
            root.Transform.Position = position.Value;
        if (rotation.HasValue)
            root.Transform.Rotation = rotation.Value;
        CopyFields(map, pending);
        if (original.ActiveSelf)
            root.SetActive(true);
        return root;
    }

    /// <summary>Throws, naming every offending field, when some component of the hierarchy cannot be cloned safely.</summary>
    public static void EnsureCloneable(SceneObject source)
    {
        List<string>? problems = null;
        foreach (var component in source.GetComponentsInChildren<Component>(includeInactive: true))
        {
            foreach (var problem in CloneRules.RefusedFields(component.GetType()))
                (problems ??= new List<string>()).Add(problem);
            foreach (var problem in CloneRules.RefusedValues(component))
                (problems ??= new List<string>()).Add(problem);
        }
        if (problems != null)
        {
            throw new InvalidOperationException(
                $"\"{source.Name}\" cannot serve as a template: {string.Join("; ", problems.Distinct())}. " +
                "Mark run-time fields [RuntimeState], or asset types [SharedAsset].");
        }
    }

    private static SceneObject CloneTree(SceneObject source, Dictionary<object, object> map, List<(SceneObject, Component)> pending, bool isRoot)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        // The root starts inactive so nothing wakes before the whole copy is in place.
        var clone = SceneObject.CreateForClone(source.Name, transform, active: !isRoot && source.ActiveSelf);
        clone.Tag = source.Tag;
        clone.Layer = source.Layer;
        clone.Transform.CopyLocalFrom(source.Transform);
        map[source] = clone;
        map[source.Transform] = clone.Transform;

        var comps = source.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || c.IsDestroyed)
                continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            if (c is Behaviour sb && copy is Behaviour cb)
                cb.Enabled = sb.Enabled;
            map[c] = copy;
            pending.Add((clone, copy));
        }

        foreach (var child in source.Transform.ChildList)
        {
            var childClone = CloneTree(child.SceneObject, map, pending, isRoot: false);
            childClone.Transform.SetParent(clone.Transform, worldPositionStays: false);
        }
        return clone;
    }

    private static void CopyFields(Dictionary<object, object> map, List<(SceneObject Owner, Component Component)> pending)
    {
        // Fields first (with references remapped), then attach, so hooks see finished components.
        var pairs = map.Where(p => p.Key is Component and not Transform).ToList();
        foreach (var (src, dst) in pairs)
            CopyComponentFields((Component)src, (Component)dst, map);
        foreach (var (src, dst) in map.Where(p => p.Key is Transform).ToList())
            CopyComponentFields((Component)src, (Component)dst, map);
        foreach (var (owner, component) in pending)
            owner.Attach(component);
    }

    private static void CopyComponentFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var field in CloneRules.ComponentFields(src.GetType()))
            field.SetValue(dst, Copy(field.GetValue(src), map));
    }

    private static object? Copy(object? value, Dictionary<object, object> map)
    {
        if (value == null)
            return null;
        var type = value.GetType();
        switch (CloneRules.KindOf(type))
        {
            case CloneKind.Value:
            case CloneKind.Shared:
                return value;
            case CloneKind.SceneReference:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case CloneKind.Refused:
                throw new InvalidOperationException($"a {CloneRules.Describe(type)} cannot be cloned: {CloneRules.Refusal(type)}");
        }
        // Collections and records met twice in one template stay one object in the copy.
        if (map.TryGetValue(value, out var copied))
            return copied;
        if (CloneRules.KindOf(type) == CloneKind.Record)
            return CopyRecord(value, map);
        return value switch
        {
            Array array => CopyArray(array, map),
            IDictionary dictionary => CopyDictionary(dictionary, map),
            IList list => CopyList(list, map),
            _ when type.GetGenericTypeDefinition() == typeof(HashSet<>) => CopySet(value, map),
            _ => CopySequence(value, map),
        };
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        if (array.Rank > 1)
        {
            // Grids of plain values; a grid of references would have to be walked cell by cell.
            if (CloneRules.KindOf(array.GetType().GetElementType()!) != CloneKind.Value)
                throw new InvalidOperationException($"a {array.Rank}-dimensional {CloneRules.Describe(array.GetType())} of references cannot be cloned");
            var grid = (Array)array.Clone();
            map[array] = grid;
            return grid;
        }
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        map[array] = copy;
        if (CloneRules.KindOf(array.GetType().GetElementType()!) == CloneKind.Value)
        {
            Array.Copy(array, copy, array.Length);
            return copy;
        }
        for (var i = 0; i < array.Length; i++)
            copy.SetValue(Copy(array.GetValue(i), map), i);
        return copy;
    }

    private static IList CopyList(IList list, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        map[list] = copy;
        foreach (var item in list)
            copy.Add(Copy(item, map));
        return copy;
    }

    private static IDictionary CopyDictionary(IDictionary dictionary, Dictionary<object, object> map)
    {
        var comparer = dictionary.GetType().GetProperty("Comparer")!.GetValue(dictionary);
        var copy = (IDictionary)Activator.CreateInstance(dictionary.GetType(), comparer)!;
        map[dictionary] = copy;
        foreach (DictionaryEntry entry in dictionary)
            copy.Add(Copy(entry.Key, map)!, Copy(entry.Value, map));
        return copy;
    }

    private static object CopySet(object set, Dictionary<object, object> map)
    {
        var type = set.GetType();
        var comparer = type.GetProperty("Comparer")!.GetValue(set);
        var copy = Activator.CreateInstance(type, comparer)!;
        map[set] = copy;
        var add = type.GetMethod("Add")!;
        foreach (var item in (IEnumerable)set)
            add.Invoke(copy, [Copy(item, map)]);
        return copy;
    }

    private static object CopySequence(object sequence, Dictionary<object, object> map)
    {
        // A queue lists front to back, a stack top to bottom: the stack is refilled from its bottom.
        var type = sequence.GetType();
        var items = ((IEnumerable)sequence).Cast<object?>().Select(i => Copy(i, map)).ToList();
        var isStack = type.GetGenericTypeDefinition() == typeof(Stack<>);
        if (isStack)
            items.Reverse();
        var copy = Activator.CreateInstance(type)!;
        map[sequence] = copy;
        var add = type.GetMethod(isStack ? "Push" : "Enqueue")!;
        foreach (var item in items)
            add.Invoke(copy, [item]);
        return copy;
    }

    private static object CopyRecord(object record, Dictionary<object, object> map)
    {
        var type = record.GetType();
        var copy = NewRecord(type);
        if (!type.IsValueType)
            map[record] = copy;
        foreach (var field in CloneRules.RecordFields(type))
            field.SetValue(copy, Copy(field.GetValue(record), map));
        return copy;
    }

    private static object NewRecord(Type type)
    {
        // The record's own constructor fills its run-time fields; without one they start empty.
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor != null ? constructor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }
}
