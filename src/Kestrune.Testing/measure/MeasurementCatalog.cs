/*
 * Finds the static methods of this assembly that carry a MeasurementAttribute and runs them by
 * name. Reflection scans once, on the first use of Names, Contains or Run, and the map is then
 * kept. Names compare ordinally, so case matters.
 */
using System.Reflection;

namespace Kestrune.Testing;

/// <summary>The quick measurements (`--measure NAME`), found by attribute.</summary>
public static class MeasurementCatalog
{
    private static readonly Lazy<SortedDictionary<string, MethodInfo>> all = new(Discover);

    public static IEnumerable<string> Names => all.Value.Keys;

    public static bool Contains(string name) => all.Value.ContainsKey(name);

    /// <summary>Runs one measurement and returns its figures in order.</summary>
    public static IReadOnlyList<(string Key, double Value)> Run(string name)
    {
        if (!all.Value.TryGetValue(name, out var m))
            throw new ArgumentException($"no measurement named \"{name}\"; known: {string.Join(", ", Names)}", nameof(name));
        // Invoking an iterator method only creates its sequence; ToList runs the body to its end,
        // including the disposal of its harness.
        return ((IEnumerable<(string, double)>)m.Invoke(null, null)!).ToList();
    }

    private static SortedDictionary<string, MethodInfo> Discover()
    {
        var map = new SortedDictionary<string, MethodInfo>(StringComparer.Ordinal);
        foreach (var type in typeof(MeasurementCatalog).Assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var attr = m.GetCustomAttribute<MeasurementAttribute>();
                // A later method with the same name replaces the earlier one.
                if (attr != null)
                    map[attr.Name] = m;
            }
        }
        return map;
    }
}
