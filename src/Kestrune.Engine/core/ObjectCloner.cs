using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Kestrune.Engine;

/// <summary>
/// Deep copy of a live hierarchy: every object, transform and component, with references inside the
/// hierarchy pointing at the copies; arrays and lists are copied, other references shared. Fields marked
/// <see cref="NonSerializedAttribute"/> and events keep the fresh component's values: run-time state is
/// not part of a template.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly object gate = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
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
        foreach (var field in FieldsOf(src.GetType()))
            field.SetValue(dst, Remap(field.GetValue(src), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array when !IsReferenceCollection(array.GetType().GetElementType()!):
                return array.Clone();
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                    copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsReferenceCollection(Type element) =>
        typeof(Component).IsAssignableFrom(element) || element == typeof(SceneObject);

#pragma warning disable SYSLIB0050 // the flag is only read, as a marker for run-time fields
    private static bool IsRuntimeState(FieldInfo f) => (f.Attributes & FieldAttributes.NotSerialized) != 0 || f.IsDefined(typeof(RuntimeStateAttribute));
#pragma warning restore SYSLIB0050

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (gate)
        {
            if (fieldCache.TryGetValue(type, out var cached))
                return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(Transform); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Run-time state and event subscriptions keep the fresh component's own values.
                    if (IsRuntimeState(f) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                        continue;
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            fieldCache[type] = arr;
            return arr;
        }
    }
}
