/*
 * Holds prefabs in a dictionary that belongs to the current host context, so hosts do not see each
 * other's templates. Prefabs arrive through Register, either directly or from RegisterAll, which
 * scans an assembly for marked static methods and wraps each in a delegate. Lookups match names by
 * exact, case-sensitive comparison.
 */
using System.Reflection;

namespace Kestrune.Engine;

/// <summary>Templates by name.</summary>
public static class PrefabRegistry
{
    /// <summary>The templates one host has registered.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, Prefab> Prefabs = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Resolved again on each access, so the result follows whichever host context is current at
    /// the time of the call.
    /// </summary>
    private static Dictionary<string, Prefab> Prefabs => HostContext.Current.Get<State>().Prefabs;

    public static IReadOnlyCollection<string> Names => Prefabs.Keys;

    /// <summary>
    /// A live view of the dictionary; registering a new name while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    public static IEnumerable<Prefab> All => Prefabs.Values;

    /// <summary>Registers a template; a second template of the same name replaces the first with a warning.</summary>
    public static Prefab Register(Prefab prefab)
    {
        var prefabs = Prefabs;
        if (prefabs.ContainsKey(prefab.Name))
            Log.Warning($"[Prefabs]: template \"{prefab.Name}\" registered twice; the later one is used");
        prefabs[prefab.Name] = prefab;
        return prefab;
    }

    public static Prefab Register(string name, Action<SceneObject> build, bool active = true) => Register(new Prefab(name, build, active));

    /// <summary>The template of a name, or null with an error logged.</summary>
    public static Prefab? Get(string name)
    {
        if (Prefabs.TryGetValue(name, out var p))
            return p;
        Log.Error($"[Prefabs]: no template named \"{name}\"");
        return null;
    }

    /// <summary>
    /// Logs nothing on a miss, unlike Get, and prefab is then null despite its non-nullable type.
    /// </summary>
    public static bool TryGet(string name, out Prefab prefab) => Prefabs.TryGetValue(name, out prefab!);

    public static bool Contains(string name) => Prefabs.ContainsKey(name);

    /// <summary>Registers every static method marked with <see cref="PrefabBuilderAttribute"/> in an assembly.</summary>
    public static int RegisterAll(Assembly assembly)
    {
        var count = 0;
        foreach (var type in assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // A method may carry the attribute several times, giving one template per name
                // from the same builder.
                foreach (var attr in method.GetCustomAttributes<PrefabBuilderAttribute>())
                {
                    var ps = method.GetParameters();
                    // Checked before the delegate is created, so a wrong signature is logged and
                    // skipped instead of throwing and ending the scan.
                    if (ps.Length != 1 || ps[0].ParameterType != typeof(SceneObject) || method.ReturnType != typeof(void))
                    {
                        Log.Error($"[Prefabs]: {type.Name}.{method.Name} must be void (SceneObject root) to build \"{attr.Name}\"");
                        continue;
                    }
                    var build = method.CreateDelegate<Action<SceneObject>>();
                    Register(new Prefab(attr.Name, build, attr.Active));
                    // Counts registrations, not distinct names: two builders sharing a name add 2
                    // but leave one template.
                    count++;
                }
            }
        }
        return count;
    }
}
